using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>Text drawn in the world at its node, <see cref="fontSize"/> world units a line.</summary>
public sealed class TextRenderer : Renderer
{
    public string? text;
    public float fontSize = 0.5f;
    public Color color = Color.white;
    /// <summary>How lines sit about the node: starting at it, centred on it or ending at it.</summary>
    public TextAlign alignment = TextAlign.Center;

    public override float alpha { get => color.a; set => color = color.WithAlpha(value); }

    internal override void Draw(ref DrawContext ctx)
    {
        if (string.IsNullOrEmpty(text)) return;
        DrawItems.Text(ref ctx, Key(ctx), text, Vector2.Zero, fontSize, alignment, ctx.nodeToScreen, color);
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var o = (TextRenderer)original;
        text = o.text;
        fontSize = o.fontSize;
        color = o.color;
        alignment = o.alignment;
    }
}

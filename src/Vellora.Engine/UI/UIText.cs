using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.UI;

/// <summary>
/// Text on a canvas, <see cref="fontSize"/> canvas pixels a line, aligned inside its <see cref="UIRect"/>
/// (left edge, centre or right edge) and centred on it vertically; without a UIRect, about its node.
/// It lets touches through unless <see cref="UIGraphic.raycastTarget"/> is set.
/// </summary>
public sealed class UIText : UIGraphic
{
    public string? text;
    public float fontSize = 24f;
    public TextAlign alignment = TextAlign.Center;

    public UIText() { raycastTarget = false; }

    internal override void Draw(ref DrawContext ctx)
    {
        if (string.IsNullOrEmpty(text)) return;
        GetArea(out var min, out var size);
        float x = alignment switch
        {
            TextAlign.Left => min.X,
            TextAlign.Right => min.X + size.X,
            _ => min.X + size.X * 0.5f,
        };
        var anchor = new Vector2(x, min.Y + size.Y * 0.5f);
        DrawItems.Text(ref ctx, ctx.CanvasKey, text, anchor, fontSize, alignment, ctx.nodeToScreen, drawColor);
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var o = (UIText)original;
        text = o.text;
        fontSize = o.fontSize;
        alignment = o.alignment;
    }
}

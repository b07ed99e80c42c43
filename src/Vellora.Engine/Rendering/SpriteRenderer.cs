using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>Draws a sprite at its node, placed by the sprite's pivot, tinted by <see cref="color"/>.</summary>
public sealed class SpriteRenderer : Renderer, IHasSprite
{
    public Sprite? sprite { get; set; }
    public Color color = Color.white;
    /// <summary>Mirror the picture about the pivot, as a negative scale would, without touching the node.</summary>
    public bool flipX;
    public bool flipY;

    public override float alpha { get => color.a; set => color = color.WithAlpha(value); }

    internal override void Draw(ref DrawContext ctx)
    {
        if (sprite == null || color.a <= 0f) return;
        var size = sprite.worldSize;
        var min = -sprite.pivot * size;
        if (flipX) { min.X = -min.X; size.X = -size.X; }
        if (flipY) { min.Y = -min.Y; size.Y = -size.Y; }
        DrawItems.Quad(ref ctx, Key(ctx), sprite.texture, DrawItems.Source(sprite), false, min, size, ctx.nodeToScreen, color);
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var o = (SpriteRenderer)original;
        sprite = o.sprite;
        color = o.color;
        flipX = o.flipX;
        flipY = o.flipY;
    }
}

using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.UI;

/// <summary>
/// A sprite stretched over its <see cref="UIRect"/> (no sprite: a plain coloured rectangle), or, when
/// <see cref="type"/> is Filled, the part of it that <see cref="fillAmount"/> says, for bars and timers.
/// Without a UIRect it shows the sprite at its pixel size about the sprite's pivot.
/// </summary>
public sealed class UIImage : UIGraphic, IHasSprite
{
    public Sprite? sprite { get; set; }
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    /// <summary>Radial fills only: the direction the filled wedge grows in.</summary>
    public bool fillClockwise = true;
    /// <summary>Fit the sprite inside the rectangle at its own aspect, placed by the rectangle's pivot.</summary>
    public bool preserveAspect;

    float fill = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the UIRect (added if missing) to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var r = rect ?? node.AddComponent<UIRect>();
        r.size = new Vector2(sprite.rect.width, sprite.rect.height);
    }

    internal override void GetArea(out Vector2 min, out Vector2 size)
    {
        var r = rect;
        if (r == null)
        {
            if (sprite == null) { min = Vector2.Zero; size = Vector2.Zero; return; }
            size = new Vector2(sprite.rect.width, sprite.rect.height);
            min = -sprite.pivot * size;
            return;
        }
        min = r.min;
        size = r.size;
        if (!preserveAspect || sprite == null || sprite.rect.width <= 0 || sprite.rect.height <= 0 || size.X <= 0f || size.Y <= 0f) return;
        float aspect = sprite.rect.width / (float)sprite.rect.height;
        if (size.X / size.Y > aspect)
        {
            float w = size.Y * aspect;
            min.X += (size.X - w) * r.pivot.X;
            size.X = w;
        }
        else
        {
            float h = size.X / aspect;
            min.Y += (size.Y - h) * r.pivot.Y;
            size.Y = h;
        }
    }

    internal override void Draw(ref DrawContext ctx)
    {
        var color = drawColor;
        if (color.a <= 0f) return;
        GetArea(out var min, out var size);
        var key = ctx.CanvasKey;
        var texture = sprite?.texture;
        var source = sprite != null ? DrawItems.Source(sprite) : new RectangleF(0, 0, 1, 1);
        if (type == ImageType.Simple || fill >= 1f)
        {
            DrawItems.Quad(ref ctx, key, texture, source, false, min, size, ctx.nodeToScreen, color);
            return;
        }
        if (fill <= 0f) return;
        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                float cutX = 1f - fill;
                if (fillOrigin == 1)
                {
                    source = source with { x = source.x + source.width * cutX };
                    min.X += size.X * cutX;
                }
                source = source with { width = source.width * fill };
                size.X *= fill;
                DrawItems.Quad(ref ctx, key, texture, source, false, min, size, ctx.nodeToScreen, color);
                break;
            case FillMethod.Vertical:
                float cutY = 1f - fill;
                if (fillOrigin == 1) min.Y += size.Y * cutY;
                else source = source with { y = source.y + source.height * cutY };
                source = source with { height = source.height * fill };
                size.Y *= fill;
                DrawItems.Quad(ref ctx, key, texture, source, false, min, size, ctx.nodeToScreen, color);
                break;
            default:
                RadialFill.Draw(ref ctx, key, texture, source, min, size, fill, fillOrigin, fillClockwise, color);
                break;
        }
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        var o = (UIImage)original;
        sprite = o.sprite;
        type = o.type;
        fillMethod = o.fillMethod;
        fillOrigin = o.fillOrigin;
        fillClockwise = o.fillClockwise;
        preserveAspect = o.preserveAspect;
        fill = o.fill;
    }
}

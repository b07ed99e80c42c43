using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>
/// Turns placed pictures, texts and line pieces into draw items. Everything that draws goes through
/// here, so the screen conventions of <see cref="DrawItem"/> live in one place.
/// </summary>
internal static class DrawItems
{
    const float Tiny = 1e-6f;

    /// <summary>
    /// Stretches the source texels over a rectangle of the node's local space: min is its bottom-left
    /// corner and size its extent (a negative width or height mirrors the picture), placed on screen by
    /// localToScreen. Rotation, scale and mirroring of the whole chain come out as the item's rotation,
    /// scale and vertical flip; shear, which no single quad can show, is dropped.
    /// </summary>
    public static void Quad(ref DrawContext ctx, in SortKey key, Texture? texture, RectangleF source, bool wrap,
        Vector2 min, Vector2 size, in Matrix3x2 localToScreen, Color color)
    {
        if (color.a <= 0f || source.width <= 0f || source.height <= 0f) return;
        // Source pixels (x right, y down from the source's top-left) to local space, then to screen.
        var sourceToLocal = new Matrix3x2(
            size.X / source.width, 0f,
            0f, -size.Y / source.height,
            min.X, min.Y + size.Y);
        var m = Affine.Multiply(sourceToLocal, localToScreen);

        var a = new Vector2(m.M11, m.M12);
        float sx = a.Length();
        if (sx < Tiny) return;
        float rotation = MathF.Atan2(a.Y, a.X);
        var across = new Vector2(-MathF.Sin(rotation), MathF.Cos(rotation));
        var b = new Vector2(m.M21, m.M22);
        float sy = Vector2.Dot(b, across);
        if (MathF.Abs(sy) < Tiny) return;
        bool flipY = sy < 0f;

        ref var item = ref ctx.list.Add();
        item.kind = DrawKind.Quad;
        item.texture = texture;
        item.source = source;
        item.wrap = wrap;
        item.flipY = flipY;
        // The quad's top-left is where the source's top-left texel lands, or its bottom-left one when flipped.
        item.position = new Vector2(m.M31, m.M32) + (flipY ? b * source.height : Vector2.Zero);
        item.scale = new Vector2(sx, MathF.Abs(sy));
        item.rotation = rotation;
        item.color = color;
        SetKey(ref item, key);
        SetClip(ref item, ctx);
    }

    /// <summary>A whole texture region (or a white pixel) over a local rectangle.</summary>
    public static void Picture(ref DrawContext ctx, in SortKey key, Sprite? sprite, Vector2 min, Vector2 size, in Matrix3x2 localToScreen, Color color)
    {
        if (sprite == null) Quad(ref ctx, key, null, new RectangleF(0, 0, 1, 1), false, min, size, localToScreen, color);
        else Quad(ref ctx, key, sprite.texture, Source(sprite), false, min, size, localToScreen, color);
    }

    public static RectangleF Source(Sprite sprite) => new(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);

    /// <summary>Text anchored at a local point, its size given in local units.</summary>
    public static void Text(ref DrawContext ctx, in SortKey key, string text, Vector2 anchor, float size, TextAlign align,
        in Matrix3x2 localToScreen, Color color)
    {
        if (color.a <= 0f || string.IsNullOrEmpty(text)) return;
        var up = new Vector2(localToScreen.M21, localToScreen.M22);
        float px = size * up.Length();
        if (px < Tiny) return;
        ref var item = ref ctx.list.Add();
        item.kind = DrawKind.Text;
        item.text = text;
        item.fontSize = px;
        item.align = align;
        item.position = Affine.Transform(anchor, localToScreen);
        item.rotation = MathF.Atan2(localToScreen.M12, localToScreen.M11);
        item.color = color;
        SetKey(ref item, key);
        SetClip(ref item, ctx);
    }

    /// <summary>
    /// One straight piece of a line, from p0 to p1 in screen pixels, widthPx across, showing the
    /// texture from u0 to u1 (in texture widths; outside 0..1 repeats it).
    /// </summary>
    public static void Segment(ref DrawContext ctx, in SortKey key, Texture? texture, Vector2 p0, Vector2 p1, float widthPx,
        float u0, float u1, Color color)
    {
        if (color.a <= 0f || widthPx <= Tiny) return;
        var d = p1 - p0;
        float length = d.Length();
        if (length < Tiny) return;

        RectangleF source;
        bool flipX = false, wrap = false;
        if (texture == null) source = new RectangleF(0, 0, 1, 1);
        else
        {
            if (u1 < u0) { (u0, u1) = (u1, u0); flipX = true; }
            if (u1 - u0 < Tiny) return;
            wrap = u0 < -Tiny || u1 > 1f + Tiny;
            source = new RectangleF(u0 * texture.width, 0, (u1 - u0) * texture.width, texture.height);
        }

        ref var item = ref ctx.list.Add();
        item.kind = DrawKind.Quad;
        item.texture = texture;
        item.source = source;
        item.wrap = wrap;
        item.flipX = flipX;
        item.position = p0;
        item.origin = new Vector2(0f, source.height * 0.5f);
        item.scale = new Vector2(length / source.width, widthPx / source.height);
        item.rotation = MathF.Atan2(d.Y, d.X);
        item.color = color;
        SetKey(ref item, key);
        SetClip(ref item, ctx);
    }

    public static void Triangle(ref DrawContext ctx, in SortKey key, Texture? texture, bool wrap,
        Vector2 v0, Vector2 v1, Vector2 v2, Vector2 uv0, Vector2 uv1, Vector2 uv2, Color color)
    {
        if (color.a <= 0f) return;
        ref var item = ref ctx.list.Add();
        item.kind = DrawKind.Triangle;
        item.texture = texture;
        item.wrap = wrap;
        item.v0 = v0; item.v1 = v1; item.v2 = v2;
        item.uv0 = uv0; item.uv1 = uv1; item.uv2 = uv2;
        item.color = color;
        SetKey(ref item, key);
        SetClip(ref item, ctx);
    }

    static void SetKey(ref DrawItem item, in SortKey key)
    {
        item.sortingLayer = key.layer;
        item.order = key.order;
        item.depth = key.depth;
    }

    /// <summary>Hands the context's clip to an item on the clipped layer.</summary>
    static void SetClip(ref DrawItem item, in DrawContext ctx)
    {
        if (!ctx.hasClip || (ctx.clipLayer >= 0 && ctx.clipLayer != item.sortingLayer)) return;
        item.clipped = true;
        item.clip = ctx.clip;
    }
}

using System.Numerics;

namespace Vellora.Engine.Rendering;

public enum DrawKind : byte { Quad, Text, Triangle }

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// One thing to draw, already in reference screen pixels (480 x 800, top-left origin, y down). The
/// desktop host draws a built <see cref="DrawList"/> front to back in list order and nothing else.
///
/// <para><b>Quad.</b> Shows the texels <see cref="source"/> of <see cref="texture"/> (texture pixels, x
/// and y from the texture's top-left; fractional values are meant). A point q of the quad, q.x in
/// 0..source.width and q.y in 0..source.height, lands on screen at
/// <c>position + Rotate(rotation, (q - origin) * scale)</c>, where
/// <c>Rotate(a, v) = (v.x cos a - v.y sin a, v.x sin a + v.y cos a)</c> (clockwise on screen for a
/// positive angle, radians) and scale is never negative. The texel shown at q is
/// <c>source.x + q.x</c> (<c>source.x + source.width - q.x</c> when <see cref="flipX"/>) and
/// <c>source.y + q.y</c> (<c>source.y + source.height - q.y</c> when <see cref="flipY"/>): the quad stays
/// put and only the picture inside it is mirrored. <see cref="GetCorner"/> works this out for the four
/// corners, for hosts that batch their own vertices. When <see cref="wrap"/> is set the source may reach
/// past the texture's edges (even start below 0) and the texture repeats (wrap sampling); otherwise it
/// lies inside the texture. A null texture is a plain white quad of source size.</para>
///
/// <para><b>Triangle.</b> Screen points <see cref="v0"/>, <see cref="v1"/>, <see cref="v2"/> show the
/// texture pixels <see cref="uv0"/>, <see cref="uv1"/>, <see cref="uv2"/> (same units as source,
/// interpolated linearly; wrap as for quads); null texture: white. Filled UI images use these.</para>
///
/// <para><b>Text.</b> Draws <see cref="text"/> at <see cref="fontSize"/> screen pixels per line, lines
/// split at '\n' and stacked at the font's line height. Each line is aligned horizontally about
/// position by <see cref="align"/> (Left: starts there; Center: centred; Right: ends there) and the
/// whole block is centred vertically on position; the block is turned by rotation about position.
/// origin, scale and source are unused.</para>
///
/// <para>A <see cref="clipped"/> item shows only its part inside <see cref="clip"/>, a screen
/// rectangle (reference pixels).</para>
///
/// <para><see cref="color"/> is a straight (not premultiplied) RGBA tint multiplied into the texels;
/// items whose alpha is 0 are never emitted.</para>
/// </summary>
public struct DrawItem
{
    public DrawKind kind;
    public Texture? texture;
    public RectangleF source;
    public bool wrap;
    public bool flipX;
    public bool flipY;
    public Vector2 position;
    public Vector2 origin;
    public Vector2 scale;
    public float rotation;
    public Color color;
    public string? text;
    public float fontSize;
    public TextAlign align;
    public Vector2 v0, v1, v2;
    public Vector2 uv0, uv1, uv2;

    // Sort key: sorting layer, then order in layer, then depth (larger z is farther, drawn first),
    // then the order items were added. Items on a UI canvas carry depth -infinity, so they keep
    // their hierarchy order and sit in front of world items of the same layer and order.
    /// <summary>When set, only the part inside <see cref="clip"/> (screen pixels) is drawn.</summary>
    public bool clipped;
    public RectangleF clip;

    public int sortingLayer;
    public int order;
    public float depth;
    public int sequence;

    /// <summary>Screen point of a quad's corner (0 top-left, 1 top-right, 2 bottom-right, 3 bottom-left of the
    /// quad) and the texture pixel shown there, flips included.</summary>
    public readonly Vector2 GetCorner(int corner, out Vector2 texel)
    {
        float qx = corner is 1 or 2 ? source.width : 0f;
        float qy = corner is 2 or 3 ? source.height : 0f;
        texel = new Vector2(
            flipX ? source.x + source.width - qx : source.x + qx,
            flipY ? source.y + source.height - qy : source.y + qy);
        return QuadToScreen(new Vector2(qx, qy));
    }

    /// <summary>Screen point of a point q of the quad (in source pixels from the quad's top-left).</summary>
    public readonly Vector2 QuadToScreen(Vector2 q)
    {
        var v = (q - origin) * scale;
        float c = MathF.Cos(rotation), s = MathF.Sin(rotation);
        return position + new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}

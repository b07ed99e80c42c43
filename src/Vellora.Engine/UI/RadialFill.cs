using System.Numerics;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.UI;

/// <summary>
/// The wedge of a radial-360 fill as a fan of triangles from the centre. Angles are taken as on a
/// clock face drawn on the rectangle (its corners at the eighths), so a quarter fill always reaches
/// the next edge's middle whatever the rectangle's shape.
/// </summary>
internal static class RadialFill
{
    public static void Draw(ref DrawContext ctx, in SortKey key, Texture? texture, RectangleF source,
        Vector2 min, Vector2 size, float fill, int origin, bool clockwise, Color color)
    {
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sign = clockwise ? -1f : 1f;
        float sweep = 360f * fill;

        // Boundary points of the wedge: its first edge, the rectangle corners it passes, its last edge.
        // Starting on an axis, the corners come every 90 degrees from 45 degrees in.
        Span<float> turns = stackalloc float[6];
        int n = 0;
        turns[n++] = 0f;
        for (float corner = 45f; corner < sweep && n < 5; corner += 90f) turns[n++] = corner;
        turns[n++] = sweep;

        var center = min + size * 0.5f;
        var half = size * 0.5f;
        var cScreen = Affine.Transform(center, ctx.nodeToScreen);
        var cUv = Uv(source, Vector2.Zero);
        Vector2 prevScreen = default, prevUv = default;
        for (int i = 0; i < n; i++)
        {
            float rad = (start + sign * turns[i]) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
            var onEdge = dir / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            var screen = Affine.Transform(center + onEdge * half, ctx.nodeToScreen);
            var uv = Uv(source, onEdge);
            if (i > 0) DrawItems.Triangle(ref ctx, key, texture, false, cScreen, prevScreen, screen, cUv, prevUv, uv, color);
            prevScreen = screen;
            prevUv = uv;
        }
    }

    // A point of the rectangle in -1..1 (y up) to the texel it shows (y down from the source's top).
    static Vector2 Uv(RectangleF source, Vector2 unit) =>
        new(source.x + (unit.X + 1f) * 0.5f * source.width, source.y + (1f - unit.Y) * 0.5f * source.height);
}

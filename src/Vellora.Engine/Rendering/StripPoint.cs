using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>One point of a line or trail on its way to the screen.</summary>
internal struct StripPoint
{
    public Vector2 screen;
    /// <summary>0 at the first point, 1 at the last: where width and colour are taken between start and end.</summary>
    public float share;
    /// <summary>Distance from the first point in units of the drawing space.</summary>
    public float distance;
}

/// <summary>Draws a run of strip points as one quad per segment; lines and trails share it.</summary>
internal static class Strip
{
    /// <summary>Fills in each point's distance from the screen positions, and returns the total length.</summary>
    public static float Measure(Span<StripPoint> points, float pixelsPerUnit)
    {
        float total = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            if (i > 0) total += Vector2.Distance(points[i - 1].screen, points[i].screen) / pixelsPerUnit;
            points[i].distance = total;
        }
        return total;
    }

    public static void Draw(ref DrawContext ctx, in SortKey key, ReadOnlySpan<StripPoint> points, float total,
        Texture? texture, LineTextureMode mode, float textureScale, float textureOffset,
        float startWidth, float endWidth, Color startColor, Color endColor, float alpha)
    {
        if (alpha <= 0f || points.Length < 2) return;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var a = points[i];
            var b = points[i + 1];
            float mid = (a.share + b.share) * 0.5f;
            float width = (startWidth + (endWidth - startWidth) * mid) * ctx.pixelsPerUnit;
            var color = Color.Lerp(startColor, endColor, mid);
            color = color.WithAlpha(color.a * alpha);
            float u0 = U(a.distance, total, mode, textureScale) + textureOffset;
            float u1 = U(b.distance, total, mode, textureScale) + textureOffset;
            DrawItems.Segment(ref ctx, key, texture, a.screen, b.screen, width, u0, u1, color);
        }
    }

    static float U(float distance, float total, LineTextureMode mode, float scale) =>
        mode == LineTextureMode.Tile ? distance * scale : total > 0f ? distance / total * scale : 0f;
}

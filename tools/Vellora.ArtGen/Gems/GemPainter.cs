using System.Numerics;
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Gems;

/// <summary>
/// Paints a faceted jewel: a soft shadow, facets lit by a key light from the top left and a weaker fill
/// from the bottom right, a glossy table, a dark outline that holds the shape on any ground, rim light
/// along the lower edge and a sparkle.
/// </summary>
public static class GemPainter
{
    static readonly Vector3 Key = Vector3.Normalize(new Vector3(-0.55f, -0.7f, 0.75f));
    static readonly Vector3 Fill = Vector3.Normalize(new Vector3(0.55f, 0.6f, 0.45f));

    /// <summary>A facet's place in the cut, for colourings that vary around the stone.</summary>
    public readonly record struct Facet(int ring, int index, int count, float angle, float light);

    public static void Paint(SKCanvas canvas, GemCut cut, GemPalette palette, Func<Facet, SKColor>? colour = null, bool shadow = true)
    {
        colour ??= f => palette.Lit(f.light);
        using var silhouette = cut.Silhouette();
        if (shadow) Paints.Shadow(canvas, silhouette, 0f, 4.5f, 3.2f, 0.42f);

        canvas.Save();
        canvas.ClipPath(silhouette, SKClipOperation.Intersect, true);
        using (var under = Paints.Fill(palette.mid)) canvas.DrawPath(silhouette, under);

        var pts = cut.outline;
        int n = pts.Length;
        for (int r = 0; r < cut.rings.Length - 1; r++)
        {
            var outer = Shapes.Scale(pts, cut.centre, cut.rings[r]);
            var inner = Shapes.Scale(pts, cut.centre, cut.rings[r + 1]);
            for (int i = 0; i < n; i++)
            {
                int j = (i + 1) % n;
                var facet = new[] { outer[i], outer[j], inner[j], inner[i] };
                var (light, angle) = Lighting(outer[i], outer[j], cut.centre, cut.tilts[r]);
                var c = colour(new Facet(r, i, n, angle, light));
                var edgeMid = Mid(outer[i], outer[j]);
                var innerMid = Mid(inner[i], inner[j]);
                // Outer facets sit deeper: darker at the girdle, brighter towards the table.
                using var paint = Paints.Linear(edgeMid, innerMid, new[] { Tone.Shade(c, 0.82f), Tone.Shade(c, 1.08f) });
                using var path = Shapes.Polygon(facet);
                canvas.DrawPath(path, paint);
            }
        }

        // The table: the flat top, lit evenly with a sheen across it.
        var table = Shapes.Scale(pts, cut.centre, cut.rings[^1]);
        var tableBounds = Bounds(table);
        var tc = colour(new Facet(cut.rings.Length - 1, 0, 1, 0f, 0.92f));
        using (var tablePath = Shapes.Polygon(table))
        {
            using (var tp = Paints.Linear(new SKPoint(tableBounds.Left, tableBounds.Top), new SKPoint(tableBounds.Right, tableBounds.Bottom),
                       new[] { Tone.Shade(tc, 1.3f), tc, Tone.Shade(tc, 0.86f) }, new[] { 0f, 0.5f, 1f }))
                canvas.DrawPath(tablePath, tp);
            using var sheen = Paints.Linear(new SKPoint(tableBounds.Left, tableBounds.Top), new SKPoint(tableBounds.MidX, tableBounds.MidY),
                new[] { Tone.White(0.32f), Tone.White(0f) });
            canvas.DrawPath(tablePath, sheen);
        }

        // Facet edges catch the light.
        using (var edge = Paints.Stroke(Tone.Alpha(palette.glow, 0.38f), 1f))
        {
            for (int r = 1; r < cut.rings.Length; r++)
            {
                using var ring = Shapes.Polygon(Shapes.Scale(pts, cut.centre, cut.rings[r]));
                canvas.DrawPath(ring, edge);
            }
            var first = Shapes.Scale(pts, cut.centre, cut.rings[0]);
            var last = Shapes.Scale(pts, cut.centre, cut.rings[^1]);
            for (int i = 0; i < n; i++) canvas.DrawLine(first[i], last[i], edge);
        }

        var b = silhouette.Bounds;
        // Rim light: light passing through the stone brightens its lower right edge.
        using (var rim = Paints.Stroke(SKColors.White, 5f))
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom),
                new[] { Tone.White(0f), Tone.White(0f), Tone.Alpha(palette.glow, 0.85f) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawPath(silhouette, rim);
        }
        using (var lip = Paints.Stroke(SKColors.White, 3.5f))
        {
            lip.Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, b.Top), new SKPoint(b.MidX, b.MidY),
                new[] { Tone.White(0.7f), Tone.White(0f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(silhouette, lip);
        }
        // A broad gloss over the upper left.
        using (var gloss = Paints.Glow(new SKPoint(b.Left + b.Width * 0.33f, b.Top + b.Height * 0.28f), b.Width * 0.26f, Tone.White(0.32f)))
            canvas.DrawCircle(b.Left + b.Width * 0.33f, b.Top + b.Height * 0.28f, b.Width * 0.26f, gloss);
        canvas.Restore();

        using (var outline = Paints.Stroke(Tone.Shade(palette.dark, 0.62f), 3f))
            canvas.DrawPath(silhouette, outline);

        Paints.Sparkle(canvas, tableBounds.Left + tableBounds.Width * 0.3f, tableBounds.Top + tableBounds.Height * 0.28f, Math.Max(7f, tableBounds.Width * 0.22f));
    }

    /// <summary>Brightness of a facet sloping down from the table to the outline edge a-b, and its direction.</summary>
    static (float light, float angle) Lighting(SKPoint a, SKPoint b, SKPoint centre, float tilt)
    {
        var n = new Vector2(b.Y - a.Y, -(b.X - a.X));
        var mid = new Vector2((a.X + b.X) / 2f - centre.X, (a.Y + b.Y) / 2f - centre.Y);
        if (Vector2.Dot(n, mid) < 0) n = -n;
        n = Vector2.Normalize(n);
        var normal = Vector3.Normalize(new Vector3(n.X * tilt, n.Y * tilt, 1f));
        float light = 0.2f + 1.05f * MathF.Max(0f, Vector3.Dot(normal, Key)) + 0.32f * MathF.Max(0f, Vector3.Dot(normal, Fill));
        return (light, MathF.Atan2(n.Y, n.X));
    }

    static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);

    static SKRect Bounds(SKPoint[] pts) =>
        new(pts.Min(p => p.X), pts.Min(p => p.Y), pts.Max(p => p.X), pts.Max(p => p.Y));
}

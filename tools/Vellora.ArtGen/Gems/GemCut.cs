using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Gems;

/// <summary>
/// A gem's silhouette and faceting: the outline (on a 128 px canvas), the point the facets converge to,
/// and rings of facets between successive scales of the outline, the innermost scale being the table.
/// Each colour has its own silhouette so the board reads without telling colours apart.
/// </summary>
public sealed record GemCut(SKPoint[] outline, float cornerRadius, SKPoint centre, float[] rings, float[] tilts)
{
    public const float C = 64f;

    /// <summary>Red: a heart.</summary>
    public static GemCut Heart() =>
        new(Shapes.Heart(20, C, C + 1f, 104f), 5f, new SKPoint(C, C + 4f), new[] { 1f, 0.74f, 0.46f }, new[] { 1.1f, 0.5f });

    /// <summary>Green: a drop, point up.</summary>
    public static GemCut Drop() =>
        new(Shapes.Teardrop(18, C, C + 2f, 47f, 52f), 4f, new SKPoint(C, C + 14f), new[] { 1f, 0.72f, 0.44f }, new[] { 1.1f, 0.5f });

    /// <summary>Blue: a square step cut with clipped corners.</summary>
    public static GemCut Square()
    {
        const float a = 22f, b = 106f, k = 6f;
        var pts = new SKPoint[] { new(a + k, a), new(b - k, a), new(b, a + k), new(b, b - k), new(b - k, b), new(a + k, b), new(a, b - k), new(a, a + k) };
        return new(pts, 3f, new SKPoint(C, C), new[] { 1f, 0.8f, 0.6f }, new[] { 1.2f, 0.6f });
    }

    /// <summary>Orange: a hexagon standing on a point.</summary>
    public static GemCut Hexagon() =>
        new(Shapes.Regular(6, C, C - 1f, 57f, -90f), 4f, new SKPoint(C, C - 1f), new[] { 1f, 0.74f, 0.5f }, new[] { 1.1f, 0.5f });

    /// <summary>Yellow: a five-pointed star, ridged from every point to the middle.</summary>
    public static GemCut Star() =>
        new(Shapes.Star(5, C, C + 5f, 60f, 29f), 5f, new SKPoint(C, C + 5f), new[] { 1f, 0.2f }, new[] { 0.9f });

    /// <summary>Purple: a triangle, point up.</summary>
    public static GemCut Triangle()
    {
        var pts = Shapes.Regular(3, C, C + 12f, 63f, -90f);
        // Edge midpoints give each side two facets, so light can catch the slope of the edge.
        var six = new SKPoint[6];
        for (int i = 0; i < 3; i++)
        {
            six[2 * i] = pts[i];
            var q = pts[(i + 1) % 3];
            six[2 * i + 1] = new SKPoint((pts[i].X + q.X) / 2f, (pts[i].Y + q.Y) / 2f);
        }
        return new(six, 9f, new SKPoint(C, C + 12f), new[] { 1f, 0.7f, 0.42f }, new[] { 1.1f, 0.5f });
    }

    /// <summary>The wildcard: an octagonal brilliant.</summary>
    public static GemCut Octagon() =>
        new(Shapes.Regular(8, C, C, 54f, -112.5f), 3f, new SKPoint(C, C), new[] { 1f, 0.74f, 0.5f }, new[] { 1.1f, 0.5f });

    public static GemCut For(GemPalette palette) => palette.name switch
    {
        "RED" => Heart(),
        "GREEN" => Drop(),
        "BLUE" => Square(),
        "ORANGE" => Hexagon(),
        "YELLOW" => Star(),
        "PURPLE" => Triangle(),
        _ => throw new ArgumentException("no cut for " + palette.name),
    };

    public SKPath Silhouette() => Shapes.Polygon(outline, cornerRadius);

    /// <summary>The same cut shrunk (or grown) about a point of the canvas.</summary>
    public GemCut Scaled(float s, SKPoint about)
    {
        SKPoint Map(SKPoint p) => new(about.X + (p.X - about.X) * s, about.Y + (p.Y - about.Y) * s);
        return this with { outline = outline.Select(Map).ToArray(), centre = Map(centre), cornerRadius = cornerRadius * s };
    }
}

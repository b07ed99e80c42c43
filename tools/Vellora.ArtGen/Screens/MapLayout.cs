using SkiaSharp;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// Where the level buttons go on the two maps, so the roads painted on the maps and the buttons the game
/// places on them agree. Points are in picture pixels (the 480-wide reference screen), y down.
/// </summary>
public static class MapLayout
{
    /// <summary>Height of one planet's stretch of the Challenge map; the planet sits in its middle.</summary>
    public const float PlanetStretch = 880f;

    /// <summary>
    /// The twenty anchors of a planet, from its first level to its last, relative to the planet picture's
    /// centre. The road enters at the bottom middle, crosses the planet's face twice and leaves at the top
    /// middle, where the next planet's road begins; neighbouring planets wind to opposite sides.
    /// </summary>
    public static SKPoint[] PlanetAnchors(int planetIndex)
    {
        float side = planetIndex % 2 == 0 ? 1f : -1f;
        return Spaced(20, t => new SKPoint(side * 168f * MathF.Sin(3f * MathF.PI * t), 400f - 800f * t), 0f, 1f);
    }

    /// <summary>The Arcade map: three worlds of 40 levels, each a picture of ArcadeWorldHeight, world 1 at the bottom.</summary>
    public const int ArcadeWidth = 480, ArcadeWorldHeight = 1600, ArcadeWorlds = 3;
    public const int ArcadeHeight = ArcadeWorldHeight * ArcadeWorlds;

    /// <summary>The road's centre at a height of the whole Arcade map (y down from the top of world 3).</summary>
    public static float ArcadeRoadX(float y) => ArcadeWidth / 2f + 172f * MathF.Sin(2f * MathF.PI * (ArcadeHeight - y) / 360f);

    /// <summary>
    /// The 120 Arcade level positions on the whole map, level 1 first. Each world's 40 levels are spread
    /// evenly along the road inside that world's own picture, clear of its top and bottom edges.
    /// </summary>
    public static SKPoint[] ArcadeLevels()
    {
        var all = new List<SKPoint>();
        for (int w = 0; w < ArcadeWorlds; w++)
        {
            float bottom = ArcadeHeight - w * ArcadeWorldHeight - 48f, top = ArcadeHeight - (w + 1) * ArcadeWorldHeight + 48f;
            all.AddRange(Spaced(40, t => { float y = bottom + (top - bottom) * t; return new SKPoint(ArcadeRoadX(y), y); }, 0f, 1f));
        }
        return all.ToArray();
    }

    /// <summary>n points at equal distances along a curve given on t in [t0, t1], both ends included.</summary>
    static SKPoint[] Spaced(int n, Func<float, SKPoint> curve, float t0, float t1)
    {
        const int samples = 4000;
        var pts = new SKPoint[samples + 1];
        var length = new float[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            pts[i] = curve(t0 + (t1 - t0) * i / samples);
            if (i > 0) length[i] = length[i - 1] + SKPoint.Distance(pts[i], pts[i - 1]);
        }
        var result = new SKPoint[n];
        int k = 0;
        for (int j = 0; j < n; j++)
        {
            float target = length[samples] * j / (n - 1);
            while (k < samples && length[k + 1] < target) k++;
            float seg = k < samples ? length[k + 1] - length[k] : 1f;
            float f = seg > 0 ? Math.Clamp((target - length[k]) / seg, 0f, 1f) : 0f;
            var b = pts[Math.Min(k + 1, samples)];
            result[j] = new SKPoint(pts[k].X + (b.X - pts[k].X) * f, pts[k].Y + (b.Y - pts[k].Y) * f);
        }
        return result;
    }
}

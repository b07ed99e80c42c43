using SkiaSharp;

namespace Vellora.ArtGen.Core;

/// <summary>Outlines as point lists and paths.</summary>
public static class Shapes
{
    public static SKPath Polygon(IReadOnlyList<SKPoint> points, float cornerRadius = 0f)
    {
        var path = new SKPath();
        path.AddPoly(points.ToArray(), close: true);
        return cornerRadius > 0f ? Round(path, cornerRadius) : path;
    }

    /// <summary>The path with its corners rounded off (a sharp outline traced through a corner effect).</summary>
    public static SKPath Round(SKPath sharp, float radius)
    {
        using var effect = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = effect, Style = SKPaintStyle.Fill };
        var rounded = new SKPath();
        paint.GetFillPath(sharp, rounded);
        sharp.Dispose();
        return rounded;
    }

    /// <summary>A regular polygon; angle of the first corner in degrees, 0 pointing right, y down.</summary>
    public static SKPoint[] Regular(int corners, float cx, float cy, float radius, float firstAngle)
    {
        var pts = new SKPoint[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = (firstAngle + i * 360f / corners) * MathF.PI / 180f;
            pts[i] = new SKPoint(cx + radius * MathF.Cos(a), cy + radius * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>A star with its first point straight up.</summary>
    public static SKPoint[] Star(int points, float cx, float cy, float outer, float inner)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (-90f + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>The classic heart curve, the notch at the top and the point at the bottom.</summary>
    public static SKPoint[] Heart(int samples, float cx, float cy, float width)
    {
        // x in -16..16, y in -17..12 (y up) for the curve below.
        float k = width / 32f;
        var pts = new SKPoint[samples];
        for (int i = 0; i < samples; i++)
        {
            float t = i * 2f * MathF.PI / samples;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            pts[i] = new SKPoint(cx + k * x, cy - k * (y + 2.5f));
        }
        return pts;
    }

    /// <summary>A drop with its point at the top.</summary>
    public static SKPoint[] Teardrop(int samples, float cx, float cy, float halfWidth, float halfHeight)
    {
        var pts = new SKPoint[samples];
        for (int i = 0; i < samples; i++)
        {
            float t = i * 2f * MathF.PI / samples;
            // sin t * sin(t/2) peaks at about 0.77; scale it to the half width.
            float x = MathF.Sin(t) * MathF.Sin(t / 2f) / 0.7698f;
            pts[i] = new SKPoint(cx + halfWidth * x, cy - halfHeight * MathF.Cos(t));
        }
        return pts;
    }

    /// <summary>An outline of the given mean radius whose radius wanders by a smooth periodic noise.</summary>
    public static SKPoint[] Lumpy(int samples, float cx, float cy, float radius, float wobble, uint seed, float squashY = 1f)
    {
        var pts = new SKPoint[samples];
        for (int i = 0; i < samples; i++)
        {
            float t = i * 2f * MathF.PI / samples;
            float r = radius * (1f + wobble * Hash.Periodic(i * 6f / samples, 6, seed));
            pts[i] = new SKPoint(cx + r * MathF.Cos(t), cy + r * MathF.Sin(t) * squashY);
        }
        return pts;
    }

    /// <summary>The rectangle moved in by d on every side (out for a negative d).</summary>
    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    /// <summary>Points scaled about a centre.</summary>
    public static SKPoint[] Scale(IReadOnlyList<SKPoint> pts, SKPoint centre, float s)
    {
        var r = new SKPoint[pts.Count];
        for (int i = 0; i < r.Length; i++) r[i] = new SKPoint(centre.X + (pts[i].X - centre.X) * s, centre.Y + (pts[i].Y - centre.Y) * s);
        return r;
    }

    /// <summary>A smooth closed curve through the points (Catmull-Rom turned into cubic segments).</summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts)
    {
        var path = new SKPath();
        int n = pts.Count;
        path.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            SKPoint p0 = pts[(i - 1 + n) % n], p1 = pts[i], p2 = pts[(i + 1) % n], p3 = pts[(i + 2) % n];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
        path.Close();
        return path;
    }

    /// <summary>A four-pointed glint.</summary>
    public static SKPath Glint(float cx, float cy, float length, float waist)
    {
        var path = new SKPath();
        path.MoveTo(cx, cy - length);
        path.QuadTo(cx + waist, cy - waist, cx + length, cy);
        path.QuadTo(cx + waist, cy + waist, cx, cy + length);
        path.QuadTo(cx - waist, cy + waist, cx - length, cy);
        path.QuadTo(cx - waist, cy - waist, cx, cy - length);
        path.Close();
        return path;
    }
}

using System.Numerics;
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// Paints a planet as a lit sphere: its surface sampled point by point, lit from the top left like the
/// board's gems, a haze that thickens towards the rim, a glow around it and, for some, a ring whose far
/// half passes behind the ball.
/// </summary>
public static class PlanetPainter
{
    static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.55f, -0.62f, 0.58f));

    public static void Paint(SKCanvas canvas, PlanetKind kind, float cx, float cy, float radius)
    {
        var haze = ToColor(kind.haze, 1f);
        using (var glow = Paints.Glow(new SKPoint(cx, cy), radius * 1.22f, haze.WithAlpha(110), 0.78f))
            canvas.DrawCircle(cx, cy, radius * 1.22f, glow);
        if (kind.ring != null) DrawRing(canvas, kind.ring, cx, cy, radius, kind.tilt, back: true);
        using (var ball = Sphere(kind, radius))
            canvas.DrawBitmap(ball, cx - ball.Width / 2f, cy - ball.Height / 2f);
        if (kind.ring != null) DrawRing(canvas, kind.ring, cx, cy, radius, kind.tilt, back: false);
    }

    static SKBitmap Sphere(PlanetKind kind, float radius)
    {
        int size = (int)MathF.Ceiling(radius * 2f) + 4;
        float c = size / 2f;
        var pixels = new PixelBuffer(size, size);
        float tilt = kind.tilt * MathF.PI / 180f, ct = MathF.Cos(tilt), st = MathF.Sin(tilt);
        for (int py = 0; py < size; py++)
        for (int px = 0; px < size; px++)
        {
            float x = (px + 0.5f - c) / radius, y = (py + 0.5f - c) / radius;
            float d = MathF.Sqrt(x * x + y * y);
            float alpha = Math.Clamp((1f - d) * radius + 0.5f, 0f, 1f);
            if (alpha <= 0f) continue;
            float z = MathF.Sqrt(MathF.Max(0f, 1f - d * d));
            var n = new Vector3(x, y, z) / MathF.Max(1f, d);
            // The planet's own frame is turned by its axial tilt about the line of sight.
            float tx = n.X * ct + n.Y * st, ty = -n.X * st + n.Y * ct;
            float u = MathF.Atan2(tx, n.Z) / MathF.PI, v = -MathF.Asin(Math.Clamp(ty, -1f, 1f)) / (MathF.PI / 2f);
            var s = kind.surface(u, v);
            float diffuse = MathF.Max(0f, Vector3.Dot(n, Light));
            float lit = 0.12f + 1.0f * MathF.Pow(diffuse, 0.85f);
            var half = Vector3.Normalize(Light + Vector3.UnitZ);
            float highlight = MathF.Pow(MathF.Max(0f, Vector3.Dot(n, half)), 30f) * s.shine;
            var colour = s.colour * lit + new Vector3(highlight);
            if (kind.clouds > 0f)
            {
                float cl = Surf.Smooth(0.05f, 0.45f, Surf.Fbm(u * 4.2f + 11f, v * 2.6f + 3f, 999u, 5)) * kind.clouds;
                colour = Surf.Mix(colour, new Vector3(1f) * (0.2f + 0.95f * diffuse), cl);
            }
            // Haze: thin over the middle of the face, thick at the rim, lit like the rest.
            float rim = MathF.Pow(1f - z, 2.2f);
            colour = Surf.Mix(colour, kind.haze * (0.35f + 0.9f * diffuse), rim * 0.85f);
            // Its own light is not shaded by the sun.
            colour += s.glow * (1f - 0.5f * diffuse);
            pixels.Set(px, py, colour, alpha);
        }
        return pixels.ToBitmap();
    }

    static void DrawRing(SKCanvas canvas, Ring ring, float cx, float cy, float radius, float tiltDegrees, bool back)
    {
        canvas.Save();
        canvas.RotateDegrees(tiltDegrees, cx, cy);
        // The far half is the upper one; the near half is drawn after the ball and covers it.
        using (var half = new SKPath())
        {
            half.AddRect(back ? new SKRect(cx - radius * 3, cy - radius * 3, cx + radius * 3, cy) : new SKRect(cx - radius * 3, cy, cx + radius * 3, cy + radius * 3));
            canvas.ClipPath(half, SKClipOperation.Intersect, true);
        }
        float sq = ring.squash;
        var stops = new[] { 0f, 0.12f, 0.3f, 0.42f, 0.5f, 0.62f, 0.8f, 1f };
        var band = ToColor(ring.colour, 1f);
        var edge = ToColor(ring.edge, 1f);
        var colors = new[] { band.WithAlpha(0), Tone.Alpha(edge, 0.9f), Tone.Alpha(band, 0.85f), Tone.Alpha(band, 0.3f), Tone.Alpha(edge, 0.75f), Tone.Alpha(band, 0.9f), Tone.Alpha(edge, 0.65f), band.WithAlpha(0) };
        // A radial gradient squashed into an ellipse gives the ring its bands.
        var inner = ring.inner / ring.outer;
        var ringStops = stops.Select(s => inner + (1 - inner) * s).ToArray();
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius * ring.outer, colors, ringStops, SKShaderTileMode.Clamp,
            SKMatrix.CreateScale(1f, sq, cx, cy));
        using var p = new SKPaint { Shader = shader, IsAntialias = true, IsDither = true };
        using var shape = new SKPath { FillType = SKPathFillType.EvenOdd };
        shape.AddOval(new SKRect(cx - radius * ring.outer, cy - radius * ring.outer * sq, cx + radius * ring.outer, cy + radius * ring.outer * sq));
        shape.AddOval(new SKRect(cx - radius * ring.inner, cy - radius * ring.inner * sq, cx + radius * ring.inner, cy + radius * ring.inner * sq));
        canvas.DrawPath(shape, p);
        canvas.Restore();
    }

    static SKColor ToColor(Vector3 c, float a) => new(PixelBuffer.ToByte(c.X), PixelBuffer.ToByte(c.Y), PixelBuffer.ToByte(c.Z), PixelBuffer.ToByte(a));
}

/*
 * Builds and blends colours with pure functions that share no state. Mix does the work for Ramp
 * and for the brightening half of Shade, while White, Black and Gray set their opacity through
 * Alpha. Results are rounded to whole bytes, except that darkening in Shade truncates.
 */
using SkiaSharp;

namespace Vellora.ArtGen.Core;

/// <summary>Colour arithmetic on straight (not premultiplied) colours.</summary>
public static class Tone
{
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));
    }

    /// <summary>Scales the colour towards black (k below 1) or towards white (k above 1, 2 is white).</summary>
    public static SKColor Shade(SKColor c, float k)
    {
        // Both branches keep the alpha: a channel of 100 becomes 50 at k 0.5 and 178 at k 1.5.
        if (k <= 1f) return new SKColor((byte)(c.Red * Math.Max(k, 0f)), (byte)(c.Green * Math.Max(k, 0f)), (byte)(c.Blue * Math.Max(k, 0f)), c.Alpha);
        return Mix(c, new SKColor(255, 255, 255, c.Alpha), k - 1f);
    }

    /// <summary>
    /// Replaces the colour's own alpha rather than multiplying it.
    /// </summary>
    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f));

    public static SKColor Gray(byte v, float a = 1f) => Alpha(new SKColor(v, v, v), a);

    public static SKColor White(float a) => Alpha(SKColors.White, a);

    public static SKColor Black(float a) => Alpha(SKColors.Black, a);

    /// <summary>Hue in turns (0..1), saturation and value 0..1.</summary>
    public static SKColor Hsv(float h, float s, float v, float a = 1f)
    {
        // Wraps a hue of either sign: -0.25 becomes 0.75, then 4.5, halfway through sector 4.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = i switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new SKColor(ToByte(r), ToByte(g), ToByte(b), ToByte(a));
    }

    /// <summary>A colour ramp through evenly spaced stops, sampled at t in 0..1.</summary>
    public static SKColor Ramp(float t, params SKColor[] stops)
    {
        t = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        // The cap keeps t = 1 in the last segment: with three stops t is 2, i is 1 and the mix is
        // 1. At least two stops are needed, as one would give index -1.
        int i = Math.Min((int)t, stops.Length - 2);
        return Mix(stops[i], stops[i + 1], t - i);
    }

    static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

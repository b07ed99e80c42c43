using System.Numerics;
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// The deep sky behind the planets, in three layers that scroll at different speeds: an opaque nebula,
/// a layer of fine stars and a layer of a few bright ones. Each wraps from its bottom edge to its top,
/// so the map stacks copies of it for as long as the road goes on.
/// </summary>
public static class SpacePainter
{
    public const int Width = 480, Height = 800;

    public static void Nebula(SKCanvas canvas)
    {
        var pixels = new PixelBuffer(Width, Height);
        var deep = Surf.Rgb(6, 6, 26);
        var violet = Surf.Rgb(70, 30, 120);
        var blue = Surf.Rgb(20, 60, 140);
        var rose = Surf.Rgb(140, 40, 110);
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float a = Wrapped(x, y, 2.2f, 7u), b = Wrapped(x, y, 4.1f, 8u), c = Wrapped(x, y, 1.3f, 9u);
            var colour = deep;
            colour = Surf.Mix(colour, violet, Surf.Smooth(-0.05f, 0.55f, a) * 0.7f);
            colour = Surf.Mix(colour, blue, Surf.Smooth(0f, 0.6f, b) * 0.55f);
            colour = Surf.Mix(colour, rose, Surf.Smooth(0.25f, 0.7f, c) * 0.45f);
            // Dark lanes of dust cut through the glow.
            colour *= 1f - 0.45f * Surf.Smooth(0.15f, 0.5f, Wrapped(x, y, 3.3f, 10u));
            pixels.Set(x, y, colour, 1f);
        }
        using var bitmap = pixels.ToBitmap();
        // A light blur wrapping round the edges hides the noise's lattice without breaking the wrap.
        using var image = SKImage.FromBitmap(bitmap);
        using var blur = SKImageFilter.CreateBlur(5f, 5f, SKShaderTileMode.Repeat, null, new SKRect(0, 0, Width, Height));
        using var soft = new SKPaint { ImageFilter = blur };
        canvas.DrawImage(image, 0, 0, soft);
    }

    /// <summary>Many faint small stars.</summary>
    public static void FineStars(SKCanvas canvas) => Stars(canvas, 31, 260, 0.5f, 1.3f, 0.25f, 0.8f, glowAbove: 99f);

    /// <summary>Fewer, brighter stars, some with a glint.</summary>
    public static void BrightStars(SKCanvas canvas)
    {
        Stars(canvas, 32, 46, 1.1f, 2.2f, 0.6f, 1f, glowAbove: 1.6f);
        var rng = new Hash(33);
        for (int i = 0; i < 7; i++)
        {
            float x = rng.Range(20, Width - 20), y = rng.Range(20, Height - 20);
            Paints.Sparkle(canvas, x, y, rng.Range(6, 11), rng.Range(0.6f, 0.95f));
        }
    }

    /// <summary>Stars scattered with a given seed; one near an edge is drawn again across it, so the layer wraps.</summary>
    static void Stars(SKCanvas canvas, ulong seed, int count, float rMin, float rMax, float aMin, float aMax, float glowAbove)
    {
        var rng = new Hash(seed);
        for (int i = 0; i < count; i++)
        {
            float x = rng.Range(0, Width), y = rng.Range(0, Height), r = rng.Range(rMin, rMax), a = rng.Range(aMin, aMax);
            var tint = (i % 5) switch { 0 => new SKColor(255, 220, 200), 1 => new SKColor(200, 220, 255), _ => SKColors.White };
            foreach (float dy in new[] { -Height, 0f, Height })
            {
                float yy = y + dy;
                if (yy < -20 || yy > Height + 20) continue;
                if (r > glowAbove)
                {
                    using var glow = Paints.Glow(new SKPoint(x, yy), r * 5, Tone.Alpha(tint, a * 0.5f));
                    canvas.DrawCircle(x, yy, r * 5, glow);
                }
                using var dot = Paints.Fill(Tone.Alpha(tint, a));
                canvas.DrawCircle(x, yy, r, dot);
            }
        }
    }

    /// <summary>Noise that repeats down the picture: the field at y blended with the field one picture higher.</summary>
    public static float Wrapped(float x, float y, float scale, uint seed, float height = Height)
    {
        float s = scale / 400f, t = y / height;
        float a = Surf.Fbm(x * s, y * s, seed, 3), b = Surf.Fbm(x * s, (y - height) * s, seed, 3);
        return a + (b - a) * t;
    }
}

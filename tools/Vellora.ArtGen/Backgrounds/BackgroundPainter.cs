/*
 * Paints three 480 x 800 backdrops with SkiaSharp, each built up from back to front on the canvas
 * it is given. Gradient must come first, because it fills the whole picture with opaque colour;
 * soft blobs, small details and dark silhouettes then go over it. The scattered parts take their
 * positions and sizes from Hash generators with fixed seeds, so adding, removing or reordering a
 * draw changes the values that later parts receive.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Backgrounds;

/// <summary>
/// The three backdrops behind the board: a deep blue night, a purple nebula and a teal deep sea. Dark
/// and soft so the gems stay the brightest things on screen; anything with detail keeps to the top and
/// bottom edges, since the board covers the middle.
/// </summary>
public static class BackgroundPainter
{
    /// <summary>
    /// Many positions below are plain numbers that fit this size, such as the weeds' root line at
    /// 800, so a change here does not rescale the pictures.
    /// </summary>
    public const int Width = 480, Height = 800;

    public static void Night(SKCanvas canvas)
    {
        Gradient(canvas, new SKColor(6, 10, 32), new SKColor(14, 26, 70), new SKColor(8, 14, 42));
        Blob(canvas, 90, 120, 220, new SKColor(40, 70, 170, 60));
        Blob(canvas, 420, 680, 260, new SKColor(30, 60, 150, 55));
        Blob(canvas, 240, 420, 300, new SKColor(20, 40, 110, 40));
        Stars(canvas, 1, 140, new SKColor(220, 230, 255));
        // Moon with its halo, top right.
        using (var halo = Paints.Glow(new SKPoint(392, 96), 120, new SKColor(150, 180, 255, 70), 0.2f)) canvas.DrawCircle(392, 96, 120, halo);
        using (var disc = new SKPath())
        using (var bite = new SKPath())
        {
            // The bite's centre lies about 21.6 px up and to the right of the disc's, so a
            // crescent is left at the lower left, 34 + 21.6 - 30 = 25.6 px at its thickest.
            disc.AddCircle(392, 96, 34);
            bite.AddCircle(410, 84, 30);
            // Op gives null when the path operation fails; the copy of the disc then draws a full
            // moon instead of none.
            using var crescent = disc.Op(bite, SKPathOp.Difference) ?? new SKPath(disc);
            using var moon = Paints.Radial(new SKPoint(380, 100), 40, new[] { new SKColor(255, 252, 235), new SKColor(220, 226, 245) });
            canvas.DrawPath(crescent, moon);
        }
        // Rolling hills, far ones paler.
        Hills(canvas, 690, 28, 3u, new SKColor(22, 38, 92));
        // Each nearer row sits lower and is darker, and must be drawn later to cover the foot of
        // the one behind it.
        Hills(canvas, 730, 22, 4u, new SKColor(14, 26, 66));
        Hills(canvas, 770, 16, 5u, new SKColor(8, 16, 42));
    }

    public static void Nebula(SKCanvas canvas)
    {
        Gradient(canvas, new SKColor(16, 6, 34), new SKColor(38, 12, 64), new SKColor(18, 6, 38));
        var rng = new Hash(12);
        // Clouds gather in the upper left and lower right, thin in the middle.
        for (int i = 0; i < 16; i++)
        {
            // Even clouds go to the upper left and odd ones to the lower right. As the colour goes
            // by i % 3, six clouds in a row give both corners all three colours.
            bool top = i % 2 == 0;
            float x = top ? rng.Range(-40, 300) : rng.Range(180, 520);
            float y = top ? rng.Range(-40, 260) : rng.Range(560, 840);
            var color = (i % 3) switch { 0 => new SKColor(190, 60, 200), 1 => new SKColor(90, 70, 230), _ => new SKColor(230, 80, 150) };
            Blob(canvas, x, y, rng.Range(90, 170), color.WithAlpha((byte)rng.Range(30, 60)));
        }
        Blob(canvas, 240, 400, 260, new SKColor(80, 30, 120, 35));
        Stars(canvas, 2, 170, new SKColor(255, 225, 255));
        using (var glow = Paints.Glow(new SKPoint(96, 110), 70, new SKColor(255, 200, 255, 90), 0.1f)) canvas.DrawCircle(96, 110, 70, glow);
    }

    public static void DeepSea(SKCanvas canvas)
    {
        Gradient(canvas, new SKColor(8, 70, 92), new SKColor(5, 40, 62), new SKColor(2, 16, 30));
        // Shafts of light from the surface.
        var rng = new Hash(21);
        for (int i = 0; i < 6; i++)
        {
            float x = rng.Range(-40, 480);
            float w = rng.Range(30, 70);
            using var path = new SKPath();
            // The shaft leans 160 px to the right on its way down and grows to 2.2 times its
            // width: 50 px at the top becomes 110 px at the bottom. Both ends lie outside the
            // picture.
            path.MoveTo(x, -10);
            path.LineTo(x + w, -10);
            path.LineTo(x + w * 2.2f + 160, 820);
            path.LineTo(x + 160, 820);
            path.Close();
            // The light fades to nothing at y = 700, before the shaft's lower end.
            using var ray = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 700), new[] { new SKColor(160, 240, 255, 34), new SKColor(160, 240, 255, 0) });
            ray.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
            canvas.DrawPath(path, ray);
        }
        Blob(canvas, 240, 60, 260, new SKColor(60, 190, 210, 50));
        // Bubbles rise along the sides.
        for (int i = 0; i < 28; i++)
        {
            float x = i % 2 == 0 ? rng.Range(8, 70) : rng.Range(410, 472);
            float y = rng.Range(40, 760), r = rng.Range(2, 7);
            using var ring = Paints.Stroke(new SKColor(180, 245, 255, (byte)rng.Range(50, 110)), 1.3f);
            canvas.DrawCircle(x, y, r, ring);
            using var hi = Paints.Fill(new SKColor(230, 255, 255, 120));
            // The highlight sits up and to the left and stays inside the ring: its far edge is
            // about 0.5r + 0.3r = 0.8r from the centre.
            canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.3f, hi);
        }
        // Weeds and rocks on the sea bed.
        Weeds(canvas, rng);
        // Drawn after the weeds so that the sea bed covers their roots.
        Hills(canvas, 760, 20, 8u, new SKColor(3, 22, 34));
    }

    static void Gradient(SKCanvas canvas, SKColor top, SKColor middle, SKColor bottom)
    {
        // The middle colour falls at 0.55 x 800 = 440, a little below the centre.
        using var p = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, Height), new[] { top, middle, bottom }, new[] { 0f, 0.55f, 1f });
        canvas.DrawRect(0, 0, Width, Height, p);
        // A soft vignette keeps the eye on the middle.
        using var v = Paints.Radial(new SKPoint(Width / 2f, Height / 2f), 560, new[] { Tone.Black(0f), Tone.Black(0f), Tone.Black(0.45f) }, new[] { 0f, 0.55f, 1f });
        // The shade is clear up to 0.55 x 560 = 308 px from the centre, so the middles of the left
        // and right edges, 240 px out, stay untouched. The corners, about 466 px out, get a black
        // of roughly 0.28.
        canvas.DrawRect(0, 0, Width, Height, v);
    }

    static void Blob(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        // The circle is drawn smaller than r and the softness spreads it outwards, so r is a rough
        // reach and not a hard edge: r = 200 gives a circle of 140 with a softness of 90.
        using var p = Paints.Soft(color, r * 0.45f);
        canvas.DrawCircle(x, y, r * 0.7f, p);
    }

    static void Stars(SKCanvas canvas, ulong seed, int count, SKColor color)
    {
        var rng = new Hash(seed);
        for (int i = 0; i < count; i++)
        {
            // Every star takes four values in the same order, wherever it lands, so changing the
            // dimmed area below does not move any star.
            float x = rng.Range(0, Width), y = rng.Range(0, Height);
            // Fewer and fainter behind the board.
            bool behindBoard = y > 150 && y < 690 && x > 24 && x < 456;
            // Stars behind the board are dimmed, not left out: an opacity of 0.25 to 0.9 becomes
            // 0.075 to 0.27.
            float a = rng.Range(0.25f, 0.9f) * (behindBoard ? 0.3f : 1f);
            float r = rng.Range(0.6f, 1.6f);
            using var dot = Paints.Fill(Tone.Alpha(color, a));
            canvas.DrawCircle(x, y, r, dot);
            // Only the largest stars, in the top quarter of the size range, get a glow, and none
            // behind the board.
            if (!behindBoard && r > 1.35f)
            {
                using var glow = Paints.Glow(new SKPoint(x, y), r * 6, Tone.Alpha(color, a * 0.5f));
                canvas.DrawCircle(x, y, r * 6, glow);
            }
        }
    }

    static void Hills(SKCanvas canvas, float baseline, float height, uint seed, SKColor color)
    {
        using var path = new SKPath();
        // The outline starts and ends 2 px below the picture, so the fill reaches the bottom edge.
        path.MoveTo(0, Height + 2);
        // The step must divide Width, or the ridge would stop short of the right edge: 480 / 8
        // gives 60 steps, ending at x = 480.
        for (int x = 0; x <= Width; x += 8)
        {
            // A broad wave makes the hills and a finer one, at 0.4 of the height and with its own
            // seed, roughens them. Since y grows downwards, subtracting raises the ridge above the
            // baseline.
            float y = baseline - height * (0.5f + 0.5f * Hash.Periodic(x / 90f, 64, seed)) - height * 0.4f * Hash.Periodic(x / 37f, 64, seed + 1);
            path.LineTo(x, y);
        }
        path.LineTo(Width, Height + 2);
        path.Close();
        using var p = Paints.Fill(color);
        canvas.DrawPath(path, p);
    }

    static void Weeds(SKCanvas canvas, Hash rng)
    {
        foreach (float baseX in new[] { 20f, 52f, 84f, 398f, 430f, 462f })
        {
            float h = rng.Range(70, 140), sway = rng.Range(-18, 18);
            using var blade = new SKPath();
            blade.MoveTo(baseX - 6, 800);
            // Runs from the left foot to the tip, and the next curve comes back to the right foot.
            // The control points take sway with opposite signs, which bends the blade into an S.
            // With baseX = 20, h = 100 and sway = 10, the feet are at x = 14 and 26 and the tip at
            // (25, 700).
            blade.CubicTo(baseX - 6 + sway, 800 - h * 0.4f, baseX - sway, 800 - h * 0.7f, baseX + sway * 0.5f, 800 - h);
            blade.CubicTo(baseX + 2 - sway, 800 - h * 0.7f, baseX + 6 + sway, 800 - h * 0.4f, baseX + 6, 800);
            blade.Close();
            using var p = Paints.Linear(new SKPoint(0, 800 - h), new SKPoint(0, 800), new[] { new SKColor(20, 90, 80), new SKColor(4, 30, 34) });
            canvas.DrawPath(blade, p);
        }
    }
}

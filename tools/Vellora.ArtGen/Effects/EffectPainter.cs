/*
 * Paints each particle or glow onto a canvas the caller supplies, without clearing it first. The
 * methods are independent and keep no state; each derives a centre from the size and layers shapes
 * from back to front, usually a soft halo first and the crisp shape or outline last. Gradients and
 * strokes come from Paints, outlines from Shapes. Irregular shapes draw on Hash with fixed seeds,
 * so the same arguments give the same shape on each run.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Effects;

/// <summary>
/// Particles and glows. Most are white with soft alpha so the effects can tint them; the shards and rock
/// pieces carry their material's own colour.
/// </summary>
public static class EffectPainter
{
    public static void Spark(SKCanvas canvas, int size)
    {
        float c = size / 2f;
        using (var halo = Paints.Glow(new SKPoint(c, c), c, Tone.White(0.6f), 0.1f)) canvas.DrawCircle(c, c, c, halo);
        using (var glint = Shapes.Glint(c, c, c * 0.95f, c * 0.12f)) { using var p = Paints.Fill(SKColors.White); canvas.DrawPath(glint, p); }
        // Drawn over the glint to hide the join of its four points behind a round, bright centre.
        using var core = Paints.Glow(new SKPoint(c, c), c * 0.35f, SKColors.White, 0.4f);
        canvas.DrawCircle(c, c, c * 0.35f, core);
    }

    public static void Glow(SKCanvas canvas, int size)
    {
        float c = size / 2f;
        // A Gaussian-like fall-off that reaches zero before the edge.
        var stops = new float[9];
        var colors = new SKColor[9];
        for (int i = 0; i < stops.Length; i++)
        {
            float t = i / 8f;
            stops[i] = t;
            // The factor 1 - t pulls the curve down to zero at the rim, where the exponential
            // alone would still leave about 0.011. Halfway out the alpha is 0.325 * 0.5, about
            // 0.16.
            colors[i] = Tone.White(t >= 1f ? 0f : MathF.Exp(-t * t * 4.5f) * (1f - t));
        }
        using var p = Paints.Radial(new SKPoint(c, c), c, colors, stops);
        canvas.DrawCircle(c, c, c, p);
    }

    public static void Dust(SKCanvas canvas, int size)
    {
        // The fixed seed makes the draws repeatable, but their order counts: adding or moving a
        // Range call changes the puffs after it.
        var rng = new Hash(61);
        float c = size / 2f;
        for (int i = 0; i < 7; i++)
        {
            // A puff reaches at most 0.35c + 0.42c = 0.77c from the centre along either axis, so
            // it stays inside the picture.
            float x = c + rng.Range(-c * 0.35f, c * 0.35f), y = c + rng.Range(-c * 0.35f, c * 0.35f), r = rng.Range(c * 0.25f, c * 0.42f);
            using var p = Paints.Glow(new SKPoint(x, y), r, Tone.White(rng.Range(0.35f, 0.6f)));
            canvas.DrawCircle(x, y, r, p);
        }
    }

    public static void Ring(SKCanvas canvas, int size)
    {
        // 0.78 is also the stop where the soft band peaks, so the crisp line sits on its brightest
        // part; change the two together.
        float c = size / 2f, r = c * 0.78f;
        using (var soft = Paints.Radial(new SKPoint(c, c), c, new[] { Tone.White(0f), Tone.White(0f), Tone.White(0.45f), Tone.White(0.9f), Tone.White(0.45f), Tone.White(0f) },
                   new[] { 0f, 0.55f, 0.72f, 0.78f, 0.84f, 1f }))
            canvas.DrawCircle(c, c, c, soft);
        using var line = Paints.Stroke(SKColors.White, 2.5f);
        canvas.DrawCircle(c, c, r, line);
    }

    public static void Star(SKCanvas canvas, int size)
    {
        float c = size / 2f;
        using (var halo = Paints.Glow(new SKPoint(c, c), c, Tone.White(0.5f), 0.2f)) canvas.DrawCircle(c, c, c, halo);
        // The centre is moved down by 0.06c because a five-pointed star reaches higher than it
        // hangs: before rounding it spans 0.74c up and about 0.71c down.
        using var star = Shapes.Polygon(Shapes.Star(5, c, c + c * 0.06f, c * 0.8f, c * 0.36f), c * 0.06f);
        using var p = Paints.Fill(SKColors.White);
        canvas.DrawPath(star, p);
    }

    public static void IceShard(SKCanvas canvas, int w, int h)
    {
        using var shard = new SKPath();
        // The corners stay one to three pixels inside the edges to leave room for the outline.
        shard.MoveTo(w * 0.5f, 1);
        shard.LineTo(w - 3, h * 0.42f);
        shard.LineTo(w * 0.62f, h - 1);
        shard.LineTo(3, h * 0.55f);
        shard.Close();
        using (var p = Paints.Linear(new SKPoint(0, 0), new SKPoint(w, h), new[] { new SKColor(250, 254, 255, 240), new SKColor(190, 232, 255, 220), new SKColor(120, 190, 236, 230) }))
            canvas.DrawPath(shard, p);
        // The facet lines end on the outline's corners, so the edge is stroked after them to cover
        // their ends.
        using (var facet = Paints.Stroke(Tone.White(0.9f), 1.2f))
        {
            canvas.DrawLine(w * 0.5f, 1, w * 0.5f, h * 0.7f, facet);
            canvas.DrawLine(w * 0.5f, h * 0.7f, w * 0.62f, h - 1, facet);
        }
        using var edge = Paints.Stroke(new SKColor(70, 140, 200, 220), 1.2f);
        canvas.DrawPath(shard, edge);
    }

    public static void JellyShard(SKCanvas canvas, int size)
    {
        float c = size / 2f;
        using var blob = Shapes.Smooth(Shapes.Lumpy(7, c, c, c * 0.72f, 0.22f, 9u, 0.85f));
        using (var p = Paints.Radial(new SKPoint(c - 4, c - 5), c, new[] { new SKColor(255, 190, 225, 240), new SKColor(240, 82, 168, 230), new SKColor(180, 24, 120, 230) }))
            canvas.DrawPath(blob, p);
        // The highlight is placed in pixels, not fractions: at size 40 it spans x 11 to 19 and y
        // 10 to 15, and it does not grow with the size.
        using (var hi = Paints.Fill(Tone.White(0.8f))) canvas.DrawOval(new SKRect(c - 9, c - 10, c - 1, c - 5), hi);
        using var edge = Paints.Stroke(new SKColor(120, 10, 80, 220), 1.5f);
        canvas.DrawPath(blob, edge);
    }

    public static void RockPiece(SKCanvas canvas, int size, uint seed)
    {
        float c = size / 2f;
        // The seed picks the corner count as well as the noise: seeds 1, 2 and 3 give 7, 8 and 6
        // corners.
        using var rock = Shapes.Polygon(Shapes.Lumpy(6 + (int)seed % 3, c, c, c * 0.74f, 0.3f, seed * 11u), 2.5f);
        Paints.Shadow(canvas, rock, 0, 2, 1.5f, 0.45f);
        var b = rock.Bounds;
        using (var p = Paints.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right, b.Bottom), new[] { new SKColor(200, 203, 216), new SKColor(138, 141, 158), new SKColor(80, 82, 98) }))
            canvas.DrawPath(rock, p);
        using var edge = Paints.Stroke(new SKColor(38, 38, 52), 1.8f);
        canvas.DrawPath(rock, edge);
    }

    /// <summary>The glow around a gem being swapped: warm light for a swap, red for a refused one.</summary>
    public static void SwapGlow(SKCanvas canvas, int size, SKColor color)
    {
        float c = size / 2f;
        // The stops keep the middle clear for the gem: at size 160 the light begins at 33.6
        // pixels, peaks at 49.6 and ends at 80. The clear stops keep the hue, so only the opacity
        // fades.
        using (var p = Paints.Radial(new SKPoint(c, c), c, new[] { color.WithAlpha(0), color.WithAlpha(0), color.WithAlpha(200), color.WithAlpha(120), color.WithAlpha(0) },
                   new[] { 0f, 0.42f, 0.62f, 0.78f, 1f }))
            canvas.DrawCircle(c, c, c, p);
    }

    /// <summary>A lightning beam across the texture, its left and right ends equal so it tiles along x.</summary>
    public static void Beam(SKCanvas canvas, int w, int h)
    {
        float cy = h / 2f;
        // Both noises must complete a whole period across w, so w has to be a multiple of 16. At
        // 128 the periods are 8 and 24, and x = 128 wraps round to practically the height at x =
        // 0.
        SKPoint At(int x) => new(x, cy + 5f * Hash.Periodic(x / 16f, w / 16, 31u) + 2.5f * Hash.Periodic(x / 5.333f, w * 3 / 16, 32u));
        using var bolt = new SKPath();
        bolt.MoveTo(At(0));
        for (int x = 4; x <= w; x += 4) bolt.LineTo(At(x));
        // The glow is a soft band the full width, so nothing fades at the ends.
        using (var glow = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, h), new[] { Tone.White(0f), Tone.Alpha(new SKColor(200, 230, 255), 0.35f), Tone.White(0f) }))
            canvas.DrawRect(0, 0, w, h, glow);
        // Stroke past both ends, then cut at the texture's edge, so the line meets itself when tiled.
        canvas.Save();
        // Set before the shifts below, so the clip stays on the tile while the bolt moves.
        canvas.ClipRect(new SKRect(0, 0, w, h));
        // The outer two copies only add the round caps and blur that spill in from the
        // neighbouring tiles.
        foreach (float dx in new[] { -w, 0f, w })
        {
            // Undoes each shift before the next; otherwise the offsets would add up.
            canvas.Save();
            canvas.Translate(dx, 0);
            using (var halo = Paints.SoftStroke(Tone.Alpha(new SKColor(190, 225, 255), 0.85f), 7f, 2.5f)) canvas.DrawPath(bolt, halo);
            using (var core = Paints.Stroke(SKColors.White, 2.4f)) canvas.DrawPath(bolt, core);
            canvas.Restore();
        }
        canvas.Restore();
    }

    public static void BoltDot(SKCanvas canvas, int size)
    {
        float c = size / 2f;
        using (var halo = Paints.Glow(new SKPoint(c, c), c, Tone.Alpha(new SKColor(210, 235, 255), 0.8f), 0.15f)) canvas.DrawCircle(c, c, c, halo);
        using var core = Paints.Fill(SKColors.White);
        canvas.DrawCircle(c, c, c * 0.28f, core);
    }
}

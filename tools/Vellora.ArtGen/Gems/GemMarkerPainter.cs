/*
 * Draws a colour's ice bomb and three colourless marks (a countdown badge, a small clock, an
 * empty-slot ring) straight onto the canvas it is given, in coordinates of a 128 px square.
 * IceBomb builds on the other gem code: it takes the cut for the palette, lets GemPainter paint a
 * paler stone, then lays frost, an icy edge and Snowflake over it. The other public methods need
 * nothing but the canvas. No changing state is shared, so they can be called in any order, but
 * inside each one the drawing order is the layering, back to front.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Gems;

/// <summary>The ice bomb, its countdown badge, the time gem's clock and the empty-slot marker.</summary>
public static class GemMarkerPainter
{
    const float C = GemCut.C;
    static readonly SKColor Ice = new(205, 242, 255);
    static readonly SKColor DeepIce = new(20, 70, 130);

    /// <summary>The gem of its colour frozen inside a frosted shell with a snowflake on its face.</summary>
    public static void IceBomb(SKCanvas canvas, GemPalette palette)
    {
        var cut = GemCut.For(palette);
        // The colour shows through the ice, paler.
        var frozen = palette with
        {
            dark = Tone.Mix(palette.dark, DeepIce, 0.25f),
            mid = Tone.Mix(palette.mid, Ice, 0.12f),
            light = Tone.Mix(palette.light, Ice, 0.3f),
            glow = Tone.Mix(palette.glow, SKColors.White, 0.5f),
        };
        // The halo goes down before the gem, which then covers its middle and leaves only the
        // light outside the silhouette. Its radius of 64 just reaches the canvas edges.
        using (var cold = Paints.Additive(Paints.Glow(new SKPoint(C, C), 64f, Tone.Alpha(new SKColor(150, 220, 255), 0.45f), 0.55f)))
            canvas.DrawCircle(C, C, 64f, cold);
        GemPainter.Paint(canvas, cut, frozen);

        using var silhouette = cut.Silhouette();
        // GemPainter has already restored its own clip, so the frost needs a new one. Without it
        // the outer half of the 12 px frost stroke and the needles, which start outside the stone,
        // would spill over the background.
        canvas.Save();
        canvas.ClipPath(silhouette, SKClipOperation.Intersect, true);
        // Frost creeping in from the edge.
        using (var frost = Paints.SoftStroke(Tone.White(0.55f), 12f, 3.5f)) canvas.DrawPath(silhouette, frost);
        // The palette name alone seeds the needles. The draws are used in sequence, angle first
        // and then length, so adding or reordering a Range call changes the whole pattern.
        var rng = new Hash(Hash.Of(palette.name));
        using (var needle = Paints.Stroke(Tone.White(0.7f), 1.4f))
        {
            var b = silhouette.Bounds;
            for (int i = 0; i < 26; i++)
            {
                // Needles stand 2π/26, about 0.24 rad, apart. The jitter of 0.1 rad is less than
                // half of that, so neighbours never swap places and the frost stays evenly spread.
                float a = i / 26f * 2f * MathF.PI + rng.Range(-0.1f, 0.1f);
                float r0 = 70f, r1 = rng.Range(22f, 40f);
                var from = new SKPoint(C + r0 * MathF.Cos(a), C + r0 * MathF.Sin(a));
                // Only the inner end follows the size of the silhouette, with 104 px as the width
                // and height that leave it unscaled. In the square cut, 84 px wide, an r1 of 40
                // becomes 40 * 84 / 104, about 32 px, so the needles still reach well inside the
                // edge.
                var to = new SKPoint(C + r1 * MathF.Cos(a) * b.Width / 104f, C + r1 * MathF.Sin(a) * b.Height / 104f);
                canvas.DrawLine(from, to, needle);
            }
        }
        canvas.Restore();
        // Drawn after the clip is lifted, so the full 2 px of the line shows, half inside and half
        // outside the silhouette.
        using (var icy = Paints.Stroke(new SKColor(190, 240, 255), 2f)) canvas.DrawPath(silhouette, icy);
        // The flake sits where the facets converge, not at the middle of the canvas: y is 68 for
        // the heart and 78 for the drop. Each coloured cut has its centre at x = C, so only y is
        // taken from it.
        Snowflake(canvas, C, cut.centre.Y, 19f);
    }

    /// <summary>
    /// Collects six arms in a single path, so the dark and the white stroke follow exactly the same
    /// lines.
    /// </summary>
    static void Snowflake(SKCanvas canvas, float cx, float cy, float r)
    {
        using var path = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            // Starts straight up (-90°) and steps by 60°, since y grows downwards on the canvas.
            float a = i * MathF.PI / 3f - MathF.PI / 2f;
            var tip = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            path.MoveTo(cx, cy);
            path.LineTo(tip);
            var mid = new SKPoint(cx + r * 0.58f * MathF.Cos(a), cy + r * 0.58f * MathF.Sin(a));
            // Each arm carries two barbs turned 0.7 rad, about 40°, to either side. With r = 19
            // they leave the arm 11 px from the centre and are about 6.5 px long.
            foreach (float side in new[] { -0.7f, 0.7f })
            {
                path.MoveTo(mid);
                path.LineTo(mid.X + r * 0.34f * MathF.Cos(a + side), mid.Y + r * 0.34f * MathF.Sin(a + side));
            }
        }
        // The 6 px dark stroke under the 3 px white one leaves a 1.5 px border on each side, which
        // keeps the flake readable on a pale stone. The glow goes between the two so that it
        // doesn't cover the white lines.
        using (var shade = Paints.Stroke(Tone.Alpha(DeepIce, 0.75f), 6f)) canvas.DrawPath(path, shade);
        using (var glow = Paints.Additive(Paints.Glow(new SKPoint(cx, cy), r * 1.2f, Tone.White(0.5f)))) canvas.DrawCircle(cx, cy, r * 1.2f, glow);
        using var line = Paints.Stroke(SKColors.White, 3f);
        canvas.DrawPath(path, line);
    }

    /// <summary>The countdown badge: a dark icy disc with a bright ring; the game writes the number on it.</summary>
    public static void IceBombBadge(SKCanvas canvas)
    {
        var centre = new SKPoint(C, C);
        using (var body = new SKPath()) { body.AddCircle(C, C, 54f); Paints.Shadow(canvas, body, 0, 5f, 4f, 0.5f); }
        using (var disc = Paints.Radial(new SKPoint(C - 12, C - 16), 70f, new[] { new SKColor(52, 120, 200), new SKColor(18, 52, 110), new SKColor(8, 24, 62) }, new[] { 0f, 0.6f, 1f }))
            canvas.DrawCircle(centre, 54f, disc);
        // The ring covers radii 45.5 to 54.5. The dark circles drawn later at 55 and 45 overlap
        // its two borders, so a change of radius or width here has to be matched there to avoid a
        // gap.
        using (var ring = Paints.Stroke(SKColors.White, 9f))
        {
            // The shader supplies the colour, so the white given to the stroke contributes only
            // its full opacity.
            ring.Shader = SKShader.CreateLinearGradient(new SKPoint(C, 10), new SKPoint(C, 118),
                new[] { new SKColor(245, 252, 255), new SKColor(150, 220, 255), new SKColor(90, 170, 235) }, null, SKShaderTileMode.Clamp);
            canvas.DrawCircle(centre, 50f, ring);
        }
        using (var edge = Paints.Stroke(new SKColor(10, 30, 70), 3f)) canvas.DrawCircle(centre, 55f, edge);
        using (var inner = Paints.Stroke(Tone.Alpha(new SKColor(10, 30, 70), 0.8f), 2f)) canvas.DrawCircle(centre, 45f, inner);
        using (var hi = Paints.Linear(new SKPoint(C, 18), new SKPoint(C, 60), new[] { Tone.White(0.35f), Tone.White(0f) }))
            canvas.DrawOval(new SKRect(C - 32, 18, C + 32, 58), hi);
    }

    /// <summary>A small clock in the lower right corner of the gem it sits on, so the gem stays readable.</summary>
    public static void TimeClock(SKCanvas canvas)
    {
        // With the bezel and the rim stroke the clock extends about 30 px from its centre, to
        // roughly 124, so it still fits the 128 px canvas.
        float cx = 94f, cy = 94f, r = 25f;
        using (var body = new SKPath()) { body.AddCircle(cx, cy, r + 4f); Paints.Shadow(canvas, body, 0, 2.5f, 2.5f, 0.55f); }
        using (var bezel = Paints.Linear(new SKPoint(cx - r, cy - r), new SKPoint(cx + r, cy + r), new[] { new SKColor(255, 240, 170), new SKColor(235, 175, 40), new SKColor(150, 90, 10) }))
            canvas.DrawCircle(cx, cy, r + 4f, bezel);
        using (var face = Paints.Radial(new SKPoint(cx - 6, cy - 8), r * 1.4f, new[] { SKColors.White, new SKColor(250, 246, 232), new SKColor(214, 206, 184) }, new[] { 0f, 0.6f, 1f }))
            canvas.DrawCircle(cx, cy, r, face);
        using (var tick = Paints.Stroke(new SKColor(60, 50, 40), 2f))
        {
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6f;
                // Ticks 0, 3, 6 and 9 start at radius 18 and the others at 20.5. They all end at
                // 23, which makes the quarter hours longer.
                float inner = i % 3 == 0 ? r - 7f : r - 4.5f;
                canvas.DrawLine(cx + inner * MathF.Cos(a), cy + inner * MathF.Sin(a), cx + (r - 2f) * MathF.Cos(a), cy + (r - 2f) * MathF.Sin(a), tick);
            }
        }
        using (var hand = Paints.Stroke(new SKColor(40, 34, 30), 3.2f))
        {
            // The long hand points straight up and the short one right and slightly down, a little
            // past three o'clock. The pin drawn afterwards hides where they meet.
            canvas.DrawLine(cx, cy, cx, cy - r * 0.72f, hand);
            canvas.DrawLine(cx, cy, cx + r * 0.5f, cy + r * 0.12f, hand);
        }
        using (var pin = Paints.Fill(new SKColor(220, 40, 50))) canvas.DrawCircle(cx, cy, 3f, pin);
        using (var rim = Paints.Stroke(new SKColor(110, 60, 5), 1.5f)) canvas.DrawCircle(cx, cy, r + 4.5f, rim);
        using (var glass = Paints.Linear(new SKPoint(cx, cy - r), new SKPoint(cx, cy), new[] { Tone.White(0.55f), Tone.White(0f) }))
            canvas.DrawOval(new SKRect(cx - r * 0.75f, cy - r * 0.92f, cx + r * 0.6f, cy - r * 0.1f), glass);
    }

    /// <summary>An empty slot: a faint dashed ring where no gem is placed.</summary>
    public static void NoInitialGem(SKCanvas canvas)
    {
        using (var fill = Paints.Fill(Tone.White(0.08f))) canvas.DrawCircle(C, C, 42f, fill);
        // A dash and a gap take 19 px and the circle is about 264 px round, so nearly 14 pairs fit
        // and the last gap is about 6 px instead of 8. A new radius or dash length moves that
        // seam.
        using var dashes = SKPathEffect.CreateDash(new[] { 11f, 8f }, 0f);
        using (var ring = Paints.Stroke(Tone.White(0.65f), 4f))
        {
            ring.PathEffect = dashes;
            canvas.DrawCircle(C, C, 42f, ring);
        }
        using var cross = Paints.Stroke(Tone.White(0.45f), 4f);
        canvas.DrawLine(C - 12, C - 12, C + 12, C + 12, cross);
        canvas.DrawLine(C + 12, C - 12, C - 12, C + 12, cross);
    }
}

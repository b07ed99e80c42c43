/*
 * Paints the mud sprite in one pass from back to front. Paint merges a lumpy outline and its drips
 * into one blob, then uses that blob as the shadow shape, the fill, the clip for the inner details
 * and the final outline. Lumps, shine and bubbles follow once the clip is lifted, so their fixed
 * positions have to keep them on the mud. Bubble scales its light and highlight from the radius it
 * is given.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Obstacles;

/// <summary>Mud: a glossy brown blob that fills its cell, with drips and bubbles.</summary>
public static class MudPainter
{
    const float C = 64f;

    public static void Paint(SKCanvas canvas)
    {
        var pts = Shapes.Lumpy(18, C, C - 2f, 52f, 0.13f, 5u, 0.92f);
        using var body = Shapes.Smooth(pts);
        // Drips hang off the lower edge.
        body.AddOval(new SKRect(26, 92, 44, 120));
        body.AddOval(new SKRect(70, 96, 84, 122));
        body.AddCircle(C + 4, 108, 12);
        // The drips overlap the blob, and stroking the raw path would draw their hidden outlines
        // across the mud. Simplify merges the contours into one outer shape; when it fails and
        // returns null, a plain copy keeps the painting going.
        using var blob = body.Simplify() ?? new SKPath(body);

        Paints.Shadow(canvas, blob, 0, 4f, 3.5f, 0.5f);
        var b = blob.Bounds;
        using (var fill = Paints.Linear(new SKPoint(C, b.Top), new SKPoint(C, b.Bottom),
                   new[] { new SKColor(150, 104, 58), new SKColor(112, 72, 36), new SKColor(70, 42, 20) }, new[] { 0f, 0.5f, 1f }))
            canvas.DrawPath(blob, fill);

        canvas.Save();
        canvas.ClipPath(blob, SKClipOperation.Intersect, true);
        var rng = new Hash(77);
        for (int i = 0; i < 14; i++)
        {
            // The numbers are drawn in a fixed order: x, y, radius, then the one that picks the
            // colour. Adding or moving a draw changes the spots after it. Spots near the edge may
            // stick out and are cut by the clip.
            float x = rng.Range(22f, 106f), y = rng.Range(24f, 104f), r = rng.Range(4f, 11f);
            using var spot = Paints.Soft(rng.Float() < 0.6f ? new SKColor(60, 36, 16, 120) : new SKColor(170, 124, 72, 90), 2.5f);
            canvas.DrawCircle(x, y, r, spot);
        }
        using (var rim = Paints.Stroke(SKColors.Black, 9f))
        {
            // The shader turns the black stroke into a shade that is clear at the top and darkest
            // at the bottom. Under the clip only the inner half of the 9 pixel stroke shows, about
            // 4.5 pixels.
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(C, b.Top), new SKPoint(C, b.Bottom),
                new[] { Tone.Black(0f), Tone.Black(0.45f) }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(blob, rim);
        }
        canvas.Restore();

        // Lumps heaped on the splat, each with its own wet top.
        foreach (var (x, y, rx, ry) in new[] { (50f, 58f, 22f, 15f), (80f, 70f, 18f, 12f), (60f, 84f, 16f, 10f) })
        {
            var lump = new SKRect(x - rx, y - ry, x + rx, y + ry);
            using (var shade = Paints.Soft(new SKColor(40, 22, 8, 140), 3f)) canvas.DrawOval(new SKRect(lump.Left + 2, lump.Top + 4, lump.Right + 2, lump.Bottom + 4), shade);
            using (var lp = Paints.Linear(new SKPoint(x, lump.Top), new SKPoint(x, lump.Bottom), new[] { new SKColor(160, 114, 66), new SKColor(96, 60, 28) }))
                canvas.DrawOval(lump, lp);
            using var lh = Paints.Linear(new SKPoint(x, lump.Top), new SKPoint(x, y), new[] { Tone.White(0.4f), Tone.White(0f) });
            // The highlight sits left of the middle and ends above it. For the first lump it
            // covers x 36.8 to 58.8 and y 44 to 55, inside a lump of x 28 to 72 and y 43 to 73.
            canvas.DrawOval(new SKRect(x - rx * 0.6f, lump.Top + 1, x + rx * 0.4f, y - ry * 0.2f), lh);
        }
        // Wet shine.
        using (var shine = Paints.Linear(new SKPoint(C, 18), new SKPoint(C, 50), new[] { Tone.White(0.55f), Tone.White(0f) }))
            canvas.DrawOval(new SKRect(28, 18, 80, 46), shine);
        using (var dot = Paints.Fill(Tone.White(0.8f))) canvas.DrawOval(new SKRect(36, 25, 48, 32), dot);
        foreach (var (x, y, r) in new[] { (84f, 44f, 7f), (44f, 74f, 5f), (78f, 80f, 4f), (60f, 56f, 3f) })
            Bubble(canvas, x, y, r);
        using var edge = Paints.Stroke(new SKColor(48, 26, 10), 3f);
        canvas.DrawPath(blob, edge);
    }

    static void Bubble(SKCanvas canvas, float x, float y, float r)
    {
        using (var fill = Paints.Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r, new[] { new SKColor(176, 130, 80), new SKColor(110, 70, 34) }))
            canvas.DrawCircle(x, y, r, fill);
        using (var ring = Paints.Stroke(new SKColor(58, 32, 12), 1.3f)) canvas.DrawCircle(x, y, r, ring);
        using var hi = Paints.Fill(Tone.White(0.75f));
        canvas.DrawCircle(x - r * 0.35f, y - r * 0.38f, r * 0.28f, hi);
    }
}

/*
 * Paints one translucent rounded plate from back to front: gradient fill, ridges, gloss, white
 * rim, dark edge. The layer count picks the tone and opacity and sets the number of ridges. It
 * must be 1 to 3, since it indexes Tones directly and any other value throws.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Cells;

/// <summary>
/// The jelly plate under a piece: deeper colour per layer, and a ridge for every layer after the first,
/// so the count reads without judging the shade.
/// </summary>
public static class BackplanePainter
{
    static readonly SKColor[] Tones = { new(255, 150, 205), new(242, 82, 168), new(196, 28, 132) };

    public static void Paint(SKCanvas canvas, int layers)
    {
        var tone = Tones[layers - 1];
        float alpha = layers switch { 1 => 0.62f, 2 => 0.8f, _ => 0.92f };
        var plate = Shapes.Inset(CellPainter.Tile, 1f);
        float r = CellPainter.Radius;
        using (var fill = Paints.Linear(new SKPoint(0, plate.Top), new SKPoint(0, plate.Bottom),
                   new[] { Tone.Alpha(Tone.Shade(tone, 1.3f), alpha), Tone.Alpha(tone, alpha), Tone.Alpha(Tone.Shade(tone, 0.75f), alpha) }, new[] { 0f, 0.5f, 1f }))
            canvas.DrawRoundRect(plate, r, r, fill);
        // One layer draws no ridge, two draw one and three draw two. Each lies 9 px further in and
        // its corner radius shrinks by the same 9, from 18 to 9 and then 0, so the curves stay
        // concentric and the innermost ridge has square corners.
        for (int k = 1; k < layers; k++)
        {
            var ridge = Shapes.Inset(plate, 9f * k);
            using var light = Paints.Stroke(Tone.White(0.6f), 2f);
            using var dark = Paints.Stroke(Tone.Alpha(Tone.Shade(tone, 0.5f), 0.8f), 2f);
            canvas.DrawRoundRect(Shapes.Inset(ridge, 1.2f), r - 9f * k, r - 9f * k, dark);
            canvas.DrawRoundRect(ridge, r - 9f * k, r - 9f * k, light);
        }
        using (var gloss = Paints.Linear(new SKPoint(0, plate.Top), new SKPoint(0, plate.Top + 40), new[] { Tone.White(0.45f), Tone.White(0f) }))
            canvas.DrawRoundRect(new SKRect(plate.Left + 6, plate.Top + 4, plate.Right - 6, plate.Top + 40), r - 4, r - 4, gloss);
        using (var rim = Paints.Stroke(Tone.White(0.7f), 2f)) canvas.DrawRoundRect(Shapes.Inset(plate, 2f), r - 2, r - 2, rim);
        using var edge = Paints.Stroke(Tone.Alpha(Tone.Shade(tone, 0.45f), 0.95f), 2.5f);
        canvas.DrawRoundRect(plate, r, r, edge);
    }
}

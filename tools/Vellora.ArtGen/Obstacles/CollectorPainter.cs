/*
 * Draws the two gold and steel sprites of the collector, each in its own method and with its top
 * left corner at the origin. Both lay a wider or darker shape first and finer strokes on top, and
 * neither depends on the other having been drawn.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Obstacles;

/// <summary>
/// The treasure collector under a bottom cell: a gold tray with a downward arrow that says "bring it here",
/// and the springs that bounce when a treasure lands in it.
/// </summary>
public static class CollectorPainter
{
    /// <summary>
    /// The drawing code uses literal coordinates, so changing these sizes does not rescale the
    /// artwork.
    /// </summary>
    public const int W = 128, TrayH = 48, SpringsH = 32;
    static readonly SKColor GoldLight = new(255, 236, 140), Gold = new(232, 170, 30), GoldDark = new(130, 74, 6);

    public static void Tray(SKCanvas canvas)
    {
        // The shaft is 40 px wide and the head 72. The tip ends at y = 36, 2 px above the bar,
        // which keeps the two shapes apart.
        using var arrow = new SKPath();
        arrow.MoveTo(44, 4);
        arrow.LineTo(84, 4);
        arrow.LineTo(84, 16);
        arrow.LineTo(100, 16);
        arrow.LineTo(64, 36);
        arrow.LineTo(28, 16);
        arrow.LineTo(44, 16);
        arrow.Close();
        Paints.Shadow(canvas, arrow, 0, 2, 2f, 0.5f);
        using (var fill = Paints.Linear(new SKPoint(64, 4), new SKPoint(64, 36), new[] { GoldLight, Gold, GoldDark })) canvas.DrawPath(arrow, fill);
        using (var edge = Paints.Stroke(new SKColor(90, 48, 4), 2.5f)) canvas.DrawPath(arrow, edge);

        var bar = new SKRoundRect(new SKRect(10, 38, 118, 46), 4);
        using (var fill = Paints.Linear(new SKPoint(64, 38), new SKPoint(64, 46), new[] { GoldLight, GoldDark })) canvas.DrawRoundRect(bar, fill);
        using (var edge = Paints.Stroke(new SKColor(90, 48, 4), 2f)) canvas.DrawRoundRect(bar, edge);
    }

    public static void Springs(SKCanvas canvas)
    {
        foreach (float x in new[] { 30f, 98f })
        {
            using var coil = new SKPath();
            coil.MoveTo(x - 12, 4);
            // Zigzags downwards in steps of 5 px: right at y = 8, left at 13, and so on to right
            // at 28. The last segment then returns to the middle at y = 30.
            for (int i = 0; i < 5; i++) coil.LineTo(i % 2 == 0 ? x + 12 : x - 12, 8 + i * 5);
            coil.LineTo(x, 30);
            // The dark stroke is twice as wide as the steel one and leaves 1.25 px showing on each
            // side as an outline.
            using (var dark = Paints.Stroke(new SKColor(70, 70, 86), 5f)) canvas.DrawPath(coil, dark);
            using (var steel = Paints.Stroke(new SKColor(214, 220, 236), 2.5f)) canvas.DrawPath(coil, steel);
        }
    }
}

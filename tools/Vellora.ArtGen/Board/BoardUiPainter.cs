/*
 * Draws two overlays straight onto the given canvas and keeps no state between calls. Both methods
 * work from soft to sharp, the wide glow first and the bright line last, because a later stroke
 * covers an earlier one. The offsets are fixed pixels, so changing a size constant does not scale
 * the shapes with it.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Board;

/// <summary>The cell selector and the hint marker.</summary>
public static class BoardUiPainter
{
    /// <summary>The selector reaches past the cell it frames, so its glow shows on the cell's edge.</summary>
    public const int SelectorPx = 144;

    public static void Selector(SKCanvas canvas)
    {
        // The centre is 72, so the ring runs from 10 to 134 and leaves 10 px on every side for the
        // outer glow.
        const float c = SelectorPx / 2f;
        var ring = new SKRect(c - 62, c - 62, c + 62, c + 62);
        using (var outer = Paints.SoftStroke(new SKColor(255, 214, 110, 210), 10f, 5f)) canvas.DrawRoundRect(ring, 20, 20, outer);
        using (var inner = Paints.SoftStroke(new SKColor(255, 250, 220, 130), 6f, 3f)) canvas.DrawRoundRect(Shapes.Inset(ring, 5), 16, 16, inner);
        using (var line = Paints.Stroke(SKColors.White, 4f))
        {
            line.Shader = SKShader.CreateLinearGradient(new SKPoint(ring.Left, ring.Top), new SKPoint(ring.Right, ring.Bottom),
                new[] { new SKColor(255, 255, 240), new SKColor(255, 210, 90), new SKColor(255, 255, 240), new SKColor(255, 190, 60) }, null, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(ring, 20, 20, line);
        }
        // Brackets on the corners make the selection readable even over a bright gem.
        using var bracket = Paints.Stroke(SKColors.White, 5f);
        // Each tuple is a corner and the signs that point inwards from it. The top left one, (10,
        // 10) with (1, 1), runs from (10, 36) up to (10, 18), curves to (18, 10) and ends at (36,
        // 10).
        foreach (var (x, y, sx, sy) in new[] { (ring.Left, ring.Top, 1f, 1f), (ring.Right, ring.Top, -1f, 1f), (ring.Left, ring.Bottom, 1f, -1f), (ring.Right, ring.Bottom, -1f, -1f) })
        {
            using var path = new SKPath();
            path.MoveTo(x, y + sy * 26);
            path.LineTo(x, y + sy * 8);
            path.QuadTo(x, y, x + sx * 8, y);
            path.LineTo(x + sx * 26, y);
            using (var glow = Paints.SoftStroke(new SKColor(255, 200, 80, 220), 9f, 3f)) canvas.DrawPath(path, glow);
            canvas.DrawPath(path, bracket);
        }
    }

    /// <summary>The hint: a glowing double chevron between the two cells, pointing along +x; the game turns it to the move.</summary>
    public const int HintWidth = 160, HintHeight = 96;

    public static void HintMarker(SKCanvas canvas)
    {
        const float cy = HintHeight / 2f;
        using (var halo = Paints.Soft(new SKColor(255, 255, 255, 70), 12f)) canvas.DrawRoundRect(new SKRect(30, cy - 22, 130, cy + 22), 22, 22, halo);
        // These are the x positions of the tips. The arms start 22 px further left, so the pair
        // spans 50 to 110 and is centred on 80, half of HintWidth, and stays balanced when the
        // picture turns about its centre.
        foreach (float x in new[] { 72f, 110f })
        {
            using var chevron = new SKPath();
            chevron.MoveTo(x - 22, cy - 26);
            chevron.LineTo(x, cy);
            chevron.LineTo(x - 22, cy + 26);
            using (var glow = Paints.SoftStroke(new SKColor(255, 230, 140, 230), 16f, 4f)) canvas.DrawPath(chevron, glow);
            using (var dark = Paints.Stroke(new SKColor(90, 50, 0, 200), 12f)) canvas.DrawPath(chevron, dark);
            using var line = Paints.Stroke(SKColors.White, 8f);
            line.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - 26), new SKPoint(0, cy + 26),
                new[] { SKColors.White, new SKColor(255, 226, 120), SKColors.White }, null, SKShaderTileMode.Clamp);
            canvas.DrawPath(chevron, line);
        }
    }
}

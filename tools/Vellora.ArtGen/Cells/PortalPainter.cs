/*
 * Draws the portal back to front, placed for a 128 by 128 canvas: a band of glow, six curved arms,
 * then a thin ring. The layers share one centre, and their radii leave the middle free of visible
 * paint. The canvas is not cleared here.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Cells;

/// <summary>The portal marker: a swirl of light around the cell's rim, open in the middle where the piece sits.</summary>
public static class PortalPainter
{
    public static void Paint(SKCanvas canvas)
    {
        var c = new SKPoint(64, 64);
        using (var glow = Paints.Radial(c, 62f, new[] { new SKColor(120, 90, 255, 0), new SKColor(120, 90, 255, 0), new SKColor(110, 200, 255, 150), new SKColor(120, 90, 255, 0) }, new[] { 0f, 0.55f, 0.82f, 1f }))
            canvas.DrawCircle(c, 62f, glow);
        for (int k = 0; k < 6; k++)
        {
            using var arc = new SKPath();
            for (int i = 0; i <= 20; i++)
            {
                float t = i / 20f;
                // Arms start 60 degrees apart and each sweeps 1.9 radians, about 109 degrees, so
                // neighbours overlap.
                float a = k * MathF.PI / 3f + t * 1.9f;
                // Falls from 58 to 42, ending just outside the ring at 41.
                float r = 58f - t * 16f;
                var p = new SKPoint(c.X + r * MathF.Cos(a), c.Y + r * MathF.Sin(a));
                if (i == 0) arc.MoveTo(p); else arc.LineTo(p);
            }
            using var stroke = Paints.Stroke(SKColors.White, 4f);
            // The first and last colours match, so the sweep closes without a seam.
            stroke.Shader = SKShader.CreateSweepGradient(c, new[] { new SKColor(90, 220, 255), new SKColor(190, 110, 255), new SKColor(90, 220, 255) }, null);
            using var halo = Paints.SoftStroke(new SKColor(140, 200, 255, 160), 8f, 3f);
            canvas.DrawPath(arc, halo);
            canvas.DrawPath(arc, stroke);
        }
        using var ring = Paints.Stroke(Tone.White(0.7f), 1.5f);
        canvas.DrawCircle(c, 41f, ring);
    }
}

using SkiaSharp;
using Vellora.ArtGen.Core;
using Vellora.ArtGen.Gems;

namespace Vellora.ArtGen.Screens;

/// <summary>The title and the loading bar of the start-up screen.</summary>
public static class LoadingPainter
{
    public const int LogoWidth = 440, LogoHeight = 220;

    /// <summary>The bar's frame, and the fill that sits inside it at (FillX, FillY), drawn left to right by its fill amount.</summary>
    public const int BarWidth = 340, BarHeight = 44, FillWidth = 320, FillHeight = 24, FillX = 10, FillY = 9;

    public static void Logo(SKCanvas canvas)
    {
        const float cx = LogoWidth / 2f;
        // A halo behind the whole mark lifts it off any backdrop.
        using (var halo = Paints.Soft(new SKColor(120, 90, 255, 90), 18f)) canvas.DrawOval(new SKRect(80, 92, LogoWidth - 80, 162), halo);
        // Three of the board's own gems crown the word, the middle one raised.
        foreach (var (palette, x, y, s) in new[] { (GemPalette.Red, cx - 84f, 20f, 0.6f), (GemPalette.Blue, cx + 84f, 20f, 0.6f), (GemPalette.Yellow, cx, 0f, 0.74f) })
        {
            canvas.Save();
            canvas.Translate(x - 64 * s, y);
            canvas.Scale(s);
            GemPainter.Paint(canvas, GemCut.For(palette), palette);
            canvas.Restore();
        }
        // A gold swash under the word.
        using (var swash = new SKPath())
        {
            swash.MoveTo(36, 188);
            swash.QuadTo(cx, 150, LogoWidth - 36, 188);
            swash.QuadTo(cx, 168, 36, 188);
            swash.Close();
            using var p = Paints.Linear(new SKPoint(36, 0), new SKPoint(LogoWidth - 36, 0), new[] { ButtonTone.Gold.WithAlpha(0), ButtonTone.Gold, new SKColor(255, 244, 200), ButtonTone.Gold, ButtonTone.Gold.WithAlpha(0) });
            canvas.DrawPath(swash, p);
        }
        Lettering.Draw(canvas, "VELLORA", cx, 132, 62, new SKColor(255, 214, 92), new SKColor(240, 120, 20), ButtonTone.Ink, 4.5f);
        Paints.Sparkle(canvas, cx + 150, 96, 12);
        Paints.Sparkle(canvas, cx - 160, 150, 8, 0.8f);
        Paints.Sparkle(canvas, cx + 30, 20, 7, 0.7f);
    }

    public static void BarFrame(SKCanvas canvas)
    {
        var outer = new SKRect(2, 2, BarWidth - 2, BarHeight - 4);
        float r = outer.Height / 2f;
        GoldPlate.Draw(canvas, outer, r, 2, 2.5f, 0.5f, 1.6f);
        // The track is sunk into the frame: darkest at its top edge, where the rim's shadow falls.
        var track = new SKRect(FillX - 2, FillY - 2, FillX + FillWidth + 2, FillY + FillHeight + 2);
        float tr = track.Height / 2f;
        using (var well = Paints.Linear(new SKPoint(0, track.Top), new SKPoint(0, track.Bottom), new[] { new SKColor(8, 6, 24), new SKColor(30, 24, 70), new SKColor(44, 36, 96) }))
            canvas.DrawRoundRect(track, tr, tr, well);
        using (var lipShade = Paints.SoftStroke(Tone.Black(0.6f), 3f, 2f))
        {
            canvas.Save();
            using var clip = new SKPath();
            clip.AddRoundRect(track, tr, tr);
            canvas.ClipPath(clip, SKClipOperation.Intersect, true);
            canvas.DrawRoundRect(new SKRect(track.Left, track.Top + 1, track.Right, track.Bottom + 4), tr, tr, lipShade);
            canvas.Restore();
        }
        using (var inner = Paints.Stroke(new SKColor(12, 8, 30), 1.4f)) canvas.DrawRoundRect(track, tr, tr, inner);
    }

    public static void BarFill(SKCanvas canvas)
    {
        var bar = new SKRect(0.5f, 0.5f, FillWidth - 0.5f, FillHeight - 0.5f);
        float r = bar.Height / 2f;
        using var shape = new SKPath();
        shape.AddRoundRect(bar, r, r);
        using (var body = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, FillHeight), new[] { new SKColor(255, 238, 150), new SKColor(255, 176, 40), new SKColor(214, 96, 10) }, new[] { 0f, 0.45f, 1f }))
            canvas.DrawPath(shape, body);
        canvas.Save();
        canvas.ClipPath(shape, SKClipOperation.Intersect, true);
        // Slanted bands, evenly spaced so the fill can also be scrolled as a texture.
        using (var band = Paints.Fill(Tone.White(0.16f)))
            for (float x = -FillHeight; x < FillWidth + FillHeight; x += 20)
            {
                using var p = new SKPath();
                p.MoveTo(x, FillHeight);
                p.LineTo(x + 10, FillHeight);
                p.LineTo(x + 10 + FillHeight * 0.6f, 0);
                p.LineTo(x + FillHeight * 0.6f, 0);
                p.Close();
                canvas.DrawPath(p, band);
            }
        using (var gloss = Paints.Linear(new SKPoint(0, 2), new SKPoint(0, FillHeight * 0.5f), new[] { Tone.White(0.7f), Tone.White(0.05f) }))
            canvas.DrawRoundRect(new SKRect(6, 2.5f, FillWidth - 6, FillHeight * 0.48f), 5, 5, gloss);
        canvas.Restore();
        using var edge = Paints.Stroke(new SKColor(130, 50, 0, 200), 1.2f);
        canvas.DrawPath(shape, edge);
    }
}

using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>The home screen's buttons, its settings panel and its switches.</summary>
public static class HomePainter
{
    public const int ModeWidth = 300, ModeHeight = 100, RoundSize = 84, PanelWidth = 360, PanelHeight = 280;

    /// <summary>A wide mode button: the mode's mark in a round socket on the left, its name on the right.</summary>
    public static void ModeButton(SKCanvas canvas, string label, ButtonTone tone, Func<float, float, float, SKPath> mark, bool pressed)
    {
        var face = PressButton.Paint(canvas, ModeWidth, ModeHeight, tone, pressed);
        float cy = face.MidY;
        float sx = face.Left + face.Height / 2f + 2;
        float sr = face.Height / 2f - 7f;
        // The socket is a darker well with its own small rim.
        using (var well = Paints.Radial(new SKPoint(sx, cy - sr * 0.3f), sr * 1.3f, new[] { Tone.Shade(tone.dark, 0.8f), Tone.Shade(tone.lip, 0.9f) }))
            canvas.DrawCircle(sx, cy, sr, well);
        using (var ring = Paints.Stroke(Tone.Alpha(SKColors.White, 0.35f), 1.5f)) canvas.DrawCircle(sx, cy + 1, sr, ring);
        using (var glyph = mark(sx, cy, sr * 1.35f)) PressButton.Emboss(canvas, glyph, 2.2f, pressed);
        float textLeft = sx + sr + 8, textRight = face.Right - 14;
        float h = Lettering.Fit(label, 30f, textRight - textLeft);
        Lettering.Draw(canvas, label, (textLeft + textRight) / 2f, cy - 1, h,
            pressed ? new SKColor(226, 226, 236) : SKColors.White, pressed ? new SKColor(190, 190, 210) : new SKColor(222, 226, 245), ButtonTone.Ink, 2.6f);
    }

    /// <summary>A round button with a pictogram; off switches show it crossed out on a grey face.</summary>
    public static void RoundButton(SKCanvas canvas, ButtonTone tone, Func<float, float, float, SKPath> icon, bool pressed, bool crossed = false)
    {
        var face = PressButton.PaintRound(canvas, RoundSize, crossed ? ButtonTone.Slate : tone, pressed);
        float cx = face.MidX, cy = face.MidY, s = face.Width * 0.56f;
        using var glyph = icon(cx, cy, s);
        using var shown = crossed ? ScreenIcons.Crossed(glyph, cx, cy, s) : new SKPath(glyph);
        PressButton.Emboss(canvas, shown, 2f, pressed);
    }

    /// <summary>
    /// The settings panel: a framed sheet of dark glass with a header band for its title and two wells,
    /// side by side, where the two sound switches sit. The game writes the title and places the switches.
    /// </summary>
    public static void SettingsPanel(SKCanvas canvas)
    {
        var sheet = new SKRect(6, 6, PanelWidth - 6, PanelHeight - 10);
        const float r = 26;
        GoldPlate.Draw(canvas, sheet, r, 4, 5, 0.6f, 2f);
        var glass = Shapes.Inset(sheet, 5);
        using (var body = Paints.Linear(new SKPoint(0, glass.Top), new SKPoint(0, glass.Bottom), new[] { new SKColor(70, 56, 170), new SKColor(36, 28, 104), new SKColor(22, 16, 66) }, new[] { 0f, 0.35f, 1f }))
            canvas.DrawRoundRect(glass, r - 5, r - 5, body);
        using (var keyline = Paints.Stroke(ButtonTone.Ink, 1.5f)) canvas.DrawRoundRect(glass, r - 5, r - 5, keyline);

        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(glass, r - 5, r - 5);
            canvas.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        // Header band for the title.
        var header = new SKRect(glass.Left, glass.Top, glass.Right, glass.Top + 58);
        using (var band = Paints.Linear(new SKPoint(0, header.Top), new SKPoint(0, header.Bottom), new[] { new SKColor(132, 104, 236), new SKColor(86, 64, 196) }))
            canvas.DrawRect(header, band);
        using (var shine = Paints.Linear(new SKPoint(0, header.Top), new SKPoint(0, header.MidY), new[] { Tone.White(0.35f), Tone.White(0f) }))
            canvas.DrawRect(new SKRect(header.Left, header.Top, header.Right, header.MidY), shine);
        using (var seam = Paints.Stroke(ButtonTone.Gold, 2.5f)) canvas.DrawLine(header.Left, header.Bottom, header.Right, header.Bottom, seam);
        using (var seamShade = Paints.Stroke(Tone.Black(0.4f), 2f)) canvas.DrawLine(header.Left, header.Bottom + 2.5f, header.Right, header.Bottom + 2.5f, seamShade);
        // Faint stars in the glass.
        var rng = new Hash(77);
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(glass.Left, glass.Right), y = rng.Range(header.Bottom + 6, glass.Bottom);
            using var dot = Paints.Fill(Tone.White(rng.Range(0.1f, 0.4f)));
            canvas.DrawCircle(x, y, rng.Range(0.5f, 1.3f), dot);
        }
        canvas.Restore();

        // Two wells for the switches.
        foreach (float wx in SwitchWellCentres())
        {
            var well = new SKRect(wx - 56, 96, wx + 56, 226);
            using (var w = Paints.Linear(new SKPoint(0, well.Top), new SKPoint(0, well.Bottom), new[] { new SKColor(10, 8, 34, 220), new SKColor(30, 24, 80, 200) }))
                canvas.DrawRoundRect(well, 18, 18, w);
            using (var lit = Paints.Stroke(Tone.White(0.18f), 1.5f)) canvas.DrawRoundRect(new SKRect(well.Left, well.Top + 1.5f, well.Right, well.Bottom + 1.5f), 18, 18, lit);
            using (var dark = Paints.Stroke(Tone.Black(0.5f), 1.5f)) canvas.DrawRoundRect(well, 18, 18, dark);
        }
        // Rivets in the corners, as on the board's frame.
        foreach (var (x, y) in new[] { (sheet.Left + 14, sheet.Top + 14), (sheet.Right - 14, sheet.Top + 14), (sheet.Left + 14, sheet.Bottom - 14), (sheet.Right - 14, sheet.Bottom - 14) })
        {
            using var stud = Paints.Radial(new SKPoint(x - 1.5f, y - 1.5f), 5, new[] { new SKColor(255, 250, 220), ButtonTone.Gold, ButtonTone.GoldDeep });
            canvas.DrawCircle(x, y, 4.2f, stud);
            using var ring = Paints.Stroke(ButtonTone.Ink, 1f);
            canvas.DrawCircle(x, y, 4.2f, ring);
        }
    }

    /// <summary>The horizontal centres of the panel's two switch wells; a switch's centre sits at y = 150.</summary>
    public static float[] SwitchWellCentres() => new[] { PanelWidth / 2f - 74f, PanelWidth / 2f + 74f };

    /// <summary>
    /// The backdrop of the start-up and home screens: deep space with a glow high up behind the title and
    /// the first planet of the road rising at the bottom, under the buttons.
    /// </summary>
    public static void Background(SKCanvas canvas)
    {
        const int W = SpacePainter.Width, H = SpacePainter.Height;
        SpacePainter.Nebula(canvas);
        using (var dim = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, H), new[] { Tone.Black(0.1f), Tone.Black(0.35f), Tone.Black(0.1f) }))
            canvas.DrawRect(0, 0, W, H, dim);
        using (var glow = Paints.Glow(new SKPoint(W / 2f, 200), 300, new SKColor(130, 100, 255, 120), 0.1f)) canvas.DrawCircle(W / 2f, 200, 300, glow);
        SpacePainter.FineStars(canvas);
        SpacePainter.BrightStars(canvas);
        PlanetPainter.Paint(canvas, PlanetKinds.All[0], W / 2f, H + 380, 560);
        PlanetPainter.Paint(canvas, PlanetKinds.All[3], 400, 120, 34);
    }
}

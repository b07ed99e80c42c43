using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// The marks on the level maps: the level buttons in their states, the star marks under them, the
/// pulsing light under the current level and the player's marker.
/// </summary>
public static class LevelMarkPainter
{
    /// <summary>A level button's face width; its picture is that plus room for the lip below.</summary>
    public const int ButtonSize = 64, StarSize = 24, FocusSize = 128, AvatarWidth = 64, AvatarHeight = 88;

    public enum State { Locked, Unlocked, Current }

    /// <summary>
    /// A level button. Unlocked and current ones leave the middle of the face plain for the level's number;
    /// a locked one is a grey stone with a padlock and no number.
    /// </summary>
    public static void Button(SKCanvas canvas, State state, ButtonTone open)
    {
        var tone = state switch { State.Locked => ButtonTone.Slate, State.Current => ButtonTone.Amber, _ => open };
        if (state == State.Current)
        {
            // The current level glows through its rim, so it is found before the number is read.
            using var glow = Paints.Glow(new SKPoint(ButtonSize / 2f, ButtonSize / 2f), ButtonSize / 2f, new SKColor(255, 236, 150, 200), 0.75f);
            canvas.DrawCircle(ButtonSize / 2f, ButtonSize / 2f, ButtonSize / 2f, glow);
        }
        var face = PressButton.PaintRound(canvas, ButtonSize, tone, pressed: false);
        if (state == State.Current)
            using (var ring = Paints.SoftStroke(new SKColor(255, 246, 200, 230), 3.5f, 1.6f))
                canvas.DrawCircle(face.MidX, face.MidY, face.Width / 2f + 1.5f, ring);
        if (state == State.Locked)
        {
            using var lockShape = ScreenIcons.Padlock(face.MidX, face.MidY - 1, face.Width * 0.5f);
            PressButton.Emboss(canvas, lockShape, 1.6f, pressed: true);
            return;
        }
        // A darker disc in the middle makes a light number stand out on any face.
        using var well = Paints.Radial(new SKPoint(face.MidX, face.MidY + 2), face.Width * 0.36f, new[] { Tone.Alpha(tone.lip, 0.45f), Tone.Alpha(tone.lip, 0.3f), Tone.Alpha(tone.lip, 0f) }, new[] { 0f, 0.7f, 1f });
        canvas.DrawCircle(face.MidX, face.MidY + 2, face.Width * 0.36f, well);
    }

    /// <summary>The centre of a level button's face on its picture, where the number goes.</summary>
    public static SKPoint FaceCentre() => new(ButtonSize / 2f, PressButton.Face(ButtonSize, PressButton.RoundHeight(ButtonSize), false).MidY);

    /// <summary>A star mark, earned (gold) or not yet (a dark socket with a faint outline).</summary>
    public static void Star(SKCanvas canvas, bool earned)
    {
        float c = StarSize / 2f;
        using var star = Shapes.Polygon(Shapes.Star(5, c, c + 0.8f, c - 1.2f, (c - 1.2f) * 0.46f), 1.2f);
        if (!earned)
        {
            using (var socket = Paints.Fill(new SKColor(16, 12, 40, 200))) canvas.DrawPath(star, socket);
            using var edge = Paints.Stroke(new SKColor(150, 140, 200, 200), 1.2f);
            canvas.DrawPath(star, edge);
            return;
        }
        Paints.Shadow(canvas, star, 0, 1.2f, 0.8f, 0.6f);
        using (var fill = Paints.Linear(new SKPoint(0, 1), new SKPoint(0, StarSize - 1), new[] { new SKColor(255, 250, 200), new SKColor(255, 206, 40), new SKColor(220, 120, 0) }, new[] { 0f, 0.45f, 1f }))
            canvas.DrawPath(star, fill);
        using (var edge = Paints.Stroke(new SKColor(110, 50, 0), 1.3f)) canvas.DrawPath(star, edge);
        using var glint = Paints.Fill(Tone.White(0.85f));
        canvas.DrawOval(new SKRect(c - 4, c - 5, c - 0.5f, c - 2.5f), glint);
    }

    /// <summary>The light under the current level: a soft warm ring the map pulses in scale and alpha.</summary>
    public static void FocusLight(SKCanvas canvas)
    {
        float c = FocusSize / 2f;
        using (var halo = Paints.Radial(new SKPoint(c, c), c, new[] { new SKColor(255, 240, 180, 0), new SKColor(255, 236, 160, 90), new SKColor(255, 250, 220, 220), new SKColor(255, 220, 120, 110), new SKColor(255, 210, 100, 0) },
                   new[] { 0f, 0.38f, 0.52f, 0.68f, 1f }))
            canvas.DrawCircle(c, c, c, halo);
        foreach (int i in Enumerable.Range(0, 8))
        {
            float a = i * MathF.PI / 4f;
            Paints.Sparkle(canvas, c + MathF.Cos(a) * c * 0.56f, c + MathF.Sin(a) * c * 0.56f, i % 2 == 0 ? 5f : 3f, 0.8f);
        }
    }

    /// <summary>The player's marker: a small rocket standing on its flame, nose up, with a round window.</summary>
    public static void Avatar(SKCanvas canvas)
    {
        const float cx = AvatarWidth / 2f;
        // Flame under the tail.
        using (var flame = new SKPath())
        {
            flame.MoveTo(cx - 9, 62);
            flame.QuadTo(cx - 8, 78, cx, 86);
            flame.QuadTo(cx + 8, 78, cx + 9, 62);
            flame.Close();
            using var f = Paints.Linear(new SKPoint(0, 62), new SKPoint(0, 86), new[] { new SKColor(255, 255, 210), new SKColor(255, 170, 30), new SKColor(255, 60, 20, 0) });
            using (var glow = Paints.Soft(new SKColor(255, 150, 40, 150), 5f)) canvas.DrawPath(flame, glow);
            canvas.DrawPath(flame, f);
        }
        // Fins.
        foreach (float s in new[] { -1f, 1f })
        {
            using var fin = new SKPath();
            fin.MoveTo(cx + s * 10, 34);
            fin.QuadTo(cx + s * 26, 44, cx + s * 25, 66);
            fin.LineTo(cx + s * 10, 58);
            fin.Close();
            using (var fp = Paints.Linear(new SKPoint(cx, 0), new SKPoint(cx + s * 26, 0), new[] { new SKColor(200, 30, 60), new SKColor(140, 10, 40) })) canvas.DrawPath(fin, fp);
            using var fe = Paints.Stroke(ButtonTone.Ink, 2f);
            canvas.DrawPath(fin, fe);
        }
        using var body = new SKPath();
        body.MoveTo(cx, 4);
        body.CubicTo(cx + 16, 16, cx + 16, 44, cx + 11, 64);
        body.LineTo(cx - 11, 64);
        body.CubicTo(cx - 16, 44, cx - 16, 16, cx, 4);
        body.Close();
        Paints.Shadow(canvas, body, 2, 3, 2.5f, 0.45f);
        using (var hull = Paints.Linear(new SKPoint(cx - 15, 0), new SKPoint(cx + 15, 0), new[] { new SKColor(255, 255, 255), new SKColor(220, 226, 240), new SKColor(130, 140, 170) }, new[] { 0f, 0.45f, 1f }))
            canvas.DrawPath(body, hull);
        canvas.Save();
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        // Red nose cone and a gold band at the tail.
        using (var nose = Paints.Linear(new SKPoint(cx - 15, 0), new SKPoint(cx + 15, 0), new[] { new SKColor(255, 90, 110), new SKColor(220, 30, 60), new SKColor(140, 10, 40) }))
            canvas.DrawRect(0, 0, AvatarWidth, 20, nose);
        using (var band = Paints.Linear(new SKPoint(0, 54), new SKPoint(0, 64), new[] { new SKColor(255, 240, 170), ButtonTone.Gold, ButtonTone.GoldDeep }))
            canvas.DrawRect(0, 55, AvatarWidth, 10, band);
        canvas.Restore();
        using (var edge = Paints.Stroke(ButtonTone.Ink, 2.2f)) canvas.DrawPath(body, edge);
        using (var seam = Paints.Stroke(ButtonTone.Ink, 1.4f)) canvas.DrawLine(cx - 13.5f, 20, cx + 13.5f, 20, seam);
        // The window, with a glint.
        using (var rim = Paints.Fill(ButtonTone.Gold)) canvas.DrawCircle(cx, 34, 8.5f, rim);
        using (var glass = Paints.Radial(new SKPoint(cx - 2, 31), 9, new[] { new SKColor(170, 240, 255), new SKColor(40, 120, 220), new SKColor(14, 40, 110) }))
            canvas.DrawCircle(cx, 34, 6.5f, glass);
        using (var ring = Paints.Stroke(ButtonTone.Ink, 1.4f)) canvas.DrawCircle(cx, 34, 8.5f, ring);
        using var glint = Paints.Fill(Tone.White(0.9f));
        canvas.DrawOval(new SKRect(cx - 4.5f, 30, cx - 1, 32.5f), glint);
    }
}

using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// A raised button seen from the front: a soft shadow on the ground, a dark lip under the face, a gold
/// rim, a face lit from above with a gloss over its upper half. Held down, the face sinks onto its lip
/// (lower, the lip thinner, the shadow tighter) and turns darker. Both states share one canvas and one
/// ground line, so swapping the pictures in place reads as a press.
/// </summary>
public static class PressButton
{
    /// <summary>How far the face stands above its lip at rest, and when held, in pixels.</summary>
    public const float Rise = 8f, RiseHeld = 2f;

    /// <summary>The face's rectangle on a canvas of w x h, for things drawn on it (icons, labels).</summary>
    public static SKRect Face(int w, int h, bool pressed)
    {
        float sink = pressed ? Rise - RiseHeld : 0f;
        return new SKRect(4, 3 + sink, w - 4, h - 5 - Rise + sink);
    }

    /// <summary>Paints the button and returns its face, where the caller draws what the button shows.</summary>
    public static SKRect Paint(SKCanvas canvas, int w, int h, ButtonTone tone, bool pressed, float? corner = null)
    {
        if (pressed) tone = tone.Pressed();
        var face = Face(w, h, pressed);
        float r = corner ?? face.Height / 2f;
        float rise = pressed ? RiseHeld : Rise;
        var lip = new SKRect(face.Left, face.Top + rise, face.Right, face.Bottom + rise);

        using (var ground = new SKPath())
        {
            ground.AddRoundRect(new SKRect(lip.Left + 2, lip.Top + 3, lip.Right - 2, lip.Bottom + 2), r, r);
            Paints.Shadow(canvas, ground, 0, pressed ? 0.5f : 2f, pressed ? 1.8f : 3f, pressed ? 0.45f : 0.55f);
        }
        using (var side = Paints.Linear(new SKPoint(0, lip.Top), new SKPoint(0, lip.Bottom), new[] { tone.dark, tone.lip }))
            canvas.DrawRoundRect(lip, r, r, side);
        using (var edge = Paints.Stroke(ButtonTone.Ink, 2.2f)) canvas.DrawRoundRect(Outer(face, lip), r, r, edge);

        // Gold rim, lit at the top and shaded at the bottom.
        using (var rim = Paints.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                   GoldPlate.Rim, new[] { 0f, 0.45f, 1f }))
            canvas.DrawRoundRect(face, r, r, rim);
        var body = Shapes.Inset(face, 3.2f);
        float br = Math.Max(1f, r - 3.2f);
        using (var fill = Paints.Linear(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom), new[] { tone.light, tone.mid, tone.dark }, new[] { 0f, 0.5f, 1f }))
            canvas.DrawRoundRect(body, br, br, fill);

        canvas.Save();
        using (var bodyPath = new SKPath())
        {
            bodyPath.AddRoundRect(body, br, br);
            canvas.ClipPath(bodyPath, SKClipOperation.Intersect, true);
        }
        // A dark band inside the lower edge gives the face its thickness.
        using (var inner = Paints.SoftStroke(Tone.Alpha(tone.lip, 0.55f), 5f, 3f))
            canvas.DrawRoundRect(new SKRect(body.Left, body.Top + 4, body.Right, body.Bottom + 1), br, br, inner);
        // The gloss: a pale cap over the upper half, fading downwards.
        var gloss = new SKRect(body.Left + 4, body.Top + 2, body.Right - 4, body.MidY + 1);
        float gr = Math.Min(br - 2f, gloss.Height);
        using (var g = Paints.Linear(new SKPoint(0, gloss.Top), new SKPoint(0, gloss.Bottom), new[] { Tone.White(pressed ? 0.3f : 0.55f), Tone.White(0.06f) }))
            canvas.DrawRoundRect(gloss, Math.Max(gr, 1f), Math.Max(gr, 1f), g);
        canvas.Restore();
        return body;
    }

    static SKRect Outer(SKRect face, SKRect lip) => new(face.Left - 0.6f, face.Top - 0.6f, lip.Right + 0.6f, lip.Bottom + 0.6f);

    /// <summary>A round button: the same build on a square canvas plus room for the lip.</summary>
    public static SKRect PaintRound(SKCanvas canvas, int size, ButtonTone tone, bool pressed) =>
        Paint(canvas, size, RoundHeight(size), tone, pressed, null);

    public static int RoundHeight(int size) => size + 8;

    /// <summary>A glyph drawn on a face: white with a dark keyline and a small drop, as the labels are.</summary>
    public static void Emboss(SKCanvas canvas, SKPath glyph, float keyline, bool pressed)
    {
        Paints.Shadow(canvas, glyph, 0, 2.2f, 1.2f, 0.5f);
        using (var key = Paints.Stroke(Tone.Alpha(ButtonTone.Ink, 0.85f), keyline * 2f)) canvas.DrawPath(glyph, key);
        var b = glyph.Bounds;
        using var fill = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom),
            new[] { SKColors.White, pressed ? new SKColor(214, 214, 226) : new SKColor(236, 236, 248) });
        canvas.DrawPath(glyph, fill);
    }
}

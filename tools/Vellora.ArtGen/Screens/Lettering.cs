using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// A rounded display alphabet drawn as strokes, for the few words baked into the art (the title and the
/// mode buttons). Drawn from our own outlines rather than a system font, so every machine writes the same
/// picture. Only the letters those words need are here.
/// </summary>
public static class Lettering
{
    /// <summary>Stroke width as a share of the cap height.</summary>
    const float Weight = 0.24f, Gap = 0.14f;

    // Each glyph in a box of its width by 1 (cap height), y down.
    static (float width, Action<SKPath> draw) Glyph(char c) => c switch
    {
        'A' => (0.74f, p => { p.MoveTo(0, 1); p.LineTo(0.37f, 0); p.LineTo(0.74f, 1); p.MoveTo(0.15f, 0.64f); p.LineTo(0.59f, 0.64f); }),
        'V' => (0.74f, p => { p.MoveTo(0, 0); p.LineTo(0.37f, 1); p.LineTo(0.74f, 0); }),
        'E' => (0.52f, p => { p.MoveTo(0.52f, 0); p.LineTo(0, 0); p.LineTo(0, 1); p.LineTo(0.52f, 1); p.MoveTo(0, 0.5f); p.LineTo(0.42f, 0.5f); }),
        'L' => (0.5f, p => { p.MoveTo(0, 0); p.LineTo(0, 1); p.LineTo(0.5f, 1); }),
        'O' => (0.86f, p => p.AddOval(new SKRect(0, 0, 0.86f, 1))),
        'C' => (0.7f, p => p.AddArc(new SKRect(0, 0, 0.86f, 1), -48, -264)),
        'G' => (0.8f, p => { p.AddArc(new SKRect(0, 0, 0.86f, 1), -48, -280); p.LineTo(0.86f, 0.56f); p.LineTo(0.5f, 0.56f); }),
        'D' => (0.68f, p => { p.MoveTo(0, 0); p.LineTo(0, 1); p.LineTo(0.22f, 1); p.ArcTo(new SKRect(-0.3f, 0, 0.68f, 1), 90, -180, false); p.Close(); }),
        'R' => (0.62f, p => { p.MoveTo(0, 1); p.LineTo(0, 0); p.LineTo(0.32f, 0); p.ArcTo(new SKRect(0.06f, 0, 0.6f, 0.54f), -90, 180, false); p.LineTo(0, 0.54f); p.MoveTo(0.3f, 0.54f); p.LineTo(0.62f, 1); }),
        'H' => (0.64f, p => { p.MoveTo(0, 0); p.LineTo(0, 1); p.MoveTo(0.64f, 0); p.LineTo(0.64f, 1); p.MoveTo(0, 0.5f); p.LineTo(0.64f, 0.5f); }),
        'N' => (0.66f, p => { p.MoveTo(0, 1); p.LineTo(0, 0); p.LineTo(0.66f, 1); p.LineTo(0.66f, 0); }),
        ' ' => (0.3f, _ => { }),
        _ => throw new ArgumentException("no glyph for " + c),
    };

    /// <summary>The centre line of the word with cap height h, its left edge at x and its cap line at y.</summary>
    public static SKPath Strokes(string word, float x, float y, float h, out float width)
    {
        var path = new SKPath();
        float pen = Weight / 2f;
        foreach (char c in word)
        {
            var (w, draw) = Glyph(c);
            using var g = new SKPath();
            draw(g);
            g.Transform(SKMatrix.CreateTranslation(pen, 0));
            path.AddPath(g);
            pen += w + Weight + Gap;
        }
        width = (pen - Gap) * h;
        path.Transform(SKMatrix.CreateScale(h, h).PostConcat(SKMatrix.CreateTranslation(x, y)));
        return path;
    }

    /// <summary>The largest cap height, up to h, at which the word spans no more than the given width.</summary>
    public static float Fit(string word, float h, float maxWidth)
    {
        using var probe = Strokes(word, 0, 0, 1f, out float width);
        return Math.Min(h, maxWidth / width);
    }

    /// <summary>The word as a filled outline, centred on (cx, cy), cap height h.</summary>
    public static SKPath Outline(string word, float cx, float cy, float h)
    {
        using var probe = Strokes(word, 0, 0, h, out float width);
        using var centre = Strokes(word, cx - width / 2f, cy - h / 2f, h, out _);
        using var pen = Paints.Stroke(SKColors.White, Weight * h);
        var outline = new SKPath();
        pen.GetFillPath(centre, outline);
        return outline.Simplify() ?? outline;
    }

    /// <summary>
    /// Raised lettering: a dark keyline and drop, a vertical fill from top to bottom colour, and a thin
    /// light edge along the top of each stroke.
    /// </summary>
    public static void Draw(SKCanvas canvas, string word, float cx, float cy, float h, SKColor top, SKColor bottom, SKColor ink, float keyline)
    {
        using var outline = Outline(word, cx, cy, h);
        Paints.Shadow(canvas, outline, 0, h * 0.09f, h * 0.05f, 0.55f);
        using (var key = Paints.Stroke(ink, keyline * 2f)) canvas.DrawPath(outline, key);
        canvas.Save();
        canvas.Translate(0, h * 0.06f);
        using (var drop = Paints.Fill(ink)) canvas.DrawPath(outline, drop);
        canvas.Restore();
        var b = outline.Bounds;
        using (var fill = Paints.Linear(new SKPoint(0, b.Top), new SKPoint(0, b.Bottom), new[] { Tone.Shade(top, 1.25f), top, bottom }, new[] { 0f, 0.35f, 1f }))
            canvas.DrawPath(outline, fill);
        // Light from above catches the upper edge of every stroke: the outline less itself moved down.
        using (var lowered = new SKPath(outline))
        {
            lowered.Offset(0, h * 0.045f);
            using var rim = outline.Op(lowered, SKPathOp.Difference);
            using var gloss = Paints.Fill(Tone.White(0.5f));
            if (rim != null) canvas.DrawPath(rim, gloss);
        }
    }
}

/*
 * Draws the monster sprite and its health heart; ObstacleSprites.Jobs hands Paint and Pip to
 * sprite jobs as drawing callbacks. Paint works from back to front: shadow, horns and feet come
 * first, then the body that hides their inner ends, then cheeks, eyes and mouth, so the order of
 * the blocks is part of the picture. Eye is called by Paint once per eye. Paint is laid out around
 * a centre of 64, while Pip uses coordinates for a picture 40 pixels square. Nothing is kept
 * between calls.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Obstacles;

/// <summary>The monster: a round-cornered box creature with big eyes, little horns and a toothy grin; and its health pip.</summary>
public static class MonsterPainter
{
    const float C = 64f;
    static readonly SKColor Body = new(38, 196, 196);
    static readonly SKColor BodyDark = new(12, 96, 118);
    static readonly SKColor Ink = new(12, 40, 56);

    public static void Paint(SKCanvas canvas)
    {
        var box = new SKRect(16, 28, 112, 112);
        using var body = new SKPath();
        body.AddRoundRect(box, 28, 28);
        // Horns.
        using var horns = new SKPath();
        foreach (float side in new[] { -1f, 1f })
        {
            // The side value mirrors the horn about C. For side 1, x is 90: the base runs from 79
            // to 101 at y 36 and the tip is at (99, 10), leaning outward. At x 101 the body's
            // rounded edge is at about y 34, so the open-looking base lies behind the body once
            // that is painted.
            float x = C + side * 26f;
            horns.MoveTo(x - 11, 36);
            horns.QuadTo(x - 6 + side * 4, 18, x + side * 9, 10);
            horns.QuadTo(x + 6 + side * 4, 20, x + 11, 36);
            horns.Close();
        }
        // Body and horns go into one path so they throw a single shadow; two separate ones would
        // darken where they overlap.
        using (var all = new SKPath(body)) { all.AddPath(horns); Paints.Shadow(canvas, all, 0, 5, 3.5f, 0.5f); }
        using (var hp = Paints.Linear(new SKPoint(C, 8), new SKPoint(C, 34), new[] { new SKColor(255, 236, 140), new SKColor(240, 150, 40) }))
            canvas.DrawPath(horns, hp);
        using (var he = Paints.Stroke(Ink, 2.5f)) canvas.DrawPath(horns, he);

        // Feet.
        using (var foot = Paints.Fill(BodyDark))
        {
            // The body ends at y 112 and is painted later, so only about the lowest 6 pixels of
            // each foot stay visible.
            canvas.DrawOval(new SKRect(28, 102, 52, 118), foot);
            canvas.DrawOval(new SKRect(76, 102, 100, 118), foot);
        }
        using (var fe = Paints.Stroke(Ink, 2.5f))
        {
            canvas.DrawOval(new SKRect(28, 102, 52, 118), fe);
            canvas.DrawOval(new SKRect(76, 102, 100, 118), fe);
        }

        using (var fill = Paints.Linear(new SKPoint(C, box.Top), new SKPoint(C, box.Bottom),
                   new[] { Tone.Shade(Body, 1.25f), Body, BodyDark }, new[] { 0f, 0.5f, 1f }))
            canvas.DrawPath(body, fill);
        canvas.Save();
        // The belly glow reaches down to y 124, past the body's bottom at 112, and the clip cuts
        // it there. The clip must be gone before the edge is stroked, or the outer half of that 3
        // pixel line would be lost.
        canvas.ClipPath(body, SKClipOperation.Intersect, true);
        using (var belly = Paints.Radial(new SKPoint(C, 100), 40, new[] { new SKColor(170, 250, 240, 200), new SKColor(170, 250, 240, 0) }))
            canvas.DrawOval(new SKRect(30, 76, 98, 124), belly);
        using (var sheen = Paints.Linear(new SKPoint(C, box.Top), new SKPoint(C, box.Top + 24), new[] { Tone.White(0.5f), Tone.White(0f) }))
            canvas.DrawRoundRect(new SKRect(26, 31, 102, 56), 20, 20, sheen);
        canvas.Restore();
        using (var edge = Paints.Stroke(Ink, 3f)) canvas.DrawPath(body, edge);

        // Cheeks.
        using (var cheek = Paints.Soft(new SKColor(255, 120, 150, 150), 3f))
        {
            canvas.DrawOval(new SKRect(22, 78, 38, 88), cheek);
            canvas.DrawOval(new SKRect(90, 78, 106, 88), cheek);
        }
        foreach (float x in new[] { 45f, 83f }) Eye(canvas, x, 62f);

        // Grin with two fangs.
        using var mouth = new SKPath();
        mouth.MoveTo(46, 84);
        mouth.QuadTo(C, 102, 82, 84);
        // Both lips share their end points and differ only in the control point. At x 64 the lower
        // lip is at y 93 and the upper at y 88, so the mouth is 5 pixels open in the middle.
        mouth.QuadTo(C, 92, 46, 84);
        mouth.Close();
        using (var mf = Paints.Fill(new SKColor(70, 10, 40))) canvas.DrawPath(mouth, mf);
        using (var fang = Paints.Fill(SKColors.White))
        {
            // The fangs span 53 to 58 and 70 to 75, mirrored about C. Their tips at y 93 poke
            // about 2 pixels below the lower lip, which is at y 91 there.
            foreach (float x in new[] { 53f, 70f })
            {
                using var t = new SKPath();
                t.MoveTo(x, 87);
                t.LineTo(x + 5, 87.6f);
                t.LineTo(x + 2.5f, 93);
                t.Close();
                canvas.DrawPath(t, fang);
            }
        }
        // Stroked after the fangs so the lip line covers their roots.
        using (var me = Paints.Stroke(Ink, 2.5f)) canvas.DrawPath(mouth, me);
    }

    static void Eye(SKCanvas canvas, float x, float y)
    {
        var white = new SKRect(x - 14, y - 16, x + 14, y + 15);
        using (var w = Paints.Radial(new SKPoint(x - 4, y - 6), 22, new[] { SKColors.White, new SKColor(214, 230, 236) })) canvas.DrawOval(white, w);
        using (var e = Paints.Stroke(Ink, 2.5f)) canvas.DrawOval(white, e);
        // The pupil is shifted the same way in both eyes, not mirrored, so they look in one
        // direction.
        using (var pupil = Paints.Fill(new SKColor(20, 24, 40))) canvas.DrawCircle(x + 3, y + 3, 8.5f, pupil);
        using var shine = Paints.Fill(SKColors.White);
        canvas.DrawCircle(x + 0.5f, y - 0.5f, 3.2f, shine);
        canvas.DrawCircle(x + 6, y + 7, 1.4f, shine);
    }

    /// <summary>One point of the monster's health: a small glowing heart.</summary>
    public static void Pip(SKCanvas canvas)
    {
        using var heart = Shapes.Polygon(Shapes.Heart(28, 20, 21, 32), 1.5f);
        Paints.Shadow(canvas, heart, 0, 2f, 1.5f, 0.5f);
        using (var fill = Paints.Linear(new SKPoint(20, 6), new SKPoint(20, 36), new[] { new SKColor(255, 140, 160), new SKColor(235, 30, 70), new SKColor(150, 0, 40) }, new[] { 0f, 0.5f, 1f }))
            canvas.DrawPath(heart, fill);
        using (var hi = Paints.Fill(Tone.White(0.8f))) canvas.DrawOval(new SKRect(9, 11, 16, 17), hi);
        using var edge = Paints.Stroke(new SKColor(80, 0, 20), 2f);
        canvas.DrawPath(heart, edge);
    }
}

/*
 * Paints one of three golden treasures, chosen by number, over a soft glow. Paint draws the glow
 * and passes the canvas to Chest, Crown or Cup. Each of these builds its outlines first, throws
 * one shadow from all its main parts together, and then paints the parts from back to front so
 * that later ones hide the joins of earlier ones. GoldFill and Jewel are the shared helpers, and
 * Ink is the common outline colour. Coordinates are laid out around a centre of 64.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Obstacles;

/// <summary>The three treasures: a chest, a crown and a golden cup, each unmistakable by shape.</summary>
public static class TreasurePainter
{
    const float C = 64f;
    static readonly SKColor GoldLight = new(255, 240, 150), Gold = new(238, 180, 36), GoldDark = new(146, 84, 8), Ink = new(70, 36, 4);

    public static void Paint(SKCanvas canvas, int kind)
    {
        // The glow has to come first, because it adds light to what is already there and would
        // wash out a treasure painted before it.
        using (var glow = Paints.Additive(Paints.Glow(new SKPoint(C, C), 64f, new SKColor(255, 220, 120, 90), 0.4f))) canvas.DrawCircle(C, C, 64f, glow);
        switch (kind)
        {
            case 1: Chest(canvas); break;
            case 2: Crown(canvas); break;
            // Every number other than 1 and 2 gives the cup; Jobs passes 3 for it.
            default: Cup(canvas); break;
        }
    }

    /// <summary>
    /// The gradient is fitted to the bounds it is given, so each gold part gets its own run from
    /// light to dark. It starts at the top left and ends on the bottom edge, 40 percent of the way
    /// across: for bounds from x 15 to 113 that is x 54.2. The caller disposes the paint.
    /// </summary>
    static SKPaint GoldFill(SKRect b) =>
        Paints.Linear(new SKPoint(b.Left, b.Top), new SKPoint(b.Right * 0.4f + b.Left * 0.6f, b.Bottom), new[] { GoldLight, Gold, GoldDark }, new[] { 0f, 0.45f, 1f });

    static void Chest(SKCanvas canvas)
    {
        var box = new SKRect(18, 60, 110, 112);
        using var lid = new SKPath();
        lid.MoveTo(18, 62);
        lid.LineTo(18, 46);
        // Both control points are at y 22, but the curve only reaches y 28 at its crest, halfway
        // between the sides.
        lid.CubicTo(18, 22, 110, 22, 110, 46);
        lid.LineTo(110, 62);
        lid.Close();
        // Lid and box share one shadow path, so no second shadow falls across the seam.
        using (var all = new SKPath(lid)) { all.AddRect(box); Paints.Shadow(canvas, all, 0, 5, 3.5f, 0.5f); }

        var wood = new[] { new SKColor(170, 96, 44), new SKColor(122, 62, 24), new SKColor(78, 36, 12) };
        using (var wp = Paints.Linear(new SKPoint(C, box.Top), new SKPoint(C, box.Bottom), wood)) canvas.DrawRect(box, wp);
        using (var lp = Paints.Linear(new SKPoint(C, 26), new SKPoint(C, 62), new[] { new SKColor(196, 118, 58), wood[1] })) canvas.DrawPath(lid, lp);
        using (var plank = Paints.Stroke(new SKColor(60, 28, 8, 160), 1.5f))
        {
            canvas.DrawLine(22, 78, 106, 78, plank);
            canvas.DrawLine(22, 95, 106, 95, plank);
            canvas.DrawLine(22, 44, 106, 44, plank);
        }
        // Gold bands and the rim between lid and box.
        foreach (float x in new[] { 30f, 98f })
        {
            var band = new SKRect(x - 6, 30, x + 6, 112);
            using var bp = GoldFill(band);
            canvas.DrawRect(new SKRect(x - 6, x < C ? 34 : 34, x + 6, 112), bp);
        }
        // The lid ends at y 62 and the box starts at y 60; the rim, from 56 to 66, covers that
        // overlap and crosses the bands painted before it.
        var rim = new SKRect(15, 56, 113, 66);
        using (var rp = GoldFill(rim)) canvas.DrawRoundRect(rim, 3, 3, rp);
        using (var re = Paints.Stroke(Ink, 1.8f)) canvas.DrawRoundRect(rim, 3, 3, re);
        // Lock plate.
        var plate = new SKRect(52, 56, 76, 84);
        using (var pp = GoldFill(plate)) canvas.DrawRoundRect(plate, 5, 5, pp);
        using (var pe = Paints.Stroke(Ink, 2f)) canvas.DrawRoundRect(plate, 5, 5, pe);
        using (var key = Paints.Fill(new SKColor(50, 24, 4)))
        {
            canvas.DrawCircle(C, 67, 3.5f, key);
            // A slot 3.2 pixels wide starts at the circle's centre, so the two shapes join into
            // one keyhole.
            canvas.DrawRect(new SKRect(C - 1.6f, 67, C + 1.6f, 77), key);
        }
        // The outlines come after the bands so that the dark line runs over the band ends at the
        // bottom of the box.
        using (var edge = Paints.Stroke(Ink, 3f))
        {
            canvas.DrawPath(lid, edge);
            canvas.DrawRect(box, edge);
        }
        using (var shine = Paints.Linear(new SKPoint(C, 28), new SKPoint(C, 44), new[] { Tone.White(0.45f), Tone.White(0f) }))
            canvas.DrawOval(new SKRect(30, 28, 84, 42), shine);
        Paints.Sparkle(canvas, 96, 34, 9f);
    }

    static void Crown(SKCanvas canvas)
    {
        using var crown = new SKPath();
        crown.MoveTo(20, 96);
        crown.LineTo(14, 42);
        crown.LineTo(40, 66);
        crown.LineTo(C, 26);
        crown.LineTo(88, 66);
        crown.LineTo(114, 42);
        crown.LineTo(108, 96);
        crown.Close();
        // The corners are softened on a new path; from here on shape is drawn, and crown is only
        // its source.
        using var shape = Shapes.Round(crown, 4f);
        // The band starts at y 88, above the crown's lower edge at 96, and is slightly wider than
        // that edge, so it hides it.
        var band = new SKRect(18, 88, 110, 110);
        using (var all = new SKPath(shape)) { all.AddRoundRect(band, 6, 6); Paints.Shadow(canvas, all, 0, 5, 3.5f, 0.5f); }
        using (var gp = GoldFill(shape.Bounds)) canvas.DrawPath(shape, gp);
        using (var ep = Paints.Stroke(Ink, 3f)) canvas.DrawPath(shape, ep);
        using (var bp = GoldFill(band)) canvas.DrawRoundRect(band, 6, 6, bp);
        using (var be = Paints.Stroke(Ink, 3f)) canvas.DrawRoundRect(band, 6, 6, be);
        // Balls on the points.
        foreach (var (x, y) in new[] { (14f, 40f), (C, 22f), (114f, 40f) })
        {
            using (var bp2 = Paints.Radial(new SKPoint(x - 2, y - 2), 8, new[] { GoldLight, Gold, GoldDark })) canvas.DrawCircle(x, y, 6.5f, bp2);
            using var be2 = Paints.Stroke(Ink, 2f);
            canvas.DrawCircle(x, y, 6.5f, be2);
        }
        // The three lower jewels sit at y 99, the middle of the band; the fourth is on the crown's
        // face.
        Jewel(canvas, C, 99, 8f, new SKColor(230, 30, 60));
        Jewel(canvas, 36, 99, 6f, new SKColor(40, 120, 240));
        Jewel(canvas, 92, 99, 6f, new SKColor(40, 190, 80));
        Jewel(canvas, C, 62, 7f, new SKColor(170, 60, 230));
        Paints.Sparkle(canvas, 40, 50, 8f);
    }

    static void Cup(SKCanvas canvas)
    {
        using var bowl = new SKPath();
        bowl.MoveTo(30, 22);
        bowl.LineTo(98, 22);
        bowl.CubicTo(98, 58, 84, 72, C, 74);
        bowl.CubicTo(44, 72, 30, 58, 30, 22);
        bowl.Close();
        using var handles = new SKPath();
        handles.AddOval(new SKRect(12, 28, 40, 58));
        handles.AddOval(new SKRect(88, 28, 116, 58));
        using var holes = new SKPath();
        holes.AddOval(new SKRect(19, 35, 33, 51));
        holes.AddOval(new SKRect(95, 35, 109, 51));
        // The holes are cut out of the handles, not painted over, so whatever is behind the sprite
        // shows through. Each hole shares its handle's centre and leaves 7 pixels of gold all
        // round. If the path operation fails and returns null, the handles stay solid.
        using var ring = handles.Op(holes, SKPathOp.Difference) ?? new SKPath(handles);
        using var stem = new SKPath();
        stem.MoveTo(58, 72);
        stem.LineTo(70, 72);
        stem.LineTo(72, 92);
        stem.LineTo(56, 92);
        stem.Close();
        var foot = new SKRect(36, 92, 92, 110);

        using (var all = new SKPath(bowl)) { all.AddPath(ring); all.AddPath(stem); all.AddRoundRect(foot, 6, 6); Paints.Shadow(canvas, all, 0, 5, 3.5f, 0.5f); }
        // Handles and stem go before the bowl, which covers the inner sides of the handles and the
        // top 2 pixels of the stem.
        using (var hp = GoldFill(ring.Bounds)) canvas.DrawPath(ring, hp);
        using (var he = Paints.Stroke(Ink, 2.5f)) canvas.DrawPath(ring, he);
        using (var sp = GoldFill(stem.Bounds)) canvas.DrawPath(stem, sp);
        using (var se = Paints.Stroke(Ink, 2.5f)) canvas.DrawPath(stem, se);
        using (var fp = GoldFill(foot)) canvas.DrawRoundRect(foot, 6, 6, fp);
        using (var fe = Paints.Stroke(Ink, 3f)) canvas.DrawRoundRect(foot, 6, 6, fe);
        // Unlike GoldFill this runs straight across, dark at both sides and brightest at 0.3 of
        // the width, about x 50, which makes the bowl look round.
        using (var bp = Paints.Linear(new SKPoint(30, 22), new SKPoint(98, 22), new[] { GoldDark, GoldLight, Gold, GoldDark }, new[] { 0f, 0.3f, 0.6f, 1f }))
            canvas.DrawPath(bowl, bp);
        // The rim seen from above, and a star on the cup.
        var mouth = new SKRect(30, 17, 98, 28);
        using (var mp = Paints.Linear(new SKPoint(C, 17), new SKPoint(C, 28), new[] { GoldDark, new SKColor(110, 60, 6) })) canvas.DrawOval(mouth, mp);
        using (var me = Paints.Stroke(Ink, 2.5f)) canvas.DrawOval(mouth, me);
        using (var be = Paints.Stroke(Ink, 3f)) canvas.DrawPath(bowl, be);
        using (var star = Shapes.Polygon(Shapes.Star(5, C, 47, 14, 6.5f), 1.5f))
        {
            using var stp = Paints.Fill(new SKColor(255, 250, 220));
            canvas.DrawPath(star, stp);
            using var ste = Paints.Stroke(GoldDark, 1.5f);
            canvas.DrawPath(star, ste);
        }
        using (var shine = Paints.Fill(Tone.White(0.5f))) canvas.DrawRoundRect(new SKRect(40, 32, 46, 56), 3, 3, shine);
        Paints.Sparkle(canvas, 88, 34, 8f);
    }

    static void Jewel(SKCanvas canvas, float x, float y, float r, SKColor color)
    {
        // The light starts up and left of the middle, and the gradient reaches 1.2 r to allow for
        // that shift. For r 8 it is centred 2.4 left and 2.8 up, with a reach of 9.6.
        using (var p = Paints.Radial(new SKPoint(x - r * 0.3f, y - r * 0.35f), r * 1.2f, new[] { Tone.Shade(color, 1.5f), color, Tone.Shade(color, 0.5f) }))
            canvas.DrawCircle(x, y, r, p);
        using (var e = Paints.Stroke(Ink, 1.8f)) canvas.DrawCircle(x, y, r, e);
        using var hi = Paints.Fill(Tone.White(0.85f));
        canvas.DrawCircle(x - r * 0.35f, y - r * 0.35f, r * 0.28f, hi);
    }
}

/*
 * Builds button pictograms as vector outlines from a centre and a size s, with coordinates written
 * as fractions of s so that an icon scales as a whole. Y grows downwards. Lines such as sound
 * waves or clock hands go through StrokeOf, which makes them fillable, and Union merges them with
 * the solid parts. Union disposes its inputs, so a path held by a using statement is passed as a
 * copy. ScreenSprites hands several of these methods on as delegates, so those must keep the
 * signature (cx, cy, s).
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>The pictograms on the buttons, as filled outlines centred on (cx, cy) and about s across.</summary>
public static class ScreenIcons
{
    public static SKPath Gear(float cx, float cy, float s)
    {
        const int teeth = 8;
        float ro = s * 0.5f, ri = s * 0.38f;
        var pts = new List<SKPoint>();
        // Four points make a tooth, two on the outer radius and two on the inner, 11.25 degrees
        // apart. Point 0 lies at -90 + 5.625 = -84.375 degrees and point 1 at -73.125, so the
        // first tooth's top sits just right of straight up.
        for (int i = 0; i < teeth * 4; i++)
        {
            float a = (i / (float)(teeth * 4) * 360f - 90f + 360f / teeth / 8f) * MathF.PI / 180f;
            float r = (i % 4) is 0 or 1 ? ro : ri;
            pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }
        using var rim = Shapes.Polygon(pts, s * 0.05f);
        using var hole = new SKPath();
        hole.AddCircle(cx, cy, s * 0.17f);
        return rim.Op(hole, SKPathOp.Difference) ?? new SKPath(rim);
    }

    public static SKPath Speaker(float cx, float cy, float s)
    {
        var p = new SKPath();
        // The cone runs from cx - 0.42 s to cx, and the outer wave with half its stroke reaches cx
        // + 0.425 s, so the icon is nearly even about cx.
        float x0 = cx - s * 0.42f;
        p.MoveTo(x0, cy - s * 0.14f);
        p.LineTo(x0 + s * 0.18f, cy - s * 0.14f);
        p.LineTo(x0 + s * 0.42f, cy - s * 0.36f);
        p.LineTo(x0 + s * 0.42f, cy + s * 0.36f);
        p.LineTo(x0 + s * 0.18f, cy + s * 0.14f);
        p.LineTo(x0, cy + s * 0.14f);
        p.Close();
        var body = Shapes.Round(p, s * 0.04f);
        // Two sound waves.
        using var waves = new SKPath();
        waves.AddArc(new SKRect(cx - s * 0.2f, cy - s * 0.2f, cx + s * 0.2f, cy + s * 0.2f), -50, 100);
        waves.AddArc(new SKRect(cx - s * 0.38f, cy - s * 0.38f, cx + s * 0.38f, cy + s * 0.38f), -50, 100);
        return Union(body, StrokeOf(waves, s * 0.09f));
    }

    public static SKPath Note(float cx, float cy, float s)
    {
        // Two quavers joined by a beam.
        var p = new SKPath();
        foreach (float dx in new[] { -0.24f, 0.26f })
        {
            // For dx = -0.24 the head spans cx - 0.41 s to cx - 0.17 s and the stem cx - 0.24 s to
            // cx - 0.17 s, so their right edges line up. The beam runs between the stems' outer
            // edges.
            var head = new SKRect(cx + (dx - 0.17f) * s, cy + 0.16f * s, cx + (dx + 0.07f) * s, cy + 0.36f * s);
            p.AddOval(head);
            p.AddRect(new SKRect(cx + (dx - 0.0f) * s, cy - 0.34f * s, cx + (dx + 0.07f) * s, cy + 0.27f * s));
        }
        using var beam = new SKPath();
        beam.MoveTo(cx - 0.24f * s, cy - 0.3f * s);
        beam.LineTo(cx + 0.33f * s, cy - 0.42f * s);
        beam.LineTo(cx + 0.33f * s, cy - 0.28f * s);
        beam.LineTo(cx - 0.24f * s, cy - 0.16f * s);
        beam.Close();
        var all = Union(p, new SKPath(beam));
        return all;
    }

    public static SKPath Star(float cx, float cy, float s) => Shapes.Polygon(Shapes.Star(5, cx, cy + s * 0.04f, s * 0.5f, s * 0.23f), s * 0.06f);

    /// <summary>An arrow pointing left, for the way back.</summary>
    public static SKPath Back(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx - s * 0.46f, cy);
        p.LineTo(cx - s * 0.02f, cy - s * 0.4f);
        p.LineTo(cx - s * 0.02f, cy - s * 0.16f);
        p.LineTo(cx + s * 0.44f, cy - s * 0.16f);
        p.LineTo(cx + s * 0.44f, cy + s * 0.16f);
        p.LineTo(cx - s * 0.02f, cy + s * 0.16f);
        p.LineTo(cx - s * 0.02f, cy + s * 0.4f);
        p.Close();
        return Shapes.Round(p, s * 0.06f);
    }

    /// <summary>A slash across an icon, cut out of it with a gap on each side so it reads on any face.</summary>
    public static SKPath Crossed(SKPath icon, float cx, float cy, float s)
    {
        using var line = new SKPath();
        line.MoveTo(cx - s * 0.42f, cy - s * 0.42f);
        line.LineTo(cx + s * 0.42f, cy + s * 0.42f);
        // The cut is 0.26 s wide and the slash 0.11 s on the same line, leaving 0.075 s clear on
        // each side, or 3 px at s = 40. The icon passed in is not disposed here.
        using var gap = StrokeOf(line, s * 0.26f);
        using var cut = icon.Op(gap, SKPathOp.Difference) ?? new SKPath(icon);
        return Union(new SKPath(cut), StrokeOf(line, s * 0.11f));
    }

    public static SKPath Padlock(float cx, float cy, float s)
    {
        var body = new SKPath();
        body.AddRoundRect(new SKRect(cx - s * 0.36f, cy - s * 0.06f, cx + s * 0.36f, cy + s * 0.46f), s * 0.1f, s * 0.1f);
        using var shackle = new SKPath();
        // The legs end at cy, 0.06 s below the body's top edge, so the union joins them without a
        // gap.
        shackle.MoveTo(cx - s * 0.22f, cy);
        shackle.LineTo(cx - s * 0.22f, cy - s * 0.18f);
        shackle.ArcTo(new SKRect(cx - s * 0.22f, cy - s * 0.42f, cx + s * 0.22f, cy + s * 0.04f), 180, 180, false);
        shackle.LineTo(cx + s * 0.22f, cy);
        var all = Union(body, StrokeOf(shackle, s * 0.12f));
        using var key = new SKPath();
        key.AddCircle(cx, cy + s * 0.15f, s * 0.07f);
        key.AddRect(new SKRect(cx - s * 0.03f, cy + s * 0.15f, cx + s * 0.03f, cy + s * 0.32f));
        return all.Op(key, SKPathOp.Difference) ?? all;
    }

    /// <summary>A little ringed planet, the Challenge road's mark.</summary>
    public static SKPath RingedPlanet(float cx, float cy, float s)
    {
        var ball = new SKPath();
        ball.AddCircle(cx, cy, s * 0.3f);
        using var ring = new SKPath();
        ring.AddOval(new SKRect(cx - s * 0.52f, cy - s * 0.14f, cx + s * 0.52f, cy + s * 0.14f));
        ring.Transform(SKMatrix.CreateRotationDegrees(-20, cx, cy));
        using var band = StrokeOf(ring, s * 0.08f);
        using var gap = StrokeOf(ring, s * 0.2f);
        // The ring passes behind the ball at the top and in front of it below.
        using var front = new SKPath();
        front.AddRect(new SKRect(cx - s, cy, cx + s, cy + s));
        // Turned by the ring's own angle, the rectangle keeps just the lower half of the gap. The
        // ball is cut only there; the upper part of the band merges into the ball and vanishes
        // from the outline, which makes it read as lying behind.
        front.Transform(SKMatrix.CreateRotationDegrees(-20, cx, cy));
        using var frontGap = gap.Op(front, SKPathOp.Intersect);
        using var cutBall = frontGap != null ? ball.Op(frontGap, SKPathOp.Difference) : null;
        var result = Union(cutBall != null ? new SKPath(cutBall) : new SKPath(ball), new SKPath(band));
        ball.Dispose();
        return result;
    }

    /// <summary>A stopwatch, the Arcade road's mark (its levels run against the clock or a move count).</summary>
    public static SKPath Stopwatch(float cx, float cy, float s)
    {
        float r = s * 0.36f, y = cy + s * 0.06f;
        var face = new SKPath();
        face.AddCircle(cx, y, r);
        using var inner = new SKPath();
        inner.AddCircle(cx, y, r * 0.72f);
        var ring = face.Op(inner, SKPathOp.Difference) ?? new SKPath(face);
        face.Dispose();
        using var extra = new SKPath();
        extra.AddRoundRect(new SKRect(cx - s * 0.1f, cy - s * 0.47f, cx + s * 0.1f, cy - s * 0.33f), s * 0.03f, s * 0.03f);
        // The stem starts inside the crown and ends at cy - 0.26 s, inside the ring, whose top is
        // at cy - 0.3 s, so all three join.
        extra.AddRect(new SKRect(cx - s * 0.04f, cy - s * 0.36f, cx + s * 0.04f, cy - s * 0.26f));
        using var hands = new SKPath();
        hands.MoveTo(cx, y);
        // With half its stroke this hand reaches about 0.61 r, short of the ring's inner edge at
        // 0.72 r.
        hands.LineTo(cx, y - r * 0.5f);
        hands.MoveTo(cx, y);
        hands.LineTo(cx + r * 0.38f, y + r * 0.1f);
        var all = Union(ring, new SKPath(extra));
        return Union(all, StrokeOf(hands, s * 0.08f));
    }

    /// <summary>
    /// Only the stroke's geometry is used, so the pen's colour has no effect; centre is left as it
    /// was.
    /// </summary>
    static SKPath StrokeOf(SKPath centre, float width)
    {
        using var pen = Paints.Stroke(SKColors.White, width);
        var outline = new SKPath();
        pen.GetFillPath(centre, outline);
        return outline;
    }

    /// <summary>The union of two outlines; both inputs are disposed.</summary>
    static SKPath Union(SKPath a, SKPath b)
    {
        // Op returns null when it fails. The result is then a copy of a without b's shape, and it
        // must be a copy because a is disposed next.
        var u = a.Op(b, SKPathOp.Union) ?? new SKPath(a);
        a.Dispose();
        b.Dispose();
        return u;
    }
}

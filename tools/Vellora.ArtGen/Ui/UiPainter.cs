/*
 * Draws the panel, buttons, score bar, stars and marks as stacked shapes, where later draws cover
 * earlier ones, so the order of the statements is part of the look. Apart from Button, which takes
 * its width and height, the methods use fixed coordinates that fit the picture sizes listed in
 * UiSprites.Jobs; changing a size there means changing the numbers here. Where a control has two
 * states, a flag picks colours and offsets within one method, so both pictures keep the same
 * geometry.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Ui;

/// <summary>Panels, buttons, the score bar and its stars, the goal marks.</summary>
public static class UiPainter
{
    /// <summary>
    /// Gold is shared by the panel, the top bar, the lit star and the counter plate, so a change
    /// here recolours them together.
    /// </summary>
    static readonly SKColor Gold = new(255, 206, 92), GoldDark = new(150, 96, 20);

    public static void Panel(SKCanvas c)
    {
        var r = new SKRect(8, 8, 392, 472);
        // The shadow is narrower than the body but ends 2 pixels lower, so it shows mainly along
        // the bottom edge.
        using (var shadow = Paints.Soft(new SKColor(0, 0, 0, 150), 6f)) c.DrawRoundRect(new SKRect(10, 14, 390, 474), 34, 34, shadow);
        using (var body = Paints.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { new SKColor(86, 58, 150), new SKColor(44, 30, 92) }))
            c.DrawRoundRect(r, 32, 32, body);
        // A stroke is centred on its path, so the 6 pixel rim is inset by 3 to keep its outer edge
        // on the body's edge.
        using (var rim = Paints.Stroke(Gold, 6f)) c.DrawRoundRect(Shapes.Inset(r, 3), 30, 30, rim);
        using (var inner = Paints.Stroke(new SKColor(255, 240, 200, 70), 2f)) c.DrawRoundRect(Shapes.Inset(r, 12), 22, 22, inner);
        // The white fades to nothing 90 pixels below the top, so only the upper part of the panel
        // looks glossy.
        using var sheen = Paints.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Top + 90), new[] { new SKColor(255, 255, 255, 50), new SKColor(255, 255, 255, 0) });
        c.DrawRoundRect(Shapes.Inset(r, 14), 20, 20, sheen);
    }

    public static void HudTop(SKCanvas c)
    {
        // The rectangle starts 30 pixels above the picture, which cuts off the upper corners
        // (radius 26 ends at -4) and leaves a bar with only its lower corners rounded. The
        // gradient below starts at 0 instead, so its full range is visible.
        var r = new SKRect(0, -30, 480, 108);
        using (var body = Paints.Linear(new SKPoint(0, 0), new SKPoint(0, 108), new[] { new SKColor(52, 34, 104, 235), new SKColor(34, 22, 72, 235) }))
            c.DrawRoundRect(r, 26, 26, body);
        using var rim = Paints.Stroke(Gold, 4f);
        c.DrawRoundRect(Shapes.Inset(r, 2), 24, 24, rim);
    }

    /// <summary>
    /// The width and height must be those of the picture being painted, since the face and shadow
    /// are measured from its edges.
    /// </summary>
    public static void Button(SKCanvas c, int w, int h, bool pressed)
    {
        // Pressing moves the face down 3 pixels: at height 64 it spans 4 to 58 when up and 7 to 61
        // when pressed, still inside the picture.
        float dy = pressed ? 3f : 0f;
        var r = new SKRect(4, 4 + dy, w - 4, h - 6 + dy);
        // Only the raised button has this darker shape, which shows as a 4 pixel lip below the
        // face; without it the pressed button looks pushed in.
        if (!pressed) using (var shadow = Paints.Fill(new SKColor(20, 60, 10, 200))) c.DrawRoundRect(new SKRect(4, 10, w - 4, h - 2), 22, 22, shadow);
        var top = pressed ? new SKColor(88, 170, 50) : new SKColor(130, 220, 80);
        var bottom = pressed ? new SKColor(50, 120, 26) : new SKColor(64, 156, 36);
        using (var body = Paints.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { top, bottom })) c.DrawRoundRect(r, 22, 22, body);
        using (var rim = Paints.Stroke(new SKColor(230, 255, 200, 160), 3f)) c.DrawRoundRect(Shapes.Inset(r, 2), 20, 20, rim);
    }

    public static void RoundButton(SKCanvas c, bool pressed)
    {
        // The face, its rim and the pause bars all add this offset, so they move together when
        // pressed.
        float dy = pressed ? 2f : 0f;
        if (!pressed) using (var shadow = Paints.Fill(new SKColor(0, 0, 0, 140))) c.DrawCircle(36, 40, 31, shadow);
        using (var body = Paints.Radial(new SKPoint(30, 26 + dy), 40, pressed
            ? new[] { new SKColor(200, 150, 50), new SKColor(130, 80, 10) }
            : new[] { new SKColor(255, 220, 110), new SKColor(200, 130, 20) })) c.DrawCircle(36, 35 + dy, 31, body);
        using (var rim = Paints.Stroke(new SKColor(255, 245, 210, 200), 3f)) c.DrawCircle(36, 35 + dy, 29, rim);
        // Two bars: the pause sign.
        using var bar = Paints.Fill(new SKColor(90, 50, 0));
        c.DrawRoundRect(new SKRect(25, 22 + dy, 32, 48 + dy), 3, 3, bar);
        c.DrawRoundRect(new SKRect(40, 22 + dy, 47, 48 + dy), 3, 3, bar);
    }

    /// <summary>
    /// The trough has the same 320 by 24 size as BarFill, so the two pictures line up when laid at
    /// the same position.
    /// </summary>
    public static void BarBack(SKCanvas c)
    {
        using (var body = Paints.Fill(new SKColor(16, 10, 40, 230))) c.DrawRoundRect(new SKRect(1, 1, 319, 23), 11, 11, body);
        using var rim = Paints.Stroke(new SKColor(255, 230, 170, 180), 2f);
        c.DrawRoundRect(new SKRect(2, 2, 318, 22), 10, 10, rim);
    }

    public static void BarFill(SKCanvas c)
    {
        using var body = Paints.Linear(new SKPoint(0, 3), new SKPoint(0, 21), new[] { new SKColor(255, 240, 150), new SKColor(250, 170, 30), new SKColor(210, 110, 10) });
        // The fill starts at 3, just where the trough's 2 pixel rim, centred on 2, ends; a larger
        // fill would cover the rim.
        c.DrawRoundRect(new SKRect(3, 4, 317, 20), 8, 8, body);
    }

    public static void Star(SKCanvas c, bool lit)
    {
        // One path serves the shadow, body and rim in both states, so swapping a lit star for an
        // unlit one does not shift its outline.
        using var path = Shapes.Polygon(Shapes.Star(5, 32, 34, 29, 13), 3f);
        // The canvas is moved down only for the shadow; without the Restore the body and rim would
        // be shifted too.
        using (var shadow = Paints.Soft(new SKColor(0, 0, 0, 120), 2f)) { c.Save(); c.Translate(0, 2); c.DrawPath(path, shadow); c.Restore(); }
        using (var body = lit
            ? Paints.Radial(new SKPoint(28, 26), 34, new[] { new SKColor(255, 250, 190), Gold, new SKColor(230, 140, 20) })
            : Paints.Fill(new SKColor(70, 60, 100)))
            c.DrawPath(path, body);
        using var rim = Paints.Stroke(lit ? GoldDark : new SKColor(140, 130, 170), 2.5f);
        c.DrawPath(path, rim);
    }

    public static void Tick(SKCanvas c)
    {
        using (var disc = Paints.Fill(new SKColor(40, 150, 60))) c.DrawCircle(32, 32, 28, disc);
        using (var rim = Paints.Stroke(new SKColor(200, 255, 200), 3f)) c.DrawCircle(32, 32, 27, rim);
        using var path = new SKPath();
        // The stroke goes down to the low point at (28, 43) and up to the right as one path, so
        // the two arms join.
        path.MoveTo(18, 33); path.LineTo(28, 43); path.LineTo(46, 22);
        using var line = Paints.Stroke(SKColors.White, 7f);
        c.DrawPath(path, line);
    }

    public static void Cross(SKCanvas c)
    {
        using (var disc = Paints.Fill(new SKColor(190, 40, 40))) c.DrawCircle(32, 32, 28, disc);
        using (var rim = Paints.Stroke(new SKColor(255, 200, 200), 3f)) c.DrawCircle(32, 32, 27, rim);
        using var line = Paints.Stroke(SKColors.White, 7f);
        // Both diagonals run between 21 and 43, whose midpoint is 32, the centre of the disc.
        c.DrawLine(21, 21, 43, 43, line);
        c.DrawLine(43, 21, 21, 43, line);
    }

    /// <summary>The round plate an objective counter's picture sits on.</summary>
    public static void CounterBack(SKCanvas c)
    {
        // The gradient's centre sits 8 pixels above the disc's, which puts the light near the top.
        // Its radius of 70 still reaches the disc's farthest point, 68 away.
        using (var body = Paints.Radial(new SKPoint(64, 56), 70, new[] { new SKColor(120, 96, 190, 230), new SKColor(40, 26, 86, 230) })) c.DrawCircle(64, 64, 60, body);
        using var rim = Paints.Stroke(Gold, 4f);
        c.DrawCircle(64, 64, 58, rim);
    }
}

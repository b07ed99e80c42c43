/*
 * Paints the chains first and the padlock over them, so the lock hides the place where they cross.
 * Paint chooses the chains by layer count: one diagonal, then the other, then a horizontal one,
 * each drawn over those before it. Chain and Padlock each move the canvas to draw in local
 * coordinates and restore it afterwards, so neither affects what is drawn next.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Cells;

/// <summary>Chains across the cell held by a padlock: one chain per layer, the padlock growing with them.</summary>
public static class LockPainter
{
    static readonly SKColor SteelLight = new(236, 240, 248), Steel = new(160, 168, 186), SteelDark = new(70, 76, 94), Ink = new(30, 32, 44);

    public static void Paint(SKCanvas canvas, int layers)
    {
        var chains = new List<(SKPoint a, SKPoint b)> { (new(10, 10), new(118, 118)) };
        if (layers >= 2) chains.Add((new(118, 10), new(10, 118)));
        if (layers >= 3) chains.Add((new(4, 64), new(124, 64)));
        foreach (var (a, b) in chains) Chain(canvas, a, b);
        Padlock(canvas, layers);
    }

    static void Chain(SKCanvas canvas, SKPoint a, SKPoint b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Sqrt(dx * dx + dy * dy);
        float angle = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        const float step = 15f;
        // The loop below runs to links inclusive, so one more link is drawn than this count. A
        // diagonal is about 152.7 px long, which gives 10 here and 11 links about 13.9 px apart;
        // the horizontal chain's 120 px gives 8 and 9 links. Links are 20 px long, so neighbours
        // overlap.
        int links = (int)(len / step);
        using (var shadow = Paints.Soft(Tone.Black(0.35f), 2.5f))
        {
            // One blurred line shades the whole chain. It is drawn before the canvas is turned for
            // the links, so its 3 px offset points straight down at any chain angle.
            using var p = Paints.Stroke(Tone.Black(0.4f), 8f);
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
            canvas.DrawLine(a.X, a.Y + 3, b.X, b.Y + 3, p);
        }
        for (int i = 0; i <= links; i++)
        {
            // The half step centres each link in its own equal share of the chain, so none is
            // centred on an end point.
            float t = (i + 0.5f) / (links + 1);
            float x = a.X + dx * t, y = a.Y + dy * t;
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees(angle);
            // Even links are rings seen face on and odd ones are bars seen edge on, as in a real
            // chain.
            if (i % 2 == 0)
            {
                // The radius is half the ring's height, which makes its ends round. The 6 px ink
                // stroke under the 4 px metal one leaves a 1 px outline on both sides.
                var ring = new SKRect(-10, -6, 10, 6);
                using (var outer = Paints.Stroke(Ink, 6f)) canvas.DrawRoundRect(ring, 6, 6, outer);
                using var metal = Paints.Stroke(Steel, 4f);
                metal.Shader = SKShader.CreateLinearGradient(new SKPoint(0, -7), new SKPoint(0, 7), new[] { SteelLight, Steel, SteelDark }, null, SKShaderTileMode.Clamp);
                canvas.DrawRoundRect(ring, 6, 6, metal);
            }
            else
            {
                var bar = new SKRect(-10, -2.6f, 10, 2.6f);
                using (var outer = Paints.Fill(Ink)) canvas.DrawRoundRect(Shapes.Inset(bar, -1.2f), 3, 3, outer);
                using var metal = Paints.Linear(new SKPoint(0, -3), new SKPoint(0, 3), new[] { SteelLight, SteelDark });
                canvas.DrawRoundRect(bar, 2.6f, 2.6f, metal);
            }
            canvas.Restore();
        }
    }

    static void Padlock(SKCanvas canvas, int layers)
    {
        // The scale is 0.92, 1.04 or 1.16 for one to three layers, so the 40 px wide body ends up
        // about 37 to 46 px wide. Outlines grow with it.
        float s = 0.8f + 0.12f * layers;
        canvas.Save();
        // Translating before scaling keeps the lock's origin at (64, 68) whatever its size.
        canvas.Translate(64, 68);
        canvas.Scale(s);
        bool gold = layers == 3;
        var light = gold ? new SKColor(255, 240, 150) : new SKColor(250, 220, 120);
        var mid = gold ? new SKColor(238, 180, 36) : new SKColor(214, 160, 50);
        var dark = gold ? new SKColor(146, 84, 8) : new SKColor(120, 78, 20);
        using (var shackle = Paints.Stroke(Ink, 9f)) canvas.DrawArc(new SKRect(-12, -30, 12, -2), 180, 180, false, shackle);
        using (var shackleMetal = Paints.Stroke(Steel, 5.5f))
        {
            shackleMetal.Shader = SKShader.CreateLinearGradient(new SKPoint(-12, 0), new SKPoint(12, 0), new[] { SteelLight, Steel, SteelDark }, null, SKShaderTileMode.Clamp);
            canvas.DrawArc(new SKRect(-12, -30, 12, -2), 180, 180, false, shackleMetal);
            // The arc ends at y -16, and these legs carry it down to -6, past the body's top at
            // -10. The body must be drawn after them to cover their ends.
            canvas.DrawLine(-12, -16, -12, -6, shackleMetal);
            canvas.DrawLine(12, -16, 12, -6, shackleMetal);
        }
        var body = new SKRect(-20, -10, 20, 22);
        using (var bodyPath = new SKPath()) { bodyPath.AddRoundRect(body, 7, 7); Paints.Shadow(canvas, bodyPath, 0, 3, 2.5f, 0.5f); }
        using (var bp = Paints.Linear(new SKPoint(-20, -10), new SKPoint(10, 22), new[] { light, mid, dark }, new[] { 0f, 0.45f, 1f })) canvas.DrawRoundRect(body, 7, 7, bp);
        using (var be = Paints.Stroke(Ink, 2.5f)) canvas.DrawRoundRect(body, 7, 7, be);
        using (var key = Paints.Fill(new SKColor(50, 30, 8)))
        {
            canvas.DrawCircle(0, 3, 4.5f, key);
            using var slot = new SKPath();
            slot.MoveTo(-2.5f, 4); slot.LineTo(2.5f, 4); slot.LineTo(3.5f, 14); slot.LineTo(-3.5f, 14); slot.Close();
            canvas.DrawPath(slot, key);
        }
        using (var shine = Paints.Fill(Tone.White(0.55f))) canvas.DrawRoundRect(new SKRect(-15, -6, -10, 12), 2.5f, 2.5f, shine);
        canvas.Restore();
    }
}

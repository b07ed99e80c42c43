using SkiaSharp;
using Vellora.ArtGen.Cells;
using Vellora.ArtGen.Core;
using Vellora.ArtGen.Gems;

namespace Vellora.ArtGen.Tutorials;

/// <summary>
/// What every lesson picture is made of: a dark card, board cells with the game's own pieces on them at a
/// smaller size, arrows for a move or a result, and the swap's two-headed arrow.
/// </summary>
public static class LessonCanvas
{
    public const int W = 512, H = 320;
    /// <summary>A cell in a picture; the game's cell pictures are drawn for 128 px.</summary>
    public const float Cell = 76f;
    static readonly SKColor Ink = new(255, 238, 178), InkEdge = new(110, 60, 10);

    public static void Card(SKCanvas c)
    {
        var r = new SKRect(6, 6, W - 6, H - 6);
        using (var path = new SKPath()) { path.AddRoundRect(r, 26, 26); Paints.Shadow(c, path, 0, 3, 4f, 0.6f); }
        using (var fill = Paints.Linear(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom), new[] { new SKColor(44, 36, 96, 242), new SKColor(20, 16, 52, 242) }))
            c.DrawRoundRect(r, 26, 26, fill);
        using (var rim = Paints.Stroke(new SKColor(255, 214, 120, 220), 4f)) c.DrawRoundRect(Shapes.Inset(r, 2f), 24, 24, rim);
    }

    /// <summary>A cell centred at (cx, cy) with the layers drawn over it in order, each a 128 px cell picture.</summary>
    public static void At(SKCanvas c, float cx, float cy, params Action<SKCanvas>[] layers) => At(c, cx, cy, Cell, layers);

    public static void At(SKCanvas c, float cx, float cy, float size, params Action<SKCanvas>[] layers)
    {
        c.Save();
        c.Translate(cx - size / 2f, cy - size / 2f);
        c.Scale(size / ArtCatalog.CellPx);
        CellPainter.Base(c, 0.36f);
        foreach (var layer in layers) layer(c);
        c.Restore();
    }

    /// <summary>A row of cells from the left, one cell apart.</summary>
    public static void Row(SKCanvas c, float left, float cy, params Action<SKCanvas>[][] cells)
    {
        for (int i = 0; i < cells.Length; i++) At(c, left + i * Cell, cy, cells[i]);
    }

    public static Action<SKCanvas> Gem(GemPalette p) => k => GemPainter.Paint(k, GemCut.For(p), p);
    public static Action<SKCanvas> Plate(int layers) => k => BackplanePainter.Paint(k, layers);
    public static readonly Action<SKCanvas> Empty = _ => { };

    /// <summary>A fat arrow from one point to another: "this becomes that".</summary>
    public static void Arrow(SKCanvas c, float x0, float y0, float x1, float y1, float width = 16f)
    {
        float dx = x1 - x0, dy = y1 - y0, len = MathF.Sqrt(dx * dx + dy * dy);
        float ux = dx / len, uy = dy / len, nx = -uy, ny = ux, head = width * 1.6f, neck = len - head;
        SKPoint P(float along, float across) => new(x0 + ux * along + nx * across, y0 + uy * along + ny * across);
        using var path = Shapes.Polygon(new[]
        {
            P(0, -width / 2), P(neck, -width / 2), P(neck, -head * 0.8f), P(len, 0), P(neck, head * 0.8f), P(neck, width / 2), P(0, width / 2),
        }, 3f);
        Paints.Shadow(c, path, 0, 2, 2.5f, 0.6f);
        using (var fill = Paints.Fill(Ink)) c.DrawPath(path, fill);
        using (var edge = Paints.Stroke(InkEdge, 3f)) c.DrawPath(path, edge);
    }

    /// <summary>The swap: a short two-headed arrow between two neighbouring cells' centres, drawn beside them.</summary>
    public static void Swap(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        float mx = (x0 + x1) / 2f, my = (y0 + y1) / 2f, dx = (x1 - x0) * 0.22f, dy = (y1 - y0) * 0.22f;
        // Beside the pair, so neither piece is hidden.
        float ox = -(y1 - y0) * 0.62f, oy = (x1 - x0) * 0.62f;
        Arrow(c, mx + ox, my + oy, mx + ox + dx * 1.6f, my + oy + dy * 1.6f, 10f);
        Arrow(c, mx + ox, my + oy, mx + ox - dx * 1.6f, my + oy - dy * 1.6f, 10f);
    }

    /// <summary>A glow behind a result, so the eye lands on it.</summary>
    public static void Shine(SKCanvas c, float cx, float cy, float radius)
    {
        using var glow = Paints.Glow(new SKPoint(cx, cy), radius, new SKColor(255, 236, 150, 150));
        c.DrawCircle(cx, cy, radius, glow);
        Paints.Sparkle(c, cx + radius * 0.55f, cy - radius * 0.5f, radius * 0.22f);
        Paints.Sparkle(c, cx - radius * 0.6f, cy + radius * 0.45f, radius * 0.16f);
    }

    /// <summary>A tick: the goal met.</summary>
    public static void Tick(SKCanvas c, float cx, float cy, float size)
    {
        using var path = new SKPath();
        path.MoveTo(cx - size * 0.5f, cy);
        path.LineTo(cx - size * 0.12f, cy + size * 0.38f);
        path.LineTo(cx + size * 0.55f, cy - size * 0.42f);
        using (var under = Paints.Stroke(new SKColor(20, 70, 20), size * 0.3f)) { under.StrokeCap = SKStrokeCap.Round; under.StrokeJoin = SKStrokeJoin.Round; c.DrawPath(path, under); }
        using var over = Paints.Stroke(new SKColor(120, 240, 110), size * 0.18f);
        over.StrokeCap = SKStrokeCap.Round;
        over.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(path, over);
    }

    /// <summary>A plain clock face: the time a level gives.</summary>
    public static void Clock(SKCanvas c, float cx, float cy, float r)
    {
        using (var rim = Paints.Linear(new SKPoint(cx - r, cy - r), new SKPoint(cx + r, cy + r), new[] { new SKColor(255, 240, 170), new SKColor(235, 175, 40), new SKColor(150, 90, 10) }))
            c.DrawCircle(cx, cy, r + 6f, rim);
        using (var face = Paints.Fill(new SKColor(250, 246, 232))) c.DrawCircle(cx, cy, r, face);
        using (var tick = Paints.Stroke(new SKColor(60, 50, 40), 3f))
            for (int i = 0; i < 12; i++)
            {
                float a = i * MathF.PI / 6f, inner = i % 3 == 0 ? r - 10f : r - 6f;
                c.DrawLine(cx + inner * MathF.Cos(a), cy + inner * MathF.Sin(a), cx + (r - 2f) * MathF.Cos(a), cy + (r - 2f) * MathF.Sin(a), tick);
            }
        using var hand = Paints.Stroke(new SKColor(40, 34, 30), 5f);
        hand.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(cx, cy, cx, cy - r * 0.7f, hand);
        c.DrawLine(cx, cy, cx + r * 0.45f, cy + r * 0.2f, hand);
    }

    /// <summary>Words on a picture, in the praise pictures' bold face with a dark outline.</summary>
    public static void Words(SKCanvas c, string text, float cx, float cy, float size)
    {
        using var face = File.Exists(Ui.PraisePainter.FontPath) ? SKTypeface.FromFile(Ui.PraisePainter.FontPath) : SKTypeface.Default;
        using var font = new SKFont(face, size);
        float x = cx - font.MeasureText(text) / 2f, y = cy + size * 0.36f;
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.18f, StrokeJoin = SKStrokeJoin.Round, Color = InkEdge })
            c.DrawText(text, x, y, font, outline);
        using var fill = new SKPaint { IsAntialias = true, Color = Ink };
        c.DrawText(text, x, y, font, fill);
    }
}

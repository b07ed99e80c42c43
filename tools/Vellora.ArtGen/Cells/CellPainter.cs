using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Cells;

/// <summary>
/// The cell tiles: soft rounded squares of a pale, see-through glass. They are nearly white so that the
/// cell's palette tint, multiplied in, shows its own colour; the alpha keeps them calm on a dark ground.
/// </summary>
public static class CellPainter
{
    public static readonly SKRect Tile = new(3, 3, 125, 125);
    public const float Radius = 18f;

    public static void Base(SKCanvas canvas, float alpha)
    {
        using (var fill = Paints.Linear(new SKPoint(0, Tile.Top), new SKPoint(0, Tile.Bottom),
                   new[] { new SKColor(238, 242, 255, A(alpha * 1.15f)), new SKColor(222, 228, 250, A(alpha)), new SKColor(205, 212, 240, A(alpha * 0.85f)) }, new[] { 0f, 0.5f, 1f }))
            canvas.DrawRoundRect(Tile, Radius, Radius, fill);
        // A faint inner light along the top and a darker lip at the bottom give the tile a little depth.
        var inner = Shapes.Inset(Tile, 2.5f);
        using (var rim = Paints.Stroke(SKColors.White, 2.5f))
        {
            rim.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom),
                new[] { Tone.White(Math.Min(1f, alpha * 1.6f)), Tone.White(alpha * 0.2f), new SKColor(150, 160, 200, A(alpha * 0.9f)) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRoundRect(inner, Radius - 2f, Radius - 2f, rim);
        }
        using var edge = Paints.Stroke(new SKColor(250, 252, 255, A(alpha * 1.4f)), 1.2f);
        canvas.DrawRoundRect(Tile, Radius, Radius, edge);
    }

    static byte A(float a) => (byte)Math.Clamp(MathF.Round(a * 255f), 0f, 255f);
}

using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>The gold-rimmed plate under the panel and the loading bar: a soft shadow, the rim lit from above, a dark keyline.</summary>
public static class GoldPlate
{
    public static void Draw(SKCanvas canvas, SKRect rect, float radius, float shadowDrop, float shadowSigma, float shadowAlpha, float keyline)
    {
        using (var shape = new SKPath())
        {
            shape.AddRoundRect(rect, radius, radius);
            Paints.Shadow(canvas, shape, 0, shadowDrop, shadowSigma, shadowAlpha);
        }
        using (var rim = Paints.Linear(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), Rim))
            canvas.DrawRoundRect(rect, radius, radius, rim);
        using var edge = Paints.Stroke(ButtonTone.Ink, keyline);
        canvas.DrawRoundRect(rect, radius, radius, edge);
    }

    /// <summary>The rim's colours from top to bottom.</summary>
    public static SKColor[] Rim => new[] { new SKColor(255, 240, 180), ButtonTone.Gold, ButtonTone.GoldDeep };
}

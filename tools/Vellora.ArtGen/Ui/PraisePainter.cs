/*
 * Paints one praise picture in layers from back to front: a glow, twelve rays, then the outlined
 * and shaded text. The word is first turned into a burst size, and the heat derived from that sets
 * the glow's width and colour and the lower colour of the letters. The coordinates are fixed
 * around (180, 70), the middle of the 360 by 140 picture that UiSprites asks for.
 */
using SkiaSharp;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Ui;

/// <summary>
/// A praise word on a burst of rays, warmer and wider the bigger the burst. The counts between the named
/// ones read "Combo" and the count.
/// </summary>
public static class PraisePainter
{
    public const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>
    /// A word that is neither listed nor a whole number makes int.Parse throw.
    /// </summary>
    static int Rank(string word) => word switch
    {
        "Good" => 6, "Great" => 9, "Awesome" => 12, "Amazing" => 15, "Excellent" => 18,
        _ => int.Parse(word, System.Globalization.CultureInfo.InvariantCulture),
    };

    public static void Paint(SKCanvas c, string word)
    {
        int rank = Rank(word);
        // Burst 6 gives 0, 12 gives 0.5, and 18 or more gives 1.
        float heat = Math.Clamp((rank - 6) / 12f, 0f, 1f);
        string text = char.IsDigit(word[0]) ? "Combo " + word : word + "!";
        const float cx = 180, cy = 70;

        using (var glow = Paints.Glow(new SKPoint(cx, cy), 90 + 40 * heat, new SKColor(255, (byte)(220 - 90 * heat), (byte)(120 - 100 * heat), 150)))
            c.DrawOval(new SKRect(cx - 170, cy - 66, cx + 170, cy + 66), glow);
        using (var ray = Paints.Fill(new SKColor(255, 245, 200, 70)))
            for (int i = 0; i < 12; i++)
            {
                // Rays stand 30 degrees apart and 0.2 radians wide, their ends on an ellipse that
                // stays inside the picture.
                double a = i * Math.PI / 6;
                using var path = new SKPath();
                path.MoveTo(cx, cy);
                path.LineTo(cx + (float)Math.Cos(a - 0.1) * 170, cy + (float)Math.Sin(a - 0.1) * 66);
                path.LineTo(cx + (float)Math.Cos(a + 0.1) * 170, cy + (float)Math.Sin(a + 0.1) * 66);
                path.Close();
                c.DrawPath(path, ray);
            }

        using var face = File.Exists(FontPath) ? SKTypeface.FromFile(FontPath) : SKTypeface.Default;
        // "Excellent!" has 10 characters and takes 54; "Combo 17" has exactly 8 and keeps 64.
        using var font = new SKFont(face, text.Length > 8 ? 54 : 64);
        float width = font.MeasureText(text);
        float x = cx - width / 2f, y = cy + font.Size * 0.36f;
        // Drawn before the fill, which covers the stroke's inner half and leaves about 5 pixels
        // showing.
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(80, 20, 60) })
            c.DrawText(text, x, y, font, outline);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, y - font.Size), new SKPoint(0, y),
            new[] { new SKColor(255, 255, 220), new SKColor(255, (byte)(200 - 110 * heat), (byte)(60 - 40 * heat)) }, null, SKShaderTileMode.Clamp);
        c.DrawText(text, x, y, font, fill);
    }
}

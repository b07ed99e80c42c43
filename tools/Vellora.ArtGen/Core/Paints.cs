using SkiaSharp;

namespace Vellora.ArtGen.Core;

/// <summary>Paints used everywhere: fills, strokes, gradients and soft (blurred) versions of them.</summary>
public static class Paints
{
    public static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>A fill softened by a Gaussian of the given sigma (pixels).</summary>
    public static SKPaint Soft(SKColor color, float sigma)
    {
        var p = Fill(color);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return p;
    }

    public static SKPaint SoftStroke(SKColor color, float width, float sigma)
    {
        var p = Stroke(color, width);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        return p;
    }

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp);
        p.IsDither = true;
        return p;
    }

    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp);
        p.IsDither = true;
        return p;
    }

    /// <summary>A radial fade from the colour at the centre to nothing at the radius.</summary>
    public static SKPaint Glow(SKPoint centre, float radius, SKColor color, float core = 0f) =>
        Radial(centre, radius, new[] { color, color, Tone.Alpha(color, color.Alpha / 255f * 0.35f), color.WithAlpha(0) }, new[] { 0f, core, (1f + core) * 0.45f, 1f });

    public static SKPaint Sweep(SKPoint centre, SKColor[] colors, float[]? stops = null)
    {
        var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateSweepGradient(centre, colors, stops);
        p.IsDither = true;
        return p;
    }

    /// <summary>The paint drawn additively (light on light), for glows and sparkles.</summary>
    public static SKPaint Additive(SKPaint paint)
    {
        paint.BlendMode = SKBlendMode.Plus;
        return paint;
    }

    /// <summary>A soft drop shadow of the path under it.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dx, float dy, float sigma, float alpha)
    {
        canvas.Save();
        canvas.Translate(dx, dy);
        using var p = Soft(Tone.Black(alpha), sigma);
        canvas.DrawPath(path, p);
        canvas.Restore();
    }

    /// <summary>Four-pointed sparkle with a soft halo.</summary>
    public static void Sparkle(SKCanvas canvas, float cx, float cy, float size, float alpha = 1f)
    {
        using (var halo = Glow(new SKPoint(cx, cy), size * 0.9f, Tone.White(0.55f * alpha)))
            canvas.DrawCircle(cx, cy, size * 0.9f, halo);
        using var glint = Shapes.Glint(cx, cy, size, size * 0.16f);
        using var p = Fill(Tone.White(alpha));
        canvas.DrawPath(glint, p);
    }
}

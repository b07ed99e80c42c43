using SkiaSharp;

namespace Vellora.ArtGen.Core;

/// <summary>
/// One picture drawn on a premultiplied RGBA canvas. Skia blends in premultiplied alpha and the PNG
/// encoder divides it out again, so soft edges keep their own colour instead of going dark.
/// </summary>
public static class Picture
{
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> paint)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
            canvas.Flush();
        }
        return bitmap;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("the PNG encoder refused a picture");
        return data.ToArray();
    }

}

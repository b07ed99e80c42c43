using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vellora.ArtGen.Core;

/// <summary>
/// One picture, drawn on a premultiplied half-float canvas and stored as straight 8-bit RGBA. Dividing
/// the alpha out in floating point keeps the true colour of even the faintest edge pixel; an 8-bit
/// premultiplied canvas would round it to black or grey, which shows as a dark fringe once tinted or
/// filtered.
/// </summary>
public static class Picture
{
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> paint)
    {
        using var deep = new SKBitmap(new SKImageInfo(width, height, SKColorType.RgbaF16, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(deep))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
            canvas.Flush();
        }
        var halves = MemoryMarshal.Cast<byte, Half>(deep.GetPixelSpan());
        var straight = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            float a = Math.Clamp((float)halves[i * 4 + 3], 0f, 1f);
            byte alpha = ToByte(a);
            straight[i * 4 + 3] = alpha;
            if (alpha == 0) continue;
            for (int c = 0; c < 3; c++) straight[i * 4 + c] = ToByte((float)halves[i * 4 + c] / a);
        }
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(straight, 0, bitmap.GetPixels(), straight.Length);
        return bitmap;
    }

    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("the PNG encoder refused a picture");
        return data.ToArray();
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Vellora.ArtGen.Screens;

/// <summary>A picture computed point by point (planets, the nebula), in straight RGBA, turned into a bitmap to draw.</summary>
public sealed class PixelBuffer(int width, int height)
{
    readonly byte[] pixels = new byte[width * height * 4];

    public void Set(int x, int y, Vector3 colour, float alpha)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(colour.X);
        pixels[i + 1] = ToByte(colour.Y);
        pixels[i + 2] = ToByte(colour.Z);
        pixels[i + 3] = ToByte(alpha);
    }

    public SKBitmap ToBitmap()
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Marshal.Copy(pixels, 0, bitmap.GetPixels(), pixels.Length);
        return bitmap;
    }

    public static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

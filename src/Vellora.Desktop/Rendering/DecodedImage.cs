using StbImageSharp;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// A picture file decoded on the CPU into premultiplied RGBA, as every texture of this host is stored.
/// Decoding needs no GPU, so it may run on any thread, ahead of the frame that draws the picture.
/// </summary>
public sealed class DecodedImage
{
    public readonly int width, height;
    /// <summary>RGBA, premultiplied, top row first.</summary>
    public readonly byte[] pixels;

    public DecodedImage(int width, int height, byte[] pixels)
    {
        if (pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    /// <summary>The file's picture, or null with the reason when it cannot be read.</summary>
    public static DecodedImage? FromFile(string path, out string? problem)
    {
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            if (image.Data == null || image.Data.Length != image.Width * image.Height * 4)
            {
                problem = "not a picture of the size it claims";
                return null;
            }
            Premultiply(image.Data);
            problem = null;
            return new DecodedImage(image.Width, image.Height, image.Data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Straight RGBA to premultiplied, rounding to the nearest.</summary>
    public static void Premultiply(Span<byte> rgba) => Premultiply(rgba, rgba);

    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> into)
    {
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            into[i] = (byte)((straight[i] * a + 127) / 255);
            into[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            into[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            into[i + 3] = (byte)a;
        }
    }
}

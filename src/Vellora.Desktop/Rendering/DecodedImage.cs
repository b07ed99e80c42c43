using StbImageSharp;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// A picture file decoded on the CPU into premultiplied RGBA, as every texture of this host is stored.
/// Decoding needs no GPU, so it may run on any thread, ahead of the frame that draws the picture.
/// </summary>
public sealed class DecodedImage
{
    /// <summary>The picture's own size, without <see cref="border"/>.</summary>
    public readonly int width, height;
    /// <summary>Pixels around the picture in <see cref="pixels"/> that repeat its edge (see <see cref="WithCopiedEdge"/>).</summary>
    public readonly int border;
    /// <summary>RGBA, premultiplied, top row first, border included.</summary>
    public readonly byte[] pixels;

    public DecodedImage(int width, int height, byte[] pixels, int border = 0)
    {
        if (pixels.Length != (width + 2 * border) * (height + 2 * border) * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        this.width = width;
        this.height = height;
        this.border = border;
        this.pixels = pixels;
    }

    /// <summary>
    /// The file's picture for a texture cache: with the copied edge a shared page needs when its sides are
    /// at most maxSideForBorder, so that work is done here, off the drawing thread.
    /// </summary>
    public static DecodedImage? FromFile(string path, int border, int maxSideForBorder, out string? problem)
    {
        var image = FromFile(path, out problem);
        if (image == null || border <= 0 || image.width > maxSideForBorder || image.height > maxSideForBorder) return image;
        return new DecodedImage(image.width, image.height, image.WithCopiedEdge(border), border);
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

    /// <summary>
    /// The picture with <paramref name="border"/> pixels around it that repeat its edge, so a filtered
    /// sample at the very edge reads the picture's own colour and never a neighbour's on a shared page.
    /// </summary>
    public byte[] WithCopiedEdge(int border)
    {
        if (this.border != 0) throw new InvalidOperationException("the picture has a border already");
        int w = width + 2 * border, h = height + 2 * border;
        var padded = new byte[w * h * 4];
        int row = width * 4;
        for (int y = 0; y < h; y++)
        {
            int sy = Math.Clamp(y - border, 0, height - 1);
            int to = y * w * 4;
            Buffer.BlockCopy(pixels, sy * row, padded, to + border * 4, row);
            for (int x = 0; x < border; x++)
            {
                Buffer.BlockCopy(pixels, sy * row, padded, to + x * 4, 4);
                Buffer.BlockCopy(pixels, sy * row + row - 4, padded, to + (border + width + x) * 4, 4);
            }
        }
        return padded;
    }
}

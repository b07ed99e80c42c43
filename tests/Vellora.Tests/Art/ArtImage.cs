using StbImageSharp;
using Vellora.Engine.Resources;

namespace Vellora.Tests.Art;

/// <summary>A content PNG read back as straight RGBA, with the header's colour type.</summary>
sealed class ArtImage
{
    public static readonly string ContentRoot = ContentResources.FindContentRoot();

    public readonly string path;
    public readonly int width, height;
    /// <summary>PNG colour type from the header: 6 is RGBA, 2 is RGB.</summary>
    public readonly int colourType;
    readonly byte[] rgba;

    ArtImage(string path, byte[] file)
    {
        this.path = path;
        colourType = file[25];
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        width = image.Width;
        height = image.Height;
        rgba = image.Data;
    }

    static readonly Dictionary<string, ArtImage> cache = new(StringComparer.Ordinal);

    /// <summary>A picture by its content path without extension ("Sprites/Gems/gem_RED"); read once.</summary>
    public static ArtImage Load(string contentPath) => FromFile(Path.Combine(ContentRoot, contentPath + ".png"));

    public static ArtImage FromFile(string fullPath)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(fullPath, out var image))
                cache[fullPath] = image = new ArtImage(fullPath, File.ReadAllBytes(fullPath));
            return image;
        }
    }

    public byte A(int x, int y) => rgba[(y * width + x) * 4 + 3];

    public (byte r, byte g, byte b, byte a) At(int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public IEnumerable<(int x, int y)> Pixels()
    {
        for (int y = 0; y < height; y++)
        for (int x = 0; x < width; x++)
            yield return (x, y);
    }

    /// <summary>Where the picture is more opaque than not.</summary>
    public bool[] Mask()
    {
        var mask = new bool[width * height];
        for (int i = 0; i < mask.Length; i++) mask[i] = rgba[i * 4 + 3] >= 128;
        return mask;
    }

    /// <summary>Mean alpha (0..1) over a rectangle.</summary>
    public double MeanAlpha(int x0, int y0, int x1, int y1)
    {
        double sum = 0;
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++) sum += A(x, y);
        return sum / ((x1 - x0) * (y1 - y0) * 255.0);
    }

    /// <summary>Mean of (r + g + b) / 3 weighted by alpha, 0..255: how light the visible colour is.</summary>
    public double MeanLightness()
    {
        double sum = 0, weight = 0;
        foreach (var (x, y) in Pixels())
        {
            var (r, g, b, a) = At(x, y);
            sum += (r + g + b) / 3.0 * a;
            weight += a;
        }
        return weight > 0 ? sum / weight : 0;
    }
}

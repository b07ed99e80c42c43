namespace Vellora.Engine.Rendering;

/// <summary>
/// An image the host can draw: either a content file (<see cref="path"/>, loaded by the host) or pixels
/// held in memory (decoded downloads, cut-out backgrounds). Hosts re-upload when <see cref="version"/> changes.
/// </summary>
public sealed class Texture
{
    public string name { get; }
    /// <summary>Full file path of the image, or null for a texture made from pixels.</summary>
    public string? path { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>RGBA, 4 bytes a pixel, top row first; null for a file texture not read into memory.</summary>
    public byte[]? pixels { get; private set; }
    public int version { get; private set; }

    public Texture(string name, string? path, int width, int height, byte[]? pixels = null)
    {
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        this.name = name;
        this.path = path;
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    /// <summary>Replaces the pixels (same size) and bumps the version so hosts upload them again.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        pixels = rgba;
        version++;
    }

    /// <summary>Call after changing <see cref="pixels"/> in place.</summary>
    public void MarkChanged() => version++;
}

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
    /// <summary>
    /// RGBA, 4 bytes a pixel, top row first; null for a file texture not read into memory. Pixels that
    /// are made on demand (see <see cref="pixelsDeferred"/>) are made by the first read.
    /// </summary>
    public byte[]? pixels
    {
        get
        {
            if (deferredPixels != null) MakeDeferredPixels();
            return pixelsHeld;
        }
    }
    public int version { get; private set; }

    byte[]? pixelsHeld;
    Func<Texture, byte[]?>? deferredPixels;

    /// <summary>True while the pixels wait to be made by their first read (nothing has looked at them yet).</summary>
    public bool pixelsDeferred => deferredPixels != null;

    public Texture(string name, string? path, int width, int height, byte[]? pixels = null)
    {
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        this.name = name;
        this.path = path;
        this.width = width;
        this.height = height;
        pixelsHeld = pixels;
    }

    /// <summary>
    /// A texture whose pixels are made by <paramref name="makePixels"/> the first time they are read, so
    /// work on pixels nobody draws (a headless game's backdrop) is never done. When it gives null the
    /// texture stays a plain file texture of <paramref name="path"/>.
    /// </summary>
    public Texture(string name, string? path, int width, int height, Func<Texture, byte[]?> makePixels)
        : this(name, path, width, height)
    {
        deferredPixels = makePixels;
    }

    void MakeDeferredPixels()
    {
        var make = deferredPixels!;
        deferredPixels = null;
        var made = make(this);
        if (made != null && made.Length != width * height * 4) throw new InvalidOperationException($"texture '{name}' was made with a pixel buffer of the wrong size");
        pixelsHeld = made;
    }

    /// <summary>Replaces the pixels (same size) and bumps the version so hosts upload them again.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(rgba));
        deferredPixels = null;
        pixelsHeld = rgba;
        version++;
    }

    /// <summary>Call after changing <see cref="pixels"/> in place.</summary>
    public void MarkChanged() => version++;
}

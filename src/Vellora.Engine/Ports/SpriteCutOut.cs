using System.Numerics;
using System.Runtime.CompilerServices;
using Vellora.Engine.Rendering;

namespace Vellora.Engine.Ports;

/// <summary>
/// The cut-out in plain C# over <see cref="Texture.pixels"/>, the same on every host. Textures that
/// live in a file (content sprites, whose pixels the engine does not hold) are read through the
/// image decoder; small files (stamp shapes) are kept decoded, big ones (backdrops) are read for each
/// destructible made of them and again to restore it (see <see cref="KeepDecodedMaxPixels"/>).
/// With <see cref="cutWhenRead"/> a backdrop from a file is neither decoded nor cut until something
/// reads its pixels: its stamps wait, and are cut in their order at that first read, which gives the
/// very pixels cutting at once would have; so is a picture whose own pixels are made when first read
/// (the tutorial's overlay). A game nobody looks at (headless play) never pays for it.
/// </summary>
public sealed class SpriteCutOut : ISpriteCutOut
{
    readonly IImageDecoder decoder;
    readonly bool cutWhenRead;
    // What each destructible texture was made from, for Restore, and its stamps waiting for the first read.
    readonly ConditionalWeakTable<Texture, Cut> cuts = new();
    // Files already read, by full path (stamp shapes are used for every cell, backdrops at every level
    // start). Only ever read from: a destructible gets its own copy, and restores from this one.
    readonly Dictionary<string, DecodedFile> filePixels = new(StringComparer.Ordinal);

    /// <summary>How many files have been run through the decoder so far.</summary>
    internal int filesDecoded;
    /// <summary>How many different files are held decoded.</summary>
    internal int filesHeld => filePixels.Count;

    readonly record struct DecodedFile(int width, int height, byte[] pixels);

    /// <summary>Stamps given at once, in their order, each with its shape's pixels (none without shapes).</summary>
    readonly record struct WaitingStamps(Sprite sprite, Matrix3x2 spriteToWorld, CutOutStamp[] stamps, byte[]?[]? shapes, int count);

    sealed class Cut
    {
        /// <summary>The pixels as made (never written to); null until a deferred texture is first read.</summary>
        public byte[]? original;
        /// <summary>Stamps cut at the first read; null once the texture holds its pixels.</summary>
        public List<WaitingStamps>? waiting;
        /// <summary>A picture too big to keep a second copy of: restored by reading its file again.</summary>
        public string? readAgainFrom;
    }

    /// <summary>
    /// Files of more pixels than this are not kept decoded: a backdrop is 1.5 MB, and a second copy of it
    /// for each level start and for restoring is memory for a decode a level start can afford. Stamp
    /// shapes and other small pictures are kept.
    /// </summary>
    public const int KeepDecodedMaxPixels = 256 * 256;

    /// <param name="cutWhenRead">Leave a file backdrop undecoded and uncut until its pixels are read.</param>
    public SpriteCutOut(IImageDecoder decoder, bool cutWhenRead = false)
    {
        this.decoder = decoder;
        this.cutWhenRead = cutWhenRead;
    }

    public Sprite? MakeDestructible(Sprite source)
    {
        var t = source.texture;
        Texture texture;
        var cut = new Cut();
        if (cutWhenRead && t.path != null && !t.pixelsDeferred && t.pixels == null)
        {
            if (!File.Exists(t.path)) return null;
            cut.waiting = new List<WaitingStamps>();
            // If the file cannot be decoded after all, the texture stays the file, drawn uncut.
            texture = new Texture(t.name, t.path, t.width, t.height, made => CutAtFirstRead(made, cut));
        }
        else if (cutWhenRead && t.pixelsDeferred)
        {
            // A source that is itself made when read is made with this copy, when the copy is first read.
            cut.waiting = new List<WaitingStamps>();
            texture = new Texture(t.name, t.path, t.width, t.height, made => CopyAtFirstRead(made, t, cut));
        }
        else
        {
            var pixels = PixelsOf(t, out bool fromFile, out bool kept);
            if (pixels == null) return null;
            if (fromFile && !kept)
            {
                // Decoded for this texture alone: it takes the pixels as they are.
                texture = new Texture(t.name, null, t.width, t.height, pixels);
                cut.readAgainFrom = t.path;
            }
            else
            {
                texture = new Texture(t.name, null, t.width, t.height, (byte[])pixels.Clone());
                // A kept decoded file is never written to, so it can serve as the restore copy as it stands.
                cut.original = fromFile ? pixels : (byte[])pixels.Clone();
            }
        }
        cuts.AddOrUpdate(texture, cut);
        return new Sprite(source.name, texture, source.rect, source.pivot, source.pixelsPerUnit);
    }

    byte[]? CutAtFirstRead(Texture texture, Cut cut)
    {
        var waiting = cut.waiting!;
        cut.waiting = null;
        var file = PixelsOfFile(texture.path!, texture.width, texture.height, out bool kept);
        if (file == null) return null;
        byte[] pixels;
        if (kept)
        {
            cut.original = file;
            pixels = (byte[])file.Clone();
        }
        else
        {
            cut.readAgainFrom = texture.path;
            pixels = file;
        }
        return CutWaiting(texture, pixels, waiting);
    }

    byte[]? CopyAtFirstRead(Texture texture, Texture source, Cut cut)
    {
        var waiting = cut.waiting!;
        cut.waiting = null;
        if (source.pixels is not { } made) return null;
        cut.original = (byte[])made.Clone();
        return CutWaiting(texture, (byte[])made.Clone(), waiting);
    }

    static byte[] CutWaiting(Texture texture, byte[] pixels, List<WaitingStamps> waiting)
    {
        foreach (var w in waiting)
            for (int i = 0; i < w.count; i++) CutPixels(texture, pixels, w.sprite, w.spriteToWorld, w.stamps[i], w.shapes?[i]);
        return pixels;
    }

    public bool Restore(Sprite destructible)
    {
        var texture = destructible.texture;
        if (!cuts.TryGetValue(texture, out var cut)) return false;
        if (cut.waiting != null)
        {
            cut.waiting.Clear();
            texture.MarkChanged();
            return true;
        }
        if (texture.pixels == null) return false;
        var original = cut.original ?? (cut.readAgainFrom is { } file ? PixelsOfFile(file, texture.width, texture.height, out _) : null);
        if (original == null) return false;
        original.CopyTo(texture.pixels, 0);
        texture.MarkChanged();
        return true;
    }

    public bool Stamp(Sprite destructible, Matrix3x2 spriteToWorld, CutOutStamp stamp) =>
        Stamp(destructible, spriteToWorld, new ReadOnlySpan<CutOutStamp>(in stamp));

    public bool Stamp(Sprite destructible, Matrix3x2 spriteToWorld, ReadOnlySpan<CutOutStamp> stamps)
    {
        var texture = destructible.texture;
        if (!cuts.TryGetValue(texture, out var cut)) return false;
        bool allRead = true, changed = false;
        byte[]? pixels = null;
        CutOutStamp[]? waiting = null;
        byte[]?[]? waitingShapes = null;
        int count = 0;
        for (int i = 0; i < stamps.Length; i++)
        {
            var stamp = stamps[i];
            byte[]? shape = null;
            if (stamp.shape != null && (shape = PixelsOf(stamp.shape, out _, out _)) == null) { allRead = false; continue; }
            if (!(stamp.size.X > 0 && stamp.size.Y > 0 && stamp.hardness > 0)) continue;
            if (cut.waiting != null)
            {
                waiting ??= new CutOutStamp[stamps.Length - i];
                waiting[count] = stamp;
                if (shape != null) (waitingShapes ??= new byte[]?[waiting.Length])[count] = shape;
                count++;
                continue;
            }
            pixels ??= texture.pixels;
            if (pixels == null) return false;
            changed |= CutPixels(texture, pixels, destructible, spriteToWorld, stamp, shape);
        }
        if (count > 0)
        {
            cut.waiting!.Add(new WaitingStamps(destructible, spriteToWorld, waiting!, waitingShapes, count));
            changed = true;
        }
        if (changed) texture.MarkChanged();
        return allRead;
    }

    /// <summary>Lowers the alpha under one stamp; true when a pixel changed.</summary>
    static bool CutPixels(Texture texture, byte[] pixels, Sprite destructible, Matrix3x2 spriteToWorld, CutOutStamp stamp, byte[]? shape)
    {

        var rect = destructible.rect;
        float ppu = destructible.pixelsPerUnit;
        // Texture pixel (x right, y down from the texture's top) -> sprite units (y up, origin at the pivot).
        var pixelToSprite = Affine.Multiply(
            Matrix3x2.CreateTranslation(-rect.x - destructible.pivot.X * rect.width, -(rect.y + rect.height) + destructible.pivot.Y * rect.height),
            Matrix3x2.CreateScale(1f / ppu, -1f / ppu));
        // World -> the stamp's own square, (0, 0) to (1, 1) from its bottom-left corner.
        var worldToStamp = Affine.Multiply(Affine.Multiply(Affine.Multiply(
            Matrix3x2.CreateTranslation(-stamp.position),
            Matrix3x2.CreateRotation(-stamp.angle * MathF.PI / 180f)),
            Matrix3x2.CreateScale(1f / stamp.size.X, 1f / stamp.size.Y)),
            Matrix3x2.CreateTranslation(0.5f, 0.5f));
        var pixelToStamp = Affine.Multiply(Affine.Multiply(pixelToSprite, spriteToWorld), worldToStamp);
        if (!Matrix3x2.Invert(pixelToStamp, out var stampToPixel)) return false;

        // Only the pixels under the stamp's corners' bounding box, inside the sprite's rectangle.
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var corner in new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One })
        {
            var p = Affine.Transform(corner, stampToPixel);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = Math.Max(rect.x, (int)MathF.Floor(minX)), x1 = Math.Min(rect.x + rect.width, (int)MathF.Ceiling(maxX));
        int y0 = Math.Max(rect.y, (int)MathF.Floor(minY)), y1 = Math.Min(rect.y + rect.height, (int)MathF.Ceiling(maxY));

        bool changed = false;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                var uv = Affine.Transform(new Vector2(x + 0.5f, y + 0.5f), pixelToStamp);
                if (uv.X < 0 || uv.X >= 1 || uv.Y < 0 || uv.Y >= 1) continue;
                float cut = (shape == null ? 1f : ShapeAlpha(stamp.shape!, shape, uv)) * stamp.hardness;
                if (cut <= 0) continue;
                int i = (y * texture.width + x) * 4 + 3;
                int alpha = pixels[i] - (int)MathF.Round(MathF.Min(cut, 1f) * 255f);
                byte next = (byte)Math.Max(alpha, 0);
                if (next != pixels[i]) { pixels[i] = next; changed = true; }
            }
        }
        return changed;
    }

    /// <summary>The shape's alpha at a point of its square (v up), 0 to 1, filtered between pixels.</summary>
    static float ShapeAlpha(Texture shape, byte[] pixels, Vector2 uv)
    {
        float fx = uv.X * shape.width - 0.5f, fy = (1f - uv.Y) * shape.height - 0.5f;
        int ax = (int)MathF.Floor(fx), ay = (int)MathF.Floor(fy);
        float tx = fx - ax, ty = fy - ay;
        float A(int x, int y) => pixels[(Math.Clamp(y, 0, shape.height - 1) * shape.width + Math.Clamp(x, 0, shape.width - 1)) * 4 + 3];
        float top = A(ax, ay) + (A(ax + 1, ay) - A(ax, ay)) * tx;
        float bottom = A(ax, ay + 1) + (A(ax + 1, ay + 1) - A(ax, ay + 1)) * tx;
        return (top + (bottom - top) * ty) / 255f;
    }

    byte[]? PixelsOf(Texture texture, out bool fromFile, out bool kept)
    {
        fromFile = kept = false;
        if (texture.pixels != null) return texture.pixels;
        if (texture.path == null) return null;
        fromFile = true;
        return PixelsOfFile(texture.path, texture.width, texture.height, out kept);
    }

    // The decoded file: the kept copy (never to be written to) when kept is set, else one of the caller's own.
    byte[]? PixelsOfFile(string path, int width, int height, out bool kept)
    {
        kept = false;
        string key;
        try { key = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        if (!filePixels.TryGetValue(key, out var file))
        {
            Texture? decoded;
            filesDecoded++;
            try { decoded = decoder.Decode(File.ReadAllBytes(key), Path.GetFileNameWithoutExtension(key)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
            if (decoded?.pixels == null) return null;
            file = new DecodedFile(decoded.width, decoded.height, decoded.pixels);
            if ((long)file.width * file.height > KeepDecodedMaxPixels)
                return file.width == width && file.height == height ? file.pixels : null;
            filePixels[key] = file;
        }
        kept = true;
        return file.width == width && file.height == height ? file.pixels : null;
    }
}

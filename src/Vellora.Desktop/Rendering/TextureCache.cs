using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vellora.Engine;
using EngineTexture = Vellora.Engine.Rendering.Texture;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures, stored with premultiplied alpha. Content pictures up to
/// <see cref="AtlasMaxSide"/> pixels share pages of <see cref="PageSize"/> pixels, so a frame full of
/// cells, pieces and frame parts is a handful of draw calls instead of one per picture change; they stay
/// for the run (the content is finite). Larger files, and pixels held in memory (re-uploaded whenever the
/// texture's version moves), get a texture of their own, and those the game stopped drawing for a while
/// are let go, so downloaded pictures do not pile up. A picture drawn repeating (wrap) needs a texture of
/// its own too, since repeating a page would show its neighbours.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int EvictAfterFrames = 1800;
    public const int PageSize = 1024;
    public const int AtlasMaxSide = 256;
    // Pixels held in memory go up in stripes of this many bytes at most, so even a full-screen picture
    // needs only a small buffer to premultiply into.
    const int UploadStripeBytes = 64 * 1024;

    readonly GraphicsDevice device;
    readonly ILog log;
    readonly ImagePrefetch? prefetch;
    readonly Dictionary<EngineTexture, Entry> entries = new(256, ReferenceEqualityComparer.Instance);
    // Pictures put on a page before anything drew them, by file (see PlaceAhead).
    readonly Dictionary<string, Entry> placedAhead = new(StringComparer.Ordinal);
    readonly Queue<string> toPlaceAhead = new();
    readonly List<string> placingAhead = new();
    int aheadTried, aheadPlaced;
    readonly Dictionary<EngineTexture, Entry> wrapped = new(ReferenceEqualityComparer.Instance);
    readonly List<(Texture2D texture, AtlasPacker packer)> pages = new();
    readonly List<EngineTexture> evicting = new();
    readonly byte[] stripe = new byte[UploadStripeBytes];
    long frame;

    public TextureCache(GraphicsDevice device, ILog log, ImagePrefetch? prefetch = null)
    {
        this.device = device;
        this.log = log;
        this.prefetch = prefetch;
    }

    public int count => entries.Count + wrapped.Count;
    /// <summary>Textures of their own on the GPU (not counting the shared pages).</summary>
    public int ownCount
    {
        get
        {
            int n = wrapped.Count;
            foreach (var e in entries.Values) if (!e.onPage && e.gpu != null) n++;
            return n;
        }
    }
    public int pageCount => pages.Count;
    /// <summary>Rows taken on the newest page (0 with no page).</summary>
    public int lastPageRows => pages.Count == 0 ? 0 : pages[^1].packer.usedHeight;

    /// <summary>Where the texture is for this frame's drawing; false when it cannot be had (logged once).</summary>
    public bool Get(EngineTexture texture, bool wrap, out GpuImage image)
    {
        var table = entries;
        if (wrap && entries.TryGetValue(texture, out var shared) && shared.onPage) table = wrapped;
        if (!table.TryGetValue(texture, out var e))
        {
            e = Create(texture, allowPage: table == entries && !wrap);
            table[texture] = e;
        }
        e.lastUsed = frame;
        if (e.gpu != null && !e.onPage && texture.pixels != null && e.version != texture.version) Upload(e.gpu, texture, e);
        image = e.gpu == null ? default : new GpuImage(e.gpu, e.x, e.y);
        return e.gpu != null;
    }

    /// <summary>Once a frame: lets go of textures of their own not drawn for <see cref="EvictAfterFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        Evict(entries);
        Evict(wrapped);
    }

    void Evict(Dictionary<EngineTexture, Entry> table)
    {
        foreach (var pair in table)
            if (!pair.Value.onPage && frame - pair.Value.lastUsed > EvictAfterFrames) evicting.Add(pair.Key);
        foreach (var key in evicting)
        {
            table[key].gpu?.Dispose();
            table.Remove(key);
        }
        evicting.Clear();
    }

    /// <summary>
    /// Puts these picture files on the pages ahead of their first draw, a few a frame from <see cref="PlaceAhead"/>:
    /// a picture first drawn in the middle of play (a special gem's form, an effect) would otherwise be
    /// read and decoded in that frame, which is garbage and a hitch; decoding them all at the start is
    /// memory held for pictures most of which are not on the screen yet.
    /// </summary>
    public void QueueAhead(List<string> files)
    {
        foreach (var file in files) toPlaceAhead.Enqueue(file);
    }

    /// <summary>
    /// Makes the texture of its own of a picture drawn repeated (a lightning strike's beam) or held in
    /// memory (an overlay's white), ahead of its first draw, which falls in the middle of play.
    /// </summary>
    public void PrepareOwn(EngineTexture texture)
    {
        // As a first draw repeated makes it: a texture of its own under the picture's own entry.
        if (entries.ContainsKey(texture)) return;
        entries[texture] = Create(texture, allowPage: false);
    }

    /// <summary>True while pictures queued ahead wait to be placed.</summary>
    public bool placingAheadNow => toPlaceAhead.Count > 0 || placingAhead.Count > 0;

    /// <summary>
    /// Once a frame while <see cref="placingAheadNow"/>: places the queued pictures that have been decoded
    /// meanwhile and starts decoding the next ones, at most <paramref name="inFlight"/> at a time, so only
    /// a few decoded pictures are ever in memory at once. They are placed in their queued order, never in
    /// the order their decoding happens to end, so the pages are laid out the same in every run (where a
    /// picture sits on its page decides how its filtered edges come out). With
    /// <paramref name="waitForDecode"/> (screenshot runs) it waits for the pictures in flight, so they are
    /// placed at the same frame in every run too. Returns how many it placed.
    /// </summary>
    public int PlaceAhead(int inFlight = 2, bool waitForDecode = false)
    {
        if (prefetch == null) { toPlaceAhead.Clear(); return 0; }
        int placed = 0;
        while (placingAhead.Count > 0)
        {
            var file = placingAhead[0];
            if (!waitForDecode && !prefetch.IsDecoded(file)) break;
            placingAhead.RemoveAt(0);
            var decoded = prefetch.Take(file);
            if (decoded == null) continue;
            var e = new Entry();
            aheadTried++;
            // Only into room the pages have: a page more for pictures that may never be drawn is 4 MiB
            // held for nothing. What does not fit is read when first drawn, as before.
            if (decoded.width <= AtlasMaxSide && decoded.height <= AtlasMaxSide && PlaceOnPage(decoded, e, newPage: false))
            {
                placedAhead[file] = e;
                placed++;
                aheadPlaced++;
            }
        }
        while (placingAhead.Count < inFlight && toPlaceAhead.TryDequeue(out var next))
        {
            if (placedAhead.ContainsKey(next) || IsPlaced(next)) continue;
            if (prefetch.Want(next)) placingAhead.Add(Path.GetFullPath(next));
        }
        if (!placingAheadNow)
            log.Debug($"draw: {aheadPlaced} pictures put on the texture pages ahead of their first draw, {aheadTried - aheadPlaced} left to it (no room)");
        return placed;
    }

    bool IsPlaced(string file)
    {
        foreach (var pair in entries)
            if (pair.Key.path == file && pair.Value.gpu != null) return true;
        return false;
    }

    Entry Create(EngineTexture texture, bool allowPage)
    {
        if (allowPage && texture.path != null && texture.pixels == null && placedAhead.Remove(texture.path, out var ahead)) return ahead;
        var e = new Entry();
        if (texture.pixels != null)
        {
            e.gpu = new Texture2D(device, texture.width, texture.height, false, SurfaceFormat.Color);
            Upload(e.gpu, texture, e);
            return e;
        }
        if (texture.path == null)
        {
            log.Debug($"draw: texture '{texture.name}' has neither a file nor pixels; it is not drawn");
            return e;
        }
        string? problem = null;
        var decoded = prefetch?.Take(texture.path) ?? DecodedImage.FromFile(texture.path, out problem);
        if (decoded == null)
        {
            log.Debug($"draw: cannot read texture '{texture.path}' ({problem ?? "unreadable"}); it is not drawn");
            return e;
        }
        if (allowPage && decoded.width <= AtlasMaxSide && decoded.height <= AtlasMaxSide && PlaceOnPage(decoded, e)) return e;
        e.gpu = new Texture2D(device, decoded.width, decoded.height, false, SurfaceFormat.Color);
        e.gpu.SetData(decoded.pixels);
        log.Debug($"draw: '{texture.name}' read at frame {frame} into a texture of its own ({decoded.width} x {decoded.height})");
        return e;
    }

    bool PlaceOnPage(DecodedImage image, Entry e, bool newPage = true)
    {
        int x = 0, y = 0;
        int p = pages.Count - 1;
        if (p < 0 || !pages[p].packer.TryPlace(image.width, image.height, out x, out y))
        {
            if (!newPage) return false;
            if (pages.Count > 0) log.Debug($"draw: texture page {pages.Count + 1} started, the others being full ({image.width} x {image.height} picture)");
            var page = new Texture2D(device, PageSize, PageSize, false, SurfaceFormat.Color);
            pages.Add((page, new AtlasPacker(PageSize)));
            p = pages.Count - 1;
            if (!pages[p].packer.TryPlace(image.width, image.height, out x, out y)) return false;
        }
        UploadWithCopiedEdge(pages[p].texture, image, x, y);
        e.gpu = pages[p].texture;
        e.onPage = true;
        e.x = x;
        e.y = y;
        return true;
    }

    /// <summary>
    /// The picture at (x, y) on a page, and around it <see cref="AtlasPacker.Padding"/> pixels that repeat
    /// its edge, so a filtered sample at the very edge never reads a neighbour. The edge goes up in strips
    /// built in a small buffer, so no copy of the whole picture is made.
    /// </summary>
    void UploadWithCopiedEdge(Texture2D page, DecodedImage image, int x, int y)
    {
        int w = image.width, h = image.height, b = AtlasPacker.Padding;
        var px = image.pixels;
        page.SetData(0, new Rectangle(x, y, w, h), px, 0, px.Length);
        // Above and below: the first and last rows, stretched over the corners.
        for (int side = 0; side < 2; side++)
        {
            int row = side == 0 ? 0 : h - 1;
            int n = 0;
            for (int i = -b; i < w + b; i++) n = CopyPixel(px, (row * w + Math.Clamp(i, 0, w - 1)) * 4, n);
            for (int k = 0; k < b; k++)
                page.SetData(0, new Rectangle(x - b, side == 0 ? y - b + k : y + h + k, w + 2 * b, 1), stripe, 0, n);
        }
        // Left and right: the first and last columns, b pixels wide.
        for (int side = 0; side < 2; side++)
        {
            int col = side == 0 ? 0 : w - 1;
            int n = 0;
            for (int r = 0; r < h; r++)
                for (int k = 0; k < b; k++) n = CopyPixel(px, (r * w + col) * 4, n);
            page.SetData(0, new Rectangle(side == 0 ? x - b : x + w, y, b, h), stripe, 0, n);
        }
    }

    int CopyPixel(byte[] from, int at, int n)
    {
        stripe[n] = from[at];
        stripe[n + 1] = from[at + 1];
        stripe[n + 2] = from[at + 2];
        stripe[n + 3] = from[at + 3];
        return n + 4;
    }

    void Upload(Texture2D gpu, EngineTexture texture, Entry e)
    {
        var src = texture.pixels!;
        int row = texture.width * 4;
        int rows = Math.Max(1, stripe.Length / row);
        if (row > stripe.Length)
        {
            // Wider than a stripe: premultiplied whole, the one case that needs a buffer of its size.
            var whole = new byte[src.Length];
            DecodedImage.Premultiply(src, whole);
            gpu.SetData(whole);
        }
        else
        {
            for (int y = 0; y < texture.height; y += rows)
            {
                int n = Math.Min(rows, texture.height - y);
                DecodedImage.Premultiply(src.AsSpan(y * row, n * row), stripe);
                gpu.SetData(0, new Rectangle(0, y, texture.width, n), stripe, 0, n * row);
            }
        }
        e.version = texture.version;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) if (!e.onPage) e.gpu?.Dispose();
        foreach (var e in wrapped.Values) e.gpu?.Dispose();
        foreach (var (texture, _) in pages) texture.Dispose();
        entries.Clear();
        wrapped.Clear();
        pages.Clear();
    }

    sealed class Entry
    {
        public Texture2D? gpu;
        public bool onPage;
        public int x, y;
        public int version;
        public long lastUsed;
    }
}

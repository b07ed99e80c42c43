using Microsoft.Xna.Framework.Graphics;
using Vellora.Engine;
using EngineTexture = Vellora.Engine.Rendering.Texture;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// GPU copies of the game's textures: a content file is read once, pixels held in memory are uploaded
/// again whenever the texture's version moves. Everything is stored with premultiplied alpha. Textures the
/// game stopped drawing for a while are let go, so downloaded pictures do not pile up for the whole run.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int EvictAfterFrames = 1800;

    readonly GraphicsDevice device;
    readonly ILog log;
    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> evicting = new();
    byte[] scratch = Array.Empty<byte>();
    long frame;

    public TextureCache(GraphicsDevice device, ILog log)
    {
        this.device = device;
        this.log = log;
    }

    public int count => entries.Count;

    /// <summary>The GPU texture for this frame, or null when it cannot be had (logged once).</summary>
    public Texture2D? Get(EngineTexture texture)
    {
        if (entries.TryGetValue(texture, out var e))
        {
            e.lastUsed = frame;
            if (e.gpu != null && texture.pixels != null && e.version != texture.version) Upload(e.gpu, texture, e);
            return e.gpu;
        }
        e = new Entry { lastUsed = frame };
        e.gpu = Create(texture, e);
        entries[texture] = e;
        return e.gpu;
    }

    /// <summary>Once a frame: lets go of textures not drawn for <see cref="EvictAfterFrames"/> frames.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 600 != 0) return;
        foreach (var pair in entries)
            if (frame - pair.Value.lastUsed > EvictAfterFrames) evicting.Add(pair.Key);
        foreach (var key in evicting)
        {
            entries[key].gpu?.Dispose();
            entries.Remove(key);
        }
        evicting.Clear();
    }

    Texture2D? Create(EngineTexture texture, Entry e)
    {
        if (texture.pixels != null)
        {
            var gpu = new Texture2D(device, texture.width, texture.height, false, SurfaceFormat.Color);
            Upload(gpu, texture, e);
            return gpu;
        }
        if (texture.path == null)
        {
            log.Debug($"draw: texture '{texture.name}' has neither a file nor pixels; it is not drawn");
            return null;
        }
        try
        {
            return Texture2D.FromFile(device, texture.path, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            log.Debug($"draw: cannot read texture '{texture.path}' ({ex.Message}); it is not drawn");
            return null;
        }
    }

    void Upload(Texture2D gpu, EngineTexture texture, Entry e)
    {
        var src = texture.pixels!;
        if (scratch.Length < src.Length) scratch = new byte[src.Length];
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            scratch[i] = (byte)((src[i] * a + 127) / 255);
            scratch[i + 1] = (byte)((src[i + 1] * a + 127) / 255);
            scratch[i + 2] = (byte)((src[i + 2] * a + 127) / 255);
            scratch[i + 3] = (byte)a;
        }
        gpu.SetData(scratch, 0, src.Length);
        e.version = texture.version;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) e.gpu?.Dispose();
        entries.Clear();
    }

    sealed class Entry
    {
        public Texture2D? gpu;
        public int version;
        public long lastUsed;
    }
}

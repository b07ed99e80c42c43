using System.Collections.Concurrent;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Decodes the content's pictures on worker threads from the moment the run starts, while the window and
/// its GL context are still being made, so the first frame only has to upload them. A picture is handed
/// over once (<see cref="Take"/>) and then forgotten; a picture never asked for is only memory, so the
/// large ones (backgrounds) are dropped once the first frame has taken what it needs.
/// </summary>
public sealed class ImagePrefetch
{
    readonly ConcurrentDictionary<string, Task<DecodedImage?>> pending = new(StringComparer.Ordinal);

    public int waiting => pending.Count;

    /// <summary>Every picture still waiting has been decoded.</summary>
    public bool allDecoded
    {
        get
        {
            foreach (var pair in pending)
                if (!pair.Value.IsCompleted) return false;
            return true;
        }
    }

    /// <summary>Starts decoding every PNG file under the given folders (full paths; missing folders are skipped).</summary>
    public static ImagePrefetch Start(IEnumerable<string> folders)
    {
        var prefetch = new ImagePrefetch();
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories))
            {
                var full = Path.GetFullPath(file);
                prefetch.pending[full] = Task.Run(() => DecodedImage.FromFile(full, AtlasPacker.Padding, TextureCache.AtlasMaxSide, out _));
            }
        }
        return prefetch;
    }

    /// <summary>The decoded picture of that file (waiting for it if it is still being decoded), or null when it was never prefetched.</summary>
    public DecodedImage? Take(string path)
    {
        if (!pending.TryRemove(Path.GetFullPath(path), out var task)) return null;
        return task.Result;
    }

    /// <summary>Drops every picture still waiting whose sides exceed maxSide (they are read again if ever drawn).</summary>
    public void DropLargerThan(int maxSide)
    {
        foreach (var pair in pending)
        {
            if (!pair.Value.IsCompleted) continue;
            if (pair.Value.Result is { } image && (image.width > maxSide || image.height > maxSide)) pending.TryRemove(pair.Key, out _);
        }
    }
}

using System.Collections.Concurrent;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Decodes the content's pictures on worker threads from the moment the run starts, while the window and
/// its GL context are still being made, so a frame only has to upload them. A picture is handed over once
/// (<see cref="Take"/>) and never decoded ahead again; one never asked for is only memory, so the large
/// ones are dropped once the first frame has taken what it needs.
/// </summary>
public sealed class ImagePrefetch
{
    readonly ConcurrentDictionary<string, Task<DecodedImage?>> pending = new(StringComparer.Ordinal);
    // Only the game's thread adds to it (handing a picture over); sized for every file started, so the
    // first frame that shows a picture makes no garbage for it.
    readonly HashSet<string> handedOver;
    // A few decoders keep up with what a frame needs; every extra thread is memory (its stack, its malloc
    // arena) and takes the CPU from the window being made.
    readonly TaskFactory decoders = new(new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Decoders).ConcurrentScheduler);

    public const int Decoders = 3;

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
        var files = new List<string>();
        foreach (var folder in folders)
            if (Directory.Exists(folder)) files.AddRange(Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories));
        var prefetch = new ImagePrefetch(files.Count);
        foreach (var file in files) prefetch.Want(file);
        return prefetch;
    }

    ImagePrefetch(int files) { handedOver = new HashSet<string>(files, StringComparer.Ordinal); }

    /// <summary>Starts decoding a picture file, unless it is being decoded already or was handed over (on the game's thread).</summary>
    public void Want(string path)
    {
        var full = Path.GetFullPath(path);
        if (handedOver.Contains(full) || pending.ContainsKey(full)) return;
        pending.TryAdd(full, decoders.StartNew(() => DecodedImage.FromFile(full, out _)));
    }

    /// <summary>
    /// The decoded picture of that file, given by its full path as content textures carry it (waiting for it
    /// if it is still being decoded), or null when it was never prefetched.
    /// </summary>
    public DecodedImage? Take(string fullPath)
    {
        if (!pending.TryRemove(fullPath, out var task)) return null;
        handedOver.Add(fullPath);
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

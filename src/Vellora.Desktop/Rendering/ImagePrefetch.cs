using Vellora.Engine.Rendering;

namespace Vellora.Desktop.Rendering;

/// <summary>
/// Decodes pictures on worker threads ahead of the frame that uploads them: the first frame's pictures are
/// asked for as soon as its draw list is built, while the window and its GL context are still being made,
/// so that frame only has to upload them. A picture is handed over once (<see cref="Take"/>) and never
/// decoded ahead again. Only what a frame is known to draw is decoded: a decoded picture nobody draws is
/// memory held for nothing, and most of the content is not on the screen at any one time.
/// </summary>
public sealed class ImagePrefetch
{
    // Asked for and taken by the game's thread, filled by the decoders; a lock, since a whole concurrent
    // collections library for one small table is memory of its own.
    readonly Dictionary<string, Task<DecodedImage?>> pending = new(StringComparer.Ordinal);
    // Sized up front, so the first frame that shows a picture makes no garbage for it.
    readonly HashSet<string> handedOver;
    // A few decoders keep up with what a frame needs; every extra thread is memory (its stack, its malloc
    // arena) and takes the CPU from the window being made.
    readonly TaskFactory decoders = new(new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Decoders).ConcurrentScheduler);

    public const int Decoders = 3;

    /// <param name="expectedPictures">About how many pictures will be handed over.</param>
    public ImagePrefetch(int expectedPictures = 128) { handedOver = new HashSet<string>(expectedPictures, StringComparer.Ordinal); }

    public int waiting { get { lock (pending) return pending.Count; } }

    /// <summary>Every picture still waiting has been decoded.</summary>
    public bool allDecoded
    {
        get
        {
            lock (pending)
            {
                foreach (var task in pending.Values)
                    if (!task.IsCompleted) return false;
                return true;
            }
        }
    }

    /// <summary>
    /// Starts decoding the picture files a built draw list shows (textures whose pixels are not held in
    /// memory); returns how many were started. Call it before the game's thread takes any of them.
    /// </summary>
    public int WantDrawnBy(DrawList list)
    {
        int started = 0;
        foreach (ref readonly var item in list.Items)
        {
            // Pixels made on demand are not to be made here, on a worker, by looking at them.
            if (item.texture is { path: { } path } t && !t.pixelsDeferred && t.pixels == null && Want(path)) started++;
        }
        return started;
    }

    /// <summary>Starts decoding a picture file, unless it is being decoded already or was handed over; true when it starts.</summary>
    public bool Want(string path)
    {
        var full = Path.GetFullPath(path);
        lock (pending)
        {
            if (handedOver.Contains(full) || pending.ContainsKey(full)) return false;
            pending.Add(full, decoders.StartNew(() => DecodedImage.FromFile(full, out _)));
            return true;
        }
    }

    /// <summary>True when the picture of that file (full path) has been decoded and waits to be taken.</summary>
    public bool IsDecoded(string fullPath)
    {
        lock (pending) return pending.TryGetValue(fullPath, out var task) && task.IsCompleted;
    }

    /// <summary>
    /// The decoded picture of that file, given by its full path as content textures carry it (waiting for it
    /// if it is still being decoded), or null when it was never prefetched.
    /// </summary>
    public DecodedImage? Take(string fullPath)
    {
        Task<DecodedImage?>? task;
        lock (pending)
        {
            if (!pending.Remove(fullPath, out task)) return null;
            handedOver.Add(fullPath);
        }
        return task.Result;
    }

    /// <summary>Drops every decoded picture still waiting (they are read again if ever drawn); returns how many.</summary>
    public int DropDecoded()
    {
        lock (pending)
        {
            int before = pending.Count;
            foreach (var pair in pending)
                if (pair.Value.IsCompleted) pending.Remove(pair.Key);
            return before - pending.Count;
        }
    }
}

using Vellora.Engine.Rendering;

namespace Vellora.Engine.Resources;

/// <summary>Content read from a folder on disk (the repository's content/, or the copy beside the executable).</summary>
public sealed class ContentResources : IResources
{
    readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    // Texts read so far (a level map, the lessons: read again at every level start), each with the size and
    // time of change of the file it came from, so that a file written since is read again.
    readonly Dictionary<string, ReadText> texts = new(StringComparer.Ordinal);

    readonly record struct ReadText(string fullPath, long length, DateTime written, string text);

    public string root { get; }

    public ContentResources(string root) { this.root = root; }

    /// <summary>
    /// The content folder: $VELLORA_CONTENT when set, else the first "content" folder found beside the
    /// executable or in a parent of it or of the working directory,
    /// else the checkout the engine was built from.
    /// </summary>
    public static string FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable("VELLORA_CONTENT");
        if (!string.IsNullOrEmpty(env)) return env;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        // Builds made outside the checkout (parallel workers) still know where the checkout is.
        foreach (var attr in typeof(ContentResources).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false))
        {
            if (attr is System.Reflection.AssemblyMetadataAttribute { Key: "VelloraRepoRoot", Value: { } repo })
            {
                var candidate = Path.Combine(repo, "content");
                if (Directory.Exists(candidate)) return candidate;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }

    public string? FullPath(string pathWithExtension)
    {
        // Content paths are ours, but keep lookups inside the content folder all the same.
        var full = Path.GetFullPath(Path.Combine(root, pathWithExtension));
        var rootFull = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootFull, StringComparison.Ordinal)) return null;
        return File.Exists(full) ? full : null;
    }

    public string? LoadText(string path)
    {
        lock (texts)
        {
            if (texts.TryGetValue(path, out var read))
            {
                var file = new FileInfo(read.fullPath);
                if (file.Exists && file.Length == read.length && file.LastWriteTimeUtc == read.written) return read.text;
                texts.Remove(path);
            }
            var full = FullPath(path + ".txt");
            if (full == null) return null;
            // Looked at before reading: a change while it is read shows as a change at the next read.
            var before = new FileInfo(full);
            var text = File.ReadAllText(full);
            texts[path] = new ReadText(full, before.Length, before.LastWriteTimeUtc, text);
            return text;
        }
    }

    public byte[]? LoadBytes(string pathWithExtension)
    {
        var full = FullPath(pathWithExtension);
        return full == null ? null : File.ReadAllBytes(full);
    }

    public Sprite? LoadSprite(string path)
    {
        // One reader may serve games on several threads (tools share one between their games).
        lock (sprites)
        {
            if (sprites.TryGetValue(path, out var cached)) return cached;
            Sprite? sprite = null;
            var full = FullPath(path + ".png");
            if (full != null && PngHeader.TryReadSize(full, out int w, out int h))
                sprite = new Sprite(Path.GetFileName(path), new Texture(path, full, w, h));
            sprites[path] = sprite;
            return sprite;
        }
    }
}

using System.Globalization;
using System.Text;

namespace Vellora.Engine.Storage;

/// <summary>
/// One store's file: typed values by key, written whole and atomically, read strictly.
///
/// The text is ASCII, one entry a line, in ordinal key order:
/// <code>
/// vellora-store 1
/// i Unlocked%20Level 8
/// f CHALLENGE_MODE_TIME_LIMIT_TYPE 10
/// b sfx_mute true
/// end 3 9f0c2d41a77be310
/// </code>
/// The letter keeps ints, floats and bools apart. Keys are percent-escaped (space, '%', '=', control
/// and non-ASCII bytes of the UTF-8 form), so a key never splits a line. Floats are written in the
/// shortest form that reads back to the same bits ("-0", "NaN" and "Infinity" included). The last
/// line counts the entries and carries an FNV-1a hash of every byte before it, so a file cut short or
/// changed anywhere is caught rather than half read.
/// </summary>
internal sealed class KeyValueFile
{
    const string Header = "vellora-store 1";
    const string Trailer = "end";
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    readonly ILog? log;
    readonly string what;
    readonly bool saving;

    public string folder { get; }
    public string path { get; }

    // Set by the writer, which may be a pool thread, and read by the game's frame.
    volatile string? problemNow;
    volatile bool failing;
    readonly WriteBehind? behind;

    /// <summary>Why saving does not work right now, in words for the player; null while it does.</summary>
    public string? problem => problemNow;

    /// <summary>The last write failed: the store's next save should write its state again.</summary>
    public bool lastWriteFailed => failing;

    /// <summary>Why the file last loaded was not used, or null when it was read cleanly or was missing.</summary>
    public string? loadProblem { get; private set; }

    /// <param name="noSaving">When given, the file is only read: never written nor set aside, and this is the problem shown.</param>
    /// <param name="writeBehind">Writes go to a pool thread and <see cref="Write"/> returns at once (see <see cref="WriteBehind"/>).</param>
    public KeyValueFile(string folder, string fileName, ILog? log, string what, string? noSaving = null, bool writeBehind = false)
    {
        this.folder = folder;
        path = Path.Combine(folder, fileName);
        this.log = log;
        this.what = what;
        saving = noSaving == null;
        problemNow = noSaving;
        if (writeBehind && saving) behind = new WriteBehind(e => Failed(e.GetType().Name + ": " + e.Message));
    }

    /// <summary>
    /// Fills the given maps from the file. A missing file leaves them empty. A file that cannot be read
    /// or does not check out is renamed aside (never deleted) and the maps stay empty.
    /// </summary>
    public void Load(Dictionary<string, int>? ints, Dictionary<string, float>? floats, Dictionary<string, bool>? bools)
    {
        loadProblem = null;
        if (!File.Exists(path)) return;
        string? damage;
        try
        {
            if (Read(File.ReadAllBytes(path), ints, floats, bools, out damage)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            damage = "could not be read (" + e.Message + ")";
        }
        loadProblem = damage ?? "is damaged";
        SetAside(loadProblem);
    }

    /// <summary>
    /// Fills the maps from a file's bytes; false, with the maps left empty and the reason in words, when
    /// the bytes do not check out.
    /// </summary>
    internal static bool Read(byte[] bytes, Dictionary<string, int>? ints, Dictionary<string, float>? floats, Dictionary<string, bool>? bools, out string? problem)
    {
        ints?.Clear(); floats?.Clear(); bools?.Clear();
        var read = Parse(bytes, out problem);
        if (read == null) return false;
        foreach (var (key, kind, text) in read)
        {
            switch (kind)
            {
                case 'i' when ints != null: ints[key] = int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture); break;
                case 'f' when floats != null: floats[key] = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture); break;
                case 'b' when bools != null: bools[key] = text == "true"; break;
            }
        }
        return true;
    }

    /// <summary>
    /// Writes the whole store through a temporary file; false when it could not. The first failure of a
    /// run of them logs one line and becomes <see cref="problem"/>; the old file is left as it was.
    /// Written behind, the state is copied and handed to the writer, and true means only that it was
    /// taken: a failure shows in <see cref="problem"/> and <see cref="lastWriteFailed"/> once it happens.
    /// </summary>
    public bool Write(IReadOnlyDictionary<string, int>? ints, IReadOnlyDictionary<string, float>? floats, IReadOnlyDictionary<string, bool>? bools)
    {
        if (!saving) return false;
        if (behind == null) return WriteNow(Format(ints, floats, bools));
        var i = ints == null ? null : new Dictionary<string, int>(ints);
        var f = floats == null ? null : new Dictionary<string, float>(floats);
        var b = bools == null ? null : new Dictionary<string, bool>(bools);
        behind.Post(() => WriteNow(Format(i, f, b)));
        return true;
    }

    /// <summary>Waits for the writes handed over so far; false when they are not all done within the limit.</summary>
    public bool Flush(TimeSpan limit)
    {
        if (behind == null || behind.Flush(limit)) return true;
        log?.Debug($"{what}: the save to {path} was still being written after {limit.TotalSeconds:0} s; the game goes on without waiting for it.");
        return false;
    }

    bool WriteNow(byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(bytes);
                // On disk before the rename, or a power cut could leave the new name on an empty file.
                f.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            failing = false;
            if (problemNow != null)
            {
                problemNow = null;
                log?.Debug($"{what}: saving to {path} works again.");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failed(e.Message);
            try { if (File.Exists(temp)) File.Delete(temp); } catch (Exception) { /* the next write replaces it */ }
            return false;
        }
    }

    void Failed(string why)
    {
        failing = true;
        if (problemNow != null) return;
        problemNow = "Progress cannot be saved: " + why;
        log?.Debug($"{what}: cannot save to {path} ({why}); the game plays on without saving and the old save is kept.");
    }

    /// <summary>The bytes of a file holding these entries.</summary>
    internal static byte[] Format(IReadOnlyDictionary<string, int>? ints, IReadOnlyDictionary<string, float>? floats, IReadOnlyDictionary<string, bool>? bools)
    {
        var entries = new List<(string key, char kind, string text)>();
        if (ints != null) foreach (var (k, v) in ints) entries.Add((k, 'i', v.ToString(CultureInfo.InvariantCulture)));
        if (floats != null) foreach (var (k, v) in floats) entries.Add((k, 'f', v.ToString("R", CultureInfo.InvariantCulture)));
        if (bools != null) foreach (var (k, v) in bools) entries.Add((k, 'b', v ? "true" : "false"));
        entries.Sort((a, b) => string.CompareOrdinal(a.key, b.key));

        var body = new StringBuilder();
        body.Append(Header).Append('\n');
        foreach (var (key, kind, text) in entries) body.Append(kind).Append(' ').Append(Escape(key)).Append(' ').Append(text).Append('\n');
        var bodyBytes = Encoding.ASCII.GetBytes(body.ToString());
        var trailer = $"{Trailer} {entries.Count.ToString(CultureInfo.InvariantCulture)} {Hash(bodyBytes):x16}\n";
        var bytes = new byte[bodyBytes.Length + trailer.Length];
        bodyBytes.CopyTo(bytes, 0);
        Encoding.ASCII.GetBytes(trailer, 0, trailer.Length, bytes, bodyBytes.Length);
        return bytes;
    }

    /// <summary>The entries of a file, or null with the reason it does not check out.</summary>
    internal static List<(string key, char kind, string text)>? Parse(byte[] bytes, out string? problem)
    {
        problem = null;
        // The trailer is the last line; a missing final newline alone loses nothing, so it is allowed.
        int end = bytes.Length;
        if (end > 0 && bytes[end - 1] == '\n') end--;
        int trailerStart = Array.LastIndexOf(bytes, (byte)'\n', Math.Max(end - 1, 0)) + 1;
        if (end == 0 || trailerStart == 0) { problem = "has no end line"; return null; }

        string trailer;
        try { trailer = StrictUtf8.GetString(bytes, trailerStart, end - trailerStart); }
        catch (DecoderFallbackException) { problem = "has a damaged end line"; return null; }
        var t = trailer.Split(' ');
        if (t.Length != 3 || t[0] != Trailer || t[2].Length != 16
            || !int.TryParse(t[1], NumberStyles.None, CultureInfo.InvariantCulture, out int count)
            || !ulong.TryParse(t[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ulong hash))
        {
            problem = "has a damaged end line"; return null;
        }
        if (Hash(bytes.AsSpan(0, trailerStart)) != hash) { problem = "does not match its checksum"; return null; }

        if (bytes.AsSpan(0, trailerStart).IndexOfAnyInRange((byte)0x80, (byte)0xFF) >= 0) { problem = "holds bytes that are not ASCII"; return null; }
        var text = Encoding.ASCII.GetString(bytes, 0, trailerStart);
        var lines = text.Split('\n');
        // The body ends with a newline, so the split leaves one empty piece at the end.
        if (lines.Length < 2 || lines[0] != Header) { problem = "does not start with a known header"; return null; }
        var entries = new List<(string, char, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 1; i < lines.Length - 1; i++)
        {
            var parts = lines[i].Split(' ');
            if (parts.Length != 3 || parts[0].Length != 1 || !IsValue(parts[0][0], parts[2])
                || !TryUnescape(parts[1], out var key) || !seen.Add(key))
            {
                problem = $"has a damaged line {i + 1}"; return null;
            }
            entries.Add((key, parts[0][0], parts[2]));
        }
        if (entries.Count != count) { problem = "holds a different number of entries than its end line says"; return null; }
        return entries;
    }

    static bool IsValue(char kind, string text) => kind switch
    {
        'i' => int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
        'f' => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        'b' => text is "true" or "false",
        _ => false,
    };

    void SetAside(string problem)
    {
        if (!saving)
        {
            // Another copy of the game owns the folder: its files are not this one's to move.
            log?.Debug($"{what}: {path} {problem}; this copy starts from defaults and leaves the file alone.");
            return;
        }
        for (int n = 1; n < 1000; n++)
        {
            var aside = $"{path}.damaged-{n}";
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                log?.Debug($"{what}: {path} {problem}; it is kept as {Path.GetFileName(aside)} and the game starts from defaults.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log?.Debug($"{what}: {path} {problem} and could not be set aside ({e.Message}); the game starts from defaults.");
            }
            return;
        }
        log?.Debug($"{what}: {path} {problem}; there are too many damaged copies beside it to keep one more, and the game starts from defaults.");
    }

    internal static string Escape(string key)
    {
        var sb = new StringBuilder(key.Length);
        foreach (byte b in Encoding.UTF8.GetBytes(key))
        {
            if (b > 0x20 && b < 0x7F && b != '%' && b != '=') sb.Append((char)b);
            else sb.Append('%').Append(b.ToString("X2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    internal static bool TryUnescape(string text, out string key)
    {
        key = "";
        var bytes = new List<byte>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '%')
            {
                if (i + 2 >= text.Length) return false;
                if (!byte.TryParse(text.AsSpan(i + 1, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte b)) return false;
                bytes.Add(b);
                i += 2;
            }
            else if (c > ' ' && c < 0x7F && c != '=') bytes.Add((byte)c);
            else return false;
        }
        try { key = StrictUtf8.GetString(bytes.ToArray()); }
        catch (DecoderFallbackException) { return false; }
        return true;
    }

    internal static ulong Hash(ReadOnlySpan<byte> data)
    {
        ulong h = 14695981039346656037UL;
        foreach (byte b in data) { h ^= b; h *= 1099511628211UL; }
        return h;
    }
}

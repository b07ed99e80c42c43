namespace Vellora.Engine.Storage;

/// <summary>
/// The sound switches kept in their own file of the data folder, written the same way as the
/// preferences: whole and atomically on every change (behind the frame when opened so); a damaged file is set aside.
/// </summary>
public sealed class FileBoolStore : IBoolStore
{
    public const string DefaultFileName = "sound-switches.txt";

    readonly MemoryBoolStore values = new();
    readonly KeyValueFile file;

    /// <param name="noSaving">When given, the store reads the file but never writes it.</param>
    /// <param name="writeBehind">Write on a pool thread instead of in the call that changed the store.</param>
    public FileBoolStore(string dataFolder, ILog? log = null, string fileName = DefaultFileName, string? noSaving = null, bool writeBehind = false)
    {
        file = new KeyValueFile(dataFolder, fileName, log, "sound switches", noSaving, writeBehind);
        file.Load(null, null, values.values);
    }

    public string path => file.path;

    /// <summary>Why the file found at start was not used (damaged or unreadable), or null.</summary>
    public string? loadProblem => file.loadProblem;

    public bool GetBool(string key, bool defaultValue = false) => values.GetBool(key, defaultValue);

    public void SetBool(string key, bool value)
    {
        if (values.values.TryGetValue(key, out var old) && old == value) return;
        values.SetBool(key, value);
        // A failed write is logged by the file; the next change writes the whole store again.
        file.Write(null, null, values.values);
    }

    public bool Flush() => file.Flush(FilePreferenceStore.FlushLimit);
}

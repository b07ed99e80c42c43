namespace Vellora.Engine.Storage;

/// <summary>
/// The preference store kept in one file of the data folder. Every change writes the whole file at
/// once (temporary file, flushed, renamed over the old one), so a crash right after a Set loses at
/// most that Set and never leaves a half-written file; changes made inside a <see cref="Batch"/> are
/// written together when it closes. <see cref="Save"/> only retries a write that failed. A damaged file
/// is set aside beside the original and the store starts from defaults. Opened to write behind, the
/// disk work is done off the caller's thread (the game's frame), latest state first, and
/// <see cref="Flush"/> waits for it.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string DefaultFileName = "preferences.txt";

    readonly MemoryPreferenceStore values = new();
    readonly KeyValueFile file;
    bool unsaved;
    int openBatches;
    string? shownProblem;

    /// <param name="noSaving">When given, the store reads the file but never writes it, and this is its <see cref="saveProblem"/>.</param>
    /// <param name="writeBehind">Write on a pool thread instead of in the call that changed the store.</param>
    public FilePreferenceStore(string dataFolder, ILog? log = null, string fileName = DefaultFileName, string? noSaving = null, bool writeBehind = false)
    {
        file = new KeyValueFile(dataFolder, fileName, log, "preferences", noSaving, writeBehind);
        file.Load(values.ints, values.floats, null);
    }

    /// <summary>The file the store lives in.</summary>
    public string path => file.path;

    /// <summary>Why the file found at start was not used (damaged or unreadable), or null.</summary>
    public string? loadProblem => file.loadProblem;

    public string? saveProblem => file.problem;

    public string? TakeSaveProblem()
    {
        var now = file.problem;
        if (now == null || now == shownProblem) return null;
        shownProblem = now;
        return now;
    }

    public int GetInt(string key, int defaultValue = 0) => values.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => values.GetFloat(key, defaultValue);
    public bool HasKey(string key) => values.HasKey(key);

    public void SetInt(string key, int value)
    {
        if (values.ints.TryGetValue(key, out var old) && old == value) return;
        values.SetInt(key, value);
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        // Compared by bits so that 0 and -0 (and NaN) count as the changes they are.
        if (values.floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
        values.SetFloat(key, value);
        Changed();
    }

    public void DeleteKey(string key)
    {
        if (!values.HasKey(key)) return;
        values.DeleteKey(key);
        Changed();
    }

    public void DeleteAll()
    {
        values.DeleteAll();
        Changed();
    }

    public void Save()
    {
        if ((unsaved || file.lastWriteFailed) && openBatches == 0) Write();
    }

    public bool Flush() => file.Flush(FlushLimit);

    /// <summary>The longest a flush waits for the disk: a stuck network folder must not hold the game's exit.</summary>
    public static readonly TimeSpan FlushLimit = TimeSpan.FromSeconds(10);

    public StoreBatch Batch()
    {
        openBatches++;
        return new StoreBatch(() =>
        {
            if (--openBatches == 0 && unsaved) Write();
        });
    }

    void Changed()
    {
        unsaved = true;
        if (openBatches == 0) Write();
    }

    void Write() => unsaved = !file.Write(values.ints, values.floats, null);
}

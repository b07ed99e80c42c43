namespace Vellora.Engine.Storage;

/// <summary>
/// The folder a copy of the game saves into, held by a lock file for as long as this object lives.
/// A second copy on the same folder, or a folder that cannot be written, still opens its stores: they
/// read the saves there and the game plays on without writing them, so the first copy's wins are not
/// overwritten by an older state.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    public const string LockFileName = "vellora.lock";

    // What .NET reports when another handle holds the file without sharing: Windows' sharing
    // violation, and the "would block" of the advisory lock it takes on Unix.
    const int SharingViolation = unchecked((int)0x80070020);
    const int WouldBlock = 11;

    readonly ILog? log;
    FileStream? lockFile;

    public string path { get; }

    /// <summary>Why this copy does not save, in words for the player; null when it holds the folder.</summary>
    public string? problem { get; }

    public bool canSave => problem == null;

    SaveFolder(string path, ILog? log, FileStream? lockFile, string? problem)
    {
        this.path = path;
        this.log = log;
        this.lockFile = lockFile;
        this.problem = problem;
    }

    /// <summary>Takes the folder (creating it if need be); when it cannot, says why in one log line.</summary>
    public static SaveFolder Open(string path, ILog? log)
    {
        var lockPath = Path.Combine(path, LockFileName);
        try
        {
            Directory.CreateDirectory(path);
            // The lock lives on the open handle: a copy that is killed lets go of it with its process.
            var held = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // The lock file may be left from an earlier run in a folder that has since become read-only;
                // a file made and removed again tells now, in one line, rather than at every save.
                var probe = Path.Combine(path, LockFileName + ".probe");
                File.WriteAllBytes(probe, []);
                File.Delete(probe);
            }
            catch
            {
                held.Dispose();
                throw;
            }
            return new SaveFolder(path, log, held, null);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            const string busy = "Another copy of the game is using this save, so this one plays without saving.";
            log?.Debug($"data folder {path} is in use by another copy of the game; this copy plays without saving.");
            return new SaveFolder(path, log, null, busy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Debug($"data folder {path} cannot be written ({e.Message}); the game plays on without saving and the old save is kept.");
            return new SaveFolder(path, log, null, "Progress cannot be saved: " + e.Message);
        }
    }

    // The game's stores write behind its frame: a win's fsync would otherwise land in the frame it is won in.
    public FilePreferenceStore OpenPreferences() => new(path, log, noSaving: problem, writeBehind: true);

    public FileBoolStore OpenSwitches() => new(path, log, noSaving: problem, writeBehind: true);

    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
    }
}

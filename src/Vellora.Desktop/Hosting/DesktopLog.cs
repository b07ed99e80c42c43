using Vellora.Engine;

namespace Vellora.Desktop.Hosting;

/// <summary>
/// The debug log of a desktop run: every line goes to stdout and to vellora.log in the data folder.
/// The previous run's log is kept beside it as vellora.log.1, which is usually the one a bug report needs.
/// </summary>
public sealed class DesktopLog : ILog, IDisposable
{
    public const string FileName = "vellora.log";

    readonly TextWriter console;
    readonly StreamWriter? file;
    readonly object gate = new();

    public string? filePath { get; }

    /// <summary>Why there is no log file, in one line; null when there is one.</summary>
    public string? fileProblem { get; }

    public DesktopLog(string dataDir, TextWriter? console = null)
    {
        this.console = console ?? Console.Out;
        try
        {
            Directory.CreateDirectory(dataDir);
            filePath = Path.Combine(dataDir, FileName);
            if (File.Exists(filePath)) File.Move(filePath, filePath + ".1", overwrite: true);
            file = new StreamWriter(new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk must not stop the game; the console still gets every line. The
            // reason is said by the session, once, with the saves' own line when the folder refuses those too.
            filePath = null;
            fileProblem = $"log: cannot write a log file in {dataDir}: {e.Message}";
        }
    }

    public void Debug(string message)
    {
        lock (gate)
        {
            console.WriteLine(message);
            file?.WriteLine(message);
        }
    }

    public void Dispose()
    {
        lock (gate) file?.Dispose();
    }
}

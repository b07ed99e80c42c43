namespace Vellora.Engine;

/// <summary>The plain debug log; the game has no levels beyond it.</summary>
public interface ILog
{
    void Debug(string message);
}

/// <summary>Keeps the lines in memory (tests read them) and forwards them, if asked.</summary>
public sealed class MemoryLog : ILog
{
    readonly List<string> lines = new();
    readonly Action<string>? forward;

    public MemoryLog(Action<string>? forward = null) { this.forward = forward; }

    public IReadOnlyList<string> Lines => lines;

    /// <summary>Room for this many lines, so a run that measures its own garbage does not count the log's.</summary>
    public void Reserve(int count)
    {
        lock (lines) lines.EnsureCapacity(count);
    }

    public void Debug(string message)
    {
        lock (lines) lines.Add(message);
        forward?.Invoke(message);
    }
}

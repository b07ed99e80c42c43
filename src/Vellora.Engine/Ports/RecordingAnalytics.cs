namespace Vellora.Engine.Ports;

/// <summary>
/// Analytics that keeps every call as a line ("screen Home Screen", "event Rating/Click/Home
/// Rating/1", "session"): offline runs, and tests that check what was reported. Set
/// <see cref="failWith"/> to make every call throw, as a broken client would.
/// </summary>
public sealed class RecordingAnalytics : IAnalytics
{
    readonly List<string> calls = new();

    public IReadOnlyList<string> Calls => calls;
    public string? failWith { get; set; }

    public void StartSession() => Record("session");
    public void LogScreen(string name) => Record("screen " + name);
    public void LogEvent(string category, string action, string label, long value) => Record($"event {category}/{action}/{label}/{value}");

    void Record(string call)
    {
        if (failWith != null) throw new InvalidOperationException(failWith);
        calls.Add(call);
    }
}

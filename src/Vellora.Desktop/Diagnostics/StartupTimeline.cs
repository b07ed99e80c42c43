using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vellora.Engine;

namespace Vellora.Desktop.Diagnostics;

/// <summary>
/// Seconds from the launch of the process to each step of the start-up, for --stats: where the time to
/// the first picture goes (the runtime's own start, the session, the window and its GL context, content,
/// the first frame), and the resident memory at each, so the step that raises it most can be found.
/// </summary>
public sealed class StartupTimeline
{
    readonly DateTime launchedAt;
    readonly List<(string step, double seconds, long resident)> marks = new();

    public StartupTimeline()
    {
        using var self = Process.GetCurrentProcess();
        launchedAt = self.StartTime;
    }

    /// <summary>Seconds since the process was launched.</summary>
    public double now => (DateTime.Now - launchedAt).TotalSeconds;

    /// <summary>Marks a step; the game's thread and the one running the first frame ahead both do.</summary>
    public void Mark(string step)
    {
        double at = now;
        long resident = ResidentMemory.CurrentBytes();
        lock (marks) marks.Add((step, at, resident));
    }

    public void Report(ILog log)
    {
        List<(string step, double seconds, long resident)> sorted;
        lock (marks) sorted = marks.OrderBy(m => m.seconds).ToList();
        if (sorted.Count == 0) return;
        var line = new StringBuilder("stats: start-up, seconds after launch:");
        foreach (var (step, seconds, resident) in sorted)
            line.Append(CultureInfo.InvariantCulture, $" {step} {seconds:0.000} ({resident / (1024.0 * 1024.0):0} MiB);");
        line.Length--;
        log.Debug(line.ToString());
    }
}

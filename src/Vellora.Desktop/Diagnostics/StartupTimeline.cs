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

    public void Mark(string step) => marks.Add((step, now, ResidentMemory.CurrentBytes()));

    public void Report(ILog log)
    {
        if (marks.Count == 0) return;
        var line = new StringBuilder("stats: start-up, seconds after launch:");
        foreach (var (step, seconds, resident) in marks)
            line.Append(CultureInfo.InvariantCulture, $" {step} {seconds:0.000} ({resident / (1024.0 * 1024.0):0} MiB);");
        line.Length--;
        log.Debug(line.ToString());
    }
}

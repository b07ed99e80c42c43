using System.Diagnostics.Tracing;
using System.Globalization;
using Vellora.Engine;

namespace Vellora.Desktop.Diagnostics;

/// <summary>
/// The runtime's own allocation samples (one about every 100 KB allocated), by type, for --stats: they
/// say what a run that allocates every frame is making, without a profiler. Only samples taken while
/// <see cref="recording"/> is set count, so start-up does not drown the steady frames.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    const string RuntimeSource = "Microsoft-Windows-DotNETRuntime";
    const EventKeywords GcKeyword = (EventKeywords)0x1;

    readonly Dictionary<string, (int samples, long bytes)> byType = new(StringComparer.Ordinal);
    readonly object gate = new();
    volatile bool recording;

    public bool isRecording { get => recording; set => recording = value; }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == RuntimeSource) EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            switch (e.PayloadNames[i])
            {
                case "TypeName": type = e.Payload![i] as string ?? "?"; break;
                case "AllocationAmount64": amount = Convert.ToInt64(e.Payload![i], CultureInfo.InvariantCulture); break;
            }
        }
        lock (gate)
        {
            var (samples, bytes) = byType.GetValueOrDefault(type);
            byType[type] = (samples + 1, bytes + amount);
        }
    }

    public void Report(ILog log, int most = 10)
    {
        List<KeyValuePair<string, (int samples, long bytes)>> top;
        lock (gate) top = byType.OrderByDescending(p => p.Value.samples).Take(most).ToList();
        if (top.Count == 0)
        {
            log.Debug("stats: no allocation samples in the steady frames");
            return;
        }
        foreach (var (type, (samples, bytes)) in top)
            log.Debug(string.Format(CultureInfo.InvariantCulture, "stats: allocation samples of {0}: {1} (about {2:0} KiB)", type, samples, bytes / 1024.0));
    }
}

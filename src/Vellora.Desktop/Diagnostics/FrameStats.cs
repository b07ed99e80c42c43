using System.Globalization;
using Vellora.Engine;

namespace Vellora.Desktop.Diagnostics;

/// <summary>
/// Frame timings for --stats: CPU milliseconds of the update (the game's frame without drawing) and of
/// the draw (building the draw list, drawing it, and showing it in the window), time from launch to the
/// first picture shown, bytes allocated per frame once warm, and peak resident memory.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 60;

    readonly List<double> updateMs = new(1 << 16);
    readonly List<double> drawMs = new(1 << 16);
    long warmAllocatedStart = -1;
    long warmAllocatedEnd;
    int warmFrames;

    public double? firstFrameSeconds { get; private set; }
    public int frames => updateMs.Count;

    public void AddFrame(double update, double draw)
    {
        updateMs.Add(update);
        drawMs.Add(draw);
        // Counted on this thread only: the game, its drawing and its sound calls all run here.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (updateMs.Count == WarmupFrames) warmAllocatedStart = allocated;
        else if (updateMs.Count > WarmupFrames)
        {
            warmAllocatedEnd = allocated;
            warmFrames = updateMs.Count - WarmupFrames;
        }
    }

    public void FirstFrameShown(double secondsSinceLaunch) => firstFrameSeconds ??= secondsSinceLaunch;

    /// <summary>Bytes allocated per frame after warm-up, or null when the run was too short to say.</summary>
    public double? allocatedPerFrame => warmFrames > 0 ? (warmAllocatedEnd - warmAllocatedStart) / (double)warmFrames : null;

    public static double Percentile(List<double> samples, double p)
    {
        if (samples.Count == 0) return 0;
        var sorted = samples.ToArray();
        Array.Sort(sorted);
        // Nearest rank: the smallest sample with at least p of the samples at or below it.
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public void Report(ILog log, long peakResidentBytes)
    {
        var c = CultureInfo.InvariantCulture;
        log.Debug(string.Format(c, "stats: {0} frames", frames));
        log.Debug(string.Format(c, "stats: update ms per frame: median {0:0.000}, p99 {1:0.000}", Percentile(updateMs, 0.5), Percentile(updateMs, 0.99)));
        log.Debug(string.Format(c, "stats: draw ms per frame: median {0:0.000}, p99 {1:0.000}", Percentile(drawMs, 0.5), Percentile(drawMs, 0.99)));
        log.Debug(firstFrameSeconds is double first
            ? string.Format(c, "stats: first frame shown {0:0.000} s after launch", first)
            : "stats: no frame was shown");
        log.Debug(allocatedPerFrame is double bytes
            ? string.Format(c, "stats: allocated per frame after {0} warm-up frames: {1:0.0} bytes (over {2} frames)", WarmupFrames, bytes, warmFrames)
            : string.Format(c, "stats: allocated per frame: run shorter than the {0} warm-up frames", WarmupFrames));
        log.Debug(string.Format(c, "stats: peak resident memory {0:0.0} MiB", peakResidentBytes / (1024.0 * 1024.0)));
    }
}

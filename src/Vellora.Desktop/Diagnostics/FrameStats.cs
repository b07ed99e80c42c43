using System.Globalization;
using Vellora.Engine;

namespace Vellora.Desktop.Diagnostics;

/// <summary>What one host frame cost, phase by phase: CPU milliseconds and bytes allocated on the game's thread.</summary>
public struct FrameSample
{
    /// <summary>The game's frame without its drawing step (input, fixed steps, updates, tweens, routines; the bot).</summary>
    public double updateMs;
    /// <summary>Building the draw list from the scene graph.</summary>
    public double buildMs;
    /// <summary>Handing the draw list to the GPU, into the window (the previous host frame's list).</summary>
    public double renderMs;
    /// <summary>Showing the window's picture: a software GL driver paints it here, a GPU only swaps.</summary>
    public double presentMs;
    public long updateBytes, buildBytes, renderBytes, presentBytes;
    public int drawCalls;
    /// <summary>The level was open (undecided, with moves or time left) as the frame began: steady play.</summary>
    public bool levelOpen;

    /// <summary>The CPU the frame's drawing costs the game's thread up to the hand-over to the driver.</summary>
    public readonly double drawMs => buildMs + renderMs;
}

/// <summary>
/// Frame timings for --stats: CPU milliseconds of the update and of the draw (building the draw list and
/// sending it to the GPU), and of each part and of showing the frame, time from launch to the first picture
/// shown, bytes allocated per frame once warm (in all, and by phase, so an allocation can be found), draw
/// calls, and peak resident memory.
/// </summary>
public sealed class FrameStats
{
    public const int WarmupFrames = 300;

    readonly List<float> updateMs, drawMs, buildMs, renderMs, presentMs, drawCalls;
    long warmAllocatedStart = -1;
    long warmAllocatedEnd;
    int warmFrames;
    long updateBytes, buildBytes, renderBytes, presentBytes;
    // The warm frames' bytes split by whether the level was open, so steady play reads apart from a
    // level's end (its bonus, messages and the stored result), which a long run also holds.
    long openBytes, decidedBytes;
    int openFrames, decidedFrames;

    /// <param name="expectedFrames">The frames the run will have, when known, so the samples never grow their lists mid-run.</param>
    public FrameStats(int expectedFrames = 1 << 14)
    {
        int n = Math.Max(expectedFrames, 1) + 1;
        updateMs = new(n);
        drawMs = new(n);
        buildMs = new(n);
        renderMs = new(n);
        presentMs = new(n);
        drawCalls = new(n);
    }

    public double? firstFrameSeconds { get; private set; }
    public int frames => updateMs.Count;

    public void AddFrame(in FrameSample s)
    {
        updateMs.Add((float)s.updateMs);
        drawMs.Add((float)s.drawMs);
        buildMs.Add((float)s.buildMs);
        renderMs.Add((float)s.renderMs);
        presentMs.Add((float)s.presentMs);
        drawCalls.Add(s.drawCalls);
        // Counted on this thread only: the game, its drawing and its sound calls all run here.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (updateMs.Count == WarmupFrames) warmAllocatedStart = allocated;
        else if (updateMs.Count > WarmupFrames)
        {
            warmAllocatedEnd = allocated;
            warmFrames = updateMs.Count - WarmupFrames;
            updateBytes += s.updateBytes;
            buildBytes += s.buildBytes;
            renderBytes += s.renderBytes;
            presentBytes += s.presentBytes;
            long phases = s.updateBytes + s.buildBytes + s.renderBytes + s.presentBytes;
            if (s.levelOpen) { openBytes += phases; openFrames++; }
            else { decidedBytes += phases; decidedFrames++; }
        }
    }

    public void FirstFrameShown(double secondsSinceLaunch) => firstFrameSeconds ??= secondsSinceLaunch;

    /// <summary>Bytes allocated per frame after warm-up, or null when the run was too short to say.</summary>
    public double? allocatedPerFrame => warmFrames > 0 ? (warmAllocatedEnd - warmAllocatedStart) / (double)warmFrames : null;

    public static double Percentile(List<float> samples, double p)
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
        log.Debug(string.Format(c, "stats: draw parts, median ms: draw list {0:0.000}, to the GPU {1:0.000}; {3:0} draw calls; showing the frame {2:0.000} (the driver's painting, not counted in draw)",
            Percentile(buildMs, 0.5), Percentile(renderMs, 0.5), Percentile(presentMs, 0.5), Percentile(drawCalls, 0.5)));
        log.Debug(firstFrameSeconds is double first
            ? string.Format(c, "stats: first frame shown {0:0.000} s after launch", first)
            : "stats: no frame was shown");
        if (frames > 0)
            log.Debug(string.Format(c, "stats: the first game frame, ms: update {0:0.0}, draw list {1:0.0} (its sending and showing are on the start-up line)",
                updateMs[0], buildMs[0]));
        if (allocatedPerFrame is double bytes)
        {
            log.Debug(string.Format(c, "stats: allocated per frame after {0} warm-up frames: {1:0.0} bytes (over {2} frames)", WarmupFrames, bytes, warmFrames));
            double n = warmFrames;
            log.Debug(string.Format(c, "stats: allocated per frame by phase: update {0:0.0}, draw list {1:0.0}, to the GPU {2:0.0}, showing {3:0.0}, the rest of the host loop {4:0.0}",
                updateBytes / n, buildBytes / n, renderBytes / n, presentBytes / n, bytes - (updateBytes + buildBytes + renderBytes + presentBytes) / n));
            log.Debug(string.Format(c, "stats: allocated in the phases, steady play (the level open): {0:0.0} bytes per frame over {1} frames; once the level was decided (bonus, end messages, the stored result): {2} bytes over {3} frames",
                openFrames > 0 ? openBytes / (double)openFrames : 0.0, openFrames, decidedBytes, decidedFrames));
        }
        else log.Debug(string.Format(c, "stats: allocated per frame: run shorter than the {0} warm-up frames", WarmupFrames));
        log.Debug(string.Format(c, "stats: peak resident memory {0:0.0} MiB", peakResidentBytes / (1024.0 * 1024.0)));
        // Counted before the collection below, which is the report's own.
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        double held = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        double live = GC.GetTotalMemory(true) / (1024.0 * 1024.0);
        log.Debug(string.Format(c, "stats: managed heap at exit {0:0.0} MiB, of which {1:0.0} MiB live; collections during the run (gen 0/1/2): {2}/{3}/{4}",
            held, live, gen0, gen1, gen2));
    }
}

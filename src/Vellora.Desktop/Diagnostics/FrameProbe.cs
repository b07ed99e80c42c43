using System.Diagnostics;
using Vellora.Bot;
using Vellora.Engine;

namespace Vellora.Desktop.Diagnostics;

/// <summary>
/// Times the phases of each host frame for --stats, and counts what they allocate on the game's thread and
/// what each turn of play allocates. The window marks where each phase begins and ends and where the frame
/// ends; a probe made without stats does nothing at those marks.
/// </summary>
public sealed class FrameProbe : IDisposable
{
    readonly Runtime runtime;
    readonly FrameStats? stats;
    readonly bool sampleAllocationTypes;
    static readonly int Phases = Enum.GetValues<FramePhase>().Length;

    readonly long[] startTicks = new long[Phases], startBytes = new long[Phases];
    readonly double[] ms = new double[Phases];
    readonly long[] bytes = new long[Phases];
    long frameStartBytes;
    bool levelOpenAtStart;
    AllocationSampler? allocations;

    public TurnStats? turns { get; }

    /// <param name="expectedFrames">The frames the run will have, when known (see <see cref="FrameStats"/>).</param>
    public FrameProbe(Runtime runtime, bool enabled, int? expectedFrames = null, bool sampleAllocationTypes = false)
    {
        this.runtime = runtime;
        if (!enabled) return;
        stats = expectedFrames is int n ? new FrameStats(n) : new FrameStats();
        turns = new TurnStats();
        this.sampleAllocationTypes = sampleAllocationTypes;
    }

    public bool enabled => stats != null;

    public void Begin(FramePhase phase)
    {
        if (stats == null) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (phase == FramePhase.Update)
        {
            frameStartBytes = now;
            levelOpenAtStart = BoardWatch.IsLevelOpen();
        }
        startBytes[(int)phase] = now;
        startTicks[(int)phase] = Stopwatch.GetTimestamp();
    }

    public void End(FramePhase phase)
    {
        if (stats == null) return;
        ms[(int)phase] += Stopwatch.GetElapsedTime(startTicks[(int)phase]).TotalMilliseconds;
        bytes[(int)phase] += GC.GetAllocatedBytesForCurrentThread() - startBytes[(int)phase];
    }

    /// <summary>
    /// Ends a game frame: its sample holds this update, its draw list, and the sending and showing of the
    /// frame before (they come between two updates).
    /// </summary>
    public void EndFrame(int drawCalls)
    {
        if (stats == null) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        turns!.AfterFrame(BoardWatch.IsWaitingForMove(runtime), BoardWatch.IsLevelOpen(), frameStartBytes, now);
        int u = (int)FramePhase.Update, b = (int)FramePhase.Build, r = (int)FramePhase.Render, p = (int)FramePhase.Present;
        stats.AddFrame(new FrameSample
        {
            // The draw list is built inside the game's frame; the update is what is left of it.
            updateMs = ms[u] - ms[b],
            updateBytes = bytes[u] - bytes[b],
            buildMs = ms[b],
            buildBytes = bytes[b],
            renderMs = ms[r],
            renderBytes = bytes[r],
            presentMs = ms[p],
            presentBytes = bytes[p],
            drawCalls = drawCalls,
            levelOpen = levelOpenAtStart,
        });
        Array.Clear(ms);
        Array.Clear(bytes);
        // Listening to the runtime's events costs start-up time and memory of its own, so the listener
        // comes just before the warm frames, where its own making is not counted.
        if (stats.frames == FrameStats.WarmupFrames - 1 && sampleAllocationTypes) allocations = new AllocationSampler();
        if (stats.frames == FrameStats.WarmupFrames && allocations != null) allocations.isRecording = true;
    }

    /// <summary>The first game frame, run before the window opened, as the first sample.</summary>
    public void AddFirstFrame(double updateMs, double buildMs) =>
        stats?.AddFrame(new FrameSample { updateMs = updateMs, buildMs = buildMs });

    public void FirstFrameShown(double secondsSinceLaunch) => stats?.FirstFrameShown(secondsSinceLaunch);

    public void Report(ILog log, long peakResidentBytes)
    {
        if (allocations != null) allocations.isRecording = false;
        if (stats == null) return;
        stats.Report(log, peakResidentBytes);
        turns!.Report(log);
        allocations?.Report(log);
    }

    public void Dispose() => allocations?.Dispose();
}

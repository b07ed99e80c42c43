using System.Collections;

namespace Vellora.Engine.Routines;

/// <summary>
/// Runs timed routines: C# iterators that yield what they wait for. <see cref="Start"/> runs a
/// routine at once up to its first yield; after that it resumes in the routine phase of a frame
/// (after tweens) or, for the end of frame, after drawing. A routine may yield:
///   null                  one frame: resumes in the next frame;
///   Wait.Seconds(t)       resumes in the first later frame at which t seconds of the runtime's
///                         clock have passed (may be cached: see <see cref="Wait.Seconds"/>);
///   Wait.EndOfFrame       resumes after drawing, in the same frame (yielded during the end of a
///                         frame: at the end of the next one);
///   Wait.ForTask(task)    resumes in the first later frame by which the task has ended;
///   Wait.Until(cond)      resumes in the first later frame at which cond() is true;
///   an IEnumerator        runs that routine inside this one, at once, and goes on when it ends;
///   a RoutineHandle       resumes in the first later frame by which that routine has ended.
/// Anything else is a mistake and throws. A routine with an owner stops when the owner is destroyed
/// or its node goes inactive; exceptions from a routine stop it and are not caught, like those of
/// component updates. Routines read only the runtime's clock.
/// </summary>
public sealed class RoutineRunner
{
    const double Slack = 1e-5;

    readonly Runtime runtime;
    readonly List<RoutineHandle> running = new();
    readonly Stack<RoutineHandle> idle = new();
    List<RoutineHandle> endOfFrame = new();
    List<RoutineHandle> endOfFrameNow = new();

    internal RoutineRunner(Runtime runtime) { this.runtime = runtime; }

    /// <summary>
    /// Makes room for this many routines started with <see cref="Run"/> at once: their handles wait
    /// made, and the lists that hold them have room, so a busy moment makes none.
    /// </summary>
    public void Reserve(int count)
    {
        running.EnsureCapacity(count);
        idle.EnsureCapacity(count);
        endOfFrame.EnsureCapacity(count);
        endOfFrameNow.EnsureCapacity(count);
        for (int have = idle.Count + running.Count; have < count; have++) idle.Push(new RoutineHandle());
    }

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (!running[i].done) n++;
            return n;
        }
    }

    /// <summary>
    /// Starts a routine and runs it up to its first yield. An owner whose node is inactive cannot
    /// run routines: the routine does not start and the handle says it has ended.
    /// </summary>
    public RoutineHandle Start(IEnumerator routine, Component? owner = null)
    {
        var r = new RoutineHandle(routine, owner);
        if (r.OwnerLost)
        {
            runtime.Log.Debug($"routine not started: '{owner!.name}' is inactive or destroyed");
            r.done = true;
            return r;
        }
        running.Add(r);
        Step(r);
        return r;
    }

    /// <summary>
    /// Starts a routine as <see cref="Start"/> does, for a caller that keeps no handle: nobody can hold
    /// or wait for it, so its handle is reused once it has ended and a routine started often (an
    /// effect's steps) makes none in steady play. <see cref="StopAll"/> stops it with its owner's others.
    /// </summary>
    public void Run(IEnumerator routine, Component? owner = null)
    {
        RoutineHandle r;
        if (idle.Count > 0)
        {
            r = idle.Pop();
            r.Begin(routine, owner);
        }
        else r = new RoutineHandle(routine, owner) { pooled = true };
        if (r.OwnerLost)
        {
            runtime.Log.Debug($"routine not started: '{owner!.name}' is inactive or destroyed");
            r.done = true;
            DisposeAll(r);
            idle.Push(r);
            return;
        }
        running.Add(r);
        Step(r);
    }

    public void Stop(RoutineHandle handle) => Finish(handle);

    /// <summary>Stops every routine the owner started; returns how many.</summary>
    public int StopAll(Component owner)
    {
        int n = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.done && r.owner == owner) { Finish(r); n++; }
        }
        return n;
    }

    internal void Update()
    {
        // Routines started meanwhile have run their first step already; they wait for the next frame.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.done) continue;
            if (r.OwnerLost) { Finish(r); continue; }
            if (IsReady(r)) Step(r);
        }
        RemoveEnded();
    }

    internal void EndOfFrame()
    {
        // Those that wait for the end of a frame again from here wait for the next one.
        (endOfFrameNow, endOfFrame) = (endOfFrame, endOfFrameNow);
        for (int i = 0; i < endOfFrameNow.Count; i++)
        {
            var r = endOfFrameNow[i];
            if (r.done) continue;
            if (r.OwnerLost) { Finish(r); continue; }
            Step(r);
        }
        endOfFrameNow.Clear();
        RemoveEnded();
    }

    // Drops the routines that have ended; those started by Run go back for reuse, unless one is still
    // listed for the end of the frame, where a reused handle would be stepped by mistake.
    void RemoveEnded()
    {
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.done) running[w++] = r;
            else if (r.pooled && r.waitingFor is not Wait.EndOfFrameMarker && !r.stepping) idle.Push(r);
        }
        running.RemoveRange(w, running.Count - w);
    }

    bool IsReady(RoutineHandle r)
    {
        if (runtime.Time.frameCount <= r.yieldedInFrame) return false;
        return r.waitingFor switch
        {
            null => true,
            WaitSeconds => runtime.Time.timeAsDouble + Slack >= r.wakeAt,
            WaitForTask w => w.task.IsCompleted,
            WaitUntil w => w.condition(),
            RoutineHandle other => other.done,
            _ => false, // the end of frame: resumed by EndOfFrame
        };
    }

    void Step(RoutineHandle r)
    {
        r.stepping = true;
        try
        {
            while (!r.done)
            {
                var top = r.stack.Peek();
                bool more;
                try { more = top.MoveNext(); }
                catch { Finish(r); throw; }
                if (r.done) break;
                if (!more)
                {
                    r.stack.Pop();
                    (top as IDisposable)?.Dispose();
                    if (r.stack.Count == 0) { Finish(r); break; }
                    continue;
                }
                var yielded = top.Current;
                if (yielded is IEnumerator nested) { r.stack.Push(nested); continue; }
                Park(r, yielded);
                break;
            }
        }
        finally
        {
            r.stepping = false;
            if (r.done) DisposeAll(r);
        }
    }

    void Park(RoutineHandle r, object? yielded)
    {
        switch (yielded)
        {
            case null or WaitForTask or WaitUntil or RoutineHandle: break;
            case WaitSeconds w: r.wakeAt = runtime.Time.timeAsDouble + w.seconds; break;
            case Wait.EndOfFrameMarker: endOfFrame.Add(r); break;
            default:
                Finish(r);
                throw new InvalidOperationException(
                    $"a routine yielded {yielded.GetType().Name}; yield null, a Wait, an IEnumerator or a RoutineHandle");
        }
        r.waitingFor = yielded;
        r.yieldedInFrame = runtime.Time.frameCount;
    }

    void Finish(RoutineHandle r)
    {
        if (r.done) return;
        r.done = true;
        // A routine stopped from inside its own step is disposed when the step returns.
        if (!r.stepping) DisposeAll(r);
    }

    // Disposing runs the routines' finally blocks, as leaving a using block early would.
    static void DisposeAll(RoutineHandle r)
    {
        while (r.stack.Count > 0) (r.stack.Pop() as IDisposable)?.Dispose();
    }
}

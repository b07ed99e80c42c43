namespace Vellora.Engine.Ports;

/// <summary>
/// Callbacks from the outside world waiting for the game's thread. Ports post here from any thread
/// (or from inside a call, to answer later, as a real network would); the runtime runs what is
/// waiting once a frame, right after input, so game code only ever sees callbacks on its own thread.
/// </summary>
public sealed class MainThreadQueue
{
    readonly object gate = new();
    List<Action> waiting = new();
    List<Action> running = new();
    // How many wait, readable without the lock: nearly every frame has nothing waiting, and taking the
    // lock only to find that out was a good share of an idle frame. A post racing with the check is
    // run on the next frame, as one made just after it would be.
    volatile int waitingCount;

    public void Post(Action callback)
    {
        lock (gate) { waiting.Add(callback); waitingCount = waiting.Count; }
    }

    public int pendingCount { get { lock (gate) return waiting.Count; } }

    /// <summary>Runs what was posted before this call; what those callbacks post waits for the next run.</summary>
    public void RunPending()
    {
        if (waitingCount == 0) return;
        lock (gate) { (waiting, running) = (running, waiting); waitingCount = 0; }
        int i = 0;
        try
        {
            for (; i < running.Count; i++) running[i]();
        }
        catch
        {
            // A throwing callback must not swallow the ones behind it: they run next time.
            lock (gate) { waiting.InsertRange(0, running.Skip(i + 1)); waitingCount = waiting.Count; }
            throw;
        }
        finally
        {
            running.Clear();
        }
    }
}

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

    public void Post(Action callback)
    {
        lock (gate) waiting.Add(callback);
    }

    public int pendingCount { get { lock (gate) return waiting.Count; } }

    /// <summary>Runs what was posted before this call; what those callbacks post waits for the next run.</summary>
    public void RunPending()
    {
        lock (gate) (waiting, running) = (running, waiting);
        int i = 0;
        try
        {
            for (; i < running.Count; i++) running[i]();
        }
        catch
        {
            // A throwing callback must not swallow the ones behind it: they run next time.
            lock (gate) waiting.InsertRange(0, running.Skip(i + 1));
            throw;
        }
        finally
        {
            running.Clear();
        }
    }
}

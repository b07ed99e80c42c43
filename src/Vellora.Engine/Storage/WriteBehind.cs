namespace Vellora.Engine.Storage;

/// <summary>
/// A file's disk work done off the game's frame: the frame hands over the whole state to write and
/// goes on at once, and a pool thread writes it. Only the latest state handed over is written; one
/// that a later one replaced before its turn is dropped, since each is whole and the later one holds
/// everything it did. <see cref="Flush"/> waits until what has been handed over is written.
/// </summary>
internal sealed class WriteBehind
{
    readonly object gate = new();
    readonly Action<Exception> onFault;
    Action? pending;
    long posted, written;
    bool running;

    /// <param name="onFault">Told of anything a write throws: on a pool thread it would end the process.</param>
    public WriteBehind(Action<Exception> onFault) => this.onFault = onFault;

    public void Post(Action write)
    {
        lock (gate)
        {
            pending = write;
            posted++;
            if (running) return;
            running = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>True once every state handed over so far is written; false if that took longer than the limit.</summary>
    public bool Flush(TimeSpan limit)
    {
        // Wall time, not the game's clock: the game's clock stands still while this waits.
        long until = Environment.TickCount64 + (long)limit.TotalMilliseconds;
        lock (gate)
        {
            while (written < posted)
            {
                long left = until - Environment.TickCount64;
                if (left <= 0 || !Monitor.Wait(gate, (int)Math.Min(left, int.MaxValue))) return written >= posted;
            }
            return true;
        }
    }

    void Drain()
    {
        while (true)
        {
            Action write;
            long upTo;
            lock (gate)
            {
                if (pending == null)
                {
                    running = false;
                    return;
                }
                write = pending;
                pending = null;
                upTo = posted;
            }
            try { write(); }
            catch (Exception e) { onFault(e); }
            lock (gate)
            {
                written = upTo;
                Monitor.PulseAll(gate);
            }
        }
    }
}

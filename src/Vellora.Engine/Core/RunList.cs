namespace Vellora.Engine;

/// <summary>
/// The components one loop of the frame visits (those with a fixed step, those with an update, or those
/// whose Start is still to run), holding only the ones switched on, in the order they joined the runtime. A scene holds hundreds
/// of pooled effects and pieces that sleep most of the time; visiting each of them every frame only to
/// find it off cost more than all the updates that run.
/// A component switched on or off while the loop runs is taken in or out at its place: one before the
/// component being run is not run this time (the loop had passed it), one after it is, as when every
/// component was visited and its switch read on the way.
/// </summary>
internal sealed class RunList
{
    readonly List<Component> items = new(512);
    // The index of the component being run, or -1 outside the loop.
    int cursor = -1;

    public int Count => items.Count;

    public void Add(Component c)
    {
        int at = Find(c.runOrder);
        if (at < items.Count && ReferenceEquals(items[at], c)) return;
        items.Insert(at, c);
        if (cursor >= 0 && at <= cursor) cursor++;
    }

    public void Remove(Component c)
    {
        int at = Find(c.runOrder);
        if (at >= items.Count || !ReferenceEquals(items[at], c)) return;
        items.RemoveAt(at);
        if (cursor >= 0 && at <= cursor) cursor--;
    }

    /// <summary>Runs the fixed step or the update of each component that has started.</summary>
    public void Run(bool fixedStep)
    {
        try
        {
            for (cursor = 0; cursor < items.Count; cursor++)
            {
                var c = items[cursor];
                if (!c.started) continue;
                if (fixedStep) c.FixedUpdate();
                else c.Update();
            }
        }
        finally
        {
            cursor = -1;
        }
    }

    /// <summary>
    /// Starts each component listed, in order, and takes it off the list: a component switched on by a
    /// Start that joined after the one starting is started in the same pass, one that joined before it waits
    /// for the next. The one starting stays in its place until its Start returns, so that those switched on
    /// meanwhile fall on the right side of it.
    /// </summary>
    public void StartEach()
    {
        try
        {
            for (cursor = 0; cursor < items.Count; cursor++)
            {
                var c = items[cursor];
                c.started = true;
                try { c.Start(); }
                finally { items.RemoveAt(cursor--); }
            }
        }
        finally
        {
            cursor = -1;
        }
    }

    // The first index whose component joined at or after this order.
    int Find(long order)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (items[mid].runOrder < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}

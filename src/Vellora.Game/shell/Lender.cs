using Vellora.Engine;

namespace Vellora.Shell;

/// <summary>
/// Lends objects of one kind and takes them back: an object is always in exactly one of its two lists,
/// idle or lent. Giving back what is not lent (twice, or never handed out) is a bug in the caller and is
/// reported through the runtime's misuse check; an object destroyed meanwhile is quietly forgotten.
/// </summary>
public sealed class Lender<T> where T : class
{
    readonly Func<T, Node> nodeOf;
    readonly Func<T, bool> isGone;
    readonly string kind;

    /// <summary>Parked, oldest first: the first of them is the next one lent.</summary>
    public List<T> idle = new();
    public List<T> lent = new();

    public Lender(string kind, Func<T, Node> nodeOf, Func<T, bool> isGone)
    {
        this.kind = kind;
        this.nodeOf = nodeOf;
        this.isGone = isGone;
    }

    /// <summary>The oldest idle object that still exists, taken off the idle list; none when there is none.</summary>
    public T TakeIdle()
    {
        while (idle.Count > 0)
        {
            var item = idle[0];
            idle.RemoveAt(0);
            if (item != null && !isGone(item)) return item;
        }
        return null;
    }

    public void Lend(T item) => lent.Add(item);

    // What goes back is mostly what was handed out last, so the lent list is searched from the newest.
    public bool IsLent(T item) => ByReference.Contains(lent, item, newestFirst: true);

    /// <summary>
    /// Moves a lent object to the idle list; false when there is nothing to park (none, destroyed, or
    /// not lent, which is reported as misuse).
    /// </summary>
    public bool TakeBack(T item, Runtime runtime, bool toIdle = true)
    {
        if (item == null) return false;
        if (isGone(item))
        {
            ByReference.Remove(lent, item, newestFirst: true);
            return false;
        }
        if (!ByReference.Remove(lent, item, newestFirst: true))
        {
            runtime.Misuse($"object pool: {kind} '{nodeOf(item).name}' given back but not handed out (given back twice?)");
            return false;
        }
        if (toIdle) idle.Add(item);
        return true;
    }

    /// <summary>Whether the object of that node is lent; it is forgotten when it is.</summary>
    public bool Forget(Node n) => lent.RemoveAll(item => nodeOf(item) == n) > 0;

    /// <summary>Gives back everything lent, oldest first; whatever cannot be taken back is dropped so it cannot hold the loop.</summary>
    public void Drain(Action<T> giveBack)
    {
        while (lent.Count > 0)
        {
            var item = lent[0];
            if (item != null) giveBack(item);
            if (lent.Count > 0 && ReferenceEquals(lent[0], item)) lent.RemoveAt(0);
        }
    }
}

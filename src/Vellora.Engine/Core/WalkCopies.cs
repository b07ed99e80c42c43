using System.Numerics;

namespace Vellora.Engine;

/// <summary>
/// The arrays a walk over a node's children or components copies them into, kept for the next walk.
/// Unlike the shared array pool these are never trimmed away under memory pressure (which would make
/// a walk allocate again in the middle of play), and a walk takes the smallest kept array big enough, so
/// the ones made by the first scenes serve the walks after. Walks nest, so several may be out at once.
/// One store serves every thread: a window builds its first scene on a worker and plays on its own
/// thread, and the arrays made by the first must serve the second.
/// </summary>
static class WalkCopies<T>
{
    // Walks nest a few deep (a node switched on under a node switched on ...), and most lists are short:
    // a few arrays of a fair size made with the store serve them from the first walk on.
    const int Smallest = 64, MadeAhead = 8;

    static readonly List<T[]> free = MakeAhead();

    static List<T[]> MakeAhead()
    {
        var list = new List<T[]>(16);
        for (int i = 0; i < MadeAhead; i++) list.Add(new T[Smallest]);
        return list;
    }

    public static T[] Rent(int count)
    {
        lock (free)
        {
            // The smallest that fits, so a short walk does not take the array a long one nested in it needs.
            int best = -1;
            for (int i = 0; i < free.Count; i++)
                if (free[i].Length >= count && (best < 0 || free[i].Length < free[best].Length)) best = i;
            if (best >= 0)
            {
                var a = free[best];
                free[best] = free[^1];
                free.RemoveAt(free.Count - 1);
                return a;
            }
        }
        return new T[Math.Max(Smallest, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
    }

    /// <summary>Clears the first count items (no references kept alive) and keeps the array.</summary>
    public static void Return(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        lock (free) free.Add(copy);
    }
}

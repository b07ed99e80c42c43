using System.Numerics;

namespace Vellora.Engine;

/// <summary>
/// The arrays a walk over a node's children or components copies them into, kept for the next walk.
/// Unlike the shared array pool these are never trimmed away under memory pressure (which would make
/// a walk allocate again in the middle of play), and a walk takes the smallest kept array big enough, so
/// the ones made by the first scenes serve the walks after. Walks nest, so a thread may hold several
/// at once; each thread keeps its own.
/// </summary>
static class WalkCopies<T>
{
    const int Smallest = 16;

    [ThreadStatic] static List<T[]>? free;

    public static T[] Rent(int count)
    {
        var kept = free ??= new List<T[]>(8);
        // The smallest that fits, so a short walk does not take the array a long one nested in it needs.
        int best = -1;
        for (int i = 0; i < kept.Count; i++)
            if (kept[i].Length >= count && (best < 0 || kept[i].Length < kept[best].Length)) best = i;
        if (best >= 0)
        {
            var a = kept[best];
            kept[best] = kept[^1];
            kept.RemoveAt(kept.Count - 1);
            return a;
        }
        return new T[Math.Max(Smallest, (int)BitOperations.RoundUpToPowerOf2((uint)count))];
    }

    /// <summary>Clears the first count items (no references kept alive) and keeps the array.</summary>
    public static void Return(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        (free ??= new List<T[]>(8)).Add(copy);
    }
}

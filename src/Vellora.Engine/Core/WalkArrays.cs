namespace Vellora.Engine;

/// <summary>
/// The arrays a walk over a node's children or components copies them into, kept by the runtime for its
/// next walk: pooled objects are switched on and off many times a turn, and a fresh array each time would
/// be garbage each time. Walks nest (a node switched on under a node switched on), so several arrays may be
/// out at once; a walk takes the smallest kept one that fits, so a short walk leaves the long ones to the
/// walks that need them.
/// </summary>
sealed class WalkArrays<T>
{
    const int Smallest = 16;

    readonly List<T[]> free = new();

    public T[] Rent(int count)
    {
        int best = -1;
        for (int i = 0; i < free.Count; i++)
            if (free[i].Length >= count && (best < 0 || free[i].Length < free[best].Length)) best = i;
        if (best < 0) return new T[Math.Max(Smallest, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)count))];
        var a = free[best];
        free[best] = free[^1];
        free.RemoveAt(free.Count - 1);
        return a;
    }

    /// <summary>Clears the first count items, so no reference is kept alive, and keeps the array.</summary>
    public void Return(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        free.Add(copy);
    }
}

/// <summary>Room on the stack for the copy of a short walk (most nodes have a few children or components).</summary>
[System.Runtime.CompilerServices.InlineArray(Length)]
struct FewToWalk<T>
{
    public const int Length = 8;
    T first;
}

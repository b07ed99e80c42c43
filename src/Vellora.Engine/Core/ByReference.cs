using System.Runtime.InteropServices;

namespace Vellora.Engine;

/// <summary>
/// List searches by reference, without the Equals call List.IndexOf, Contains and Remove make on every
/// element they pass (and the equality comparer they make for each element type at its first use). A
/// pool's holder has hundreds of children and its lists hundreds of entries, searched many times a turn.
/// </summary>
public static class ByReference
{
    /// <summary>Where the item is, searching from the end when newestFirst (what was added last), or -1.</summary>
    public static int IndexOf<T>(List<T> list, T item, bool newestFirst = false) where T : class
    {
        var items = CollectionsMarshal.AsSpan(list);
        if (newestFirst)
        {
            for (int i = items.Length - 1; i >= 0; i--)
                if (ReferenceEquals(items[i], item)) return i;
        }
        else
        {
            for (int i = 0; i < items.Length; i++)
                if (ReferenceEquals(items[i], item)) return i;
        }
        return -1;
    }

    public static bool Contains<T>(List<T> list, T item, bool newestFirst = false) where T : class =>
        IndexOf(list, item, newestFirst) >= 0;

    /// <summary>Removes the item's first place found; false when it is not there.</summary>
    public static bool Remove<T>(List<T> list, T item, bool newestFirst = false) where T : class
    {
        int i = IndexOf(list, item, newestFirst);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}

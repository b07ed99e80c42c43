namespace Vellora.Engine.Rendering;

/// <summary>
/// The frame's draw items, reused from frame to frame so drawing allocates nothing once warm.
/// Builders add items in any order; <see cref="Sort"/> puts them back to front.
/// </summary>
public sealed class DrawList
{
    // Room for the busiest frames of play (a bonus phase with its bursts passes 2,000 items), so the
    // array never grows mid-game: a growth is a large copy and a large object left behind.
    DrawItem[] items = new DrawItem[4096];
    public int Count { get; private set; }

    /// <summary>What the screen is cleared to before the items: the main camera's background.</summary>
    public Color clearColor = Color.black;

    /// <summary>The screen the items were placed on, in reference pixels (see <see cref="ScreenShape"/>).</summary>
    public float screenWidth = Screen.width, screenHeight = Screen.height;

    public ref DrawItem this[int index] => ref items[index];

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public void Clear()
    {
        // Drop references so pooled textures and strings are not kept alive by stale slots.
        Array.Clear(items, 0, Count);
        Count = 0;
    }

    public ref DrawItem Add()
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var item = ref items[Count];
        item = default;
        item.sequence = Count;
        Count++;
        return ref item;
    }

    public void Sort() => items.AsSpan(0, Count).Sort(static (a, b) =>
    {
        int c = a.sortingLayer.CompareTo(b.sortingLayer);
        if (c != 0) return c;
        c = a.order.CompareTo(b.order);
        if (c != 0) return c;
        c = b.depth.CompareTo(a.depth);
        return c != 0 ? c : a.sequence.CompareTo(b.sequence);
    });
}

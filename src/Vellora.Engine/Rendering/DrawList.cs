using System.Numerics;

namespace Vellora.Engine.Rendering;

public enum DrawKind : byte { Quad, Text }

public enum TextAlign : byte { Left, Center, Right }

/// <summary>
/// One thing to draw, already in reference screen pixels (480 x 800, top-left origin, y down).
/// A quad draws <see cref="source"/> of <see cref="texture"/> (pixels; may reach past the texture's
/// edge when <see cref="wrap"/> repeats it) with the origin at <see cref="position"/>, turned by
/// <see cref="rotation"/> (radians, clockwise on screen) and scaled by <see cref="scale"/> (screen
/// pixels per source pixel). A null texture means a plain white quad of source size. Text draws
/// <see cref="text"/> at <see cref="fontSize"/> screen pixels, aligned horizontally about position
/// and centred vertically on it.
/// </summary>
public struct DrawItem
{
    public DrawKind kind;
    public Texture? texture;
    public RectangleF source;
    public bool wrap;
    public Vector2 position;
    public Vector2 origin;
    public Vector2 scale;
    public float rotation;
    public Color color;
    public string? text;
    public float fontSize;
    public TextAlign align;

    // Sort key: sorting layer, then order in layer, then depth (larger z is farther, drawn first),
    // then the order items were added.
    public int sortingLayer;
    public int order;
    public float depth;
    public int sequence;
}

/// <summary>A float rectangle (x, y from the top-left, width, height).</summary>
public readonly record struct RectangleF(float x, float y, float width, float height);

/// <summary>
/// The frame's draw items, reused from frame to frame so drawing allocates nothing once warm.
/// Builders add items in any order; <see cref="Sort"/> puts them back to front.
/// </summary>
public sealed class DrawList
{
    DrawItem[] items = new DrawItem[256];
    public int Count { get; private set; }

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

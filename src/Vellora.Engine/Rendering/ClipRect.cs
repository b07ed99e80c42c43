using System.Numerics;

namespace Vellora.Engine.Rendering;

/// <summary>
/// Hides what its node's subtree draws on one sorting layer outside a rectangle of the node's local space
/// (<see cref="min"/> its bottom-left corner, <see cref="size"/> its extent): the board keeps pieces that
/// are still above it out of sight as they enter. The rectangle goes to the screen as the box around its
/// corners; a clip inside another is cut to it. Other layers of the subtree (the frame, effects) are not cut.
/// </summary>
public sealed class ClipRect : Component
{
    public Vector2 min;
    public Vector2 size;
    /// <summary>The one sorting layer cut; null cuts every layer.</summary>
    public string? sortingLayerName;

    string? cachedName;
    int cachedIndex = -1;

    internal int LayerIndex(SortingLayers layers)
    {
        if (sortingLayerName == null) return -1;
        if (!ReferenceEquals(sortingLayerName, cachedName))
        {
            cachedIndex = layers.IndexOf(sortingLayerName);
            cachedName = sortingLayerName;
        }
        return cachedIndex;
    }

    /// <summary>The screen box of the rectangle under a node-to-screen transform.</summary>
    internal RectangleF ScreenBox(in Matrix3x2 toScreen)
    {
        var a = Affine.Transform(min, toScreen);
        var b = Affine.Transform(min + new Vector2(size.X, 0f), toScreen);
        var c = Affine.Transform(min + size, toScreen);
        var d = Affine.Transform(min + new Vector2(0f, size.Y), toScreen);
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return new RectangleF(x0, y0, x1 - x0, y1 - y0);
    }

    internal static RectangleF Intersect(RectangleF p, RectangleF q)
    {
        float x0 = MathF.Max(p.x, q.x), y0 = MathF.Max(p.y, q.y);
        float x1 = MathF.Min(p.x + p.width, q.x + q.width), y1 = MathF.Min(p.y + p.height, q.y + q.height);
        return new RectangleF(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    protected internal override void CopyFrom(Component original)
    {
        var o = (ClipRect)original;
        min = o.min;
        size = o.size;
        sortingLayerName = o.sortingLayerName;
    }
}

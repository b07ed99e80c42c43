using System.Numerics;

namespace Vellora.Engine.UI;

/// <summary>
/// The size and pivot of a UI element, in canvas pixels. The element's position is its node's local
/// position; <see cref="pivot"/> (0..1 from the bottom-left) is the point of the rectangle placed there
/// and the point it turns and scales about.
/// </summary>
public sealed class UIRect : Component
{
    public Vector2 size = new(100f, 100f);
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>Bottom-left corner in the node's local space.</summary>
    public Vector2 min => -pivot * size;
    public Vector2 max => min + size;
    public Vector2 center => min + size * 0.5f;

    public bool Contains(Vector2 local)
    {
        var lo = min;
        var hi = lo + size;
        return local.X >= MathF.Min(lo.X, hi.X) && local.X <= MathF.Max(lo.X, hi.X)
            && local.Y >= MathF.Min(lo.Y, hi.Y) && local.Y <= MathF.Max(lo.Y, hi.Y);
    }

    protected internal override void CopyFrom(Component original)
    {
        var o = (UIRect)original;
        size = o.size;
        pivot = o.pivot;
    }
}

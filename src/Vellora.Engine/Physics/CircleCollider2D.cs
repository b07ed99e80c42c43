using System.Numerics;

namespace Vellora.Engine.Physics;

/// <summary>
/// A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/>. It stays round under uneven
/// scale: the radius grows with the larger of the node's two world scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override Shape2D ComputeShape()
    {
        var m = node.WorldMatrix;
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        return Shape2D.Circle(Affine.Transform(offset, m), radius * scale);
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        radius = ((CircleCollider2D)original).radius;
    }
}

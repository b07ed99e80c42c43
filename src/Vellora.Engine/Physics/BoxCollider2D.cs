using System.Numerics;

namespace Vellora.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, turned and scaled with its node.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    internal override Shape2D ComputeShape()
    {
        var m = node.WorldMatrix;
        return Shape2D.Box(
            Affine.Transform(offset, m),
            Affine.TransformNormal(new Vector2(size.X * 0.5f, 0), m),
            Affine.TransformNormal(new Vector2(0, size.Y * 0.5f), m));
    }

    protected internal override void CopyFrom(Component original)
    {
        base.CopyFrom(original);
        size = ((BoxCollider2D)original).size;
    }
}

using System.Numerics;

namespace Vellora.Engine.Physics;

/// <summary>What a ray cast found; converts to false when it found nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? collider, Vector2 point, Vector2 normal, float distance)
{
    public Node? node => collider?.node;

    public static implicit operator bool(RaycastHit2D hit) => hit.collider != null;
}

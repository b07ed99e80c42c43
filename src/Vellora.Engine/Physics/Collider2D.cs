using System.Numerics;

namespace Vellora.Engine.Physics;

/// <summary>
/// A 2D collider in its node's world transform. It takes part in queries and trigger checks while it is
/// active and enabled; its layer is the node's <see cref="Node.layer"/> (0..31).
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Centre of the shape in the node's local space.</summary>
    public Vector2 offset;

    /// <summary>A trigger area reports others that start and stop overlapping it (<see cref="ITriggerReceiver2D"/>).</summary>
    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            if (taking) runtime.Physics.CountTrigger(value ? 1 : -1);
        }
    }

    bool trigger;
    // Between OnEnable and OnDisable: listed with the physics.
    internal bool taking;

    // Given by Physics2D the first time the collider is enabled; orders the pairs of the trigger check.
    internal int id;
    internal long shapeStep = -1;
    internal Shape2D shape;

    internal abstract Shape2D ComputeShape();

    /// <summary>Whether the world point lies inside the collider (false while it is off).</summary>
    public bool OverlapPoint(Vector2 point) => isActiveAndEnabled && ComputeShape().Contains(point);

    /// <summary>World-space bounding box (min, max) of the collider as it stands now.</summary>
    public (Vector2 min, Vector2 max) bounds
    {
        get
        {
            var s = ComputeShape();
            return (s.boundsMin, s.boundsMax);
        }
    }

    protected internal sealed override void OnEnable() => runtime.Physics.Add(this);

    protected internal sealed override void OnDisable() => runtime.Physics.Remove(this);

    protected internal override void CopyFrom(Component original)
    {
        var from = (Collider2D)original;
        offset = from.offset;
        isTrigger = from.isTrigger;
    }
}

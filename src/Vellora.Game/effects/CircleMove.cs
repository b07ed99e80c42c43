using System.Numerics;
using Vellora.Engine;

namespace Vellora.Effects;

/// <summary>
/// Circles another object at the distance it started from, clockwise by default, nose first: its up side
/// points along its way round (for the default clockwise turn) and it stays flat on the screen.
/// </summary>
public sealed class CircleMove : Component
{
    public Node center;
    public float degreesPerSecond = -65f;
    /// <summary>Where it stands from the centre now.</summary>
    public Vector3 v;

    protected override void Start()
    {
        if (center != null) v = node.localPosition - center.localPosition;
    }

    protected override void Update()
    {
        if (center == null || center.IsDestroyed) return;
        float a = degreesPerSecond * runtime.Time.deltaTime * (MathF.PI / 180f);
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        v = new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
        node.localPosition = center.localPosition + v;
        // Up along (position - centre) x forward, which for an offset (x, y) is (y, -x).
        if (v.X != 0f || v.Y != 0f)
            node.localEulerAngles = new Vector3(0f, 0f, MathF.Atan2(-v.Y, -v.X) * (180f / MathF.PI));
    }
}

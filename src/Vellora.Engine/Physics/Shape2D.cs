/*
 * Answers the point, ray and overlap tests of the physics in world space. Colliders build a value
 * through Box or Circle from their node's world matrix, and it never changes, so a moved node
 * needs a new one. Points and rays are mapped into a box's own coordinates, where it spans -1 to 1
 * on both axes. Overlaps picks a test by the kinds of the two shapes, and BoundsOverlap is the
 * cheap check to make before it. Shapes that just touch count as overlapping.
 */
using System.Numerics;

namespace Vellora.Engine.Physics;

/// <summary>
/// A collider as it stands in the world: a circle, or a parallelogram given by its centre and two
/// half-axes (a box under any rotation, scale or skew the hierarchy gives it).
/// </summary>
internal readonly struct Shape2D
{
    const float Epsilon = 1e-6f;

    public readonly bool isCircle;
    public readonly Vector2 center;
    /// <summary>
    /// Half-axes run from the centre to the middle of a side and need not be perpendicular; both
    /// stay zero for a circle.
    /// </summary>
    public readonly Vector2 axisX, axisY;
    public readonly float radius;

    Shape2D(bool isCircle, Vector2 center, Vector2 axisX, Vector2 axisY, float radius)
    {
        this.isCircle = isCircle;
        this.center = center;
        this.axisX = axisX;
        this.axisY = axisY;
        this.radius = radius;
    }

    public static Shape2D Box(Vector2 center, Vector2 axisX, Vector2 axisY) => new(false, center, axisX, axisY, 0);

    public static Shape2D Circle(Vector2 center, float radius) => new(true, center, default, default, radius);

    public Vector2 boundsMin => center - extents;
    public Vector2 boundsMax => center + extents;

    /// <summary>
    /// Corners lie at center ± axisX ± axisY, so the reach along a world axis is the sum of
    /// absolute parts: half-axes (3, 1) and (-1, 2) give (4, 3).
    /// </summary>
    Vector2 extents => isCircle
        ? new Vector2(radius, radius)
        : new Vector2(MathF.Abs(axisX.X) + MathF.Abs(axisY.X), MathF.Abs(axisX.Y) + MathF.Abs(axisY.Y));

    public bool BoundsOverlap(in Shape2D other)
    {
        Vector2 aMin = boundsMin, aMax = boundsMax, bMin = other.boundsMin, bMax = other.boundsMax;
        return aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y;
    }

    public bool Contains(Vector2 point)
    {
        if (isCircle) return Vector2.DistanceSquared(point, center) <= radius * radius;
        // A box flattened to no area has no box coordinates and holds no point.
        if (!ToBoxCoordinates(point - center, out var uv)) return false;
        return MathF.Abs(uv.X) <= 1 + Epsilon && MathF.Abs(uv.Y) <= 1 + Epsilon;
    }

    /// <summary>
    /// Nearest crossing of the ray (unit direction) within maxDistance. A ray that starts inside hits at
    /// its origin, distance 0, with the normal facing back along the ray.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = -direction;
        // Tested first, so the two methods below may take a negative entry distance as a miss.
        if (Contains(origin)) return true;
        if (direction == Vector2.Zero) return false;
        return isCircle
            ? RaycastCircle(origin, direction, maxDistance, out distance, out normal)
            : RaycastBox(origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// With a unit direction the crossings solve t² + 2bt + c = 0. From (-5, 0) along (1, 0) to
    /// radius 2 at the origin: b = -5, c = 21, disc = 4, t = 3.
    /// </summary>
    bool RaycastCircle(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = default;
        var toOrigin = origin - center;
        float b = Vector2.Dot(toOrigin, direction);
        float c = toOrigin.LengthSquared() - radius * radius;
        float disc = b * b - c;
        if (disc < 0) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0 || t > maxDistance) return false;
        distance = t;
        var n = origin + direction * t - center;
        // A circle of radius 0 is hit at its centre, where normalizing would give NaN.
        normal = n == Vector2.Zero ? -direction : Vector2.Normalize(n);
        return true;
    }

    bool RaycastBox(Vector2 origin, Vector2 direction, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0;
        normal = default;
        // In box coordinates the box is [-1, 1]^2 and the ray keeps its parameter, so t is still world distance.
        if (!ToBoxCoordinates(origin - center, out var o) || !ToBoxCoordinates(direction, out var d)) return false;
        // The ray is inside the box from its last entry into a slab to its first exit. From (-3,
        // 0.5) along (1, 0) in box coordinates, X gives 2 and 4, so it enters at 2 through the -X
        // face.
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        int nearAxis = 0;
        float nearSign = 0;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y;
            // A ray parallel to a slab stays in or out of it for good, and dividing by da would
            // blow up.
            if (MathF.Abs(da) < Epsilon)
            {
                if (MathF.Abs(oa) > 1) return false;
                continue;
            }
            float t1 = (-1 - oa) / da, t2 = (1 - oa) / da;
            float sign = -MathF.Sign(da);
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tNear) { tNear = t1; nearAxis = axis; nearSign = sign; }
            tFar = MathF.Min(tFar, t2);
        }
        if (tNear > tFar || tNear < 0 || tNear > maxDistance) return false;
        distance = tNear;
        normal = FaceNormal(nearAxis) * nearSign;
        return true;
    }

    /// <summary>Outward unit normal of the face at +1 along the given box axis.</summary>
    Vector2 FaceNormal(int axis)
    {
        Vector2 along = axis == 0 ? axisX : axisY, other = axis == 0 ? axisY : axisX;
        // Perpendicular to the other half-axis, since under skew a half-axis is not normal to its
        // own face.
        var n = new Vector2(other.Y, -other.X);
        if (Vector2.Dot(n, along) < 0) n = -n;
        return n == Vector2.Zero ? n : Vector2.Normalize(n);
    }

    bool ToBoxCoordinates(Vector2 v, out Vector2 uv)
    {
        // Solves v = uv.X * axisX + uv.Y * axisY. Half-axes (2, 0) and (0, 1) turn (1, 1) into
        // (0.5, 1).
        float det = axisX.X * axisY.Y - axisX.Y * axisY.X;
        if (MathF.Abs(det) < Epsilon * Epsilon) { uv = default; return false; }
        uv = new Vector2((v.X * axisY.Y - v.Y * axisY.X) / det, (axisX.X * v.Y - axisX.Y * v.X) / det);
        return true;
    }

    public bool Overlaps(in Shape2D other)
    {
        if (isCircle && other.isCircle)
        {
            float r = radius + other.radius;
            return Vector2.DistanceSquared(center, other.center) <= r * r;
        }
        if (isCircle) return other.OverlapsCircle(center, radius);
        if (other.isCircle) return OverlapsCircle(other.center, other.radius);
        // Parallelograms are apart only if a side normal of one of them separates them, so both
        // sets are tried.
        return !SeparatedAlongNormalsOf(this, other) && !SeparatedAlongNormalsOf(other, this);
    }

    bool OverlapsCircle(Vector2 circleCenter, float circleRadius)
    {
        // Catches a circle wholly inside the box, which may reach no edge.
        if (Contains(circleCenter)) return true;
        // Corners in order around the box, so neighbours form edges, not diagonals.
        Vector2 a = center + axisX + axisY, b = center + axisX - axisY, c = center - axisX - axisY, d = center - axisX + axisY;
        float r2 = circleRadius * circleRadius;
        return DistanceSquaredToSegment(circleCenter, a, b) <= r2 || DistanceSquaredToSegment(circleCenter, b, c) <= r2
            || DistanceSquaredToSegment(circleCenter, c, d) <= r2 || DistanceSquaredToSegment(circleCenter, d, a) <= r2;
    }

    static float DistanceSquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment; a zero-length edge counts as its start
        // point.
        float t = len2 == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    static bool SeparatedAlongNormalsOf(in Shape2D box, in Shape2D other) =>
        Separated(new Vector2(box.axisX.Y, -box.axisX.X), box, other)
        || Separated(new Vector2(box.axisY.Y, -box.axisY.X), box, other);

    /// <summary>
    /// The axis needs no unit length, as both sides of the comparison scale with it. A zero axis
    /// never separates.
    /// </summary>
    static bool Separated(Vector2 axis, in Shape2D a, in Shape2D b)
    {
        float ra = MathF.Abs(Vector2.Dot(a.axisX, axis)) + MathF.Abs(Vector2.Dot(a.axisY, axis));
        float rb = MathF.Abs(Vector2.Dot(b.axisX, axis)) + MathF.Abs(Vector2.Dot(b.axisY, axis));
        return MathF.Abs(Vector2.Dot(b.center - a.center, axis)) > ra + rb + Epsilon;
    }
}

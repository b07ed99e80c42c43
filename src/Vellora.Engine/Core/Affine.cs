using System.Numerics;

namespace Vellora.Engine;

/// <summary>
/// The 2D transform arithmetic of the scene graph, in plain float operations, one rounding per operation.
/// The library's own matrix product, point transform and lerps use a multiply-add that the JIT may or may
/// not fuse, depending on the CPU and on whether the calling code has been recompiled optimised yet; the
/// same seed then gave pictures that differ in the last bit of a position from one run to the next. Here
/// every product and sum is rounded on its own (the JIT never fuses separate float operations), so a
/// position is the same on every machine and at every moment of a run.
/// </summary>
public static class Affine
{
    /// <summary>a then b (row vectors, as <see cref="Matrix3x2"/>'s own product).</summary>
    public static Matrix3x2 Multiply(in Matrix3x2 a, in Matrix3x2 b) => new(
        a.M11 * b.M11 + a.M12 * b.M21,
        a.M11 * b.M12 + a.M12 * b.M22,
        a.M21 * b.M11 + a.M22 * b.M21,
        a.M21 * b.M12 + a.M22 * b.M22,
        a.M31 * b.M11 + a.M32 * b.M21 + b.M31,
        a.M31 * b.M12 + a.M32 * b.M22 + b.M32);

    /// <summary>
    /// Scale, then turn by <paramref name="radians"/>, then move: the product of the three matrices, made at
    /// once (the products with their zeros and ones add nothing).
    /// </summary>
    public static Matrix3x2 ScaleTurnMove(float sx, float sy, float radians, float x, float y)
    {
        var turn = Matrix3x2.CreateRotation(radians);
        return new(sx * turn.M11, sx * turn.M12, sy * turn.M21, sy * turn.M22, x, y);
    }

    /// <summary>A point through the matrix (translation included).</summary>
    public static Vector2 Transform(Vector2 p, in Matrix3x2 m) => new(
        p.X * m.M11 + p.Y * m.M21 + m.M31,
        p.X * m.M12 + p.Y * m.M22 + m.M32);

    /// <summary>A direction through the matrix (no translation).</summary>
    public static Vector2 TransformNormal(Vector2 v, in Matrix3x2 m) => new(
        v.X * m.M11 + v.Y * m.M21,
        v.X * m.M12 + v.Y * m.M22);

    /// <summary>a at 0, b at 1, exactly at both ends.</summary>
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => new(Lerp(a.X, b.X, t), Lerp(a.Y, b.Y, t), Lerp(a.Z, b.Z, t));

}

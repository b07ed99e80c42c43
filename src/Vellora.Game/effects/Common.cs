using System.Collections;
using System.Numerics;
using Vellora.Engine;

namespace Vellora.Effects;

/// <summary>Timed helpers shared by effects that have no object of their own to live on.</summary>
public static class Common
{
    /// <summary>
    /// Eases an object onto <paramref name="dest"/>: each frame it covers a growing share of what is left,
    /// so it slows as it nears, and once every axis is within <paramref name="epsilon"/> it is put exactly
    /// there. Run it on the runtime's routines; an object gone meanwhile just ends it.
    /// </summary>
    public static IEnumerator MoveObject(Node obj, Vector3 dest, float t, float epsilon)
    {
        if (obj == null)
        {
            yield return null;
            yield break;
        }
        float rate = t <= 0f ? 1f : 1f / t;
        // A negative epsilon would never be met once the object sits on the point.
        float near = MathF.Max(0f, epsilon);
        float i = 0f;
        while (!obj.IsDestroyed && !Near(obj.position, dest, near))
        {
            // Past 1 the step would throw the object beyond the point and back.
            i = MathF.Min(1f, i + obj.runtime.Time.deltaTime * rate);
            obj.position = Affine.Lerp(obj.position, dest, i);
            yield return null;
        }
        if (obj.IsDestroyed) yield break;
        obj.position = dest;
        yield return null;
    }

    static bool Near(Vector3 a, Vector3 b, float epsilon) =>
        MathF.Abs(a.X - b.X) <= epsilon && MathF.Abs(a.Y - b.Y) <= epsilon && MathF.Abs(a.Z - b.Z) <= epsilon;
}

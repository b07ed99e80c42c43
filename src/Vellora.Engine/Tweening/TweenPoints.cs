using System.Numerics;

namespace Vellora.Engine.Tweening;

/// <summary>
/// What only paths and shakes need: the curve's points (start first) and piece lengths, or the
/// vibration offsets. Kept apart from the tween so that the many tweens that never use it stay
/// small; once made it stays with its pooled tween.
/// </summary>
internal sealed class TweenPoints
{
    // Room for a shake of the usual vibrato (10) and the short paths, so it rarely grows.
    internal Vector3[] points = new Vector3[10];
    internal int pointCount;
    internal float[] lengths = new float[32];
    internal Vector3 pathShift;
    internal float strength, randomness;
    internal int vibrato;

    internal void EnsurePoints(int count)
    {
        if (points.Length < count) points = new Vector3[Math.Max(count, points.Length * 2)];
    }

    internal void Clear()
    {
        pointCount = 0;
        pathShift = Vector3.Zero;
        strength = randomness = 0f;
        vibrato = 0;
    }
}

using System.Numerics;
using Vellora.Engine.Random;

namespace Vellora.Engine.Tweening;

/// <summary>
/// One round of a position shake: vibrations evenly spaced in time, each pushing away from the
/// rest position roughly opposite the last (give or take the randomness in degrees), growing
/// weaker towards the end; the shake starts and ends at rest. It moves in the drawing plane only,
/// so depth order never flickers.
/// </summary>
internal static class ShakePattern
{
    public static void Draw(IRandomSource random, Vector3[] keys, int vibrations, float strength, float randomness)
    {
        float angle = random.Range(0f, 360f);
        for (int k = 0; k < vibrations; k++)
        {
            float size = strength * (vibrations - k) / vibrations;
            float rad = angle * (MathF.PI / 180f);
            keys[k] = new Vector3(MathF.Cos(rad) * size, MathF.Sin(rad) * size, 0f);
            angle += 180f + random.Range(-randomness, randomness);
        }
    }

    /// <summary>Offset from rest a share (0..1) of the way through the round.</summary>
    public static Vector3 Offset(Vector3[] keys, int vibrations, float share)
    {
        float x = Math.Clamp(share, 0f, 1f) * (vibrations + 1);
        int i = (int)x;
        if (i > vibrations) return Vector3.Zero;
        var a = i == 0 ? Vector3.Zero : keys[i - 1];
        var b = i >= vibrations ? Vector3.Zero : keys[i];
        return Affine.Lerp(a, b, x - i);
    }
}

using System.Numerics;
using Vellora.ArtGen.Core;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// What a planet looks like at one point of its face: the colour under white light, light of its own
/// (lava, glowing veins) that shows on the night side too, and how much it shines (water, ice).
/// u runs along the equator (-0.5 .. 0.5 across the visible face), v from the south pole (-1) to the
/// north pole (1).
/// </summary>
public readonly record struct SurfacePoint(Vector3 colour, Vector3 glow, float shine);

/// <summary>One planet's look, with its rim haze and an optional ring.</summary>
public sealed record PlanetKind(string name, Func<float, float, SurfacePoint> surface, Vector3 haze, float tilt = -14f, Ring? ring = null, float clouds = 0f);

/// <summary>A flat ring round the equator: inner and outer radius in planet radii, a band colour and a tilt of the view.</summary>
public sealed record Ring(float inner, float outer, Vector3 colour, Vector3 edge, float squash = 0.26f);

/// <summary>The noise and colour helpers the surfaces are made of.</summary>
public static class Surf
{
    public static Vector3 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>Fractal value noise in about -1..1.</summary>
    public static float Fbm(float x, float y, uint seed, int octaves = 5)
    {
        float sum = 0, amp = 0.55f, f = 1f;
        for (int i = 0; i < octaves; i++)
        {
            sum += amp * Hash.Noise2(x * f, y * f, seed + (uint)i * 101u);
            f *= 2.03f;
            amp *= 0.5f;
        }
        return sum;
    }

    /// <summary>Thin bright lines where the noise crosses zero (cracks, veins, rivers).</summary>
    public static float Ridge(float x, float y, uint seed, float width) =>
        MathF.Max(0f, 1f - MathF.Abs(Fbm(x, y, seed, 4)) / width);

    public static Vector3 Mix(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));

    public static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    /// <summary>Distance to the nearest of a jittered grid of points, and to the second nearest (cells of crystal or crater).</summary>
    public static (float near, float second) Voronoi(float x, float y, uint seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float d1 = 9f, d2 = 9f;
        for (int j = -1; j <= 1; j++)
        for (int i = -1; i <= 1; i++)
        {
            int cx = xi + i, cy = yi + j;
            float px = cx + 0.5f + 0.45f * Hash.Noise2(cx * 7.1f + 0.3f, cy * 3.3f + 0.7f, seed);
            float py = cy + 0.5f + 0.45f * Hash.Noise2(cx * 2.7f + 0.9f, cy * 5.9f + 0.1f, seed + 7);
            float d = MathF.Sqrt((x - px) * (x - px) + (y - py) * (y - py));
            if (d < d1) { d2 = d1; d1 = d; }
            else if (d < d2) d2 = d;
        }
        return (d1, d2);
    }
}

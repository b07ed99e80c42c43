namespace Vellora.ArtGen.Core;

/// <summary>
/// Deterministic pseudo-random numbers and value noise: every picture is drawn from fixed seeds, so a
/// rerun of the tool writes the same bytes.
/// </summary>
public sealed class Hash
{
    ulong state;

    public Hash(ulong seed) { state = seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL; }

    /// <summary>A seed from a name that stays the same from run to run (string.GetHashCode does not).</summary>
    public static ulong Of(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char ch in name) h = (h ^ ch) * 1099511628211UL;
        return h;
    }

    public ulong Next()
    {
        // SplitMix64
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Float() => (Next() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Float();

    /// <summary>Smooth periodic noise in -1..1 with the given integer period, from a fixed seed.</summary>
    public static float Periodic(float x, int period, uint seed)
    {
        float f = x - MathF.Floor(x);
        int i0 = ((int)MathF.Floor(x) % period + period) % period;
        int i1 = (i0 + 1) % period;
        float a = Lattice(i0, seed), b = Lattice(i1, seed);
        float s = f * f * (3 - 2 * f);
        return a + (b - a) * s;
    }

    /// <summary>Smooth 2D value noise in -1..1.</summary>
    public static float Noise2(float x, float y, uint seed)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Lattice2(xi, yi, seed), b = Lattice2(xi + 1, yi, seed);
        float c = Lattice2(xi, yi + 1, seed), d = Lattice2(xi + 1, yi + 1, seed);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    static float Lattice(int i, uint seed) => Lattice2(i, 0, seed);

    static float Lattice2(int x, int y, uint seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}

namespace Vellora.Engine.Random;

/// <summary>
/// xoshiro128** seeded through SplitMix64: small, fast, and the same sequence on every machine for
/// a given seed, which is what replaying a level needs.
/// </summary>
public sealed class SeededRandom : IRandomSource
{
    uint s0, s1, s2, s3;

    public SeededRandom(int seed)
    {
        ulong x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x); s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x); s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0) s0 = 1;
    }

    /// <summary>
    /// The seed of the looks-only source that goes with a game seed: fixed by it, so a replay looks the
    /// same too, yet a stream of its own.
    /// </summary>
    public static int VisualSeed(int gameSeed) => unchecked((int)((uint)gameSeed * 0x9E3779B1u ^ 0x5EEDF00Du));

    static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public uint NextUInt()
    {
        uint result = RotL(s1 * 5, 7) * 9;
        uint t = s1 << 9;
        s2 ^= s0; s3 ^= s1; s1 ^= s2; s0 ^= s3;
        s2 ^= t;
        s3 = RotL(s3, 11);
        return result;
    }

    static uint RotL(uint x, int k) => (x << k) | (x >> (32 - k));

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // Lemire's multiply-shift with rejection: no modulo bias.
        ulong m = (ulong)NextUInt() * span;
        uint low = (uint)m;
        if (low < span)
        {
            uint threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(minInclusive + (long)(m >> 32));
    }

    public float Range(float minInclusive, float maxInclusive)
    {
        float t = value;
        float r = minInclusive + (maxInclusive - minInclusive) * t;
        // A span wider than the largest float (-3e38 to 3e38) would come out infinite: blend the ends instead.
        if (!float.IsFinite(r)) r = minInclusive * (1f - t) + maxInclusive * t;
        // Rounding must not step past either end.
        return Math.Clamp(r, Math.Min(minInclusive, maxInclusive), Math.Max(minInclusive, maxInclusive));
    }

    /// <summary>Uniform in [0, 1], both ends reachable.</summary>
    public float value => (NextUInt() >> 8) * (1f / 16777215f);
}

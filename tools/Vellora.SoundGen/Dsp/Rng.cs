namespace Vellora.SoundGen.Dsp;

/// <summary>
/// SplitMix64. Each sound seeds its own generator from its name, so reworking one recipe never changes
/// the bytes of another and a rerun writes identical files.
/// </summary>
public sealed class Rng
{
    ulong state;

    public Rng(ulong seed) { state = seed; }

    public static Rng ForName(string name)
    {
        ulong h = 14695981039346656037UL;
        foreach (char c in name) { h ^= c; h *= 1099511628211UL; }
        return new Rng(h);
    }

    public ulong NextULong()
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>White noise sample, uniform in [-1, 1).</summary>
    public double Bipolar() => NextDouble() * 2 - 1;

    public Rng Fork() => new Rng(NextULong());
}

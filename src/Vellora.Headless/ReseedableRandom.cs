using Vellora.Engine.Random;

namespace Vellora.Headless;

/// <summary>
/// The runtime's random source, started again from a seed whenever a level starts, so that one harness
/// can play level after level and each is the replay of its own seed.
/// </summary>
public sealed class ReseedableRandom : IRandomSource
{
    SeededRandom source;

    public ReseedableRandom(int seed) { source = new SeededRandom(seed); }

    public void Reseed(int seed) => source = new SeededRandom(seed);

    public int Range(int minInclusive, int maxExclusive) => source.Range(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) => source.Range(minInclusive, maxInclusive);

    public float value => source.value;
}

/*
 * Checks SeededRandom for repeatability, range limits and even spread. Integer draws go mostly
 * through Draws, which starts a fresh generator per call, so its result depends on its arguments
 * alone. The bias tests compare bin counts from ChiSquare with the limit from Critical; with fixed
 * seeds they give the same verdict on each run.
 */
using Vellora.Engine.Random;
using Xunit;

namespace Vellora.Tests.Engine.Random;

public class SeededRandomTests
{
    static int[] Draws(int seed, int n, int min, int max)
    {
        var r = new SeededRandom(seed);
        return Enumerable.Range(0, n).Select(_ => r.Range(min, max)).ToArray();
    }

    [Fact]
    public void The_same_seed_replays_the_same_mixed_sequence_and_another_seed_does_not()
    {
        // One generator serves the three kinds of draw in turn, so a kind that used up a varying
        // amount of state would shift the later values. The "R" format keeps floats exact in the
        // text.
        static string Sequence(int seed)
        {
            var r = new SeededRandom(seed);
            var parts = new List<string>();
            for (int i = 0; i < 200; i++)
            {
                parts.Add(r.Range(0, 7).ToString());
                parts.Add(r.Range(-1.5f, 2.5f).ToString("R"));
                parts.Add(r.value.ToString("R"));
            }
            return string.Join(",", parts);
        }

        foreach (int seed in new[] { 0, 1, -1, 42, int.MinValue, int.MaxValue })
            Assert.Equal(Sequence(seed), Sequence(seed));
        Assert.NotEqual(Sequence(1), Sequence(2));
        Assert.NotEqual(Sequence(0), Sequence(-1));
    }

    [Fact]
    public void The_sequence_is_pinned_so_a_recorded_seed_replays_on_every_machine()
    {
        // Values from the published xoshiro128** reference code, seeded through SplitMix64 the same
        // way; changing the generator would break every recorded replay.
        var r = new SeededRandom(12345);
        Assert.Equal(new uint[] { 1096865841, 933661059, 3314798965, 1305642763, 1040785987 },
            Enumerable.Range(0, 5).Select(_ => r.NextUInt()).ToArray());
        // Draws restarts the seed, so these integers come from the same raw numbers as above:
        // 1096865841 / 2^32 is about 0.255, which over ten values gives 2, and 3314798965 / 2^32
        // is about 0.772, which gives 7.
        Assert.Equal(new[] { 2, 2, 7, 3, 2, 8, 6, 9 }, Draws(12345, 8, 0, 10));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(3, 8)]
    [InlineData(-5, 5)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integers_stay_in_the_half_open_range_and_reach_both_ends(int min, int max)
    {
        var draws = Draws(7, 20000, min, max);
        Assert.All(draws, d => Assert.InRange(d, min, max - 1));
        // The cast matters for the full int range: in int arithmetic max - min would wrap to -1
        // and choose the narrow branch.
        if ((long)max - min <= 8)
        {
            Assert.Contains(min, draws);
            Assert.Contains(max - 1, draws);
        }
        else
        {
            // A wide range can't be expected to hit its exact ends, so the draws need only fall on
            // both sides of the middle. Halving before adding keeps the sum within int.
            Assert.True(draws.Min() < min / 2 + max / 2 && draws.Max() > min / 2 + max / 2);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 4)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_empty_range_gives_its_minimum(int min, int max)
    {
        Assert.All(Draws(3, 10, min, max), d => Assert.Equal(min, d));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(3f, 3f)]
    [InlineData(-3.0e38f, 3.0e38f)]
    [InlineData(2f, -2f)]
    public void Floats_stay_in_the_closed_range(float a, float b)
    {
        // The bounds may come reversed, as in (2, -2). For ±3.0e38 the width, 6.0e38, is more than
        // a float holds, so a plain b - a would be infinite.
        float lo = Math.Min(a, b), hi = Math.Max(a, b);
        var r = new SeededRandom(11);
        for (int i = 0; i < 20000; i++)
        {
            float f = r.Range(a, b);
            Assert.True(f >= lo && f <= hi, $"{f:R} outside [{lo:R}, {hi:R}]");
            float v = r.value;
            Assert.InRange(v, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(80)]
    public void Integer_draws_show_no_obvious_bias(int bins)
    {
        const int perBin = 2000;
        var counts = new int[bins];
        // A draw outside 0..bins - 1 would throw here rather than be miscounted.
        foreach (int d in Draws(2024, bins * perBin, 0, bins)) counts[d]++;
        Assert.True(ChiSquare(counts, perBin) < Critical(bins - 1), string.Join(" ", counts));
    }

    [Fact]
    public void Float_draws_and_successive_pairs_show_no_obvious_bias()
    {
        const int bins = 20, perBin = 2000;
        var r = new SeededRandom(99);
        var counts = new int[bins];
        var pairs = new int[bins * bins];
        int previous = -1;
        // 800,000 draws: the first 40,000 fill counts at 2000 a bin, and all of them form 400,000
        // separate pairs, 1000 for each of the 400 cells.
        for (int i = 0; i < bins * perBin * bins; i++)
        {
            // value may be exactly 1, which would land in bin 20, so it is put in the last bin.
            int b = Math.Min((int)(r.value * bins), bins - 1);
            if (i < bins * perBin) counts[b]++;
            // Only odd steps close a pair, so no draw is used in two pairs. Bins 3 then 7 count in
            // cell 3 * 20 + 7 = 67.
            if (previous >= 0 && i % 2 == 1) pairs[previous * bins + b]++;
            previous = b;
        }
        Assert.True(ChiSquare(counts, perBin) < Critical(bins - 1), string.Join(" ", counts));
        Assert.True(ChiSquare(pairs, perBin / 2.0) < Critical(bins * bins - 1));
    }

    static double ChiSquare(int[] counts, double expected) => counts.Sum(c => (c - expected) * (c - expected) / expected);

    // Upper 0.1 % point of the chi-square distribution (Wilson-Hilferty), so a sound generator fails
    // about once in a thousand seeds; the seeds here are fixed and pass.
    static double Critical(int df)
    {
        // The normal quantile with 0.1 % above it. For 19 degrees of freedom the result is about
        // 43.9.
        const double z = 3.09;
        double a = 2.0 / (9 * df);
        return df * Math.Pow(1 - a + z * Math.Sqrt(a), 3);
    }
}

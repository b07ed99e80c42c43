using Vellora.Lab;
using Xunit;

namespace Vellora.Tests.Lab;

public class LevelBandsTests
{
    /// <summary>A level whose plays won this share of 20 games.</summary>
    static LevelStats Level(int id, double winRate) => new(0, id, "", Enumerable.Range(0, 20)
        .Select(k => new PlayOutcome(true, k < (int)Math.Round(winRate * 20), 1000, 1, 1, 1)).ToList());

    /// <summary>Two worlds: ten easy levels, then tens each with one hard level, the second world a little harder.</summary>
    static List<LevelStats> Worlds(Func<int, double, double> change = null) => Enumerable.Range(1, 80).Select(id =>
    {
        double rate = id <= 10 ? 1.0 : id % 10 == 0 ? 0.5 : id <= 40 ? 0.8 : 0.75;
        return Level(id, change?.Invoke(id, rate) ?? rate);
    }).ToList();

    [Fact]
    public void Levels_with_a_hard_one_in_every_ten_and_gently_harder_worlds_pass()
    {
        Assert.Empty(LevelBands.Problems(Worlds()));
    }

    [Theory]
    [InlineData(30, 0.7, "challenge 21-30: no hard level")]
    [InlineData(50, 0.3, "challenge 41-50: no hard level")]
    public void A_ten_without_a_hard_level_is_named(int id, double rate, string why)
    {
        var problems = LevelBands.Problems(Worlds((i, r) => i == id ? rate : r));
        Assert.Contains(problems, p => p.StartsWith(why, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0.9)] // the second world is easier than the first
    [InlineData(0.45)] // far harder at once
    public void A_world_that_does_not_fall_gently_below_the_one_before_is_named(double rate)
    {
        var problems = LevelBands.Problems(Worlds((i, r) => i > 40 && i % 10 != 0 ? rate : r));
        Assert.Contains(problems, p => p.StartsWith("challenge world 2: average win rate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_with_an_undecided_play_is_out_of_band()
    {
        var plays = Enumerable.Range(0, 20).Select(k => new PlayOutcome(k != 0, k < 15, 1000, 1, 1, 1)).ToList();
        Assert.False(new LevelStats(0, 30, "", plays).InBand);
        Assert.True(Level(30, 0.75).InBand);
    }
}

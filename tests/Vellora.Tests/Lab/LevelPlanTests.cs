using Vellora.Lab;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Lab;

public class LevelPlanTests
{
    static (int, List<PlanRow>) Plan(params string[] rows) =>
        LevelPlan.Parse(new[] { "seed,7", "mode,level,elements,objective,limit,colours,target_win" }.Concat(rows).ToArray());

    [Theory]
    [InlineData("challenge,12,-,backplane,moves,7,0.8", "7 colours")]
    [InlineData("challenge,12,-,formation:0.0_5.0_6.0:2,moves,5,0.8", "cannot fit in its 5 by 5 box")]
    [InlineData("challenge,12,-,treasure:50/40/0,moves,5,0.8", "90 treasures, more than the board's 80 cells")]
    [InlineData("challenge,12,lava,backplane,moves,5,0.8", "unknown element lava")]
    [InlineData("arcade,121,-,arcade,seconds,5,0.8", "not a level id")]
    [InlineData("challenge,12,-,backplane,moves,5,1.5", "target win rate")]
    public void A_row_that_asks_the_impossible_is_refused_with_the_row_named(string row, string why)
    {
        var e = Assert.Throws<PlanException>(() => Plan("challenge,11,-,backplane,moves,5,0.8", row));
        Assert.Contains("plan line 4", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void The_same_plan_and_seed_build_the_same_mirrored_map_with_no_problem()
    {
        var (seed, rows) = Plan("challenge,30,holes+frost+lock+stone,backplane,moves,5,0.6",
            "challenge,31,holes+stone,treasure:2/1/0,moves,5,0.6",
            "challenge,32,holes,formation:tee:3,moves,6,0.6",
            "arcade,40,holes+mud+backplane2,arcade,seconds,5,0.6");
        foreach (var row in rows)
        {
            var text = MapSerializer.MapDataToText(LevelGenerator.Build(row, seed, 20));
            Assert.Equal(text, MapSerializer.MapDataToText(LevelGenerator.Build(row, seed, 20)));
            Assert.Empty(MapCheck.Problems(text));
            var map = MapSerializer.MapDataFromText(text);
            for (int x = 0; x < 4; x++)
                for (int y = 0; y < 10; y++)
                    Assert.Equal(map.GridTypeMap[x * 10 + y].gridType, map.GridTypeMap[(7 - x) * 10 + y].gridType);
        }
    }
}

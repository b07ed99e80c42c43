/*
 * Checks the way from a written level plan to a finished map. Rows go through LevelPlan.Parse,
 * which refuses impossible ones with a PlanException, and LevelGenerator.Build turns each accepted
 * row and the plan's seed into a map. The maps are then written as text, passed to MapCheck and
 * examined cell by cell for mirror symmetry and for the pieces the row asked for.
 */
using Vellora.Lab;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Lab;

public class LevelPlanTests
{
    static (int, List<PlanRow>) Plan(params string[] rows) =>
        LevelPlan.Parse(new[] { "seed,7", "mode,level,elements,objective,limit,colours,target_win" }.Concat(rows).ToArray());

    /// <summary>
    /// Two of the refusals rest on sums: the formation reaches from x 0 to x 6, seven cells against
    /// a box of five, and 50 + 40 + 0 gives the 90 treasures.
    /// </summary>
    [Theory]
    [InlineData("challenge,12,-,backplane,moves,7,0.8", "7 colours")]
    [InlineData("challenge,12,-,formation:0.0_5.0_6.0:2,moves,5,0.8", "cannot fit in its 5 by 5 box")]
    [InlineData("challenge,12,-,treasure:50/40/0,moves,5,0.8", "90 treasures, more than the board's 80 cells")]
    [InlineData("challenge,12,lava,backplane,moves,5,0.8", "unknown element lava")]
    [InlineData("arcade,121,-,arcade,seconds,5,0.8", "not a level id")]
    [InlineData("challenge,12,-,backplane,moves,5,1.5", "target win rate")]
    [InlineData("challenge,45,stone,backplane,moves,5,0.8", "stone is introduced at level 46")]
    [InlineData("challenge,99,holes+monster,backplane,moves,5,0.8", "monster is introduced at level 100")]
    [InlineData("arcade,11,timegem,arcade,seconds,5,0.8", "timegem is introduced at level 12")]
    [InlineData("arcade,30,timegem,arcade,moves,5,0.8", "time gems need a seconds limit")]
    public void A_row_that_asks_the_impossible_is_refused_with_the_row_named(string row, string why)
    {
        var e = Assert.Throws<PlanException>(() => Plan("challenge,11,-,backplane,moves,5,0.8", row));
        Assert.Contains("plan line 4", e.Message);
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void The_same_plan_and_seed_build_the_same_mirrored_map_with_no_problem()
    {
        var (seed, rows) = Plan("challenge,130,holes+frost+lock+stone+monster+special,backplane,moves,5,0.6",
            "challenge,131,holes+stone+icebomb,treasure:2/1/0,moves,5,0.6",
            "challenge,132,holes,formation:tee:3,moves,6,0.6",
            "arcade,40,holes+mud+timegem+backplane2,arcade,seconds,5,0.6");
        foreach (var row in rows)
        {
            var text = MapSerializer.MapDataToText(LevelGenerator.Build(row, seed, 20));
            // Builds the map a second time from the same row and seed. Comparing the texts covers
            // everything the serializer writes.
            Assert.Equal(text, MapSerializer.MapDataToText(LevelGenerator.Build(row, seed, 20)));
            Assert.Empty(MapCheck.Problems(text));
            var map = MapSerializer.MapDataFromText(text);
            // Cells are stored column by column at x * 10 + y, so (1,4) at index 14 is compared
            // with (6,4) at index 64. Four columns are enough, as each is checked against its
            // partner.
            for (int x = 0; x < 4; x++)
                for (int y = 0; y < 10; y++)
                    Assert.Equal(map.GridTypeMap[x * 10 + y].gridType, map.GridTypeMap[(7 - x) * 10 + y].gridType);
        }
    }

    static List<TileData> PiecesOf(PlanRow row, int seed) => LevelGenerator.Build(row, seed, 20).PredefinedGems;

    /// <summary>
    /// Placed pieces come in mirrored pairs; on a lesson level the element stands in the middle rows, away
    /// from the edges, where the lesson lights its cells.
    /// </summary>
    [Theory]
    [InlineData("challenge,120,holes+monster,backplane,moves,5,0.6", TileData.TileType.MONSTER)]
    [InlineData("challenge,120,frost+icebomb,treasure:2/0/0,moves,5,0.6", TileData.TileType.ICE_BOMB_GEM)]
    [InlineData("arcade,40,holes+timegem,arcade,seconds,5,0.6", TileData.TileType.TIME_GEM)]
    [InlineData("challenge,100,monster,backplane,moves,5,0.75", TileData.TileType.MONSTER)]
    [InlineData("challenge,110,icebomb,backplane,moves,5,0.75", TileData.TileType.ICE_BOMB_GEM)]
    [InlineData("arcade,12,timegem,arcade,seconds,4,0.87", TileData.TileType.TIME_GEM)]
    public void A_placed_element_stands_mirrored_on_a_board_with_no_problem(string planRow, TileData.TileType kind)
    {
        var (seed, rows) = Plan(planRow);
        var map = LevelGenerator.Build(rows[0], seed, 20);
        Assert.Empty(MapCheck.Problems(MapSerializer.MapDataToText(map)));
        // Keeps indexes instead of pieces, because the position is what the checks below need.
        var cells = Enumerable.Range(0, 80).Where(i => map.PredefinedGems[i].tileType == kind).ToList();
        Assert.NotEmpty(cells);
        foreach (int i in cells)
        {
            // The mirror keeps y and turns x into 7 - x: index 23 is cell (2,3), and its partner
            // is (5,3) at index 53.
            Assert.Equal(kind, map.PredefinedGems[(7 - i / 10) * 10 + i % 10].tileType);
            // Only a lesson row restricts where the element may stand; for other rows the mirrored
            // partner is enough.
            if (rows[0].Lesson == null) continue;
            Assert.InRange(i / 10, 1, 6);
            Assert.InRange(i % 10, 4, 6);
        }
    }

    [Fact]
    public void Placed_specials_come_as_every_special_kind_and_a_magic_gem_has_no_colour()
    {
        var specials = new HashSet<TileData.TileType>();
        // Kinds are gathered over forty levels, since a single map need not contain all of them.
        for (int level = 60; level < 100; level++)
        {
            var (seed, rows) = Plan($"challenge,{level},holes+special,backplane,moves,5,0.6");
            // The range pattern relies on the numeric order of the enum, and the ice bomb is left
            // out by name because it is not counted as a special here.
            foreach (var gem in PiecesOf(rows[0], seed).Where(g => g.tileType is >= TileData.TileType.LIGHTNING_GEM_VERTICAL
                and <= TileData.TileType.MAGIC_GEM and not TileData.TileType.ICE_BOMB_GEM))
            {
                specials.Add(gem.tileType);
                // The plan asks for five colours, so every special other than the magic gem must
                // have a colour from 1 to 5.
                if (gem.tileType == TileData.TileType.MAGIC_GEM) Assert.Equal(TileData.TileColor.NONE, gem.tileColor);
                else Assert.InRange((int)gem.tileColor, 1, 5);
            }
        }
        Assert.Equal(4, specials.Count);
    }
}

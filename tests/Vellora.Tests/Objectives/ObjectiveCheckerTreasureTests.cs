using Vellora.Engine;
using Vellora.Level;
using Vellora.Objectives;
using Vellora.Tests.Board;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Objectives;

public class ObjectiveCheckerTreasureTests : IDisposable
{
    readonly BoardFixture f = new();

    public void Dispose() => f.Dispose();

    ObjectiveCheckerTreasure Make(params int[] args) =>
        new(f.map, new Objective { objectiveType = Objective.ObjectiveType.OT_TreasureCollect, objectiveArgs = args.ToList() });

    int Queued() => f.map.tileManager.queuedGemList.Count(d => d.tileType == TileType.TREASURE);

    [Fact]
    public void Placed_treasures_count_against_the_inventory_and_a_column_with_holes_collects_higher_up()
    {
        // Column 2's two bottom cells are holes; a red treasure stands at (5, 6).
        f.Load(BoardFixture.MapText(new() { [(2, 0)] = "1,0,0,0,0", [(2, 1)] = "1,0,0,0,0" }, new() { [(5, 6)] = "11,1,1" }));
        var checker = Make(2, 1, 0);

        Assert.Equal(new[] { 1, 1, 0 }, checker.TreasureInventory);
        Assert.Equal(8, checker.CollectorGrids.Count);
        Assert.Equal((2, 2), (checker.CollectorGrids[2].PositionX, checker.CollectorGrids[2].PositionY));
        Assert.All(checker.CollectorGrids, g => Assert.Contains(Enumerable.Range(0, g.node.childCount), i => g.node.GetChild(i).name == "shiny_border"));

        // A treasure on the collector cell is taken, and with none left in play the next is queued at once.
        f.Place(2, 2, TileType.TREASURE, TileColor.RED, 1);
        Assert.True(checker.ProcessChecker(false));
        Assert.Equal(1, checker.TreasureCollected[0]);
        Assert.False(checker.IsCompleted());
        // A swap that made no line changes nothing.
        Assert.False(checker.ProcessChecker(true));
    }

    [Fact]
    public void With_no_treasure_in_play_one_is_queued_for_certain_first_kind_first_until_the_inventory_is_empty()
    {
        f.Load(BoardFixture.MapText());
        var checker = Make(1, 0, 1);

        checker.ProcessChecker(false);
        Assert.Equal(TileColor.RED, f.map.tileManager.queuedGemList.Single().tileColor);
        // One in play (the queued one): at 5 % per check, a hundred checks queue a second about five times; the inventory has one more.
        for (int i = 0; i < 200; i++) checker.ProcessChecker(false);
        Assert.Equal(2, Queued());
        Assert.Equal(TileColor.BLUE, f.map.tileManager.queuedGemList[1].tileColor);
        Assert.Equal(new[] { 0, 0, 0 }, checker.TreasureInventory);
    }

    [Theory]
    [InlineData(new[] { 0, 0, 0 }, true, new[] { 0, 0, 0 })]
    [InlineData(new[] { 1000, 0, 0 }, false, new[] { 1000, 0, 0 })]
    [InlineData(new[] { -3, 2, 0 }, false, new[] { 0, 2, 0 })]
    [InlineData(new[] { 0, 1 }, false, new[] { 0, 1, 0 })]
    [InlineData(new int[0], true, new[] { 0, 0, 0 })]
    public void Requirements_of_none_many_or_a_damaged_list_are_read_as_counts_the_player_can_meet(int[] args, bool completeAtOnce, int[] required)
    {
        f.Load(BoardFixture.MapText());
        var checker = Make(args);

        checker.ProcessChecker(false);

        Assert.Equal(required, checker.TreasureRequired);
        Assert.Equal(completeAtOnce, checker.IsCompleted());
        Assert.Equal(completeAtOnce ? 0 : 1, Queued());
    }
}

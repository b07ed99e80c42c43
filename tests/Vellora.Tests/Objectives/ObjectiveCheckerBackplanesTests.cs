using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Objectives;
using Vellora.Tests.Board;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Objectives;

public class ObjectiveCheckerBackplanesTests : IDisposable
{
    readonly BoardFixture f = new();
    readonly ObjectiveManager manager;

    public ObjectiveCheckerBackplanesTests()
    {
        manager = new Node(f.runtime, "ObjectiveManager").AddComponent<ObjectiveManager>();
    }

    public void Dispose() => f.Dispose();

    ObjectiveCheckerBackplanes Add()
    {
        manager.AddObjective(new Objective(), f.map);
        return Assert.IsType<ObjectiveCheckerBackplanes>(Assert.Single(manager.objectiveList));
    }

    /// <summary>Clears a piece standing on the cell by the board's own hit, and lets the clear finish.</summary>
    void Hit(int x, int y)
    {
        f.Place(x, y, TileType.NORMAL_GEM);
        f.Cell(x, y).Damage(true);
        f.RunFor(0.3f);
    }

    [Fact]
    public void A_two_layer_plate_is_left_after_one_hit_and_cleared_by_the_second()
    {
        // Two plates, (5, 5) of two layers and (1, 0) of one; the hole at (7, 9) with a plate does not count.
        f.Load(BoardFixture.MapText(new()
        {
            [(5, 5)] = "0,0,0,1,2",
            [(1, 0)] = "0,0,0,1,1",
            [(7, 9)] = "1,0,0,1,1",
        }));
        var checker = Add();
        Assert.Equal((2, 2, 0, false), (checker.totalPlaneCount, checker.remainPlaneCount, checker.clearedPlaneCount, checker.IsCompleted()));

        Hit(1, 0);
        Assert.False(manager.UpdateObjectives(false));
        Assert.Equal((1, 1), (checker.remainPlaneCount, checker.clearedPlaneCount));

        Hit(5, 5);
        manager.UpdateObjectives(false);
        Assert.Equal((1, 1, false), (checker.remainPlaneCount, checker.clearedPlaneCount, manager.IsFinishedAllObjective()));

        Hit(5, 5);
        // A swap that made no line is not looked at, so it cannot finish the goal.
        manager.UpdateObjectives(true);
        Assert.False(checker.IsCompleted());

        Assert.False(manager.UpdateObjectives(false));
        Assert.Equal((0, 2, true), (checker.remainPlaneCount, checker.clearedPlaneCount, checker.IsCompleted()));
        Assert.True(manager.IsFinishedAllObjective());
    }

    [Fact]
    public void Once_complete_it_stays_complete_and_stops_counting()
    {
        f.Load(BoardFixture.MapText(new() { [(2, 2)] = "0,0,0,1,1" }));
        var checker = Add();
        Hit(2, 2);
        manager.UpdateObjectives(false);
        Assert.True(checker.IsCompleted());

        // A plate that somehow comes back later does not reopen a goal already met.
        f.Cell(2, 2).SetGridPassiveMod(GridData.GridPassiveModType.BACKPLANE_GRID, 1);
        manager.UpdateObjectives(false);
        Assert.True(checker.IsCompleted());
        Assert.Equal(0, checker.remainPlaneCount);
    }

    [Fact]
    public void A_plate_of_no_layers_counts_as_cleared_from_the_start()
    {
        f.Load(BoardFixture.MapText(new() { [(2, 2)] = "0,0,0,1,0", [(3, 3)] = "0,0,0,1,1" }));

        var checker = Add();

        Assert.Equal((2, 1, 1), (checker.totalPlaneCount, checker.remainPlaneCount, checker.clearedPlaneCount));
    }
}

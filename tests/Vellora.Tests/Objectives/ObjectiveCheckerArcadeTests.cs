using Vellora.Level;
using Vellora.Objectives;
using Vellora.Tests.Board;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Objectives;

public class ObjectiveCheckerArcadeTests : IDisposable
{
    readonly BoardFixture f = new();

    public void Dispose() => f.Dispose();

    ObjectiveCheckerArcade Make() => new(f.map, new Objective { objectiveType = Objective.ObjectiveType.OT_Arcade });

    [Fact]
    public void Plates_first_then_the_star_near_the_top_then_it_is_collected_at_the_bottom()
    {
        f.Load(BoardFixture.MapText(new() { [(3, 3)] = "0,0,0,1,1" }));
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 10; y++) f.Place(x, y, TileType.NORMAL_GEM, TileColor.GREEN);
        var checker = Make();

        checker.ProcessChecker(false);
        Assert.Equal((1, 1, false), (checker.totalPlaneCount, checker.remainPlaneCount, checker.clearedAllBackPlane));

        f.Cell(3, 3).SetGridPassiveMod(GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD, 0);
        checker.ProcessChecker(false);
        // The check that sees the last plate gone does not place the star.
        Assert.True(checker.clearedAllBackPlane);
        Assert.Null(checker.starTile);

        checker.ProcessChecker(false);
        var star = Assert.IsType<Vellora.Board.Tile>(checker.starTile);
        Assert.Equal(TileType.TREASURE, star.tileData.tileType);
        // One of the first nine playable cells from the top row: row 9, or the start of row 8.
        Assert.True(star.grid.PositionY == 9 || (star.grid.PositionY == 8 && star.grid.PositionX == 0));

        // Brought to a collector cell, it is taken at the next check.
        var bottom = f.Cell(5, 0);
        bottom.SetTile(star);
        checker.ProcessChecker(false);
        Assert.True(checker.IsCompleted());
        Assert.Null(checker.starTile);
    }

    [Fact]
    public void With_no_cell_to_take_the_star_nothing_is_placed_and_the_next_check_tries_again()
    {
        // An empty board of plain cells: no piece to turn into the star.
        f.Load(BoardFixture.MapText());
        var checker = Make();
        checker.ProcessChecker(false);
        Assert.True(checker.clearedAllBackPlane);

        checker.ProcessChecker(false);
        Assert.Null(checker.starTile);

        f.Place(0, 9, TileType.NORMAL_GEM, TileColor.BLUE);
        for (int i = 0; i < 20 && checker.starTile == null; i++) checker.ProcessChecker(false);
        Assert.NotNull(checker.starTile);
    }
}

/*
 * Drives single cascade passes on a filled board and checks what each reports, which waiting
 * pieces it fires and which it leaves for later. A recording line search replaces the real one, so
 * the result of a pass can be traced either to that search or to the waiting list. The last test
 * covers falls and spawns, with and without a spawner.
 */
using Vellora.Board;
using Vellora.Level;
using Xunit;
using static Vellora.Board.Grid;

namespace Vellora.Tests.Board.Gravity;

/// <summary>The cascade pass: lines of the falls first, then the special gems waiting to fire, one at a time.</summary>
public class CascadePassTests : IDisposable
{
    /// <summary>
    /// Answers with whatever the test put in result, false by default, and keeps the list it was
    /// handed by reference, so a test can check that it is the map's own grid list.
    /// </summary>
    sealed class LineSearch : IGameInputProcessor
    {
        public bool result;
        public readonly List<(List<Grid>, GameEnum.ProcessType)> calls = new();

        public bool ProcessInput(List<Grid> grids, GameEnum.ProcessType processType)
        {
            calls.Add((grids, processType));
            return result;
        }
    }

    readonly GravityBoard b = new(5);
    readonly LineSearch lines = new();

    public CascadePassTests()
    {
        b.LoadAndFill(MapPicture.Map());
        // Plugged in after the fill, so the recorded calls come only from the passes a test runs
        // itself.
        b.map.gameInputProcessor = lines;
    }

    public void Dispose() => b.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void With_nothing_waiting_the_pass_reports_what_the_line_search_did(bool found, bool expected)
    {
        lines.result = found;
        Assert.Equal(expected, b.map.Cascade());
        var (grids, type) = Assert.Single(lines.calls);
        Assert.Same(b.map.GridList, grids);
        Assert.Equal(GameEnum.ProcessType.CASCADE, type);
    }

    [Fact]
    public void Moving_pieces_wait_clearing_ones_are_dropped_and_the_piece_after_each_fired_one_waits_a_pass()
    {
        var waiting = b.map.tileManager.cascadingTiles;
        var moving = b.Piece(0, 0);
        var clearing = b.Piece(1, 0);
        var first = b.Piece(2, 0);
        var second = b.Piece(3, 0);
        // Moving the piece for 0.2 seconds keeps it busy through the first three passes.
        b.Cell(0, 0).MoveTileToCenter(0.2f, Tile.MoveFinishType.NO_ACTION, false, false);
        clearing.isOnClearingProcess = true;
        waiting.AddRange(new[] { moving, clearing, first, second });

        // The line search finds nothing here, so true can only come from the piece that was fired.
        Assert.True(b.map.Cascade());
        Assert.Equal(new[] { moving, second }, waiting);
        Assert.True(first.isOnClearingProcess);
        Assert.False(second.isOnClearingProcess);
        Assert.Contains(b.Cell(2, 0), b.map.emptyGrids);

        Assert.True(b.map.Cascade());
        Assert.Equal(new[] { moving }, waiting);
        Assert.True(second.isOnClearingProcess);

        // Only the moving piece is left, so nothing fires until its move has run out.
        Assert.False(b.map.Cascade());
        b.f.RunFor(0.2f);
        Assert.True(b.map.Cascade());
        Assert.Empty(waiting);
        Assert.True(moving.isOnClearingProcess);
    }

    [Fact]
    public void Falls_and_spawns_go_through_the_spawner_the_map_controller_was_given()
    {
        b.Remove(5, 9);
        Assert.Equal(0f, b.map.Drop());
        Assert.NotNull(b.Piece(5, 9));

        b.Remove(6, 9);
        Assert.Equal(0.08f, b.map.Spawn(), 4);
        Assert.NotNull(b.Piece(6, 9));

        // Drop returned 0 with a spawner too, so the cell left empty is what shows that nothing
        // was spawned.
        b.map.tileSpawner = null;
        b.Remove(7, 9);
        Assert.Equal(0f, b.map.Drop());
        Assert.Equal(0f, b.map.DropDiagonal());
        Assert.Null(b.Piece(7, 9));
    }
}

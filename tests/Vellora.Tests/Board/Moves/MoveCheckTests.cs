using Vellora.Board;
using Vellora.Level;
using Vellora.Tests.Board.Gravity;
using Xunit;

namespace Vellora.Tests.Board.Moves;

/// <summary>Whether the board offers a move, and which one is hinted.</summary>
public class MoveCheckTests : IDisposable
{
    readonly GravityBoard b = new();

    public void Dispose() => b.Dispose();

    public static IEnumerable<object[]> LineMoves() => new[]
    {
        // Red, red, blue up a column, a red piece right of the blue cell: it moves left into the line.
        new object[]
        {
            new[] { "##..", "##.", "##." }, new[] { "..BR", "..R", "..R" },
            (3, 2), (2, 2), HintDirection.Left, new[] { (2, 0), (2, 1) },
        },
        // Red, blue, red along a row, a red piece above the blue cell: the odd cell is the middle one.
        new object[]
        {
            new[] { "##.", "#..." }, new[] { "..R", ".RBR" },
            (2, 1), (2, 0), HintDirection.Bottom, new[] { (3, 0), (1, 0) },
        },
        // The piece that completes the line may be a wildcard; only pieces of its exact colour pulse.
        new object[]
        {
            new[] { "##..", "##.", "##." }, new[] { "..BW", "..R", "..R" },
            (3, 2), (2, 2), HintDirection.Left, new (int, int)[0],
        },
        // A locked cell cannot be moved, but it may hold one of the pair.
        new object[]
        {
            new[] { "##..", "##L", "##L" }, new[] { "..BR", "..R", "..R" },
            (3, 2), (2, 2), HintDirection.Left, new[] { (2, 0), (2, 1) },
        },
    };

    [Theory]
    [MemberData(nameof(LineMoves))]
    public void A_line_move_is_found_and_recorded_as_the_hint(string[] cells, string[] gems, (int, int) hint, (int, int) target,
        HintDirection direction, (int, int)[] pulsing)
    {
        b.LoadPlaced(MapPicture.Map(cells, gems, cellFill: '#'));

        Assert.True(b.checker.CheckAvailableMove());

        Assert.Equal(hint, Cell(b.map.moveHintItem));
        Assert.Equal(target, Cell(b.map.swappedGrid));
        Assert.Equal(direction, b.map.hintDirection);
        Assert.Equal(pulsing, b.map.itemsInMatch.Select(Cell));
    }

    static (int, int) Cell(Grid g) => (g.PositionX, g.PositionY);

    [Theory]
    [InlineData('F', '.', '.', '.')] // the completing piece is frozen in
    [InlineData('L', '.', '.', '.')] // or locked in
    [InlineData('.', 'L', '.', '.')] // the odd cell itself is locked
    [InlineData('.', '.', 'F', '.')] // one of the pair is frozen: frozen cells take no part in lines
    public void No_move_runs_through_a_cell_whose_piece_cannot_be_swapped_or_matched(char completing, char odd, char pairHigh, char pairLow)
    {
        string[] cells = { "##" + odd + completing, "##" + pairHigh, "##" + pairLow };
        b.LoadPlaced(MapPicture.Map(cells, new[] { "..BR", "..R", "..R" }, cellFill: '#'));

        Assert.False(b.checker.CheckAvailableMove());
    }

    [Fact]
    public void The_background_board_has_no_move()
    {
        b.LoadPlaced(MapPicture.Map(gems: MapPicture.NoMoveBoard()));
        Assert.False(b.checker.CheckAvailableMove());
        Assert.DoesNotContain(b.map.GridList, g => b.checker.CheckHitInGrid(g));
    }

    public static IEnumerable<object[]> SpecialMoves() => new[]
    {
        // Two lightning gems side by side (each keeping the colour the board had there).
        new object[] { new[] { (3, 4, TileData.TileType.LIGHTNING_GEM_VERTICAL), (3, 5, TileData.TileType.LIGHTNING_GEM_HORIZONTAL) },
            true, (3, 4), (3, 5), HintDirection.Top },
        // A bomb below a magic gem: the magic gem is the piece to move.
        new object[] { new[] { (3, 4, TileData.TileType.BOMB_GEM), (3, 5, TileData.TileType.MAGIC_GEM) },
            true, (3, 5), (3, 4), HintDirection.Bottom },
        // A magic gem among plain gems: it is hinted even though its left neighbour comes first on the board.
        new object[] { new[] { (3, 4, TileData.TileType.MAGIC_GEM) }, true, (3, 4), (3, 5), HintDirection.Top },
        // A magic gem boxed in by a treasure and a stone: neither is a coloured piece it could strike.
        new object[] { new[] { (0, 0, TileData.TileType.MAGIC_GEM), (0, 1, TileData.TileType.TREASURE), (1, 0, TileData.TileType.STONE) },
            false, (0, 0), (0, 0), HintDirection.Top },
        // Two specials apart do nothing.
        new object[] { new[] { (3, 4, TileData.TileType.LIGHTNING_GEM_VERTICAL), (5, 4, TileData.TileType.BOMB_GEM) },
            false, (0, 0), (0, 0), HintDirection.Top },
    };

    [Theory]
    [MemberData(nameof(SpecialMoves))]
    public void When_no_line_can_be_made_a_special_or_magic_swap_is_the_move(
        (int x, int y, TileData.TileType type)[] pieces, bool hasMove, (int, int) hint, (int, int) target, HintDirection direction)
    {
        b.LoadPlaced(MapPicture.Map(gems: MapPicture.NoMoveBoard()));
        foreach (var (x, y, type) in pieces)
        {
            var t = b.Piece(x, y);
            t.SetTileProperties(type, type == TileData.TileType.TREASURE ? (TileData.TileColor)1 : t.tileData.tileColor, 1);
        }

        Assert.Equal(hasMove, b.checker.CheckAvailableMove());
        if (!hasMove) return;
        Assert.Equal(hint, Cell(b.map.moveHintItem));
        Assert.Equal(target, Cell(b.map.swappedGrid));
        Assert.Equal(direction, b.map.hintDirection);
        Assert.Equal(new[] { target }, b.map.itemsInMatch.Select(Cell));
    }

    [Fact]
    public void A_line_move_is_hinted_before_any_special_swap_found_earlier_on_the_board()
    {
        // Orange, orange, yellow at the top of the last column, an orange piece left of the yellow one.
        var gems = MapPicture.With(MapPicture.NoMoveBoard(), (7, 8, 'O'));
        b.LoadPlaced(MapPicture.Map(gems: gems));
        b.Piece(0, 0).SetTileProperties(TileData.TileType.MAGIC_GEM, TileData.TileColor.NONE, 1);

        Assert.True(b.checker.CheckAvailableMove());

        Assert.Equal((6, 9), Cell(b.map.moveHintItem));
        Assert.Equal((7, 9), Cell(b.map.swappedGrid));
        Assert.Equal(HintDirection.Right, b.map.hintDirection);
    }

    [Fact]
    public void The_move_check_and_the_line_tests_allocate_nothing()
    {
        b.LoadAndFill(MapPicture.Map());
        b.map.helpEffect = new Vellora.Engine.Node(b.runtime, "help");
        var cells = b.map.GridList;

        void Run()
        {
            for (int i = 0; i < 1000; i++)
            {
                b.checker.CheckAvailableMove();
                for (int c = 0; c < cells.Count; c++)
                {
                    var g = cells[c];
                    b.checker.CheckHitInGrid(g);
                    var up = g.GetGridInDir(Grid.Direction.TOP);
                    b.checker.CheckSwappable(g, up);
                    b.checker.CheckSwapExecutable(g, up);
                }
            }
        }

        Run();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A board without moves is searched to the end.
        b.LoadPlaced(MapPicture.Map(gems: MapPicture.NoMoveBoard()));
        b.checker.CheckAvailableMove();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) b.checker.CheckAvailableMove();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

using Vellora.Board;
using Vellora.Tests.Board.Gravity;
using Xunit;

namespace Vellora.Tests.Board.Moves;

/// <summary>Which two cells may be swapped, whether a swap does anything, and where a standing line is found.</summary>
public class SwapCheckTests : IDisposable
{
    readonly GravityBoard b = new();

    public void Dispose() => b.Dispose();

    [Theory]
    // Along a row: the red piece at the right end moves left next to two reds.
    [InlineData(new[] { "RRGR" }, 3, 0, 2, 0, true)]
    // Up into a row, between two reds.
    [InlineData(new[] { ".R", "RGR" }, 1, 1, 1, 0, true)]
    // Down a column: the two reds beyond the cell the piece leaves do not count.
    [InlineData(new[] { "R", "R", "R", "B", "G" }, 0, 2, 0, 1, false)]
    // The other piece of the swap may be the one that makes the line.
    [InlineData(new[] { "G", "BGG" }, 0, 0, 0, 1, true)]
    // A wildcard beside two matching pieces makes a line; between two it does not.
    [InlineData(new[] { "WGBB" }, 0, 0, 1, 0, true)]
    [InlineData(new[] { ".W", "BGB" }, 1, 1, 1, 0, false)]
    // Two specials, with no line; a magic gem with a coloured piece, but not with a treasure or a stone.
    [InlineData(new[] { "V", "H" }, 0, 1, 0, 0, true)]
    [InlineData(new[] { "MX" }, 0, 0, 1, 0, true)]
    [InlineData(new[] { "MG" }, 0, 0, 1, 0, true)]
    [InlineData(new[] { "GM" }, 0, 0, 1, 0, true)]
    [InlineData(new[] { "MT" }, 0, 0, 1, 0, false)]
    [InlineData(new[] { "MS" }, 0, 0, 1, 0, false)]
    [InlineData(new[] { "GB" }, 0, 0, 1, 0, false)]
    [InlineData(new[] { ".." }, 0, 0, 1, 0, false)]
    public void A_swap_does_something_when_a_line_forms_or_specials_meet(string[] gems, int x1, int y1, int x2, int y2, bool expected)
    {
        b.LoadPlaced(MapPicture.Map(gems: gems, cells: gems.Select(r => new string('.', r.Length)).ToArray(), cellFill: '#'));

        Assert.Equal(expected, b.checker.CheckSwapExecutable(b.Cell(x1, y1), b.Cell(x2, y2)));
    }

    // A row of pieces over a row of cells: plain, frosted, locked, then a stone and a treasure.
    static readonly string Row = MapPicture.Map(cells: new[] { "........", "..FL...." }, gems: new[] { "RGBOSTYP", "GBRGBOYR" });

    [Theory]
    [InlineData(0, 0, 1, 0, true)]
    [InlineData(0, 0, 0, 1, true)]
    [InlineData(0, 0, 1, 1, false)] // diagonal
    [InlineData(0, 0, 0, 0, false)] // itself
    [InlineData(0, 0, 2, 0, false)] // not neighbours
    [InlineData(1, 0, 2, 0, false)] // frosted
    [InlineData(3, 0, 4, 0, false)] // locked
    [InlineData(4, 1, 4, 0, false)] // a stone does not move
    [InlineData(5, 1, 5, 0, true)] // a treasure does
    [InlineData(0, 1, 0, 2, false)] // an empty cell is never swapped into
    public void Two_cells_may_be_swapped_when_they_are_side_by_side_and_both_let_their_pieces_go(int x1, int y1, int x2, int y2, bool expected)
    {
        b.LoadPlaced(Row);

        Assert.Equal(expected, b.checker.CheckSwappable(b.Cell(x1, y1), b.Cell(x2, y2)));
    }

    [Fact]
    public void Pieces_that_are_moving_or_being_cleared_cannot_be_swapped()
    {
        b.LoadPlaced(Row);
        b.Cell(6, 0).MoveTileToCenter(0.2f, Tile.MoveFinishType.NO_ACTION, false, false);
        b.Piece(7, 1).isOnClearingProcess = true;

        Assert.False(b.checker.CheckSwappable(b.Cell(6, 0), b.Cell(7, 0)));
        Assert.False(b.checker.CheckSwappable(b.Cell(7, 0), b.Cell(7, 1)));
        Assert.True(b.checker.CheckSwappable(b.Cell(6, 1), b.Cell(5, 1)));
    }

    [Fact]
    public void A_standing_line_is_found_at_its_bottom_or_right_hand_cell_only()
    {
        b.LoadPlaced(MapPicture.Map(gems: new[] { "..G", "..G", "..G", "", "BBBO", "", "RRRRR" }, cellFill: '#',
            cells: new[] { "...", "...", "...", "", "....", "", "....." }));

        var found = b.map.GridList.Where(g => b.checker.CheckHitInGrid(g)).Select(g => (g.PositionX, g.PositionY));

        Assert.Equal(new[] { (2, 0), (2, 2), (2, 4), (3, 0), (4, 0) }, found);
    }

    [Fact]
    public void A_frozen_cell_breaks_a_standing_line()
    {
        b.LoadPlaced(MapPicture.Map(gems: new[] { "RRR" }, cells: new[] { ".F." }, cellFill: '#'));
        Assert.DoesNotContain(b.map.GridList, g => b.checker.CheckHitInGrid(g));
    }
}

/*
 * Checks the goal that asks for a given shape of red pieces a number of times. Make passes the
 * arguments as the count followed by x, y pairs; the tests then fill the 8 by 10 board, run
 * ProcessChecker and compare its result with the match counter. A true result means that the scan
 * took pieces off the board.
 */
using Vellora.Level;
using Vellora.Objectives;
using Vellora.Tests.Board;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Objectives;

public class ObjectiveCheckerGemFormationTests : IDisposable
{
    readonly BoardFixture f = new();

    public ObjectiveCheckerGemFormationTests() => f.Load(BoardFixture.MapText());

    public void Dispose() => f.Dispose();

    ObjectiveCheckerGemFormation Make(params int[] args) =>
        new(f.map, new Objective { objectiveType = Objective.ObjectiveType.OT_GemOrdering, objectiveArgs = args.ToList() });

    void FillBoard(TileColor color)
    {
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 10; y++) f.Place(x, y, TileType.NORMAL_GEM, color);
    }

    [Fact]
    public void The_shape_starts_at_its_lowest_left_corner_and_cells_outside_the_box_are_left_out()
    {
        // An L of three cells at (2..3, 1..2), a cell at (7, 0) outside the box, and a lone trailing number.
        var checker = Make(1, 2, 1, 2, 2, 3, 1, 7, 0, 4);

        // CheckList holds x, y pairs measured from the corner (2, 1): (0, 0), (0, 1) and (1, 0).
        // The cell (7, 0) is dropped before the corner is found, otherwise the lowest row would be
        // 0. Width and height are the largest offsets, so a shape two cells wide gives 1.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 0 }, checker.CheckList);
        Assert.Equal((1, 1), (checker.formWidth, checker.formHeight));
    }

    [Fact]
    public void A_shape_of_red_pieces_at_rest_is_found_and_one_still_falling_is_not()
    {
        FillBoard(TileColor.GREEN);
        // Two L shapes are asked for, so the single one built here is counted but leaves the goal
        // open. Its wildcard at (5, 4) has to pass for red.
        var checker = Make(2, 0, 0, 1, 0, 0, 1);
        f.Place(4, 4, TileType.NORMAL_GEM, TileColor.RED);
        f.Place(5, 4, TileType.NORMAL_GEM, TileColor.WILDCARD);
        var falling = f.Place(4, 5, TileType.NORMAL_GEM, TileColor.RED);
        falling.isMoving = true;

        Assert.False(checker.ProcessChecker(true));

        falling.isMoving = false;
        // A swap that made no line is still looked at: it can complete the shape.
        Assert.True(checker.ProcessChecker(true));
        Assert.Equal(1, checker.formationMatchedCounter);
        Assert.False(checker.IsCompleted());
        // The pieces taken off are marked at once, so the same shape is not found twice.
        Assert.False(checker.ProcessChecker(false));
    }

    [Fact]
    public void Several_shapes_in_one_scan_may_pass_the_count()
    {
        FillBoard(TileColor.RED);
        var checker = Make(1, 0, 0, 0, 1);

        Assert.True(checker.ProcessChecker(false));

        // The shape is an upright pair, and a piece already taken cannot serve again, so 80 red
        // pieces make 40 pairs although one was enough.
        Assert.Equal(40, checker.formationMatchedCounter);
        Assert.True(checker.IsCompleted());
    }

    /// <summary>
    /// The first case asks for zero shapes and is met without a match. The others ask for three but
    /// keep no usable cell, and an empty shape must not match everywhere, or the goal would win by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 0 }, true)]
    [InlineData(new[] { 3 }, false)]
    [InlineData(new[] { 3, 5, 5, 9, -1 }, false)]
    public void A_count_of_none_is_met_and_a_shape_with_no_cell_in_the_box_is_never_found(int[] args, bool complete)
    {
        FillBoard(TileColor.RED);
        var checker = Make(args);

        Assert.False(checker.ProcessChecker(false));
        Assert.Equal(complete, checker.IsCompleted());
        Assert.Equal(0, checker.formationMatchedCounter);
    }
}

using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.Physics;
using Vellora.Engine.Rendering;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Headless;
using Xunit;

namespace Vellora.Tests.Board.Input;

/// <summary>The player's touches through the real touch path, on boards drawn as pictures.</summary>
public class SwapTests
{
    const string Empty = "........";

    static HeadlessGame Start(params string[] bottomRows) => new HeadlessGame().StartMap(BoardPicture.Map(Picture(bottomRows)), 1);

    /// <summary>A board picture from its lowest rows, the bottom row last; the rows above are open gems.</summary>
    static string Picture(params string[] bottomRows) =>
        string.Join('\n', Enumerable.Repeat(Empty, GameConsts.MAP_HEIGHT - bottomRows.Length).Concat(bottomRows));

    static InputControlMatch3 Control(HeadlessGame game) => (InputControlMatch3)game.map!.gameInputControl;

    /// <summary>Runs until the cell holds a special gem, which happens the moment its line is resolved.</summary>
    static Tile SpecialAt(HeadlessGame game, int x, int y)
    {
        Assert.True(game.RunUntil(() => game.TileAt(x, y) is { isSpecialActivable: true }, 5f), "no special gem appeared at " + (x, y) + "\n" + game.BoardText());
        return game.TileAt(x, y)!;
    }

    public static TheoryData<string[], int[], int[], TileData.TileType> SwapsThatMakeSpecials => new()
    {
        // Pieces exchanged along a column make a vertical lightning gem, though the line is a row.
        { new[] { "..R.....", "RRBR...." }, new[] { 2, 1, 2, 0 }, new[] { 2, 0 }, TileData.TileType.LIGHTNING_GEM_VERTICAL },
        // Exchanged along a row, a horizontal one, though the line is a column.
        { new[] { ".R......", "RB......", ".R......", ".R......" }, new[] { 0, 2, 1, 2 }, new[] { 1, 2 }, TileData.TileType.LIGHTNING_GEM_HORIZONTAL },
        { new[] { "..R.....", "RRBRR..." }, new[] { 2, 1, 2, 0 }, new[] { 2, 0 }, TileData.TileType.MAGIC_GEM },
        // An L whose corner is the swapped cell.
        { new[] { "..R.....", "..R.....", "RRBR...." }, new[] { 3, 0, 2, 0 }, new[] { 2, 0 }, TileData.TileType.BOMB_GEM },
    };

    [Theory]
    [MemberData(nameof(SwapsThatMakeSpecials))]
    public void A_swap_makes_its_special_in_the_swapped_cell(string[] rows, int[] swap, int[] at, TileData.TileType kind)
    {
        var game = Start(rows);
        int moves = game.gameManager.MoveRemain;
        game.Swap(swap[0], swap[1], swap[2], swap[3]);
        var special = SpecialAt(game, at[0], at[1]);
        Assert.Equal(kind, special.tileData.tileType);
        Assert.Equal(kind == TileData.TileType.MAGIC_GEM ? TileData.TileColor.NONE : TileData.TileColor.RED, special.tileData.tileColor);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(moves - 1, game.gameManager.MoveRemain);
    }

    [Fact]
    public void A_vertical_line_of_four_made_by_a_fall_gets_a_horizontal_lightning_gem_in_its_lowest_cell()
    {
        // The row of blues clears; the two reds above the gap fall onto the two below: four in a column.
        var game = Start("R.......", "R.......", "BBGB....", "R.......", "R.......");
        game.Swap(3, 2, 2, 2);
        var special = SpecialAt(game, 0, 0);
        Assert.Equal(TileData.TileType.LIGHTNING_GEM_HORIZONTAL, special.tileData.tileType);
        for (int y = 1; y < 4; y++) Assert.False(game.TileAt(0, y)?.isSpecialActivable ?? false);
    }

    [Fact]
    public void An_L_made_by_a_fall_gets_a_bomb_in_its_corner_and_hits_the_first_arm_twice()
    {
        // Blues at columns 2..4 of row 2 clear; the red above falls into the corner, which joins the
        // column of reds below it and the row of reds to its left. The search starts at (0,2), finds
        // the corner a better centre and adds the corner's lines: (0,2) and (1,2) stand twice.
        var pieces = Picture("..RGB...", "RRBBG...", "..R.....", "..R.....");
        var layers = Picture(".......9", Empty, Empty, Empty, Empty, Empty, Empty, ".2......", "..2.....", Empty);
        var game = new HeadlessGame().StartMap(BoardPicture.Map(pieces, layers), 1);
        game.Swap(4, 3, 4, 2);

        var bomb = SpecialAt(game, 2, 2);
        Assert.Equal(TileData.TileType.BOMB_GEM, bomb.tileData.tileType);
        Assert.Equal(TileData.TileColor.RED, bomb.tileData.tileColor);
        // Twice hit, both layers gone; the corner's own arm was hit once.
        Assert.Equal(GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD, game.map!.GetGridAtXY(1, 2).gridData.gridPassiveModType);
        Assert.Equal(1, game.map.GetGridAtXY(2, 1).gridData.gridPassiveModData);
    }

    [Fact]
    public void A_swap_that_makes_nothing_is_shown_undone_and_costs_no_move()
    {
        var game = Start("..R.....", "RRBR....");
        string before = game.BoardText();
        int moves = game.gameManager.MoveRemain;

        // The red climbs to where nothing red is near, and what comes down meets no colour of its own.
        game.Swap(0, 0, 0, 1);
        Assert.NotEqual(before, game.BoardText());
        Assert.True(game.RunUntilIdle());

        Assert.Equal(before, game.BoardText());
        Assert.Equal(moves, game.gameManager.MoveRemain);
        Assert.Contains("sfx_unswap", game.mixer.Played);
        Assert.False(game.map!.isProcessing);
    }

    [Fact]
    public void A_swap_with_no_move_left_still_plays_and_the_count_stays_at_zero()
    {
        var game = Start("..R.....", "RRBR....");
        game.gameManager.MoveRemain = 0;
        game.Swap(2, 1, 2, 0);
        Assert.Equal(TileData.TileType.LIGHTNING_GEM_VERTICAL, SpecialAt(game, 2, 0).tileData.tileType);
        Assert.Equal(0, game.gameManager.MoveRemain);
    }

    [Fact]
    public void Tapping_a_piece_then_its_neighbour_swaps_them_and_tapping_it_again_keeps_it_selected()
    {
        var game = Start("..R.....", "RRBR....");
        game.Tap(2, 1);
        Assert.Same(game.map!.GetGridAtXY(2, 1), Control(game).selectedGrid);
        // The selector comes with the release, over the selected cell.
        var selector = game.map.gridSelector;
        Assert.True(selector.activeInHierarchy);
        var cell = game.map.GetGridAtXY(2, 1).node.position;
        Assert.Equal(new Vector2(cell.X, cell.Y), new Vector2(selector.position.X, selector.position.Y));
        game.Tap(2, 1);
        Assert.Same(game.map.GetGridAtXY(2, 1), Control(game).selectedGrid);
        game.Tap(2, 0);
        Assert.Equal(TileData.TileType.LIGHTNING_GEM_VERTICAL, SpecialAt(game, 2, 0).tileData.tileType);
        Assert.Null(Control(game).selectedGrid);
        Assert.False(selector.activeInHierarchy);
    }

    [Fact]
    public void A_diagonal_neighbour_is_never_swapped_by_tap_or_drag()
    {
        // Red at (3,1) would complete the row at (2,0) if diagonal swaps were allowed; the greens at the
        // top are the board's real move.
        var game = new HeadlessGame().StartMap(BoardPicture.Map(
            "GG.G....\n" + string.Join('\n', Enumerable.Repeat(Empty, 7)) + "\n...R....\nRRB....."), 1);
        string before = game.BoardText();
        int moves = game.gameManager.MoveRemain;

        game.Tap(3, 1);
        game.Tap(2, 0);
        // Not a neighbour: the selection moved to the second piece instead.
        Assert.Same(game.map!.GetGridAtXY(2, 0), Control(game).selectedGrid);
        game.Swap(3, 1, 2, 0);
        Assert.True(game.RunUntilIdle());

        Assert.Equal(before, game.BoardText());
        Assert.Equal(moves, game.gameManager.MoveRemain);
    }

    [Fact]
    public void A_drag_over_a_cell_it_cannot_swap_with_keeps_the_selection_until_it_reaches_a_neighbour()
    {
        var game = Start("..R.....", "RRBR....");
        var input = game.runtime.Input;
        input.QueueTouch(TouchPhase.Began, game.CellOnScreen(2, 1));
        input.QueueTouch(TouchPhase.Moved, game.CellOnScreen(3, 0));
        game.RunFrames(4);
        Assert.Same(game.map!.GetGridAtXY(2, 1), Control(game).selectedGrid);
        Assert.False(game.TileAt(2, 1)!.isMoving);

        input.QueueTouch(TouchPhase.Moved, game.CellOnScreen(2, 0));
        input.QueueTouch(TouchPhase.Ended, game.CellOnScreen(2, 0));
        Assert.Equal(TileData.TileType.LIGHTNING_GEM_VERTICAL, SpecialAt(game, 2, 0).tileData.tileType);
    }

    [Fact]
    public void A_touch_on_something_that_is_not_a_cell_is_remembered_and_changes_nothing_else()
    {
        var game = Start("..R.....", "RRBR....");
        // A touchable object above the board, where no cell is.
        var top = game.map!.GetGridAtXY(0, GameConsts.MAP_HEIGHT - 1).node.position;
        var button = new Node(game.runtime, "Button") { layer = TouchInputHandler.TOUCH_LAYER, position = top + new Vector3(0f, 1.5f, 0f) };
        button.AddComponent<BoxCollider2D>();
        var camera = Camera.Main(game.runtime)!;
        var belowBoard = game.map.GetGridAtXY(0, 0).node.position - new Vector3(0f, 1.5f, 0f);

        game.Tap(2, 1);
        string before = game.BoardText();
        game.TapScreen(camera.WorldToScreen(button.position));
        Assert.Equal(button.instanceID, Control(game).lastTouchedObjID);
        Assert.Same(game.map.GetGridAtXY(2, 1), Control(game).selectedGrid);

        // Nothing at all under the finger: not even the last touched object changes.
        game.TapScreen(camera.WorldToScreen(belowBoard));
        Assert.Equal(button.instanceID, Control(game).lastTouchedObjID);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(before, game.BoardText());
    }

    [Theory]
    [InlineData("|-......", "lightning across lightning")]
    [InlineData("*|......", "bomb with lightning")]
    public void Specials_swapped_together_go_to_their_combination_without_a_line(string bottom, string holder)
    {
        var game = Start(bottom);
        int moves = game.gameManager.MoveRemain;
        game.Swap(0, 0, 1, 0);
        Assert.True(game.RunUntil(() => game.gameplay!.boardHolds.Live.Any(h => h.owner == holder), 1f));
        Assert.Equal(moves - 1, game.gameManager.MoveRemain);
    }

    [Fact]
    public void A_lightning_gem_swapped_into_a_line_of_three_sweeps_its_line_twice()
    {
        var game = Start("..|.....", "RRB.....");
        game.Swap(2, 1, 2, 0);
        Assert.True(game.RunUntilIdle());
        Assert.Equal(2, game.mixer.Played.Count(s => s == "sfx_elec"));
    }
}

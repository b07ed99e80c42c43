using Vellora.Level;
using Vellora.Tests.Tiles.Combos;
using Vellora.Tests.Tiles.Special;
using Vellora.Tiles;
using Xunit;

namespace Vellora.Tests.Tiles.Abilities;

/// <summary>The five abilities on a chosen cell, read from the pieces they clear.</summary>
public class AbilityTests
{
    // Holes at (0, 0) and in column 5 above row 6; the rest open gems.
    static SpecialBoard Board() => new(SpecialBoard.Rows(
        ".....#..", ".....#..", ".....#..", "........", "........",
        "........", "........", "........", "........", "#......."));

    [Theory]
    [InlineData("bombbird")]
    [InlineData("dynamite")]
    [InlineData("hammer")]
    [InlineData("rocket")]
    [InlineData("spiral")]
    public void Every_ability_refuses_a_hole_or_a_cell_off_the_board_and_does_nothing(string name)
    {
        var game = Board().Start();
        string before = game.BoardText();

        Assert.False(Vellora.Tiles.Abilities.Fire(game.runtime, name, 0, 0));
        Assert.False(Vellora.Tiles.Abilities.Fire(game.runtime, name, 8, 3));
        Assert.Equal(0, game.gameplay!.gameInterceptorCount);
        game.RunFor(1f);
        Assert.Equal(before, game.BoardText());
    }

    [Fact]
    public void The_hammer_accepts_a_piece_container_and_changes_nothing()
    {
        var game = Board().Start();
        string before = game.BoardText();
        Assert.True(AbilityHammer.Activate(game.map!.GetGridAtXY(3, 3), null, out float time));
        Assert.Equal(0f, time);
        game.RunFor(1f);
        Assert.Equal(before, game.BoardText());
    }

    [Theory]
    // Bomb bird: the whole row of (2, 0), less the hole at (0, 0).
    [InlineData("bombbird", 2, 0, "10 20 30 40 50 60 70")]
    // Dynamite: the cell and its eight neighbours.
    [InlineData("dynamite", 3, 4, "23 33 43 24 34 44 25 35 45")]
    // Rocket: its column up to the top, and the row of the highest cell that can hold a piece, here not the top row.
    [InlineData("rocket", 5, 2, "50 51 52 53 54 55 56 06 16 26 36 46 66 76")]
    public void Each_ability_clears_its_cells(string name, int x, int y, string expected)
    {
        var game = Board().Start();
        var hits = new Hits(game);
        Assert.True(Vellora.Tiles.Abilities.Fire(game.runtime, name, x, y));
        Assert.True(game.RunUntil(() => game.gameplay!.gameInterceptorCount == 0, 5f));

        var cells = expected.Split(' ').Select(c => (c[0] - '0', c[1] - '0'));
        Assert.Equal(cells.OrderBy(c => c), hits.All().OrderBy(c => c));
        Assert.True(game.RunUntilIdle());
    }

    [Fact]
    public void The_rocket_holds_the_board_a_second_past_its_last_hit()
    {
        var game = Board().Start();
        Assert.True(AbilityRocket.Activate(game.map!.GetGridAtXY(2, 2), null, out float time));
        Assert.Equal(0.3f + 0.025f + 0.05f * 10 + 1f, time, 3);
        game.RunFor(time - 0.05f);
        Assert.Equal(1, game.gameplay!.gameInterceptorCount);
        game.RunFor(0.1f);
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
    }

    [Fact]
    public void The_spiral_strikes_every_piece_of_the_chosen_pieces_colour()
    {
        var game = new SpecialBoard(SpecialBoard.Rows("R.......", "........", "..R.....", "........", ".....R..")).Start();
        var hits = new Hits(game);
        Assert.True(AbilitySpiral.Activate(game.map!.GetGridAtXY(2, 2)));
        Assert.True(ComboBoard.RunUntilLetGo(game));
        Assert.Equal(new[] { (0, 4), (2, 2), (5, 0) }, hits.All().OrderBy(c => c));
        Assert.True(game.RunUntilIdle());
    }

    [Fact]
    public void No_ability_fires_under_a_popup_so_a_tutorial_waiting_for_its_swap_does_not_lock_the_board()
    {
        // Challenge level 2 opens on its tutorial, which closes on the swap it shows.
        var game = new Vellora.Headless.HeadlessGame(1).StartLevel(0, 2, 1);
        Assert.True(Vellora.Board.GameplayController.IsPopupOpen());
        foreach (var name in Vellora.Tiles.Abilities.Names)
            Assert.False(Vellora.Tiles.Abilities.Fire(game.runtime, name, 2, 2));
        Assert.True(game.RunUntilIdle(2f));
    }

    /// <summary>A spiral on a piece its cell keeps (frost, a lock) strikes the rest of the colour and leaves that piece shown.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_spiral_on_a_piece_its_cell_keeps_leaves_the_piece_shown_in_its_cell(int cellType)
    {
        var board = new SpecialBoard(SpecialBoard.Rows("R.......", "........", "..R.....", "........", ".....R.."));
        board.Cell(2, 2, cellType, 1);
        var game = board.Start();
        var kept = game.map!.GetGridAtXY(2, 2).tile!;
        Assert.True(AbilitySpiral.Activate(game.map.GetGridAtXY(2, 2)));
        Assert.True(ComboBoard.RunUntilLetGo(game));
        Assert.True(game.RunUntilIdle());
        var shown = game.map.GetGridAtXY(2, 2).tile!;
        Assert.True(shown.node.active && shown.node.localScale.X > 0f, $"the piece in (2,2) is hidden (it was {(shown == kept ? "kept" : "replaced")})");
    }
}

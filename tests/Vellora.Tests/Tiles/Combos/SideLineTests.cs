using Vellora.Tests.Tiles.Special;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Tiles.Combos;

/// <summary>What lies beside the staying gem of two lightning gems, and a second combination during the first.</summary>
public class SideLineTests
{
    // Two vertical gems at (3, 4) and (4, 4); the player's gem stays at (4, 4), so (5, 4) is a side cell.
    [Theory]
    [InlineData("stone")]
    [InlineData("treasure")]
    [InlineData("hole")]
    public void The_side_column_is_swept_whatever_lies_in_the_side_cell(string side)
    {
        var board = side == "hole"
            ? new SpecialBoard(SpecialBoard.Rows("...||#..", "........", "........", "........", "........"))
            : new SpecialBoard(SpecialBoard.Rows("...||...", "........", "........", "........", "........"));
        if (side == "stone") board.Piece(5, 4, TileType.STONE, TileColor.NONE, 3);
        if (side == "treasure") board.Piece(5, 4, TileType.TREASURE, TileColor.RED, 1);
        var game = board.Start();
        var sidePiece = game.TileAt(5, 4);
        var hits = new Hits(game);
        game.Swap(3, 4, 4, 4);

        Assert.True(ComboBoard.RunUntilLetGo(game));
        for (int y = 0; y < 10; y++)
            if (y != 4) Assert.True(hits.Cleared(5, y), $"(5, {y}) was not swept");
        switch (side)
        {
            case "stone":
                // One hit as a lightning gem in kind and one from the staying gem's clear beside it; it stays such a gem.
                Assert.Same(sidePiece, game.TileAt(5, 4));
                Assert.Equal(TileType.LIGHTNING_GEM_VERTICAL, sidePiece.tileData.tileType);
                Assert.Equal(1, sidePiece.tileData.tileHealth);
                break;
            case "treasure":
                Assert.Same(sidePiece, game.TileAt(5, 4));
                Assert.Equal(TileType.TREASURE, sidePiece.tileData.tileType);
                break;
        }
        Assert.True(game.RunUntilIdle());
    }

    [Fact]
    public void A_combination_started_during_another_keeps_the_board_until_it_ends()
    {
        var game = new SpecialBoard(SpecialBoard.Rows("**......", "........", "........", "........", "........", "........", "......||")).Start();
        var bombs = (game.TileAt(0, 6), game.TileAt(1, 6));
        game.Swap(6, 0, 7, 0);
        game.RunFor(1f);
        game.map!.ActiveSpecialCombineEffect(bombs.Item1, bombs.Item2);

        // The lightning pair lets go at 2.15 s and its sweeps are over well before 2.9 s; the bombs hold on to 3.15 s.
        game.RunFor(1.9f);
        Assert.Contains(game.gameplay!.boardHolds.Live, h => h.owner == "bomb with bomb");
        Assert.DoesNotContain(game.gameplay.boardHolds.Live, h => h.owner == "lightning with lightning");
        Assert.Null(game.TileAt(6, 5));
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 2f));
        Assert.True(game.RunUntilIdle());
        Assert.NotNull(game.TileAt(6, 5));
    }
}

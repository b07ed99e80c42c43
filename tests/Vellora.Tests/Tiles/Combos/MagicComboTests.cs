/*
 * Swaps a magic gem with a bomb, a lightning gem or another magic gem on prepared boards and
 * checks which pieces are turned, queued, hit or spared. The tests take references to the pieces
 * before the swap, because the swap moves them and later clears them. ComboBoard.RunUntilLetGo
 * then waits for the board to be held and released, and the queue and the turned pieces are read
 * at that moment, before the cascade empties the queue. RunUntilIdle at the end shows that the
 * board settles.
 */
using Vellora.Board;
using Vellora.Level;
using Vellora.Tests.Tiles.Special;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Tiles.Combos;

/// <summary>The magic gem swapped with another special.</summary>
public class MagicComboTests
{
    // Red gems that never line up, one of them under frost; the magic gem at (3, 4), the red special at (4, 4).
    static SpecialBoard RedBoard(char special) => new SpecialBoard(SpecialBoard.Rows(
            "R.......", "........", "......R.", "...@" + special + "...", "........", ".R......", "........", "R.....R."))
        .Frost(6, 0, 5);

    /// <summary>
    /// The same pair is swapped from both sides, so the result must not depend on which of the two
    /// pieces the player drags.
    /// </summary>
    [Theory]
    [InlineData('*', TileType.BOMB_GEM, true)]
    [InlineData('*', TileType.BOMB_GEM, false)]
    [InlineData('|', TileType.LIGHTNING_GEM_VERTICAL, true)]
    [InlineData('|', TileType.LIGHTNING_GEM_VERTICAL, false)]
    [InlineData('-', TileType.LIGHTNING_GEM_HORIZONTAL, true)]
    [InlineData('-', TileType.LIGHTNING_GEM_HORIZONTAL, false)]
    public void Every_normal_gem_of_the_colour_outside_frost_turns_special_and_goes_off_after_it(char special, TileType made, bool magicMoves)
    {
        var game = RedBoard(special).Start();
        var magic = game.TileAt(3, 4);
        var swapped = game.TileAt(4, 4);
        // Eight picture rows put the first at y = 7, so its red is (0, 7). The red at (6, 0) is
        // under frost and is kept apart.
        var reds = new[] { (0, 7), (6, 5), (1, 2), (0, 0) }.Select(c => game.TileAt(c.Item1, c.Item2)).ToList();
        var frozen = game.TileAt(6, 0);
        if (magicMoves) game.Swap(3, 4, 4, 4);
        else game.Swap(4, 4, 3, 4);

        Assert.True(ComboBoard.RunUntilLetGo(game));
        // A lightning gem of either direction passes, whichever direction was swapped in.
        Assert.All(reds, t => Assert.True(made == TileType.BOMB_GEM
            ? t.tileData.tileType == TileType.BOMB_GEM
            : t.tileData.tileType is TileType.LIGHTNING_GEM_VERTICAL or TileType.LIGHTNING_GEM_HORIZONTAL));
        Assert.Equal(TileType.NORMAL_GEM, frozen.tileData.tileType);
        var queue = game.map!.tileManager.cascadingTiles;
        // The swapped special leads, then the reds by column and by row within a column: (0, 0),
        // (0, 7), (1, 2), (6, 5) give the keys 0, 7, 12, 65.
        Assert.Equal(new[] { swapped }.Concat(reds.OrderBy(t => t.grid.PositionX * 10 + t.grid.PositionY)), queue);
        Assert.True(magic.grid == null || magic.isOnClearingProcess);

        // They go in the cascade passes that follow, each once it has stopped falling.
        var gone = new HashSet<Tile>();
        // The condition also records pieces while they clear, since the queue no longer holds them
        // afterwards. The set counts a piece seen in several checks once.
        Assert.True(game.RunUntil(() =>
        {
            foreach (var t in reds.Append(swapped)) if (t.isOnClearingProcess) gone.Add(t);
            return queue.Count == 0;
        }, 5f));
        Assert.Equal(reds.Count + 1, gone.Count);
        Assert.True(game.RunUntilIdle());
    }

    [Theory]
    [InlineData('*', 2, 5)]
    [InlineData('-', 0, 4)]
    public void With_no_gem_to_turn_the_board_is_let_go_the_special_fires_and_the_magic_gem_goes(char special, int reachedX, int reachedY)
    {
        // No red normal gem on this board: the open gems take the colours the specials do not have.
        var game = ComboBoard.Start('@', special, above: false);
        var magic = game.TileAt(3, 4);
        var swapped = game.TileAt(4, 4);
        game.Swap(3, 4, 4, 4);

        Assert.True(ComboBoard.RunUntilLetGo(game));
        // With nothing turned, the swapped special is alone in the queue.
        Assert.Equal(new[] { swapped }, game.map!.tileManager.cascadingTiles);
        Assert.True(magic.grid == null || magic.isOnClearingProcess);
        // The magic gem's cell, where the player put it, takes its one hit.
        Assert.Equal(1, ComboBoard.Lost(game, 4, 4));
        Assert.True(game.RunUntilIdle());
        // Read only once idle, because the special fires from the queue after the release. It ends
        // at (3, 4): the bomb reaches the diagonal neighbour (2, 5), the horizontal gem the row's
        // far end (0, 4).
        Assert.True(ComboBoard.Lost(game, reachedX, reachedY) > 0);
    }

    [Fact]
    public void Two_magic_gems_draw_in_every_coloured_piece_outside_frost()
    {
        var board = new SpecialBoard(SpecialBoard.Rows("...@@...", "........", "........"))
            .Frost(0, 0, 5).Frost(7, 9, 5).Frost(5, 5, 5);
        var game = board.Start();
        var hits = new Hits(game);
        var frozen = new[] { (0, 0), (7, 9), (5, 5) }.Select(c => game.TileAt(c.Item1, c.Item2)).ToList();
        game.Swap(3, 2, 4, 2);

        Assert.True(ComboBoard.RunUntilLetGo(game));
        var expected = new HashSet<(int, int)>();
        for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
                expected.Add((x, y));
        // The cells the two magic gems stood in stay in the expected set; only the three frosted
        // ones leave it.
        expected.ExceptWith(new[] { (0, 0), (7, 9), (5, 5) });
        Assert.Equal(expected.OrderBy(c => c), hits.All().OrderBy(c => c));
        Assert.All(frozen, t => Assert.Same(t, t.grid.tile));
        Assert.True(game.RunUntilIdle());
    }
}

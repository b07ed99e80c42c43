/*
 * Checks the magic gem's colour strike: which pieces it takes, how long it holds the board and
 * keeps the screen dimmed, and what happens with no targets, lost targets or two strikes at once.
 * Strikes are started by a real swap, by ActiveMagicEffect with a chosen colour, or by
 * ExecuteTile, where the gem gets its colour without the caller. The tests follow a strike through
 * three counters that end at different times: countLighningInProcess for running strikes,
 * gameInterceptorCount for the hold on the board, and dimCounter for the dimming. LighningManager
 * is reached through a static instance, so it is fetched after the game has started.
 */
using Vellora.Effects;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tiles;
using Xunit;

namespace Vellora.Tests.Tiles.Special;

/// <summary>The magic gem's colour strike, through a real swap and fired by other effects.</summary>
public class MagicGemTests
{
    // Reds apart from each other, one of them frozen, and a wildcard that a red strike must leave.
    static SpecialBoard Board() => new SpecialBoard(
            "......R.", "........", "..R.....", "........", "....R...", "........", ".....R..", "........", "........", "@R......")
        .Frost(4, 5, 1)
        .Piece(7, 3, TileData.TileType.NORMAL_GEM, TileData.TileColor.WILDCARD, 1);

    /// <summary>
    /// Looks at the pieces now in the cells and not at a remembered gem, since a cleared piece can
    /// come back from the pool as another kind. The pattern also passes over cells without a piece.
    /// </summary>
    static bool NoMagicOnBoard(HeadlessGame game) =>
        !game.map.GridList.Any(g => g.tile is { tileData.tileType: TileData.TileType.MAGIC_GEM });

    [Fact]
    public void A_magic_gem_swapped_with_a_red_gem_clears_every_red_outside_frost_and_then_itself()
    {
        var game = Board().Start();
        var magic = game.TileAt(0, 0);
        var lightning = LighningManager.instance;
        var hits = new Hits(game);
        int score = game.gameManager.Point;

        game.Swap(0, 0, 1, 0);
        // The strike starts only some time after the swap, so the test waits for the count to rise
        // before it waits for it to fall.
        Assert.True(game.RunUntil(() => lightning.countLighningInProcess > 0, 2f));
        Assert.Equal(TileData.TileColor.RED, lightning.lastLighningColor);
        Assert.Equal(1, game.map.dimCounter);
        Assert.True(game.RunUntil(() => lightning.countLighningInProcess == 0, 5f));

        // The swapped red now stands in the magic gem's first cell; the gem itself is going.
        var expected = new HashSet<(int, int)> { (0, 0), (1, 0), (5, 3), (2, 7), (6, 9) };
        // Hits compares with the pieces from before the swap, so (0, 0) and (1, 0) count as soon
        // as the two have changed places. The frozen red at (4, 5) and the wildcard at (7, 3) must
        // not appear.
        Assert.Equal(expected.OrderBy(c => c), hits.All().OrderBy(c => c));
        Assert.Equal(TileData.TileColor.NONE, lightning.lastLighningColor);

        Assert.True(game.RunUntilIdle());
        // Gone from the board (the pool may have lent the piece out again as something else).
        Assert.False(magic.grid != null && magic.tileData.tileType == TileData.TileType.MAGIC_GEM);
        // The strike passes over the frozen red altogether: even its single layer of frost is
        // left.
        Assert.Equal(1, game.map.GetGridAtXY(4, 5).gridData.gridModData);
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
        Assert.Equal(0, game.map.dimCounter);
        Assert.True(game.gameManager.Point > score);
    }

    [Fact]
    public void The_strike_holds_the_board_until_its_targets_are_hit_however_many_there_are()
    {
        // Half the board is red: more bolts than the promised wait allows for.
        var rows = Enumerable.Range(0, GameConsts.MAP_HEIGHT).Select(y => y % 2 == 0 ? "R.R.R.R." : ".R.R.R.R").ToArray();
        // The picture is top first, so this is the bottom row, and the magic gem lands on (0, 0).
        rows[GameConsts.MAP_HEIGHT - 1] = "@.R.R.R.";
        var game = new SpecialBoard(rows).Start();
        var magic = game.TileAt(0, 0);
        var reds = game.map.GridList.Select(g => g.tile).Where(t => t is { tileData.tileColor: TileData.TileColor.RED }).ToList();
        // Nine rows of four reds and three in the bottom row: 9 x 4 + 3 = 39.
        Assert.Equal(39, reds.Count);

        game.map.ActiveMagicEffect(magic, TileData.TileColor.RED);
        Assert.Equal(1, game.gameplay.gameInterceptorCount);
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 10f));
        // A red that was hit is either still being cleared or has already left its cell, which
        // leaves its grid null.
        Assert.All(reds, t => Assert.True(t.isOnClearingProcess || t.grid == null));
        Assert.True(game.RunUntilIdle());
    }

    [Fact]
    public void A_strike_on_a_few_targets_lets_go_of_the_board_when_its_promised_wait_is_over()
    {
        // Four reds outside frost: 4 x 0.1 + 0.5 + 0.75 = 1.65 s, longer than their bolts and strike take.
        var game = Board().Start();
        var magic = game.TileAt(0, 0);
        var lightning = LighningManager.instance;

        game.map.ActiveMagicEffect(magic, TileData.TileColor.RED);
        Assert.Equal(1, game.gameplay.gameInterceptorCount);
        // A frame is 0.02 s, so 1.65 s falls between frame 82 (1.64 s) and frame 83 (1.66 s).
        game.RunFrames(82);
        // No strike is running any more, so only the promised wait still holds the board.
        Assert.Equal(0, lightning.countLighningInProcess);
        Assert.Equal(1, game.gameplay.gameInterceptorCount);
        game.RunFrames(1);
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
        // The screen stays dimmed a while longer.
        Assert.Equal(1, game.map.dimCounter);
        game.RunFor(CombineMagicXNormal.UNDIM_DELAY);
        Assert.Equal(0, game.map.dimCounter);
    }

    [Fact]
    public void A_strike_on_a_colour_not_on_the_board_only_removes_the_magic_gem_and_scores_it()
    {
        var game = new SpecialBoard(SpecialBoard.Rows("...@....")).Start();
        var magic = game.TileAt(3, 0);
        // The point seed a line of five gives it.
        magic.SetValue(4);
        // Kept apart from the gem, because the cell must still be looked at after the gem has left
        // it.
        var cell = magic.grid;
        var hits = new Hits(game);
        int score = game.gameManager.Point;

        game.map.ActiveMagicEffect(magic, TileData.TileColor.WILDCARD);
        Assert.Same(magic, cell.tile);
        // Read before any frame has run: the gem is still in its cell but already being cleared,
        // and that alone makes Hits count it.
        Assert.Equal(new[] { (3, 0) }, hits.All());
        game.RunFor(0.32f);
        Assert.NotSame(magic, cell.tile);
        Assert.True(NoMagicOnBoard(game));
        Assert.True(game.gameManager.Point > score);
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
    }

    [Fact]
    public void A_strike_whose_targets_all_started_to_fall_before_its_bolts_ends_as_one_on_an_empty_colour()
    {
        var game = Board().Start();
        var magic = game.TileAt(0, 0);
        var lightning = LighningManager.instance;
        // Board has five reds; isGemProtect drops the one under frost and leaves the four that a
        // strike can target.
        var reds = game.map.GridList.Select(g => g.tile)
            .Where(t => t is { tileData.tileColor: TileData.TileColor.RED } && !t.grid.isGemProtect).ToList();
        Assert.Equal(4, reds.Count);
        // Chosen as targets, then gone from rest before the first bolt.
        foreach (var t in reds) t.isMoving = true;

        game.map.ActiveMagicEffect(magic, TileData.TileColor.RED);
        // The limit of 1 s is shorter than the 1.65 s promised for four targets, so this also
        // proves that the hold ends early when no target is left.
        Assert.True(game.RunUntil(() => game.gameplay.gameInterceptorCount == 0, 1f));
        foreach (var t in reds) t.isMoving = false;

        Assert.Equal(0, lightning.countLighningInProcess);
        Assert.Equal(TileData.TileColor.NONE, lightning.lastLighningColor);
        Assert.All(reds, t => Assert.False(t.isOnClearingProcess || t.isOnLighningProcess));
        Assert.True(NoMagicOnBoard(game));
        Assert.True(game.RunUntilIdle());
        Assert.Equal(0, game.map.dimCounter);
    }

    [Fact]
    public void Two_strikes_at_once_go_for_different_colours_and_the_later_colour_holds_until_both_are_over()
    {
        // Seven reds for the first strike; the second, set off as a blast or sweep would, has fewer
        // targets and is over first.
        var game = new SpecialBoard(
                "R.R.R.R.", "........", "........", "........", "........", "........", "........", "......@.", ".R.R.R..", "@.......")
            .Start();
        // Four reds in the top row and three at y = 1 make the seven targets.
        var first = game.TileAt(0, 0);
        var second = game.TileAt(6, 2);
        var lightning = LighningManager.instance;

        game.map.ActiveMagicEffect(first, TileData.TileColor.RED);
        game.RunFor(0.2f);
        // ExecuteTile is given no colour, so the second gem's own choice is under test: it must
        // avoid the red already being struck.
        game.map.ExecuteTile(second, second.grid, false, false, false);
        var later = lightning.lastLighningColor;
        Assert.NotEqual(TileData.TileColor.RED, later);
        Assert.NotEqual(TileData.TileColor.NONE, later);
        Assert.Equal(2, lightning.countLighningInProcess);
        Assert.Equal(2, game.map.dimCounter);

        Assert.True(game.RunUntil(() => lightning.countLighningInProcess < 2, 5f));
        Assert.Equal(1, lightning.countLighningInProcess);
        // The colour does not go back to red when the second strike ends; it becomes NONE only
        // once the count reaches 0.
        Assert.Equal(later, lightning.lastLighningColor);
        Assert.True(game.RunUntil(() => lightning.countLighningInProcess == 0, 5f));
        Assert.Equal(TileData.TileColor.NONE, lightning.lastLighningColor);

        Assert.True(game.RunUntilIdle());
        Assert.True(NoMagicOnBoard(game));
        Assert.Equal(0, game.map.dimCounter);
        Assert.Equal(0, game.gameplay.gameInterceptorCount);
    }

    [Fact]
    public void A_level_with_a_magic_gem_left_on_the_board_ends_once_its_moves_are_used_up()
    {
        var game = new SpecialBoard(SpecialBoard.Rows("........", "...@....", "........")).Start();
        // No swap is made, so the level's own ending has to get rid of the magic gem. The board
        // text is shown if the level has not ended after 60 s.
        game.gameManager.MoveRemain = 0;
        game.gameplay.quickPopup = 0.1f;

        Assert.True(game.RunUntil(() => game.gameplay.isGameEnded, 60f), game.BoardText());
        Assert.True(NoMagicOnBoard(game));
    }
}

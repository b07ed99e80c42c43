/*
 * Checks single rules of the time gem, the treasure and the ice bomb on boards with one such piece
 * placed among open gems. Most of the tests skip the player's turn and act on the piece directly,
 * through Clear or the map's ExecuteTile, so that the rule shows without a line being made. Only
 * the treasure's swap rule is played through a real swap.
 */
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tiles;
using Vellora.Tests.Tiles.Special;
using Xunit;
using TileType = Vellora.Level.TileData.TileType;
using TileColor = Vellora.Level.TileData.TileColor;

namespace Vellora.Tests.Tiles.Kinds;

/// <summary>The kinds' own rules under hits: the time gem's seconds, the treasure that cannot be hit, an ice bomb hit early.</summary>
public class KindRulesTests
{
    /// <summary>
    /// Stands in for the first line of the map text to make the level timed; the fourth field is
    /// the colour count.
    /// </summary>
    const string TimeSettings = "0\t0\t60\t6\t1500\t3000\t4500";

    [Theory]
    // A time gem buys 10 s in a timed level only, and none when its line absorbs it into a new special.
    [InlineData(true, false, 10f)]
    [InlineData(false, false, 0f)]
    [InlineData(true, true, 0f)]
    public void A_cleared_time_gem_adds_seconds_in_time_levels_only(bool timed, bool absorbed, float extra)
    {
        var board = new SpecialBoard(SpecialBoard.Rows()).Piece(2, 5, TileType.TIME_GEM, TileColor.GREEN, 1);
        var game = timed ? new Vellora.Headless.HeadlessGame(1).StartMap(WithSettings(board.Text, TimeSettings), 1) : board.Start();
        var gem = game.TileAt(2, 5);
        // A set combinedTarget marks the gem as absorbed into a neighbour, so no line has to be
        // built.
        if (absorbed) gem.combinedTarget = game.TileAt(3, 5);
        // No frame runs between this reading and the assertion, so the running clock cannot blur
        // the difference.
        float before = GameManager.Instance.TimeRemain;

        gem.Clear();

        Assert.Equal(before + extra, GameManager.Instance.TimeRemain);
        Assert.True(game.RunUntilIdle());
    }

    /// <summary>
    /// Keeps the map from its first line break on, so settings must not end in one. A map without a
    /// line break would make the slice throw.
    /// </summary>
    static string WithSettings(string map, string settings) => settings + map[map.IndexOf('\n')..];

    [Fact]
    public void A_treasure_takes_no_hit_and_no_clear_beside_it()
    {
        // A treasure carries its kind, 1 to 3, in the colour field.
        var board = new SpecialBoard(SpecialBoard.Rows()).Piece(4, 4, TileType.TREASURE, (TileColor)2, 1);
        var game = board.Start();
        var treasure = game.TileAt(4, 4);

        // The first call hits the treasure itself, the second clears the gem directly above it.
        game.map.ExecuteTile(treasure, treasure.grid, false, true, false);
        game.map.ExecuteTile(game.TileAt(4, 5), game.map.GetGridAtXY(4, 5), false, true, false);
        Assert.True(game.RunUntilIdle());

        Assert.Same(treasure, game.TileAt(4, 4));
        Assert.False(treasure.isOnClearingProcess);
        Assert.Equal((TileType.TREASURE, 2, 1), (treasure.tileData.tileType, (int)treasure.tileData.tileColor, treasure.tileData.tileHealth));
        // Sprites are indexed from zero, so kind 2 shows sprite 1.
        Assert.Same(treasure.spritesTreasure[1], treasure.mainRenderer.sprite);
    }

    [Theory]
    // Swapped with a gem, a treasure moves only when the gem makes a line in the treasure's old cell.
    [InlineData("RR.R....", 3)]
    [InlineData("RR.G....", 2)]
    public void A_treasure_swaps_only_when_the_gem_makes_a_line_in_its_cell(string bottomRow, int treasureColumnAfter)
    {
        // The treasure covers column 2 of the row. In "RR.R...." the red from column 3 completes
        // columns 0 to 2 and the treasure ends in column 3; the green one makes no line, so both
        // pieces go back.
        var board = new SpecialBoard(SpecialBoard.Rows(bottomRow)).Piece(2, 0, TileType.TREASURE, (TileColor)1, 1);
        var game = board.Start();
        var treasure = game.TileAt(2, 0);

        game.Swap(2, 0, 3, 0);
        Assert.True(game.RunUntilIdle());

        Assert.Same(treasure, game.TileAt(treasureColumnAfter, 0));
    }

    [Fact]
    public void A_collected_treasure_bounces_its_collectors_springs_and_leaves_its_cell()
    {
        var board = new SpecialBoard(SpecialBoard.Rows()).Piece(4, 0, TileType.TREASURE, (TileColor)3, 1);
        var game = board.Start();
        var cell = game.map.GetGridAtXY(4, 0);
        var treasure = cell.tile;
        // The collector has to be shown before its springs are looked up, and the lookup depends
        // on the order of the cell's child nodes.
        TreasureCollector.Show(cell, true);
        var springs = cell.node.GetChild(3).GetChild(1).GetComponent<Vellora.Engine.Animation.Animator>();

        // Clear raises the flag and hides the piece at once. The flag is down by 0.12 s, and by
        // 0.32 s the cell no longer holds the treasure.
        treasure.Clear();
        Assert.True(springs.GetBool(Treasure.SPRINGS_FLAG));
        Assert.False(treasure.mainRenderer.enabled);
        game.RunFor(0.12f);
        Assert.False(springs.GetBool(Treasure.SPRINGS_FLAG));
        game.RunFor(0.2f);
        Assert.NotSame(treasure, cell.tile);
    }

    [Fact]
    public void An_ice_bomb_hit_before_its_countdown_ends_is_cleared_and_freezes_nothing()
    {
        // The last argument is the countdown. No swap is played, so it cannot run out and only the
        // hit can remove the bomb.
        var board = new SpecialBoard(SpecialBoard.Rows()).Piece(4, 4, TileType.ICE_BOMB_GEM, TileColor.GREEN, 5);
        var game = board.Start();

        game.map.ExecuteTile(game.TileAt(4, 4), game.map.GetGridAtXY(4, 4), false, true, false);
        Assert.True(game.RunUntilIdle());

        Assert.All(game.map.GridList, g => Assert.Equal(GridData.GridModType.NO_GRIDMOD, g.gridData.gridModType));
        Assert.DoesNotContain("sfx_blitz", game.mixer.Played);
    }
}

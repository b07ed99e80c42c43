using System.Globalization;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Tiles.Kinds;

/// <summary>Level maps with values the board cannot play: each is read as the nearest playable value, with one log line, and the board settles.</summary>
public class BadLevelInputTests
{
    const int X = 3, Y = 4;

    // A board of random gems with one placed piece at (3, 4), given as the map writes it; a deep backplane
    // in the corner keeps the level from being won by the first lines.
    static string MapWith(string gem, string colours = "6") =>
        MapFixtures.Text("0\t1\t20\t" + colours + "\t1500\t3000\t4500",
            cell: i => i == MapData.CELL_COUNT - 1 ? "0,0,0,1,9" : "0,0,0,0,0",
            gem: i => i == X * GameConsts.MAP_HEIGHT + Y ? gem : "0,0,0");

    public static TheoryData<string, TileData.TileType, int, int, string> Pieces => new()
    {
        // placed piece, kind, colour and health it plays with, what the log says
        { "8,0,0", TileData.TileType.STONE, 0, 1, "stone health 0 set to 1" },
        { "8,0,99", TileData.TileType.STONE, 0, 3, "stone health 99 set to 3" },
        { "10,0,7", TileData.TileType.MONSTER, 0, 3, "monster health 7 set to 3" },
        { "6,2,0", TileData.TileType.ICE_BOMB_GEM, 2, 1, "countdown 0 set to 1" },
        { "11,0,1", TileData.TileType.TREASURE, 1, 1, "treasure kind 0 set to 1" },
        { "11,5,1", TileData.TileType.TREASURE, 3, 1, "treasure kind 5 set to 3" },
        { "5,0,1", TileData.TileType.BOMB_GEM, 1, -1, "BOMB_GEM colour 0 set to RED" },
        { "3,9,1", TileData.TileType.LIGHTNING_GEM_VERTICAL, 1, -1, "LIGHTNING_GEM_VERTICAL colour 9 set to RED" },
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void A_placed_piece_out_of_range_plays_with_the_nearest_valid_value(string gem, TileData.TileType kind, int colour, int health, string logged)
    {
        var game = new HeadlessGame(1).StartMap(MapWith(gem), 1);

        var piece = game.TileAt(X, Y);
        Assert.Equal(kind, piece.tileData.tileType);
        Assert.Equal(colour, (int)piece.tileData.tileColor);
        if (health >= 0) Assert.Equal(health, piece.tileData.tileHealth);
        Assert.Single(game.log.Lines, l => l.Contains("cell (3, 4) " + logged, StringComparison.Ordinal));
        Assert.True(game.RunUntilIdle(5f));
    }

    [Fact]
    public void An_unknown_kind_becomes_a_gem_that_falls_and_matches()
    {
        var game = new HeadlessGame(1).StartMap(MapWith("12,1,1"), 1);

        var piece = game.TileAt(X, Y);
        Assert.Equal(TileData.TileType.NORMAL_GEM, piece.tileData.tileType);
        Assert.True(piece.isDroppable && piece.isColored);
        Assert.Single(game.log.Lines, l => l.Contains("cell (3, 4) unknown kind 12 replaced by a random gem", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("2", 3)]
    [InlineData("7", 6)]
    [InlineData("9", 6)]
    [InlineData("1000", 6)]
    public void The_colour_count_is_read_within_three_to_six(string count, int read)
    {
        var game = new HeadlessGame(1).StartMap(MapWith("0,0,0", count), 1);

        Assert.Equal(read, game.map.tileManager.MaxGemColor);
        Assert.Single(game.log.Lines, l => l.Contains("colour count " + count + " read as " + read.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        Assert.All(game.map.GridList, g => Assert.InRange((int)g.tile.tileData.tileColor, 1, read));
        // Turns of play, every one of which settles.
        var bot = new BotMoveChooser(BotStrategy.First);
        for (int i = 0; i < 3; i++)
        {
            if (bot.ChooseMove(game.map) is not { } move) break;
            game.Swap(move.x1, move.y1, move.x2, move.y2);
            // Three colours chain long cascades of specials; they end all the same.
            Assert.True(game.RunUntilIdle(120f), BoardInvariants.Diagnose(game));
        }
    }
}

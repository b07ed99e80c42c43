using Vellora.Board;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Headless;
using Xunit;

namespace Vellora.Tests.Board.Input;

/// <summary>
/// The cascade's line search over a settled board: which three pieces in a column make a line. The cells
/// beside the column are holes, so a wildcard can only take part in the column's line.
/// </summary>
public class CascadeSearchTests
{
    const string R = "R", G = "G", B = "B", W = "W";

    public static TheoryData<string, string, string, string, bool> Columns => new()
    {
        { R, G, B, "", false },
        // Every piece is compared with the search's centre, so a wildcard joins two colours...
        { R, W, G, "", true },
        // ...and a wildcard at the end of the three does too.
        { R, G, W, "", true },
        { R, R, R, "", true },
        // A piece on its way or being cleared is not part of a line.
        { R, R, R, "moving", false },
        { R, R, R, "clearing", false },
    };

    [Theory]
    [MemberData(nameof(Columns))]
    public void A_cascade_finds_a_line_in_a_column_exactly_when_the_pieces_make_one(string c0, string c1, string c2, string state, bool line)
    {
        var rows = Enumerable.Repeat("........", GameConsts.MAP_HEIGHT - 3).Concat(new[] { "B#......", "G#......", "R#......" }).ToArray();
        var game = new HeadlessGame().StartMap(BoardPicture.Map(string.Join('\n', rows)), 1);
        Assert.True(game.RunUntilIdle());

        var pieces = new[] { game.TileAt(0, 0)!, game.TileAt(0, 1)!, game.TileAt(0, 2)! };
        string[] colours = { c0, c1, c2 };
        for (int y = 0; y < 3; y++) pieces[y].SetTileColor(Colour(colours[y]), false);
        if (state == "moving") pieces[1].isMoving = true;
        if (state == "clearing") pieces[0].isOnClearingProcess = true;

        var search = (InputProcessorMatch3)game.map!.gameInputProcessor;
        Assert.Equal(line, search.ProcessCascade(game.map.GridList));
        // A line's centre may turn special and stay; the rest of the line goes.
        if (line) Assert.Contains(pieces, p => p.isOnClearingProcess);
    }

    static TileData.TileColor Colour(string c) => c switch
    {
        "R" => TileData.TileColor.RED,
        "G" => TileData.TileColor.GREEN,
        "B" => TileData.TileColor.BLUE,
        _ => TileData.TileColor.WILDCARD,
    };
}

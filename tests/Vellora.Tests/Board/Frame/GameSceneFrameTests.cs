/*
 * Starts a whole game headlessly from a map text and checks that the running scene has built the
 * border pieces and has moved and scaled the board's node to suit the rows that are holes.
 */
using Vellora.Board;
using Vellora.Headless;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Board.Frame;

public class GameSceneFrameTests
{
    // A backplane in the bottom-left cell keeps the level open while the test looks.
    static string Map(int holeRowsFromTop) => MapFixtures.Text("0\t1\t20\t5",
        cell: i => i % 10 >= 10 - holeRowsFromTop ? "1,0,0,0,0" : i == 0 ? "0,0,0,1,1" : "0,0,0,0,0", objectives: "0");

    /// <summary>
    /// A full board has 36 straight pieces, 64 fillers and 4 corners, 104 in all. Without the top
    /// three rows, the board rises by 3 × 1.28 / 2 = 1.92 and needs no shrinking.
    /// </summary>
    [Theory]
    [InlineData(0, 104, 0f, 11f / 11.52f)]
    [InlineData(3, 86, 1.92f, 1f)]
    public void The_gameplay_scene_frames_its_board_and_places_it_for_the_level(int holeRowsFromTop, int pieces, float y, float scale)
    {
        var game = new HeadlessGame(seed: 1).StartMap(Map(holeRowsFromTop), seed: 1);
        var map = game.map;
        var board = map.GridList[0].node.Parent;

        Assert.NotNull(map.mapBorder);
        Assert.NotNull(MapLayout.mapLayout);
        Assert.Same(board, map.mapBorder.node.Parent);
        Assert.Equal(pieces, map.mapBorder.borderList.Count);
        Assert.All(map.mapBorder.borderList, p => Assert.True(p.isActiveAndEnabled && p.sprite != null));
        Assert.Equal(y, board.localPosition.Y, 3);
        Assert.Equal(scale, board.localScale.X, 4);
    }
}

using System.Numerics;
using Vellora.Board;
using Xunit;

namespace Vellora.Tests.Board.Frame;

public class MapLayoutTests : IDisposable
{
    readonly FrameFixture f = new();

    public void Dispose() => f.Dispose();

    // Rows of holes given by number (0 at the bottom); a row listed with "+7" keeps its rightmost cell.
    static string[] Rows(string holeRows)
    {
        var rows = Enumerable.Repeat("........", 10).ToArray();
        foreach (var item in holeRows.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool keepLast = item.EndsWith("+7", StringComparison.Ordinal);
            int y = int.Parse(keepLast ? item[..^2] : item, System.Globalization.CultureInfo.InvariantCulture);
            rows[9 - y] = keepLast ? "#######." : "########";
        }
        return rows;
    }

    const float FullScale = 11f / 11.52f;

    [Theory]
    [InlineData("", 11f, 0f, FullScale)]                        // centre rows 11.52 apart: a full board is shrunk
    [InlineData("7 8 9", 11f, 1.92f, 1f)]                       // up by half the three missing rows, not scaled
    [InlineData("0 1", 11f, -1.28f, 1f)]                        // down by half the two missing rows
    [InlineData("0 9", 11f, 0f, 1f)]                            // eight rows: centred already and low enough
    [InlineData("5", 11f, 0f, FullScale)]                       // an empty row inside the board changes nothing
    [InlineData("7+7 8+7 9+7", 11f, 0f, FullScale)]             // a row counts by any playable cell in it
    [InlineData("7 8 9", 7f, 1.92f, 7f / 7.68f)]                // a lower height limit shrinks a shorter board
    [InlineData("0 1 2 3 4 5 6 7 8 9", 11f, 0f, 1f)]            // no cell at all: left where it is
    public void The_playable_rows_are_centred_and_a_tall_board_is_shrunk(string holeRows, float heighMapBase, float shift, float scale)
    {
        f.board.localPosition = new Vector3(0.5f, 1f, 2f);
        f.layout.heighMapBase = heighMapBase;
        f.Load(Rows(holeRows));

        f.layout.LayoutMapPosition();

        AssertPlaced(new Vector3(0.5f, 1f + shift, 2f), scale);
    }

    void AssertPlaced(Vector3 position, float scale)
    {
        var p = f.board.localPosition;
        Assert.Equal((position.X, Round(position.Y), position.Z), (p.X, Round(p.Y), p.Z));
        var s = f.board.localScale;
        Assert.Equal((Round(scale), Round(scale), Round(scale)), (Round(s.X), Round(s.Y), Round(s.Z)));
    }

    static float Round(float v) => MathF.Round(v, 4);

    [Fact]
    public void The_frame_moves_and_shrinks_with_the_board()
    {
        f.Load(FrameFixture.Full);
        var corner = f.map.GetGridAtXY(0, 0).node;
        var before = f.border.borderList.Select(p => p.node.position - corner.position).ToList();

        f.layout.LayoutMapPosition();

        var after = f.border.borderList.Select(p => p.node.position - corner.position).ToList();
        Assert.Equal(before.Select(v => Round(new Vector3(v.X, v.Y, 0f) * FullScale)), after.Select(v => Round(new Vector3(v.X, v.Y, 0f))));
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Laying_out_again_or_for_the_next_level_places_the_board_afresh()
    {
        f.board.localPosition = new Vector3(0f, 0.25f, 0f);
        f.Load(FrameFixture.Full);
        f.layout.LayoutMapPosition();
        f.layout.LayoutMapPosition();
        AssertPlaced(new Vector3(0f, 0.25f, 0f), FullScale);

        f.Load(Rows("7 8 9"));
        f.layout.LayoutMapPosition();
        AssertPlaced(new Vector3(0f, 0.25f + 1.92f, 0f), 1f);
    }

    [Fact]
    public void The_layout_is_reached_through_its_singleton_and_lets_go_of_it_when_destroyed()
    {
        Assert.Same(f.layout, MapLayout.mapLayout);

        f.layout.node.Destroy();

        Assert.Null(MapLayout.mapLayout);
    }
}

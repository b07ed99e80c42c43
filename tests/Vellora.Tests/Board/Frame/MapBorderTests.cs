/*
 * Checks the frame of border pieces built around a board's playable cells: which pictures are
 * placed and how many, where they sit, how they are drawn, and how they are borrowed from a pool
 * and given back. Boards are drawn as text in a table of shapes and loaded through the fixture,
 * which builds the frame as part of the load. The tests then compare the border's own list of
 * pieces with the pool's lists of lent and idle ones. The last test changes a cell without loading
 * and rebuilds the frame directly.
 */
using System.Numerics;
using Vellora.Level;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Board.Frame;

public class MapBorderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the pool counts below start
    /// from a fresh fixture and are not carried over from another case.
    /// </summary>
    readonly FrameFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Ten rows of eight cells, top row first, with '#' for a hole. The string at index r is
    /// therefore board row 9 - r: the hole in the sixth string of "hole in the middle" is cell (3,
    /// 4).
    /// </summary>
    static readonly Dictionary<string, string[]> Shapes = new()
    {
        ["full"] = FrameFixture.Full,
        ["hole in the middle"] = new[]
        {
            "........", "........", "........", "........", "........",
            "...#....", "........", "........", "........", "........",
        },
        ["top three rows holes"] = new[]
        {
            "########", "########", "########", "........", "........",
            "........", "........", "........", "........", "........",
        },
        ["notch at the top left"] = new[]
        {
            "#.......", "........", "........", "........", "........",
            "........", "........", "........", "........", "........",
        },
        ["lone cell"] = new[]
        {
            "########", "########", "########", "########", "########",
            "###.####", "########", "########", "########", "########",
        },
        ["strip of three at the left edge"] = new[]
        {
            "########", "########", "########", "########", "########",
            "...#####", "########", "########", "########", "########",
        },
        ["no cell"] = Enumerable.Repeat("########", 10).ToArray(),
    };

    /// <summary>
    /// The straight pieces follow the 8 by 10 outline: 8 + 8 + 10 + 10 = 36. Fillers close the
    /// joints between neighbouring straight pieces, one from each side, so 8 top pieces have 7
    /// joints and 14 fillers. That makes 64 fillers, and with 4 corners a total of 104, the number
    /// the pool tests rely on.
    /// </summary>
    const string FullCounts =
        "border_top 8, border_bottom 8, border_left 10, border_right 10, " +
        "filler_top_left 7, filler_top_right 7, filler_bottom_left 7, filler_bottom_right 7, " +
        "filler_left_top 9, filler_left_bottom 9, filler_right_top 9, filler_right_bottom 9, " +
        "corner_top_left 1, corner_top_right 1, corner_bottom_left 1, corner_bottom_right 1";

    // The pieces of each shape, by picture; pictures not listed are not placed at all.
    [Theory]
    [InlineData("full", FullCounts)]
    [InlineData("hole in the middle",
        "border_top 9, border_bottom 9, border_left 11, border_right 11, " +
        "filler_top_left 7, filler_top_right 7, filler_bottom_left 7, filler_bottom_right 7, " +
        "filler_left_top 9, filler_left_bottom 9, filler_right_top 9, filler_right_bottom 9, " +
        "corner_top_left 1, corner_top_right 1, corner_bottom_left 1, corner_bottom_right 1, " +
        "corner_top_left_rev 1, corner_top_right_rev 1, corner_bottom_left_rev 1, corner_bottom_right_rev 1")]
    [InlineData("top three rows holes",
        "border_top 8, border_bottom 8, border_left 7, border_right 7, " +
        "filler_top_left 7, filler_top_right 7, filler_bottom_left 7, filler_bottom_right 7, " +
        "filler_left_top 6, filler_left_bottom 6, filler_right_top 6, filler_right_bottom 6, " +
        "corner_top_left 1, corner_top_right 1, corner_bottom_left 1, corner_bottom_right 1")]
    [InlineData("notch at the top left",
        "border_top 8, border_bottom 8, border_left 10, border_right 10, " +
        "filler_top_left 6, filler_top_right 6, filler_bottom_left 7, filler_bottom_right 7, " +
        "filler_left_top 8, filler_left_bottom 8, filler_right_top 9, filler_right_bottom 9, " +
        "corner_top_left 2, corner_top_right 1, corner_bottom_left 1, corner_bottom_right 1, corner_bottom_right_rev 1")]
    [InlineData("lone cell",
        "border_top 1, border_bottom 1, border_left 1, border_right 1, " +
        "corner_top_left 1, corner_top_right 1, corner_bottom_left 1, corner_bottom_right 1")]
    [InlineData("strip of three at the left edge",
        "border_top 3, border_bottom 3, border_left 1, border_right 1, " +
        "filler_top_left 2, filler_top_right 2, filler_bottom_left 2, filler_bottom_right 2, " +
        "corner_top_left 1, corner_top_right 1, corner_bottom_left 1, corner_bottom_right 1")]
    [InlineData("no cell", "")]
    public void Each_shape_gets_its_frame_pieces(string shape, string counts)
    {
        f.Load(Shapes[shape]);

        Assert.Equal(Parse(counts), f.PieceCounts());
    }

    /// <summary>
    /// Turns "border_top 8, border_left 10" into a map from picture name to count. Trimming matters
    /// because the space after each comma would otherwise become an empty first part when the item
    /// is split. An empty text gives an empty map, which is what the shape without cells expects.
    /// </summary>
    static SortedDictionary<string, int> Parse(string counts)
    {
        var d = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in counts.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split(' ');
            d[parts[0]] = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        return d;
    }

    // Half a cell (0.64) out from the cell's centre; straight pieces and fillers at z -0.4, corners at -0.45.
    [Theory]
    [InlineData("full", "border_top", -0.64f, 6.4f, -0.4f)]            // cell (3, 9)
    [InlineData("full", "filler_top_left", -3.84f, 6.4f, -0.4f)]       // cell (1, 9), towards (0, 9)
    [InlineData("full", "border_left", -5.12f, -3.2f, -0.4f)]          // cell (0, 2)
    [InlineData("full", "filler_right_bottom", 5.12f, 1.28f, -0.4f)]   // cell (7, 6), towards (7, 5)
    [InlineData("full", "corner_bottom_right", 5.12f, -6.4f, -0.45f)]  // cell (7, 0)
    [InlineData("full", "corner_top_left", -5.12f, 6.4f, -0.45f)]      // cell (0, 9)
    [InlineData("hole in the middle", "corner_top_left_rev", -1.28f, 0f, -0.45f)]   // hole (3, 4)
    [InlineData("hole in the middle", "border_bottom", -0.64f, 0f, -0.4f)]          // cell (3, 5), above the hole
    [InlineData("hole in the middle", "border_right", -1.28f, -0.64f, -0.4f)]       // cell (2, 4), left of the hole
    public void A_piece_sits_half_a_cell_out_from_its_cell(string shape, string piece, float x, float y, float z)
    {
        f.Load(Shapes[shape]);

        // Many pieces share a picture, so it is enough that one of them is at the expected place.
        // For cell (3, 9) the centre is ((3 - 3.5) × 1.28, (9 - 4.5) × 1.28) = (-0.64, 5.76), and
        // half a cell up gives y = 6.4.
        var at = f.border.borderList.Where(p => p.sprite.name == piece).Select(p => Round(p.node.localPosition));
        Assert.Contains(Round(new Vector3(x, y, z)), at);
    }

    /// <summary>
    /// Applied to the expected and the actual position alike, so that float error from adding up
    /// cell offsets does not decide the comparison.
    /// </summary>
    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Every_piece_is_drawn_under_the_frame_on_the_foreground_layer_at_order_1()
    {
        // The notch has outer corners as well as a reversed one, so all the kinds of piece,
        // straight, filler, corner and reversed corner, pass through these checks.
        f.Load(Shapes["notch at the top left"]);

        Assert.All(f.border.borderList, p =>
        {
            Assert.Same(f.border.node, p.node.Parent);
            Assert.True(p.isActiveAndEnabled);
            Assert.Equal((GameConsts.LAYER_FORGROUND, 1), (p.sortingLayerName, p.sortingOrder));
            Assert.Equal(Vector3.One, p.node.localScale);
        });
        // A piece lent twice would be listed twice and be drawn in only one of its two places,
        // which the counts by picture would not show.
        Assert.Equal(f.border.borderList.Count, f.border.borderList.Distinct().Count());
    }

    [Fact]
    public void A_new_load_gives_every_piece_back_before_the_new_frame_is_built()
    {
        f.Load(FrameFixture.Full);
        // Kept as a set, because the second load may lend the same pieces in another order. Its
        // count of 104 also shows that no piece is listed twice.
        var first = f.border.borderList.ToHashSet();
        Assert.Equal(104, first.Count);
        Assert.Equal(104, f.pool.MapBorderActiveList.Count);
        Assert.Empty(f.pool.MapBorderList);

        // The same shape needs exactly as many pieces as are already lent. Building before giving
        // back would find the pool empty and have to make 104 more.
        f.Load(FrameFixture.Full);

        Assert.Equal(104, f.pool.MapBorderActiveList.Count);
        Assert.Empty(f.pool.MapBorderList);
        Assert.True(first.SetEquals(f.border.borderList), "the same pieces are lent again; none is made or lost");

        // This shape needs 86 pieces, so 104 - 86 = 18 stay idle in the pool.
        f.Load(Shapes["top three rows holes"]);

        Assert.Equal(86, f.border.borderList.Count);
        Assert.Equal(86, f.pool.MapBorderActiveList.Count);
        Assert.Equal(18, f.pool.MapBorderList.Count);
        // Idle pieces hang under the pool's holder and no longer under the frame, which is why the
        // frame's child count must equal the 86 pieces in use.
        Assert.All(f.pool.MapBorderList, p => Assert.Same(f.pool.Holder, p.node.Parent));
        Assert.Equal(86, f.border.node.childCount);
    }

    [Fact]
    public void A_frame_the_pool_already_collected_is_only_forgotten_on_the_next_load()
    {
        f.Load(FrameFixture.Full);

        // Takes the pieces back behind the frame's back: the pool has nothing lent and the frame's
        // node has no children before the next load starts.
        ObjectManager.CollectEverything();
        Assert.Empty(f.pool.MapBorderActiveList);
        Assert.Equal(0, f.border.node.childCount);

        // A lone cell takes 4 straight pieces and 4 corners, leaving 104 - 8 = 96 idle. Returning
        // the collected pieces a second time could list them twice and upset that count.
        f.Load(Shapes["lone cell"]);

        Assert.Equal(8, f.border.borderList.Count);
        Assert.Equal(8, f.pool.MapBorderActiveList.Count);
        Assert.Equal(96, f.pool.MapBorderList.Count);
    }

    [Fact]
    public void CreateAll_rebuilds_the_frame_of_the_cells_as_they_are_now()
    {
        f.Load(FrameFixture.Full);
        // Changes only the cell's type, with no new load, so the frame must read the cells again
        // when it is rebuilt.
        f.map.GetGridAtXY(3, 4).SetGridType(GridData.GridType.NULL_GRID);

        f.border.CreateAll();

        // The hole is enclosed by cells, so each of its four corners gets one reversed piece.
        Assert.Equal(4, f.PieceCounts().Where(kv => kv.Key.EndsWith("_rev", StringComparison.Ordinal)).Sum(kv => kv.Value));
        // The hole adds 4 straight pieces, one on each neighbouring cell's side, and 4 reversed
        // corners. The filler total stays at 64.
        Assert.Equal(104 + 4 + 4, f.pool.MapBorderActiveList.Count);
    }
}

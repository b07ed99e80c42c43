/*
 * Measures Grid.MoveTileToCenter in whole frames: when the cell leaves the map's processingGrids,
 * when the gem stops being isMoving, and what pose it ends in. xUnit builds a new instance for
 * each test case, so a case starts on its own fixture board with one normal gem in cell (3, 5),
 * drawn one GRID_SIZE above that cell's centre. A test starts a move, steps the fixture with
 * RunFrames, then reads the gem and the map.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Level;
using Xunit;
using static Vellora.Board.Tile;

namespace Vellora.Tests.Board;

/// <summary>The five endings of a move into a cell, timed frame by frame at 0.02 s a frame.</summary>
public class MoveTileToCenterTests : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame this is 10 frames, the arrival frame that the tests count from.
    /// </summary>
    const float MoveTime = 0.2f;
    /// <summary>
    /// Local to the cell's node, so zero in X and Y is the middle of whichever cell holds the gem.
    /// </summary>
    static readonly Vector3 Center = new(0f, 0f, GameConsts.TILE_LOCAL_Z);

    readonly BoardFixture f = new();
    readonly Grid cell;
    readonly Tile gem;

    public MoveTileToCenterTests()
    {
        cell = f.Cell(3, 5);
        gem = f.Place(3, 5, TileData.TileType.NORMAL_GEM);
        // As if it had just dropped in from the cell above.
        gem.node.localPosition = new Vector3(0f, GameConsts.GRID_SIZE, GameConsts.TILE_LOCAL_Z);
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Steps before it tests, so the count starts at 1 even if the condition already held; -1 means
    /// it was not met within maxFrames.
    /// </summary>
    int FirstFrameWhen(Func<bool> condition, int maxFrames = 60)
    {
        for (int frame = 1; frame <= maxFrames; frame++)
        {
            f.RunFrames(1);
            if (condition()) return frame;
        }
        return -1;
    }

    /// <summary>
    /// The two last numbers come apart where something follows the arrival. A bounce frees the gem
    /// at frame 10 but keeps the cell processing for 15 more frames; a growth does the reverse, and
    /// its 0.3 s, the same 15 frames, is the extra time returned.
    /// </summary>
    [Theory]
    [InlineData(MoveFinishType.NO_ACTION, 0f, 10, 10)]
    [InlineData(MoveFinishType.NO_ACTION_DIAGONAL, 0f, 10, 10)]
    [InlineData(MoveFinishType.SWAP, 0f, 10, 10)]
    [InlineData(MoveFinishType.BOUNCE, 0f, 25, 10)]
    [InlineData(MoveFinishType.GROW, 0.3f, 10, 25)]
    public void Each_ending_finishes_and_stops_moving_on_its_own_frame(MoveFinishType type, float extra, int finishFrame, int stillFrame)
    {
        // Listed as empty beforehand, so that its absence at the end shows the move took it out.
        f.map.emptyGrids.Add(cell);

        Assert.Equal(extra, cell.MoveTileToCenter(MoveTime, type, false, false));
        Assert.True(gem.isMoving);
        Assert.Contains(cell, f.map.processingGrids);

        // Each holds the first frame its state was seen; the loop runs on to 40 so the later
        // checks read a settled gem.
        int finished = -1, still = -1;
        for (int frame = 1; frame <= 40; frame++)
        {
            f.RunFrames(1);
            if (finished < 0 && !f.map.processingGrids.Contains(cell)) finished = frame;
            if (still < 0 && !gem.isMoving) still = frame;
        }

        Assert.Equal((finishFrame, stillFrame), (finished, still));
        Assert.DoesNotContain(cell, f.map.emptyGrids);
        Assert.Equal(Center, gem.node.localPosition);
        Assert.Equal(Vector3.One, gem.node.localScale);
        Assert.False(gem.moveAction.IsActive);
    }

    [Fact]
    public void A_bounce_dips_below_the_centre_and_settles_back()
    {
        cell.MoveTileToCenter(MoveTime, MoveFinishType.BOUNCE, false, false);
        f.RunFrames(10);
        Assert.Equal(Center, gem.node.localPosition);

        float lowest = 0f;
        for (int i = 0; i < 15; i++)
        {
            f.RunFrames(1);
            lowest = Math.Min(lowest, gem.node.localPosition.Y);
        }

        // Frames do not land on the legs' turning points, so the deepest sample lies short of the deepest point.
        Assert.InRange(lowest, -GameConsts.TILE_BOUNCE * 1.5f - 1e-4f, -GameConsts.TILE_BOUNCE * 0.5f);
        Assert.Equal(Center, gem.node.localPosition);
    }

    [Fact]
    public void A_grown_piece_starts_from_nothing_when_it_arrives()
    {
        cell.MoveTileToCenter(MoveTime, MoveFinishType.GROW, false, false);

        f.RunFrames(10);
        Assert.Equal(new Vector3(0f, 0f, 1f), gem.node.localScale);
        // Frame 17 is 7 frames into the 15 of growth, so the scale must lie strictly between
        // nothing and full size.
        f.RunFrames(7);
        Assert.InRange(gem.node.localScale.X, 0.1f, 0.99f);
        f.RunFrames(8);
        Assert.Equal(Vector3.One, gem.node.localScale);
    }

    [Theory]
    [InlineData(false, "SwitchGlow")]
    [InlineData(true, "NoSwitchGlow")]
    public void The_touched_piece_of_a_swap_glows_and_swells_in_front(bool unSwap, string glow)
    {
        cell.MoveTileToCenter(MoveTime, MoveFinishType.SWAP, true, unSwap);

        Assert.Equal(glow, gem.tileEffect?.name);
        Assert.Equal(1, gem.mainRenderer.sortingOrder);
        // Halfway through the move the swell is 1.75; by frame 10 scale and sorting order are
        // back.
        f.RunFrames(5);
        Assert.Equal(1.75f, gem.node.localScale.X, 3);
        f.RunFrames(5);
        Assert.Equal(Vector3.One, gem.node.localScale);
        Assert.Equal(0, gem.mainRenderer.sortingOrder);
        Assert.Equal(Center, gem.node.localPosition);
    }

    [Fact]
    public void A_newer_move_is_not_cut_short_by_the_end_of_the_one_it_replaced()
    {
        cell.MoveTileToCenter(MoveTime, MoveFinishType.NO_ACTION, false, false);
        f.RunFrames(5);
        // Lifted again so the second move has the full distance. The first would have ended 5
        // frames from here, so stopping at 10 shows that its ending did not touch the newer move.
        gem.node.localPosition = new Vector3(0f, GameConsts.GRID_SIZE, GameConsts.TILE_LOCAL_Z);
        cell.MoveTileToCenter(MoveTime, MoveFinishType.NO_ACTION, false, false);

        Assert.Equal(10, FirstFrameWhen(() => !gem.isMoving));
        Assert.Equal(Center, gem.node.localPosition);
    }

    [Fact]
    public void A_cell_without_a_piece_moves_nothing()
    {
        var empty = f.Cell(0, 0);
        Assert.Equal(0f, empty.MoveTileToCenter(MoveTime, MoveFinishType.GROW, true, true));
        Assert.DoesNotContain(empty, f.map.processingGrids);
    }

    [Fact]
    public void A_piece_put_in_a_cell_stays_where_it_is_drawn_until_it_moves()
    {
        var below = f.Cell(3, 4);
        // SetTile changes the parent but keeps the place on screen: one GRID_SIZE above the old
        // centre is two above the centre of the cell below. The old cell still refers to the gem
        // afterwards, so a caller has to refill or clear it.
        below.SetTile(gem);

        Assert.Same(below, gem.grid);
        Assert.Same(below.node, gem.node.Parent);
        Assert.Equal(2 * GameConsts.GRID_SIZE, gem.node.localPosition.Y, 4);
        Assert.Same(gem, cell.tile);
    }
}

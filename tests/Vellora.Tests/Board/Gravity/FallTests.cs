using System.Numerics;
using Vellora.Board;
using Vellora.Level;
using Xunit;
using static Vellora.Board.Grid;

namespace Vellora.Tests.Board.Gravity;

/// <summary>Straight falls, new pieces from the top, and the diagonal slides past cells nothing falls into.</summary>
public class FallTests : IDisposable
{
    readonly GravityBoard b = new(11);

    public void Dispose() => b.Dispose();

    static readonly Vector3 Center = new(0f, 0f, GameConsts.TILE_LOCAL_Z);

    [Fact]
    public void An_empty_column_of_ten_refills_in_one_spawn_and_every_new_piece_falls_ten_cells()
    {
        b.LoadAndFill(MapPicture.Map());
        for (int y = 0; y < 10; y++) b.Remove(3, y);

        Assert.Equal(0.8f, b.spawner.SpawnTiles(Direction.BOTTOM), 4);

        float topY = b.Cell(3, 9).node.position.Y;
        for (int y = 0; y < 10; y++)
        {
            var piece = b.Piece(3, y);
            Assert.NotNull(piece);
            // The k-th new piece (k from 0 at the bottom) starts k + 1 cells above the top cell: ten above its own.
            Assert.Equal(topY + (y + 1) * GameConsts.GRID_SIZE, piece.node.position.Y, 3);
            Assert.Equal(10 * GameConsts.GRID_SIZE, piece.node.localPosition.Y, 3);
        }

        // All ten fall together: 0.8 s of fall and 0.3 s of bounce, landing on frame 55.
        var landed = new int[10];
        for (int frame = 1; frame <= 70; frame++)
        {
            b.f.RunFrames(1);
            for (int y = 0; y < 10; y++)
                if (landed[y] == 0 && !b.map.processingGrids.Contains(b.Cell(3, y))) landed[y] = frame;
        }
        Assert.All(landed, frame => Assert.Equal(55, frame));
        for (int y = 0; y < 10; y++) Assert.Equal(Center, b.Piece(3, y).node.localPosition);
    }

    [Fact]
    public void Pieces_fall_through_a_hole_and_the_hole_never_holds_one()
    {
        b.LoadAndFill(MapPicture.Map(cells: new[] { "..#", "...", "...", "...", "..." }));
        var hole = b.Cell(2, 4);
        var was = Enumerable.Range(0, 10).ToDictionary(y => y, y => b.Piece(2, y));
        b.Remove(2, 1);
        b.Remove(2, 2);

        Assert.Equal(3 * GameConsts.SPEED_DROP_TILE_EACH_STEP, b.map.Drop(), 4);

        Assert.Same(was[0], b.Piece(2, 0));
        Assert.Same(was[3], b.Piece(2, 1));
        Assert.Same(was[5], b.Piece(2, 2));
        Assert.Same(was[6], b.Piece(2, 3));
        Assert.Same(was[7], b.Piece(2, 5));
        Assert.Same(was[8], b.Piece(2, 6));
        Assert.Same(was[9], b.Piece(2, 7));
        // New pieces from the pool (which may hand out again the two just taken away).
        var stayed = new[] { 0, 3, 5, 6, 7, 8, 9 }.Select(y => was[y]).ToList();
        Assert.DoesNotContain(b.Piece(2, 8), stayed);
        Assert.DoesNotContain(b.Piece(2, 9), stayed);

        for (int frame = 0; frame < 60; frame++)
        {
            Assert.Null(hole.tile);
            b.f.RunFrames(1);
        }
        Assert.False(b.AnythingMoving());
        for (int y = 0; y < 10; y++)
            if (y != 4) Assert.Equal(Center, b.Piece(2, y).node.localPosition);
    }

    [Fact]
    public void An_empty_locked_cell_takes_new_pieces_but_the_cells_below_it_refill_only_by_sliding_in_from_the_side()
    {
        b.LoadAndFill(MapPicture.Map(cells: new[] { "....L", "", "", "", "", "", "" }));
        for (int y = 2; y <= 9; y++) b.Remove(4, y);

        b.map.Drop();

        for (int y = 6; y <= 9; y++) Assert.NotNull(b.Piece(4, y));
        for (int y = 2; y <= 5; y++) Assert.Null(b.Piece(4, y));

        var locked = b.Piece(4, 6);
        var last = Where();
        b.DropUntilStable(() =>
        {
            Assert.Same(locked, b.Piece(4, 6));
            for (int y = 2; y <= 5; y++)
            {
                var t = b.Piece(4, y);
                if (t == null) continue;
                Assert.True(last.TryGetValue(t, out var from), "a new piece reached (4, " + y + ")");
                bool slid = from.x == 3 || from.x == 5;
                bool fellBelowLock = from.x == 4 && from.y < 6;
                Assert.True(slid || fellBelowLock, $"(4, {y}) was fed from ({from.x}, {from.y})");
            }
            last = Where();
        });

        Assert.All(b.map.GridList, g => Assert.NotNull(g.tile));
    }

    Dictionary<Tile, (int x, int y)> Where() =>
        b.map.GridList.Where(g => g.tile != null).ToDictionary(g => g.tile, g => (g.PositionX, g.PositionY));

    // Only columns 2 to 4, rows 0 to 6: a red piece at (3, 6) between two stones, the cells under the
    // stones empty.
    static readonly string Pocket = MapPicture.Map(
        cells: new[] { "##...", "##...", "##...", "##...", "##...", "##...", "##..." },
        gems: new[] { "..SRS", "...B.", "..GOG", "..OGO", "..GOG", "..OGO", "..GOG" },
        cellFill: '#');

    [Theory]
    [InlineData(false, false, 2)] // nothing moving: lower-left first
    [InlineData(true, false, 4)] // a piece moving below the lower-left cell: the lower-right one
    [InlineData(true, true, 3)] // moving below both: the piece waits
    public void A_piece_slides_down_to_the_left_first_and_never_onto_a_column_that_is_still_moving(bool leftMoving, bool rightMoving, int landsInColumn)
    {
        b.LoadPlaced(Pocket);
        var red = b.Piece(3, 6);
        if (leftMoving) b.Cell(2, 1).MoveTileToCenter(0.2f, Tile.MoveFinishType.NO_ACTION, false, false);
        if (rightMoving) b.Cell(4, 3).MoveTileToCenter(0.2f, Tile.MoveFinishType.NO_ACTION, false, false);

        Assert.Equal(0f, b.map.DropDiagonal());

        var at = b.map.GridList.Single(g => g.tile == red);
        Assert.Equal((landsInColumn, landsInColumn == 3 ? 6 : 5), (at.PositionX, at.PositionY));
        if (landsInColumn != 3)
        {
            Assert.True(red.isMoving);
            b.f.RunFor(0.2f);
            Assert.Equal(Center, red.node.localPosition);
            return;
        }

        // Once the columns below have settled, the waiting piece goes lower-left after all.
        b.f.RunFor(0.3f);
        b.map.DropDiagonal();
        Assert.Same(red, b.Piece(2, 5));
    }

    [Fact]
    public void A_diagonal_pass_moves_each_piece_one_cell_at_most()
    {
        // A staircase of empty cells under stones: the red piece could slide all the way down, one cell a pass.
        b.LoadPlaced(MapPicture.Map(
            gems: new[] { "R", "S.S", "GS.S", "OGS.", "GOGOGOGO", "OGOGOGOG", "GOGOGOGO", "OGOGOGOG", "GOGOGOGO", "OGOGOGOG" }));
        var red = b.Piece(0, 9);
        Assert.Null(b.Piece(1, 8));

        b.spawner.ShrinkTiles(Direction.BOTTOM, true);

        Assert.Same(red, b.Piece(1, 8));
        Assert.Null(b.Piece(2, 7));
    }

    // ---- what new pieces are ------------------------------------------------------------------------

    void SpawnRounds(int rounds, Action<Tile> each)
    {
        for (int r = 0; r < rounds; r++)
        {
            foreach (var g in b.map.GridList) b.Remove(g.PositionX, g.PositionY);
            b.spawner.SpawnTiles(Direction.BOTTOM);
            foreach (var g in b.map.GridList) each(g.tile);
            // A frame lets the pool's pieces shed the moves that were cut short.
            b.f.RunFrames(1);
        }
    }

    [Fact]
    public void With_one_ice_bomb_in_the_map_about_one_new_piece_in_a_hundred_is_an_ice_bomb_of_health_six()
    {
        b.LoadAndFill(MapPicture.Map(gems: new[] { "...I" }));
        Assert.Equal(new[] { TileData.TileType.ICE_BOMB_GEM }, b.map.tileManager.randomTileType);

        int bombs = 0, gems = 0;
        SpawnRounds(200, t =>
        {
            if (t.tileData.tileType == TileData.TileType.ICE_BOMB_GEM)
            {
                bombs++;
                Assert.Equal(6, t.tileData.tileHealth);
            }
            else
            {
                Assert.Equal(TileData.TileType.NORMAL_GEM, t.tileData.tileType);
                gems++;
            }
            Assert.InRange((int)t.tileData.tileColor, 1, 5);
        });

        Assert.Equal(16000, bombs + gems);
        // 160 expected; the seed is fixed, the range allows for any seed within four standard deviations.
        Assert.InRange(bombs, 110, 210);
    }

    [Fact]
    public void Without_ice_bombs_new_pieces_are_the_queued_ones_first_and_then_plain_gems()
    {
        b.LoadAndFill(MapPicture.Map());
        for (int i = 0; i < 3; i++)
            b.map.tileManager.AddQueuedTile(new TileData(TileData.TileType.TREASURE, (TileData.TileColor)(i + 1), 1));
        b.map.tileManager.AddQueuedTile(new TileData(TileData.TileType.NORMAL_GEM, TileData.TileColor.RANDOM, 1));
        b.Remove(0, 9);
        b.Remove(1, 9);
        b.Remove(2, 9);
        b.Remove(3, 9);

        b.map.Drop();

        Assert.Equal((TileData.TileType.TREASURE, (TileData.TileColor)1), (b.Piece(0, 9).tileData.tileType, b.Piece(0, 9).tileData.tileColor));
        Assert.Equal((TileData.TileType.TREASURE, (TileData.TileColor)3), (b.Piece(2, 9).tileData.tileType, b.Piece(2, 9).tileData.tileColor));
        Assert.Equal(TileData.TileType.NORMAL_GEM, b.Piece(3, 9).tileData.tileType);
        Assert.InRange((int)b.Piece(3, 9).tileData.tileColor, 1, 5);
        Assert.Empty(b.map.tileManager.queuedGemList);
        Assert.Equal(3, b.map.tileManager.objectiveGems.Count);

        int others = 0;
        SpawnRounds(50, t => { if (t.tileData.tileType != TileData.TileType.NORMAL_GEM) others++; });
        Assert.Equal(0, others);
    }
}

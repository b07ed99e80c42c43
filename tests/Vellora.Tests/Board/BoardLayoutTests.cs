/*
 * Pins down how the board's cells are laid out, linked and typed, and what a map load resets. Each
 * test drives a BoardFixture: it builds a map text in which only the named cells differ from plain
 * ones, loads it through the map controller, and inspects the resulting cells. Loading does not
 * put the map's pieces in place, so tests that need pieces place them through the fixture. The
 * last tests check the static direction helpers, which need no map.
 */
using Vellora.Board;
using Vellora.Level;
using Xunit;
using static Vellora.Board.Grid;
using static Vellora.Level.GridData;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Board;

public class BoardLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with its own board,
    /// and Dispose then releases the static singletons it took.
    /// </summary>
    readonly BoardFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Cells_are_listed_column_by_column_and_linked_to_every_neighbour_both_ways()
    {
        Assert.Equal(80, f.map.GridList.Count);
        for (int x = 0; x < 8; x++)
        for (int y = 0; y < 10; y++)
        {
            // The list runs up each column in turn, so cell (3, 7) is entry 37. Map texts use the
            // same numbering.
            var g = f.map.GridList[x * 10 + y];
            Assert.Equal((x, y), (g.PositionX, g.PositionY));
            Assert.Equal(Grid.DIR_NUM, g.ConnectedList.Length);
            Assert.Null(g.GetGridInDir(Direction.UNKNOWN));
            Assert.Same(g, g.GetGridInDir(Direction.CENTER));
            for (int d = 1; d <= 9; d++)
            {
                // CENTER was checked above; leaving out 5 keeps the loop to the eight real steps.
                if (d == 5) continue;
                var (dx, dy) = GetMapStepWithDirection((Direction)d);
                var n = g.GetGridInDir((Direction)d);
                bool onBoard = x + dx is >= 0 and < 8 && y + dy is >= 0 and < 10;
                // Links over the edge must be null and not wrap round: the corner (0, 0) keeps
                // only three neighbours.
                if (!onBoard) { Assert.Null(n); continue; }
                Assert.Equal((x + dx, y + dy), (n.PositionX, n.PositionY));
                // Going there and back by the opposite direction must return to the same cell, so
                // a link set on one side only fails here.
                Assert.Same(g, n.GetGridInDir(GetOpposedDir((Direction)d)));
                Assert.Equal((Direction)d, g.GetDirOfGrid(n));
            }
        }
        // Two cells that do not touch have no direction between them.
        Assert.Equal(Direction.UNKNOWN, f.Cell(0, 0).GetDirOfGrid(f.Cell(5, 5)));
    }

    [Fact]
    public void Cells_sit_one_cell_size_apart_centred_on_the_board()
    {
        var bottom = f.Cell(0, 0).node.localPosition;
        var top = f.Cell(7, 9).node.localPosition;
        // Seven steps across span 8.96 and nine steps up span 11.52, which makes 1.28 a cell. The
        // corners are therefore 3.5 and 4.5 cells from the centre; rounding absorbs float error.
        Assert.Equal((-4.48f, -5.76f, -0.1f), (MathF.Round(bottom.X, 4), MathF.Round(bottom.Y, 4), bottom.Z));
        Assert.Equal((4.48f, 5.76f), (MathF.Round(top.X, 4), MathF.Round(top.Y, 4)));
    }

    /// <summary>
    /// Each coordinate needs its own range check. For (0, 10) the list index x * 10 + y would be
    /// 10, which is the valid but wrong cell (1, 0).
    /// </summary>
    [Theory]
    [InlineData(8, 0)]
    [InlineData(0, -1)]
    [InlineData(-1, 0)]
    [InlineData(0, 10)]
    public void GetGridAtXY_off_the_board_is_none(int x, int y) => Assert.Null(f.map.GetGridAtXY(x, y));

    [Fact]
    public void A_hole_is_a_neighbour_but_not_one_a_piece_can_use()
    {
        f.Load(BoardFixture.MapText(new() { [(4, 5)] = "1,0,0,0,0" }));
        var beside = f.Cell(3, 5);

        // GetGridInDir returns the linked cell whatever its kind, while HasGridInDir also asks
        // whether it is usable. It is false both for a hole and, as the last assertion shows, past
        // the edge.
        Assert.NotNull(beside.GetGridInDir(Direction.RIGHT));
        Assert.False(beside.HasGridInDir(Direction.RIGHT));
        Assert.True(beside.HasGridInDir(Direction.LEFT));
        Assert.False(f.Cell(0, 0).HasGridInDir(Direction.LEFT));
    }

    // Cell item "type,mod,layers,plate,layers" and the six flags: container, match, swap, protect, hold, block.
    [Theory]
    [InlineData("0,0,0,0,0", true, true, true, false, false)]
    [InlineData("0,1,2,0,0", true, false, false, true, false)]
    [InlineData("0,2,1,0,0", true, true, false, false, true)]
    [InlineData("0,0,0,1,3", true, true, true, false, false)]
    [InlineData("0,0,0,2,0", true, true, true, false, false)]
    [InlineData("0,1,1,1,1", true, false, false, true, false)]
    [InlineData("1,0,0,0,0", false, false, false, false, false)]
    [InlineData("1,1,3,1,2", false, false, false, false, false)]
    [InlineData("2,0,0,0,0", false, false, false, false, false)]
    public void Cell_flags_follow_kind_plate_and_modifier(string item, bool container, bool match, bool swap, bool protect, bool hold)
    {
        // The kind decides first: kinds 1 and 2 clear every flag, so "1,1,3,1,2" gets no
        // protection from its modifier. On a normal cell, modifier 1 stops matching and swapping
        // and protects the piece, while modifier 2 still lets it match but holds it in place. The
        // plate changes nothing.
        f.Load(BoardFixture.MapText(new() { [(2, 2)] = item }));
        var g = f.Cell(2, 2);

        // The closing false is isBlockGemMove, expected to stay off in all the cases above.
        Assert.Equal((container, match, swap, protect, hold, false),
            (g.isGemContainer, g.isGemMatchEnabled, g.isInsideGemSwappable, g.isGemProtect, g.isHoldGemInside, g.isBlockGemMove));
    }

    [Fact]
    public void A_frosted_cell_plays_its_ice_effect_when_the_frost_is_laid()
    {
        // The second cell carries modifier 2 as a control: an effect played for it would have
        // another parent and fail the last assertion.
        f.Load(BoardFixture.MapText(new() { [(1, 1)] = "0,1,1,0,0", [(1, 2)] = "0,2,1,0,0" }));

        var ice = f.pool.BundleEffectActiveList.Where(n => n.name == "IceBreak").ToList();
        Assert.NotEmpty(ice);
        Assert.All(ice, fx => Assert.Same(f.Cell(1, 1).node, fx.Parent));
    }

    [Fact]
    public void A_hole_hides_its_piece_and_draws_nothing()
    {
        // The piece goes in first, because the change of kind has to hide one that is already
        // there.
        var gem = f.Place(3, 3, TileType.NORMAL_GEM);
        f.Cell(3, 3).SetGridType(GridType.NULL_GRID);

        Assert.False(gem.mainRenderer.enabled);
        Assert.False(f.Cell(3, 3).baseRenderer.enabled);
    }

    [Fact]
    public void Without_showGrid_no_base_sprite_is_drawn()
    {
        var sprite = new Vellora.Engine.Rendering.Sprite("base", new Vellora.Engine.Rendering.Texture("t", null, 4, 4));
        // The fixture sets no base sprites. Giving every cell one leaves showGrid as the only
        // thing that differs between the two loads.
        foreach (var g in f.map.GridList) g.spriteBaseGrid = sprite;
        f.map.showGrid = false;
        f.Load(BoardFixture.MapText());
        Assert.DoesNotContain(f.map.GridList, g => g.baseRenderer.enabled);

        f.map.showGrid = true;
        f.Load(BoardFixture.MapText());
        Assert.All(f.map.GridList, g => Assert.True(g.baseRenderer.enabled));
    }

    [Fact]
    public void A_second_load_of_the_same_level_starts_from_a_clean_board()
    {
        // The 4 in the settings is the colour count expected in MaxGemColor after the reload.
        string text = BoardFixture.MapText(new() { [(0, 0)] = "0,1,2,1,2", [(7, 9)] = "1,0,0,0,0" },
            settings: "0\t1\t25\t4\t0\t0\t0");
        f.Load(text);
        f.PlaceMapGems();
        var gem = f.Place(2, 2, TileType.NORMAL_GEM);
        // From here the state is dirtied on purpose: a damaged cell, entries in the working lists
        // and all four turn flags. Anything the second load fails to reset shows up below.
        f.Cell(0, 0).Damage(true);
        f.map.processingGrids.Add(f.Cell(2, 2));
        f.map.tileManager.cascadingTiles.Add(gem);
        f.map.tileManager.randomTileType.Add(TileType.ICE_BOMB_GEM);
        f.map.isProcessing = f.map.isSwapping = f.map.canRunFinishTurn = f.map.isObjectiveFinished = true;

        f.Load(text);

        // The item "0,1,2,1,2" again gives two frost layers and two plate layers, so the damage
        // done between the loads is gone.
        Assert.Equal((GridModType.FROSTED_GRID, 2, 2), (f.Cell(0, 0).gridData.gridModType, f.Cell(0, 0).gridData.gridModData, f.Cell(0, 0).gridData.gridPassiveModData));
        Assert.Equal(GridType.NULL_GRID, f.Cell(7, 9).gridData.gridType);
        Assert.Null(f.Cell(2, 2).tile);
        Assert.Empty(f.pool.TileActiveList);
        // The link is cut from both ends: the cell has no piece and the pooled piece no longer
        // points at a cell.
        Assert.Null(gem.grid);
        Assert.Empty(f.map.processingGrids);
        // Together the two counts prove that each cell is listed exactly once, the hole included.
        // A list appended to without clearing would fail the second.
        Assert.Equal(80, f.map.emptyGrids.Distinct().Count());
        Assert.Equal(80, f.map.emptyGrids.Count);
        Assert.Empty(f.map.tileManager.cascadingTiles);
        Assert.Empty(f.map.tileManager.randomTileType);
        Assert.Equal(4, f.map.tileManager.MaxGemColor);
        Assert.False(f.map.isProcessing || f.map.isSwapping || f.map.canRunFinishTurn || f.map.isObjectiveFinished);
    }

    [Fact]
    public void A_missing_level_map_gives_a_plain_board_of_normal_cells()
    {
        // A hole is loaded first, so a board merely left as it was would fail. No text is stored
        // for the level asked for next.
        f.Load(BoardFixture.MapText(new() { [(1, 1)] = "1,0,0,0,0" }));

        f.map.LoadMap(0, 9, 9);

        Assert.All(f.map.GridList, g => Assert.True(g.isNormal() && g.gridData.gridModType == GridModType.NO_GRIDMOD));
        // Without a map to set it, the colour count is 6.
        Assert.Equal(6, f.map.tileManager.MaxGemColor);
    }

    [Fact]
    public void A_random_normal_cell_is_drawn_among_the_playable_ones_or_none_when_there_is_none()
    {
        var holes = new Dictionary<(int, int), string>();
        for (int x = 0; x < 8; x++) for (int y = 0; y < 10; y++) holes[(x, y)] = "1,0,0,0,0";
        f.Load(BoardFixture.MapText(holes));
        // With all 80 cells turned into holes there is nothing to draw from, and the result is
        // null.
        Assert.Null(f.map.GetRandomNorMalGrid());

        holes[(6, 2)] = "0,0,0,0,0";
        f.Load(BoardFixture.MapText(holes));
        // One playable cell makes the draw certain, so the test does not depend on the seed.
        Assert.Same(f.Cell(6, 2), f.map.GetRandomNorMalGrid());
    }

    [Theory]
    [InlineData(Direction.BOTTOM, Direction.TOP)]
    [InlineData(Direction.BOTTOM_LEFT, Direction.TOP_RIGHT)]
    [InlineData(Direction.CENTER, Direction.CENTER)]
    [InlineData(Direction.LEFT, Direction.RIGHT)]
    public void Opposite_directions(Direction d, Direction opposite) => Assert.Equal(opposite, GetOpposedDir(d));

    /// <summary>
    /// The first array holds the directions 45 degrees away and the second those 90 degrees away,
    /// for straight and diagonal directions alike. Arrays are compared in order, so swapping two
    /// entries in a helper's result fails too. CENTER and UNKNOWN give empty arrays, not null.
    /// </summary>
    [Theory]
    [InlineData(Direction.BOTTOM, new[] { Direction.BOTTOM_LEFT, Direction.BOTTOM_RIGHT }, new[] { Direction.LEFT, Direction.RIGHT })]
    [InlineData(Direction.BOTTOM_LEFT, new[] { Direction.LEFT, Direction.BOTTOM }, new[] { Direction.TOP_LEFT, Direction.BOTTOM_RIGHT })]
    [InlineData(Direction.TOP_RIGHT, new[] { Direction.RIGHT, Direction.TOP }, new[] { Direction.TOP_LEFT, Direction.BOTTOM_RIGHT })]
    [InlineData(Direction.RIGHT, new[] { Direction.TOP_RIGHT, Direction.BOTTOM_RIGHT }, new[] { Direction.TOP, Direction.BOTTOM })]
    [InlineData(Direction.CENTER, new Direction[0], new Direction[0])]
    [InlineData(Direction.UNKNOWN, new Direction[0], new Direction[0])]
    public void Diagonal_and_adjacent_directions(Direction d, Direction[] diagonal, Direction[] adjacent)
    {
        Assert.Equal(diagonal, GetDroppableDiagonalDirections(d));
        Assert.Equal(adjacent, GetAdjacentDirections(d));
    }

    /// <summary>
    /// A diagonal step is the square root of 2 times as long as a straight one, so a drop takes
    /// longer by that factor. CENTER and UNKNOWN cover no distance and give 0. The comparison is
    /// exact, without tolerance.
    /// </summary>
    [Theory]
    [InlineData(Direction.BOTTOM_RIGHT, 1.41421354f)]
    [InlineData(Direction.BOTTOM, 1f)]
    [InlineData(Direction.CENTER, 0f)]
    [InlineData(Direction.UNKNOWN, 0f)]
    public void Drop_time_factor_by_direction(Direction d, float factor) =>
        Assert.Equal(factor, GetDropTimeModifierWithDirection(d));
}

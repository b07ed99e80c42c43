using Vellora.Headless;
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Board.Gravity;

/// <summary>The level's first board: placed pieces, random gems, no line standing and a move to make.</summary>
public class InitialFillTests
{
    // Holes, frost, a lock, a stone and a treasure, so the fill meets every kind of cell it must respect.
    static readonly string Varied = MapPicture.Map(
        cells: new[]
        {
            "#......#",
            "........",
            "..F.....",
            "........",
            "....L...",
            "........",
            "........",
            ".#......",
            "........",
            "........",
        },
        gems: new[]
        {
            "........",
            "........",
            "........",
            "...S....",
            "....R...",
            "........",
            "......T.",
            "........",
            "........",
            "B.......",
        });

    static List<Grid> Containers(MapController map) => map.GridList.Where(g => g.isGemContainer).ToList();

    public static IEnumerable<object[]> Seeds() => Enumerable.Range(1, 40).Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_first_board_is_full_with_no_line_and_a_move(int seed)
    {
        using var b = new GravityBoard(seed);
        b.LoadAndFill(Varied);
        var board = MapPicture.Text(b.map);

        Assert.All(Containers(b.map), g => Assert.NotNull(g.tile));
        Assert.DoesNotContain(b.map.GridList, g => b.checker.CheckHitInGrid(g));
        Assert.True(b.checker.CheckAvailableMove(), board);
        Assert.False(b.spawner.lastFillSettled);
        Assert.All(b.map.GridList.Where(g => !g.isGemContainer), g => Assert.Null(g.tile));

        // Placed pieces stand where the map put them, as the map gave them.
        Assert.Equal(TileData.TileType.STONE, b.Piece(3, 6).tileData.tileType);
        Assert.Equal((TileData.TileType.NORMAL_GEM, TileData.TileColor.RED), (b.Piece(4, 5).tileData.tileType, b.Piece(4, 5).tileData.tileColor));
        Assert.Equal(TileData.TileType.TREASURE, b.Piece(6, 3).tileData.tileType);
        Assert.Equal(TileData.TileColor.BLUE, b.Piece(0, 0).tileData.tileColor);
        Assert.Equal(new[] { b.Piece(6, 3) }, b.map.tileManager.objectiveGems);

        // Random gems use the level's colours only, and everything has grown in at the centre of its cell.
        Assert.All(Containers(b.map), g =>
        {
            Assert.Equal(new Vector3(0f, 0f, GameConsts.TILE_LOCAL_Z), g.tile.node.localPosition);
            Assert.Equal(Vector3.One, g.tile.node.localScale);
            Assert.False(g.tile.isMoving);
        });
        Assert.All(Containers(b.map).Where(g => g.tile.tileData.tileType == TileData.TileType.NORMAL_GEM),
            g => Assert.InRange((int)g.tile.tileData.tileColor, 1, 5));
        Assert.Empty(b.map.processingGrids);
    }

    [Fact]
    public void Random_gems_stay_hidden_until_the_board_is_settled_and_then_grow_in_place()
    {
        using var b = new GravityBoard(3);
        b.Load(Varied);
        b.map.InitiateLevel();

        var random = Containers(b.map).Where(g => !b.spawner.predefinedGrids.Contains(g)).ToList();
        Assert.All(random, g => Assert.Equal(new Vector3(0f, 0f, 1f), g.tile.node.localScale));
        Assert.Equal(4, b.spawner.predefinedGrids.Count);

        b.f.RunFor(0.7f);
        Assert.All(random, g => Assert.Equal(Vector3.One, g.tile.node.localScale));
    }

    [Fact]
    public void Cells_left_empty_by_the_map_start_empty_and_fill_with_the_first_fall()
    {
        using var b = new GravityBoard(5);
        b.LoadAndFill(MapPicture.Map(gems: new[] { "--......", "........", "....-..." }));

        var empty = new[] { b.Cell(0, 2), b.Cell(1, 2), b.Cell(4, 0) };
        Assert.All(empty, g => Assert.Null(g.tile));
        Assert.Equal(77, b.map.GridList.Count(g => g.tile != null));
        Assert.Empty(b.spawner.ignoredGrids);

        b.DropUntilStable();
        Assert.All(b.map.GridList, g => Assert.NotNull(g.tile));
    }

    [Fact]
    public void Ice_bombs_placed_by_the_map_are_counted_once_however_often_the_fill_starts_again()
    {
        // Four colours: most fills need several fresh starts before a board passes.
        string map = MapPicture.Map(gems: new[] { "I.......", "........", ".......I" }, colors: 4);
        int seed = Enumerable.Range(1, 50).First(s =>
        {
            using var probe = new GravityBoard(s);
            probe.LoadAndFill(map);
            return probe.spawner.lastFillRuns > 1;
        });

        using var b = new GravityBoard(seed);
        b.LoadAndFill(map);

        Assert.True(b.spawner.lastFillRuns > 1);
        Assert.Equal(new[] { TileData.TileType.ICE_BOMB_GEM, TileData.TileType.ICE_BOMB_GEM }, b.map.tileManager.randomTileType);
        Assert.Equal(80, b.f.pool.TileActiveList.Count);
        Assert.DoesNotContain(b.map.GridList, g => b.checker.CheckHitInGrid(g));
        // The pieces of the fills thrown away are used again: each kept one is lent once, sits in its own
        // cell's node, and comes out blank of its earlier kinds.
        Assert.Null(BoardInvariants.CellsAndPieces(b.map, b.f.pool));
        Assert.All(b.map.GridList, g => Assert.Same(g.node, g.tile.node.Parent));
        Assert.Equal(2, b.map.GridList.Count(g => g.tile.tileData.tileType == TileData.TileType.ICE_BOMB_GEM));
    }

    // ---- levels the plain rule can never pass ----------------------------------------------------

    static string[] Logged(Runtime runtime) => ((MemoryLog)runtime.Log).Lines.Where(l => l.StartsWith("initial fill of")).ToArray();

    [Fact]
    public void Placed_pieces_in_a_line_end_the_fill_with_only_that_line_standing_and_a_move()
    {
        using var b = new GravityBoard(7);
        b.LoadAndFill(MapPicture.Map(gems: new[] { "R", "R", "R" }));

        var lines = b.map.GridList.Where(g => b.checker.CheckHitInGrid(g)).ToList();
        Assert.Equal(new[] { b.Cell(0, 0) }, lines);
        Assert.True(b.checker.CheckAvailableMove());
        Assert.All(Containers(b.map), g => Assert.NotNull(g.tile));
        Assert.Equal(1, b.spawner.lastFillRuns);
        Assert.True(b.spawner.lastFillSettled);
        var line = Assert.Single(Logged(b.runtime));
        Assert.Contains("ChallengeMaps/board-test", line);
        Assert.Contains("placed pieces form a line", line);
    }

    [Theory]
    [InlineData("F")] // frost everywhere: no cell lets its piece be swapped
    [InlineData("stones")] // stones between every two gems: no two swappable pieces side by side
    public void A_level_where_no_swap_can_ever_be_made_ends_the_fill_without_a_move(string kind)
    {
        string map = kind == "F"
            ? MapPicture.Map(cellFill: 'F')
            : MapPicture.Map(gems: Enumerable.Range(0, 10).Select(r => r % 2 == 0 ? "S.S.S.S." : ".S.S.S.S").ToArray());
        using var b = new GravityBoard(2);
        b.LoadAndFill(map);

        Assert.All(Containers(b.map), g => Assert.NotNull(g.tile));
        Assert.False(b.checker.CheckAvailableMove());
        Assert.DoesNotContain(b.map.GridList, g => b.checker.CheckHitInGrid(g));
        Assert.Equal(1, b.spawner.lastFillRuns);
        var line = Assert.Single(Logged(b.runtime));
        Assert.Contains("no two of its cells can ever be swapped", line);
        Assert.Contains("without a move", line);
    }

    [Fact]
    public void Three_colours_leave_shuffling_no_chance_and_the_board_is_built_after_the_bounded_number_of_fills()
    {
        using var b = new GravityBoard(4);
        b.LoadAndFill(MapPicture.Map(colors: 3));

        Assert.Equal(TileSpawnerGravity.MAX_FILL_RUNS, b.spawner.lastFillRuns);
        Assert.True(b.spawner.lastFillArranged);
        Assert.False(b.spawner.lastFillSettled);
        Assert.DoesNotContain(b.map.GridList, g => b.checker.CheckHitInGrid(g));
        Assert.True(b.checker.CheckAvailableMove());
        Assert.All(b.map.GridList, g => Assert.InRange((int)g.tile.tileData.tileColor, 1, 3));
        Assert.Equal(80, b.f.pool.TileActiveList.Count);
        Assert.Empty(Logged(b.runtime));
    }
}

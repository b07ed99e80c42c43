using Vellora.Board;
using Vellora.Engine;
using Vellora.Headless;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Board.Gravity;

/// <summary>
/// Boards that shuffling at random seldom or never makes playable: few colours, placed pieces, holes, frost
/// and locks. The first board and every reshuffle must still end without a line and with a move.
/// </summary>
public class ArrangementTests
{
    // Two holes, frost, locks, stones, a treasure, a magic gem and placed gems of the first two colours.
    static readonly string[] ShapedCells =
    {
        "#......#",
        "........",
        "..F..F..",
        "........",
        "....L...",
        "...L....",
        "........",
        ".F......",
        "........",
        "........",
    };

    static readonly string[] ShapedPieces =
    {
        "........",
        "........",
        "........",
        "...S....",
        "....R...",
        "......T.",
        ".S......",
        "..G.....",
        "........",
        "M......S",
    };

    static string Shape(string shape, int colors) => shape switch
    {
        "open" => MapPicture.Map(colors: colors),
        // 78 cells.
        "holes" => MapPicture.Map(cells: new[] { "#......#" }, colors: colors),
        "shaped" => MapPicture.Map(cells: ShapedCells, gems: ShapedPieces, colors: colors),
        _ => throw new ArgumentException(shape),
    };

    const int Seeds = 20;

    public static IEnumerable<object[]> Boards() =>
        from colors in new[] { 3, 4, 5, 6 }
        from shape in new[] { "open", "holes", "shaped" }
        select new object[] { colors, shape };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_first_board_has_no_line_and_a_move(int colors, string shape)
    {
        string map = Shape(shape, colors);
        int arranged = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using var b = new GravityBoard(seed);
            b.LoadAndFill(map);
            string board = "seed " + seed + ":\n" + MapPicture.Text(b.map);

            Assert.All(b.map.GridList.Where(g => g.isGemContainer), g => Assert.NotNull(g.tile));
            Assert.False(b.map.GridList.Any(g => b.checker.CheckHitInGrid(g)), board);
            Assert.True(b.checker.CheckAvailableMove(), board);
            Assert.False(b.spawner.lastFillSettled, board);
            Assert.All(b.map.GridList.Where(g => g.tile?.tileData.tileType == TileData.TileType.NORMAL_GEM && !b.spawner.predefinedGrids.Contains(g)),
                g => Assert.InRange((int)g.tile.tileData.tileColor, 1, colors));
            if (shape == "shaped")
            {
                Assert.Equal(TileData.TileType.MAGIC_GEM, b.Piece(0, 0).tileData.tileType);
                Assert.Equal(TileData.TileColor.RED, b.Piece(4, 5).tileData.tileColor);
                Assert.Equal(TileData.TileColor.GREEN, b.Piece(2, 2).tileData.tileColor);
                Assert.Equal(TileData.TileType.STONE, b.Piece(3, 6).tileData.tileType);
            }
            Assert.Null(BoardInvariants.CellsAndPieces(b.map, b.f.pool));
            if (b.spawner.lastFillArranged) arranged++;
        }
        // Three colours are what shuffling cannot serve: those boards are the built ones.
        if (colors == 3) Assert.InRange(arranged, 1, Seeds);
    }

    // Every cell's piece placed in columns of one colour, so lines stand everywhere; the reshuffle must find
    // a board of the same pieces. Three lightning and bomb gems ride along with the red ones.
    static string Columns(string shape, int colors)
    {
        var cells = shape == "shaped" ? ShapedCells : shape == "holes" ? new[] { "#......#" } : null;
        var fixedPieces = shape == "shaped" ? ShapedPieces : null;
        var rows = new string[MapPicture.H];
        for (int r = 0; r < MapPicture.H; r++)
        {
            var chars = new char[MapPicture.W];
            for (int x = 0; x < MapPicture.W; x++)
            {
                char placed = fixedPieces?[r][x] ?? '.';
                chars[x] = placed != '.' ? placed : r < 3 && x == 0 ? "VHX"[r] : "RGBOYP"[x % colors];
            }
            rows[r] = new string(chars);
        }
        return MapPicture.Map(cells: cells, gems: rows, colors: colors);
    }

    // As the reshuffle takes them: coloured pieces that may move, outside locked cells.
    static List<Grid> Taking(MapController map) => map.GridList
        .Where(g => g.tile != null && !g.isHoldGemInside && g.tile.isColored && g.tile.isSwappable && g.tile.isDroppable)
        .ToList();

    [Theory]
    [MemberData(nameof(Boards))]
    public void Every_reshuffle_of_the_same_pieces_has_no_line_and_a_move(int colors, string shape)
    {
        string map = Columns(shape, colors);
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using var b = new GravityBoard(seed);
            b.LoadPlaced(map);
            var cells = Taking(b.map);
            var staying = b.map.GridList.Where(g => g.tile != null && !cells.Contains(g)).ToDictionary(g => g, g => g.tile);
            var pieces = cells.Select(g => g.tile).ToHashSet();

            b.spawner.ResetBoard(cells);
            string board = "seed " + seed + ":\n" + MapPicture.Text(b.map);

            Assert.False(b.map.GridList.Any(g => b.checker.CheckHitInGrid(g)), board);
            Assert.True(b.checker.CheckAvailableMove(), board);
            Assert.Equal(pieces, cells.Select(g => g.tile).ToHashSet());
            Assert.All(staying, kv => Assert.Same(kv.Value, kv.Key.tile));
            Assert.All(cells, g =>
            {
                Assert.Same(g, g.tile.grid);
                Assert.Same(g.node, g.tile.node.Parent);
            });
        }
    }

    // Few free cells among fixed pieces: most arrangements without a line have no move, so one is built in.
    public static IEnumerable<object[]> Tight() => new[]
    {
        // Nine pieces, three of each colour, walled in by stones.
        new object[] { MapPicture.Map(gems: new[] { "RRRSSSSS", "GGGSSSSS", "BBBSSSSS" }.Concat(Enumerable.Repeat("SSSSSSSS", 7)).ToArray()), false },
        // Two cells of the board without a move, repainted in the level's colours.
        new object[] { MapPicture.Map(gems: MapPicture.NoMoveBoard()), true },
    };

    [Theory]
    [MemberData(nameof(Tight))]
    public void An_arrangement_without_a_move_gets_one_built_in(string map, bool recolour)
    {
        int built = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            using var b = new GravityBoard(seed);
            b.LoadPlaced(map);
            var cells = recolour ? new List<Grid> { b.Cell(3, 4), b.Cell(4, 4) } : Taking(b.map);
            var others = b.map.GridList.Where(g => !cells.Contains(g)).ToDictionary(g => g, g => (g.tile, g.tile?.tileData.tileColor));
            var arrangement = new BoardArrangement(b.map);

            Assert.Equal(BoardArrangement.Outcome.Playable, arrangement.Arrange(cells, recolour, attach: true));
            string board = "seed " + seed + ":\n" + MapPicture.Text(b.map);
            Assert.False(b.map.GridList.Any(g => b.checker.CheckHitInGrid(g)), board);
            Assert.True(b.checker.CheckAvailableMove(), board);
            Assert.All(others, kv => Assert.Equal(kv.Value, (kv.Key.tile, kv.Key.tile?.tileData.tileColor)));
            if (arrangement.builtMove) built++;
        }
        // The cases are chosen so the building is not left untried.
        Assert.InRange(built, 1, Seeds);
    }

    // ---- boards on which no arrangement can have a move -------------------------------------------

    static string[] Logged(Runtime runtime, string start) => ((MemoryLog)runtime.Log).Lines.Where(l => l.StartsWith(start)).ToArray();

    /// <summary>Stones everywhere but a two-by-three patch.</summary>
    static string Patch(string rows) => MapPicture.Map(gems: Enumerable.Range(0, 10)
        .Select(r => r < 2 ? rows.Split('/')[r] + "SSSSS" : "SSSSSSSS").ToArray());

    public static IEnumerable<object[]> Hopeless() => new[]
    {
        // Two pieces of each colour: a line needs three.
        new object[] { Patch("RGB/BRG"), "no arrangement of its pieces can have a move" },
        // Stones between every two gems: no two pieces side by side that could be swapped.
        new object[] { MapPicture.Map(gems: Enumerable.Range(0, 10).Select(r => r % 2 == 0 ? "RSGSBSOS" : "SBSGSRSY").ToArray()),
            "no two of its pieces can ever be swapped" },
    };

    [Theory]
    [MemberData(nameof(Hopeless))]
    public void A_reshuffle_that_no_arrangement_can_serve_is_told_at_once_and_ends_the_level(string map, string reason)
    {
        using var b = new GravityBoard(4);
        using var twin = new GravityBoard(4);
        b.LoadPlaced(map);
        twin.LoadPlaced(map);
        var controllerNode = new Node(b.runtime, "GameplayController");
        var controller = controllerNode.AddComponent<GameplayController>();
        try
        {
            var cells = Taking(b.map);
            var before = b.map.GridList.ToDictionary(g => g, g => g.tile);

            b.spawner.ResetBoard(cells);

            Assert.True(controller.finalTryFlag && controller.nomove);
            // Nothing was shuffled in vain: not a piece moved and not a number was drawn.
            Assert.All(before, kv => Assert.Same(kv.Value, kv.Key.tile));
            Assert.Equal(twin.runtime.Random.Range(0, int.MaxValue), b.runtime.Random.Range(0, int.MaxValue));
            var line = Assert.Single(Logged(b.runtime, "reshuffle of"));
            Assert.Contains(reason, line);
        }
        finally
        {
            controllerNode.Destroy();
        }
    }

    [Fact]
    public void A_cell_that_completes_a_line_of_placed_pieces_whatever_its_colour_is_told_at_once()
    {
        // (2, 2) has two reds to its left, two greens to its right and two blues below it, in three colours.
        using var b = new GravityBoard(8);
        b.LoadAndFill(MapPicture.Map(gems: new[] { "RR.GG...", "..B.....", "..B....." }, colors: 3));

        Assert.Equal(1, b.spawner.lastFillRuns);
        Assert.All(b.map.GridList, g => Assert.NotNull(g.tile));
        var line = Assert.Single(Logged(b.runtime, "initial fill of"));
        Assert.Contains("a cell of it completes a line of placed pieces whatever colour it takes", line);
        Assert.EndsWith("(with a ready line)", line);
    }

    // ---- maps that place every piece ----------------------------------------------------------------

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_map_that_places_every_piece_is_judged_at_once(bool withAMove)
    {
        // The five-colour board without a move; two more greens give it one (the bottom-left red and the green above it).
        var pieces = MapPicture.NoMoveBoard();
        if (withAMove) pieces = MapPicture.With(pieces, (0, 1, 'G'), (2, 0, 'G'));
        using var b = new GravityBoard(6);
        b.LoadAndFill(MapPicture.Map(gems: pieces));

        Assert.Equal(1, b.spawner.lastFillRuns);
        Assert.False(b.spawner.lastFillArranged);
        Assert.Equal(withAMove, b.checker.CheckAvailableMove());
        Assert.DoesNotContain(b.map.GridList, g => b.checker.CheckHitInGrid(g));
        var lines = Logged(b.runtime, "initial fill of");
        if (withAMove)
        {
            Assert.Empty(lines);
            return;
        }
        var line = Assert.Single(lines);
        Assert.Contains("every piece is placed by the map, so there is nothing to shuffle", line);
        Assert.EndsWith("(without a move)", line);
    }
}

using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Vellora.Level;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Board.Frame;

public class BoardArtTests
{
    /// <summary>
    /// An empty entry becomes "-", so a missing picture keeps its place and the ones after it do
    /// not seem to move up.
    /// </summary>
    static string Names(Sprite[] set) => string.Join(" ", set.Select(s => s?.name ?? "-"));

    static string Name(Sprite s) => s?.name ?? "-";

    [Fact]
    public void What_play_shows_beyond_the_first_frame_is_listed_whole_for_the_window_to_ready_ahead()
    {
        using var f = new FrameFixture();
        var art = BoardArt.For(f.runtime);

        // Names are enough here, since each sprite is named as its file; the set also makes order
        // and repeats irrelevant.
        var shown = art.shownInPlay.Select(s => s.name).ToHashSet();
        // Every special form of the six colours, the magic gem, the markers and the effects' pictures.
        foreach (var form in new[] { "gemH_", "gemV_", "gemB_" })
            for (var colour = TileData.TileColor.RED; colour <= TileData.TileColor.PURPLE; colour++) Assert.Contains(form + Tile.ColorName(colour), shown);
        Assert.Superset(new HashSet<string> { "magic", "selector", "hint_marker", "switch_glow", "spark", "ring" }, shown);
        // Drawn from textures of their own: the strike's beam (repeated) and the overlays' white.
        Assert.Equal(new[] { "beam", "white" }, art.ownTexturesInPlay.Select(s => s.name));
        Assert.DoesNotContain(f.runtime.Log is MemoryLog log ? log.Lines : Array.Empty<string>(), l => l.StartsWith("board art missing"));
    }

    /// <summary>
    /// No level is loaded: the arrays are read as the templates filled them. Their order matters
    /// because pieces and cells pick a picture by position, so a swapped pair would show the wrong
    /// colour or layer.
    /// </summary>
    [Fact]
    public void Cells_pieces_and_the_frame_built_from_their_templates_carry_their_pictures_in_number_order()
    {
        using var f = new FrameFixture();
        var cell = f.map.GetGridAtXY(2, 3);
        var tile = f.pool.GetTile();

        // Each picture set is flattened to one string under its field name, so a single comparison
        // covers them all and a failure shows which field differs.
        var actual = new Dictionary<string, string>
        {
            ["spriteBaseGrid"] = Name(cell.spriteBaseGrid),
            ["spriteBaseGridLightened"] = Name(cell.spriteBaseGridLightened),
            ["spriteBaseGrid1"] = Name(cell.spriteBaseGrid1),
            ["spriteBaseGrid2"] = Name(cell.spriteBaseGrid2),
            ["spriteDelete"] = Name(cell.spriteDelete),
            ["spritesFrosted"] = Names(cell.spritesFrosted),
            ["spritesLock"] = Names(cell.spritesLock),
            ["spritesBackplane"] = Names(cell.spritesBackplane),
            ["spritesGem"] = Names(tile.spritesGem),
            ["spritesGemB"] = Names(tile.spritesGemB),
            ["spritesGemH"] = Names(tile.spritesGemH),
            ["spritesGemV"] = Names(tile.spritesGemV),
            ["spritesIceBombGem"] = Names(tile.spritesIceBombGem),
            ["spriteMagicGem"] = Name(tile.spriteMagicGem),
            ["spritesStone"] = Names(tile.spritesStone),
            ["spritesTreasure"] = Names(tile.spritesTreasure),
            ["spriteNoInitialGem"] = Name(tile.spriteNoInitialGem),
            ["frame"] = string.Join(" ", new[]
            {
                f.border.border_top, f.border.border_bottom, f.border.border_left, f.border.border_right,
                f.border.filler_top_left, f.border.filler_top_right, f.border.filler_bottom_left, f.border.filler_bottom_right,
                f.border.filler_left_top, f.border.filler_left_bottom, f.border.filler_right_top, f.border.filler_right_bottom,
                f.border.corner_top_left, f.border.corner_top_right, f.border.corner_bottom_left, f.border.corner_bottom_right,
                f.border.corner_top_left_rev, f.border.corner_top_right_rev, f.border.corner_bottom_left_rev, f.border.corner_bottom_right_rev,
            }.Select(Name)),
        };

        // Plain gems have seven pictures, the seventh for WILDCARD; the special forms and ice
        // bombs have six, one for each ordinary colour.
        var expected = new Dictionary<string, string>
        {
            ["spriteBaseGrid"] = "cell_base",
            ["spriteBaseGridLightened"] = "cell_base_light",
            ["spriteBaseGrid1"] = "cell_base1",
            ["spriteBaseGrid2"] = "cell_base2",
            ["spriteDelete"] = "portal",
            ["spritesFrosted"] = "frost_1 frost_2 frost_3",
            ["spritesLock"] = "lock_1 lock_2 lock_3",
            ["spritesBackplane"] = "backplane_1 backplane_2 backplane_3",
            ["spritesGem"] = "gem_RED gem_GREEN gem_BLUE gem_ORANGE gem_YELLOW gem_PURPLE gem_WILDCARD",
            ["spritesGemB"] = "gemB_RED gemB_GREEN gemB_BLUE gemB_ORANGE gemB_YELLOW gemB_PURPLE",
            ["spritesGemH"] = "gemH_RED gemH_GREEN gemH_BLUE gemH_ORANGE gemH_YELLOW gemH_PURPLE",
            ["spritesGemV"] = "gemV_RED gemV_GREEN gemV_BLUE gemV_ORANGE gemV_YELLOW gemV_PURPLE",
            ["spritesIceBombGem"] = "icebomb_RED icebomb_GREEN icebomb_BLUE icebomb_ORANGE icebomb_YELLOW icebomb_PURPLE",
            ["spriteMagicGem"] = "magic",
            ["spritesStone"] = "stone_1 stone_2 stone_3",
            ["spritesTreasure"] = "treasure_1 treasure_2 treasure_3",
            ["spriteNoInitialGem"] = "no_initial_gem",
            ["frame"] = string.Join(" ", BoardArt.FramePieceNames),
        };
        Assert.Equal(expected, actual);
        // A picture that could not be found would have left a line in the log.
        Assert.Empty(f.log.Lines);
    }

    /// <summary>
    /// The cases take the first and last ordinary colours and then WILDCARD, so a shift anywhere in
    /// the picture order shows up.
    /// </summary>
    [Theory]
    [InlineData(TileData.TileColor.RED, "gem_RED")]
    [InlineData(TileData.TileColor.PURPLE, "gem_PURPLE")]
    [InlineData(TileData.TileColor.WILDCARD, "gem_WILDCARD")]
    public void A_gem_is_drawn_with_the_picture_of_its_colour(TileData.TileColor color, string picture)
    {
        using var f = new FrameFixture();
        var tile = f.pool.GetTile();

        tile.SetTileProperties(TileData.TileType.NORMAL_GEM, color, 0);

        Assert.Equal(picture, tile.mainRenderer.sprite?.name);
    }

    [Fact]
    public void A_cell_keeps_the_tint_of_its_palette_entry_over_its_base_picture()
    {
        using var f = new FrameFixture();
        f.Load(FrameFixture.Full);
        var cell = f.map.GetGridAtXY(4, 4);
        // Picture and tint are compared as a pair, because the palette must change the colour
        // while the sprite stays cell_base.
        Assert.Equal(("cell_base", Grid.GridColorPallet[0]), (cell.baseRenderer.sprite.name, cell.baseRenderer.color));

        cell.colorPalletID = 4;
        // The new palette entry is checked after the cell's properties are applied again; entry 4
        // gives the reddish tint expected below.
        cell.ResetGridProps();

        Assert.Equal(("cell_base", new Vellora.Engine.Color(1f, 0.5f, 0.5f, 1f)), (cell.baseRenderer.sprite.name, cell.baseRenderer.color));
    }

    [Fact]
    public void Every_picture_is_read_once_per_runtime()
    {
        using var f = new FrameFixture();
        // More pieces than the pool made at the start, so some come fresh from the template.
        for (int i = 0; i < 100; i++) f.pool.GetTile();
        // A second frame and a direct request for a gem picture already in use must both be served
        // without asking the resources again.
        f.runtime.Templates.Instantiate(GameTemplates.MAP_FRAME);
        BoardArt.For(f.runtime).Get(BoardArt.GEMS + "gem_RED");

        // The request list keeps repeats, so it equals its distinct count just when no path was
        // asked for twice.
        Assert.Equal(f.art.spriteRequests.Distinct().Count(), f.art.spriteRequests.Count);

        using var other = new FrameFixture();
        // The pictures are kept per runtime, not shared: the second fixture has its own set and
        // makes the same number of requests to its own resources.
        Assert.NotSame(BoardArt.For(f.runtime), BoardArt.For(other.runtime));
        Assert.Equal(f.art.spriteRequests.Count, other.art.spriteRequests.Count);
    }

    [Fact]
    public void A_missing_picture_is_logged_once_and_left_empty_in_its_place()
    {
        string[] missing = { "Sprites/Cells/lock_2", "Sprites/Gems/gem_BLUE", "Sprites/Border/border_top" };
        using var f = new FrameFixture(missing);
        var tile = f.pool.GetTile();
        // Many more pieces are made from the same incomplete set; the log must still hold one line
        // per missing path.
        for (int i = 0; i < 100; i++) f.pool.GetTile();

        // Both sides are sorted, so the order in which pictures are loaded does not matter.
        Assert.Equal(missing.Select(p => "board art missing: " + p).OrderBy(l => l, StringComparer.Ordinal),
            f.log.Lines.OrderBy(l => l, StringComparer.Ordinal));
        // Blue stays an empty third entry. If it were left out, every later colour would be drawn
        // with its neighbour's picture.
        Assert.Equal("gem_RED gem_GREEN - gem_ORANGE gem_YELLOW gem_PURPLE gem_WILDCARD", Names(tile.spritesGem));

        // The board still loads and plays: a picture that is not there is simply not drawn.
        f.Load(FrameFixture.Full);
        // Two lock layers need lock_2, which is missing, so that renderer is switched off; one
        // layer still shows lock_1.
        var twice = f.map.GetGridAtXY(1, 1).SetGridMod(GridData.GridModType.LOCKED_GRID, 2);
        var once = f.map.GetGridAtXY(1, 2).SetGridMod(GridData.GridModType.LOCKED_GRID, 1);
        Assert.False(twice.modRenderer.enabled);
        Assert.Equal("lock_1", once.modRenderer.sprite.name);
        // The full board is eight cells wide and has one straight top piece per column, so losing
        // border_top leaves eight pieces without a sprite.
        Assert.Equal(8, f.border.borderList.Count(p => p.sprite == null));
        tile.SetTileProperties(TileData.TileType.NORMAL_GEM, TileData.TileColor.BLUE, 0);
        Assert.Null(tile.mainRenderer.sprite);
    }

    [Fact]
    public void The_effects_that_stand_for_a_piece_wear_its_pictures()
    {
        using var f = new FrameFixture();

        var monster = f.pool.GetBundleEffect("monster", true);
        var mud = f.pool.GetBundleEffect("mud", true);
        var clock = f.pool.GetBundleEffect("gemClock", true);

        Assert.Equal("monster", monster.GetComponent<SpriteRenderer>().sprite.name);
        // The pips are compared by name and order, though they all share one picture, so the names
        // are what tells them apart.
        Assert.Equal(BoardArt.MonsterPipNames, monster.Children.Select(c => c.name));
        Assert.All(monster.Children, pip => Assert.Equal("monster_pip", pip.GetComponent<SpriteRenderer>().sprite.name));
        Assert.Equal("mud", mud.GetComponent<SpriteRenderer>().sprite.name);
        Assert.Equal("time_clock", clock.GetComponent<SpriteRenderer>().sprite.name);
        // An effect that does not stand for a piece gets no sprite renderer of its own.
        Assert.Null(f.pool.GetBundleEffect("IceBreak", true).GetComponent<SpriteRenderer>());
    }

    [Fact]
    public void Every_board_picture_is_shipped_and_a_cell_picture_is_one_cell_square()
    {
        var log = new MemoryLog();
        var runtime = new Runtime(new RuntimeOptions { Log = log, Resources = new ContentResources(ContentResources.FindContentRoot()) });

        var art = BoardArt.For(runtime);

        Assert.Empty(log.Lines);
        var cellSized = new[] { art.cellBase, art.cellBaseLight, art.cellBase1, art.cellBase2, art.portal, art.magicGem, art.mud, art.monster }
            .Concat(art.frosted).Concat(art.locks).Concat(art.backplanes)
            .Concat(art.gems).Concat(art.gemsB).Concat(art.gemsH).Concat(art.gemsV).Concat(art.iceBombGems)
            .Concat(art.stones).Concat(art.treasures);
        var cell = new Vector2(GameConsts.GRID_SIZE, GameConsts.GRID_SIZE);
        // The size is compared in world units with a small tolerance for rounding, and the message
        // names the picture that is off.
        Assert.All(cellSized, s => Assert.True(Vector2.Distance(cell, s.worldSize) < 1e-4f, s.name + " is " + s.worldSize));
        // The straight frame pieces run along a whole cell side.
        Assert.Equal(GameConsts.GRID_SIZE, art.FramePiece("border_top").worldSize.X, 4);
        // A side piece is measured along its height and a top piece along its width; their
        // thickness is not checked.
        Assert.Equal(GameConsts.GRID_SIZE, art.FramePiece("border_left").worldSize.Y, 4);
    }
}

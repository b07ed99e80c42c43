/*
 * Checks single board pieces: the flags, colour and health a kind gives them, how two or three are
 * matched by colour, and how they clear, transform and change effects or layers. Most tests place
 * pieces on a fixture board and call one operation on them, then read the piece, its cell, the
 * pool or the tile manager's lists. Clearing takes time, so those tests start it, read what
 * changes at once, and advance with RunFor or RunFrames to see the end state. A piece and its cell
 * refer to each other, and several tests check that both links are set or dropped together.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Level;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Board;

public class TileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own
    /// board and pool, and Dispose releases them afterwards.
    /// </summary>
    readonly BoardFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// A coloured kind given NONE falls back to RED, while WILDCARD and RANDOM are kept as given.
    /// Of the health of 4 passed in, only the ice bomb, stone and monster keep it; a treasure ends
    /// with 1 and the rest with 0. A treasure is not coloured, yet it keeps the number in its
    /// colour field.
    /// </summary>
    public static TheoryData<TileType, TileColor, TileColor, int, string> Kinds => new()
    {
        // kind, colour given, colour kept, health kept (health given is 4), flags: colored droppable swappable destroyable special
        { TileType.NORMAL_GEM, TileColor.BLUE, TileColor.BLUE, 0, "CDSX-" },
        { TileType.NORMAL_GEM, TileColor.NONE, TileColor.RED, 0, "CDSX-" },
        { TileType.NORMAL_GEM, TileColor.WILDCARD, TileColor.WILDCARD, 0, "CDSX-" },
        { TileType.TIME_GEM, TileColor.RANDOM, TileColor.RANDOM, 0, "CDSX-" },
        { TileType.LIGHTNING_GEM_VERTICAL, TileColor.GREEN, TileColor.GREEN, 0, "CDSXA" },
        { TileType.LIGHTNING_GEM_HORIZONTAL, TileColor.NONE, TileColor.RED, 0, "CDSXA" },
        { TileType.BOMB_GEM, TileColor.PURPLE, TileColor.PURPLE, 0, "CDSXA" },
        { TileType.ICE_BOMB_GEM, TileColor.ORANGE, TileColor.ORANGE, 4, "CDSX-" },
        { TileType.MAGIC_GEM, TileColor.BLUE, TileColor.NONE, 0, "-DSXA" },
        { TileType.STONE, TileColor.BLUE, TileColor.NONE, 4, "---X-" },
        { TileType.MUD, TileColor.BLUE, TileColor.NONE, 0, "---X-" },
        { TileType.MONSTER, TileColor.BLUE, TileColor.NONE, 4, "-D-X-" },
        { TileType.TREASURE, (TileColor)3, (TileColor)3, 1, "-DS--" },
        { TileType.NOT_REAL, TileColor.BLUE, TileColor.NONE, 0, "-----" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void SetTileProperties_gives_each_kind_its_flags_colour_and_health(TileType type, TileColor given, TileColor kept, int health, string flags)
    {
        var tile = f.pool.GetTile();
        // Dirty the piece first, as a reused one might be: the call must drop the old combine
        // target and switch the special flag off for kinds without an A.
        tile.combinedTarget = tile;
        tile.isSpecialActivable = true;

        tile.SetTileProperties(type, given, 4);

        // The letters must stay in the order of the strings in Kinds, with a dash for each flag
        // that is off.
        string actual = (tile.isColored ? "C" : "-") + (tile.isDroppable ? "D" : "-") + (tile.isSwappable ? "S" : "-")
            + (tile.isDestroyable ? "X" : "-") + (tile.isSpecialActivable ? "A" : "-");
        Assert.Equal((type, kept, health, flags), (tile.tileData.tileType, tile.tileData.tileColor, tile.tileData.tileHealth, actual));
        Assert.Null(tile.combinedTarget);
        bool sensitive = type is TileType.STONE or TileType.MUD or TileType.MONSTER;
        Assert.Equal(sensitive, tile.isSensitive);
    }

    /// <summary>
    /// A wildcard matches only a coloured piece, so it fails against a magic gem. Two NONE colours
    /// are no match either, and a treasure holding RED does not match a red gem.
    /// </summary>
    [Theory]
    [InlineData(TileType.NORMAL_GEM, TileColor.WILDCARD, TileType.NORMAL_GEM, TileColor.RED, true)]
    [InlineData(TileType.NORMAL_GEM, TileColor.RED, TileType.NORMAL_GEM, TileColor.WILDCARD, true)]
    [InlineData(TileType.NORMAL_GEM, TileColor.WILDCARD, TileType.MAGIC_GEM, TileColor.NONE, false)]
    [InlineData(TileType.STONE, TileColor.NONE, TileType.MUD, TileColor.NONE, false)]
    [InlineData(TileType.NORMAL_GEM, TileColor.RED, TileType.BOMB_GEM, TileColor.RED, true)]
    [InlineData(TileType.NORMAL_GEM, TileColor.RED, TileType.NORMAL_GEM, TileColor.BLUE, false)]
    [InlineData(TileType.TREASURE, TileColor.RED, TileType.NORMAL_GEM, TileColor.RED, false)]
    public void checkSameColor_of_two_pieces(TileType t1, TileColor c1, TileType t2, TileColor c2, bool same)
    {
        var a = f.Place(0, 0, t1, c1);
        var b = f.Place(0, 1, t2, c2);

        Assert.Equal(same, Tile.checkSameColor(a, b));
        // Asked both ways round, because the answer must not depend on which piece comes first.
        Assert.Equal(same, Tile.checkSameColor(b, a));
    }

    [Fact]
    public void checkSameColor_of_three_needs_every_pair_and_no_piece_missing()
    {
        var red = f.Place(0, 0, TileType.NORMAL_GEM, TileColor.RED);
        var wild = f.Place(0, 1, TileType.NORMAL_GEM, TileColor.WILDCARD);
        var blue = f.Place(0, 2, TileType.NORMAL_GEM, TileColor.BLUE);
        var red2 = f.Place(0, 3, TileType.TIME_GEM, TileColor.RED);

        Assert.True(Tile.checkSameColor(red, wild, red2));
        // The wildcard matches both neighbours, but red against blue still fails, so comparing
        // each piece with the wildcard alone would not be enough.
        Assert.False(Tile.checkSameColor(red, wild, blue));
        Assert.False(Tile.checkSameColor(red, null));
        Assert.False(Tile.checkSameColor(null, wild, red));
    }

    [Fact]
    public void A_cleared_gem_explodes_in_its_colour_and_goes_back_to_the_pool_after_the_break_time()
    {
        var gem = f.Place(4, 4, TileType.NORMAL_GEM, TileColor.YELLOW);
        // Starting from 0 shows that the value of 1 read below comes from the clear itself.
        gem.value = 0;

        Assert.True(gem.Damage());

        Assert.Equal(1, f.EffectsNamed("GemExplosion_YELLOW_v3"));
        Assert.False(gem.mainRenderer.enabled);
        Assert.Equal(1, gem.GetValue());
        Assert.Equal(1, f.Played("sfx_clr"));

        // Just short of the break time the piece must still hold its cell; the next frame empties
        // it and returns the piece to the pool.
        f.RunFor(GameConsts.TIME_BREAK_ANIMATION - 0.02f);
        Assert.Same(gem, f.Cell(4, 4).tile);
        f.RunFrames(1);
        Assert.Null(f.Cell(4, 4).tile);
        Assert.Null(gem.grid);
        Assert.False(gem.isOnClearingProcess);
        Assert.Contains(gem, f.pool.TilePoolList);
        Assert.DoesNotContain(gem, f.pool.TileActiveList);
    }

    [Fact]
    public void A_gem_of_a_special_line_flies_into_the_new_special_instead_of_breaking()
    {
        var special = f.Place(2, 2, TileType.BOMB_GEM, TileColor.RED);
        var gem = f.Place(2, 3, TileType.NORMAL_GEM, TileColor.RED);
        gem.combinedTarget = special;

        gem.Clear();

        Assert.Equal(0, f.EffectsNamed("GemExplosion_RED_v3"));
        // The flight ends 0.01 further along z than the special, so distances are measured to that
        // point. The start distance is read before any frame runs, and at most a twentieth of it
        // may remain just before the end.
        var target = special.node.position + new Vector3(0f, 0f, 0.01f);
        float start = Vector3.Distance(target, gem.node.position);
        f.RunFor(Tile.COMBINE_TIME - 0.02f);
        Assert.InRange(Vector3.Distance(target, gem.node.position), 0f, start * 0.05f);
        Assert.DoesNotContain(gem, f.pool.TilePoolList);
        f.RunFrames(1);
        Assert.Contains(gem, f.pool.TilePoolList);
        Assert.Same(special, f.Cell(2, 2).tile);
    }

    [Fact]
    public void A_health_above_one_does_not_save_a_gem_and_clearing_twice_is_one_clear()
    {
        var gem = f.Place(1, 1, TileType.ICE_BOMB_GEM, TileColor.RED, 5);

        Assert.True(gem.Damage());
        gem.Clear();
        f.RunFor(0.3f);

        // A second release would put the same piece in the pool list twice, and two later requests
        // could then share it.
        Assert.Single(f.pool.TilePoolList, t => t == gem);
    }

    [Fact]
    public void A_magic_gem_is_left_in_its_cell_for_its_own_effect_to_remove()
    {
        var magic = f.Place(5, 5, TileType.MAGIC_GEM, TileColor.NONE);

        magic.Clear();
        f.RunFor(1f);

        Assert.Same(magic, f.Cell(5, 5).tile);
        // The clearing mark stays set for the whole second, since the ordinary clear neither
        // finishes nor releases this kind.
        Assert.True(magic.isOnClearingProcess);
    }

    [Fact]
    public void A_kind_without_a_clear_step_shrinks_away_in_the_common_time()
    {
        // No level brings an unknown kind onto the board, but a piece of one must still go cleanly.
        var unknown = f.Place(3, 0, (TileType)12, TileColor.GREEN);

        unknown.Clear();
        f.RunFor(Tile.DEFAULT_CLEAR_TIME);

        // Only x and y shrink to zero; z keeps its scale of 1.
        Assert.Equal(new Vector3(0f, 0f, 1f), unknown.node.localScale);
        Assert.Null(f.Cell(3, 0).tile);
    }

    [Fact]
    public void A_clear_leaves_a_cell_that_already_holds_another_piece()
    {
        var gem = f.Place(6, 6, TileType.NORMAL_GEM);
        gem.Clear();
        var next = f.pool.GetTile();
        // The cell changes hands in the middle of the clear. When the old gem finishes, it may
        // empty the cell only if the cell still holds that gem, or the newcomer would be lost.
        f.Cell(6, 6).SetTile(next);

        f.RunFor(0.3f);

        Assert.Same(next, f.Cell(6, 6).tile);
        Assert.Same(f.Cell(6, 6), next.grid);
    }

    [Fact]
    public void A_cleared_special_leaves_the_tile_managers_lists()
    {
        var bomb = f.Place(0, 0, TileType.BOMB_GEM);
        var treasure = f.Place(0, 1, TileType.TREASURE, (TileColor)1);
        var tm = f.map.tileManager;
        tm.specialEffectGems.Add(bomb);
        tm.cascadingTiles.Add(bomb);
        tm.objectiveGems.Add(treasure);

        bomb.Clear();
        treasure.Clear();

        // No time is advanced here: the pieces must leave the lists as soon as Clear is called,
        // not when the clear ends.
        Assert.Empty(tm.specialEffectGems);
        Assert.Empty(tm.cascadingTiles);
        Assert.Empty(tm.objectiveGems);
    }

    [Fact]
    public void SetValue_only_raises_the_point_seed()
    {
        var gem = f.Place(0, 0, TileType.NORMAL_GEM);
        gem.value = 3;
        // A lower value is ignored, so 2 leaves the 3 in place, while 4 replaces it.
        gem.SetValue(2);
        Assert.Equal(3, gem.GetValue());
        gem.SetValue(4);
        Assert.Equal(4, gem.GetValue());
    }

    [Fact]
    public void TransformInto_takes_the_new_record_and_a_plain_gem_is_matchable_at_once()
    {
        var piece = f.Place(2, 5, TileType.NORMAL_GEM, TileColor.BLUE);
        var record = new TileData(TileType.NORMAL_GEM, TileColor.NONE, 0);

        piece.TransformInto(record);

        Assert.Same(record, piece.tileData);
        // The piece keeps the caller's record rather than a copy and writes the RED fallback into
        // it, so a record should not be shared between pieces.
        Assert.Equal(TileColor.RED, record.tileColor);
        Assert.False(piece.isTransforming);
        Assert.True(piece.mainRenderer.enabled);
    }

    [Fact]
    public void A_kind_without_steps_draws_nothing_and_has_no_turn_end_step()
    {
        var unknown = f.Place(4, 0, (TileType)12, TileColor.NONE, 1);
        // The 9 is a marker: the piece's own call sets its out time to 0, but the cell must leave
        // the caller's wait untouched when its piece has no step.
        float wait = 9f;

        Assert.False(unknown.mainRenderer.enabled);
        Assert.False(unknown.OnTurnEnded(out float time, true));
        Assert.Equal(0f, time);
        Assert.False(f.Cell(4, 0).OnTurnEnded(ref wait, true));
        Assert.Equal(9f, wait);
    }

    [Fact]
    public void SetTileBundleEffect_keeps_an_effect_of_the_same_name_and_gives_back_another()
    {
        var gem = f.Place(1, 1, TileType.ICE_BOMB_GEM, TileColor.RED, 3);

        gem.SetTileBundleEffect(GameConsts.ICE_TEXT);
        var ice = gem.tileEffect;
        gem.SetTileBundleEffect(GameConsts.ICE_TEXT);
        Assert.Same(ice, gem.tileEffect);
        // The parent depends on the effect: ice hangs under the render node, the clock directly
        // under the piece's node. Replacing ice hands it back to the pool's effect list, and an
        // unknown name leaves no effect at all.
        Assert.Same(gem.tileRenderAnim, ice.Parent);

        gem.SetTileBundleEffect("gemClock");
        Assert.Same(gem.node, gem.tileEffect.Parent);
        Assert.Contains(ice, f.pool.BundleEffectList);

        gem.SetTileBundleEffect("no such effect");
        Assert.Null(gem.tileEffect);
    }

    [Fact]
    public void SetToDefaultLayer_puts_the_piece_back_on_the_item_layer()
    {
        var gem = f.Place(0, 0, TileType.NORMAL_GEM);
        gem.isOnBombEffect = gem.isOnExplosionEffect = true;
        gem.isOnLighningProcess = true;
        gem.mainRenderer.sortingLayerName = "Effect";

        gem.SetToDefaultLayer();
        // The order is 1 while the lightning flag is set and 0 once it is off. The call clears the
        // bomb and explosion flags itself.
        Assert.Equal(("Item", 1), (gem.mainRenderer.sortingLayerName, gem.mainRenderer.sortingOrder));
        Assert.False(gem.isOnBombEffect || gem.isOnExplosionEffect);

        gem.isOnLighningProcess = false;
        gem.SetToDefaultLayer();
        Assert.Equal(0, gem.mainRenderer.sortingOrder);
    }
}

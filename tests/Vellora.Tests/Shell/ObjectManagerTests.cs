/*
 * Checks the pool that lends out board pieces, border pieces, named bundle effects and sprite
 * effects and takes them back. The tests borrow and return objects, then read the pool's public
 * lists: for each kind one list holds what is parked and another what is handed out. Parked
 * objects are reused in the order they came back, and a new one is made when none is left. The
 * remaining tests cover the exceptional paths: destroyed objects, wrong returns, unknown names and
 * CollectEverything, which takes back all that is out and stops the tweens.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Board;
using Xunit;

namespace Vellora.Tests.Shell;

public class ObjectManagerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each starts with its own fixture
    /// and an untouched pool, and Dispose ends that fixture before the next.
    /// </summary>
    readonly BoardFixture f = new();
    ObjectManager pool => f.pool;

    public void Dispose() => f.Dispose();

    [Fact]
    public void The_pool_starts_with_a_piece_and_a_border_piece_per_cell_all_parked()
    {
        Assert.Same(pool, ObjectManager.Instance);
        Assert.Equal(80, pool.TilePoolList.Count);
        Assert.Equal(80, pool.MapBorderList.Count);
        Assert.Empty(pool.TileActiveList);
        Assert.Empty(pool.MapBorderActiveList);
        // Pieces and borders are made in advance, effects are not: their lists fill only when
        // something is given back or PreCreateBundleEffect is called.
        Assert.Empty(pool.BundleEffectList);
        Assert.Empty(pool.SpriteEffectList);
        Assert.All(pool.TilePoolList, t => Assert.Same(pool.Holder, t.node.Parent));
        Assert.All(pool.TilePoolList, t => Assert.Equal(GameTemplates.TILE, t.name));
        // Parked pieces sit under this holder, and because it is off they are inactive in the
        // hierarchy whatever their own flag says.
        Assert.False(pool.Holder.activeInHierarchy);
    }

    [Fact]
    public void A_second_pool_removes_itself_and_the_first_keeps_its_lists()
    {
        // One piece is out before the second pool appears, so a list that was refilled or replaced
        // would show as something other than 1 active and 79 parked.
        var tile = pool.GetTile();

        var second = new Node(f.runtime, "ObjectManager 2");
        second.AddComponent<ObjectManager>();

        // No frame is run in between: the second pool has to be gone by the time AddComponent
        // returns.
        Assert.True(second.IsDestroyed);
        Assert.Same(pool, ObjectManager.Instance);
        Assert.Equal(new[] { tile }, pool.TileActiveList);
        Assert.Equal(79, pool.TilePoolList.Count);
    }

    [Fact]
    public void The_pool_survives_a_scene_change_with_what_it_parked()
    {
        // The next scene builds nothing, so a pool found after the load can only be the one that
        // was carried over.
        f.runtime.Scenes.Register("Next", _ => { });
        f.runtime.Scenes.Load("Next");

        Assert.False(pool.IsDestroyed);
        Assert.All(pool.TilePoolList, t => Assert.False(t.node.IsDestroyed));
    }

    [Fact]
    public void A_reused_piece_is_reset_and_turned_a_new_one_has_only_the_template_state()
    {
        // Health, value, scale and rotation are all made dirty, so that each part of the reset can
        // be seen to have happened.
        var used = pool.GetTile();
        used.SetTileProperties(TileData.TileType.STONE, TileData.TileColor.NONE, 3);
        used.value = 7;
        used.node.localScale = new Vector3(0f, 0f, 1f);
        used.node.localEulerAngles = new Vector3(0f, 0f, 45f);
        pool.ReturnTileToPool(used);
        // The used piece went to the end of the 80 parked ones. Taking 79 leaves it as the last,
        // which makes the next GetTile certain to return it.
        var parked = new List<Tile>();
        while (pool.TilePoolList.Count > 1) parked.Add(pool.GetTile());

        var reused = pool.GetTile();
        Assert.Same(used, reused);
        Assert.Equal((TileData.TileType.NOT_REAL, 0, 0, false), (reused.tileData.tileType, reused.tileData.tileHealth, reused.value, reused.isSensitive));
        Assert.Equal((Vector3.One, Vector3.Zero), (reused.node.localScale, reused.node.localEulerAngles));
        // The quarter turn of the enhance renderer is given on reuse; the new piece below has
        // none.
        Assert.Equal(new Vector3(0f, 0f, 90f), reused.enhanceRenderer.node.localEulerAngles);
        Assert.True(reused.mainRenderer.enabled);

        // The pool is empty now, so this piece has to be built. It does not go through the reset:
        // its value is 1 and its enhance renderer is unturned, where the reused piece had 0 and 90
        // degrees. Code that takes a piece cannot count on either starting value.
        var fresh = pool.GetTile();
        Assert.DoesNotContain(fresh, parked);
        Assert.Equal(1, fresh.value);
        Assert.Equal(Vector3.Zero, fresh.enhanceRenderer.node.localEulerAngles);
        // The 79 drained pieces, the reused one and the new one make 81 active, so the pool grows
        // past its first 80 instead of refusing.
        Assert.Equal(parked.Count + 2, pool.TileActiveList.Count);
    }

    [Fact]
    public void Idle_pieces_are_handed_out_first_come_first_served_and_given_back_to_the_end()
    {
        var first = pool.TilePoolList[0];
        var a = pool.GetTile();
        var b = pool.GetTile();
        Assert.Same(first, a);

        // Given back in the reverse of the order taken, so the tail of the list shows that the
        // order of return decides.
        pool.ReturnTileToPool(b);
        pool.ReturnTileToPool(a);

        Assert.Equal(new[] { b, a }, pool.TilePoolList.TakeLast(2));
        Assert.Equal(80, pool.TilePoolList.Count);
        Assert.Empty(pool.TileActiveList);
    }

    [Fact]
    public void A_bundle_effect_asked_for_twice_gives_two_objects_reused_in_the_order_given_back()
    {
        var one = pool.GetBundleEffect("IceBreak", true);
        // The second argument decides whether the effect is handed out active, and nothing is
        // parked yet, so both calls must make a new object.
        var two = pool.GetBundleEffect("IceBreak", false);

        Assert.NotSame(one, two);
        Assert.Equal(("IceBreak", "IceBreak"), (one.name, two.name));
        Assert.True(one.active);
        Assert.False(two.active);

        pool.ReturnBundleEffect(two);
        pool.ReturnBundleEffect(one);
        Assert.False(one.active || two.active);
        // Parked on the shelf of its name, which stays off with the holder.
        Assert.Same(pool.Holder, one.Parent.Parent);
        Assert.Same(one.Parent, two.Parent);
        Assert.False(one.Parent.activeInHierarchy);

        // The second object was given back first, so it is handed out first.
        Assert.Same(two, pool.GetBundleEffect("IceBreak", true));
        Assert.Same(one, pool.GetBundleEffect("IceBreak", true));
        Assert.Empty(pool.BundleEffectList);
    }

    [Fact]
    public void Parked_effects_keep_their_order_through_many_takes_and_changes_made_to_the_list_from_outside()
    {
        // Two kinds parked in turn, so that taking one kind leaves gaps between the other's.
        var ice = Enumerable.Range(0, 6).Select(_ => pool.GetBundleEffect("IceBreak", true)).ToList();
        var jelly = Enumerable.Range(0, 6).Select(_ => pool.GetBundleEffect("JellyBreak", true)).ToList();
        // Leaves the list as ice 0, jelly 0, ice 1, jelly 1 and so on up to ice 5, jelly 5.
        for (int i = 0; i < 6; i++) { pool.ReturnBundleEffect(ice[i]); pool.ReturnBundleEffect(jelly[i]); }

        Assert.Equal(ice.Take(4), Enumerable.Range(0, 4).Select(_ => pool.GetBundleEffect("IceBreak", true)));
        Assert.Same(jelly[0], pool.GetBundleEffect("JellyBreak", true));
        // Ice 0 to 3 and jelly 0 are gone, and the rest keep their places relative to each other:
        // taking from the middle must not reorder the other kind.
        Assert.Equal(new[] { jelly[1], jelly[2], jelly[3], ice[4], jelly[4], ice[5], jelly[5] }, pool.BundleEffectList);

        // Moved from outside, one is still handed out in the order it was given back; taken off, it is not.
        pool.BundleEffectList.Remove(jelly[1]);
        pool.BundleEffectList.Add(jelly[1]);
        pool.BundleEffectList.Remove(ice[4]);
        // The list now reads jelly 2, 3, 4, ice 5, jelly 5, 1, yet jelly 1 still comes out first.
        // The order of return decides who is next, while being in the list decides whether an
        // object may be handed out at all.
        Assert.Equal(jelly.Skip(1), Enumerable.Range(0, 5).Select(_ => pool.GetBundleEffect("JellyBreak", true)));
        Assert.Same(ice[5], pool.GetBundleEffect("IceBreak", true));
        // Ice 4 was taken off the list and ice 5 has just gone out, so a new object is made.
        Assert.NotSame(ice[4], pool.GetBundleEffect("IceBreak", true));
        Assert.Empty(pool.BundleEffectList);
    }

    [Fact]
    public void A_parked_effect_destroyed_meanwhile_is_skipped_and_forgotten()
    {
        var gone = pool.GetBundleEffect("IceBreak", true);
        var kept = pool.GetBundleEffect("IceBreak", true);
        var other = pool.GetBundleEffect("JellyBreak", true);
        pool.ReturnBundleEffect(gone);
        pool.ReturnBundleEffect(other);
        pool.ReturnBundleEffect(kept);
        // Destroyed while it is parked and next in line for its name, the place where a careless
        // take would hand out a dead node.
        gone.Destroy();

        Assert.Same(kept, pool.GetBundleEffect("IceBreak", true));
        // Asking for the name also dropped the destroyed entry from the list, and the effect of
        // the other name was left alone.
        Assert.Equal(new[] { other }, pool.BundleEffectList);
        Assert.Same(other, pool.GetBundleEffect("JellyBreak", true));
        Assert.Empty(pool.BundleEffectList);
    }

    [Fact]
    public void A_bundle_effect_is_matched_by_its_exact_name_and_an_unknown_name_makes_nothing()
    {
        var jelly = pool.GetBundleEffect("JellyBreak", true);
        pool.ReturnBundleEffect(jelly);
        // Counted after the first effect has been parked, so the shelf of its name is already
        // included.
        int children = pool.Holder.childCount;

        Assert.Null(pool.GetBundleEffect("jellybreak", true));
        Assert.Null(pool.GetBundleEffect("NoSuchEffect", true));
        Assert.NotSame(jelly, pool.GetBundleEffect("IceBreak", true));

        // Of the three requests only the valid name adds a child to the holder; the two unknown
        // ones return null and leave nothing behind.
        Assert.Equal(children + 1, pool.Holder.childCount);
        Assert.Equal(new[] { jelly }, pool.BundleEffectList);
    }

    [Fact]
    public void A_taken_effect_gets_a_clean_transform()
    {
        // The transform is spoiled while the effect is out, as an animation would do.
        var fx = pool.GetBundleEffect("rocket", true);
        fx.localScale = new Vector3(3f, 3f, 3f);
        fx.localEulerAngles = new Vector3(0f, 0f, 30f);
        fx.localPosition = new Vector3(1f, 2f, 3f);
        pool.ReturnBundleEffect(fx);

        // The result can be ignored: this is the only parked effect of its name, so the same
        // object comes out again and the old variable still refers to it.
        pool.GetBundleEffect("rocket", true);

        Assert.Equal((Vector3.One, Vector3.Zero, Vector3.Zero), (fx.localScale, fx.localEulerAngles, fx.localPosition));
    }

    [Fact]
    public void A_returned_piece_gives_back_its_own_effect_and_forgets_its_cell()
    {
        var tile = f.Place(2, 2, TileData.TileType.NORMAL_GEM);
        tile.specialEffect = pool.GetBundleEffect("MagicCircle", true);
        tile.specialEffect.SetParent(tile.node);
        // Kept in a local because returning the piece sets its specialEffect to null.
        var circle = tile.specialEffect;

        pool.ReturnTileToPool(tile);

        Assert.Null(tile.specialEffect);
        Assert.Null(tile.grid);
        Assert.Contains(circle, pool.BundleEffectList);
        // The piece itself is moved back under the holder and to its origin, so it carries nothing
        // over from the cell it left.
        Assert.Same(pool.Holder, tile.node.Parent);
        Assert.Equal(Vector3.Zero, tile.node.localPosition);
    }

    [Fact]
    public void Border_pieces_and_sprite_effects_come_and_go_through_their_own_lists()
    {
        var border = pool.GetMapBorder();
        var fx = pool.GetSpriteEffect();
        Assert.Equal((79, 1), (pool.MapBorderList.Count, pool.MapBorderActiveList.Count));
        Assert.Equal(new[] { fx }, pool.SpriteEffectActiveList);

        pool.ReturnMapBorderToPool(border);
        // A sprite effect goes back by being disposed, not through a return method of the pool.
        fx.Dispose();

        Assert.Equal(80, pool.MapBorderList.Count);
        Assert.Equal(new[] { fx }, pool.SpriteEffectList);
        Assert.False(fx.node.active);
        // Parking switched the node off, and taking it out switches it on again.
        Assert.Same(fx, pool.GetSpriteEffect());
        Assert.True(fx.node.active);
    }

    /// <summary>
    /// The first three names belong to the pools with templates of their own; a name that is none
    /// of them counts as a bundle effect.
    /// </summary>
    public static TheoryData<string, string> UnknownThings => new()
    {
        { GameTemplates.TILE, "tile" },
        { GameTemplates.MAP_BORDER, "border" },
        { GameTemplates.SPRITE_EFFECT, "sprite" },
        { "GlowStar", "bundle" },
    };

    // Every template is offered as a named effect, so that each can be handed out as one and given back by its name.
    [Theory]
    [MemberData(nameof(UnknownThings))]
    public void ReturnUnknownThings_sorts_an_object_by_its_name(string template, string expectedPool)
    {
        // GetBundleEffect returns null for a name it does not know, so the three templates are
        // added to the names of this test's pool first.
        pool.bundleEffectPrefabs = pool.bundleEffectPrefabs
            .Concat(new[] { GameTemplates.TILE, GameTemplates.MAP_BORDER, GameTemplates.SPRITE_EFFECT }).ToArray();
        var obj = pool.GetBundleEffect(template, true);

        pool.ReturnUnknownThings(obj);

        var parked = new Dictionary<string, bool>
        {
            ["tile"] = pool.TilePoolList.Any(t => t.node == obj),
            ["border"] = pool.MapBorderList.Any(b => b.node == obj),
            ["sprite"] = pool.SpriteEffectList.Any(s => s.node == obj),
            ["bundle"] = pool.BundleEffectList.Contains(obj),
        };
        // Exactly one pool may hold the object: parked in two, it could be handed out twice.
        Assert.Equal(new[] { expectedPool }, parked.Where(p => p.Value).Select(p => p.Key));
        // The object went out as a bundle effect, so it must leave that active list even when it
        // is parked in another pool.
        Assert.Empty(pool.BundleEffectActiveList);
        Assert.Empty(pool.TileActiveList);
    }

    [Fact]
    public void CollectEverything_with_nothing_handed_out_changes_nothing_but_stops_every_tween()
    {
        // Set by either tween, so one flag shows whether any of them reached its end.
        bool completed = false;
        var mover = new Node(f.runtime, "mover");
        f.runtime.Tweens.Move(mover, Vector3.One, 1f).OnComplete(() => completed = true);
        f.runtime.Tweens.DelayedCall(0.1f, () => completed = true);
        var idle = pool.TilePoolList.ToList();

        ObjectManager.CollectEverything();
        // Longer than both tweens, 1 and 0.1 seconds, so a survivor would have completed by now.
        f.RunFor(1.2f);

        Assert.False(completed);
        Assert.Equal(0, f.runtime.Tweens.Count);
        // The move was dropped where it stood and not jumped to its target.
        Assert.Equal(Vector3.Zero, mover.position);
        Assert.Equal(idle, pool.TilePoolList);
        Assert.Equal(80, pool.MapBorderList.Count);
        Assert.Empty(pool.BundleEffectList);
    }

    [Fact]
    public void CollectEverything_takes_back_pieces_effects_and_borders_even_with_a_destroyed_effect_among_them()
    {
        f.Load(BoardFixture.MapText(gems: new() { [(0, 0)] = "1,1,0", [(0, 1)] = "1,2,0" }));
        f.PlaceMapGems();
        var gem = f.Cell(0, 0).tile;
        gem.SetTileBundleEffect("gemClock");
        var clock = gem.tileEffect;
        // Clearing starts a removal that is still pending when everything is collected, so this
        // piece could be returned by both.
        f.Cell(0, 1).tile.Clear();
        var gone = pool.GetBundleEffect("rocket", true);
        // Destroyed without being given back, so the collecting has to get past a dead object and
        // still reach the rest.
        gone.Destroy();
        var border = pool.GetMapBorder();
        var fx = pool.GetSpriteEffect();

        ObjectManager.CollectEverything();
        // Time for a delayed removal to fire, had it outlived the collecting.
        f.RunFor(0.5f);

        Assert.Empty(pool.TileActiveList);
        Assert.Empty(pool.BundleEffectActiveList);
        Assert.Empty(pool.MapBorderActiveList);
        Assert.Empty(pool.SpriteEffectActiveList);
        Assert.Equal(80, pool.TilePoolList.Count);
        Assert.Null(gem.grid);
        Assert.Null(gem.tileEffect);
        // The piece's effect was detached from it and parked on its own, ready for another piece.
        Assert.Contains(clock, pool.BundleEffectList);
        Assert.DoesNotContain(gone, pool.BundleEffectList);
        Assert.Contains(border, pool.MapBorderList);
        Assert.False(fx.node.active);
        // The cleared gem's own removal was cancelled with the tweens: it went back once.
        Assert.Equal(80, pool.TilePoolList.Distinct().Count());

        var again = pool.GetTile();
        Assert.Null(again.tileEffect);
    }

    [Fact]
    public void Giving_back_twice_or_what_was_never_handed_out_fails_loudly()
    {
        var tile = pool.GetTile();
        pool.ReturnTileToPool(tile);
        var fx = pool.GetBundleEffect("BrightRing", true);
        pool.ReturnBundleEffect(fx);
        // Carries the name of a real effect but was not made by the pool, so a check by name alone
        // would accept it.
        var stranger = new Node(f.runtime, "BrightRing");

        Assert.Throws<InvalidOperationException>(() => pool.ReturnTileToPool(tile));
        Assert.Throws<InvalidOperationException>(() => pool.ReturnBundleEffect(fx));
        Assert.Throws<InvalidOperationException>(() => pool.ReturnBundleEffect(stranger));
        Assert.Throws<InvalidOperationException>(() => pool.ReturnUnknownThings(stranger));
        // The refused calls changed nothing: a second entry would let one object be handed out to
        // two users.
        Assert.Single(pool.TilePoolList, t => t == tile);
        Assert.Single(pool.BundleEffectList, n => n == fx);
    }

    [Fact]
    public void Giving_back_an_object_that_no_longer_exists_is_ignored()
    {
        var fx = pool.GetBundleEffect("BrightRingBig", true);
        var tile = pool.GetTile();
        // Both are destroyed while still handed out, which unlike a double return is no error: the
        // pool drops them from the active lists and parks neither.
        fx.Destroy();
        tile.node.Destroy();

        pool.ReturnBundleEffect(fx);
        pool.ReturnTileToPool(tile);
        // The same dead effect is returned a second time, by the other route, and that does not
        // throw either.
        pool.ReturnUnknownThings(fx);

        Assert.Empty(pool.BundleEffectActiveList);
        Assert.Empty(pool.BundleEffectList);
        Assert.Empty(pool.TileActiveList);
        Assert.DoesNotContain(tile, pool.TilePoolList);
    }

    [Fact]
    public void Every_named_effect_the_game_asks_for_has_a_template()
    {
        // Effects are asked for by string and an unknown one yields null, so a missing template
        // would show only when the effect is due to play.
        foreach (var name in new[] { "GemExplosion_RED_v3", "GemExplosion_WILDCARD_v3", "VerticleAndHorizontal_PURPLE",
                     "StripeTrail_BLUE", "ComboStripeTrail_GREEN", "RockPiece_1", "ice_text", "shiny_border", "MoveStarParticle" })
        {
            var fx = pool.GetBundleEffect(name, true);
            Assert.NotNull(fx);
            Assert.Equal(name, fx.name);
        }
    }

    [Fact]
    public void PreCreateBundleEffect_parks_one_inactive_copy_of_every_effect_per_round()
    {
        pool.PreCreateBundleEffect(2);

        // A round makes one of each effect before the next round begins: two rounds over names A
        // and B park A, B, A, B, not A, A, B, B.
        Assert.Equal(2 * GameTemplates.BundleEffectNames.Count, pool.BundleEffectList.Count);
        Assert.Equal(GameTemplates.BundleEffectNames, pool.BundleEffectList.Take(GameTemplates.BundleEffectNames.Count).Select(n => n.name));
        Assert.All(pool.BundleEffectList, n => Assert.False(n.active));
    }
}

/*
 * Checks the board's pooled break, swap and dust effects by running whole frames on a BoardFixture
 * and reading back particles, sprite alphas and the pool's two lists. Many tests go through Lend,
 * which takes an effect from the pool and hangs it on a cell, then count frames up to LastFrame,
 * when its ObjectAutoDestroy hands it back. BundleEffectActiveList holds what is lent and
 * BundleEffectList what is parked, so a return shows in both. Other tests reach the effects
 * through cells and pieces, and the last two measure allocations once the pool is warm.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Board;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Effects;

/// <summary>
/// The board's named break and swap effects as the pool lends them: each is built by its template,
/// plays when it is switched on, gives itself back once it has played out, and plays the same again
/// when it is lent a second time. Frames are 0.02 s, as in every headless run.
/// </summary>
public class BoardEffectTests : IDisposable
{
    /// <summary>
    /// Must equal the step the fixture runs, since LastFrame turns seconds into frames with it.
    /// </summary>
    const float Frame = 0.02f;

    readonly BoardFixture f = new();
    ObjectManager pool => f.pool;
    Node cell => f.Cell(3, 4).node;

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Enumerable.Range takes a start and a count, so WILDCARD serves here as a number of colours.
    /// The range ends on WILDCARD only because RED is 1: a count of n from 1 gives 1 to n.
    /// </summary>
    static readonly string[] EffectNames = Enumerable.Range((int)TileData.TileColor.RED, (int)TileData.TileColor.WILDCARD)
        .Select(c => "GemExplosion_" + (TileData.TileColor)c + "_v3")
        .Concat(new[] { "IceBreak", "JellyBreak", "RockPiece_1", "RockPiece_2", "RockPiece_3", "SwitchGlow", "NoSwitchGlow", "GlowDust", "BonusMoveEffect" })
        .ToArray();

    public static TheoryData<string> Names() => new(EffectNames);

    /// <summary>Lent from the pool and put on a board cell, the way the cells and pieces show them.</summary>
    Node Lend(string name, bool active = true)
    {
        // The pool parks effects under a switched-off holder, so this one runs only once it hangs
        // under the cell. The local position is set after SetParent because it is measured from
        // the new parent.
        var fx = pool.GetBundleEffect(name, active);
        Assert.NotNull(fx);
        fx.SetParent(cell);
        fx.localPosition = new Vector3(0f, 0f, GameConsts.EFFECT_LOCAL_Z);
        return fx;
    }

    static float Life(Node fx) => fx.GetComponent<ObjectAutoDestroy>().lifeTime;

    /// <summary>The frame on which an effect lent between frames counts its life out.</summary>
    static int LastFrame(Node fx) => (int)MathF.Ceiling(Life(fx) / Frame - 1e-3f);

    /// <summary>
    /// Switched-off children are searched too, so a waiting or parked effect can still be read.
    /// </summary>
    static List<ParticleEmitter> Emitters(Node fx)
    {
        var list = new List<ParticleEmitter>();
        fx.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    static List<SpriteRenderer> Sprites(Node fx)
    {
        var list = new List<SpriteRenderer>();
        fx.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    /// <summary>What can be told of an effect frame by frame without looking at it.</summary>
    static string State(Node fx) =>
        string.Join(" ", Emitters(fx).Select(e => e.node.name + ":" + e.particleCount))
        + " | " + string.Join(" ", Sprites(fx).Select(s => $"{s.node.name}:{s.alpha:0.####}@{s.node.localScale.X:0.####}/{s.node.localEulerAngles.Z:0.##}"));

    bool IsLent(Node fx) => pool.BundleEffectActiveList.Contains(fx);

    /// <summary>
    /// Instantiates straight from the templates, without the pool, so a name that is listed but has
    /// no builder fails here by name.
    /// </summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Each_effect_is_a_template_of_its_own_that_returns_itself(string name)
    {
        Assert.Contains(name, GameTemplates.BundleEffectNames);
        var probe = new Node(f.runtime, "probe");
        Assert.True(EffectTemplates.Build(name, probe));

        var fx = f.runtime.Templates.Instantiate(name);
        Assert.Equal(name, fx.name);
        // The upper bound matters to other tests: those that run for 1 s count on the effects
        // being over by then.
        Assert.InRange(Life(fx), 0.2f, 1f);
        Assert.NotEmpty(Sprites(fx).Cast<Renderer>().Concat(Emitters(fx)));
        // In front of the board; the swap glows sit on the pieces' layer behind the piece they surround.
        string expectedLayer = name.Contains("SwitchGlow", StringComparison.Ordinal) ? GameConsts.LAYER_ITEM : EffectTemplates.LAYER_EFFECT;
        Assert.All(Sprites(fx).Cast<Renderer>().Concat(Emitters(fx)), r => Assert.Equal(expectedLayer, r.sortingLayerName));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Handed_out_active_it_plays_then_gives_itself_back_once_played_out(string name)
    {
        var fx = Lend(name);
        // LastFrame rounds life over frame up: 0.5 s gives 25 frames. The 1e-3 it takes off first
        // keeps a float quotient such as 25.000001 from becoming 26.
        int last = LastFrame(fx);

        f.RunFrames(2);
        Assert.All(Emitters(fx), e => Assert.True(e.particleCount > 0, $"{e.node.name} shows no particles: {State(fx)}"));
        Assert.All(Sprites(fx), s => Assert.True(s.alpha > 0f, $"{s.node.name} is not lit: {State(fx)}"));

        // Two frames have run, so last - 3 more stop at frame last - 1, the final one on which the
        // effect may still be lent. With a last of 25 that is 2 + 22 = 24, and the single frame
        // below is the 25th.
        f.RunFrames(last - 3);
        Assert.True(IsLent(fx));
        Assert.True(fx.activeInHierarchy);
        // Nothing is cut off when it goes.
        Assert.All(Emitters(fx), e => Assert.Equal(0, e.particleCount));
        Assert.All(Sprites(fx), s => Assert.True(s.alpha <= 0.01f, $"{s.node.name} still shows at the end: {State(fx)}"));

        f.RunFrames(1);
        Assert.DoesNotContain(fx, pool.BundleEffectActiveList);
        // Comparing the whole list, not just looking for fx, also catches an effect that was put
        // back twice.
        Assert.Equal(new[] { fx }, pool.BundleEffectList);
        Assert.False(fx.active);
        // A parked effect hangs two levels below the holder, with one node in between.
        Assert.Same(pool.Holder, fx.Parent.Parent);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_second_use_starts_from_scratch_even_after_one_cut_short(string name)
    {
        var fx = Lend(name);
        f.RunFrames(3);
        // The look at frame 3 is the yardstick. Both later uses are read at their own frame 3, so
        // a timer, particle or tween left over from the previous use would make the strings
        // differ.
        string first = State(fx);
        f.RunFrames(LastFrame(fx));
        Assert.False(IsLent(fx));

        Assert.Same(fx, Lend(name));
        f.RunFrames(3);
        Assert.Equal(first, State(fx));

        // Taken back half-way (a piece replacing its glow), then lent again: a whole new life.
        f.RunFrames(LastFrame(fx) / 2 - 3);
        // Three frames of this life were already run, so the return comes at half of it. The
        // shortest life allowed above, 0.2 s, is 10 frames and leaves 5 - 3 = 2 to run before it.
        pool.ReturnBundleEffect(fx);
        Assert.Same(fx, Lend(name));
        f.RunFrames(3);
        Assert.Equal(first, State(fx));
        // Three frames plus last - 4 make last - 1, so the effect must still be lent. Had the
        // countdown gone on from the life that was cut short, it would already be back.
        f.RunFrames(LastFrame(fx) - 4);
        Assert.True(IsLent(fx));
        f.RunFrames(1);
        Assert.False(IsLent(fx));
        Assert.Single(pool.BundleEffectList);
    }

    [Fact]
    public void Handed_out_switched_off_it_waits_and_plays_its_whole_life_once_switched_on()
    {
        // Lent switched off, it hangs on an active cell but is itself inactive. One second is as
        // long as any of these effects may live, so a countdown that ran meanwhile would have
        // returned it.
        var fx = Lend("IceBreak", active: false);
        f.RunFor(1f);
        Assert.True(IsLent(fx));
        Assert.All(Emitters(fx), e => Assert.Equal(0, e.particleCount));

        fx.SetActive(true);
        f.RunFrames(1);
        Assert.All(Emitters(fx), e => Assert.True(e.particleCount > 0));
        // One frame has run since it was switched on, so this reaches last - 1, and the next frame
        // is the last.
        f.RunFrames(LastFrame(fx) - 2);
        Assert.True(IsLent(fx));
        f.RunFrames(1);
        Assert.False(IsLent(fx));
    }

    [Fact]
    public void Two_at_once_are_two_effects_and_both_go_back()
    {
        var a = Lend("GemExplosion_RED_v3");
        var b = Lend("GemExplosion_RED_v3");
        Assert.NotSame(a, b);
        f.RunFor(EffectTemplates.GEM_EXPLOSION_LIFE);
        Assert.Empty(pool.BundleEffectActiveList);
        // The order counts as well: the one lent first goes back first.
        Assert.Equal(new[] { a, b }, pool.BundleEffectList);
    }

    [Fact]
    public void An_effect_the_pool_did_not_lend_is_destroyed_at_the_end_of_its_life()
    {
        // Instantiate bypasses the pool, so the effect is in neither list and its end of life has
        // to destroy it instead of parking it.
        var fx = f.runtime.Templates.Instantiate("JellyBreak", cell);
        f.RunFor(EffectTemplates.JELLY_BREAK_LIFE);
        Assert.True(fx.IsDestroyed);
        Assert.Empty(pool.BundleEffectList);
        Assert.Empty(pool.BundleEffectActiveList);
    }

    [Fact]
    public void With_no_pool_at_all_an_effect_is_destroyed_at_the_end_of_its_life()
    {
        var runtime = new Runtime(new RuntimeOptions { Resources = new TextResources(new Dictionary<string, string>()) });
        // A bare runtime knows no templates, so they are registered before Instantiate can find
        // the name.
        GameTemplates.Register(runtime);
        var fx = runtime.Templates.Instantiate("BonusMoveEffect");
        // The fixture of this test class has its own pool, so Instance need not be null. What
        // counts is that it does not belong to this runtime.
        Assert.NotSame(runtime, ObjectManager.Instance?.runtime);
        // Thirty frames are 0.6 s, which has to cover the life of BonusMoveEffect.
        for (int i = 0; i < 30; i++) runtime.RunFrame(Frame);
        Assert.True(fx.IsDestroyed);
    }

    [Fact]
    public void The_cells_own_effects_come_and_go_by_themselves()
    {
        // The frosted cell needs no more than SetGridMod to show its IceBreak, while the backplane
        // cell is also told that its tile was cleared before the JellyBreak is counted.
        var frosted = f.Cell(2, 2);
        frosted.SetGridMod(GridData.GridModType.FROSTED_GRID, 2);
        var backplane = f.Cell(5, 6);
        backplane.SetGridPassiveMod(GridData.GridPassiveModType.BACKPLANE_GRID, 2);
        backplane.OnTileCleared();

        Assert.Equal(1, f.EffectsNamed("IceBreak"));
        Assert.Equal(1, f.EffectsNamed("JellyBreak"));
        // Waits for the longer of the two lives, so that both effects are back.
        f.RunFor(Math.Max(EffectTemplates.ICE_BREAK_LIFE, EffectTemplates.JELLY_BREAK_LIFE));
        Assert.Empty(pool.BundleEffectActiveList);
    }

    [Fact]
    public void A_swap_glow_that_goes_back_by_itself_is_forgotten_by_its_piece()
    {
        var gem = f.Place(3, 4, TileData.TileType.NORMAL_GEM);
        // With the last argument false the piece wears SwitchGlow. The refused swap in the next
        // test passes true and ends with NoSwitchGlow.
        f.Cell(3, 4).MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.SWAP, true, false);
        var glow = gem.tileEffect;
        Assert.Equal("SwitchGlow", glow?.name);

        f.RunFor(EffectTemplates.SWITCH_GLOW_LIFE + Frame);
        // The glow went back without the piece asking, so the piece's reference has to be cleared
        // too. Otherwise it would later act on a glow that may be lent to another piece.
        Assert.Null(gem.tileEffect);
        Assert.Equal(new[] { glow }, pool.BundleEffectList);

        // Redrawn, then reset as the pool does when it lends the piece again: no stale glow to destroy or give back.
        gem.UpdateTileDisplay();
        gem.ResetProperties();
        Assert.False(glow.IsDestroyed);
        Assert.Equal(new[] { glow }, pool.BundleEffectList);
        // Getting the same object shows that the parked glow is still whole and usable.
        Assert.Same(glow, pool.GetBundleEffect("SwitchGlow", true));
    }

    [Fact]
    public void A_refused_swap_glows_red_and_the_replaced_glow_does_not_come_back_twice()
    {
        var gem = f.Place(3, 4, TileData.TileType.NORMAL_GEM);
        f.Cell(3, 4).MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.SWAP, true, true);

        Assert.Equal("NoSwitchGlow", gem.tileEffect?.name);
        // The piece takes a SwitchGlow first and swaps it for the red one within the same call, so
        // one glow is parked before any frame has run.
        var replaced = Assert.Single(pool.BundleEffectList);
        Assert.Equal("SwitchGlow", replaced.name);

        f.RunFor(1f);
        Assert.Null(gem.tileEffect);
        Assert.Empty(pool.BundleEffectActiveList);
        // Sorted by name, so the order of return does not matter. Exactly two entries mean the
        // replaced glow was not parked a second time.
        Assert.Equal(new[] { "NoSwitchGlow", "SwitchGlow" }, pool.BundleEffectList.Select(n => n.name).Order());
    }

    [Fact]
    public void Glow_dust_rides_with_a_piece_flying_into_its_new_special_and_stays_where_it_ended()
    {
        var special = f.Place(4, 4, TileData.TileType.BOMB_GEM);
        var merging = f.Place(3, 4, TileData.TileType.NORMAL_GEM);
        // Marks the piece as merging, which is what makes the dust follow it. Without a target the
        // dust stays put, as the next test shows.
        merging.combinedTarget = special;
        var dust = merging.ShowEffectAtTile(InputProcessorMatch3.GLOW_DUST);
        f.runtime.Tweens.Move(merging.node, special.node.position, 0.2f);

        f.RunFrames(5);
        // It follows a frame behind: the piece's move runs after the effects' updates.
        Assert.InRange(dust.position.X - merging.node.position.X, -0.3f, 0f);
        Assert.True(dust.position.X > cell.position.X + 0.3f);

        // Eleven frames in all, one more than the 0.2 s move needs, so the dust, a frame behind,
        // has arrived too.
        f.RunFrames(6);
        f.Cell(3, 4).SetTile(null);
        // The piece now leaves for the pool's holder. The dust must drop it there and keep its
        // place instead of following.
        pool.ReturnTileToPool(merging);
        var end = dust.position;
        f.RunFrames(3);
        Assert.Equal(end, dust.position);
        Assert.Equal(special.node.position.X, end.X, 2);
    }

    [Fact]
    public void A_dust_on_a_cell_whose_piece_is_not_merging_stays_put()
    {
        // This piece has no combinedTarget.
        f.Place(3, 4, TileData.TileType.NORMAL_GEM);
        var dust = Lend("GlowDust");
        var start = dust.position;
        f.RunFrames(5);
        Assert.Equal(start, dust.position);
    }

    [Fact]
    public void Warm_effects_play_out_without_allocating()
    {
        var names = EffectNames;
        // First uses build the effects and warm every path up.
        for (int round = 0; round < 2; round++)
        {
            // All effects are lent together in each round, so the pool holds a copy of each before
            // the measured round.
            foreach (var name in names) Lend(name);
            f.RunFor(1f);
        }
        Assert.Empty(pool.BundleEffectActiveList);

        foreach (var name in names) Lend(name);
        // One frame runs before the counter is read, which keeps the cost of starting the effects
        // out of the figure.
        f.RunFrames(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Up to the frame before the shortest life ends: every effect is playing, none is being parked.
        f.RunFrames((int)(EffectTemplates.SWITCH_GLOW_LIFE / Frame) - 2);
        // Read before the asserts, which may allocate on this thread themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // If an effect had gone back early, the measurement would have covered fewer effects than
        // it claims.
        Assert.Equal(names.Length, pool.BundleEffectActiveList.Count);
    }

    [Fact]
    public void A_stone_hit_once_warm_chips_without_allocating()
    {
        f.Load(BoardFixture.MapText(gems: new() { [(2, 2)] = "8,0,3", [(5, 5)] = "8,0,3" }));
        f.PlaceMapGems();
        var first = f.Cell(2, 2).tile;
        var second = f.Cell(5, 5).tile;
        // The first stone's hits make the chips of each health once; they go back to the pool after their life.
        first.Damage();
        first.Damage();
        // The chips must be parked again before the second stone is hit, or its hits would have to
        // build new ones and allocate.
        f.RunFor(1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        second.Damage();
        second.Damage();
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        // Two hits leave a health of 1, which shows that both calls did damage and the zero below
        // is not that of an idle call.
        Assert.Equal(1, second.tileData.tileHealth);
        Assert.Equal(0L, used);
    }
}

/*
 * Covers the helpers and small components that effects and the interface use, each on nodes of its
 * own or on effects lent by the fixture's pool. Many of the components start work as soon as they
 * are added or switched on, so a test sets the look first, adds the component next and runs frames
 * last. Switching a node off and on stands for a second use from the pool and must bring back the
 * starting look. Tests that need another screen, seed or resource set build a separate Runtime and
 * leave the fixture's alone.
 */
using System.Numerics;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tests.Board;
using Xunit;

namespace Vellora.Tests.Effects;

/// <summary>
/// The small behaviours effect objects and the interface wear: the easing move, the text wrapper, the
/// particle spitter, the glows that restart with each use, and the pooled effects that give themselves back.
/// </summary>
public class SmallEffectTests : IDisposable
{
    readonly BoardFixture f = new();
    Runtime runtime => f.runtime;

    public void Dispose() => f.Dispose();

    // ---- WrapString ------------------------------------------------------------------------------

    [Theory]
    [InlineData("one two three", 10, 0, "one two\nthree")]            // the first line counts a leading space: " one two" is 8
    [InlineData("aaaa bbbb", 9, 0, "aaaa\nbbbb")]                     // " aaaa bbbb" is 10, one too many
    [InlineData("aaaa bbbb", 10, 0, "aaaa bbbb")]
    [InlineData("aa bb cc dd", 5, 0, "aa\nbb cc\ndd")]                // later lines have no leading space
    [InlineData("aa bb cc dd ee ff", 5, 0, "aa\nbb cc\ndd ee\nff")]   // no limit: every word is kept
    [InlineData("aa bb cc dd ee ff", 5, 2, "aa\nbb cc...")]           // two lines, the last one marked
    [InlineData("aa bb cc dd", 5, 1, "aa...")]
    [InlineData("aa bb", 6, 1, "aa bb")]                              // everything fits: no dots
    [InlineData("extraordinary word", 6, 0, "extraordinary\nword")]   // a word longer than a line stands alone
    [InlineData("single", 3, 0, "single")]
    [InlineData("a  b", 10, 0, "a  b")]                               // only single spaces split
    [InlineData("", 10, 2, "")]
    [InlineData(null, 10, 2, "")]
    [InlineData("tiny", 0, 0, "tiny")]                                // no room at all still shows the word
    public void WrapString_places_words_greedily_within_the_line_and_line_limits(string input, int lineLength, int maxLine, string expected) =>
        Assert.Equal(expected, MyUtilities.WrapString(input, lineLength, maxLine));

    // ---- ParseFile and isErrorImage ----------------------------------------------------------------

    sealed class TextOnly : IResources
    {
        /// <summary>
        /// Served only under "Tables/t". Another path gives null, which ParseFile has to take as a
        /// missing table.
        /// </summary>
        public string text;
        public string LoadText(string path) => path == "Tables/t" ? text : null;
        public Sprite LoadSprite(string path) => null;
        public byte[] LoadBytes(string pathWithExtension) => null;
        public string FullPath(string pathWithExtension) => null;
    }

    [Fact]
    public void ParseFile_reads_rows_of_tabbed_integers_and_names_lines_of_the_wrong_width()
    {
        var log = new MemoryLog();
        var resources = new TextOnly { text = "1\t2\t3\r\n\r\n4\tx\t6\n7\t8\n9\t10\t11\t12\n" };
        var rt = new Runtime(new RuntimeOptions { Seed = 1, Resources = resources, Log = log });

        var rows = MyUtilities.ParseFile(rt, "Tables/t", 3);

        // The empty line gives no row, a cell that is not a number becomes -1, a short row is
        // filled up with 0 and a long one is cut to three.
        Assert.Equal(new[] { new[] { 1, 2, 3 }, new[] { 4, -1, 6 }, new[] { 7, 8, 0 }, new[] { 9, 10, 11 } }, rows);
        Assert.Equal(2, log.Lines.Count(l => l.Contains("Tables/t", StringComparison.Ordinal)));
        // The messages carry 3 and 4, the places of the short and the long row among the rows that
        // are not empty. The row with the x has the right width and is not reported.
        Assert.Contains(log.Lines, l => l.Contains("line 3", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains("line 4", StringComparison.Ordinal));
        Assert.Empty(MyUtilities.ParseFile(rt, "Tables/missing", 3));
    }

    [Theory]
    [InlineData("", 8, 8, true)]
    [InlineData("", 8, 9, false)]
    [InlineData("offer_1", 8, 8, false)]
    [InlineData("", 256, 256, false)]
    public void A_nameless_8_by_8_picture_is_the_failed_download(string name, int w, int h, bool expected)
    {
        // Both signs are needed, the empty name and the size of 8 by 8. A missing texture does not
        // count as a failed download.
        Assert.Equal(expected, MyUtilities.isErrorImage(new Texture(name, null, w, h)));
        Assert.False(MyUtilities.isErrorImage(null));
    }

    // ---- Common.MoveObject -----------------------------------------------------------------------

    [Fact]
    public void MoveObject_slows_as_it_nears_lands_exactly_and_ends_one_frame_later()
    {
        var n = new Node(runtime, "mover") { position = Vector3.Zero };
        var dest = new Vector3(4f, -2f, 0f);
        var run = runtime.Routines.Start(Common.MoveObject(n, dest, 0.5f, 0.01f));

        var steps = new List<float>();
        float last = 0f;
        // The limit of 200 frames makes a routine that does not end fail the test instead of
        // hanging it.
        for (int i = 0; i < 200 && run.IsRunning; i++)
        {
            f.RunFrames(1);
            steps.Add(n.position.X - last);
            last = n.position.X;
        }
        Assert.False(run.IsRunning);
        Assert.Equal(dest, n.position);
        // The share of what is left grows each frame, so early steps grow and the last ones shrink.
        Assert.True(steps.Count > 5);
        // The routine runs one frame more after landing, so the last entry is not a real move and
        // the landing step is the one before it.
        Assert.True(steps[^2] < steps.Max());
        // No step goes backwards, so the mover does not overshoot.
        Assert.All(steps, s => Assert.True(s >= 0f));
    }

    [Fact]
    public void MoveObject_with_no_time_moves_at_rate_one_and_a_negative_epsilon_does_not_hang()
    {
        var n = new Node(runtime, "mover");
        // No distance can fall below an epsilon of -1, so the end must not hang on that comparison
        // alone.
        var run = runtime.Routines.Start(Common.MoveObject(n, new Vector3(1f, 0f, 0f), 0f, -1f));
        // Shares of 0.02 and then 0.04 of the rest give 0.02 + 0.98 * 0.04 = 0.0592, which lies in
        // the range.
        f.RunFrames(1);
        // Rate 1 over a 0.02 s frame: the second step covers 0.04 of what is left.
        Assert.InRange(n.position.X, 0.02f, 0.07f);
        // The share grows by 0.02 a frame and reaches the whole after about 50 frames, so 60 are
        // enough.
        f.RunFrames(60);
        Assert.False(run.IsRunning);
        Assert.Equal(new Vector3(1f, 0f, 0f), n.position);
    }

    [Fact]
    public void MoveObject_without_an_object_ends_after_a_frame_and_one_destroyed_on_the_way_ends_quietly()
    {
        var none = runtime.Routines.Start(Common.MoveObject(null, Vector3.One, 1f, 0.01f));
        // Even with nothing to move the routine lasts a frame, so whoever waits on it resumes on a
        // later frame.
        Assert.True(none.IsRunning);
        f.RunFrames(1);
        Assert.False(none.IsRunning);

        var n = new Node(runtime, "mover");
        var run = runtime.Routines.Start(Common.MoveObject(n, new Vector3(9f, 0f, 0f), 1f, 0.01f));
        f.RunFrames(3);
        // Destroyed while the routine still holds it: the routine has to notice and stop instead
        // of moving a dead node.
        n.Destroy();
        f.RunFrames(2);
        Assert.False(run.IsRunning);
    }

    // ---- ParticleSpitter -------------------------------------------------------------------------

    (ParticleSpitter spitter, ParticleEmitter gems, ParticleEmitter grit) Spitter(Runtime on = null)
    {
        // Takes a runtime of the caller's when the test needs its own seed, or else the fixture's.
        var root = new Node(on ?? runtime, "Spitter");
        var spitter = root.AddComponent<ParticleSpitter>();
        // With a rate of zero, no loop and no play on awake, the emitter throws nothing by itself,
        // so particleCount is just what the spitter threw. A life of 1 s keeps the chips there
        // while they are counted.
        spitter.gemBreakParticles = new Node(root, "Gems").AddComponent(new ParticleEmitter { loop = false, playOnAwake = false, rateOverTime = 0f, maxParticles = 40, lifetimeMin = 1f, lifetimeMax = 1f });
        spitter.stoneBreakParticles = new Node(root, "Grit").AddComponent(new ParticleEmitter { loop = false, playOnAwake = false, rateOverTime = 0f, maxParticles = 40, lifetimeMin = 1f, lifetimeMax = 1f });
        // Materials are stored in colour order from RED, so a colour's index is its number less
        // one. The red channel tells them apart: 0.1 for RED up to 0.6 for PURPLE.
        for (var c = TileData.TileColor.RED; c <= TileData.TileColor.PURPLE; c++)
            spitter.gemMaterial.Add(new ParticleMaterial { color = new Color((int)c / 10f, 0f, 0f) });
        // The first of these dresses stone and the second backplane. Their blue channels, 0.5 and
        // 0.8, tell the test which one was used.
        spitter.miscMaterial.Add(new ParticleMaterial { color = new Color(0.5f, 0.5f, 0.5f) });
        spitter.miscMaterial.Add(new ParticleMaterial { color = new Color(1f, 0.5f, 0.8f) });
        return (spitter, spitter.gemBreakParticles, spitter.stoneBreakParticles);
    }

    [Fact]
    public void A_gem_break_throws_one_to_three_chips_of_its_colour_where_the_gem_was()
    {
        var (spitter, gems, _) = Spitter();
        var seen = new HashSet<int>();
        // The count is random, so many throws are needed to see 1, 2 and 3 all turn up. Clearing
        // before each keeps the chips of one throw out of the next count.
        for (int i = 0; i < 60; i++)
        {
            gems.Clear();
            spitter.SpitGemBreak(new Vector3(1f, 2f, 0f), TileData.TileColor.RED);
            seen.Add(gems.particleCount);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(x => x));
        Assert.Equal(0.1f, gems.startColor.r, 4);   // red is the first material
        Assert.Equal(new Vector3(1f, 2f, 0f), gems.node.position);

        spitter.SpitGemBreak(Vector3.Zero, TileData.TileColor.PURPLE);
        Assert.Equal(0.6f, gems.startColor.r, 4);

        // No material for these: nothing thrown, and the emitter keeps its last dress.
        gems.Clear();
        // NONE lies below the first material and WILDCARD beyond the last, so both ends of the
        // list are tried.
        spitter.SpitGemBreak(Vector3.Zero, TileData.TileColor.NONE);
        spitter.SpitGemBreak(Vector3.Zero, TileData.TileColor.WILDCARD);
        Assert.Equal(0, gems.particleCount);
    }

    [Fact]
    public void Stone_and_backplane_breaks_share_one_emitter_in_their_own_material()
    {
        var (spitter, gems, grit) = Spitter();
        spitter.SpitStoneBreak(new Vector3(-1f, 0f, 0f));
        Assert.InRange(grit.particleCount, 15, 19);
        Assert.Equal(0.5f, grit.startColor.b, 4);
        // Both breaks use this emitter, so the stone's chips have to go before the backplane's are
        // counted.
        grit.Clear();
        spitter.SpitBackplaneBreak(new Vector3(2f, 0f, 0f));
        Assert.InRange(grit.particleCount, 15, 19);
        Assert.Equal(0.8f, grit.startColor.b, 4);
        Assert.Equal(0, gems.particleCount);
    }

    [Fact]
    public void Spitting_draws_only_from_the_looks_random_source()
    {
        // Two runtimes with one seed draw the same numbers. Only a spits, so if that used the
        // runtime's Random, its next draw would no longer match b's.
        var a = new Runtime(new RuntimeOptions { Seed = 5 });
        var b = new Runtime(new RuntimeOptions { Seed = 5 });
        var (spitter, _, _) = Spitter(a);
        for (int i = 0; i < 10; i++) spitter.SpitGemBreak(Vector3.Zero, TileData.TileColor.BLUE);
        Assert.Equal(b.Random.Range(0, 1 << 30), a.Random.Range(0, 1 << 30));
    }

    // ---- glows and turns that restart with each use ------------------------------------------------

    [Fact]
    public void MagicShine_turns_breathes_and_starts_again_from_its_made_look()
    {
        // Scale and alpha are set before the component is added, since it takes them as the look
        // to start from and to return to.
        var shine = new Node(runtime, "Shine") { localScale = new Vector3(0.5f, 0.5f, 1f) };
        var sprite = shine.AddComponent<SpriteRenderer>();
        sprite.alpha = 0.3f;
        shine.AddComponent<MagicShine>();

        // About the top of the first breath, near scale 2 and full alpha. The 0.74 s below bring
        // the total to 1.5 s, where it is back near 0.5.
        f.RunFor(0.76f);
        Assert.InRange(shine.localScale.X, 1.95f, 2f);
        Assert.InRange(sprite.alpha, 0.95f, 1f);
        f.RunFor(0.74f);
        Assert.InRange(shine.localScale.X, 0.5f, 0.6f);
        f.RunFor(2.5f);
        // Endless, turning the same way on and on.
        Assert.True(runtime.Tweens.IsTweening(shine));

        shine.SetActive(false);
        shine.SetActive(true);
        // Checked without running a frame: switching on has to restore the look itself, or the
        // last use would show for a moment.
        Assert.Equal(0.5f, shine.localScale.X, 4);
        Assert.Equal(0.3f, sprite.alpha, 4);
        Assert.Equal(0f, shine.localEulerAngles.Z, 3);
    }

    [Theory]
    [InlineData(true, -90f)]
    [InlineData(false, 90f)]
    public void LeanRotator_turns_by_its_amount_each_round(bool clockwise, float perRound)
    {
        var n = new Node(runtime, "Turner");
        n.AddComponent(new LeanRotator { amount = 90f, time = 0.2f, repeatTimes = 2, isClockwise = clockwise });
        f.RunFor(0.2f);
        Assert.Equal(perRound, NormalAngle(n.localEulerAngles.Z), 1);
        // Together 0.6 s, longer than the two rounds of 0.2 s, so the turn must have stopped at
        // twice the amount.
        f.RunFor(0.4f);
        Assert.Equal(NormalAngle(2 * perRound), NormalAngle(n.localEulerAngles.Z), 1);
        Assert.False(runtime.Tweens.IsTweening(n));
    }

    /// <summary>
    /// Brings an angle into the range from -180 up to, but not including, 180: 270 gives 810 % 360
    /// - 180 = -90. The 540 is needed because % keeps the sign in C#, and a negative remainder
    /// would fall out of the range. Both 180 and -180 become -180, so a half turn compares equal
    /// either way round.
    /// </summary>
    static float NormalAngle(float a) => ((a % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void LeanShrink_blinks_its_times_from_a_shrunk_size_and_restores_its_colour_when_used_again()
    {
        var n = new Node(runtime, "Selector");
        var pic = new Node(n, "Picture").AddComponent<SpriteRenderer>();
        // Set before LeanShrink is added, as this is the colour it has to bring back later.
        pic.color = new Color(0.2f, 0.8f, 1f, 1f);
        n.AddComponent(new LeanShrink { time = 0.1f, repeatTimes = 2 });
        Assert.Equal(LeanShrink.SHRUNK, n.localScale.X);

        // A blink fades out in 0.1 s and comes back in another 0.1 s. Two of them take 0.4 s, so
        // after 0.5 s in all nothing may be tweening.
        f.RunFor(0.1f);
        Assert.True(pic.alpha < 0.05f);
        f.RunFor(0.1f);
        Assert.True(pic.alpha > 0.95f);
        f.RunFor(0.3f);
        Assert.False(runtime.Tweens.IsTweening(pic));

        // Spoils both colour and size, so that only a real restart on switching on can pass.
        pic.color = Color.clear;
        n.localScale = Vector3.One;
        n.SetActive(false);
        n.SetActive(true);
        Assert.Equal(new Color(0.2f, 0.8f, 1f, 1f), pic.color);
        Assert.Equal(LeanShrink.SHRUNK, n.localScale.X);
    }

    [Fact]
    public void CircleMove_keeps_its_distance_going_clockwise_nose_first()
    {
        // The moon starts 2 to the right of the centre, at an angle of 0, so the angle after one
        // second is the whole turn made.
        var centre = new Node(runtime, "Centre") { localPosition = new Vector3(1f, 1f, 0f) };
        var moon = new Node(runtime, "Moon") { localPosition = new Vector3(3f, 1f, 0f) };
        moon.AddComponent(new CircleMove { center = centre });
        f.RunFrames(50);   // a second: 65 degrees clockwise
        var off = moon.localPosition - centre.localPosition;
        Assert.Equal(2f, off.Length(), 3);
        Assert.Equal(-65f, MathF.Atan2(off.Y, off.X) * 180f / MathF.PI, 0);
        // Up points along the way round: for an offset at -65 degrees, clockwise travel heads to -155.
        float up = moon.localEulerAngles.Z + 90f;
        // At -65 degrees, clockwise travel points another 90 degrees on: -65 - 90 = -155.
        Assert.Equal(-155f, NormalAngle(up), 0);
    }

    // ---- pooled effects that give themselves back ------------------------------------------------

    [Fact]
    public void The_black_hole_closes_and_returns_itself_once_even_when_hidden_twice()
    {
        var hole = f.pool.GetBundleEffect("blackhole", true);
        Assert.NotNull(hole);
        // Parked effects wait under an inactive holder; the combination puts it on the board.
        hole.SetParent(f.Cell(3, 4).node);
        var bh = hole.GetComponent<Blackhole>();
        f.RunFor(Blackhole.OPEN_TIME);
        Assert.Equal(Blackhole.OPEN_SCALE, bh.spiral.localScale.X, 3);

        bh.HideBlackHole();
        f.RunFor(0.3f);
        bh.HideBlackHole();
        // The closing time counts from the second call. By now more than CLOSE_TIME has passed
        // since the first, yet the hole is still lent. The 0.06 s below bring it to 0.02 s past
        // the second closing.
        f.RunFor(Blackhole.CLOSE_TIME - 0.04f);
        Assert.True(f.pool.IsLent(hole));
        f.RunFor(0.06f);
        Assert.False(f.pool.IsLent(hole));
        Assert.False(hole.active);
        Assert.Contains(hole, f.pool.BundleEffectList);
        Assert.False(runtime.Tweens.IsTweening(hole));
    }

    [Fact]
    public void A_sprite_effect_returns_itself_on_Dispose_and_a_second_Dispose_is_misuse()
    {
        var fx = f.pool.GetSpriteEffect();
        fx.ActiveEffect("gem_break_1");
        fx.Dispose();
        Assert.False(f.pool.IsLent(fx));
        Assert.Contains(fx, f.pool.SpriteEffectList);
        Assert.False(fx.node.active);
        // After the first Dispose the copy belongs to the pool and may be lent to someone else, so
        // a second one throws instead of being ignored.
        Assert.Throws<InvalidOperationException>(() => fx.Dispose());
    }

    [Fact]
    public void A_stripe_trail_starts_clean_and_runs_its_way()
    {
        var n = new Node(runtime, "Trail");
        var spark = new Node(n, "Spark").AddComponent(new ParticleEmitter { loop = true, rateOverTime = 50f, maxParticles = 40, playOnAwake = false });
        var trail = n.AddComponent(new StripeTrail { moveDistance = 10.5f, direction = MoveDirection.Left, effectDuration = 0.5f, sparkTrail = spark, sortingLayer = "Effect", orderInLayer = 3 });
        // StartEffect returns how long the run takes, so a caller can wait for it.
        Assert.Equal(0.5f, trail.StartEffect());
        f.RunFor(0.5f);
        // Left carries the trail towards positive X and Right towards negative, as the end of this
        // test shows.
        Assert.Equal(10.5f, n.position.X, 3);
        Assert.True(spark.particleCount > 0);

        // Off and on again, as between two uses: the sparks of the first run must be gone before
        // the next begins.
        n.SetActive(false);
        n.SetActive(true);
        Assert.Equal(0, spark.particleCount);
        trail.direction = MoveDirection.Right;
        // The run starts from where the node is, so it is put back first. Half of the 0.5 s then
        // covers half of 10.5, which is about -5.25.
        n.position = Vector3.Zero;
        trail.StartEffect();
        f.RunFor(0.25f);
        Assert.InRange(n.position.X, -5.5f, -4.9f);
    }

    [Theory]
    [InlineData("GlowStar")]
    [InlineData("CompletedStarEffect")]
    [InlineData("CheckedEffect")]
    [InlineData("BackplaneEffect")]
    public void An_effect_shown_at_a_point_of_the_screen_plays_over_the_interface_and_returns_itself(string name)
    {
        var fx = InterfaceEffect.Show(name, new Vector3(1f, 7f, 0f));
        Assert.NotNull(fx);
        // Out from under the pool's switched-off holder, or it would neither show nor count its life down.
        Assert.True(fx.activeInHierarchy);
        Assert.Equal(new Vector3(1f, 7f, 0f), fx.position);
        var renderers = new List<Renderer>();
        fx.GetComponentsInChildren(renderers, includeInactive: true);
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.Equal(EffectTemplates.LAYER_OVER_UI, r.sortingLayerName));

        // Two frames beyond the life, so rounding cannot leave it lent.
        f.RunFor(fx.GetComponent<ObjectAutoDestroy>().lifeTime + 0.04f);
        Assert.False(f.pool.IsLent(fx));
        Assert.False(fx.active);
        Assert.Same(f.pool.Holder, fx.Parent.Parent);
        // And the next one is the same object again, not a new copy.
        Assert.Same(fx, InterfaceEffect.Show(name, Vector3.Zero));
    }

    [Fact]
    public void A_magic_gem_wears_a_turning_breathing_shine_that_goes_back_with_it()
    {
        var gem = f.Place(3, 4, TileData.TileType.MAGIC_GEM, TileData.TileColor.NONE);
        gem.SetTileBundleEffect(Vellora.Tiles.MagicGem.MAGIC_EFFECT_NAME);
        var fx = gem.tileEffect;
        Assert.NotNull(fx);
        var shine = fx.GetComponent<MagicShine>();
        Assert.NotNull(shine);
        Assert.True(fx.activeInHierarchy);
        // One BREATH_TIME brings the shine to its largest and brightest.
        f.RunFor(MagicShine.BREATH_TIME);
        Assert.True(shine.rotateObject.localScale.X > 1.9f);
        Assert.True(shine.sprRender.alpha > 0.9f);
        Assert.Equal(Vellora.Level.GameConsts.LAYER_ITEM, shine.sprRender.sortingLayerName);

        gem.RemoveBundleEffect();
        Assert.False(f.pool.IsLent(fx));
        // The endless turn has to stop with the return, or the parked shine would go on being
        // tweened.
        Assert.False(runtime.Tweens.IsTweening(shine.rotateObject));
    }

    [Theory]
    [InlineData("StripeTrail_RED")]
    [InlineData("ComboStripeTrail_WILDCARD")]
    public void The_sweeps_pooled_trails_carry_the_trail_behaviour_and_start_clean_when_lent_again(string name)
    {
        var fx = f.pool.GetBundleEffect(name, true);
        // Without a place on the board the trail would stay under the pool's inactive holder and
        // throw no sparks.
        fx.SetParent(f.Cell(3, 4).node);
        var trail = fx.GetComponent<StripeTrail>();
        Assert.NotNull(trail);
        Assert.NotNull(trail.sparkTrail);
        f.RunFrames(5);
        Assert.True(trail.sparkTrail.particleCount > 0);
        f.pool.ReturnBundleEffect(fx);
        var again = f.pool.GetBundleEffect(name, true);
        Assert.Same(fx, again);
        again.SetParent(f.Cell(3, 4).node);
        // No frame has run since it was lent again, so a spark counted here could only be left
        // from the last use.
        Assert.Equal(0, trail.sparkTrail.particleCount);
    }

    [Theory]
    [InlineData(false, "ForeGround", 5, "ForeGround", 4)]
    [InlineData(true, "ForeGround", 5, "Item", 1)]
    [InlineData(true, "UI", 7, "UI", 7)]      // interface texts stay where they are
    public void SetLayerTextMesh_puts_a_world_text_on_the_layer_of_what_it_labels(bool boom, string layer, int order, string expectedLayer, int expectedOrder)
    {
        var n = new Node(runtime, "Label");
        var text = n.AddComponent<TextRenderer>();
        // Layer and order are set before the component is added, because it works from them:
        // outside boom time the order drops by one, from 5 to 4, while in boom time the text moves
        // to Item at order 1. A text on UI is left alone.
        text.sortingLayerName = layer;
        text.sortingOrder = order;
        n.AddComponent(new SetLayerTextMesh { isBoomTime = boom });
        f.RunFrames(1);
        Assert.Equal((expectedLayer, expectedOrder), (text.sortingLayerName, text.sortingOrder));
    }

    [Fact]
    public void RandomSprite_shows_one_of_its_pictures_and_leaves_the_picture_alone_with_none()
    {
        var pictures = new List<Sprite> { Picture("a", 8, 8), Picture("b", 8, 8), Picture("c", 8, 8) };
        var seen = new HashSet<Sprite>();
        for (int i = 0; i < 40; i++)
        {
            var n = new Node(runtime, "Star" + i);
            var r = n.AddComponent<SpriteRenderer>();
            // Each component gets a list of its own, so whatever it does to the list cannot reach
            // the one the test compares with.
            n.AddComponent(new RandomSprite { imageList = new List<Sprite>(pictures) });
            Assert.Contains(r.sprite, pictures);
            seen.Add(r.sprite);
        }
        // Forty draws make it all but certain that each of the three pictures came up.
        Assert.Equal(3, seen.Count);

        var plain = new Node(runtime, "Plain");
        var own = plain.AddComponent<SpriteRenderer>();
        own.sprite = pictures[0];
        // Added without pictures, it must keep the sprite already there.
        plain.AddComponent<RandomSprite>();
        Assert.Same(pictures[0], own.sprite);
    }

    /// <summary>
    /// The buffer holds four bytes for each pixel, and being zeroed it is enough where only size
    /// and identity matter.
    /// </summary>
    static Sprite Picture(string name, int w, int h) =>
        Vellora.Promo.PictureDownload.SpriteOf(new Texture(name, null, w, h, new byte[w * h * 4]), name);

    [Theory]
    [InlineData(480, 800)]
    [InlineData(1024, 768)]
    public void Resize_stretches_its_picture_over_the_whole_view(int w, int h)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        rt.Graphics.SetScreenPixels(w, h);
        var cam = new Node(rt, "Main Camera") { tag = Camera.MainCameraTag };
        // Half the height of the view, so the view is 19.2 high and 19.2 * w / h wide: 11.52 at
        // 480 by 800 and 25.6 at 1024 by 768. The camera is there before Resize is added, since no
        // frame runs afterwards.
        cam.AddComponent<Camera>().orthographicSize = 9.6f;
        // A scale other than 1 shows that Resize sets the scale afresh and does not multiply the
        // old one.
        var n = new Node(rt, "Backdrop") { localScale = new Vector3(3f, 3f, 1f) };
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = Picture("backdrop", 64, 40);
        n.AddComponent<Resize>();
        // The size of the sprite before scaling, so times the node's scale it is the size shown.
        var size = r.sprite.worldSize;
        Assert.Equal(19.2f * w / h, n.localScale.X * size.X, 3);
        Assert.Equal(19.2f, n.localScale.Y * size.Y, 3);
    }

    [Fact]
    public void LeanScaling_waits_its_delay_then_scales_back_and_forth()
    {
        var n = new Node(runtime, "Pulse");
        n.AddComponent(new LeanScaling { scale = new Vector3(2f, 2f, 1f), time = 0.5f, delay = 0.2f });
        // The delay ends here with the scale still about 1. The top follows at 0.2 + 0.5 = 0.7 s
        // and the way back ends at 1.2 s, with the tween still going.
        f.RunFor(0.2f);
        Assert.InRange(n.localScale.X, 1f, 1.05f);
        f.RunFor(0.5f);
        Assert.InRange(n.localScale.X, 1.95f, 2f);
        f.RunFor(0.5f);
        Assert.InRange(n.localScale.X, 1f, 1.05f);
        Assert.True(runtime.Tweens.IsTweening(n));
    }
}

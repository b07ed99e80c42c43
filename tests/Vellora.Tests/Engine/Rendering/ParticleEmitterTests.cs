/*
 * Tests the life of particles: emission by Emit, by burst and by rate, then their motion, fading
 * and end. NewEmitter gives a silent emitter, and the tests switch on only what they need.
 * RunFrame moves time on, but an emitter may put off its simulation until something looks at it,
 * such as reading particleCount or building the draw list. Random choices follow the runtime's
 * seed.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.Rendering;

public class ParticleEmitterTests
{
    static (Runtime runtime, ParticleEmitter emitter) NewEmitter(int seed = 1)
    {
        var runtime = NewRuntime(seed);
        AddCamera(runtime);
        var emitter = new Node(runtime, "sparks").AddComponent<ParticleEmitter>();
        // Set before a frame has run. With the rate at zero as well, particles appear only when a
        // test asks for them.
        emitter.playOnAwake = false;
        emitter.rateOverTime = 0f;
        return (runtime, emitter);
    }

    [Fact]
    public void Emitted_particles_live_out_their_lifetime_and_are_gone()
    {
        var (runtime, emitter) = NewEmitter();
        emitter.lifetimeMin = 0.3f;
        emitter.lifetimeMax = 0.5f;

        emitter.Emit(15);
        Assert.Equal(15, emitter.particleCount);
        // Emit releases particles without starting playback, so live particles alone don't make
        // the emitter count as playing.
        Assert.False(emitter.isPlaying);

        for (int f = 0; f < 14; f++) runtime.RunFrame(0.02f);   // 0.28 s: nobody is that short-lived
        Assert.Equal(15, emitter.particleCount);
        Assert.Equal(15, Build(runtime).Count);

        for (int f = 0; f < 12; f++) runtime.RunFrame(0.02f);   // 0.52 s
        Assert.Equal(0, emitter.particleCount);
        Assert.Equal(0, Build(runtime).Count);
    }

    [Fact]
    public void Play_bursts_then_emits_at_its_rate_and_a_one_shot_play_ends_by_itself()
    {
        var (runtime, emitter) = NewEmitter();
        emitter.burstCount = 5;
        emitter.rateOverTime = 50f;
        emitter.lifetimeMin = emitter.lifetimeMax = 10f;
        emitter.loop = false;
        emitter.duration = 0.5f;

        emitter.Play();
        // The burst is out as soon as Play returns, before a frame runs.
        Assert.Equal(5, emitter.particleCount);
        for (int f = 0; f < 50; f++) runtime.RunFrame(0.02f);   // 1 s: emission stopped after 0.5 s

        // The rate adds about 50 * 0.5 = 25 to the burst of 5. The margin allows for where frames
        // fall, and the 10 s lifetime rules out losses.
        Assert.InRange(emitter.particleCount, 5 + 23, 5 + 26);
        Assert.True(emitter.isPlaying);   // its particles still live
        emitter.Clear();
        // isPlaying is checked after a further frame, once the emission time is over and no
        // particles are left.
        runtime.RunFrame(0.02f);
        Assert.False(emitter.isPlaying);
    }

    [Fact]
    public void An_emitter_nobody_looks_at_catches_up_at_the_next_look_as_if_seen_every_frame()
    {
        (Runtime runtime, ParticleEmitter emitter) Looping()
        {
            var (rt, e) = NewEmitter();
            e.burstCount = 4;
            e.rateOverTime = 20f;
            e.lifetimeMin = e.lifetimeMax = 0.5f;
            e.gravity = new Vector2(0f, -3f);
            e.Play();
            return (rt, e);
        }
        // Both runtimes use the same default seed, so equal handling must give equal particles.
        var (seenRuntime, seen) = Looping();
        var (unseenRuntime, unseen) = Looping();
        var seenCounts = new List<int>();
        for (int f = 0; f < 20; f++)
        {
            seenRuntime.RunFrame(0.02f);
            unseenRuntime.RunFrame(0.02f);
            // Reading the count is what makes this emitter simulate at each frame; the other one
            // is left alone until the comparison.
            seenCounts.Add(seen.particleCount);
        }
        // A short stretch is replayed frame by frame: the very same particles.
        Assert.Equal(seenCounts[^1], unseen.particleCount);
        Assert.Equal(Corners(Build(seenRuntime).Items[0]), Corners(Build(unseenRuntime).Items[0]));

        // A long one only as far back as a particle can live: as many out (give or take the one whose
        // emission falls either side of a frame), still emitting.
        for (int f = 0; f < 5000; f++)
        {
            seenRuntime.RunFrame(0.02f);
            unseenRuntime.RunFrame(0.02f);
            // The value is thrown away, but the read must stay: it keeps this emitter up to date
            // through the 100 s.
            _ = seen.particleCount;
        }
        Assert.InRange(unseen.particleCount, seen.particleCount - 1, seen.particleCount + 1);
        // Twenty a second living 0.5 s gives 10 alive at a time; the opening burst is long gone.
        Assert.InRange(unseen.particleCount, 9, 11);
        Assert.True(unseen.isEmitting);
    }

    [Fact]
    public void Stop_keeps_the_particles_that_are_out_and_emission_beyond_capacity_is_dropped()
    {
        var (runtime, emitter) = NewEmitter();
        emitter.maxParticles = 8;
        emitter.rateOverTime = 1000f;
        emitter.Play();
        // One frame asks for 1000 * 0.02 = 20 particles and only 8 fit.
        runtime.RunFrame(0.02f);
        Assert.Equal(8, emitter.particleCount);

        emitter.Stop();
        runtime.RunFrame(0.02f);
        // After Stop the emitter no longer counts as playing although its particles live on,
        // unlike a one-shot play that runs out by itself.
        Assert.False(emitter.isPlaying);
        Assert.Equal(8, emitter.particleCount);

        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.particleCount);
    }

    [Fact]
    public void A_pooled_emitter_that_plays_on_awake_starts_afresh_each_time_it_is_enabled()
    {
        var (runtime, emitter) = NewEmitter();
        emitter.playOnAwake = true;
        emitter.burstCount = 3;
        emitter.lifetimeMin = emitter.lifetimeMax = 10f;
        emitter.node.SetActive(false);

        emitter.node.SetActive(true);
        runtime.RunFrame(0.02f);
        Assert.True(emitter.isPlaying);
        Assert.Equal(3, emitter.particleCount);

        emitter.node.SetActive(false);
        emitter.node.SetActive(true);
        runtime.RunFrame(0.02f);
        // Three and not six: with 10 s lifetimes the first burst can't have expired, so enabling
        // must have cleared it before bursting again.
        Assert.Equal(3, emitter.particleCount);
    }

    [Fact]
    public void Particles_fly_with_speed_gravity_and_in_the_chosen_space()
    {
        var (runtime, emitter) = NewEmitter();
        emitter.speedMin = emitter.speedMax = 2f;
        emitter.direction = 0f;
        emitter.lifetimeMin = emitter.lifetimeMax = 5f;
        emitter.gravity = new Vector2(0, -10f);
        emitter.simulationSpace = SimulationSpace.World;
        // Emitted before the node moves, so a particle that followed the node would show up 3
        // units, or 240 pixels, too far right.
        emitter.Emit(1);
        emitter.node.localPosition = new Vector3(3, 0, 0);   // world particles stay behind

        for (int f = 0; f < 10; f++) runtime.RunFrame(0.02f);   // 0.2 s

        var c = Corners(Build(runtime).Items[0]);
        var center = (c[0] + c[2]) * 0.5f;
        // x = 2 * 0.2; y falls by about 10 * 0.2^2 / 2 (stepped, so a little more).
        Assert.Equal(240f + 0.4f * 80f, center.X, 1);
        // Updating speed before position gives 10 * 0.02^2 * 55 = 0.22 units over ten steps,
        // inside this window. The other order gives 0.18 and would fail.
        Assert.InRange(center.Y, 400f + 0.2f * 80f, 400f + 0.23f * 80f);
    }

    [Fact]
    public void Colour_and_size_change_over_life()
    {
        var (runtime, emitter) = NewEmitter();
        emitter.lifetimeMin = emitter.lifetimeMax = 1f;
        emitter.speedMin = emitter.speedMax = 0f;
        emitter.sizeMin = emitter.sizeMax = 1f;
        emitter.sizeOverLifeEnd = 0f;
        emitter.colorOverLifeEnd = new Color(1, 1, 1, 0);
        emitter.Emit(1);

        for (int f = 0; f < 25; f++) runtime.RunFrame(0.02f);   // half its life

        var item = Build(runtime).Items[0];
        Assert.Equal(0.5f, item.color.a, 2);
        // Half of one unit at 80 pixels a unit.
        Assert.Equal(40f, item.scale.X * item.source.width, 1);
    }

    [Fact]
    public void The_same_seed_makes_the_same_spray()
    {
        static Vector2[] Spray(int seed)
        {
            var (runtime, emitter) = NewEmitter(seed);
            // Full spread and a range of speeds make direction and speed depend on the random
            // draws, and the frame afterwards turns them into different positions.
            emitter.spread = 360f;
            emitter.speedMin = 1f;
            emitter.speedMax = 3f;
            emitter.lifetimeMin = emitter.lifetimeMax = 5f;
            emitter.Emit(6);
            runtime.RunFrame(0.1f);
            return Build(runtime).Items.ToArray().Select(i => i.position).ToArray();
        }

        Assert.Equal(Spray(42), Spray(42));
        Assert.NotEqual(Spray(42), Spray(43));
    }
}

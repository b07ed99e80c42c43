/*
 * Checks that the game's random stream and the stream used for visual effects stay apart. One test
 * puts counting sources in both places and runs effects, one compares the values that seeded
 * runtimes produce, and one has a bot play the same level twice with different numbers of visual
 * draws. Together they guard reproducible play: a seed must give the same moves, score and board
 * whatever the effects consume.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Random;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Headless;
using Xunit;

namespace Vellora.Tests.Perf;

/// <summary>
/// Particles and shakes draw from the runtime's looks-only source, and the game's own source never
/// sees them: a retouched effect must not change which pieces a seed brings.
/// </summary>
public class LooksRandomTests
{
    /// <summary>
    /// Passes each request to a seeded source and counts it, so a draw from the wrong stream shows
    /// up as a number and the values stay repeatable.
    /// </summary>
    sealed class CountingRandom(int seed) : IRandomSource
    {
        readonly SeededRandom source = new(seed);
        public int draws;
        public int Range(int minInclusive, int maxExclusive) { draws++; return source.Range(minInclusive, maxExclusive); }
        public float Range(float minInclusive, float maxInclusive) { draws++; return source.Range(minInclusive, maxInclusive); }
        public float value { get { draws++; return source.value; } }
    }

    [Fact]
    public void Particles_camera_shakes_and_shake_tweens_draw_only_from_the_looks_source()
    {
        var game = new CountingRandom(1);
        var looks = new CountingRandom(2);
        var runtime = new Runtime(new RuntimeOptions { Random = game, VisualRandom = looks });
        var camera = new Node(runtime, "camera").AddComponent<Camera>();

        var sparks = new Node(runtime, "sparks").AddComponent<ParticleEmitter>();
        // The ranges are given width so that the emitter has something to pick at random for its
        // particles.
        sparks.emitRadius = 0.5f;
        sparks.spread = 90f;
        sparks.lifetimeMin = 0.2f; sparks.lifetimeMax = 0.6f;
        sparks.speedMin = 1f; sparks.speedMax = 3f;
        sparks.sizeMin = 0.1f; sparks.sizeMax = 0.3f;
        sparks.rotationMax = 90f; sparks.spinMax = 30f;
        sparks.Emit(20);
        camera.Shake(0.5f, 0.3f, 10, 90f);
        var piece = new Node(runtime, "piece");
        runtime.Tweens.ShakePosition(piece, 0.1f, 0.15f, 10, 90).SetLoops(3, LoopType.Incremental);
        // Thirty frames of 0.02 s give the shakes 0.6 s to run and make their draws.
        for (int f = 0; f < 30; f++) runtime.RunFrame(0.02f);

        Assert.Equal(0, game.draws);
        // Sixty draws would be three for each of the 20 particles; the check proves the effects
        // really drew, without which zero game draws would mean nothing.
        Assert.True(looks.draws > 60, $"the looks source gave {looks.draws} draws");
    }

    [Fact]
    public void The_looks_source_follows_the_game_seed_but_is_a_stream_of_its_own()
    {
        static float[] Looks(int seed)
        {
            var runtime = new Runtime(new RuntimeOptions { Seed = seed });
            // ToArray draws the eight values once; a lazy sequence would draw new ones at each
            // enumeration.
            return Enumerable.Range(0, 8).Select(_ => runtime.VisualRandom.value).ToArray();
        }

        Assert.Equal(Looks(5), Looks(5));
        Assert.NotEqual(Looks(5), Looks(6));
        var gameStream = new Runtime(new RuntimeOptions { Seed = 5 }).Random;
        // With the same seed 5, equal values would mean that both sources replay one stream.
        Assert.NotEqual(Enumerable.Range(0, 8).Select(_ => gameStream.value).ToArray(), Looks(5));
    }

    [Fact]
    public void A_level_plays_the_same_whatever_the_effects_draw()
    {
        static LevelResult Play(int extraLookDraws)
        {
            var game = new HeadlessGame(2).StartLevel(0, 1, 2);
            // As if an effect had been retouched to draw more: the game must not notice.
            for (int i = 0; i < extraLookDraws; i++) game.visualRandom.Range(0, 100);
            return new BotPlayer(game, BotStrategy.Greedy, 2) { resultSeconds = 0f }.PlayLevel();
        }

        var plain = Play(0);
        var retouched = Play(1001);
        // Guards against two runs that match only because hardly anything was played.
        Assert.True(plain.moves.Count > 5, $"only {plain.moves.Count} moves were played");
        Assert.Equal(plain.moves, retouched.moves);
        Assert.Equal(plain.score, retouched.score);
        Assert.Equal(plain.finalBoard, retouched.finalBoard);
    }
}

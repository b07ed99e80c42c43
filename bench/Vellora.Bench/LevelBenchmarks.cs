using BenchmarkDotNet.Attributes;
using Vellora.Headless;

namespace Vellora.Bench;

/// <summary>A whole level played by the greedy bot, through the real scene, on one core.</summary>
[Config(typeof(OneCoreConfig))]
public class LevelBenchmarks
{
    public const string Whole = "whole level: load, first fill, play";
    public const string PlayOnly = "play only: first swap to decision";
    public const string Warm = "whole level in a warm harness";

    int seed;
    HeadlessGame? started;
    // The game keeps its runtime from level to level: what is made once per runtime (board art, pooled
    // pieces and effects) is made here once, and each level is loaded, filled and played in it.
    HeadlessGame? warm;

    [GlobalSetup]
    public void Setup()
    {
        seed = LevelRun.Seed;
        warm = new HeadlessGame(seed);
    }

    [Benchmark(Description = Whole)]
    public float WholeLevel()
    {
        var game = LevelRun.Start(seed);
        LevelRun.Play(game, seed);
        return game.time;
    }

    [IterationSetup(Target = nameof(PlayLevel))]
    public void StartLevel() => started = LevelRun.Start(seed);

    [Benchmark(Description = Warm)]
    public float WarmLevel()
    {
        float before = warm!.time;
        warm.ForgetPlayer();
        warm.StartLevel(LevelRun.Mode, LevelRun.LevelId, seed);
        LevelRun.Play(warm, seed);
        return warm.time - before;
    }

    [Benchmark(Description = PlayOnly)]
    public int PlayLevel() => LevelRun.Play(started!, seed).moves.Count;
}

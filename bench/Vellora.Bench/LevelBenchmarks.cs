using BenchmarkDotNet.Attributes;
using Vellora.Headless;

namespace Vellora.Bench;

/// <summary>A whole level played by the greedy bot, through the real scene, on one core.</summary>
[Config(typeof(OneCoreConfig))]
public class LevelBenchmarks
{
    public const string Whole = "whole level: load, first fill, play";
    public const string PlayOnly = "play only: first swap to decision";

    int seed;
    HeadlessGame? started;

    [GlobalSetup]
    public void Setup() => seed = LevelRun.Seed;

    [Benchmark(Description = Whole)]
    public float WholeLevel()
    {
        var game = LevelRun.Start(seed);
        LevelRun.Play(game, seed);
        return game.time;
    }

    [IterationSetup(Target = nameof(PlayLevel))]
    public void StartLevel() => started = LevelRun.Start(seed);

    [Benchmark(Description = PlayOnly)]
    public int PlayLevel() => LevelRun.Play(started!, seed).moves.Count;
}

using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Vellora.Bench;

/// <summary>
/// Pins the benchmark process to the first core and adds the game-speed column. One level is one
/// invocation. On one core, tiered compilation's background recompiling competes with the game for the
/// only core and may not finish for a long run, so the JIT compiles every method optimised at its first
/// call instead: all of the compiling then falls in the warm-up, and only optimised code is measured.
/// </summary>
public sealed class OneCoreConfig : ManualConfig
{
    public const int WarmupLevels = 150;
    public const int MeasuredLevels = 50;

    public OneCoreConfig()
    {
        AddJob(Job.Default.WithAffinity(1).WithGcServer(false).WithGcConcurrent(false)
            .WithInvocationCount(1).WithUnrollFactor(1)
            .WithEnvironmentVariables(new EnvironmentVariable("DOTNET_TieredCompilation", "0"))
            .WithWarmupCount(WarmupLevels).WithIterationCount(MeasuredLevels));
        AddColumn(new GameSpeedColumn());
    }
}

/// <summary>Simulated game seconds per wall-clock second: the run's game seconds over its mean wall time.</summary>
public sealed class GameSpeedColumn : IColumn
{
    public string Id => nameof(GameSpeedColumn);
    public string ColumnName => "Game s / wall s";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Game seconds of what is timed divided by the wall seconds it takes (the game seconds in brackets)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        var stats = summary[benchmarkCase]?.ResultStatistics;
        if (stats == null || stats.Mean <= 0) return "-";
        double wallSeconds = stats.Mean / 1e9;
        float game = benchmarkCase.Descriptor.WorkloadMethodDisplayInfo.Contains(LevelBenchmarks.PlayOnly, StringComparison.Ordinal)
            ? LevelRun.PlaySeconds : LevelRun.GameSeconds;
        return (game / wallSeconds).ToString("N0", System.Globalization.CultureInfo.InvariantCulture)
            + " (" + game.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s)";
    }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}

using BenchmarkDotNet.Attributes;
using Vellora.Board;
using Vellora.Headless;

namespace Vellora.Bench;

/// <summary>
/// The board's own searches on a settled board: the move check of every idle period and the line
/// search of every cascade pass. Their Allocated column must read 0 (shown as "-").
/// </summary>
[MemoryDiagnoser]
public class BoardSearchBenchmarks
{
    MapController map = null!;
    IMapConditionChecker checker = null!;
    InputProcessorMatch3 processor = null!;

    [GlobalSetup]
    public void Setup()
    {
        var game = new HeadlessGame(5).StartLevel(LevelRun.Mode, LevelRun.LevelId, 5);
        if (!game.RunUntilIdle()) throw new InvalidOperationException("the board did not settle");
        map = game.map!;
        checker = map.mapConditionChecker;
        processor = (InputProcessorMatch3)map.gameInputProcessor;
    }

    [Benchmark(Description = "CheckAvailableMove")]
    public bool CheckAvailableMove() => checker.CheckAvailableMove();

    [Benchmark(Description = "ProcessCascade search, settled board")]
    public bool CascadeSearch() => processor.ProcessCascade(map.GridList);
}

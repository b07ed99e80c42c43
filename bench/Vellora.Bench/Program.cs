using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Running;
using Vellora.Bench;
using Vellora.Headless;

// `speed [runs]` times whole levels with a stopwatch on one core, for a quick figure; anything else goes
// to BenchmarkDotNet (for example `--filter *` for every benchmark).
if (args.Length > 0 && args[0] == "speed")
{
    int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
    if (OperatingSystem.IsLinux() || OperatingSystem.IsWindows()) Process.GetCurrentProcess().ProcessorAffinity = 1;
    int seed = LevelRun.Seed;
    var whole = new Stopwatch();
    var play = new Stopwatch();
    double gameSeconds = 0, playSeconds = 0;
    // Each run's speed, so the first (cold: the JIT's quick code, the first use of everything) reads beside
    // the last half (warm: the code the JIT has optimised by then).
    var speeds = new double[runs];
    for (int i = 0; i < runs; i++)
    {
        var run = Stopwatch.StartNew();
        whole.Start();
        var game = LevelRun.Start(seed);
        float started = game.time;
        play.Start();
        LevelRun.Play(game, seed);
        play.Stop();
        whole.Stop();
        speeds[i] = game.time / run.Elapsed.TotalSeconds;
        gameSeconds += game.time;
        playSeconds += game.time - started;
    }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"challenge level {LevelRun.LevelId}, greedy bot, seed {seed}, {runs} runs on one core:"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  whole level {gameSeconds:0.0} game s in {whole.Elapsed.TotalSeconds:0.000} wall s = {gameSeconds / whole.Elapsed.TotalSeconds:N0}x real time"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  cold (the first run) {speeds[0]:N0}x real time, warm (the last half of the runs) {speeds[(runs / 2)..].Average():N0}x"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  play only   {playSeconds:0.0} game s in {play.Elapsed.TotalSeconds:0.000} wall s = {playSeconds / play.Elapsed.TotalSeconds:N0}x real time"));
    // The game itself keeps its runtime from level to level: the same levels again in one harness, so
    // what is made once per runtime (the board art, the scene's registration) is out of the figure. Each
    // level forgets the player the last one made, so each is the same game, as in the lab's workers.
    var harness = new HeadlessGame(seed);
    var again = Stopwatch.StartNew();
    double againSeconds = 0;
    var tenths = new double[10];
    for (int i = 0; i < runs; i++)
    {
        float before = harness.time;
        var level = Stopwatch.StartNew();
        harness.ForgetPlayer();
        harness.StartLevel(LevelRun.Mode, LevelRun.LevelId, seed);
        LevelRun.Play(harness, seed);
        tenths[i * 10 / runs] += level.Elapsed.TotalMilliseconds;
        againSeconds += harness.time - before;
    }
    again.Stop();
    // A harness that gets slower level after level holds on to something it should have let go.
    Console.WriteLine("  level after level, mean ms a level by tenth of the run: " + string.Join(" ", tenths.Select(
        t => (t / Math.Max(1, runs / 10)).ToString("0.0", CultureInfo.InvariantCulture))));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  level after level in one harness {againSeconds:0.0} game s in {again.Elapsed.TotalSeconds:0.000} wall s = {againSeconds / again.Elapsed.TotalSeconds:N0}x real time"));

    // One more level in the warm harness, whose pools are stocked as in steady play, with the frames' own
    // allocations counted (the bot's choosing is outside them).
    harness.ForgetPlayer();
    var probe = harness.StartLevel(LevelRun.Mode, LevelRun.LevelId, seed);
    int fills = (probe.map?.tileSpawner as Vellora.Board.TileSpawnerGravity)?.lastFillRuns ?? 0;
    probe.countFrameBytes = true;
    LevelRun.Play(probe, seed);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  play frames allocate {probe.frameBytes} bytes in {probe.countedFrames} frames = {(double)probe.frameBytes / Math.Max(1, probe.countedFrames):0.0} bytes per frame"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  the first board took {fills} fills"));
    return 0;
}
BenchmarkSwitcher.FromAssembly(typeof(LevelRun).Assembly).Run(args);
return 0;

using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Vellora.Engine.Resources;

namespace Vellora.Lab;

/// <summary>
/// `validate`: checks every shipped level map, lets the greedy bot play each one with seeds 1..N on every
/// core, prints what the plays came to per level and writes the level report; exits 1 when a map has a
/// problem, a level's win rate is outside the band its place asks for or a play was left undecided, or
/// the levels together miss the rules across levels (<see cref="LevelBands"/>).
/// </summary>
internal static class ValidateCommand
{
    public const string ReportName = "levels-report.csv";
    /// <summary>A cap on swaps that only a runaway game meets: a time level with time gems can take several hundred.</summary>
    public const int MaxMoves = 1000;

    public static Command Build()
    {
        var plays = new Option<int>("--plays") { Description = "Plays per level, seeds 1..N", DefaultValueFactory = _ => 100 };
        var workers = new Option<int>("--workers") { Description = "Processes playing at once", DefaultValueFactory = _ => Environment.ProcessorCount };
        var content = new Option<string?>("--content") { Description = "Content folder (default: the one the game would use)" };
        var report = new Option<string?>("--report") { Description = "Where the report goes (default: levels-report.csv in the content folder; with --only, no report unless asked)" };
        var only = new Option<string?>("--only") { Description = "Only these levels: MODE or MODE:FROM-TO, comma-separated, e.g. challenge:2-5,challenge:9" };
        var cmd = new Command("validate", "Check and play every shipped level; per level win rate, moves or seconds left, score and stars; write the level report.");
        foreach (var o in new Option[] { plays, workers, content, report, only }) cmd.Options.Add(o);
        cmd.SetAction(parse =>
        {
            var root = parse.GetValue(content) ?? ContentResources.FindContentRoot();
            var chosen = parse.GetValue(only);
            // A few levels' figures must not replace the report of them all.
            var reportPath = parse.GetValue(report) ?? (string.IsNullOrEmpty(chosen) ? Path.Combine(root, ReportName) : null);
            return Run(root, parse.GetValue(plays), parse.GetValue(workers), reportPath, Console.Out, chosen);
        });
        return cmd;
    }

    public static int Run(string root, int plays, int workers, string? reportPath, TextWriter o, string? only = null)
    {
        var clock = Stopwatch.StartNew();
        var levels = ShippedLevel.All(root).Where(l => LevelFilter.Matches(l.mode, l.levelId, only)).ToList();
        if (levels.Count == 0)
        {
            Console.Error.WriteLine("no level maps found under " + root);
            return 2;
        }
        int faulty = 0;
        foreach (var level in levels)
        {
            var file = Path.Combine(root, level.path + ".txt");
            foreach (var p in MapCheck.Problems(File.ReadAllText(file)))
            {
                o.WriteLine(file + ": " + p);
                faulty++;
            }
        }

        var stats = PlayAll(levels, plays, workers);
        int outOfBand = 0;
        foreach (var s in stats)
        {
            o.WriteLine(s.Line());
            if (!s.InBand) outOfBand++;
        }
        if (reportPath != null) File.WriteAllLines(reportPath, new[] { LevelStats.CsvHeader }.Concat(stats.Select(s => s.CsvRow())));
        foreach (var line in LevelBands.Spread(stats)) o.WriteLine(line);
        // The rules across levels (a hard one in every ten, the worlds' falling averages) need them all.
        var across = string.IsNullOrEmpty(only) ? LevelBands.Problems(stats) : new List<string>();
        foreach (var p in across) o.WriteLine(p);

        int games = levels.Count * plays;
        double seconds = clock.Elapsed.TotalSeconds;
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels.Count} levels x {plays} plays = {games} games on {workers} workers in {seconds:0.0} s ({games / seconds:0} plays/s); {outOfBand} out of band, {across.Count} problems across levels, {faulty} map problems; report {reportPath ?? "not written"}"));
        if (stats.Count > 0)
            o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"win rates: lowest {stats.Min(s => s.WinRate):P0}, median {LevelStats.Median(stats.Select(s => s.WinRate)):P0}, highest {stats.Max(s => s.WinRate):P0}"));
        return outOfBand == 0 && faulty == 0 && across.Count == 0 ? 0 : 1;
    }

    public static List<LevelStats> PlayAll(List<ShippedLevel> levels, int plays, int workers)
    {
        var jobs = levels.SelectMany(l => Enumerable.Range(1, plays).Select(seed => new PlayJob(l.mode, l.levelId, seed))).ToList();
        var outcomes = PlayBatch.Run(jobs, workers, MaxMoves);
        return levels.Select((l, i) => new LevelStats(l.mode, l.levelId, l.path, outcomes.GetRange(i * plays, plays))).ToList();
    }
}

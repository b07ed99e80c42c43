using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Vellora.Engine.Resources;
using Vellora.Level;

namespace Vellora.Lab;

/// <summary>
/// `generate`: builds the level maps of the level plan. Each board is made from the plan's seed, then the
/// greedy bot plays it with a limit it cannot run out of; how many moves (or seconds) each of its wins took
/// sets the limit that gives the row's target win rate. The bot then plays the map at that limit, and
/// its winning scores set the star requirements kept in the file. Hand-made levels are left alone.
/// </summary>
internal static class GenerateCommand
{
    public const string PlanName = "level-plan.csv";
    /// <summary>Limits no plays run out of while the limit is being measured.</summary>
    public const int ProbeMoves = 150, ProbeSeconds = 400, ProbeBotMoves = ValidateCommand.MaxMoves;
    public const int MinMoves = 4, MinSeconds = 20, SecondsStep = 5;
    /// <summary>A level that needs more than this to reach its target is too hard as planned: it stays out of band.</summary>
    public const int MaxMoves = 60, MaxSeconds = 300;

    public static Command Build()
    {
        var plays = new Option<int>("--plays") { Description = "Plays per level, seeds 1..N (as validate plays them)", DefaultValueFactory = _ => 100 };
        var workers = new Option<int>("--workers") { Description = "Processes playing at once", DefaultValueFactory = _ => Environment.ProcessorCount };
        var content = new Option<string?>("--content") { Description = "Content folder the maps go to (default: the one the game would use)" };
        var plan = new Option<string?>("--plan") { Description = "The level plan (default: tools/Vellora.Lab/level-plan.csv beside the content folder)" };
        var only = new Option<string?>("--only") { Description = "Only these rows: MODE or MODE:FROM-TO, comma-separated, e.g. challenge:6-40,arcade" };
        var cmd = new Command("generate", "Build the level maps of the level plan, each limit and star requirement measured with the bot.");
        foreach (var o in new Option[] { plays, workers, content, plan, only }) cmd.Options.Add(o);
        cmd.SetAction(parse =>
        {
            var root = parse.GetValue(content) ?? ContentResources.FindContentRoot();
            var planPath = parse.GetValue(plan) ?? Path.Combine(root, "..", "tools", "Vellora.Lab", PlanName);
            try
            {
                return Run(root, planPath, parse.GetValue(only), parse.GetValue(plays), parse.GetValue(workers), Console.Out);
            }
            catch (PlanException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        });
        return cmd;
    }

    public static int Run(string root, string planPath, string? only, int plays, int workers, TextWriter o)
    {
        var clock = Stopwatch.StartNew();
        var (seed, all) = LevelPlan.Read(planPath);
        var rows = all.Where(r => !r.HandMade && Selected(r, only)).ToList();
        // Every row is built before any is played: a plan that asks the impossible is refused whole.
        var probes = rows.Select(r => LevelGenerator.Build(r, seed, r.limit > 0 ? r.limit : r.limitType == 1 ? ProbeMoves : ProbeSeconds)).ToList();

        var temp = Directory.CreateTempSubdirectory("vellora-generate-").FullName;
        try
        {
            var limits = new int[rows.Count];
            var probed = PlayMaps(rows, probes, temp, "probe", plays, workers, ProbeBotMoves);
            for (int k = 0; k < rows.Count; k++)
                limits[k] = rows[k].limit > 0 ? rows[k].limit : LimitFor(rows[k], probed[k]);

            // A limit changes more than where games stop (a game with moves to spare plays on differently),
            // so the measured limit is a first guess: replay the levels still off target and correct it.
            var final = rows.Select((r, k) => WithLimit(probes[k], limits[k])).ToList();
            var played = PlayMaps(rows, final, temp, "final", plays, workers, ValidateCommand.MaxMoves);
            for (int round = 0; round < TuneRounds; round++)
            {
                var off = Enumerable.Range(0, rows.Count).Where(k => rows[k].limit == 0)
                    .Select(k => (k, next: Corrected(rows[k], limits[k], played[k]))).Where(t => t.next != limits[t.k]).ToList();
                if (off.Count == 0) break;
                foreach (var (k, next) in off) limits[k] = next;
                var again = PlayMaps(off.Select(t => rows[t.k]).ToList(), off.Select(t => WithLimit(probes[t.k], limits[t.k])).ToList(),
                    temp, "round" + round.ToString(CultureInfo.InvariantCulture), plays, workers, ValidateCommand.MaxMoves);
                for (int j = 0; j < off.Count; j++)
                {
                    final[off[j].k] = WithLimit(probes[off[j].k], limits[off[j].k]);
                    played[off[j].k] = again[j];
                }
            }
            for (int k = 0; k < rows.Count; k++)
            {
                var r = rows[k];
                var stats = new LevelStats(r.mode, r.levelId, MapSerializer.GetMapDir(r.mode, Shell.GameManager.WorldOf(r.levelId), Shell.GameManager.LevelOf(r.levelId)), played[k]);
                SetStars(final[k], stats);
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, stats.path))!);
                MapSerializer.SerializeMapData(Path.Combine(root, stats.path), final[k]);
                o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{stats.Line()}  limit {limits[k]} {(r.limitType == 1 ? "moves" : "s")}, target {r.targetWin:P0}"));
            }
        }
        finally
        {
            Directory.Delete(temp, recursive: true);
        }
        o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rows.Count} levels generated in {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }

    static bool Selected(PlanRow r, string? only) => LevelFilter.Matches(r.mode, r.levelId, only);

    static List<List<PlayOutcome>> PlayMaps(List<PlanRow> rows, List<MapData> maps, string dir, string tag, int plays, int workers, int botMoves)
    {
        var jobs = new List<PlayJob>();
        for (int k = 0; k < rows.Count; k++)
        {
            var file = Path.Combine(dir, string.Create(CultureInfo.InvariantCulture, $"{tag}-{rows[k].mode}-{rows[k].levelId}.txt"));
            File.WriteAllText(file, MapSerializer.MapDataToText(maps[k]));
            for (int s = 1; s <= plays; s++) jobs.Add(new PlayJob(rows[k].mode, rows[k].levelId, s, file));
        }
        var outcomes = PlayBatch.Run(jobs, workers, botMoves);
        return Enumerable.Range(0, rows.Count).Select(k => outcomes.GetRange(k * plays, plays)).ToList();
    }

    /// <summary>
    /// The smallest limit under which the target share of the probe's plays would have won: a play wins
    /// under limit L exactly when its win took L moves (or seconds) or fewer. Where many wins took the same
    /// count, one step less is taken when it keeps the level inside its band and the step would leave it.
    /// </summary>
    public static int LimitFor(PlanRow row, List<PlayOutcome> probe)
    {
        var used = probe.Where(p => p.won).Select(p => (double)p.used).ToList();
        if (used.Count == 0) return row.limitType == 1 ? ProbeMoves : ProbeSeconds;
        bool moves = row.limitType == 1;
        int step = moves ? 1 : SecondsStep;
        // The game adds its head start to the file's count: the plays measure the sum.
        int headStart = moves ? Shell.GameManager.MOVE_HEAD_START : (int)Shell.GameManager.TIME_HEAD_START;
        int min = (moves ? MinMoves : MinSeconds) + headStart;
        double WinAt(int limit) => (double)used.Count(u => u <= limit) / probe.Count;
        var (low, high) = LevelStats.BandOf(row.levelId);
        int top = (int)Math.Ceiling(used.Max() / step) * step;
        int chosen = top;
        for (int l = min; l <= top; l += step)
            if (WinAt(l) >= row.targetWin) { chosen = l; break; }
        if (WinAt(chosen) > high && chosen - step >= min && WinAt(chosen - step) >= low) chosen -= step;
        // The first levels must stay easy for seeds the probe did not play: a little room on top.
        if (row.levelId <= LevelStats.EASY_LEVELS) chosen += moves ? 2 : 2 * SecondsStep;
        return Math.Min(chosen - headStart, moves ? MaxMoves : MaxSeconds);
    }

    public const int TuneRounds = 6;
    /// <summary>How far from its target a level's win rate may be, inside its band, before its limit is corrected.</summary>
    public const double TargetSlack = 0.12;

    /// <summary>
    /// How far inside its band a level's win rate must land, so that a small change to the game or the bot
    /// does not push it out; a level meant to be hard must land as far inside the hard band.
    /// </summary>
    public const double BandMargin = 0.03;

    static bool Close(double target, double rate) => LevelBands.IsHard(target)
        ? rate >= LevelBands.HARD_MIN + BandMargin && rate <= LevelBands.HARD_MAX - BandMargin
        : Math.Abs(rate - target) <= TargetSlack;

    /// <summary>The limit to try next for a level that played at this one, or the same limit when it is good.</summary>
    static int Corrected(PlanRow row, int limit, List<PlayOutcome> plays)
    {
        var stats = new LevelStats(row.mode, row.levelId, "", plays);
        double rate = stats.WinRate;
        var (low, high) = LevelStats.BandOf(row.levelId);
        bool easy = row.levelId <= LevelStats.EASY_LEVELS;
        if (easy ? rate >= low : rate >= low + BandMargin && rate <= high - BandMargin && Close(row.targetWin, rate)) return limit;
        bool moves = row.limitType == 1;
        int step = moves ? 1 : SecondsStep, min = moves ? MinMoves : MinSeconds;
        int change = (int)Math.Ceiling(Math.Abs(rate - row.targetWin) * limit / step) * step;
        change = Math.Max(step, Math.Min(change, limit / 2));
        int next = rate < row.targetWin ? limit + change : limit - change;
        return Math.Clamp(next, min, moves ? MaxMoves : MaxSeconds);
    }

    static MapData WithLimit(MapData probe, int limit)
    {
        var copy = MapSerializer.MapDataFromText(MapSerializer.MapDataToText(probe));
        copy.GameSetting[MapData.LIMIT_COUNT_INDEX] = limit;
        return copy;
    }

    /// <summary>One star for nearly every win, two about the median winning score, three about the top fifth.</summary>
    static void SetStars(MapData map, LevelStats stats)
    {
        var wins = stats.Wins.Select(p => (double)p.score).ToList();
        map.GameSetting[MapData.SETTING_COUNT - 3] = (int)LevelStats.Quantile(wins, 0.1);
        map.GameSetting[MapData.SETTING_COUNT - 2] = (int)LevelStats.Median(wins);
        map.GameSetting[MapData.SETTING_COUNT - 1] = (int)LevelStats.Quantile(wins, 0.8);
    }
}

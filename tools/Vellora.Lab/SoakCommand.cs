/*
 * Builds the `soak` command and runs it over the shipped maps, or hands over to KindsSoak when
 * --kinds is given. The action turns the options into a SoakOptions and a list of levels, and Soak
 * treats each level with all its seeds as one share. A parent collects the shares through
 * SoakWorkers and prints them, while a process given a share option only sends its units back.
 * Both sides name a level by its index, so they must build the same list in the same order from
 * the same options. The exit code is 0 when clean, 1 on a violation and 2 when the input gives
 * nothing to play.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Vellora.Bot;
using Vellora.Engine.Resources;
using Vellora.Headless;

namespace Vellora.Lab;

/// <summary>
/// `soak`: the bot plays every shipped level with many seeds and checks the board after every turn. The
/// first fault stops the run with the level, seed and move that showed it.
/// </summary>
internal static class SoakCommand
{
    public static Command Build()
    {
        var seeds = new Option<int>("--seeds") { Description = "Seeds per level (1..N)", DefaultValueFactory = _ => 200 };
        var strategy = new Option<string?>("--strategy") { Description = "first, greedy or random (default: the three in turn by seed)" };
        var maxMoves = new Option<int>("--max-moves") { Description = "Swaps per level before the bot stops", DefaultValueFactory = _ => 200 };
        var maxSeconds = new Option<float>("--max-seconds-per-move") { Description = "Game seconds the board may go without scoring while it settles after a swap", DefaultValueFactory = _ => 60f };
        var content = new Option<string?>("--content") { Description = "Content folder (default: the one the game would use)" };
        var kinds = new Option<bool>("--kinds") { Description = "Play lab-made maps with every obstacle and special instead, one per seed" };
        var firstSeed = new Option<int>("--first-seed") { Description = "The first seed played (seeds run from it on, --seeds of them): to replay a violation", DefaultValueFactory = _ => 1 };
        var only = new Option<string?>("--only") { Description = "Play only this level (its path in the output, e.g. ArcadeMaps/map1-7)" };
        var workers = new Option<int>("--workers") { Description = "Worker processes (the output is the same for any number)", DefaultValueFactory = _ => 1 };
        // The value is "K/N" with K from 0: "1/4" plays shares 1, 5, 9 and so on.
        var share = new Option<string?>(SoakWorkers.ShareOptionName) { Description = "Play share K of every N in this process", Hidden = true };

        var cmd = new Command("soak", "Play every shipped level with many seeds and check the board after every turn.");
        foreach (var o in new Option[] { seeds, firstSeed, only, strategy, maxMoves, maxSeconds, content, kinds, workers, share }) cmd.Options.Add(o);
        cmd.SetAction(parse =>
        {
            BotStrategy? fixedStrategy = null;
            var text = parse.GetValue(strategy);
            // Text that doesn't parse is refused here, because a null strategy later means taking
            // turns by seed.
            if (text != null && (fixedStrategy = PlayCommand.ParseStrategy(text)) == null)
            {
                Console.Error.WriteLine("--strategy is first, greedy or random");
                return 2;
            }
            // A worker is given the same options as its parent, less --workers.
            var args = new List<string>
            {
                "soak", seeds.Name, Num(parse.GetValue(seeds)), firstSeed.Name, Num(parse.GetValue(firstSeed)), maxMoves.Name, Num(parse.GetValue(maxMoves)),
                maxSeconds.Name, parse.GetValue(maxSeconds).ToString("R", CultureInfo.InvariantCulture),
            };
            // Optional values are passed on only when given, so a worker falls back to the same
            // defaults as its parent.
            if (text != null) args.AddRange([strategy.Name, text]);
            if (parse.GetValue(content) is string c) args.AddRange([content.Name, c]);
            if (parse.GetValue(only) is string one) args.AddRange([only.Name, one]);
            // A worker count of zero or less becomes 1, which plays in this process.
            var play = new SoakOptions(parse.GetValue(seeds), parse.GetValue(firstSeed), fixedStrategy, parse.GetValue(maxMoves), parse.GetValue(maxSeconds),
                Math.Max(1, parse.GetValue(workers)), parse.GetValue(share), args);

            if (parse.GetValue(kinds))
            {
                // The options record holds this same list, so the name added after it was built
                // still reaches the workers.
                args.Add(kinds.Name);
                return KindsSoak.Run(play, Console.Out);
            }
            // --only must equal the whole path, letter case included.
            var levels = ShippedLevel.All(parse.GetValue(content) ?? ContentResources.FindContentRoot())
                .Where(l => parse.GetValue(only) is not string one || l.path == one).ToList();
            if (levels.Count == 0)
            {
                Console.Error.WriteLine("no level maps found");
                return 2;
            }
            return Soak(levels, play, Console.Out);
        });
        return cmd;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    static int Soak(List<ShippedLevel> levels, SoakOptions play, TextWriter o)
    {
        // This must come before any output: a worker's stdout carries the lines its parent parses.
        // A violation travels in the unit, not in the exit code.
        if (play.share != null) return SoakWorkers.Work(play.share, levels.Count, i => PlayLevel(levels[i], play));
        var clock = Stopwatch.StartNew();
        var units = SoakWorkers.Run(levels.Count, play.workers, i => PlayLevel(levels[i], play), play.workerArgs);
        var counts = new Dictionary<string, long>();
        foreach (var u in units)
        {
            o.WriteLine(u.text);
            // The units end at the first violation, so its line is the last one printed and the
            // totals below cover clean runs only.
            if (u.violation) return 1;
            foreach (var (what, n) in u.counts) SoakPlay.Add(counts, what, n);
        }
        double gameSeconds = units.Sum(u => u.gameSeconds);
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels.Count} levels x {play.seeds} seeds = {units.Sum(u => u.games)} games, {units.Sum(u => u.turns)} turns checked, no violation; {SoakPlay.Played(counts)}; {gameSeconds:0} game seconds in {clock.Elapsed.TotalSeconds:0.0} s ({gameSeconds / clock.Elapsed.TotalSeconds:N0}x real time, {play.workers} workers)"));
        return 0;
    }

    /// <summary>One level with every seed: its line, or the first violation.</summary>
    static SoakUnit PlayLevel(ShippedLevel level, SoakOptions play)
    {
        var unit = new SoakUnit();
        var tally = new SeedTally();
        // First seed 5 with 3 seeds plays 5, 6 and 7, so a violation replays with its seed as
        // --first-seed and --seeds 1.
        for (int seed = play.firstSeed; seed < play.firstSeed + play.seeds; seed++)
        {
            // The turn depends on the seed itself, not its place in the run, so a seed replayed
            // alone keeps its strategy: seed 200 gives 200 % 3 = 2.
            var strategy = play.strategy ?? (BotStrategy)(seed % 3);
            var fault = PlayOne(level, seed, strategy, play, unit.counts, out var result);
            if (fault != null)
            {
                unit.text = SeedTally.Violation(level.path, seed, strategy, fault);
                unit.violation = true;
                return unit;
            }
            unit.games++;
            // The result is null only when the level failed to start, and that path has already
            // returned a fault.
            unit.gameSeconds += result!.gameSeconds;
            tally.Add(result);
        }
        unit.turns = tally.turns;
        unit.text = string.Create(CultureInfo.InvariantCulture, $"{level.path}: {play.seeds} seeds, {tally.Outcomes}");
        return unit;
    }

    static string? PlayOne(ShippedLevel level, int seed, BotStrategy strategy, SoakOptions play, Dictionary<string, long> counts, out LevelResult? result)
    {
        result = null;
        var game = new HeadlessGame(seed);
        try
        {
            game.StartLevel(level.mode, level.levelId, seed);
        }
        catch (InvalidOperationException e)
        {
            // No swap has been made yet, hence move 0. Only this exception type becomes a
            // violation; others leave the method.
            return "move 0: " + e.Message;
        }
        // The salt keeps the modes apart while level ids stay below 1000: level 7 gives 7 in mode
        // 0 and 1007 in mode 1.
        var fault = SoakPlay.Play(game, seed, level.mode * 1000 + level.levelId, strategy, play.maxMoves, play.maxSeconds, () => BoardInvariants.Check(game), counts, out var played);
        result = played;
        return fault;
    }
}

/// <summary>What a soak was asked for, and the arguments that give a worker the same.</summary>
internal sealed record SoakOptions(int seeds, int firstSeed, BotStrategy? strategy, int maxMoves, float maxSeconds, int workers, string? share, List<string> workerArgs);

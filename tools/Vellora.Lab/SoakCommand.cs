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

        var cmd = new Command("soak", "Play every shipped level with many seeds and check the board after every turn.");
        foreach (var o in new Option[] { seeds, strategy, maxMoves, maxSeconds, content, kinds }) cmd.Options.Add(o);
        cmd.SetAction(parse =>
        {
            BotStrategy? fixedStrategy = null;
            var text = parse.GetValue(strategy);
            if (text != null && (fixedStrategy = PlayCommand.ParseStrategy(text)) == null)
            {
                Console.Error.WriteLine("--strategy is first, greedy or random");
                return 2;
            }
            if (parse.GetValue(kinds))
                return KindsSoak.Run(parse.GetValue(seeds), fixedStrategy, parse.GetValue(maxMoves), parse.GetValue(maxSeconds), Console.Out);
            var levels = ShippedLevel.All(parse.GetValue(content) ?? ContentResources.FindContentRoot());
            if (levels.Count == 0)
            {
                Console.Error.WriteLine("no level maps found");
                return 2;
            }
            return Soak(levels, parse.GetValue(seeds), fixedStrategy, parse.GetValue(maxMoves), parse.GetValue(maxSeconds), Console.Out);
        });
        return cmd;
    }

    static int Soak(List<ShippedLevel> levels, int seeds, BotStrategy? fixedStrategy, int maxMoves, float maxSeconds, TextWriter o)
    {
        var clock = Stopwatch.StartNew();
        int games = 0, turns = 0;
        double gameSeconds = 0;
        foreach (var level in levels)
        {
            var tally = new SeedTally();
            for (int seed = 1; seed <= seeds; seed++)
            {
                var strategy = fixedStrategy ?? (BotStrategy)(seed % 3);
                var fault = PlayOne(level, seed, strategy, maxMoves, maxSeconds, out var result);
                if (fault != null)
                {
                    o.WriteLine(SeedTally.Violation(level.path, seed, strategy, fault));
                    return 1;
                }
                games++;
                turns += result!.moves.Count;
                gameSeconds += result.gameSeconds;
                tally.Add(result);
            }
            o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{level.path}: {seeds} seeds, {tally.Outcomes}"));
        }
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{levels.Count} levels x {seeds} seeds = {games} games, {turns} turns checked, no violation; {gameSeconds:0} game seconds in {clock.Elapsed.TotalSeconds:0.0} s ({gameSeconds / clock.Elapsed.TotalSeconds:N0}x real time)"));
        return 0;
    }

    /// <summary>Plays one level; the first fault as "move N: what", or null.</summary>
    static string? PlayOne(ShippedLevel level, int seed, BotStrategy strategy, int maxMoves, float maxSeconds, out LevelResult? result)
    {
        result = null;
        var game = new HeadlessGame(seed);
        try
        {
            game.StartLevel(level.mode, level.levelId, seed);
        }
        catch (InvalidOperationException e)
        {
            return "move 0: " + e.Message;
        }

        string? fault = null;
        var bot = new BotPlayer(game, strategy, seed) { maxMoves = maxMoves, maxSecondsPerMove = maxSeconds };
        result = bot.PlayLevel(onIdle: made =>
        {
            if (fault != null) return;
            var found = BoardInvariants.Check(game);
            if (found != null) fault = string.Create(CultureInfo.InvariantCulture, $"move {made}: {found}\n{game.BoardText()}");
        });
        if (fault != null) return fault;
        if (result.end == LevelEnd.NotSettled)
            return string.Create(CultureInfo.InvariantCulture,
                $"move {result.moves.Count}: the board did not settle (no score for {maxSeconds} s, or {maxSeconds * BotPlayer.LongestWaitFactor} s in all): {BoardInvariants.Diagnose(game)}\n{game.BoardText()}");
        return null;
    }
}

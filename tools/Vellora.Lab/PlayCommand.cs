/*
 * Builds the `play` command, which checks its options and then runs one level in a headless game,
 * writing a report as it goes. Play starts the level, fires the optional ability and waits for the
 * board to settle before the bot takes over the same game. Two callbacks from the bot build each
 * move's line: one writes the swap, the other adds the score once the board is at rest. Bad
 * options exit with 2, a level that cannot be played through with 1, and a finished run with 0,
 * won or lost.
 */
using System.CommandLine;
using System.Globalization;
using Vellora.Bot;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Lab;

/// <summary>`play`: the bot plays one shipped level; each move, the final board, score, stars and result.</summary>
internal static class PlayCommand
{
    public static Command Build()
    {
        var mode = new Option<string>("--mode") { Description = "challenge or arcade", DefaultValueFactory = _ => "challenge" };
        var level = new Option<int>("--level") { Description = "Level id, from 1", DefaultValueFactory = _ => 1 };
        var strategy = new Option<string>("--strategy") { Description = "first, greedy or random", DefaultValueFactory = _ => "greedy" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's and the bot's draws", DefaultValueFactory = _ => 1 };
        var maxMoves = new Option<int>("--max-moves") { Description = "Stop after this many swaps", DefaultValueFactory = _ => 300 };
        var ability = new Option<string>("--ability")
        {
            Description = "Use an ability on a cell once the board is ready, before the bot plays: NAME@X,Y with NAME one of "
                + string.Join(", ", Abilities.Names) + " (for example rocket@3,4)",
        };

        var cmd = new Command("play", "Let the bot play one level and print each move, the final board, score, stars and result.");
        foreach (var o in new Option[] { mode, level, strategy, seed, maxMoves, ability }) cmd.Options.Add(o);
        cmd.SetAction(parse =>
        {
            int? m = ShippedLevel.ParseMode(parse.GetValue(mode)!);
            var s = ParseStrategy(parse.GetValue(strategy)!);
            if (m == null || s == null)
            {
                Console.Error.WriteLine("--mode is challenge or arcade, --strategy first, greedy or random");
                return 2;
            }
            (string name, int x, int y)? use = null;
            // Without the option the pattern fails and use stays null, which is fine; text that is
            // given but does not parse is an error.
            if (parse.GetValue(ability) is { } text && (use = ParseAbility(text)) == null)
            {
                Console.Error.WriteLine("--ability is NAME@X,Y with NAME one of " + string.Join(", ", Abilities.Names) + ", X from 0 to 7 and Y from 0 to 9");
                return 2;
            }
            return Play(m.Value, parse.GetValue(level), s.Value, parse.GetValue(seed), parse.GetValue(maxMoves), use, Console.Out);
        });
        return cmd;
    }

    /// <summary>
    /// Enum.TryParse also accepts bare numbers, so IsDefined is needed to turn away a value that
    /// names no strategy.
    /// </summary>
    public static BotStrategy? ParseStrategy(string text) =>
        Enum.TryParse<BotStrategy>(text, ignoreCase: true, out var s) && Enum.IsDefined(s) ? s : null;

    /// <summary>"rocket@3,4" as the ability's name and its cell; null when it is not one.</summary>
    public static (string name, int x, int y)? ParseAbility(string text)
    {
        // "Rocket@3,4" gives "rocket" and the cell (3, 4); a second @ or a third coordinate makes
        // it null.
        var at = text.Split('@');
        if (at.Length != 2 || !Abilities.IsName(at[0].ToLowerInvariant())) return null;
        var xy = at[1].Split(',');
        // NumberStyles.None takes digits only, so "-1" and " 3" fail to parse and only the upper
        // edges need a test.
        if (xy.Length != 2
            || !int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out int x)
            || !int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out int y)
            || x >= GameConsts.MAP_WIDTH || y >= GameConsts.MAP_HEIGHT) return null;
        return (at[0].ToLowerInvariant(), x, y);
    }

    static int Play(int mode, int levelId, BotStrategy strategy, int seed, int maxMoves, (string name, int x, int y)? ability, TextWriter o)
    {
        var game = new HeadlessGame(seed);
        try
        {
            game.StartLevel(mode, levelId, seed);
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        var gm = game.gameManager;
        var map = game.map!;
        string limit = gm.LimitType == 0
            ? gm.TimeRemain.ToString("0", CultureInfo.InvariantCulture) + " seconds"
            : gm.MoveRemain.ToString(CultureInfo.InvariantCulture) + " moves";
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{(mode == 0 ? "Challenge" : "Arcade")} level {levelId} ({map.mapPath}), seed {seed}, strategy {strategy.ToString().ToLowerInvariant()}, {limit}"));
        o.WriteLine(game.BoardText());

        // The pattern matches only when an ability was given; a null one skips the block.
        if (ability is var (name, ax, ay))
        {
            int scoreBefore = gm.Point;
            if (!Abilities.Fire(game.runtime, name, ax, ay))
            {
                o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} refuses cell ({ax}, {ay})"));
                return 1;
            }
            // The board must come to rest before the score is read, so that the points the ability
            // earns while pieces fall are counted, and before the bot looks for a swap.
            if (!game.RunUntilIdle())
            {
                o.WriteLine("the board did not settle after " + name + ": " + BoardInvariants.Diagnose(game));
                return 1;
            }
            o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} at ({ax}, {ay}): +{gm.Point - scoreBefore} score {gm.Point}"));
            o.WriteLine(game.BoardText());
        }

        var bot = new BotPlayer(game, strategy, seed) { maxMoves = maxMoves };
        // Read after the ability, so its points are not credited to the first move.
        int before = gm.Point, made = 0;
        // Writes only the first half of the line; onIdle completes it with the points gained since
        // the last settled board.
        var result = bot.PlayLevel(onMove: move =>
        {
            // The score of a move shows once its turn has played out, at the next settled board.
            o.Write(string.Create(CultureInfo.InvariantCulture, $"{++made,4}. {move,-14}"));
        }, onIdle: swaps =>
        {
            // With no swap made yet there is no half-written line to finish.
            if (swaps == 0) return;
            string left = gm.LimitType == 0
                ? gm.TimeRemain.ToString("0.0", CultureInfo.InvariantCulture) + " s left"
                : gm.MoveRemain.ToString(CultureInfo.InvariantCulture) + " moves left";
            o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  +{gm.Point - before,-5} score {gm.Point,6}  {left}"));
            before = gm.Point;
        });

        // Ends a move line that onIdle did not complete; otherwise it leaves a blank line.
        o.WriteLine();
        o.WriteLine("final board:");
        o.WriteLine(result.finalBoard);
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"score {result.score}, stars {result.stars}, result {result.Outcome}, {result.moves.Count} moves, {result.gameSeconds:0.0} game seconds"));
        if (result.end == LevelEnd.NotSettled) o.WriteLine("the board did not settle: " + BoardInvariants.Diagnose(game));
        // Only a board that never settled is a failure here; losing the level, or stopping at the
        // move limit, still exits with 0.
        return result.end == LevelEnd.NotSettled ? 1 : 0;
    }
}

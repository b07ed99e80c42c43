using Vellora.Bot;
using System.Diagnostics;
using System.Globalization;
using Vellora.Headless;

namespace Vellora.Lab;

/// <summary>
/// `soak --kinds`: the bot plays lab-made maps holding every obstacle and special, one map per seed, and
/// checks the board every frame (stones stay, treasures keep their column) and at every rest (the common
/// checks, no hold left, every piece shown). A board that does not settle is a fault too.
/// </summary>
internal static class KindsSoak
{
    public static int Run(int seeds, BotStrategy? fixedStrategy, int maxMoves, float maxSeconds, TextWriter o)
    {
        var clock = Stopwatch.StartNew();
        var tally = new SeedTally();
        var sounds = new Dictionary<string, int>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            var strategy = fixedStrategy ?? (BotStrategy)(seed % 3);
            var fault = PlayOne(seed, strategy, maxMoves, maxSeconds, sounds, out var result);
            if (fault != null)
            {
                o.WriteLine(SeedTally.Violation("kinds map", seed, strategy, fault));
                return 1;
            }
            tally.Add(result!);
        }
        string rules = string.Join(", ", RuleSounds.Select(r => r.what + " " + sounds.GetValueOrDefault(r.what).ToString(CultureInfo.InvariantCulture)));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kinds maps: {seeds} seeds, {tally.Outcomes}; {rules}; {tally.turns} turns checked, no violation in {clock.Elapsed.TotalSeconds:0.0} s"));
        return 0;
    }

    // The sounds that tell an obstacle's rule ran: a monster's landing, mud's spread, an ice bomb's burst, a stone's break.
    static readonly (string sound, string what)[] RuleSounds =
    {
        ("sfx_boxmove", "monster jumps"), ("sfx_mucusb", "mud turns"), ("sfx_blitz", "ice bursts"), ("sfx_stone", "stones broken"),
    };

    // The pieces a board that did not settle waits for, by cell and kind.
    static string Stuck(HeadlessGame game)
    {
        var stuck = game.map!.GridList.Where(g => g.tile != null && (g.tile.isMoving || g.tile.isOnClearingProcess))
            .Select(g => string.Create(CultureInfo.InvariantCulture,
                $"({g.PositionX},{g.PositionY}) {g.tile!.tileData.tileType}{(g.tile.isMoving ? " moving" : "")}{(g.tile.isOnClearingProcess ? " clearing" : "")}"));
        return ": " + string.Join(", ", stuck);
    }

    /// <summary>
    /// When the limit runs out every special still on the board fires, and on these crowded maps the specials
    /// those make fire in turn: the last turn may take minutes of game time. It ends all the same; a board
    /// that hangs does not end in this time either.
    /// </summary>
    public const float LAST_TURN_SECONDS = 300f;

    static string? PlayOne(int seed, BotStrategy strategy, int maxMoves, float maxSeconds, Dictionary<string, int> sounds, out LevelResult? result)
    {
        maxSeconds = Math.Max(maxSeconds, LAST_TURN_SECONDS);
        result = null;
        var game = new HeadlessGame(seed);
        var watch = new KindWatch(game);
        game.draw = _ => watch.Frame();
        try
        {
            game.StartMap(KindMaps.For(seed), seed);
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
            var found = watch.fault ?? BoardInvariants.Check(game) ?? watch.AtRest();
            if (found != null) fault = string.Create(CultureInfo.InvariantCulture, $"move {made}: {found}\n{game.BoardText()}");
        });
        fault ??= watch.fault;
        foreach (var (sound, what) in RuleSounds)
        {
            sounds.TryGetValue(what, out int k);
            sounds[what] = k + game.mixer.Played.Count(p => p == sound);
        }
        if (fault != null) return fault;
        if (result.end == LevelEnd.NotSettled)
            return string.Create(CultureInfo.InvariantCulture,
                $"move {result.moves.Count}: the board did not settle within {maxSeconds} s: {BoardInvariants.Diagnose(game)}{Stuck(game)}\n{game.BoardText()}");
        return null;
    }
}

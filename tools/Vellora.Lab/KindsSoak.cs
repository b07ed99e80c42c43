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
    public static int Run(SoakOptions play, TextWriter o)
    {
        if (play.share != null) return SoakWorkers.Work(play.share, play.seeds, i => PlaySeed(play.firstSeed + i, play));
        var clock = Stopwatch.StartNew();
        var units = SoakWorkers.Run(play.seeds, play.workers, i => PlaySeed(play.firstSeed + i, play), play.workerArgs);
        var counts = new Dictionary<string, long>();
        foreach (var u in units)
        {
            if (u.violation)
            {
                o.WriteLine(u.text);
                return 1;
            }
            foreach (var (what, n) in u.counts) SoakPlay.Add(counts, what, n);
        }
        string outcomes = string.Join(", ", counts.Where(c => c.Key.StartsWith(OutcomeKey, StringComparison.Ordinal))
            .OrderBy(c => c.Key, StringComparer.Ordinal)
            .Select(c => c.Key[OutcomeKey.Length..] + " " + c.Value.ToString(CultureInfo.InvariantCulture)));
        string rules = string.Join(", ", RuleSounds.Select(r => r.what + " " + counts.GetValueOrDefault(r.what).ToString(CultureInfo.InvariantCulture)));
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"kinds maps: {play.seeds} seeds, {outcomes}; {rules}; {SoakPlay.Played(counts)}; {units.Sum(u => u.turns)} turns checked, no violation in {clock.Elapsed.TotalSeconds:0.0} s ({play.workers} workers)"));
        return 0;
    }

    const string OutcomeKey = "outcome ";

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

    static SoakUnit PlaySeed(int seed, SoakOptions play)
    {
        var unit = new SoakUnit();
        var strategy = play.strategy ?? (BotStrategy)(seed % 3);
        var fault = PlayOne(seed, strategy, play.maxMoves, play.maxSeconds, unit.counts, out var result);
        if (fault != null)
        {
            unit.text = SeedTally.Violation("kinds map", seed, strategy, fault);
            unit.violation = true;
            return unit;
        }
        unit.games = 1;
        unit.turns = result!.moves.Count;
        unit.gameSeconds = result.gameSeconds;
        SoakPlay.Add(unit.counts, OutcomeKey + result.Outcome, 1);
        return unit;
    }

    static string? PlayOne(int seed, BotStrategy strategy, int maxMoves, float maxSeconds, Dictionary<string, long> counts, out LevelResult? result)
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

        var fault = SoakPlay.Play(game, seed, 0, strategy, maxMoves, maxSeconds,
            () => watch.fault ?? BoardInvariants.Check(game) ?? watch.AtRest(), counts, out var played, () => Stuck(game));
        result = played;
        fault ??= watch.fault is string f ? string.Create(CultureInfo.InvariantCulture, $"{f}\n{game.BoardText()}") : null;
        foreach (var (sound, what) in RuleSounds)
            SoakPlay.Add(counts, what, game.mixer.Played.Count(p => p == sound));
        return fault;
    }
}

using System.Globalization;
using Vellora.Bot;
using Vellora.Board;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Lab;

/// <summary>
/// One soak game: the bot plays the level that is running and the board is checked at every rest. A
/// quarter of the plays also fire an ability at a random cell at some rests, as a player with boosters
/// would, and the board is checked again once it has settled after it. Combinations of two specials the
/// bot swaps together and the abilities fired are counted, so a soak can show they were in play.
/// </summary>
internal static class SoakPlay
{
    /// <summary>Plays with seed % AbilityPlays == 1 fire abilities.</summary>
    public const int AbilityPlays = 4;

    /// <summary>
    /// Plays one game; the first fault as "move N: what", or null. counts gains what was played. salt tells
    /// the levels apart (mode and id, so a level replays alone), and the same seed on two levels fires at other cells.
    /// </summary>
    public static string? Play(HeadlessGame game, int seed, int salt, BotStrategy strategy, int maxMoves, float maxSeconds,
        Func<string?> check, Dictionary<string, long> counts, out LevelResult result, Func<string>? stuck = null)
    {
        // The lab's own draws, apart from the game's, so firing abilities does not shift the game's.
        var shots = seed % AbilityPlays == 1 ? new Random(seed * 7907 + salt * 104729 + 3) : null;
        var kinds = new TileData.TileType[GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT];
        string? fault = null;
        var bot = new BotPlayer(game, strategy, seed) { maxMoves = maxMoves, maxSecondsPerMove = maxSeconds };
        result = bot.PlayLevel(onIdle: made =>
        {
            if (fault != null) return;
            fault = Fault(game, made, check());
            if (fault == null && shots != null && !game.gameplay!.isGameEnded && shots.Next(3) == 0)
                fault = Fire(game, made, shots, maxSeconds, check, counts);
            Remember(game, kinds);
        }, onMove: move => CountCombination(kinds, move, counts));
        if (fault != null) return fault;
        if (result.end == Vellora.Headless.LevelEnd.NotSettled)
            return string.Create(CultureInfo.InvariantCulture,
                $"move {result.moves.Count}: the board did not settle (no score for {maxSeconds} s, or {maxSeconds * BotPlayer.LongestWaitFactor} s in all): {BoardInvariants.Diagnose(game)}{stuck?.Invoke()}\n{game.BoardText()}");
        return null;
    }

    static string? Fault(HeadlessGame game, int made, string? found) =>
        found == null ? null : string.Create(CultureInfo.InvariantCulture, $"move {made}: {found}\n{game.BoardText()}");

    static string? Fire(HeadlessGame game, int made, Random shots, float maxSeconds, Func<string?> check, Dictionary<string, long> counts)
    {
        var name = Abilities.Names[shots.Next(Abilities.Names.Count)];
        int x = shots.Next(GameConsts.MAP_WIDTH), y = shots.Next(GameConsts.MAP_HEIGHT);
        if (!Abilities.Fire(game.runtime, name, x, y))
        {
            Add(counts, "abilities refused", 1);
            return null;
        }
        Add(counts, "ability " + name, 1);
        string what = string.Create(CultureInfo.InvariantCulture, $"{name} at ({x},{y})");
        // A timed level may run out while the ability plays out: the level is lost then, as it would be
        // in a cascade, and the bot's next wait sees it decided.
        if (!game.RunUntil(() => game.IsIdle() || game.gameplay!.isGameEnded, maxSeconds))
            return Fault(game, made, $"the board did not settle after {what}: {BoardInvariants.Diagnose(game)}");
        var found = check();
        return found == null ? null : Fault(game, made, "after " + what + ": " + found);
    }

    static void Remember(HeadlessGame game, TileData.TileType[] kinds)
    {
        Array.Fill(kinds, TileData.TileType.NOT_REAL);
        foreach (var g in game.map!.GridList)
            if (g.tile != null) kinds[g.PositionY * GameConsts.MAP_WIDTH + g.PositionX] = g.tile.tileData.tileType;
    }

    // The player's piece is the first cell of the move, the piece it is swapped with the second.
    static void CountCombination(TileData.TileType[] kinds, BotMove move, Dictionary<string, long> counts)
    {
        var mine = kinds[move.y1 * GameConsts.MAP_WIDTH + move.x1];
        var other = kinds[move.y2 * GameConsts.MAP_WIDTH + move.x2];
        var key = ((int)other).ToString("00", CultureInfo.InvariantCulture) + ((int)mine).ToString("00", CultureInfo.InvariantCulture);
        if (!MapController.HasSpecialCombineEffect(key)) return;
        var pair = new[] { Short(mine), Short(other) }.Order(StringComparer.Ordinal);
        Add(counts, "combination " + string.Join('+', pair), 1);
    }

    static string Short(TileData.TileType kind) => kind switch
    {
        TileData.TileType.MAGIC_GEM => "magic",
        TileData.TileType.BOMB_GEM => "bomb",
        TileData.TileType.LIGHTNING_GEM_VERTICAL => "vertical",
        TileData.TileType.LIGHTNING_GEM_HORIZONTAL => "horizontal",
        _ => kind.ToString().ToLowerInvariant(),
    };

    public static void Add(Dictionary<string, long> counts, string what, long n)
    {
        counts.TryGetValue(what, out long k);
        counts[what] = k + n;
    }

    /// <summary>The abilities and combinations counted, as one clause: "abilities 12 (3 refused), combinations bomb+magic 2, ...".</summary>
    public static string Played(Dictionary<string, long> counts)
    {
        long fired = counts.Where(c => c.Key.StartsWith("ability ", StringComparison.Ordinal)).Sum(c => c.Value);
        var combos = counts.Where(c => c.Key.StartsWith("combination ", StringComparison.Ordinal))
            .OrderBy(c => c.Key, StringComparer.Ordinal)
            .Select(c => c.Key["combination ".Length..] + " " + c.Value.ToString(CultureInfo.InvariantCulture));
        var abilities = counts.Where(c => c.Key.StartsWith("ability ", StringComparison.Ordinal))
            .OrderBy(c => c.Key, StringComparer.Ordinal)
            .Select(c => c.Key["ability ".Length..] + " " + c.Value.ToString(CultureInfo.InvariantCulture));
        return string.Create(CultureInfo.InvariantCulture,
            $"abilities fired {fired} ({string.Join(", ", abilities)}; {counts.GetValueOrDefault("abilities refused")} refused their cell), combinations {string.Join(", ", combos)}");
    }
}

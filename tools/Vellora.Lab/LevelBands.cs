using System.Globalization;

namespace Vellora.Lab;

/// <summary>
/// What a mode's levels must come to together, beyond each level's own band: a hard level in every ten
/// after the first, so the game has a rhythm of effort and relief, and worlds that get harder gently.
/// </summary>
internal static class LevelBands
{
    public const int GROUP = 10;
    /// <summary>A hard level: the greedy bot wins it this often.</summary>
    public const double HARD_MIN = LevelStats.MIN_WIN, HARD_MAX = 0.60;
    /// <summary>The most a world's average win rate may fall below the world before it.</summary>
    public const double MAX_WORLD_DROP = 0.15;

    public static bool IsHard(double winRate) => winRate >= HARD_MIN && winRate <= HARD_MAX;

    /// <summary>Every way the levels of each mode miss the rules across levels, one sentence each.</summary>
    public static List<string> Problems(IEnumerable<LevelStats> all)
    {
        var found = new List<string>();
        foreach (var mode in all.GroupBy(s => s.mode).OrderBy(g => g.Key))
        {
            string name = mode.Key == 0 ? "challenge" : "arcade";
            var byId = mode.ToDictionary(s => s.levelId);
            int last = byId.Keys.Max();
            for (int from = LevelStats.EASY_LEVELS + 1; from + GROUP - 1 <= last; from += GROUP)
            {
                var group = Enumerable.Range(from, GROUP).Where(byId.ContainsKey).Select(i => byId[i]).ToList();
                if (group.Count == GROUP && !group.Any(s => IsHard(s.WinRate)))
                    found.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{name} {from}-{from + GROUP - 1}: no hard level (won {HARD_MIN:P0} to {HARD_MAX:P0} of the time)"));
            }
            var worlds = WorldAverages(mode);
            for (int k = 1; k < worlds.Count; k++)
            {
                var (w, avg) = worlds[k];
                var (pw, prev) = worlds[k - 1];
                if (avg >= prev || prev - avg > MAX_WORLD_DROP)
                    found.Add(string.Create(CultureInfo.InvariantCulture,
                        $"{name} world {w}: average win rate {avg:P1} after {prev:P1} in world {pw}; it must fall, by at most {MAX_WORLD_DROP:P0}"));
            }
        }
        return found;
    }

    /// <summary>Each world's average win rate, in world order.</summary>
    public static List<(int world, double average)> WorldAverages(IEnumerable<LevelStats> levels) =>
        levels.GroupBy(s => Shell.GameManager.WorldOf(s.levelId)).OrderBy(g => g.Key)
            .Select(g => (g.Key, g.Average(s => s.WinRate))).ToList();

    /// <summary>One line per mode and world: the spread of its levels' win rates.</summary>
    public static IEnumerable<string> Spread(IEnumerable<LevelStats> all) =>
        all.GroupBy(s => (s.mode, world: Shell.GameManager.WorldOf(s.levelId))).OrderBy(g => g.Key)
            .Select(g => string.Create(CultureInfo.InvariantCulture,
                $"{(g.Key.mode == 0 ? "challenge" : "arcade"),-9} world {g.Key.world}: {g.Count()} levels, win rate lowest {g.Min(s => s.WinRate):P0}, median {LevelStats.Median(g.Select(s => s.WinRate)):P0}, average {g.Average(s => s.WinRate):P1}, highest {g.Max(s => s.WinRate):P0}, {g.Count(s => IsHard(s.WinRate))} hard"));
}

using Vellora.Bot;
using System.Globalization;
using Vellora.Headless;

namespace Vellora.Lab;

/// <summary>What a soak keeps over its seeds: the outcomes of the games played and the turns checked.</summary>
internal sealed class SeedTally
{
    readonly Dictionary<string, int> outcomes = new();
    public int turns;

    public void Add(LevelResult result)
    {
        turns += result.moves.Count;
        outcomes.TryGetValue(result.Outcome, out int n);
        outcomes[result.Outcome] = n + 1;
    }

    /// <summary>"lost 3, won 2", by outcome name.</summary>
    public string Outcomes => string.Join(", ", outcomes.OrderBy(t => t.Key, StringComparer.Ordinal)
        .Select(t => t.Key + " " + t.Value.ToString(CultureInfo.InvariantCulture)));

    public static string Violation(string what, int seed, BotStrategy strategy, string fault) => string.Create(CultureInfo.InvariantCulture,
        $"VIOLATION {what} seed {seed} strategy {strategy.ToString().ToLowerInvariant()}: {fault}");
}

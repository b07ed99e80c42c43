using Vellora.Board;
using Vellora.Engine.Random;

namespace Vellora.Bot;

/// <summary>
/// The bot's choice of the next swap on the board as it stands, by its strategy. It reads the board and
/// draws only from its own seeded source, so choosing never changes the game's own sequence of draws.
/// </summary>
public sealed class BotMoveChooser
{
    public readonly BotStrategy strategy;

    readonly SeededRandom draws;
    readonly SwapEvaluator evaluator = new();
    // Room for every pair on the board (each cell with its right and upper neighbour), so choosing never grows it.
    readonly List<BotMove> legal = new(2 * Vellora.Level.GameConsts.MAP_WIDTH * Vellora.Level.GameConsts.MAP_HEIGHT);

    public BotMoveChooser(BotStrategy strategy, int seed = 0)
    {
        this.strategy = strategy;
        draws = new SeededRandom(seed);
    }

    /// <summary>The next swap by the strategy, or none when the board offers no move.</summary>
    public BotMove? ChooseMove(MapController? map)
    {
        if (map == null) return null;
        if (strategy == BotStrategy.First)
        {
            if (map.mapConditionChecker == null || !map.mapConditionChecker.CheckAvailableMove()) return null;
            var from = map.moveHintItem;
            var to = map.swappedGrid;
            if (from == null || to == null) return null;
            return new BotMove(from.PositionX, from.PositionY, to.PositionX, to.PositionY);
        }

        evaluator.LegalSwaps(map, legal);
        if (legal.Count == 0) return null;
        if (strategy == BotStrategy.Random) return legal[draws.Range(0, legal.Count)];

        var best = legal[0];
        int bestScore = int.MinValue;
        foreach (var m in legal)
        {
            int s = evaluator.ImmediateScore(map, m);
            if (s > bestScore) { best = m; bestScore = s; }
        }
        return best;
    }
}

using Vellora.Bot;
using Vellora.Headless;

namespace Vellora.Bench;

/// <summary>
/// One shipped level played to its decision by the greedy bot, the unit every speed figure here is of.
/// The seed is the first whose game the level decides (won or lost) rather than one left waiting on an
/// effect the game does not have yet, so the figure is for real play, not for idle frames.
/// </summary>
public static class LevelRun
{
    public const int Mode = 0;
    public const int LevelId = 1;
    const int MaxSeedTried = 100;

    static readonly Lazy<(int seed, float total, float play)> Chosen = new(Choose);

    public static int Seed => Chosen.Value.seed;

    /// <summary>Game seconds of a whole run, from the scene load to the level's decision.</summary>
    public static float GameSeconds => Chosen.Value.total;

    /// <summary>Game seconds of the play alone, from the first moment the board takes input.</summary>
    public static float PlaySeconds => Chosen.Value.play;

    /// <summary>The level loaded and filled, ready for the first swap.</summary>
    public static HeadlessGame Start(int seed) => new HeadlessGame(seed).StartLevel(Mode, LevelId, seed);

    /// <summary>Plays a started level to its decision.</summary>
    public static LevelResult Play(HeadlessGame game, int seed) =>
        new BotPlayer(game, BotStrategy.Greedy, seed) { resultSeconds = 0f }.PlayLevel();

    static (int, float, float) Choose()
    {
        for (int seed = 1; seed <= MaxSeedTried; seed++)
        {
            var game = Start(seed);
            float started = game.time;
            var result = Play(game, seed);
            if (result.end == LevelEnd.Decided) return (seed, game.time, game.time - started);
        }
        throw new InvalidOperationException($"the greedy bot brought no seed of 1..{MaxSeedTried} of level {LevelId} to a decision");
    }
}

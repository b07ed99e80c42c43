using Vellora.Engine.Ports;
using Vellora.Headless;
using Xunit;

namespace Vellora.Tests.Perf;

/// <summary>
/// Steady play runs fifty frames a second for minutes: any garbage there turns into collections in the
/// middle of a fall. And a level start is on the player's path between two levels.
/// </summary>
public class SteadyPlayAllocationTests
{
    const int Seed = 1;

    // Moving a piece, its bounce, its clear and its return to the pool allocate nothing; what is left
    // is per swap or per rare event (the swap's own end call, a stone's chip effect name, a pool growing
    // for the first big cascade): about 12 bytes a frame over these moves, where every moving piece used to cost some.
    const double MaxBytesPerFrame = 20;

    [Fact]
    public void Frames_of_steady_play_allocate_next_to_nothing_once_warm()
    {
        var game = new HeadlessGame(Seed).StartLevel(0, 1, Seed);
        var bot = new BotPlayer(game, BotStrategy.Greedy, Seed) { maxMoves = 5, resultSeconds = 0f };
        // Warm-up: the first moves fill the pools and run every path once.
        Assert.Equal(LevelEnd.MoveCap, bot.PlayLevel().end);

        // Only the frames are counted; the bot's choosing between them is not.
        game.countFrameBytes = true;
        var played = bot.PlayLevel();

        Assert.Equal(LevelEnd.MoveCap, played.end);
        Assert.True(game.countedFrames > 200, $"only {game.countedFrames} frames were counted");
        double perFrame = (double)game.frameBytes / game.countedFrames;
        Assert.True(perFrame <= MaxBytesPerFrame, $"{game.frameBytes} bytes in {game.countedFrames} frames = {perFrame:0.0} a frame");
    }

    [Fact]
    public void A_game_nobody_draws_never_decodes_its_backdrops_however_many_levels_start()
    {
        const int Starts = 6;
        var game = new HeadlessGame(Seed);
        var cutOut = Assert.IsType<SpriteCutOut>(game.runtime.Ports.CutOut);
        for (int seed = 1; seed <= Starts; seed++) game.StartLevel(0, 1, seed);

        Assert.Equal(0, cutOut.filesDecoded);
    }
}

using Vellora.Headless;
using Xunit;

namespace Vellora.Tests.EndToEnd;

/// <summary>How long the bot waits for a board: as long as it keeps scoring, and no longer once it stops.</summary>
public class LongLevelEndTests
{
    [Fact]
    public void A_level_end_that_keeps_scoring_past_a_minute_is_played_to_its_result()
    {
        // Greedy play of level 1 with seed 60: the last swap leaves two colour strikes for the end, the board
        // they leave has three colours and chains, and the board takes well over a minute to settle.
        var game = new HeadlessGame(60).StartLevel(0, 1, 60);
        float swapAt = 0f, longest = 0f;
        var result = new BotPlayer(game, BotStrategy.Greedy, 60).PlayLevel(
            onIdle: _ => longest = Math.Max(longest, game.time - swapAt),
            onMove: _ => swapAt = game.time);

        Assert.Equal(LevelEnd.Decided, result.end);
        Assert.Equal(25, result.moves.Count);
        Assert.True(longest > 60f, $"the longest wait was {longest:0.0} s");
        Assert.True(game.gameplay!.isGameEnded);
    }

    [Fact]
    public void A_board_that_stops_scoring_is_given_up_after_the_wait()
    {
        var game = new HeadlessGame(3).StartLevel(0, 1, 3);
        // A piece that never finishes its clear: nothing scores from here on, and the board never settles.
        game.map!.GridList.First(g => g.tile != null).tile.isOnClearingProcess = true;
        float start = game.time;
        var bot = new BotPlayer(game, BotStrategy.First, 3) { maxSecondsPerMove = 5f };

        Assert.Equal(LevelEnd.NotSettled, bot.PlayLevel().end);
        Assert.InRange(game.time - start, 5f, 5.1f);
    }
}

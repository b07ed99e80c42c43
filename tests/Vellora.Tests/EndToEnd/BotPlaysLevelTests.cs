/*
 * Plays level 1 with random moves for seeds 1 to 12, a new game each time, until one run has won
 * and one has lost. Each decided run is checked against the preferences of its own game: a win
 * stores score, stars and the unlock, while a loss leaves best score and unlock at 0 and grants
 * extra moves.
 */
using Vellora.Headless;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.EndToEnd;

/// <summary>Whole shipped levels played by the bot through the real scene, to a stored result.</summary>
public class BotPlaysLevelTests
{
    const int Mode = 0;
    const int LevelId = 1;

    [Fact]
    public void The_bot_plays_level_one_to_a_win_and_to_a_loss_and_each_result_is_stored()
    {
        bool sawWin = false, sawLoss = false;
        for (int seed = 1; seed <= 12 && !(sawWin && sawLoss); seed++)
        {
            var game = new HeadlessGame(seed).StartLevel(Mode, LevelId, seed);
            var result = new BotPlayer(game, BotStrategy.Random, seed).PlayLevel(onIdle: _ => Assert.Null(BoardInvariants.Check(game)));
            // Only a run that reached a win or a loss has a result to compare; one that ended
            // otherwise sets neither flag.
            if (result.end != LevelEnd.Decided) continue;

            var prefs = game.runtime.Prefs;
            Assert.True(game.gameplay!.isGameEnded);
            if (result.won)
            {
                sawWin = true;
                // Best and previous score are equal here because no earlier run shares these
                // preferences.
                Assert.Equal(result.score, prefs.GetInt(PrefKeys.BestScore(Mode, LevelId)));
                Assert.Equal(result.score, prefs.GetInt(PrefKeys.PrevScore(Mode, LevelId)));
                Assert.Equal(result.stars, prefs.GetInt(PrefKeys.Star(Mode, LevelId)));
                Assert.Equal(LevelId + 1, prefs.GetInt(PrefKeys.UNLOCKED_LEVEL));
                Assert.Equal(1, prefs.GetInt(PrefKeys.UNLOCKED_LEVEL_1));
                Assert.Equal(0, prefs.GetInt(PrefKeys.MoveExtra(Mode)));
                Assert.True(result.score > 0);
            }
            else
            {
                sawLoss = true;
                Assert.Equal(0, prefs.GetInt(PrefKeys.BestScore(Mode, LevelId)));
                Assert.Equal(0, prefs.GetInt(PrefKeys.UNLOCKED_LEVEL));
                // A loss at the frontier earns five more moves for the next try.
                Assert.Equal(5, prefs.GetInt(PrefKeys.MoveExtra(Mode)));
                Assert.Equal(0, game.gameManager.MoveRemain);
            }
        }
        // Without these two checks, twelve undecided runs would pass with no stored result
        // compared.
        Assert.True(sawWin, "no seed of 1..12 won level 1");
        Assert.True(sawLoss, "no seed of 1..12 lost level 1");
    }
}

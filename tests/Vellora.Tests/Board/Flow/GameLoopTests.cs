/*
 * Runs the turn loop of a headless game from its start to the decision of the level. The tests
 * cover the opening sequence, holding and freezing the loop, a swap without moves, pausing with
 * the back key, and the low-moves alert. FlowMaps.Start returns once play has begun, so a test can
 * change moves, holds or freezes at once, then step frames and read the flags on the gameplay
 * controller and the map.
 */
using Vellora.Shell;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Objectives;
using Xunit;

namespace Vellora.Tests.Board.Flow;

public class GameLoopTests
{
    [Fact]
    public void A_level_starts_with_its_limit_goals_and_colours_and_takes_input_once_the_board_has_slid_in()
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane());
        var gc = game.gameplay;

        // The map asks for 20 moves; the start adds 5 even though no loss has been stored.
        Assert.Equal(25, game.gameManager.MoveRemain);
        Assert.Equal(5, game.map.tileManager.MaxGemColor);
        Assert.Single(gc.objectiveManager.objectiveList);
        Assert.IsType<ObjectiveCheckerBackplanes>(gc.objectiveManager.objectiveList[0]);
        Assert.Contains("bgm_game", game.mixer.Played);
        // The goals popup comes in (0.75 s), closes by itself 1 s later (0.75 s); 0.5 s after the first fill
        // the board slides in for 0.75 s; play starts when it is in place.
        Assert.InRange(game.time, 3.75f, 3.85f);
        // The waits listed above add up to 0.75 + 1 + 0.75 + 0.5 + 0.75 = 3.75 s, and by then the
        // board node must rest at x = 0.
        Assert.Equal(0f, game.map.node.position.X, 3);
        Assert.True(gc.isGameStarted && gc.enableSwap && !game.map.isProcessing);
        Assert.False(GameConsts.IS_SHOW_TUTORIALS);
        Assert.All(game.map.GridList, g => Assert.NotNull(g.tile));

        // The banner is asked for 6 s after the scene started (with no promotion client, only the mark is set).
        Assert.False(gc.isAdsRequested);
        // Runs up to an absolute time of 6.05 s, just past the mark, however long the start took.
        game.RunFor(6.05f - game.time);
        Assert.True(gc.isAdsRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_falls_cascades_or_counts_down_while_an_effect_holds_the_loop_or_the_game_is_frozen(bool byEffect)
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane(FlowMaps.Seconds60));
        var gc = game.gameplay;
        var map = game.map;
        var cell = map.GetGridAtXY(4, 4);
        var hold = byEffect ? gc.HoldBoard("test") : null;
        if (!byEffect) gc.Freeze(true);

        map.ExecuteTile(cell.tile, cell, false, true, false);
        // The half second lets the cleared piece go before the clock is read, so the next 2 s
        // measure a loop at rest.
        game.RunFor(0.5f);
        float timeLeft = game.gameManager.TimeRemain;
        game.RunFor(2f);

        Assert.Null(cell.tile);
        // The drop stays pending rather than being lost: the open phase and dropFlag are what let
        // the hole fill after the release.
        Assert.True(map.isProcessing && gc.dropFlag);
        Assert.Equal(timeLeft, game.gameManager.TimeRemain);

        if (byEffect) hold.Release();
        else gc.Freeze(false);
        Assert.True(game.RunUntilIdle(10f));
        Assert.NotNull(cell.tile);
        Assert.True(game.gameManager.TimeRemain < timeLeft);
    }

    [Fact]
    public void A_swap_with_no_move_left_still_plays_its_lines_and_then_the_level_is_lost()
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane());
        var map = game.map;
        Assert.True(map.mapConditionChecker.CheckAvailableMove());
        // The pair is read after the check has found a move, so the swap below is one that makes a
        // line.
        var from = map.moveHintItem;
        var to = map.swappedGrid;
        game.gameManager.MoveRemain = 0;

        game.Swap(from.PositionX, from.PositionY, to.PositionX, to.PositionY);
        Assert.True(game.RunUntil(() => game.gameplay.finalTryFlag, 15f));

        Assert.True(game.gameManager.Point > 0);
        // The count stays at 0 and does not go negative when a swap is made without a move.
        Assert.Equal(0, game.gameManager.MoveRemain);
        Assert.True(game.RunUntil(() => game.gameplay.isGameEnded, 10f));
        Assert.False(map.isObjectiveFinished);
    }

    [Fact]
    public void The_back_key_pauses_the_game_under_the_pause_popup_and_a_second_one_resumes_it()
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane());

        game.Back();
        game.RunFor(0.1f);
        Assert.True(game.gameplay.isGamePaused);
        Assert.Same(GameMessageManager.Instance.popupPause, GameMessageManager.Instance.popupStack.Single());
        Assert.False(game.IsInputEnabled());

        game.RunFor(1f);
        game.Back();
        game.RunFor(1f);
        Assert.False(game.gameplay.isGamePaused);
        Assert.True(game.IsInputEnabled());
    }

    [Fact]
    public void The_alert_shows_with_five_moves_left_and_goes_when_the_level_is_decided()
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane());
        var alert = game.map.redAlertObject;
        game.gameManager.MoveRemain = 6;
        // Despite its name this call updates the alert object, which is why it is repeated after
        // the move count changes.
        game.gameplay.IsShowWarning();
        Assert.False(alert.active);

        game.gameManager.MoveRemain = 5;
        game.gameplay.IsShowWarning();
        Assert.True(alert.active);

        game.map.OnObjectiveFinish();
        // No frame runs between these calls and the asserts, so UpdateWinLose itself must set the
        // flag, hide the alert and stop the input.
        game.gameplay.UpdateWinLose();
        Assert.True(game.gameplay.finalTryFlag);
        Assert.False(alert.active);
        Assert.False(game.gameplay.isReceivingInput);
    }
}

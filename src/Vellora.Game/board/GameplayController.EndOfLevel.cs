using System.Collections;
using System.Globalization;
using Vellora.Engine.Routines;
using Vellora.Promo;
using Vellora.Shell;

namespace Vellora.Board;

// The end of a level: the end message, the stored result, the allowance earned by losses at the
// frontier, and the rating request after a win.
public partial class GameplayController
{
    public const float LOSS_STEPS_DELAY = 0.5f;

    /// <summary>Shows the end message and, once it has gone, stores the result. Runs once per level.</summary>
    public void FinalizeGameResult()
    {
        // A second call would show the message again and store the result twice.
        if (isGameEnded) return;
        isGameEnded = true;
        bool win = mapController.isObjectiveFinished;
        float t = mapController.EndMessage(win);
        runtime.Tweens.DelayedCall(t, () =>
        {
            if (win) RunWinSteps();
            else runtime.Tweens.DelayedCall(LOSS_STEPS_DELAY, RunLossSteps, this);
        }, this);
    }

    /// <summary>
    /// Scores, the unlock and the stars are stored only for a level chosen through the level manager;
    /// the rating request (which opens the level-complete popup) follows every win.
    /// </summary>
    public void RunWinSteps()
    {
        LevelsManager.Instance?.StoreWin(Game);
        HideBanner();
        runtime.Routines.Start(RatingCheck(), this);
    }

    public void RunLossSteps()
    {
        var game = Game;
        HideBanner();
        AudioController.PlaySFX("sfx_fail");
        game.Progress.StoreLoss(game.GameMode, game.LevelID, game.LimitType);

        int mapMode = mapController.mapData.GetGameMode();
        var popups = GameMessageManager.Instance;
        if ((mapMode == 0 || mapMode == 1) && popups?.popupFailedChallenge != null)
        {
            popups.ShowPopup(popups.popupFailedChallenge, true);
            popups.popupFailedChallenge.RefreshInfo();
        }
    }

    // ---- the allowance -----------------------------------------------------------------------

    public int GetMoveExtra() => Game.Progress.GetMoveExtra(Game.GameMode, Game.LevelID);

    public void SetMoveExtra(int moveExtra) => Game.Progress.SetMoveExtra(Game.GameMode, moveExtra);

    public float GetTimeExtra() => Game.Progress.GetTimeExtra(Game.GameMode, Game.LevelID);

    public void SetTimeExtra(float timeExtra) => Game.Progress.SetTimeExtra(Game.GameMode, timeExtra);

    // ---- the rating request ------------------------------------------------------------------

    IEnumerator RatingCheck()
    {
        var progress = Game.Progress;
        if (progress.IsRated())
        {
            yield return Wait.Seconds(loadAdDuration);
            ShowLevelComplete();
            yield break;
        }

        int passed = progress.GetPassedNumber() + 1;
        var lib = PelkoLib.pelkoLib;
        string condition = lib?.dataInfo?.number_level_passed_to_rate?.rate_condition;
        if (int.TryParse(condition, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)) levelCondition = parsed;

        var reward = lib?.rewardInfo?.rate_reward;
        if (reward == null || string.IsNullOrEmpty(reward.url) || reward.coin <= 0 || passed < levelCondition)
        {
            yield return null;
            ShowLevelComplete();
            progress.SetPassedNumber(passed);
            yield break;
        }

        progress.SetPassedNumber(0);
        var popups = GameMessageManager.Instance;
        if (popups?.popupRate != null) popups.ShowPopup(popups.popupRate, true);
    }

    void ShowLevelComplete()
    {
        AudioController.PlaySFX("sfx_pass");
        var popups = GameMessageManager.Instance;
        if (popups?.popupComplete == null) return;
        popups.ShowPopup(popups.popupComplete, true);
        popups.popupComplete.RefreshInfo();
    }
}

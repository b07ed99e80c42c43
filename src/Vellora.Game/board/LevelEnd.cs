using System.Collections;
using System.Globalization;
using Vellora.Engine.Routines;
using Vellora.Promo;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// The end of a level: the end message, then the stored result and the result popup (after a win by way
/// of the rating request). It runs once per level.
/// </summary>
public sealed class LevelEnd
{
    public const float LOSS_STEPS_DELAY = 0.5f;

    readonly GameplayController gc;

    public LevelEnd(GameplayController gc) => this.gc = gc;

    static GameManager Game => GameManager.Instance;

    public void Start()
    {
        // A second call would show the message again and store the result twice.
        if (gc.isGameEnded) return;
        gc.isGameEnded = true;
        gc.runtime.Routines.Start(Run(gc.mapController.isObjectiveFinished), gc);
    }

    IEnumerator Run(bool win)
    {
        yield return Wait.Seconds(gc.mapController.EndMessage(win));
        if (win)
        {
            RunWinSteps();
            yield break;
        }
        yield return Wait.Seconds(LOSS_STEPS_DELAY);
        RunLossSteps();
    }

    /// <summary>
    /// Scores, the unlock and the stars are stored only for a level chosen through the level manager;
    /// the rating request (which opens the level-complete popup) follows every win.
    /// </summary>
    public void RunWinSteps()
    {
        LevelsManager.Instance?.StoreWin(Game);
        LevelAds.HideBanner();
        gc.runtime.Routines.Start(RatingCheck(), gc);
    }

    public void RunLossSteps()
    {
        var game = Game;
        LevelAds.HideBanner();
        AudioController.PlaySFX("sfx_fail");
        game.Progress.StoreLoss(game.GameMode, game.LevelID, game.LimitType);

        int mapMode = gc.mapController.mapData.GetGameMode();
        var popups = GameMessageManager.Instance;
        if ((mapMode == 0 || mapMode == 1) && popups?.popupFailedChallenge != null)
        {
            popups.ShowPopup(popups.popupFailedChallenge, true);
            popups.popupFailedChallenge.RefreshInfo();
        }
    }

    IEnumerator RatingCheck()
    {
        var progress = Game.Progress;
        if (progress.IsRated())
        {
            yield return Wait.Seconds(gc.loadAdDuration);
            ShowLevelComplete();
            yield break;
        }

        int passed = progress.GetPassedNumber() + 1;
        var lib = PelkoLib.pelkoLib;
        string condition = lib?.dataInfo?.number_level_passed_to_rate?.rate_condition;
        if (int.TryParse(condition, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)) gc.levelCondition = parsed;

        var reward = lib?.rewardInfo?.rate_reward;
        if (reward == null || string.IsNullOrEmpty(reward.url) || reward.coin <= 0 || passed < gc.levelCondition)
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

    static void ShowLevelComplete()
    {
        AudioController.PlaySFX("sfx_pass");
        var popups = GameMessageManager.Instance;
        if (popups?.popupComplete == null) return;
        popups.ShowPopup(popups.popupComplete, true);
        popups.popupComplete.RefreshInfo();
    }
}

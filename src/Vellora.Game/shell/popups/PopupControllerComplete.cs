/*
 * Fills in and animates the win popup. RefreshInfo writes the texts and queues one paused reveal
 * per earned star; OnShow slides the panel in and starts those reveals once it has arrived.
 * onAnimationPlaying is the shared lock: while it is set, the buttons do nothing and the back key
 * is taken without effect. Home and Replay wait for the popup and the game scene to hide before
 * leaving, while NextLevel leaves at once.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.UI;
using Vellora.Objectives;

namespace Vellora.Shell;

/// <summary>
/// The level won: level, best and this score, and the stars earned, revealed one by one once the popup
/// has arrived. Its buttons wait until the last star is out.
/// </summary>
public sealed class PopupControllerComplete : PopupBase
{
    public const float STAR_STEP = 0.8f;
    public const float FIRST_STAR_TIME = 1.3f;
    public const float SHAKE_DELAY = 0.5f;
    public const float STAR_POP_TIME = 0.25f;

    public UIText textLevel;
    public UIText textBestScore;
    public UIText textScore;
    public Node[] stars = new Node[3];
    public Node firesWork;
    public Node firesWorkBG;
    public bool onAnimationPlaying;

    /// <summary>
    /// Run this after OnShow has begun and before the slide-in ends. SlideIn kills the delayed
    /// calls tied to the popup, which would include the one that clears onAnimationPlaying, and
    /// OnShow starts the paused reveals only once, at SHOW_TIME.
    /// </summary>
    public void RefreshInfo()
    {
        var manager = GameMessageManager.Instance;
        manager?.SetBlur(false);
        firesWorkBG?.SetActive(true);
        onAnimationPlaying = true;

        var game = GameManager.Instance;
        int id = game.LevelID;
        if (textLevel != null) textLevel.text = "Level " + id;
        int best = LevelsManager.Instance != null ? Math.Max(0, game.Progress.GetBestScore(game.GameMode, id)) : 0;
        if (textBestScore != null) textBestScore.text = "Best " + best;
        if (textScore != null) textScore.text = Math.Max(0, game.Point).ToString(System.Globalization.CultureInfo.InvariantCulture);

        float total = 0f;
        for (int i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null) continue;
            star.SetActive(false);
            // A star needs a score strictly above its requirement: with a requirement of 1000, a
            // score of 1000 earns nothing and 1001 earns the star.
            if (game.GetStarRequire(i) >= game.Point) continue;
            // Tied to the star, not the popup, so the reveal can be paused and played on its own
            // and SlideIn does not kill it.
            runtime.Tweens.DelayedCall(i * STAR_STEP, () => RevealStar(star), star);
            runtime.Tweens.Pause(star);
            // Three stars lock the buttons for 1.3 + 0.8 + 0.8 = 2.9 seconds and one star for 1.3;
            // with none they unlock at once.
            total += total == 0f ? FIRST_STAR_TIME : STAR_STEP;
        }
        if (total <= 0f) onAnimationPlaying = false;
        else After(total, () => onAnimationPlaying = false);
    }

    void RevealStar(Node star)
    {
        Vellora.Effects.InterfaceEffect.Show("CompletedStarEffect", ScreenPlace.WorldPosition(star));
        After(SHAKE_DELAY, () => runtime.Tweens.ShakePosition(node, 0.35f, 8f, 30, 90f).SetTarget(node));
        star.SetActive(true);
        star.localScale = new Vector3(0.2f, 0.2f, 1f);
        runtime.Tweens.Scale(star, Vector3.One, STAR_POP_TIME).SetEase(Engine.Tweening.Ease.OutBack);
    }

    public override float OnShow()
    {
        LogScreen("Win Screen");
        float t = SlideIn(null);
        // Queued after SlideIn, which kills the popup's earlier delayed calls.
        After(SHOW_TIME, () =>
        {
            foreach (var star in stars) if (star != null) runtime.Tweens.Play(star);
        });
        return t;
    }

    public override bool OnBack()
    {
        Home();
        return true;
    }

    public void Home() => Leave(() => SceneExit.ToLevelSelection(runtime, GameManager.Instance.GameMode));

    public void Replay() => Leave(() => SceneExit.Replay(runtime));

    void Leave(Action then)
    {
        if (onAnimationPlaying) return;
        float a = GameMessageManager.Instance?.HideAllPopup() ?? 0f;
        float b = GameplayController.HideGameScene();
        // Has to follow HideAllPopup, whose SlideOut kills the popup's pending delayed calls.
        After(a + b, then);
    }

    public void NextLevel()
    {
        if (onAnimationPlaying) return;
        var game = GameManager.Instance;
        var levels = LevelsManager.Instance;
        int max = levels?.GetMaxLevel(game.GameMode) ?? (game.GameMode == LevelsManager.MODE_ARCADE ? 120 : 200);
        int last = levels?.selectedLevelId ?? game.LevelID;
        // A selected level of 0 or less counts as level 1, so 0 leads to 2 and 7 leads to 8.
        int next = last <= 0 ? 2 : last + 1;
        if (game.LevelID >= max)
        {
            SceneExit.ToLevelSelection(runtime, game.GameMode);
            return;
        }
        if (levels != null) levels.toNextLevel = true;
        // The Arcade map aims at this level on its next starts (the planet map reads toNextLevel alone).
        int played = Vellora.LevelSelect.LevelSelectButtonSpawner.LastSelectedLevel;
        Vellora.LevelSelect.LevelSelectButtonSpawner.QueuedLevel = played <= 0 ? 2 : played + 1;
        SceneExit.ToNextLevel(runtime, game.GameMode, next);
    }

    internal static void LogScreen(string screen)
    {
        var lib = Vellora.Promo.PelkoLib.pelkoLib;
        if (lib == null) return;
        try { lib.LogScreen(screen); }
        catch (Exception e) { lib.runtime.Log.Debug("popup LogScreen: " + e.Message); }
    }
}

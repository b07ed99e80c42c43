/*
 * Runs the pause menu: resuming, replaying and going home first hide the popup, take the seconds
 * that needs, and pass the real work to After with that delay. Resuming unpauses the same board,
 * while the other two also send the board away and leave through SceneExit. The sound switches act
 * at once and redraw their labels from AudioController, which holds the mute state.
 */
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.UI;

namespace Vellora.Shell;

/// <summary>The game held: resume, play the level again, go home, and the two sound switches.</summary>
public sealed class PopupControllerPause : PopupBase
{
    public UIText audioSFXToggle;
    public UIText audioBGMToggle;
    public Node shorter;

    public const string ON = "on", OFF = "off";

    protected override void OnEnable() => RefreshToggles();

    void RefreshToggles()
    {
        if (audioSFXToggle != null) audioSFXToggle.text = "Sound: " + (AudioController.IsSFXMuted() ? OFF : ON);
        if (audioBGMToggle != null) audioBGMToggle.text = "Music: " + (AudioController.IsBGMMuted() ? OFF : ON);
    }

    public override bool OnBack()
    {
        Resume();
        return true;
    }

    public void Resume()
    {
        // With no message manager the delay is 0 and the follow-up is still scheduled.
        float d = GameMessageManager.Instance?.HideTopPopup() ?? 0f;
        After(d, () =>
        {
            // A banner call that throws is only logged, so the unpausing below still runs.
            try { Vellora.Promo.PelkoLib.pelkoLib?.ShowBanner(); }
            catch (Exception e) { runtime.Log.Debug("pause ShowBanner: " + e.Message); }
            GameplayController.instance?.Pause(false);
        });
    }

    /// <summary>The popup and the board leave first (0.75 s each), then the level starts again.</summary>
    public void Replay()
    {
        float a = GameMessageManager.Instance?.HideAllPopup() ?? 0f;
        float b = GameplayController.HideGameScene();
        shorter?.SetActive(false);
        // The waits are summed: at 0.75 s each, the replay starts after 1.5 s.
        After(a + b, () => SceneExit.Replay(runtime));
    }

    public void Home()
    {
        float a = GameMessageManager.Instance?.HideAllPopup() ?? 0f;
        float b = GameplayController.HideGameScene();
        After(a + b, () => SceneExit.ToLevelSelection(runtime, GameManager.Instance.GameMode));
    }

    public void OnSFXToggle()
    {
        AudioController.ToggleSFXMute(!AudioController.IsSFXMuted());
        RefreshToggles();
    }

    public void OnBGMToggle()
    {
        AudioController.ToggleBGMMute(!AudioController.IsBGMMuted());
        RefreshToggles();
    }
}

using Vellora.Engine;
using Vellora.Engine.UI;
using Vellora.LevelSelect;
using Vellora.Promo;

namespace Vellora.Shell;

/// <summary>The home scene's buttons and its back key.</summary>
public sealed class HomeSceneController : Component
{
    public const string SCREEN_NAME = "Home Screen";
    public const string MENU_MUSIC = "bgm_menu";

    public HomeSettingPanel settingPanel;
    public UIToggle sfxToggle;
    public UIToggle bgmToggle;
    public UIButton challengeButton, arcadeButton, settingsButton, rateButton;
    /// <summary>The cross-promotion panel's more-apps view, when the promotion views put one here.</summary>
    public Node moreAppsView;
    /// <summary>The cross-promotion panel's controller, which also brings the sound back when the panel goes.</summary>
    public Vellora.Promo.PelkoAdsController pelkoAds;
    public UIText saveProblemText;
    public const string SAVE_PROBLEM_TEXT = "Progress cannot be saved on this device";

    protected override void Start()
    {
        AudioController.Bind(runtime);
        PelkoLib.pelkoLib?.LogScreen(SCREEN_NAME);
        RefreshHomeButtons();
        AudioController.PlayBGM(MENU_MUSIC);
        PelkoLib.pelkoLib?.HideBanner();
        ShowSaveProblem();
    }

    /// <summary>A save the game cannot write (a read-only or full disk, another copy playing) is told once, on screen as well as in the log.</summary>
    void ShowSaveProblem()
    {
        // The log has the reason; the player gets one plain sentence.
        if (runtime.Prefs.TakeSaveProblem() == null || saveProblemText == null) return;
        saveProblemText.text = SAVE_PROBLEM_TEXT;
        saveProblemText.node.SetActive(true);
    }

    /// <summary>Each switch shows "on" unless its bus is muted, without muting or unmuting anything.</summary>
    public void RefreshHomeButtons()
    {
        sfxToggle?.SetIsOnWithoutNotify(!AudioController.IsSFXMuted());
        bgmToggle?.SetIsOnWithoutNotify(!AudioController.IsBGMMuted());
    }

    public void PlayChallenge()
    {
        var levels = LevelsManager.Instance;
        LevelSelectButtonSpawner.SetGameMode(LevelSelectButtonSpawner.GameMode.Challenge);
        levels.selectedGameMode = LevelsManager.MODE_CHALLENGE;
        if (levels.Progress.GetUnlockedLevel1() == 0)
        {
            levels.SelectLevel(LevelsManager.MODE_CHALLENGE, 1);
            GameLoadingController.loadState = GameLoadingController.loadingState.toGameScene;
        }
        else GameLoadingController.loadState = GameLoadingController.loadingState.toLevelSelectScene;
        runtime.Scenes.Load(GameLoadingScene.SceneName);
    }

    public void PlayArcade()
    {
        LevelSelectButtonSpawner.SetGameMode(LevelSelectButtonSpawner.GameMode.Arcade);
        LevelsManager.Instance.selectedGameMode = LevelsManager.MODE_ARCADE;
        runtime.Scenes.Load(LevelSelectScenes.ARCADE);
    }

    public void ShowRate()
    {
        var promo = PelkoLib.pelkoLib;
        if (promo == null)
        {
            runtime.Log.Debug("rate: no promotion client, no store page to open");
            return;
        }
        promo.Rate();
        promo.SendEvent("Home Rating", "Click", "Rating");
    }

    public void OnSFXToggle(UIToggle toggle) => AudioController.ToggleSFXMute(!toggle.isOn);

    public void OnBGMToggle(UIToggle toggle) => AudioController.ToggleBGMMute(!toggle.isOn);

    protected override void Update()
    {
        if (!runtime.Input.backPressed) return;
        if (moreAppsView != null && moreAppsView.activeInHierarchy)
        {
            moreAppsView.SetActive(false);
            pelkoAds?.HideSmartMoreApps();
        }
        else if (settingPanel != null && settingPanel.IsVisible) settingPanel.HideSettingPanel();
        else runtime.Quit();
    }
}

using Vellora.Engine;
using Vellora.Promo;

namespace Vellora.Shell;

/// <summary>What both level-selection scenes share: their start, the back key and the way home.</summary>
public sealed class LevelSelectSceneController : Component
{
    public const string SCREEN_NAME = "Level Screen";

    /// <summary>The level advertisement's popup, when the promotion views put one here.</summary>
    public Node levelAdsPopup;

    protected override void Start()
    {
        AudioController.Bind(runtime);
        PelkoLib.pelkoLib?.LogScreen(SCREEN_NAME);
        AudioController.PlayBGM(HomeSceneController.MENU_MUSIC);
        PelkoLib.pelkoLib?.HideBanner();
    }

    protected override void Update()
    {
        if (!runtime.Input.backPressed) return;
        if (levelAdsPopup != null && levelAdsPopup.activeInHierarchy)
        {
            levelAdsPopup.SetActive(false);
            return;
        }
        var popups = GameMessageManager.Instance;
        if (popups != null && popups.BackKeyHandler()) return;
        ReturnHome();
    }

    public void ReturnHome() => runtime.Scenes.Load(HomeScene.SceneName);
}

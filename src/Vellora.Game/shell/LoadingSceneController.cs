using Vellora.Engine;
using Vellora.Engine.UI;
using Vellora.Promo;

namespace Vellora.Shell;

/// <summary>
/// Loads the home scene behind the loading bar. The bar creeps towards a target made of the scene's own
/// load and the promotion client's three start-up downloads, and the home scene is let in only once
/// the bar has crept to 0.99.
/// </summary>
public sealed class LoadingSceneController : Component
{
    public const string NEXT_SCENE = HomeScene.SceneName;
    public const float STEP = 0.005f;
    public const int STARTUP_DOWNLOADS = 3;

    public float loadedAmount;
    public float displayAmount;
    public bool LevelLoadingFinished;
    public UIImage bar;
    SceneLoadOperation loading;

    public SceneLoadOperation PendingLoad => loading;

    protected override void Start()
    {
        runtime.Time.targetFrameRate = 60;
        loading = runtime.Scenes.LoadAsync(NEXT_SCENE);
        loading.allowSceneActivation = false;
        loadedAmount = 0.1f;
        displayAmount = 0f;
        LevelLoadingFinished = false;
    }

    protected override void Update()
    {
        if (loading == null) return;
        float target = loading.progress * 0.3f + 0.1f + (DownloadsFinished() ? 0.6f : 0f);
        if (target >= 0.96f) target = 1f;
        loadedAmount = target;

        if (displayAmount <= loadedAmount)
        {
            displayAmount += STEP;
            if (displayAmount >= 0.99f) loading.allowSceneActivation = true;
        }
        if (displayAmount >= 0.99f && !LevelLoadingFinished)
        {
            displayAmount = 1f;
            LevelLoadingFinished = true;
        }
        if (bar != null) bar.fillAmount = displayAmount;
    }

    /// <summary>Without a promotion client of this run there is nothing to wait for.</summary>
    bool DownloadsFinished()
    {
        var promo = PelkoLib.pelkoLib;
        return promo == null || promo.IsDestroyed || promo.runtime != runtime || promo.finishLoadedAds >= STARTUP_DOWNLOADS;
    }
}

using Vellora.Engine;
using Vellora.LevelSelect;
using Vellora.Promo;

namespace Vellora.Shell;

/// <summary>Waits a moment on the loading picture, then loads the scene <see cref="loadState"/> names.</summary>
public sealed class GameLoadingController : Component
{
    public enum loadingState { toGameScene = 0, toLevelSelectScene = 1 }

    public const float WAIT = 0.5f;

    /// <summary>Where the next visit of this scene leads; kept between visits, as the scene flow relies on.</summary>
    public static loadingState loadState = loadingState.toLevelSelectScene;

    protected override void Start()
    {
        PelkoLib.pelkoLib?.HideBanner();
        runtime.Tweens.DelayedCall(WAIT, () => runtime.Scenes.Load(loadState == loadingState.toGameScene
            ? GameScene.SceneName : LevelSelectScenes.CHALLENGE), this);
    }
}

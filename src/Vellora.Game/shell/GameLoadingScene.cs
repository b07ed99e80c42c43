using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;

namespace Vellora.Shell;

/// <summary>The short scene between a level selection and the gameplay scene, and back into the Challenge map.</summary>
public static class GameLoadingScene
{
    public const string SceneName = "GameLoadingScene";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneName, Build);

    static void Build(Runtime runtime)
    {
        var canvas = ScreenArt.Canvas(runtime, "GameLoadingCanvas");
        ScreenArt.Image(canvas, "Background", StartupScene.HOME_BACKDROP, Vector2.Zero, new Vector2(Screen.width, Screen.height));
        ScreenArt.Image(canvas, "Logo", StartupScene.LOADING + "logo", new Vector2(0f, 150f));
        ScreenArt.Caption(canvas, "Caption", "Loading", new Vector2(0f, -220f), 26f, Color.white);
        canvas.AddComponent<GameLoadingController>();
    }
}

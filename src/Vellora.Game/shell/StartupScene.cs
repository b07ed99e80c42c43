using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.LevelSelect;

namespace Vellora.Shell;

/// <summary>
/// The first scene of the game: the logo over the home backdrop and a loading bar, while the home scene
/// loads behind it. Registering it registers every scene the game can reach, so a host that starts here
/// has the whole game.
/// </summary>
public static class StartupScene
{
    public const string SceneName = "StartupScene";
    public const string LOADING = "Sprites/Loading/";
    public const string HOME_BACKDROP = "Backgrounds/home_480x800";
    /// <summary>Where the fill sits inside the bar's frame picture, from the frame's top left corner (pixels).</summary>
    public static readonly Vector2 FILL_OFFSET = new(10f, 9f);
    public static readonly Vector2 FRAME_SIZE = new(340f, 44f);
    public const string TAGLINE = "match three, light the stars";
    /// <summary>Over the dark sky between the logo and the bar (canvas y, up from the screen's middle).</summary>
    public const float TAGLINE_Y = -10f;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SceneName, Build);
        HomeScene.Register(runtime);
        GameLoadingScene.Register(runtime);
        LevelSelectScenes.Register(runtime);
        GameScene.Register(runtime);
    }

    static void Build(Runtime runtime)
    {
        LevelsManager.Create(runtime);
        var canvas = ScreenArt.Canvas(runtime, "StartupCanvas");
        ScreenArt.Image(canvas, "Background", HOME_BACKDROP, Vector2.Zero, new Vector2(Screen.width, Screen.height));
        ScreenArt.Image(canvas, "Logo", LOADING + "logo", new Vector2(0f, 150f));
        ScreenArt.Caption(canvas, "Tagline", TAGLINE, new Vector2(0f, TAGLINE_Y), 26f, Color.white);

        var bar = ScreenArt.Image(canvas, "LoadingBar", LOADING + "loading_bar_frame", new Vector2(0f, -220f), FRAME_SIZE).node;
        var fill = ScreenArt.Image(bar, "Fill", LOADING + "loading_bar_fill", Vector2.Zero);
        // The fill's own picture is smaller than the frame: its left edge sits FILL_OFFSET into the frame.
        var fillSize = fill.rect.size;
        fill.node.localPosition = new Vector3(-FRAME_SIZE.X / 2f + FILL_OFFSET.X + fillSize.X / 2f,
            FRAME_SIZE.Y / 2f - FILL_OFFSET.Y - fillSize.Y / 2f, 0f);
        fill.type = Vellora.Engine.UI.ImageType.Filled;
        fill.fillMethod = Vellora.Engine.UI.FillMethod.Horizontal;
        fill.fillAmount = 0f;

        var loader = canvas.AddComponent<LoadingSceneController>();
        loader.bar = fill;
    }
}

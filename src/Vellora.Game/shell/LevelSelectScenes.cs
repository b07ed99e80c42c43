using Vellora.Engine;

namespace Vellora.Shell;

/// <summary>The two level-selection scenes: the planet map for Challenge and the road map for Arcade.</summary>
public static class LevelSelectScenes
{
    public const string CHALLENGE = "LevelSelect_Scroll_Allshow_Upgrade";
    public const string ARCADE = "LevelSelectArcade";
    public const string LEVEL_SELECT = "Sprites/LevelSelect/";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(CHALLENGE, PlanetMapScene.Build);
        runtime.Scenes.Register(ARCADE, ArcadeMapScene.Build);
    }
}

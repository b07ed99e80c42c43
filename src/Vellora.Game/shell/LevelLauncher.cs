using Vellora.Engine;
using Vellora.Engine.Resources;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// Starts the gameplay scene on a chosen level without going through the level selection: the way the
/// headless harness, the level lab and the desktop's --level all open a level. The choice goes into the
/// level manager exactly as a level button would put it there, so the scene cannot tell the difference.
/// </summary>
public static class LevelLauncher
{
    /// <summary>True when the content ships a map for this level (mode 0 Challenge, 1 Arcade).</summary>
    public static bool IsShipped(IResources resources, int gameMode, int levelId)
    {
        if (resources == null || levelId < 1) return false;
        var path = MapSerializer.GetMapDir(gameMode, GameManager.WorldOf(levelId), GameManager.LevelOf(levelId));
        return resources.FullPath(path + ".txt") != null;
    }

    /// <summary>
    /// Selects the level and loads the gameplay scene on it; <paramref name="given"/>, when set, is played in
    /// place of the shipped map. Inside a frame the scene comes at the end of it, as every scene load does.
    /// </summary>
    public static void Start(Runtime runtime, int gameMode, int levelId, MapData given = null)
    {
        // A level already running hands everything back first, as leaving the scene would.
        ObjectManager.CollectEverything();
        if (!runtime.Scenes.IsRegistered(GameScene.SceneName)) GameScene.Register(runtime);
        GameManager.Bind(runtime);
        var levels = LevelsManager.Instance ?? LevelsManager.Create(runtime);
        levels.SelectLevel(gameMode, levelId);
        levels.mapOverride = given;
        runtime.Scenes.Load(GameScene.SceneName);
    }
}

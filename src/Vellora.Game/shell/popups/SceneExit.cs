using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// Where the popups' buttons lead. The level selection and home scenes come later in the game's life:
/// until their scene is registered, "home" replays the level and "next" starts the next level here, each
/// with one log line, so no button is a dead end.
/// </summary>
public static class SceneExit
{
    public const string LOADING_SCENE = "GameLoadingScene";
    public const string ARCADE_SELECT_SCENE = "LevelSelectArcade";

    public static string LevelSelectionScene(int mode) => mode == LevelsManager.MODE_ARCADE ? ARCADE_SELECT_SCENE : LOADING_SCENE;

    /// <summary>The same level again; a level given as a map text (not shipped) is given again.</summary>
    public static void Replay(Runtime runtime)
    {
        ObjectManager.CollectEverything();
        var map = MapController.instance?.mapData;
        var game = GameManager.Instance;
        if (map != null && !LevelLauncher.IsShipped(runtime.Resources, game.GameMode, game.LevelID))
            (LevelsManager.Instance ?? LevelsManager.Create(runtime)).mapOverride = MapSerializer.MapDataFromText(MapSerializer.MapDataToText(map));
        runtime.Scenes.ReloadActive();
    }

    public static void ToLevelSelection(Runtime runtime, int mode)
    {
        AimLoadingAtTheMap();
        ToScene(runtime, LevelSelectionScene(mode));
    }

    // The loading scene was last passed on the way into the level; back out, it must lead to the map.
    static void AimLoadingAtTheMap() => GameLoadingController.loadState = GameLoadingController.loadingState.toLevelSelectScene;

    public static void ToScene(Runtime runtime, string scene)
    {
        if (runtime.Scenes.IsRegistered(scene))
        {
            ObjectManager.CollectEverything();
            runtime.Scenes.Load(scene);
            return;
        }
        runtime.Log.Debug("scene " + scene + " is not in the game yet: the level is played again");
        Replay(runtime);
    }

    /// <summary>The next level of the mode, through the level selection when the game has it.</summary>
    public static void ToNextLevel(Runtime runtime, int mode, int nextLevelId)
    {
        string scene = LevelSelectionScene(mode);
        AimLoadingAtTheMap();
        if (runtime.Scenes.IsRegistered(scene))
        {
            ObjectManager.CollectEverything();
            runtime.Scenes.Load(scene);
            return;
        }
        if (!LevelLauncher.IsShipped(runtime.Resources, mode, nextLevelId))
        {
            runtime.Log.Debug("scene " + scene + " is not in the game yet and level " + nextLevelId + " is not shipped: the level is played again");
            Replay(runtime);
            return;
        }
        runtime.Log.Debug("scene " + scene + " is not in the game yet: level " + nextLevelId + " starts here");
        LevelLauncher.Start(runtime, mode, nextLevelId);
    }
}

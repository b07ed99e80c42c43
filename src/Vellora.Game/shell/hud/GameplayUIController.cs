/*
 * Turns presses of the HUD's buttons into calls on the running game. Handlers that need the game
 * or the board look them up at the moment of the press, through Gameplay and Map, and do nothing
 * when there is none. Pausing checks the game's state first, then hides the banner, pauses and
 * opens the popup.
 */
using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The HUD's buttons: pause, and the developer buttons that only a developer build shows (the
/// environment switch <see cref="DEVELOPER_SWITCH"/>).
/// </summary>
public sealed class GameplayUIController : Component
{
    public const string DEVELOPER_SWITCH = "VELLORA_DEVELOPER";

    public GameplayController gameplayController;
    public Node developerButtons;

    GameplayController Gameplay => gameplayController ?? GameplayController.instance;
    /// <summary>
    /// Falls back to the static instance when there is no gameplay controller or it holds no map,
    /// so the result can still be null.
    /// </summary>
    MapController Map => Gameplay?.mapController ?? MapController.instance;

    /// <summary>
    /// Only the exact value "1" turns it on; unset or "true" leaves it off.
    /// </summary>
    public static bool DeveloperSwitchOn() => Environment.GetEnvironmentVariable(DEVELOPER_SWITCH) == "1";

    public void Button_Pause()
    {
        var gc = Gameplay;
        // Refusing while already paused keeps a second press from opening the popup again.
        if (gc == null || gc.bonusingFlag || gc.isGameFreezed || !gc.isGameStarted || GameConsts.IS_SHOW_TUTORIALS || gc.isGamePaused) return;
        var lib = Vellora.Promo.PelkoLib.pelkoLib;
        if (lib != null)
        {
            // A banner failure is only logged, so the game still pauses.
            try { lib.HideBanner(); }
            catch (Exception e) { runtime.Log.Debug("pause HideBanner: " + e.Message); }
        }
        gc.Pause(true);
        var popups = GameMessageManager.Instance;
        if (popups?.popupPause != null) popups.ShowPopup(popups.popupPause, false);
    }

    public void Button_ResetMap() => NotBuiltYet.Reached(runtime, "MapController.ResetMapState");

    public void Button_SpawnGem(int dir) => Map?.tileSpawner?.SpawnTiles((Grid.Direction)dir);

    public void Button_ShrinkGem(int diagonal) => Map?.tileSpawner?.ShrinkTiles(Grid.Direction.BOTTOM, diagonal != 0);

    public void Button_LoadMap() => SceneExit.Replay(runtime);

    public void Button_Cascade()
    {
        var map = Map;
        // The null-conditional call skips its arguments too, so GridList is not read when map is
        // null.
        map?.gameInputProcessor?.ProcessInput(map.GridList, GameEnum.ProcessType.CASCADE);
    }

    public void Button_NoMoreMove() => Map?.NoMoreMove();
}

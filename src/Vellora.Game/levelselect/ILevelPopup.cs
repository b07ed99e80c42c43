using Vellora.Engine;

namespace Vellora.LevelSelect;

/// <summary>
/// Opens the level popup for a chosen level. The maps reach the popup manager only through this, so a
/// test can watch the popup being asked for, and a game without the popup manager logs the request.
/// </summary>
public interface ILevelPopup
{
    /// <summary>False when no popup opened (the level has no map, or there is no popup manager).</summary>
    bool Open(int id, string levelName);
}

/// <summary>
/// The popup manager's level popup. A level the content has no map for is refused with a log line (its
/// Play would start an empty board), and so is every request without a popup manager.
/// </summary>
public sealed class MessageManagerLevelPopup : ILevelPopup
{
    readonly Runtime runtime;

    public MessageManagerLevelPopup(Runtime runtime) => this.runtime = runtime;

    public bool Open(int id, string levelName)
    {
        int mode = Shell.LevelsManager.Instance?.selectedGameMode ?? (int)LevelSelectButtonSpawner.gameMode;
        if (!Shell.LevelLauncher.IsShipped(runtime.Resources, mode, id))
        {
            runtime.Log.Debug(ShippedLevels.NotShipped(id));
            return false;
        }
        var popups = Shell.GameMessageManager.Instance;
        // A manager left by another run's runtime (one test after another) is not this run's.
        if (popups?.popupLevelSelect == null || popups.runtime != runtime || popups.IsDestroyed)
        {
            runtime.Log.Debug("level popup: no popup manager to open it for " + levelName);
            return false;
        }
        popups.popupLevelSelect.RefreshInfo(id, levelName);
        popups.ShowPopup(popups.popupLevelSelect, true);
        return true;
    }
}

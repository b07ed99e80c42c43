using Vellora.Board;
using Vellora.Engine;

namespace Vellora.Bot;

/// <summary>
/// What a player watches for before touching the board: that it has settled and that the game reads
/// touches. The headless harness waits on it, and so does the bot that plays in the desktop window.
/// </summary>
public static class BoardWatch
{
    /// <summary>
    /// The board has settled: no processing phase open, no swap under way, nothing moving, no effect
    /// holding the game, no drop-in message showing, and no touch still waiting to be delivered.
    /// </summary>
    public static bool IsIdle(Runtime runtime)
    {
        var mc = MapController.instance;
        var gc = GameplayController.instance;
        if (mc == null || gc == null) return false;
        if (mc.isProcessing || mc.isSwapping || mc.isPopupShowing || mc.processingGrids.Count > 0) return false;
        if (gc.gameInterceptorCount > 0 || gc.isGameFreezed) return false;
        if (mc.gameInputControl is InputControlMatch3 { swapsInFlight: > 0 }) return false;
        if (!runtime.Input.isIdle) return false;
        foreach (var g in mc.GridList)
            if (g.tile != null && (g.tile.isMoving || g.tile.isOnClearingProcess || g.tile.isTransforming)) return false;
        return true;
    }

    /// <summary>Touches reach the board this frame (the gameplay controller's own condition).</summary>
    public static bool IsInputEnabled()
    {
        var gc = GameplayController.instance;
        return gc != null && gc.IsStablized() && gc.enableSwap;
    }

    /// <summary>
    /// The level is being played: not decided, its goals not met, and moves or time left. From its
    /// decision on come the bonus, the end messages and the stored result, once a level.
    /// </summary>
    public static bool IsLevelOpen()
    {
        var gc = GameplayController.instance;
        var mc = MapController.instance;
        var game = Vellora.Shell.GameManager.Instance;
        if (gc == null || mc == null || game == null || gc.isGameEnded || mc.isObjectiveFinished) return false;
        return Vellora.Shell.GameManager.IsMoveLimit(game.LimitType) ? game.MoveRemain > 0 : game.TimeRemain > 0f;
    }

    /// <summary>
    /// A swap now would be played: the board is idle and takes input, and the level is still open. A level
    /// whose goals are met is decided at the game's next idle test, and a player waits for that too.
    /// </summary>
    public static bool IsWaitingForMove(Runtime runtime)
    {
        var gc = GameplayController.instance;
        var mc = MapController.instance;
        if (gc == null || mc == null || gc.isGameEnded || mc.isObjectiveFinished) return false;
        return IsIdle(runtime) && IsInputEnabled();
    }
}

using System.Collections;
using Vellora.Engine;
using Vellora.Engine.Routines;
using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// The reshuffle of a board without moves: a message drops in, the coloured pieces are poured into the
/// bottle, shaken, and poured back into a new arrangement that has a move and no ready line. One routine
/// holds the board from the first step to the last, so nothing falls or matches while the pieces are
/// away from their cells.
/// </summary>
public sealed class Reshuffle
{
    public const float POUR_STEP = 0.005f;
    /// <summary>After the bottle has left, a little longer than a swap, before the board is let go.</summary>
    public const float RELEASE_LAG = 0.177f;
    public const float SETTLE_DELAY = 0.5f;
    /// <summary>Without a bottle the pieces glide straight to their new cells in this time.</summary>
    public const float GLIDE_TIME = 0.3f;

    readonly MapController map;
    // Reused by every reshuffle.
    readonly List<Grid> taking = new();

    public NoMoreMoveBottle bottle;
    /// <summary>The "no more moves" message, with the drop-in animation controller.</summary>
    public Node message;
    public Node dimScreen;

    /// <summary>From the first step of a reshuffle until the board is let go.</summary>
    public bool isRunning { get; private set; }

    public Reshuffle(MapController map) => this.map = map;

    public void Start()
    {
        // The bottle goes idle a moment before the board is let go; a request in that moment is as late as one mid-sequence.
        if (isRunning || (bottle != null && bottle.animating)) return;
        isRunning = true;
        map.runtime.Routines.Start(Run(), map);
    }

    IEnumerator Run()
    {
        var gc = GameplayController.instance;
        var messages = map.messages;
        float d = messages.quickPopupDuration, halfLive = messages.quickPopupTimeLive * 0.5f;
        var hold = gc?.HoldBoard("reshuffle");
        try
        {
            dimScreen?.SetActive(true);
            if (message != null)
            {
                gc?.Freeze(true);
                message.SetActive(true);
                map.isPopupShowing = true;
                messages.PlayDropIn(message, halfLive, () => gc?.Freeze(false));
            }

            // Without a bottle the pieces move once the message has gone.
            float pourAt = 2 * d + halfLive;
            if (bottle != null)
            {
                float s = bottle.ShowBottle(d + halfLive);
                bottle.OpenCap(s);
                pourAt = s + NoMoreMoveBottle.CAP_TIME + d + halfLive;
            }
            yield return Wait.Seconds(pourAt);

            CollectTakingPart();
            float poured = 0f;
            if (bottle != null)
                for (int k = 0; k < taking.Count; k++)
                    poured = Math.Max(poured, bottle.PutTileInBottle(taking[k].tile, POUR_STEP * (k + 1)));

            // The pieces change cells now; their drawings follow when they fly back.
            map.tileSpawner?.ResetBoard(taking);

            yield return Wait.Seconds((bottle != null ? ShakeAndPourBack(poured) : GlideBack()) + RELEASE_LAG);
        }
        finally
        {
            // Also when the routine is stopped with the board: a later board must be able to reshuffle.
            dimScreen?.SetActive(false);
            isRunning = false;
            map.isPopupShowing = false;
            hold?.Release();
        }
        if (gc == null) yield break;
        gc.SetExecutionDelay(SETTLE_DELAY);
        // The turn engine looks the new board over and closes the phase the move check opened.
        gc.cascadeFlag = true;
        gc.UpdateWinLose();
    }

    // Closed, shaken, opened, poured back, closed and sent away; the time until it has gone.
    float ShakeAndPourBack(float poured)
    {
        bottle.CloseCap(poured);
        bottle.ActiveSwapping(poured + NoMoreMoveBottle.CAP_TIME);
        bottle.OpenCap(poured + NoMoreMoveBottle.CAP_TIME + NoMoreMoveBottle.SHAKE_TIME);
        float back = poured + 2 * NoMoreMoveBottle.CAP_TIME + NoMoreMoveBottle.SHAKE_TIME;
        bottle.ReturnAllTilesToGrids(back);
        bottle.CloseCap(back + NoMoreMoveBottle.RETURN_TIME);
        float hideAt = back + NoMoreMoveBottle.RETURN_TIME + NoMoreMoveBottle.CAP_TIME;
        return hideAt + bottle.HideBottle(hideAt);
    }

    // No bottle in the scene: the pieces glide to their new cells, and the hint timer restarts as the bottle would have.
    float GlideBack()
    {
        foreach (var cell in taking)
            if (cell.tile != null) cell.MoveTileToCenter(GLIDE_TIME, Tile.MoveFinishType.NO_ACTION, false, false);
        var gc = GameplayController.instance;
        if (gc != null)
        {
            gc.helpDelay = GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP;
            gc.isCheckValiableMove = false;
        }
        return GLIDE_TIME;
    }

    // Bottom row to top, left to right: the coloured pieces that may move, outside locked cells.
    void CollectTakingPart()
    {
        taking.Clear();
        for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
        {
            for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            {
                var cell = map.GetGridAtXY(x, y);
                var t = cell?.tile;
                if (t == null || cell.isHoldGemInside) continue;
                if (t.isSwappable && t.isDroppable && t.isColored) taking.Add(cell);
            }
        }
    }
}

using System.Collections;
using Vellora.Engine;
using Vellora.Engine.Routines;
using Vellora.Level;

namespace Vellora.Board;

// The reshuffle of a board without moves: a message drops in, the coloured pieces are poured into the
// bottle, shaken, and poured back into a new arrangement that has a move and no ready line. The loop
// is held (gameInterceptorCount) from the first step to the last, so nothing falls or matches while
// the pieces are away from their cells.
public partial class MapController
{
    public const float POUR_STEP = 0.005f;
    /// <summary>After the bottle has left, a little longer than a swap, before the board is let go.</summary>
    public const float RELEASE_LAG = 0.177f;
    public const float RESHUFFLE_SETTLE_DELAY = 0.5f;
    /// <summary>Without a bottle the pieces glide straight to their new cells in this time.</summary>
    public const float RESHUFFLE_GLIDE_TIME = 0.3f;

    public NoMoreMoveBottle noMoreMoveBottle;
    /// <summary>The "no more moves" message, with the drop-in animation controller.</summary>
    public Node noMoreMoveMessage;
    public Node dimScreenNoMoreMove;

    /// <summary>From the first step of a reshuffle until the board is let go.</summary>
    public bool isReshuffling { get; private set; }

    // Reused by every reshuffle: the board does not allocate for its own work.
    readonly List<Grid> reshuffleGrids = new();
    BoardHold reshuffleHold;

    public void NoMoreMove()
    {
        // The bottle goes idle a moment before the board is let go; a request in that moment is as late as one mid-sequence.
        if (isReshuffling || (noMoreMoveBottle != null && noMoreMoveBottle.animating)) return;
        isReshuffling = true;

        var gc = GameplayController.instance;
        reshuffleHold = gc?.HoldBoard("reshuffle");
        dimScreenNoMoreMove?.SetActive(true);

        float duration = quickPopupDuration, halfLive = quickPopupTimeLive * 0.5f;
        if (noMoreMoveMessage != null)
        {
            gc?.Freeze(true);
            noMoreMoveMessage.SetActive(true);
            isPopupShowing = true;
            PlayDropIn(noMoreMoveMessage, halfLive, () => gc?.Freeze(false));
        }

        // Without a bottle the pieces move once the message has gone.
        float pourAt = 2 * duration + halfLive;
        var bottle = noMoreMoveBottle;
        if (bottle != null)
        {
            float s = bottle.ShowBottle(duration + halfLive);
            bottle.OpenCap(s);
            pourAt = s + NoMoreMoveBottle.CAP_TIME + duration + halfLive;
        }
        runtime.Routines.Start(WaitForNoMoreMove(pourAt), this);
    }

    /// <summary>Waits until the bottle is in place, then pours, rearranges, pours back and lets the board go.</summary>
    public IEnumerator WaitForNoMoreMove(float pourAt)
    {
        if (pourAt > 0f) yield return Wait.Seconds(pourAt);

        CollectReshuffleGrids();
        var bottle = noMoreMoveBottle;
        float poured = 0f;
        if (bottle != null)
            for (int k = 0; k < reshuffleGrids.Count; k++)
                poured = Math.Max(poured, bottle.PutTileInBottle(reshuffleGrids[k].tile, POUR_STEP * (k + 1)));

        // The pieces change cells now; their drawings follow when they fly back.
        tileSpawner?.ResetBoard(reshuffleGrids);

        float end;
        if (bottle != null)
        {
            bottle.CloseCap(poured);
            bottle.ActiveSwapping(poured + NoMoreMoveBottle.CAP_TIME);
            bottle.OpenCap(poured + NoMoreMoveBottle.CAP_TIME + NoMoreMoveBottle.SHAKE_TIME);
            float back = poured + 2 * NoMoreMoveBottle.CAP_TIME + NoMoreMoveBottle.SHAKE_TIME;
            bottle.ReturnAllTilesToGrids(back);
            bottle.CloseCap(back + NoMoreMoveBottle.RETURN_TIME);
            float hideAt = back + NoMoreMoveBottle.RETURN_TIME + NoMoreMoveBottle.CAP_TIME;
            end = hideAt + bottle.HideBottle(hideAt) + RELEASE_LAG;
        }
        else
        {
            // No bottle in the scene: the pieces glide to their new cells, and the hint timer restarts as the bottle would have.
            foreach (var cell in reshuffleGrids)
                if (cell.tile != null) cell.MoveTileToCenter(RESHUFFLE_GLIDE_TIME, Tile.MoveFinishType.NO_ACTION, false, false);
            var gc = GameplayController.instance;
            if (gc != null)
            {
                gc.helpDelay = GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP;
                gc.isCheckValiableMove = false;
            }
            end = RESHUFFLE_GLIDE_TIME + RELEASE_LAG;
        }
        runtime.Tweens.DelayedCall(end, FinishNoMoreMoveCall, this, this);
    }

    // Bottom row to top, left to right: the coloured pieces that may move, outside locked cells.
    void CollectReshuffleGrids()
    {
        reshuffleGrids.Clear();
        for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
        {
            for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            {
                var cell = GetGridAtXY(x, y);
                var t = cell?.tile;
                if (t == null || cell.isHoldGemInside) continue;
                if (t.isSwappable && t.isDroppable && t.isColored) reshuffleGrids.Add(cell);
            }
        }
    }

    static readonly Action<MapController> FinishNoMoreMoveCall = static map => map.FinishNoMoreMove();

    void FinishNoMoreMove()
    {
        dimScreenNoMoreMove?.SetActive(false);
        isReshuffling = false;
        isPopupShowing = false;
        var hold = reshuffleHold;
        reshuffleHold = null;
        hold?.Release();
        var gc = GameplayController.instance;
        if (gc == null) return;
        gc.SetExecutionDelay(RESHUFFLE_SETTLE_DELAY);
        // The turn engine looks the new board over and closes the phase the move check opened.
        gc.cascadeFlag = true;
        gc.UpdateWinLose();
    }
}

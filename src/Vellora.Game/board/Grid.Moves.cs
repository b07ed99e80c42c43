using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Tweening;
using Vellora.Level;

namespace Vellora.Board;

// Moving the cell's piece into place, and how each kind of move ends.
public partial class Grid
{
    public const float GROW_TIME = 0.3f;
    public const float SWAP_GLOW_SCALE = 1.75f;

    static readonly Vector3 TileCenter = new(0f, 0f, GameConsts.TILE_LOCAL_Z);

    /// <summary>
    /// Moves the piece from wherever it is drawn to the centre of this cell over time seconds and ends the
    /// move as finishType says. Returns the time the ending takes beyond the move itself.
    /// </summary>
    public float MoveTileToCenter(float time, Tile.MoveFinishType finishType, bool touchedGrid, bool unSwap)
    {
        var t = tile;
        if (t == null) return 0f;

        t.isMoving = true;
        t.moveAction.Kill();
        t.moveAction = default;
        if (mapController != null && !ByReference.Contains(mapController.processingGrids, this)) mapController.processingGrids.Add(this);

        float finishTime = 0f;

        switch (finishType)
        {
            case Tile.MoveFinishType.GROW:
                finishTime = GROW_TIME;
                t.moveAction = t.MoveToCenterAndGrow(this, TileCenter, time);
                break;

            case Tile.MoveFinishType.BOUNCE:
                var lean = new Vector3(t.node.localPosition.X, 1f, 0f);
                var m = Vector3.Normalize(lean) * GameConsts.TILE_BOUNCE + new Vector3(0f, 0f, GameConsts.TILE_LOCAL_Z);
                t.moveAction = t.MoveToCenterAndBounce(TileCenter, time,
                    new Vector3(m.X * -1.25f, m.Y * -1.5f, GameConsts.TILE_LOCAL_Z),
                    m,
                    new Vector3(m.X * -0.25f, m.Y * -0.5f, GameConsts.TILE_LOCAL_Z));
                // Not part of the piece's move: a later move of the piece leaves this cell's arrival due.
                runtime.Tweens.DelayedCall(time + BounceTime, fallFinished, t.node);
                break;

            case Tile.MoveFinishType.NO_ACTION_DIAGONAL:
                t.moveAction = t.MoveToCenter(this, TileCenter, time, swapping: false, Ease.OutSine);
                break;

            default:
                t.moveAction = t.MoveToCenter(this, TileCenter, time, finishType == Tile.MoveFinishType.SWAP, null);
                if (touchedGrid) SwapGlow(t, time, unSwap);
                break;
        }

        // A newer move owns the flag: the end of an older one must not clear it under the newer.
        t.moveEndCall.Kill();
        t.moveEndCall = t.CallMoveEnd(finishTime + time);
        return finishTime;
    }

    // Made with the cell: a fall's arrival is due after its bounce.
    readonly Action fallFinished;

    public Grid() => fallFinished = () => FinishMoving(false);

    // Three short ping-pong legs after a fall, each there and back.
    static float BounceTime => 3 * 2 * GameConsts.TIME_TILE_BOUNE;

    // The touched piece of a swap glows, comes to the front and swells for half the move and back.
    static void SwapGlow(Tile t, float time, bool unSwap)
    {
        t.SetTileBundleEffect("SwitchGlow");
        // A refused swap shows its own glow in place of the plain one.
        if (unSwap) t.SetTileBundleEffect("NoSwitchGlow");
        t.SetSortingOrder(1);
        t.SwellForSwap(time);
    }

    /// <summary>The piece has arrived; a fall's arrival is news for the turn engine, a swap's is not.</summary>
    public void FinishMoving(bool swapping)
    {
        if (mapController != null)
        {
            ByReference.Remove(mapController.processingGrids, this);
            ByReference.Remove(mapController.emptyGrids, this);
        }
        if (!swapping) GameplayController.instance?.OnTileFinishedMoving();
    }

    public void FreezeTileMove(bool freezing)
    {
        if (tile == null) return;
        if (freezing) runtime.Tweens.Pause(tile.node);
        else runtime.Tweens.Play(tile.node);
    }
}

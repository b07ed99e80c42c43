using System.Numerics;
using Vellora.Engine.Tweening;
using Vellora.Level;

namespace Vellora.Board;

// How a move into a cell ends, kept on the piece: every move kills the piece's previous move and end
// call first, so the move under way is the only one that reads this state, and the callbacks are made
// once per piece instead of once per move (pieces move many times a second in play).
public partial class Tile
{
    // The cell that started the move under way, and whether it was a swap (a swap's arrival is not news).
    Grid moveGrid;
    bool moveSwapping;
    // A fall's bounce: its three legs and the next one to play.
    readonly Vector3[] bounceLegs = new Vector3[3];
    int bounceLeg;

    readonly Action growOnArrival, bounceOnArrival, endOnArrival, moveEnded, swapGlowEnded, finishClear, transformEnded;

    // The piece's callbacks are made with it, in the pool, so that its first moves in play make none.
    public Tile()
    {
        growOnArrival = GrowOnArrival;
        bounceOnArrival = NextBounceLeg;
        endOnArrival = EndOnArrival;
        moveEnded = EndMove;
        swapGlowEnded = EndSwapGlow;
        finishClear = FinishClear;
        transformEnded = EndTransform;
    }

    /// <summary>Starts a move that ends as a plain arrival (a swap's, when swapping).</summary>
    internal TweenHandle MoveToCenter(Grid from, Vector3 to, float time, bool swapping, Ease? ease)
    {
        moveGrid = from;
        moveSwapping = swapping;
        var move = runtime.Tweens.LocalMove(node, to, time);
        if (ease is Ease e) move.SetEase(e);
        return move.OnComplete(endOnArrival);
    }

    /// <summary>Starts a move after which the piece grows from nothing.</summary>
    internal TweenHandle MoveToCenterAndGrow(Grid from, Vector3 to, float time)
    {
        moveGrid = from;
        return runtime.Tweens.LocalMove(node, to, time).OnComplete(growOnArrival);
    }

    /// <summary>Starts a move followed by the bounce over the given legs.</summary>
    internal TweenHandle MoveToCenterAndBounce(Vector3 to, float time, Vector3 leg0, Vector3 leg1, Vector3 leg2)
    {
        bounceLegs[0] = leg0;
        bounceLegs[1] = leg1;
        bounceLegs[2] = leg2;
        bounceLeg = 0;
        return runtime.Tweens.LocalMove(node, to, time).OnComplete(bounceOnArrival);
    }

    /// <summary>The call that clears <see cref="isMoving"/> after the move and its ending.</summary>
    internal TweenHandle CallMoveEnd(float delay) => runtime.Tweens.DelayedCall(delay, moveEnded, node);

    internal void SwellForSwap(float time)
    {
        runtime.Tweens.Scale(node, new Vector3(Grid.SWAP_GLOW_SCALE, Grid.SWAP_GLOW_SCALE, 1f), time * 0.5f)
            .SetEase(Ease.InOutQuad)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(swapGlowEnded);
    }

    void EndOnArrival()
    {
        moveAction = default;
        moveGrid.FinishMoving(moveSwapping);
    }

    void GrowOnArrival()
    {
        moveAction = default;
        node.localScale = new Vector3(0f, 0f, 1f);
        runtime.Tweens.Scale(node, Vector3.One, Grid.GROW_TIME);
        moveGrid.FinishMoving(false);
    }

    // Three short ping-pong legs after a fall: down past the centre, up, and a small settle.
    void NextBounceLeg()
    {
        if (bounceLeg >= bounceLegs.Length)
        {
            moveAction = default;
            return;
        }
        moveAction = runtime.Tweens.LocalMove(node, bounceLegs[bounceLeg++], GameConsts.TIME_TILE_BOUNE)
            .SetLoops(2, LoopType.Yoyo)
            .OnComplete(bounceOnArrival);
    }

    void EndMove()
    {
        isMoving = false;
        moveEndCall = default;
    }

    void EndSwapGlow()
    {
        node.localScale = Vector3.One;
        SetSortingOrder(0);
    }
}

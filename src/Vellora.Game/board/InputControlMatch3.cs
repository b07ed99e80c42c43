using System.Numerics;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// The selection and the swap gesture: a piece is swapped by dragging it onto a neighbour, or by tapping
/// it and then the neighbour. A swap that does something is committed, costs a move and goes to the input
/// processor; one that does nothing glides over and back (a fake swap), unless an objective keeps it.
/// </summary>
public sealed class InputControlMatch3 : IGameInputControl
{
    public MapController mapController;
    public IGameInputProcessor inputProcessor;
    public Grid selectedGrid;
    /// <summary>The scene object on which the current touch began (<see cref="Node.instanceID"/>).</summary>
    public int lastTouchedObjID;

    /// <summary>Committed swaps still gliding, not yet handed to the processor.</summary>
    public int swapsInFlight { get; private set; }

    // Handed to the processor on every committed swap; one list for the level.
    readonly List<Grid> swapPair = new(2);

    public InputControlMatch3(MapController mapController)
    {
        this.mapController = mapController;
        inputProcessor = mapController.gameInputProcessor;
    }

    Runtime runtime => mapController.runtime;

    bool Busy => mapController.isSwapping || mapController.isProcessing;

    public void UpdateInput(Vector2 pos, Node obj, GameEnum.InputState inState)
    {
        var g = obj?.GetComponent<Grid>();
        switch (inState)
        {
            case GameEnum.InputState.BEGIN:
                lastTouchedObjID = obj?.instanceID ?? 0;
                if (g == null) return;
                if (selectedGrid == null) { TrySelectGrid(g); return; }
                if (Busy) return;
                if (!Checker.CheckSwappable(selectedGrid, g)) { TrySelectGrid(g); return; }
                AttemptSwap(g);
                break;

            case GameEnum.InputState.MOVE:
                if (g == null || selectedGrid == null || g == selectedGrid) return;
                if (Busy) return;
                // The finger may pass over cells it cannot swap with; the selection waits for one it can.
                if (!Checker.CheckSwappable(selectedGrid, g)) return;
                AttemptSwap(g);
                break;

            case GameEnum.InputState.END:
                if (g == null || g.tile == null || mapController.isSwapping) return;
                if (!g.isGemContainer || !g.tile.isSwappable || g.isGemProtect || g.isHoldGemInside) return;
                // The selector comes with the release of a tap, not with the selection itself.
                if (obj.instanceID == lastTouchedObjID && !mapController.isProcessing) mapController.ShowGridSelector(g);
                break;
        }
    }

    public void DisposeInput()
    {
        selectedGrid = null;
        mapController.HideGridSelector();
    }

    IMapConditionChecker Checker => mapController.mapConditionChecker;

    void AttemptSwap(Grid g)
    {
        if (Checker.CheckSwapExecutable(selectedGrid, g)) SwapTiles(selectedGrid, g);
        else FakeSwapTiles(selectedGrid, g);
        DisposeInput();
    }

    public void TrySelectGrid(Grid g)
    {
        var t = g?.tile;
        if (g != null && g.isInsideGemSwappable && t != null && t.isSwappable && !t.isMoving && !t.isOnClearingProcess)
        {
            selectedGrid = g;
            return;
        }
        DisposeInput();
    }

    /// <summary>grid1 is the selected cell, grid2 the touched one.</summary>
    public void SwapTiles(Grid grid1, Grid grid2)
    {
        mapController.HideHelp();
        var tile1 = grid1.tile;
        var tile2 = grid2.tile;
        grid1.SetTile(null);
        grid2.SetTile(null);
        grid1.SetTile(tile2);
        grid2.SetTile(tile1);
        grid1.MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.SWAP, false, false);
        grid2.MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.SWAP, true, false);

        swapsInFlight++;
        runtime.Tweens.DelayedCall(GameConsts.SPEED_SWAP_TILE, () => EndSwap(grid1, grid2), this);
    }

    void EndSwap(Grid grid1, Grid grid2)
    {
        swapsInFlight--;
        var game = GameManager.Instance;
        // The one place a swap costs a move; a move limit already used up stays at 0.
        if (GameManager.IsMoveLimit(game.GetLimitType()) && game.MoveRemain > 0) game.MoveRemain--;
        mapController.FinishProcessingPhase(false);
        swapPair.Clear();
        swapPair.Add(grid1);
        swapPair.Add(grid2);
        inputProcessor?.ProcessInput(swapPair, GameEnum.ProcessType.SWAP);
    }

    /// <summary>Shows a swap that does nothing and takes it back, unless an objective takes it as it stands.</summary>
    public void FakeSwapTiles(Grid grid1, Grid grid2)
    {
        mapController.HideHelp();
        var gc = GameplayController.instance;
        if (gc != null)
        {
            gc.helpDelay = GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP;
            gc.isCheckValiableMove = false;
        }

        var tile1 = grid1.tile;
        var tile2 = grid2.tile;
        grid2.SetTile(tile1);
        grid2.MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.SWAP, true, false);
        grid1.SetTile(tile2);
        grid1.MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.SWAP, false, false);
        mapController.isSwapping = true;

        runtime.Tweens.DelayedCall(GameConsts.SPEED_SWAP_TILE, () =>
        {
            var controller = GameplayController.instance;
            if (controller != null && controller.UpdateObjectives(true))
            {
                // The swapped board completed something (a gem formation): it stays, as a turn without a move.
                mapController.StartProcessingPhase(true);
                controller.executeFlag = true;
                controller.dropFlag = true;
                controller.SetExecutionDelay(GameConsts.SPEED_SWAP_TILE);
                mapController.isSwapping = false;
                return;
            }

            AudioController.PlaySFX("sfx_unswap");
            grid1.SetTile(tile1);
            grid1.MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.SWAP, true, true);
            grid2.SetTile(tile2);
            grid2.MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.SWAP, false, false);
            runtime.Tweens.DelayedCall(GameConsts.SPEED_SWAP_TILE, () => mapController.isSwapping = false, this);
        }, this);
    }
}

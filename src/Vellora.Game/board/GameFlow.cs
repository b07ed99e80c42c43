using System.Numerics;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// The turn loop of one fixed step: the time limit, then either the falls and cascades of an open phase,
/// or, while the board is idle, the win and loss test, the move check and the hint. It steers by the
/// gameplay controller's flags, which the pieces and the effects set.
/// </summary>
public sealed class GameFlow
{
    public const float HINT_MOVE_CHECK_TIME = 3.5f;
    /// <summary>A turn that starts or cascades waits at least this long before its first drop.</summary>
    public const float STEP_DELAY = 0.4f;
    const float STEP_DELAY_FLOOR = 0.3f;
    public const float ALERT_LIMIT = 5f;

    readonly GameplayController gc;

    public GameFlow(GameplayController gc) => this.gc = gc;

    MapController Map => gc.mapController;
    static GameManager Game => GameManager.Instance;

    public void Step()
    {
        float dt = gc.runtime.Time.deltaTime;
        var game = Game;
        var map = Map;

        if (game.LimitType == 0 && !gc.finalTryFlag && !gc.bonusingFlag)
        {
            if (game.TimeRemain > 0f)
            {
                game.TimeRemain -= dt;
                if (game.TimeRemain <= ALERT_LIMIT) map.SetAlert(true);
            }
            else if (!map.isPopupShowing) gc.FinalizeGameResult();
        }

        if (map.isProcessing)
        {
            if (gc.executeFlag)
            {
                map.HideHelp();
                gc.quickPopup = GameplayController.QuickPopupTime();
                gc.executeFlag = false;
                RaiseStepDelay();
                gc.dropFlag = true;
                UpdateObjectives(false);
            }
            if (gc.executionDelay >= 0f)
            {
                gc.executionDelay -= dt;
                return;
            }
            if (!UpdateDrop() && map.processingGrids.Count == 0) UpdateCascade();
            return;
        }

        if (gc.quickPopup > 0f && !map.isPopupShowing)
        {
            gc.quickPopup -= dt;
            if (gc.quickPopup <= 0f) UpdateWinLose();
        }
        // Goals met in a phase no swap started (a reshuffle's new arrangement can hold a formation) have no
        // test of win and loss pending: without this the level would wait for a swap nobody needs to make.
        else if (map.isObjectiveFinished && !map.isPopupShowing && !gc.finalTryFlag) UpdateWinLose();

        if (gc.helpDelay > 0f)
        {
            gc.helpDelay -= dt;
            if (gc.helpDelay <= HINT_MOVE_CHECK_TIME && !gc.isCheckValiableMove)
            {
                gc.isCheckValiableMove = true;
                if (map.mapConditionChecker != null && !map.mapConditionChecker.CheckAvailableMove())
                {
                    map.NoMoreMove();
                    map.isProcessing = true;
                }
            }
            if (gc.helpDelay <= 0f) map.ShowHelp();
        }
    }

    void RaiseStepDelay()
    {
        if (gc.executionDelay < STEP_DELAY_FLOOR) gc.executionDelay = STEP_DELAY;
    }

    /// <summary>True while the loop must wait for falling pieces.</summary>
    public bool UpdateDrop()
    {
        if (gc.dropFlag)
        {
            gc.dropFlag = false;
            gc.dropDiagonalFlag = true;
            float t = Map.Drop();
            if (t > 0f)
            {
                gc.SetExecutionDelay(t);
                return true;
            }
            gc.cascadeFlag = true;
        }
        if (!gc.dropDiagonalFlag) return false;

        // Landings of what this pass sets moving raise the flag again, so passes repeat until nothing moves.
        gc.dropDiagonalFlag = false;
        Map.DropDiagonal();
        gc.cascadeFlag = true;
        return false;
    }

    public void UpdateCascade()
    {
        if (!gc.cascadeFlag) return;
        gc.cascadeFlag = false;
        var map = Map;

        if (UpdateObjectives(false) || map.Cascade())
        {
            gc.dropFlag = true;
            RaiseStepDelay();
            return;
        }

        if (!gc.finalTryFlag && !gc.bonusingFlag)
        {
            // The first call of a turn runs its turn-end step and asks for one more pass; the second closes it.
            map.FinishProcessingPhase(true);
            gc.tryOutResource = false;
            IsShowWarning();
            return;
        }

        if (gc.bonusingFlag)
        {
            if (map.SweepSpecialGem())
            {
                gc.cascadeFlag = true;
                return;
            }
            if (!map.isPopupShowing) gc.FinalizeGameResult();
            return;
        }

        if (!gc.nomove)
        {
            gc.bonusingFlag = true;
            map.BonusSpawn();
            gc.cascadeFlag = true;
        }
        else if (!map.isPopupShowing) gc.FinalizeGameResult();
    }

    // ---- piece events ------------------------------------------------------------------------

    public void OnTileCleared(Vector3 position)
    {
        if (!Map.isProcessing) Map.StartProcessingPhase(false);
        if (!gc.dropFlag && !gc.dropDiagonalFlag) gc.dropFlag = true;
    }

    public void OnTileFinishedMoving()
    {
        if (!Map.isProcessing) Map.StartProcessingPhase(false);
        if (gc.isGameStarted && !gc.dropFlag && !gc.dropDiagonalFlag) gc.dropDiagonalFlag = true;
    }

    /// <summary>True when an objective changed the board.</summary>
    public bool UpdateObjectives(bool fakeSwap)
    {
        var objectives = gc.objectiveManager;
        if (objectives == null) return false;
        bool changed = objectives.UpdateObjectives(fakeSwap);
        if (objectives.IsFinishedAllObjective()) Map.OnObjectiveFinish();
        return changed;
    }

    // ---- the limit ---------------------------------------------------------------------------

    static float LimitLeft => Game.LimitType != 0 ? Game.MoveRemain : Game.TimeRemain;

    /// <summary>After each finished turn: the alert near the end of the limit, and the end test once it is used up.</summary>
    public void IsShowWarning()
    {
        float left = LimitLeft;
        if (left <= ALERT_LIMIT) Map.SetAlert(true);
        if (left <= 0f) UpdateWinLose();
    }

    /// <summary>
    /// True when the limit is used up. Special gems still on the board fire first: the loss waits for
    /// the turn they set off.
    /// </summary>
    public bool IsRanOutOfResource()
    {
        if (LimitLeft <= ALERT_LIMIT) Map.SetAlert(true);
        if (LimitLeft <= 0f && !gc.isPopupExtra)
        {
            if (Map.SweepSpecialGem())
            {
                gc.tryOutResource = true;
                gc.cascadeFlag = true;
                UpdateCascade();
                return false;
            }
            gc.isPopupExtra = true;
        }
        return !GameplayController.IsPopupOpen() && LimitLeft <= 0f;
    }

    public void UpdateWinLose()
    {
        if (gc.finalTryFlag || gc.bonusingFlag || gc.tryOutResource) return;
        var map = Map;
        if (!map.isObjectiveFinished && !IsRanOutOfResource()) return;

        gc.isReceivingInput = false;
        map.HideHelp();
        map.HideGridSelector();
        gc.finalTryFlag = true;
        map.SetAlert(false);
        if (map.SweepSpecialGem()) map.LastTry();
        map.StartProcessingPhase(false);
        gc.cascadeFlag = true;
        gc.executeFlag = true;
    }
}

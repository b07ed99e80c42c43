using System.Numerics;
using Vellora.Level;

namespace Vellora.Board;

// The turn loop of one fixed step: the time limit, then either the falls and cascades of an open phase,
// or, while the board is idle, the win and loss test, the move check and the hint.
public partial class GameplayController
{
    public const float HINT_MOVE_CHECK_TIME = 3.5f;
    /// <summary>A turn that starts or cascades waits at least this long before its first drop.</summary>
    public const float STEP_DELAY = 0.4f;
    const float STEP_DELAY_FLOOR = 0.3f;
    public const float ALERT_LIMIT = 5f;

    public void UpdateGameFlow()
    {
        float dt = runtime.Time.deltaTime;
        var game = Game;

        if (game.LimitType == 0 && !finalTryFlag && !bonusingFlag)
        {
            if (game.TimeRemain > 0f)
            {
                game.TimeRemain -= dt;
                if (game.TimeRemain <= ALERT_LIMIT) mapController.SetAlert(true);
            }
            else if (!mapController.isPopupShowing) FinalizeGameResult();
        }

        if (mapController.isProcessing)
        {
            if (executeFlag)
            {
                mapController.HideHelp();
                quickPopup = QuickPopupTime();
                executeFlag = false;
                RaiseStepDelay();
                dropFlag = true;
                UpdateObjectives(false);
            }
            if (executionDelay >= 0f)
            {
                executionDelay -= dt;
                return;
            }
            if (!UpdateDrop() && mapController.processingGrids.Count == 0) UpdateCascade();
            return;
        }

        if (quickPopup > 0f && !mapController.isPopupShowing)
        {
            quickPopup -= dt;
            if (quickPopup <= 0f) UpdateWinLose();
        }

        if (helpDelay > 0f)
        {
            helpDelay -= dt;
            if (helpDelay <= HINT_MOVE_CHECK_TIME && !isCheckValiableMove)
            {
                isCheckValiableMove = true;
                if (mapController.mapConditionChecker != null && !mapController.mapConditionChecker.CheckAvailableMove())
                {
                    mapController.NoMoreMove();
                    mapController.isProcessing = true;
                }
            }
            if (helpDelay <= 0f) mapController.ShowHelp();
        }
    }

    void RaiseStepDelay()
    {
        if (executionDelay < STEP_DELAY_FLOOR) executionDelay = STEP_DELAY;
    }

    /// <summary>True while the loop must wait for falling pieces.</summary>
    public bool UpdateDrop()
    {
        if (dropFlag)
        {
            dropFlag = false;
            dropDiagonalFlag = true;
            float t = mapController.Drop();
            if (t > 0f)
            {
                SetExecutionDelay(t);
                return true;
            }
            cascadeFlag = true;
        }
        if (!dropDiagonalFlag) return false;

        // Landings of what this pass sets moving raise the flag again, so passes repeat until nothing moves.
        dropDiagonalFlag = false;
        mapController.DropDiagonal();
        cascadeFlag = true;
        return false;
    }

    public void UpdateCascade()
    {
        if (!cascadeFlag) return;
        cascadeFlag = false;

        if (UpdateObjectives(false) || mapController.Cascade())
        {
            dropFlag = true;
            RaiseStepDelay();
            return;
        }

        if (!finalTryFlag && !bonusingFlag)
        {
            // The first call of a turn runs its turn-end step and asks for one more pass; the second closes it.
            mapController.FinishProcessingPhase(true);
            tryOutResource = false;
            IsShowWarning();
            return;
        }

        if (bonusingFlag)
        {
            if (mapController.SweepSpecialGem())
            {
                cascadeFlag = true;
                return;
            }
            if (!mapController.isPopupShowing) FinalizeGameResult();
            return;
        }

        if (!nomove)
        {
            bonusingFlag = true;
            mapController.BonusSpawn();
            cascadeFlag = true;
        }
        else if (!mapController.isPopupShowing) FinalizeGameResult();
    }

    // ---- piece events ------------------------------------------------------------------------

    public void OnTileCleared(Vector3 position)
    {
        if (!mapController.isProcessing) mapController.StartProcessingPhase(false);
        if (!dropFlag && !dropDiagonalFlag) dropFlag = true;
    }

    public void OnTileFinishedMoving()
    {
        if (!mapController.isProcessing) mapController.StartProcessingPhase(false);
        if (isGameStarted && !dropFlag && !dropDiagonalFlag) dropDiagonalFlag = true;
    }

    /// <summary>True when an objective changed the board.</summary>
    public bool UpdateObjectives(bool fakeSwap)
    {
        if (objectiveManager == null) return false;
        bool changed = objectiveManager.UpdateObjectives(fakeSwap);
        if (objectiveManager.IsFinishedAllObjective()) mapController.OnObjectiveFinish();
        return changed;
    }

    // ---- the limit ---------------------------------------------------------------------------

    float LimitLeft => Game.LimitType != 0 ? Game.MoveRemain : Game.TimeRemain;

    /// <summary>After each finished turn: the alert near the end of the limit, and the end test once it is used up.</summary>
    public void IsShowWarning()
    {
        float left = LimitLeft;
        if (left <= ALERT_LIMIT) mapController.SetAlert(true);
        if (left <= 0f) UpdateWinLose();
    }

    /// <summary>
    /// True when the limit is used up. Special gems still on the board fire first: the loss waits for
    /// the turn they set off.
    /// </summary>
    public bool IsRanOutOfResource()
    {
        if (LimitLeft <= ALERT_LIMIT) mapController.SetAlert(true);
        if (LimitLeft <= 0f && !isPopupExtra)
        {
            if (mapController.SweepSpecialGem())
            {
                tryOutResource = true;
                cascadeFlag = true;
                UpdateCascade();
                return false;
            }
            isPopupExtra = true;
        }
        return !IsPopupOpen() && LimitLeft <= 0f;
    }

    public void UpdateWinLose()
    {
        if (finalTryFlag || bonusingFlag || tryOutResource) return;
        if (!mapController.isObjectiveFinished && !IsRanOutOfResource()) return;

        isReceivingInput = false;
        mapController.HideHelp();
        mapController.HideGridSelector();
        finalTryFlag = true;
        mapController.SetAlert(false);
        if (mapController.SweepSpecialGem()) mapController.LastTry();
        mapController.StartProcessingPhase(false);
        cascadeFlag = true;
        executeFlag = true;
    }
}

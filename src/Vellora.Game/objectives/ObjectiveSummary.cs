using System.Globalization;
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Objectives;

/// <summary>
/// The goal summary of the goals and failure popups: the goal in words with its counter, the limit, and a
/// done or failed mark for the score and for the goal.
/// </summary>
public sealed class ObjectiveSummary : Component
{
    /// <summary>Counters are drawn in board units; this many canvas pixels to one.</summary>
    public const float POPUP_COUNTER_SCALE = 70f;
    public const int POPUP_COUNTER_ORDER = 60;

    public UIText textScore;
    public UIText textObjective;
    public UIText textLimit;
    public UIImage statusScore;
    public UIImage statusObjective;
    public bool scoreComplete;
    public bool objectiveComplete;
    public Sprite lose_done;
    public Sprite lose_fail;
    public Node objectiveCounterMountPosition;
    public Node objectiveCounter;
    public IObjectiveHUD objectiveHUD;
    public bool isInGoalPopup;

    public void RefreshObjectiveSummary()
    {
        InitObjectiveCounter();
        var game = GameManager.Instance;
        if (textLimit != null)
            textLimit.text = GameStrings.LimitText + (GameManager.IsMoveLimit(game.LimitType)
                ? game.MoveRemain.ToString(CultureInfo.InvariantCulture) + GameStrings.LimitMoveString
                : game.TimeRemain.ToString(CultureInfo.InvariantCulture) + GameStrings.LimitTimeString);
        scoreComplete = game.GetStarRequire(0) < game.Point;
        if (statusScore != null) statusScore.sprite = scoreComplete ? lose_done : lose_fail;
        if (statusObjective != null) statusObjective.sprite = objectiveComplete ? lose_done : lose_fail;
    }

    /// <summary>A level with no goal of its own (no goals, or only a point goal) says so in words and shows no counter.</summary>
    public void InitObjectiveCounter()
    {
        var gc = GameplayController.instance;
        if (gc == null) return;
        objectiveCounter?.Destroy();
        objectiveCounter = null;
        objectiveHUD = null;
        var first = ObjectiveCounters.FirstChecker(gc);
        var type = gc.mapController?.mapData?.GetSubObjectiveType() ?? Objective.ObjectiveType.OT_PointCollect;
        if (gc.mapController?.mapData?.ObjectiveList.Count == 0) type = Objective.ObjectiveType.OT_PointCollect;
        objectiveHUD = ObjectiveCounters.Create(runtime, type, objectiveCounterMountPosition, first,
            new Vector3(POPUP_COUNTER_SCALE, POPUP_COUNTER_SCALE, 1f), out objectiveCounter);
        if (textObjective != null) textObjective.text = ObjectiveCounters.Description(type);
        if (objectiveHUD == null)
        {
            objectiveComplete = first?.IsCompleted() ?? false;
            return;
        }
        ((ObjectiveHUDBase)objectiveHUD).SetSorting("UI", POPUP_COUNTER_ORDER);
        if (objectiveHUD is ObjectiveHUDGemFormation) objectiveHUD.UpdateDisplay(false);
        objectiveHUD.UpdateDisplay(isInGoalPopup);
        objectiveComplete = first != null && first.IsCompleted();
    }
}

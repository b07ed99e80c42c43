/*
 * Shows the plates still left and counts them down as flights land. InitDisplay binds the checker
 * and the label, and until it has done so UpdateDisplay does nothing. UpdateStep works on
 * HUDCounter alone, so UpdateDisplay(false) has to set the starting number first.
 */
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Shell;

namespace Vellora.Objectives;

/// <summary>The backplanes still to clear, under a plate's picture.</summary>
public sealed class ObjectiveHUDBackplane : ObjectiveHUDBase
{
    public Node displaySprite;
    public TextRenderer textInfomation;
    public Node successImage;
    public Node TextArea;
    public TextRenderer targetText;
    public TextRenderer objectiveText;
    public int HUDCounter;

    NumberLabel target;
    ObjectiveCheckerBackplanes checker;

    public override void InitDisplay(IObjectiveChecker objectiveChecker)
    {
        if (objectiveChecker is not ObjectiveCheckerBackplanes b) return;
        this.objectiveChecker = checker = b;
        objective = b.objective;
        target = new NumberLabel(targetText);
        AddSlot(displaySprite);
    }

    public override void UpdateDisplay(bool inGoalPopup)
    {
        if (checker == null) return;
        // In a popup ShowCount writes the total and returns false, which leaves HUDCounter as it
        // was.
        if (ShowCount(target, inGoalPopup, checker.totalPlaneCount, checker.remainPlaneCount, successImage, TextArea))
            HUDCounter = checker.remainPlaneCount;
    }

    public void UpdateStep() => HUDCounter = StepDown(HUDCounter, target, successImage, TextArea, displaySprite);
}

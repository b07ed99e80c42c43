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
        if (inGoalPopup)
        {
            target.Set(checker.totalPlaneCount);
            return;
        }
        if (checker.remainPlaneCount == 0) ShowTick(successImage, TextArea, false);
        target.Set(checker.remainPlaneCount);
        HUDCounter = checker.remainPlaneCount;
    }

    public void UpdateStep()
    {
        HUDCounter--;
        if (HUDCounter == 0) ShowTick(successImage, TextArea, true);
        target?.Set(HUDCounter);
        Pulse(displaySprite);
    }
}

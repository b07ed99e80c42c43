/*
 * Counts cleared plates up towards their total, then takes the star as a last step with its own
 * tick. InitDisplay has to run first, as it binds the checker and the labels. Outside a popup,
 * UpdateDisplay copies the remaining plates into HUDCounter; UpdateStep then lowers that copy once
 * per landing and asks the checker only for the total.
 */
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Shell;

namespace Vellora.Objectives;

/// <summary>Backplanes cleared out of all, then the star: two pictures, two slots.</summary>
public sealed class ObjectiveHUDArcade : ObjectiveHUDBase
{
    public Node displaySprite;
    public Node arcadeSprite;
    public TextRenderer textInfomation;
    public Node successImage;
    public TextRenderer targetText;
    public TextRenderer totalText;
    public TextRenderer targetArcadeText;
    public TextRenderer totalArcadeText;
    public Node textArea;
    public Node textArcadeArea;
    public Node successArcadeImage;
    public int HUDCounter;

    NumberLabel target, total;
    ObjectiveCheckerArcade checker;

    public override void InitDisplay(IObjectiveChecker objectiveChecker)
    {
        if (objectiveChecker is not ObjectiveCheckerArcade a) return;
        this.objectiveChecker = checker = a;
        objective = a.objective;
        target = new NumberLabel(targetText);
        total = new NumberLabel(totalText);
        AddSlot(displaySprite);
        AddSlot(arcadeSprite);
    }

    public override void UpdateDisplay(bool inGoalPopup)
    {
        if (checker == null) return;
        total.Set(checker.totalPlaneCount);
        if (inGoalPopup)
        {
            target.Set(0);
            return;
        }
        // No effect here: this redraws a state already reached, while StepDown plays it at the
        // moment of reaching 0.
        if (checker.remainPlaneCount == 0) ShowTick(successImage, textArea, false);
        target.Set(checker.clearedPlaneCount);
        HUDCounter = checker.remainPlaneCount;
    }

    /// <summary>With no plate left to count, what landed is the star.</summary>
    public void UpdateStep()
    {
        if (HUDCounter <= 0)
        {
            HUDCounter--;
            ShowTick(successArcadeImage, textArcadeArea, false);
            Pulse(arcadeSprite);
            return;
        }
        // The label is null because StepDown would write what is left. The next line writes what
        // is cleared: with 10 in total, 4 left becomes 3 and the text shows 7.
        HUDCounter = StepDown(HUDCounter, null, successImage, textArea, displaySprite);
        target?.Set((checker?.totalPlaneCount ?? 0) - HUDCounter);
    }
}

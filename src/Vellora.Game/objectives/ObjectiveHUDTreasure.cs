/*
 * Keeps a separate countdown for each treasure kind, with all arrays indexed by the same kind
 * number. InitDisplay binds the checker, makes the labels and slots, then hides the kinds not
 * asked for and lays out the rest. UpdateDisplay(false) fills HUDCounter from the checker, and
 * UpdateStep lowers one entry per landing without reading the checker again.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Objectives;

/// <summary>One container per treasure kind the level asks for, spread evenly and centred.</summary>
public sealed class ObjectiveHUDTreasure : ObjectiveHUDBase
{
    public Node[] treasureSprite = new Node[GameConsts.TREASURE_TYPES];
    public Node[] treasureSpriteContainer = new Node[GameConsts.TREASURE_TYPES];
    public TextRenderer[] treasureCounter = new TextRenderer[GameConsts.TREASURE_TYPES];
    public Node[] successImages = new Node[GameConsts.TREASURE_TYPES];
    public Node[] textArea = new Node[GameConsts.TREASURE_TYPES];
    public TextRenderer[] targetTreasureText = new TextRenderer[GameConsts.TREASURE_TYPES];
    public float containerLength = 3.6f;
    public float aspectRatio = 1f;
    public TextRenderer objectiveText;
    public int[] HUDCounter = new int[GameConsts.TREASURE_TYPES];

    readonly NumberLabel[] targets = new NumberLabel[GameConsts.TREASURE_TYPES];
    ObjectiveCheckerTreasure checker;

    public override void InitDisplay(IObjectiveChecker objectiveChecker)
    {
        if (objectiveChecker is not ObjectiveCheckerTreasure t) return;
        this.objectiveChecker = checker = t;
        objective = t.objective;
        for (int k = 0; k < GameConsts.TREASURE_TYPES; k++)
        {
            targets[k] = new NumberLabel(targetTreasureText[k]);
            // Kinds the level does not ask for get a slot too, in kind order; only a null picture
            // adds none.
            AddSlot(treasureSprite[k]);
        }
        UpdateVisibleAndPosition();
    }

    public void UpdateVisibleAndPosition()
    {
        int shown = 0;
        for (int k = 0; k < GameConsts.TREASURE_TYPES; k++) if (checker.TreasureRequired[k] > 0) shown++;
        if (shown == 0) return;
        // The width is cut into equal steps with a container in the middle of each. At 3.6 wide,
        // two kinds get steps of 1.8 and sit at -0.9 and 0.9; a single kind sits at 0.
        float L = containerLength, step = L / shown;
        int b = 0;
        for (int k = 0; k < GameConsts.TREASURE_TYPES; k++)
        {
            var container = treasureSpriteContainer[k];
            if (container == null) continue;
            if (checker.TreasureRequired[k] < 1)
            {
                container.SetActive(false);
                continue;
            }
            var p = container.localPosition;
            container.localPosition = new Vector3(step * 0.5f + step * b - L * 0.5f, p.Y, p.Z);
            // Counts placed containers, not kinds, so hidden kinds leave no gap.
            b++;
        }
    }

    public override void UpdateDisplay(bool inGoalPopup)
    {
        if (checker == null) return;
        for (int k = 0; k < GameConsts.TREASURE_TYPES; k++)
        {
            // Collecting more than required reads as 0 left, not as a negative number.
            int remaining = Math.Max(0, checker.TreasureRequired[k] - checker.TreasureCollected[k]);
            if (ShowCount(targets[k], inGoalPopup, checker.TreasureRequired[k], remaining, successImages[k], textArea[k])) HUDCounter[k] = remaining;
        }
    }

    public void UpdateStep(int slot)
    {
        // The cast turns a negative slot into a huge number, so one comparison rejects both ends
        // of the range.
        if ((uint)slot >= GameConsts.TREASURE_TYPES) return;
        HUDCounter[slot] = StepDown(HUDCounter[slot], targets[slot], successImages[slot], textArea[slot], treasureSprite[slot]);
    }
}

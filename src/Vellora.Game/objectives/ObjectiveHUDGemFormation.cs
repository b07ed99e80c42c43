using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Objectives;

/// <summary>
/// The shape to form, drawn on a 5 x 5 miniature board and centred, with the number of times still to
/// form it. Each drawn cell is a collect slot, so the pieces of a formation fly back into the shape.
/// </summary>
public sealed class ObjectiveHUDGemFormation : ObjectiveHUDBase
{
    public const int BOX = ObjectiveCheckerGemFormation.FORM_BOX;
    public const float PIECE_SCALE = 1.2f;
    public const float BOX_SIZE = 6.4f;

    public Node formationMap;
    /// <summary>The frame the miniature board sits in at scale 1: it pulses, the board keeps its own small scale.</summary>
    public Node formationFrame;
    /// <summary>The miniature cells' pieces, at index dx * 5 + dy.</summary>
    public SpriteRenderer[] miniPieces = new SpriteRenderer[BOX * BOX];
    public Sprite pieceSprite;
    public TextRenderer textInfomation;
    public Node successImage;
    public Node textArea;
    public TextRenderer textTarget;
    public TextRenderer objectiveText;
    public int HUDCounter;

    NumberLabel target;
    ObjectiveCheckerGemFormation checker;

    public override void InitDisplay(IObjectiveChecker objectiveChecker)
    {
        if (objectiveChecker is not ObjectiveCheckerGemFormation g) return;
        this.objectiveChecker = checker = g;
        objective = g.objective;
        target = new NumberLabel(textTarget);
        UpdateFormationDisplay();
    }

    public void UpdateFormationDisplay()
    {
        var list = checker.CheckList;
        int minX = BOX, maxX = 0, minY = BOX, maxY = 0, drawn = 0;
        for (int i = 0; i + 1 < list.Count; i += 2)
        {
            int dx = list[i], dy = list[i + 1];
            if (dx > BOX - 1 || dy > BOX - 1 || dx < 0 || dy < 0) continue;
            var piece = miniPieces[dx * BOX + dy];
            if (piece == null) continue;
            piece.sprite = pieceSprite;
            piece.enabled = true;
            piece.node.localScale = new Vector3(PIECE_SCALE, PIECE_SCALE, 1f);
            AddSlot(piece.node);
            minX = Math.Min(minX, dx); maxX = Math.Max(maxX, dx);
            minY = Math.Min(minY, dy); maxY = Math.Max(maxY, dy);
            drawn++;
        }
        if (drawn == 0 || formationMap == null) return;
        float s = formationMap.localScale.X;
        int w = maxX - minX + 1, h = maxY - minY + 1;
        formationMap.localPosition = new Vector3(s * (BOX_SIZE - GameConsts.GRID_SIZE * w) / 2f, s * (BOX_SIZE - GameConsts.GRID_SIZE * h) / 2f, 0f);
    }

    public override void UpdateDisplay(bool inGoalPopup)
    {
        if (checker == null) return;
        int remaining = Math.Max(0, checker.totalMatchNeeded - checker.formationMatchedCounter);
        if (ShowCount(target, inGoalPopup, checker.totalMatchNeeded, remaining, successImage, textArea)) HUDCounter = remaining;
    }

    public void UpdateStep() => HUDCounter = StepDown(HUDCounter, target, successImage, textArea, formationFrame ?? formationMap);
}

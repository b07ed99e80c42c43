using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// The hint: which piece to move where, recorded by the move check (or the tutorial) and shown after
/// the player has been idle for a while. The record is only overwritten, never cleared, so hiding can
/// always find the pieces it has to put back.
/// </summary>
public sealed class BoardHints
{
    // Built at the hint's first showing and kept with the board, so later hints on an idle board make nothing.
    readonly AnimatorControllers animatorControllers = new();
    /// <summary>The marker placed between the two hint cells (configured; its look is the scene's).</summary>
    public Node helpEffect;
    public Grid helpGrid1;
    public Grid helpGrid2;
    /// <summary>The cell whose piece the player should move.</summary>
    public Grid moveHintItem;
    /// <summary>The cell it should move to.</summary>
    public Grid swappedGrid;
    /// <summary>The cells whose pieces the move would join; they pulse with the hint.</summary>
    public List<Grid> itemsInMatch = new();
    public HintDirection hintDirection;

    // Below this the two cells are taken to be in one row or one column.
    const float AXIS_TOLERANCE = 1e-3f;

    /// <summary>g1 is the target cell and g2 the hint cell: the marker points the way the hint piece moves.</summary>
    public void SetHelpGrid(Grid g1, Grid g2)
    {
        helpGrid1 = g1;
        helpGrid2 = g2;
        if (g1 == null || g2 == null) return;

        var p1 = g1.node.position;
        var p2 = g2.node.position;
        var v = new Vector2(p1.X - p2.X, p1.Y - p2.Y);
        if (helpEffect != null)
        {
            helpEffect.position = new Vector3((p1.X + p2.X) / 2f, (p1.Y + p2.Y) / 2f, (p1.Z + p2.Z) / 2f + GameConsts.HELP_LOCAL_Z);
            float angle = MathF.Atan2(v.Y, v.X) * (180f / MathF.PI);
            helpEffect.eulerAngles = helpEffect.eulerAngles with { Z = angle };
        }

        float length = v.Length();
        if (length <= 0f) return;
        v /= length;
        if (Near(v, -1f, 0f)) hintDirection = HintDirection.Left;
        else if (Near(v, 1f, 0f)) hintDirection = HintDirection.Right;
        else if (Near(v, 0f, -1f)) hintDirection = HintDirection.Bottom;
        else if (Near(v, 0f, 1f)) hintDirection = HintDirection.Top;
    }

    static bool Near(Vector2 v, float x, float y) => MathF.Abs(v.X - x) < AXIS_TOLERANCE && MathF.Abs(v.Y - y) < AXIS_TOLERANCE;

    /// <summary>
    /// With a group, the group's pieces of exactly the hint piece's colour pulse; a special move without
    /// one pulses the piece it swaps with.
    /// </summary>
    public void SetHelpData(Grid hintItem, Grid swapGrid, bool specialGemMove, List<Grid> checkingGroup)
    {
        moveHintItem = hintItem;
        swappedGrid = swapGrid;
        itemsInMatch.Clear();
        var hintTile = hintItem?.tile;
        if (checkingGroup != null)
        {
            if (hintTile == null) return;
            var color = hintTile.tileData.tileColor;
            for (int i = 0; i < checkingGroup.Count; i++)
            {
                var cell = checkingGroup[i];
                var t = cell?.tile;
                if (t != null && t != hintTile && t.tileData.tileColor == color) itemsInMatch.Add(cell);
            }
        }
        else if (specialGemMove && swapGrid != null) itemsInMatch.Add(swapGrid);
    }

    /// <summary>The hint piece rocks towards its target, raised in front of its neighbours; the pieces it would join pulse.</summary>
    public void ShowHelp()
    {
        var hint = moveHintItem?.tile;
        if (hint == null) return;
        var controller = animatorControllers.Load(MoveHintController.PATH);
        if (controller == null) return;

        var animator = HintAnimator(hint, controller);
        if (animator == null) return;
        var p = hint.node.localPosition;
        hint.node.localPosition = p with { Z = p.Z - 0.1f };
        animator.Play(MoveHintController.MainItemState(hintDirection));

        for (int i = 0; i < itemsInMatch.Count; i++)
        {
            var t = itemsInMatch[i]?.tile;
            if (t == null) continue;
            HintAnimator(t, controller)?.Play(MoveHintController.ITEMS_IN_MATCH);
        }
    }

    static Animator HintAnimator(Tile t, AnimatorController controller)
    {
        var drawing = t.tileRenderAnim;
        if (drawing == null) return null;
        var animator = drawing.GetComponent<Animator>() ?? drawing.AddComponent<Animator>();
        animator.enabled = true;
        animator.controller = controller;
        return animator;
    }

    /// <summary>
    /// Stops the hint and puts its pieces back. When the player made the hinted swap, the hint piece now
    /// stands in the target cell, so that cell is looked at when the hint cell's piece shows no hint.
    /// </summary>
    public void HideHelp()
    {
        if (!StopHint(moveHintItem?.tile)) StopHint(swappedGrid?.tile);
        for (int i = 0; i < itemsInMatch.Count; i++) StopHint(itemsInMatch[i]?.tile);
    }

    // Only a piece that is playing the hint is touched: any other piece may be falling or clearing,
    // and putting its drawing back would break that.
    static bool StopHint(Tile t)
    {
        var animator = t?.tileRenderAnim?.GetComponent<Animator>();
        if (animator == null || !animator.enabled || animator.controller == null
            || animator.controller.name != MoveHintController.PATH) return false;
        animator.enabled = false;
        ResetHintItem(t);
        return true;
    }

    public static void ResetHintItem(Tile tile)
    {
        if (tile == null) return;
        var p = tile.node.localPosition;
        tile.node.localPosition = new Vector3(p.X, p.Y, GameConsts.TILE_LOCAL_Z);
        tile.node.localScale = Vector3.One;
        var drawing = tile.tileRenderAnim;
        if (drawing == null) return;
        drawing.localScale = Vector3.One;
        drawing.localPosition = Vector3.Zero;
        drawing.localEulerAngles = Vector3.Zero;
    }
}

using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Objectives;

/// <summary>
/// What every objective counter shares: its collect slots on the board, the pulse of a picture as a
/// flight lands, and the tick that takes the place of a number at 0.
/// </summary>
public abstract class ObjectiveHUDBase : Component, IObjectiveHUD
{
    public const float PULSE_SCALE = 1.5f;
    public const float PULSE_TIME = 0.1f;

    public Objective objective;
    public IObjectiveChecker objectiveChecker;

    public abstract void InitDisplay(IObjectiveChecker objectiveChecker);

    public abstract void UpdateDisplay(bool inGoalPopup);

    protected static void AddSlot(Node slot)
    {
        var mc = MapController.instance;
        if (mc != null && slot != null) mc.collectionPositions.Add(slot);
    }

    protected void Pulse(Node picture)
    {
        if (picture == null) return;
        var tweens = runtime.Tweens;
        tweens.Kill(picture);
        picture.localScale = Vector3.One;
        tweens.Scale(picture, new Vector3(PULSE_SCALE, PULSE_SCALE, 1f), PULSE_TIME)
            .OnComplete(() => tweens.Scale(picture, Vector3.One, PULSE_TIME));
    }

    /// <summary>The tick replaces the number; with the effect, the goal has just been met.</summary>
    protected static void ShowTick(Node tick, Node numberArea, bool withEffect)
    {
        tick?.SetActive(true);
        numberArea?.SetActive(false);
        if (!withEffect || tick == null) return;
        Vellora.Effects.InterfaceEffect.Show("CheckedEffect", ScreenPlace.WorldPosition(tick));
    }

    /// <summary>
    /// In a popup the target; in the HUD what is left, with the tick at none. True when it showed what is
    /// left, the number the HUD's counter then starts from.
    /// </summary>
    protected static bool ShowCount(NumberLabel label, bool inGoalPopup, int target, int remaining, Node tick, Node numberArea)
    {
        if (inGoalPopup)
        {
            label.Set(target);
            return false;
        }
        if (remaining <= 0) ShowTick(tick, numberArea, false);
        label.Set(remaining);
        return true;
    }

    /// <summary>One landed flight: one less, the tick (with its effect) on reaching none, and the picture's pulse.</summary>
    protected int StepDown(int counter, NumberLabel label, Node tick, Node numberArea, Node picture)
    {
        counter--;
        if (counter == 0) ShowTick(tick, numberArea, true);
        label?.Set(Math.Max(0, counter));
        Pulse(picture);
        return counter;
    }

    /// <summary>Every picture and text of the counter on one sorting layer and order (popups draw theirs over the panel).</summary>
    public void SetSorting(string layer, int order)
    {
        var renderers = new List<Renderer>();
        node.GetComponentsInChildren(renderers, true);
        foreach (var r in renderers)
        {
            r.sortingLayerName = layer;
            r.sortingOrder = order;
        }
    }
}

using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Tweening;
using Vellora.Shell;

namespace Vellora.Objectives;

/// <summary>
/// A collected thing's copy flying on a curve to its slot of the objective display: it swells, drifts
/// sideways, shrinks to the slot's size as it lands, and the display counts it down with a pulse.
/// Looks only: its random draws come from the looks-only source, so a flight never changes a game.
/// </summary>
public static class CollectFlight
{
    public const float SPIN_TIME = 0.5f;
    public const float EXTRA_TIME = 0.5f;
    public const float SIDE_DRIFT = 3.5f;
    public const float SWELL_SHARE = 0.75f;

    public static void Fly(MapController mc, Node obj, int slot, float time, bool updateStep, bool isRotate, float scaleTo)
    {
        if (obj == null) return;
        if (slot < 0 || slot >= mc.collectionPositions.Count || mc.collectionPositions[slot] == null || mc.collectionPositions[slot].IsDestroyed)
        {
            obj.Destroy();
            return;
        }
        var runtime = obj.runtime;
        var tweens = runtime.Tweens;
        var looks = runtime.VisualRandom;
        var target = mc.collectionPositions[slot];

        if (isRotate) tweens.Rotate(obj, new Vector3(0f, 0f, -360f), SPIN_TIME).SetRelative().SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        time += looks.Range(0f, EXTRA_TIME);
        var endScale = ScreenPlace.WorldScale(target);
        tweens.Scale(obj, new Vector3(scaleTo), time * SWELL_SHARE).SetEase(Ease.OutElastic)
            .OnComplete(() => tweens.Scale(obj, endScale, time * (1f - SWELL_SHARE)));

        var start = obj.position;
        var end = ScreenPlace.WorldPosition(target);
        float midX = looks.Range(start.X - SIDE_DRIFT, start.X + SIDE_DRIFT);
        float midY = looks.Range(Math.Min(start.Y, end.Y - (end.Y - start.Y) / 3f), Math.Max(start.Y, end.Y - (end.Y - start.Y) / 3f));
        end.Z = start.Z;
        tweens.Path(obj, new[] { new Vector3(midX, midY, start.Z), end }, time).SetEase(Ease.InQuad).OnComplete(() =>
        {
            Vellora.Effects.InterfaceEffect.Show("BackplaneEffect", end);
            tweens.Kill(obj);
            obj.Destroy();
            if (updateStep) Step(mc.objectiveHUDControl, slot);
        });
    }

    static void Step(IObjectiveHUD display, int slot)
    {
        switch (display)
        {
            case ObjectiveHUDArcade a: a.UpdateStep(); break;
            case ObjectiveHUDBackplane b: b.UpdateStep(); break;
            case ObjectiveHUDTreasure t: t.UpdateStep(slot); break;
            case ObjectiveHUDGemFormation g: g.UpdateStep(); break;
        }
    }
}

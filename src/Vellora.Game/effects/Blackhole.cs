using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Tweening;
using Vellora.Shell;

namespace Vellora.Effects;

/// <summary>The vortex two magic gems open: it opens out, turns without end while pieces fall in, and closes.</summary>
public sealed class Blackhole : Component
{
    public const float OPEN_TIME = 0.3f;
    public const float OPEN_SCALE = 1.5f;
    public const float CLOSE_TIME = 0.6f;
    public const float TURN_TIME = 1f;

    public Node spiral;

    protected override void OnEnable()
    {
        var tweens = runtime.Tweens;
        if (spiral != null)
        {
            tweens.Kill(spiral);
            spiral.localScale = new Vector3(0f, 0f, 1f);
            tweens.Scale(spiral, new Vector3(OPEN_SCALE, OPEN_SCALE, OPEN_SCALE), OPEN_TIME).SetEase(Ease.InOutSine);
        }
        tweens.Kill(node);
        node.localEulerAngles = Vector3.Zero;
        tweens.LocalRotate(node, new Vector3(0f, 0f, 360f), TURN_TIME).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
    }

    // Parked by the board's collection while still turning: its endless turn goes with it.
    protected override void OnDisable()
    {
        runtime.Tweens.Kill(node);
        if (spiral != null) runtime.Tweens.Kill(spiral);
    }

    public void HideBlackHole()
    {
        var tweens = runtime.Tweens;
        if (spiral == null)
        {
            GoBack();
            return;
        }
        tweens.Kill(spiral);
        tweens.Scale(spiral, new Vector3(0f, 0f, 1f), CLOSE_TIME).SetEase(Ease.InOutSine).OnComplete(GoBack);
    }

    void GoBack()
    {
        runtime.Tweens.Kill(node);
        if (ObjectManager.Instance is { } pool && pool.IsLent(node)) pool.ReturnBundleEffect(node);
    }
}

using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;

namespace Vellora.Effects;

/// <summary>
/// A shine that turns without end while it breathes: it swells to twice its size and lights up fully, then
/// back, over and over. Each time it is switched on it starts again from the look it was made with, so a
/// pooled shine never carries on from where its last use was parked.
/// </summary>
public sealed class MagicShine : Component
{
    public const float TURN_TIME = 2f;
    public const float BREATH_TIME = 0.75f;
    public const float BREATH_SCALE = 2f;

    public Node rotateObject;

    public SpriteRenderer sprRender;
    public Vector3 startRot;
    public float startAlpha = 1f;
    public float startScale = 1f;

    protected override void Awake()
    {
        rotateObject ??= node;
        // Its own picture, or the first of its children's when the picture sits larger or off-centre on it.
        sprRender = rotateObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        startRot = rotateObject.localEulerAngles;
        startAlpha = sprRender?.alpha ?? 1f;
        startScale = rotateObject.localScale.X;
    }

    protected override void OnEnable()
    {
        Stop();
        rotateObject.localScale = new Vector3(startScale, startScale, 1f);
        rotateObject.localEulerAngles = startRot;
        if (sprRender != null) sprRender.alpha = startAlpha;

        var tweens = runtime.Tweens;
        tweens.LocalRotate(rotateObject, new Vector3(0f, 0f, -180f), TURN_TIME).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        tweens.Scale(rotateObject, new Vector3(BREATH_SCALE, BREATH_SCALE, 1f), BREATH_TIME).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        if (sprRender != null) tweens.Fade(sprRender, 1f, BREATH_TIME).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable() => Stop();

    void Stop()
    {
        runtime.Tweens.Kill(rotateObject);
        if (sprRender != null) runtime.Tweens.Kill(sprRender);
    }
}

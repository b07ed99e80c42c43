using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;

namespace Vellora.Effects;

/// <summary>
/// One sprite of an effect that swells, turns and flares up and out each time the effect is switched
/// on: its scale goes from <see cref="fromScale"/> to <see cref="toScale"/>, its alpha from
/// <see cref="startAlpha"/> up to <see cref="peakAlpha"/> and, after <see cref="holdTime"/>, down to
/// nothing. Every use starts from the same values, so a pooled effect looks the same each time.
/// </summary>
public sealed class SpritePop : Component
{
    public float delay;
    public float fromScale = 1f, toScale = 1f;
    public float scaleTime = 0.3f;
    public Ease scaleEase = Ease.OutQuad;
    /// <summary>Degrees turned over the scale time (counter-clockwise).</summary>
    public float turn;
    public float startAlpha = 1f, peakAlpha = 1f;
    public float fadeInTime;
    public float holdTime;
    public float fadeOutTime = 0.3f;
    public Ease fadeOutEase = Ease.InQuad;

    SpriteRenderer sprite;

    /// <summary>When the sprite has faded out, counted from the switch-on.</summary>
    public float EndTime => delay + Math.Max(scaleTime, fadeInTime + holdTime + fadeOutTime);

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void OnEnable()
    {
        var tweens = runtime.Tweens;
        Stop();
        node.localScale = new Vector3(fromScale, fromScale, 1f);
        node.localEulerAngles = Vector3.Zero;
        if (sprite != null) sprite.alpha = startAlpha;

        tweens.Scale(node, new Vector3(toScale, toScale, 1f), scaleTime).SetEase(scaleEase).SetDelay(delay);
        if (turn != 0f) tweens.LocalRotate(node, new Vector3(0f, 0f, turn), scaleTime).SetEase(scaleEase).SetDelay(delay);
        if (sprite == null) return;
        // Without a fade-in this one takes no time and only lights the sprite when its delay is over.
        tweens.Fade(sprite, peakAlpha, fadeInTime).SetEase(Ease.OutQuad).SetDelay(delay);
        tweens.Fade(sprite, 0f, fadeOutTime).SetEase(fadeOutEase).SetDelay(delay + fadeInTime + holdTime);
    }

    protected override void OnDisable() => Stop();

    void Stop()
    {
        runtime.Tweens.Kill(node);
        if (sprite != null) runtime.Tweens.Kill(sprite);
    }

    protected override void CopyFrom(Component original)
    {
        var o = (SpritePop)original;
        delay = o.delay;
        fromScale = o.fromScale;
        toScale = o.toScale;
        scaleTime = o.scaleTime;
        scaleEase = o.scaleEase;
        turn = o.turn;
        startAlpha = o.startAlpha;
        peakAlpha = o.peakAlpha;
        fadeInTime = o.fadeInTime;
        holdTime = o.holdTime;
        fadeOutTime = o.fadeOutTime;
        fadeOutEase = o.fadeOutEase;
    }
}

using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Tweening;

namespace Vellora.Effects;

/// <summary>Scales an object (its own by default) to a size after a delay, and with <see cref="loop"/> back and forth without end.</summary>
public sealed class LeanScaling : Component
{
    public Node scaleObject;
    public Vector3 scale = Vector3.One;
    public float time = 1f;
    public float delay;
    public bool loop = true;

    protected override void Start() => Scaling();

    public void Scaling()
    {
        var target = scaleObject ?? node;
        var tween = runtime.Tweens.Scale(target, scale, time).SetDelay(delay);
        if (loop) tween.SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDestroy() => runtime.Tweens.Kill(scaleObject ?? node);
}

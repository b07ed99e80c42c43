using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Tweening;

namespace Vellora.Effects;

/// <summary>Turns an object by a set angle each time it is switched on, clockwise unless told otherwise, a set number of rounds.</summary>
public sealed class LeanRotator : Component
{
    public Node rotateObject;
    public float amount = 360f;
    public float time = 1f;
    /// <summary>Rounds of the turn; −1 turns without end.</summary>
    public int repeatTimes = 1;
    public bool isClockwise = true;

    protected override void OnEnable()
    {
        var target = rotateObject ?? node;
        runtime.Tweens.Kill(target);
        // Clockwise is about the axis pointing out of the screen towards the player: the angle falls.
        float turn = isClockwise ? -amount : amount;
        var to = target.localEulerAngles + new Vector3(0f, 0f, turn);
        runtime.Tweens.LocalRotate(target, to, time).SetEase(Ease.Linear).SetLoops(repeatTimes, LoopType.Incremental);
    }

    protected override void OnDisable() => runtime.Tweens.Kill(rotateObject ?? node);
}

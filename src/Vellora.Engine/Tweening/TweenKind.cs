/*
 * Tags each tween, letting the shared update skip applying values for delayed calls.
 */
namespace Vellora.Engine.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenKind
{
    Move,
    LocalMove,
    Scale,
    Rotate,
    LocalRotate,
    Fade,
    Float,
    Path,
    Shake,
    DelayedCall,
}

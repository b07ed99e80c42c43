namespace Vellora.Engine.Tweening;

/// <summary>How a looping tween starts its next round.</summary>
public enum LoopType
{
    /// <summary>Every round runs from the start value to the end value again.</summary>
    Restart,
    /// <summary>Ping-pong: odd rounds run forward, even rounds back.</summary>
    Yoyo,
    /// <summary>Every round starts where the last ended and moves on by the same amount.</summary>
    Incremental,
}

namespace Vellora.Engine.Animation;

/// <summary>A call made when playback passes <see cref="time"/> (once per loop); it gets the animator that played it.</summary>
public sealed record AnimationEvent(float time, Action<Animator> callback);

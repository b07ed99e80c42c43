namespace Vellora.Engine.Tweening;

/// <summary>Runs every tween and delayed call of a runtime.</summary>
public sealed class TweenManager
{
    readonly Runtime runtime;
    internal TweenManager(Runtime runtime) { this.runtime = runtime; }

    internal void Update(float dt) { _ = runtime; _ = dt; }
}

namespace Vellora.Engine.Tweening;

/// <summary>
/// What a caller keeps of a tween or delayed call. Tween objects are recycled once they end, so the
/// handle carries the version it was made for: on a tween that has ended (or been recycled for
/// another) every setter and <see cref="Kill"/> does nothing and the readings say it is over.
/// The default handle is such a stale one.
/// </summary>
public readonly struct TweenHandle
{
    readonly Tween? tween;
    readonly int version;
    readonly TweenManager? manager;

    internal TweenHandle(TweenManager manager, Tween tween)
    {
        this.manager = manager;
        this.tween = tween;
        version = tween.version;
    }

    Tween? Live => tween != null && tween.version == version && tween.IsLive ? tween : null;

    /// <summary>Not yet ended: waiting, in its delay, running or paused.</summary>
    public bool IsActive => Live != null;
    public bool IsPlaying => Live is { paused: false };

    /// <summary>Length without the delay; one round, or all rounds (infinite for endless loops).</summary>
    public float Duration(bool includeLoops = true) =>
        Live is { } t ? (includeLoops ? t.TotalDuration : t.duration) : 0f;

    /// <summary>Seconds played so far over all rounds, the delay not counted.</summary>
    public float Elapsed => Live is { } t ? (float)Math.Min(t.elapsed, t.TotalDuration) : 0f;

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } t) t.ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween starts; only before it has started.</summary>
    public TweenHandle SetDelay(float delay)
    {
        if (Live is { started: false } t) t.delayLeft = Math.Max(0f, delay);
        return this;
    }

    /// <summary>How many rounds to play (-1: without end) and how each round follows the last.</summary>
    public TweenHandle SetLoops(int count, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } t && t.kind != TweenKind.DelayedCall)
        {
            t.loops = count < 0 ? -1 : Math.Max(1, count);
            t.loopType = loopType;
        }
        return this;
    }

    public TweenHandle OnComplete(Action action)
    {
        if (Live is { } t) t.onComplete = action;
        return this;
    }

    /// <summary>Runs at the end of every round, the last one included (before the completion).</summary>
    public TweenHandle OnStepComplete(Action action)
    {
        if (Live is { } t) t.onStepComplete = action;
        return this;
    }

    /// <summary>The object that Kill, Pause and Play by target find this tween under.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (Live is { } t) t.lentBy!.Retarget(t, target);
        return this;
    }

    /// <summary>The end value becomes an offset from the start value; only before the tween has started.</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { started: false } t) t.relative = relative;
        return this;
    }

    /// <summary>Ends the tween; with complete, it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } t) manager!.Kill(t, complete);
    }
}

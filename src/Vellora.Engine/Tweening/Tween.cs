using System.Runtime.CompilerServices;
using System.Numerics;
using Vellora.Engine.Random;

namespace Vellora.Engine.Tweening;

/// <summary>
/// One pooled tween or delayed call. Callers never hold it: they hold a <see cref="TweenHandle"/>,
/// which goes stale when the object is recycled for another tween.
/// </summary>
internal sealed class Tween
{
    // Fields in the order the runtime lays them out (references first, then by size), grouped so that
    // what every update reads of every tween shares as few cache lines as it can: the rarely read
    // come first, the per-frame ones last among the references and first among the numbers.
    /// <summary>The manager that has lent this tween out; null while it waits in the pool.</summary>
    internal TweenManager? lentBy;
    // The live tweens of one target, oldest first, in a ring (the first one's previous is the last).
    internal Tween? nextOfTarget, previousOfTarget;
    internal object? target;
    internal Action<float>? setter;
    internal IHasAlpha? alphaTarget;
    internal Action? call, onComplete, onStepComplete;
    /// <summary>Paths and shakes only; made the first time this pooled tween is one.</summary>
    internal TweenPoints? shape;
    internal Node? node;
    // What the tween drives and belongs to, as the nodes and components that can be destroyed under it,
    // sorted out once when it is made: every live tween asks each frame, and type tests on each of the
    // three every time were a good part of the tween update.
    Component? alphaComponent, targetComponent;
    Node? targetNode;

    internal double loopTime, elapsed, delayLeft;
    internal long order;
    /// <summary>
    /// How late a delayed call that fell due this update is, in steps of 10 microseconds; it orders the
    /// calls. Rounded so that float noise cannot reorder calls due at the same moment.
    /// </summary>
    internal long lateness;

    internal float duration;
    internal TweenKind kind;
    internal int loops = 1;
    internal int completedLoops;
    internal LoopType loopType;
    internal Ease ease;
    internal int version;
    internal float fromGiven;

    internal bool killed, completed, paused, started, relative;

    // Start and end of the current round; floats (alpha, Float tweens) use x only.
    internal Vector3 from, to, given;

    /// <summary>The path or shake data, made on first need.</summary>
    internal TweenPoints Shape => shape ??= new TweenPoints();

    internal bool IsLive => !killed && !completed;

    internal float TotalDuration => loops < 0 ? float.PositiveInfinity : duration * loops;

    /// <summary>Sorts out what can be destroyed under the tween; again whenever its target changes.</summary>
    internal void Watch()
    {
        alphaComponent = alphaTarget as Component;
        // A node tween's target is its node, already watched.
        targetNode = target as Node;
        if (ReferenceEquals(targetNode, node)) targetNode = null;
        targetComponent = target as Component;
        // A fade's target is its alpha target, already watched.
        if (ReferenceEquals(targetComponent, alphaComponent)) targetComponent = null;
    }

    /// <summary>True when what it drives, or what it belongs to, has been destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool IsOrphaned() =>
        (node != null && node.IsDestroyed)
        || (alphaComponent != null && alphaComponent.IsDestroyed)
        || (targetNode != null && targetNode.IsDestroyed) || (targetComponent != null && targetComponent.IsDestroyed);

    /// <summary>Takes the start values, when the delay is over (or when forced to the end before that).</summary>
    internal void Begin(IRandomSource random)
    {
        started = true;
        switch (kind)
        {
            case TweenKind.Move: from = node!.position; break;
            case TweenKind.LocalMove: from = node!.localPosition; break;
            case TweenKind.Scale: from = node!.localScale; break;
            case TweenKind.Rotate: from = node!.eulerAngles; break;
            case TweenKind.LocalRotate: from = node!.localEulerAngles; break;
            case TweenKind.Fade: from = new Vector3(alphaTarget!.alpha, 0f, 0f); break;
            case TweenKind.Float: from = new Vector3(fromGiven, 0f, 0f); break;
            case TweenKind.Path:
            {
                var p = shape!;
                p.points[0] = node!.position;
                if (relative)
                    for (int i = 1; i < p.pointCount; i++) p.points[i] += p.points[0];
                CatmullRomPath.Measure(p.points, p.pointCount, ref p.lengths);
                break;
            }
            case TweenKind.Shake: from = node!.localPosition; break;
        }
        to = relative ? from + given : given;
        if (kind == TweenKind.Shake) DrawShake(random);
    }

    void DrawShake(IRandomSource random)
    {
        var p = shape!;
        ShakePattern.Draw(random, p.points, p.vibrato, p.strength, p.randomness);
    }

    /// <summary>Sets the driven value a share (0..1) of the way through the current round.</summary>
    internal void Apply(float share)
    {
        float u = loopType == LoopType.Yoyo && (completedLoops & 1) == 1 ? 1f - share : share;
        float e = Easing.Evaluate(ease, u);
        switch (kind)
        {
            case TweenKind.Move: node!.position = Affine.Lerp(from, to, e); break;
            case TweenKind.LocalMove: node!.localPosition = Affine.Lerp(from, to, e); break;
            case TweenKind.Scale: node!.localScale = Affine.Lerp(from, to, e); break;
            case TweenKind.Rotate: node!.eulerAngles = Affine.Lerp(from, to, e); break;
            case TweenKind.LocalRotate: node!.localEulerAngles = Affine.Lerp(from, to, e); break;
            case TweenKind.Fade: alphaTarget!.alpha = from.X + (to.X - from.X) * e; break;
            case TweenKind.Float: setter!(from.X + (to.X - from.X) * e); break;
            case TweenKind.Path:
                node!.position = CatmullRomPath.Evaluate(shape!.points, shape.pointCount, shape.lengths, e) + shape.pathShift;
                break;
            case TweenKind.Shake: node!.localPosition = from + ShakePattern.Offset(shape!.points, shape.vibrato, e); break;
        }
    }

    /// <summary>Moves on to the next round (the caller has counted the finished one).</summary>
    internal void NextRound(IRandomSource random)
    {
        Shift();
        if (kind == TweenKind.Shake) DrawShake(random);
    }

    void Shift()
    {
        if (loopType != LoopType.Incremental) return;
        switch (kind)
        {
            case TweenKind.Path: shape!.pathShift += shape.points[shape.pointCount - 1] - shape.points[0]; break;
            // Each shake starts from wherever the last one left the node.
            case TweenKind.Shake: from = node!.localPosition; break;
            default:
                var step = to - from;
                from = to;
                to += step;
                break;
        }
    }

    /// <summary>Puts the driven value where the tween would leave it: the end of its last round.</summary>
    internal void JumpToEnd(IRandomSource random)
    {
        if (!started) Begin(random);
        if (loops > 0)
            while (completedLoops < loops - 1) { completedLoops++; Shift(); }
        Apply(1f);
    }

    internal void Clear()
    {
        kind = default;
        target = null; node = null; alphaTarget = null; setter = null;
        targetNode = null; alphaComponent = targetComponent = null;
        call = null; onComplete = null; onStepComplete = null;
        ease = default; duration = 0f; delayLeft = 0; loops = 1; loopType = LoopType.Restart;
        relative = paused = started = killed = completed = false;
        loopTime = elapsed = 0; lateness = 0; completedLoops = 0;
        given = from = to = Vector3.Zero;
        fromGiven = 0f;
        shape?.Clear();
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vellora.Engine.Tweening;

/// <summary>
/// Runs every tween and delayed call of a runtime, once a frame, with the frame's time step.
///
/// One update, in this order:
///   1. tweens made since the last update join (so a tween made during an update, by a completion
///      for instance, first moves on the next one; one made earlier in the frame moves this frame);
///   2. every tween, oldest first: a tween whose node, alpha target or target object has been
///      destroyed ends without its completion; a paused one waits; the others move on, taking their
///      start values when their delay is over and running their round and completion callbacks;
///   3. the delayed calls that fell due in step 2 run, earliest due first, ties in order of creation;
///   4. ended tweens go back to the pool.
/// Callbacks may make and kill tweens freely: a kill only marks the tween, and the lists change in
/// steps 1 and 4 alone. Exceptions from callbacks are not caught, like those of component updates.
///
/// The target of a node tween is its node, of a fade its alpha target; Kill, Pause and Play find
/// tweens by reference to that target (or the one set with SetTarget).
/// </summary>
public sealed class TweenManager
{
    // Float sums of frame times fall a hair short of round durations (five 0.02 s frames make
    // 0.0999999 s); without slack a 0.1 s tween would end one frame late.
    const double Slack = 1e-5;

    readonly Runtime runtime;
    readonly List<Tween> active = new(256);
    readonly List<Tween> joining = new(64);
    readonly List<Tween> dueCalls = new(32);
    readonly Stack<Tween> pool = new(256);
    long nextOrder;
    // Tweens that have ended (killed, completed or orphaned) and not yet gone back to the pool, and the
    // oldest of them. The list is in order of making, and the long-lived tweens (endless pulses) sit
    // at its old end while the ended ones are mostly young: the pool's walk starts at the oldest ended
    // one, found by halving, stops at the last, and moves the rest down in one go.
    int ended;
    long oldestEnded = long.MaxValue;

    void CountEnded(Tween t)
    {
        ended++;
        if (t.order < oldestEnded) oldestEnded = t.order;
    }
    // Each target's first tween: killing, pausing and finding by target walk that target's tweens
    // alone, where a scan of every tween for each of them was a good part of a busy frame.
    // A node of this runtime (nearly every target) keeps its first tween itself, which spares a lookup
    // each time one of its tweens is made or recycled.
    readonly Dictionary<object, Tween> firstOfTarget = new(256, ReferenceEqualityComparer.Instance);

    bool TryFirst(object key, out Tween first)
    {
        if (key is Node n && n.runtime == runtime)
        {
            first = n.firstTween!;
            return first != null;
        }
        return firstOfTarget.TryGetValue(key, out first!);
    }

    void SetFirst(object key, Tween t)
    {
        if (key is Node n && n.runtime == runtime) n.firstTween = t;
        else firstOfTarget[key] = t;
    }

    void ForgetFirst(object key)
    {
        if (key is Node n && n.runtime == runtime) n.firstTween = null;
        else firstOfTarget.Remove(key);
    }

    /// <summary>The easing of tweens made without one (shakes and delayed calls are always linear).</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    internal TweenManager(Runtime runtime) { this.runtime = runtime; }

    /// <summary>
    /// Makes room for this many tweens and delayed calls at once, pooled ahead, so that a busy moment
    /// later on builds none of them nor grows a list.
    /// </summary>
    public void Reserve(int count)
    {
        active.EnsureCapacity(count);
        joining.EnsureCapacity(count);
        dueCalls.EnsureCapacity(count);
        pool.EnsureCapacity(count);
        // Every tween may have a target of its own.
        firstOfTarget.EnsureCapacity(count);
        for (int have = pool.Count + active.Count + joining.Count; have < count; have++) pool.Push(new Tween());
    }

    // ---- making tweens -------------------------------------------------------------------------

    /// <summary>Moves a node's world position.</summary>
    public TweenHandle Move(Node node, Vector3 to, float duration) => NodeTween(TweenKind.Move, node, to, duration);

    public TweenHandle LocalMove(Node node, Vector3 to, float duration) =>
        NodeTween(TweenKind.LocalMove, node, to, duration);

    /// <summary>Scales a node's local scale.</summary>
    public TweenHandle Scale(Node node, Vector3 to, float duration) => NodeTween(TweenKind.Scale, node, to, duration);

    /// <summary>
    /// Turns a node's world Euler angles (degrees), straight from the current angles to these, so a
    /// turn past 360 degrees is a full turn, never the shortest way round.
    /// </summary>
    public TweenHandle Rotate(Node node, Vector3 eulerTo, float duration) =>
        NodeTween(TweenKind.Rotate, node, eulerTo, duration);

    public TweenHandle LocalRotate(Node node, Vector3 eulerTo, float duration) =>
        NodeTween(TweenKind.LocalRotate, node, eulerTo, duration);

    public TweenHandle Fade(IHasAlpha target, float to, float duration)
    {
        var t = Make(TweenKind.Fade, target, duration);
        t.alphaTarget = target;
        t.given = new Vector3(to, 0f, 0f);
        return Join(t);
    }

    /// <summary>
    /// Moves a node's world position along a Catmull-Rom curve from where it is through the
    /// waypoints, at an even speed; the waypoints are copied.
    /// </summary>
    public TweenHandle Path(Node node, Vector3[] waypoints, float duration)
    {
        var t = Make(TweenKind.Path, node, duration);
        t.node = node;
        var p = t.Shape;
        p.pointCount = waypoints.Length + 1;
        p.EnsurePoints(p.pointCount);
        Array.Copy(waypoints, 0, p.points, 1, waypoints.Length);
        return Join(t);
    }

    /// <summary>
    /// Shakes a node's local position in the drawing plane and brings it back to where it started:
    /// <paramref name="vibrato"/> vibrations per round, each at most <paramref name="strength"/> away and
    /// turned 180 degrees, give or take <paramref name="randomness"/> degrees, from the last. With
    /// Incremental loops every round starts from wherever the last one left the node.
    /// </summary>
    public TweenHandle ShakePosition(Node node, float duration, float strength, int vibrato = 10, float randomness = 90f)
    {
        var t = Make(TweenKind.Shake, node, duration);
        t.node = node;
        t.ease = Ease.Linear;
        var p = t.Shape;
        p.strength = strength;
        p.vibrato = Math.Max(1, vibrato);
        p.randomness = randomness;
        p.EnsurePoints(p.vibrato);
        return Join(t);
    }

    /// <summary>Drives any float through a setter; the target is what Kill, Pause and Play know it by.</summary>
    public TweenHandle Float(object target, float from, float to, float duration, Action<float> setter)
    {
        var t = Make(TweenKind.Float, target, duration);
        t.setter = setter;
        t.fromGiven = from;
        t.given = new Vector3(to, 0f, 0f);
        return Join(t);
    }

    /// <summary>Runs the callback after delay seconds, on the first update at which it falls due.</summary>
    public TweenHandle DelayedCall(float delay, Action callback, object? target = null)
    {
        var t = Make(TweenKind.DelayedCall, target, delay);
        t.ease = Ease.Linear;
        t.call = callback;
        return Join(t);
    }

    TweenHandle NodeTween(TweenKind kind, Node node, Vector3 to, float duration)
    {
        var t = Make(kind, node, duration);
        t.node = node;
        t.given = to;
        return Join(t);
    }

    Tween Make(TweenKind kind, object? target, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.lentBy = this;
        t.kind = kind;
        t.target = target;
        t.duration = Math.Max(0f, duration);
        t.ease = DefaultEase;
        t.order = nextOrder++;
        return t;
    }

    TweenHandle Join(Tween t)
    {
        t.Watch();
        joining.Add(t);
        List(t);
        return new TweenHandle(this, t);
    }

    // Lists the tween under its target, in order of making.
    void List(Tween t)
    {
        var key = t.target;
        if (key == null) return;
        if (!TryFirst(key, out var first))
        {
            t.nextOfTarget = null;
            t.previousOfTarget = t;
            SetFirst(key, t);
            return;
        }
        // Almost always the newest: it goes last. One given a target later may be older than some.
        var after = first.previousOfTarget!;
        while (after != null && after.order > t.order) after = after == first ? null : after.previousOfTarget;
        if (after == null)
        {
            t.nextOfTarget = first;
            t.previousOfTarget = first.previousOfTarget;
            first.previousOfTarget = t;
            SetFirst(key, t);
            return;
        }
        t.nextOfTarget = after.nextOfTarget;
        t.previousOfTarget = after;
        if (after.nextOfTarget != null) after.nextOfTarget.previousOfTarget = t;
        else first.previousOfTarget = t;
        after.nextOfTarget = t;
    }

    void Unlist(Tween t)
    {
        var key = t.target;
        if (key == null) return;
        TryFirst(key, out var first);
        if (t == first)
        {
            if (t.nextOfTarget == null) ForgetFirst(key);
            else
            {
                t.nextOfTarget.previousOfTarget = t.previousOfTarget;
                SetFirst(key, t.nextOfTarget);
            }
        }
        else
        {
            t.previousOfTarget!.nextOfTarget = t.nextOfTarget;
            if (t.nextOfTarget != null) t.nextOfTarget.previousOfTarget = t.previousOfTarget;
            else first.previousOfTarget = t.previousOfTarget;
        }
        t.nextOfTarget = t.previousOfTarget = null;
    }

    internal void Retarget(Tween t, object target)
    {
        Unlist(t);
        t.target = target;
        t.Watch();
        List(t);
    }

    // ---- by target -------------------------------------------------------------------------------

    /// <summary>Live tweens and delayed calls, paused ones included.</summary>
    public int Count => CountLive(active) + CountLive(joining);

    /// <summary>Whether a live tween or delayed call (paused ones included) has this target.</summary>
    public bool IsTweening(object target)
    {
        if (target == null || !TryFirst(target, out var t)) return false;
        for (; t != null; t = t.nextOfTarget) if (t.IsLive) return true;
        return false;
    }

    /// <summary>Ends the target's tweens; with complete, each jumps to its end and runs its completion.</summary>
    public int Kill(object target, bool complete = false) => KillWhere(target, complete, all: false);

    public int KillAll(bool complete = false) => KillWhere(null, complete, all: true);

    public int Pause(object target) => SetPaused(target, true);

    /// <summary>Resumes the target's paused tweens.</summary>
    public int Play(object target) => SetPaused(target, false);

    int KillWhere(object? target, bool complete, bool all)
    {
        // Completions may make new tweens while this runs; those are spared.
        int killed = 0;
        if (!all)
        {
            if (target == null || !TryFirst(target, out var t)) return 0;
            long newer = nextOrder;
            // Tweens leave the list only when they are recycled, after the update: the walk is safe.
            for (; t != null && t.order < newer; t = t.nextOfTarget)
                if (t.IsLive) { Kill(t, complete); killed++; }
            return killed;
        }
        int activeCount = active.Count, joiningCount = joining.Count;
        for (int i = 0; i < activeCount; i++)
        {
            var t = active[i];
            if (t.IsLive && (all || ReferenceEquals(t.target, target))) { Kill(t, complete); killed++; }
        }
        for (int i = 0; i < joiningCount; i++)
        {
            var t = joining[i];
            if (t.IsLive && (all || ReferenceEquals(t.target, target))) { Kill(t, complete); killed++; }
        }
        return killed;
    }

    int SetPaused(object target, bool paused)
    {
        if (target == null || !TryFirst(target, out var t)) return 0;
        int n = 0;
        for (; t != null; t = t.nextOfTarget)
            if (t.IsLive && t.paused != paused) { t.paused = paused; n++; }
        return n;
    }

    static int CountLive(List<Tween> list)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i].IsLive) n++;
        return n;
    }


    internal void Kill(Tween t, bool complete)
    {
        if (!t.IsLive) return;
        if (!complete) { t.killed = true; CountEnded(t); return; }
        // A node destroyed under the tween gets no last value, but the completion still runs.
        if (!t.IsOrphaned()) t.JumpToEnd(runtime.VisualRandom);
        Complete(t);
    }

    void Complete(Tween t)
    {
        // A setter driven to the end may have killed it already: it still completes, but ends once.
        if (t.IsLive) CountEnded(t);
        t.completed = true;
        t.call?.Invoke();
        t.onComplete?.Invoke();
    }

    // ---- the update ------------------------------------------------------------------------------

    internal void Update(float dt)
    {
        // One killed before it ever moved goes back to the pool with this update's ended tweens.
        active.AddRange(joining);
        joining.Clear();
        try
        {
            // Callbacks cannot change the list during the walk (new tweens wait in joining).
            foreach (var t in CollectionsMarshal.AsSpan(active))
            {
                if (!t.IsLive) continue;
                if (t.IsOrphaned()) { t.killed = true; CountEnded(t); continue; }
                if (!t.paused) Advance(t, dt);
            }
            RunDueCalls();
        }
        finally
        {
            dueCalls.Clear();
            Recycle();
        }
    }

    // The part every tween runs every frame, small enough to sit inside the update's walk; the end of
    // a round, a few times in a tween's life, is apart.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void Advance(Tween t, double dt)
    {
        if (!t.started && !StartAfterDelay(t, ref dt)) return;
        t.elapsed += dt;
        t.loopTime += dt;
        if (t.loopTime + Slack >= t.duration) EndRounds(t);
        // A delayed call drives nothing: its rounds only count time.
        else if (t.kind != TweenKind.DelayedCall) t.Apply((float)(t.loopTime / t.duration));
    }

    // Counts down the delay; once it is over the tween takes its start values and moves on by what
    // was left of the step.
    bool StartAfterDelay(Tween t, ref double dt)
    {
        if (t.delayLeft > 0)
        {
            t.delayLeft -= dt;
            if (t.delayLeft > Slack) return false;
            dt = Math.Max(0, -t.delayLeft);
            t.delayLeft = 0;
        }
        t.Begin(runtime.VisualRandom);
        return true;
    }

    // The current round is over: the next ones follow, as many as the step holds, or the tween ends.
    void EndRounds(Tween t)
    {
        bool drives = t.kind != TweenKind.DelayedCall;
        do
        {
            if (drives) t.Apply(1f);
            bool last = t.loops > 0 && t.completedLoops + 1 >= t.loops;
            if (last)
            {
                t.onStepComplete?.Invoke();
                if (!t.IsLive) return;
                if (!drives) { t.lateness = (long)Math.Round((t.loopTime - t.duration) * 1e5); dueCalls.Add(t); }
                else Complete(t);
                return;
            }
            t.completedLoops++;
            t.onStepComplete?.Invoke();
            if (!t.IsLive) return;
            t.NextRound(runtime.VisualRandom);
            // A round of no length ends once an update, or an endless loop of it would never let go.
            if (t.duration <= 0f) { t.loopTime = 0; return; }
            t.loopTime = Math.Max(0, t.loopTime - t.duration);
        } while (t.loopTime + Slack >= t.duration);
        if (drives) t.Apply((float)(t.loopTime / t.duration));
    }

    void RunDueCalls()
    {
        // Insertion sort: the list is short, and sorting with a comparison delegate would allocate.
        for (int i = 1; i < dueCalls.Count; i++)
        {
            var x = dueCalls[i];
            int j = i - 1;
            while (j >= 0 && RunsBefore(x, dueCalls[j])) { dueCalls[j + 1] = dueCalls[j]; j--; }
            dueCalls[j + 1] = x;
        }
        for (int i = 0; i < dueCalls.Count; i++)
        {
            var t = dueCalls[i];
            // An earlier call may have killed or completed this one.
            if (t.IsLive) Complete(t);
        }
    }

    // The call that is later by more fell due earlier.
    static bool RunsBefore(Tween a, Tween b) =>
        a.lateness != b.lateness ? a.lateness > b.lateness : a.order < b.order;

    void Recycle()
    {
        if (ended == 0) return;
        int toFind = ended;
        ended = 0;
        long oldest = oldestEnded;
        oldestEnded = long.MaxValue;
        // Those made and ended during this update join the list on the next one.
        foreach (var t in CollectionsMarshal.AsSpan(joining))
            if (!t.IsLive) { CountEnded(t); toFind--; }
        int w = FirstMadeSince(oldest), r = w;
        for (; r < active.Count && toFind > 0; r++)
        {
            var t = active[r];
            if (t.IsLive) active[w++] = t;
            else { Return(t); toFind--; }
        }
        active.RemoveRange(w, r - w);
    }

    // Where in the list (which is in order of making) the first tween made at or after this order is.
    int FirstMadeSince(long order)
    {
        int lo = 0, hi = active.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (active[mid].order < order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    internal void Return(Tween t)
    {
        if (t.lentBy != this)
            throw new InvalidOperationException("a tween went back to a pool that did not lend it, or went back twice");
        Unlist(t);
        t.Clear();
        t.version++;
        t.lentBy = null;
        pool.Push(t);
    }
}

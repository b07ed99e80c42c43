/*
 * Exercises tweens through the runtime: motion, loops, kills, pauses, destruction of targets and
 * reuse of pooled tweens. The usual pattern is to start tweens on fresh nodes, step the runtime by
 * frames of 0.02 s, and compare positions, callback counts and the number of live tweens with
 * values counted by hand, so that 0.1 s means five frames. Nothing is shared between tests, as
 * each builds its own runtime. Several tests depend on the order in which tweens are created,
 * because an update walks them oldest first.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Tweening;
using Xunit;
using static Vellora.Tests.Engine.Tweening.TweenTestKit;

namespace Vellora.Tests.Engine.Tweening;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    public void A_move_is_at_the_eased_share_at_its_midpoint_and_ends_on_its_last_frame(Ease ease, float share)
    {
        var rt = NewRuntime();
        // Under a moved and scaled parent, so the tween must work in world space.
        var parent = new Node(rt, "board") { localPosition = new Vector3(1, 1, 0), localScale = new Vector3(2, 2, 1) };
        var node = new Node(parent, "piece") { localPosition = new Vector3(0.5f, 0.5f, 0) };
        // The world position is (2, 2, 0): the parent's offset of 1 plus 0.5 scaled by 2. With a
        // share of 0.5 the midpoint is (3.5, -0.5, 0); InBack's negative share puts the node
        // behind its start.
        var start = node.position;
        var to = new Vector3(5, -3, 0);
        long completedAt = 0;
        var h = rt.Tweens.Move(node, to, 0.2f).SetEase(ease).OnComplete(() => completedAt = rt.Time.frameCount);

        rt.Run(5);
        Near(start + (to - start) * share, node.position);
        Assert.True(h.IsPlaying);

        rt.Run(5);
        Near(to, node.position);
        Assert.Equal(10, completedAt);
        // On the frame that completes it, the tween has already left the count and its handle is
        // dead.
        Assert.False(h.IsActive);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void A_tween_without_an_easing_takes_the_default_one()
    {
        var rt = NewRuntime();
        var node = new Node(rt);
        rt.Tweens.LocalMove(node, new Vector3(1, 0, 0), 0.2f);
        rt.Run(5);
        // Halfway through ten frames OutQuad gives 0.75, where a linear move would give 0.5.
        Assert.Equal(Easing.Evaluate(rt.Tweens.DefaultEase, 0.5f), node.localPosition.X, 4);
        Assert.Equal(Ease.OutQuad, rt.Tweens.DefaultEase);
    }

    // Rounds of 0.1 s (5 frames) from x = 0 to x = 1, linear.
    [Theory]
    [InlineData(LoopType.Yoyo, -1, 5, 1f, true)]
    [InlineData(LoopType.Yoyo, -1, 7, 0.6f, true)]
    [InlineData(LoopType.Yoyo, -1, 10, 0f, true)]
    [InlineData(LoopType.Yoyo, -1, 15, 1f, true)]
    [InlineData(LoopType.Yoyo, -1, 12, 0.4f, true)]
    [InlineData(LoopType.Incremental, -1, 5, 1f, true)]
    [InlineData(LoopType.Incremental, -1, 10, 2f, true)]
    [InlineData(LoopType.Incremental, -1, 15, 3f, true)]
    [InlineData(LoopType.Incremental, -1, 12, 2.4f, true)]
    [InlineData(LoopType.Restart, -1, 12, 0.4f, true)]
    [InlineData(LoopType.Yoyo, 2, 10, 0f, false)]
    [InlineData(LoopType.Yoyo, 3, 15, 1f, false)]
    [InlineData(LoopType.Incremental, 3, 15, 3f, false)]
    [InlineData(LoopType.Incremental, 3, 40, 3f, false)]
    [InlineData(LoopType.Restart, 2, 10, 1f, false)]
    public void Loops(LoopType type, int loops, int frames, float expectedX, bool stillActive)
    {
        // A yoyo after 7 frames is 2 frames into its way back, at 1 - 0.4 = 0.6. An incremental
        // loop after 12 frames has two rounds behind it and 0.4 of a third, so 2.4. A finished
        // restart loop stays at its end, 1, and does not jump back to 0.
        var rt = NewRuntime();
        var node = new Node(rt);
        int steps = 0, completions = 0;
        var h = rt.Tweens.LocalMove(node, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);

        rt.Run(frames);

        Assert.Equal(expectedX, node.localPosition.X, 4);
        Assert.Equal(stillActive, h.IsActive);
        // One step per finished round, the last one included, and none after the end: 40 frames
        // with 3 loops give min(8, 3) = 3.
        Assert.Equal(loops < 0 ? frames / 5 : Math.Min(frames / 5, loops), steps);
        Assert.Equal(stillActive ? 0 : 1, completions);
    }

    /// <summary>
    /// One turn of -180 degrees takes 100 frames, so 250 frames make two and a half turns. The
    /// angle must read -450, not be folded into -90, or the next round would start from the wrong
    /// value.
    /// </summary>
    [Theory]
    [InlineData(100, -180f)]
    [InlineData(200, -360f)]
    [InlineData(250, -450f)]
    public void An_incremental_rotation_keeps_turning_from_where_the_last_turn_ended(int frames, float expectedZ)
    {
        var rt = NewRuntime();
        var node = new Node(rt);
        rt.Tweens.LocalRotate(node, new Vector3(0, 0, -180), 2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        rt.Run(frames);
        Assert.Equal(expectedZ, node.localEulerAngles.Z, 2);
    }

    [Fact]
    public void A_relative_rotation_turns_past_a_full_turn_instead_of_the_short_way()
    {
        var rt = NewRuntime();
        var node = new Node(rt) { localEulerAngles = new Vector3(0, 0, 30) };
        rt.Tweens.Rotate(node, new Vector3(0, 0, -360), 0.5f).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
        rt.Run(10);
        // Ten frames are 0.2 s of 0.5 s, so 0.4 of -360 is -144, added to the starting 30. Taking
        // the short way would not move the node at all, since a full turn ends in the same
        // orientation.
        Assert.Equal(30f - 144f, node.eulerAngles.Z, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_by_target_with_or_without_the_completion(bool complete)
    {
        var rt = NewRuntime();
        var node = new Node(rt);
        var bystander = new Node(rt);
        int completions = 0;
        var h = rt.Tweens.LocalMove(node, new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear).OnComplete(() => completions++);
        var call = rt.Tweens.DelayedCall(1f, () => completions++, node);
        var other = rt.Tweens.LocalMove(bystander, new Vector3(1, 0, 0), 0.2f);
        rt.Run(3);

        // The count covers the move and the delayed call, both bound to this node, but not the
        // bystander's move.
        Assert.Equal(2, rt.Tweens.Kill(node, complete));

        // Three of ten linear frames leave the node at 0.3 on a plain kill. With completion it
        // jumps to 1 and both callbacks run, including that of the call not yet due.
        Assert.Equal(complete ? 1f : 0.3f, node.localPosition.X, 4);
        Assert.Equal(complete ? 2 : 0, completions);
        Assert.False(h.IsActive);
        Assert.False(call.IsActive);
        Assert.False(rt.Tweens.IsTweening(node));
        Assert.True(other.IsActive);
        // 63 frames are 1.26 s, past the 1 s at which the delayed call would have fired had it
        // survived.
        rt.Run(60);
        Assert.Equal(complete ? 1f : 0.3f, node.localPosition.X, 4);
        Assert.Equal(complete ? 2 : 0, completions);
    }

    [Fact]
    public void Completing_early_goes_to_the_end_of_the_last_round_even_before_the_start()
    {
        var rt = NewRuntime();
        var delayed = new Node(rt) { localPosition = new Vector3(5, 0, 0) };
        var looping = new Node(rt);
        var yoyo = new Node(rt);
        // After two frames most of the 1 s delay remains, so this move has not begun. Completing
        // it must still work out its relative end from the node's position: 5 + 2 = 7.
        rt.Tweens.LocalMove(delayed, new Vector3(2, 0, 0), 0.1f).SetRelative().SetDelay(1f);
        rt.Tweens.LocalMove(looping, new Vector3(1, 0, 0), 0.1f).SetLoops(3, LoopType.Incremental);
        rt.Tweens.LocalMove(yoyo, new Vector3(1, 0, 0), 0.1f).SetLoops(2, LoopType.Yoyo);
        rt.Run(2);

        Assert.Equal(3, rt.Tweens.KillAll(complete: true));

        Assert.Equal(7f, delayed.localPosition.X, 4);
        // Completion plays out the remaining rounds: three incremental ones add up to 3, while the
        // second yoyo round ends back at 0.
        Assert.Equal(3f, looping.localPosition.X, 4);
        Assert.Equal(0f, yoyo.localPosition.X, 4);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void A_kept_handle_goes_stale_when_its_tween_object_is_reused()
    {
        var rt = NewRuntime();
        int first = 0, second = 0;
        var old = rt.Tweens.DelayedCall(0f, () => first++);
        rt.Run(1);
        Assert.False(old.IsActive);

        // The ended tween went back to the pool and now serves this call.
        var fresh = rt.Tweens.DelayedCall(0.04f, () => second++);
        // Through the stale handle these must do nothing. If they reached the reused tween, the
        // kill would run the second callback at once, and the delay or the extra completion would
        // show in the counts below.
        old.Kill(complete: true);
        old.SetDelay(5f).OnComplete(() => first += 100);

        Assert.True(fresh.IsActive);
        // The fresh call fires after its own 0.04 s, two frames, untouched by the 5 s set on the
        // old handle.
        rt.Run(2);
        Assert.Equal(1, first);
        Assert.Equal(1, second);
        // A handle that never belonged to a tween reads as zero length instead of throwing.
        Assert.Equal(0f, default(TweenHandle).Duration());
    }

    [Fact]
    public void Tweens_ending_every_way_go_back_to_the_pool_and_the_long_lived_ones_before_them_keep_moving()
    {
        var rt = NewRuntime();
        // Reserved up front so that the pool need not grow while allocations are counted.
        rt.Tweens.Reserve(64);
        var pulses = new Node[3];
        for (int i = 0; i < pulses.Length; i++)
        {
            pulses[i] = new Node(rt, "pulse" + i);
            rt.Tweens.Scale(pulses[i], new Vector3(2, 2, 1), 0.1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        // A fixed seed repeats the same churn on each run, so a failure can be reproduced.
        var random = new System.Random(5);
        var pieces = new Node[12];
        for (int i = 0; i < pieces.Length; i++) pieces[i] = new Node(rt, "piece" + i);
        var handles = new TweenHandle[12];
        int calls = 0;
        // Made once: the churn below must not allocate, so a tween that never went back would show.
        Action killNeighbour = () => { calls++; handles[calls % 12].Kill(); };
        Action makeAndKill = () => rt.Tweens.Move(pieces[calls % 12], Vector3.One, 0.2f).Kill();
        Action<int> churn = frame =>
        {
            int k = random.Next(12);
            // The cases end tweens by a kill, a kill with completion, running out, or a kill from
            // inside a callback. Some delays and durations come out as 0. Cases 1, 2 and 4
            // overwrite a handle without killing its tween, which then runs out by itself within
            // four frames.
            switch (random.Next(5))
            {
                case 0: handles[k].Kill(); handles[k] = rt.Tweens.LocalMove(pieces[k], Vector3.UnitX, 0.06f); break;
                case 1: handles[k] = rt.Tweens.DelayedCall(0.04f * random.Next(3), killNeighbour, pieces[k]); break;
                case 2: handles[k] = rt.Tweens.DelayedCall(0.02f, makeAndKill); break;
                case 3: handles[k].Kill(complete: true); break;
                default: handles[k] = rt.Tweens.Scale(pieces[k], Vector3.One, 0.02f * random.Next(4)).OnComplete(killNeighbour); break;
            }
        };
        // Warm-up: 50 frames let code be compiled and pooled storage settle before counting
        // begins.
        for (int f = 0; f < 50; f++) { churn(f); rt.Run(1); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 400; f++) { churn(f); rt.Run(1); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(calls > 100, $"calls {calls}");
        int live = 0;
        foreach (var h in handles) if (h.IsActive) live++;
        // Only tweens still held in the handles are counted, so this also relies on no overwritten
        // one being alive on the last frame.
        Assert.Equal(pulses.Length + live, rt.Tweens.Count);
        // 450 frames of a 0.1 s yoyo: an even number of rounds, back at the start and on the way out.
        rt.Run(2);
        // Two of five frames into the outward round, the scale is 1 + 0.4 * (2 - 1) = 1.4.
        foreach (var p in pulses) Near(new Vector3(1.4f, 1.4f, 1), p.localScale);
    }

    [Fact]
    public void Pausing_and_resuming_by_target()
    {
        var rt = NewRuntime();
        var node = new Node(rt);
        var other = new Node(rt);
        long completedAt = 0;
        var h = rt.Tweens.LocalMove(node, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear)
            .OnComplete(() => completedAt = rt.Time.frameCount);
        rt.Tweens.LocalMove(other, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear);
        rt.Run(2);

        Assert.Equal(1, rt.Tweens.Pause(node));
        rt.Run(10);
        Assert.Equal(0.4f, node.localPosition.X, 4);
        Assert.Equal(1f, other.localPosition.X, 4);
        // A paused tween is still active and still counts as tweening its node; only IsPlaying
        // turns false.
        Assert.True(h.IsActive);
        Assert.False(h.IsPlaying);
        Assert.True(rt.Tweens.IsTweening(node));

        Assert.Equal(1, rt.Tweens.Play(node));
        rt.Run(2);
        Assert.Equal(0.8f, node.localPosition.X, 4);
        rt.Run(1);
        // Two frames before the pause, ten during it and three after: 2 + 10 + 3 = 15.
        Assert.Equal(15, completedAt);
    }

    [Fact]
    public void A_completion_may_start_a_tween_which_moves_from_the_next_frame_and_may_kill_others()
    {
        var rt = NewRuntime();
        var node = new Node(rt);
        var other = new Node(rt);
        bool otherCompleted = false;
        TweenHandle second = default;
        rt.Tweens.LocalMove(other, new Vector3(0, 5, 0), 1f).OnComplete(() => otherCompleted = true);
        // The first move ends on frame 5, and its completion runs inside that update, so it adds
        // and removes tweens while the runtime is walking them.
        rt.Tweens.LocalMove(node, new Vector3(1, 0, 0), 0.1f).SetEase(Ease.Linear).OnComplete(() =>
        {
            second = rt.Tweens.LocalMove(node, new Vector3(1, 1, 0), 0.1f).SetEase(Ease.Linear);
            rt.Tweens.Kill(other);
        });

        rt.Run(5);
        // The new tween has not moved yet on the frame that created it. It starts from where the
        // first one ended, so one frame later y is 1 / 5 = 0.2.
        Near(new Vector3(1, 0, 0), node.localPosition);
        Assert.True(second.IsActive);
        Assert.False(rt.Tweens.IsTweening(other));

        rt.Run(1);
        Near(new Vector3(1, 0.2f, 0), node.localPosition);
        rt.Run(4);
        Near(new Vector3(1, 1, 0), node.localPosition);
        Assert.False(otherCompleted);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void Tweens_of_a_destroyed_node_or_component_end_without_their_completion()
    {
        var rt = NewRuntime();
        var node = new Node(rt);
        var sprite = new Node(rt).AddComponent<AlphaProbe>();
        var owner = new Node(rt);
        int completions = 0;
        // Four bindings to something that can die: a node's own scale, a component's alpha, a
        // delayed call with an owner, and a float with a node as its target.
        rt.Tweens.Scale(node, Vector3.Zero, 0.2f).OnComplete(() => completions++);
        rt.Tweens.Fade(sprite, 0f, 0.2f).OnComplete(() => completions++);
        rt.Tweens.DelayedCall(0.1f, () => completions++, owner);
        rt.Tweens.Float(owner, 0, 1, 0.1f, _ => { }).OnComplete(() => completions++);
        rt.Run(2);

        node.Destroy();
        sprite.node.Destroy();
        owner.Destroy();
        rt.Run(1);

        Assert.Equal(0, rt.Tweens.Count);
        // Twenty more frames pass the end of the longest tween, 0.2 s, so a completion that was
        // only late would be caught.
        rt.Run(20);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_destruction_ends_the_tweens_it_orphans_in_the_same_update_as_ever()
    {
        var rt = NewRuntime();
        var other = NewRuntime();
        var piece = new Node(rt);
        var gone = new Node(rt);
        gone.Destroy();
        var elsewhere = new Node(other);
        var retargeted = new Node(rt);
        // A name gets an entry only when its setter first runs, so a missing key means that the
        // tween never moved.
        var moves = new Dictionary<string, int>();
        // Each float lasts 1 s, far longer than the test, so none ends by running out.
        void Drive(string name, object target) => rt.Tweens.Float(target, 0, 1, 1f, _ => moves[name] = moves.GetValueOrDefault(name) + 1);
        // Made in this order: the walk meets them oldest first.
        Drive("older", piece);
        // 0.05 s falls due on the third frame, at 0.06 s.
        rt.Tweens.DelayedCall(0.05f, piece.Destroy);
        Drive("younger", piece);
        Drive("on a destroyed node", gone);
        Drive("on another runtime's node", elsewhere);
        // Written out instead of using Drive, because the handle is needed later to change the
        // target.
        var handle = rt.Tweens.Float(retargeted, 0, 1, 1f, _ => moves["retargeted"] = moves.GetValueOrDefault("retargeted") + 1);
        rt.Run(2);
        // Made on a node already gone, it never moves, though nothing was destroyed after it.
        Assert.False(moves.ContainsKey("on a destroyed node"));

        // The call destroys the piece after every tween has moved this update: both end on the next.
        rt.Run(1);
        Assert.Equal(3, moves["older"]);
        Assert.Equal(3, moves["younger"]);
        rt.Run(1);
        Assert.Equal(3, moves["older"]);
        Assert.Equal(3, moves["younger"]);

        // A node of another runtime, destroyed there, while nothing here is.
        elsewhere.Destroy();
        rt.Run(1);
        // It moved on frames 1 to 4 and not on the fifth, so a destruction in the other runtime is
        // noticed here too.
        Assert.Equal(4, moves["on another runtime's node"]);
        // Given a target that is already gone.
        handle.SetTarget(gone);
        rt.Run(1);
        // Frames 1 to 5 count. The sixth finds the new target already destroyed and ends the tween
        // before its setter runs.
        Assert.Equal(5, moves["retargeted"]);
        // Made on a node long gone, after updates that found everything whole.
        Drive("late on a destroyed node", gone);
        rt.Run(1);
        Assert.False(moves.ContainsKey("late on a destroyed node"));
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void A_node_destroyed_by_a_completion_stops_the_younger_tweens_of_that_update_at_once()
    {
        var rt = NewRuntime();
        var piece = new Node(rt);
        int older = 0, younger = 0;
        rt.Tweens.Float(piece, 0, 1, 1f, _ => older++);
        // Made between the two piece tweens on purpose: its completion, on the second frame (0.04
        // s), runs after the older has moved and before the younger has its turn.
        rt.Tweens.Float(new object(), 0, 1, 0.04f, _ => { }).OnComplete(piece.Destroy);
        rt.Tweens.Float(piece, 0, 1, 1f, _ => younger++);
        rt.Run(2);
        // On the second update the older one moved before the completion, the younger one not.
        Assert.Equal(2, older);
        Assert.Equal(1, younger);
        rt.Run(2);
        Assert.Equal(2, older);
        Assert.Equal(1, younger);
        Assert.Equal(0, rt.Tweens.Count);
    }

    [Fact]
    public void A_path_runs_through_its_waypoints_on_a_smooth_curve()
    {
        var rt = NewRuntime();
        var node = new Node(rt);
        rt.Tweens.Path(node, new[] { new Vector3(1, 1, 0), new Vector3(2, 0, 0) }, 0.2f).SetEase(Ease.Linear);
        var seen = new List<Vector3>();
        // Stepped one frame at a time to record a position after each: seen[4] is halfway in time
        // and seen[9] is the end.
        for (int i = 0; i < 10; i++) { rt.RunFrame(Frame); seen.Add(node.position); }

        // The curve is symmetric, so halfway along it is at the middle waypoint.
        Near(new Vector3(1, 1, 0), seen[4], 1e-3f);
        Near(new Vector3(2, 0, 0), seen[9]);
        // It rounds the corner: above the straight lines through the points, never far past the top.
        Assert.True(seen[3].Y > seen[3].X - 1e-3f && seen[3].Y > 0.8f, $"{seen[3]}");
        Assert.All(seen, p => Assert.InRange(p.Y, -1e-3f, 1.05f));
        // Even speed: the distance covered in each frame hardly changes.
        var steps = new List<float> { Vector3.Distance(Vector3.Zero, seen[0]) };
        // The first distance is taken from the origin, where the node started, so all ten steps
        // are compared.
        for (int i = 1; i < seen.Count; i++) steps.Add(Vector3.Distance(seen[i - 1], seen[i]));
        Assert.InRange(steps.Max() / steps.Min(), 1f, 1.05f);
    }

    [Fact]
    public void A_relative_path_is_offset_from_the_start()
    {
        var rt = NewRuntime();
        var node = new Node(rt) { localPosition = new Vector3(5, 5, 1) };
        rt.Tweens.Path(node, new[] { new Vector3(1, 2, 0), new Vector3(2, 0, 0) }, 0.1f).SetRelative();
        rt.Run(5);
        // The last waypoint (2, 0, 0) added to the start (5, 5, 1); without the offset the node
        // would end at (2, 0, 0).
        Near(new Vector3(7, 5, 1), node.position);
    }

    [Fact]
    public void Repeated_shakes_stay_within_strength_in_the_plane_and_end_where_they_started()
    {
        var a = Shake(seed: 3);
        var b = Shake(seed: 3);
        var c = Shake(seed: 4);

        // The same seed must give the same path point for point, and another seed a different one,
        // which proves that the shake draws on the runtime's seed.
        Assert.Equal(a.path, b.path);
        Assert.NotEqual(a.path, c.path);
        var start = new Vector3(1, 2, 3);
        Assert.All(a.path, p =>
        {
            Assert.Equal(3f, p.Z);
            Assert.True(Vector3.Distance(start, p) <= 0.15f + 1e-5f, p.ToString());
        });
        // Guards against a shake that passes the limit only because it barely moves.
        Assert.Contains(a.path, p => Vector3.Distance(start, p) > 0.03f);
        // An exact comparison: offsets left over from 15 incremental rounds would add up and drift
        // the node away.
        Assert.Equal(start, a.path[^1]);
        Assert.Equal(75, a.completedAt);
    }

    /// <summary>
    /// Runs 15 rounds of 0.1 s, which end on frame 75, and records 80 frames, so the last entries
    /// show the node at rest after the shake.
    /// </summary>
    static (List<Vector3> path, long completedAt) Shake(int seed)
    {
        var rt = NewRuntime(seed);
        var node = new Node(rt) { localPosition = new Vector3(1, 2, 3) };
        long completedAt = 0;
        rt.Tweens.ShakePosition(node, 0.1f, 0.15f, 10, 90).SetLoops(15, LoopType.Incremental)
            .OnComplete(() => completedAt = rt.Time.frameCount);
        var path = new List<Vector3>();
        for (int i = 0; i < 80; i++) { rt.RunFrame(Frame); path.Add(node.localPosition); }
        return (path, completedAt);
    }

    [Fact]
    public void Fades_floats_and_the_readings()
    {
        var rt = NewRuntime();
        var sprite = new Node(rt).AddComponent<AlphaProbe>();
        float value = 0;
        var fade = rt.Tweens.Fade(sprite, 0f, 0.1f).SetEase(Ease.Linear);
        var number = rt.Tweens.Float(this, 10f, 20f, 0.1f, v => value = v).SetRelative().SetEase(Ease.Linear)
            .SetDelay(0.04f).SetLoops(3);
        var endless = rt.Tweens.Float(this, 0, 1, 0.5f, _ => { }).SetLoops(-1, LoopType.Yoyo);

        // The length is three rounds of 0.1 s; the 0.04 s delay is not part of it.
        Assert.Equal(0.3f, number.Duration(), 5);
        Assert.Equal(0.1f, number.Duration(includeLoops: false), 5);
        Assert.Equal(float.PositiveInfinity, endless.Duration());

        rt.Run(4);
        Assert.Equal(0.2f, sprite.alpha, 4);
        // Two frames go to the delay and two to the tween, so it is 0.4 through. The end is
        // relative, 10 + 20 = 30, and 10 + 0.4 * 20 = 18.
        Assert.Equal(18f, value, 3);
        Assert.Equal(0.04f, number.Elapsed, 4);
        Assert.True(rt.Tweens.IsTweening(this));
        // Both floats were given this test object as their target. The fade belongs to the sprite,
        // so it survives and ends on the fifth frame.
        Assert.Equal(2, rt.Tweens.Kill(this));
        Assert.True(fade.IsActive);
        rt.Run(1);
        Assert.Equal(0f, sprite.alpha);
        Assert.False(fade.IsActive);
    }

    /// <summary>
    /// Taking back a foreign tween would let the pool lend out an object it never tracked, so
    /// Return throws.
    /// </summary>
    [Fact]
    public void The_pool_refuses_a_tween_it_did_not_lend()
    {
        var rt = NewRuntime();
        Assert.Throws<InvalidOperationException>(() => rt.Tweens.Return(new Tween()));
    }
}

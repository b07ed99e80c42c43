/*
 * Measures the bytes allocated when tweens and routines are scheduled, and checks that they still
 * run as expected. Each test stocks a pool with Reserve or warms it with an earlier run, reads the
 * thread's allocation counter around the calls under test, then steps the shared runtime through
 * fixed frames and inspects the outcome. Steps is the routine the tests run: it logs the frame of
 * each step, so timing, early stops and reuse can be read from its list.
 */
using System.Collections;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Routines;
using Vellora.Engine.Tweening;
using Xunit;

namespace Vellora.Tests.Perf;

/// <summary>
/// What effects schedule in the middle of play: a tween pool stocked ahead, and routines started without a
/// handle. Once warm, neither allocates.
/// </summary>
public class GarbageFreeSchedulingTests
{
    const float Frame = 0.02f;

    sealed class Owner : Component { }

    sealed class Box
    {
        public readonly List<string> seen = new(64);
    }

    /// <summary>
    /// xUnit builds the class anew for each test, so no test starts with a pool that another has
    /// warmed.
    /// </summary>
    readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });


    void Frames(int n)
    {
        for (int i = 0; i < n; i++) rt.RunFrame(Frame);
    }

    [Fact]
    public void A_stocked_tween_pool_makes_no_tween_for_a_burst_of_that_size()
    {
        const int Burst = 200;
        var nodes = new Node[Burst];
        for (int i = 0; i < Burst; i++) nodes[i] = new Node(rt, "n");
        rt.Tweens.Reserve(Burst);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Burst; i++) rt.Tweens.Move(nodes[i], new Vector3(i, 0f, 0f), 0.1f);
        // A move lasts 0.1 s, which is five frames of 0.02 s; ten frames leave room for rounding.
        Frames(10);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0L, used);
        Assert.Equal(new Vector3(Burst - 1, 0f, 0f), nodes[Burst - 1].position);
    }

    // A routine's steps that a caller keeps and runs again: one frame, then a wait, then the end; each
    // step notes the frame it ran in.
    sealed class Steps(Runtime rt) : IEnumerator
    {
        public readonly List<long> seen = new(16);
        int state;
        /// <summary>
        /// One wait object serves every Steps, so yielding it allocates nothing; 0.04 s is two
        /// frames.
        /// </summary>
        static readonly WaitSeconds Pause = Wait.Seconds(0.04f);

        public object Current { get; private set; }

        /// <summary>
        /// The first call yields null and the second the wait, both returning true; the third
        /// raises state to 3 and returns false. A full run therefore leaves three entries in seen.
        /// </summary>
        public bool MoveNext()
        {
            seen.Add(rt.Time.frameCount);
            state++;
            Current = state == 1 ? null : Pause;
            return state < 3;
        }

        /// <summary>
        /// Leaves seen as it is, so a caller that wants a fresh count clears the list too.
        /// </summary>
        public void Reset() => state = 0;
    }

    [Fact]
    public void A_routine_run_without_a_handle_times_as_a_started_one_and_its_handle_is_reused()
    {
        var owner = new Node(rt, "owner").AddComponent<Owner>();
        var run = new Steps(rt);
        var started = new Steps(rt);
        rt.Routines.Run(run, owner);
        rt.Routines.Start(started, owner);
        Frames(6);
        Assert.Equal(started.seen, run.seen);
        Assert.Equal(3, run.seen.Count);

        // The second run takes the first one's handle back: nothing is made.
        run.Reset();
        run.seen.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the call itself is measured; the first step's entry fits in the capacity seen
        // already has.
        rt.Routines.Run(run, owner);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames(6);

        Assert.Equal(0L, used);
        Assert.Equal(3, run.seen.Count);
        Assert.Equal(0, rt.Routines.Count);
    }

    [Fact]
    public void A_routine_run_without_a_handle_stops_with_its_owner_and_its_handle_serves_again()
    {
        var owner = new Node(rt, "owner").AddComponent<Owner>();
        var first = new Steps(rt);
        rt.Routines.Run(first, owner);
        owner.node.SetActive(false);
        Frames(6);
        // The owner goes off before any frame has run, so the single entry is the step taken at
        // Run itself.
        Assert.Single(first.seen);

        owner.node.SetActive(true);
        var second = new Steps(rt);
        rt.Routines.Run(second, owner);
        Frames(6);
        Assert.Equal(3, second.seen.Count);
        // Switching the owner on again must not revive the stopped routine, even though its handle
        // may now serve the second one.
        Assert.Single(first.seen);
    }

    [Fact]
    public void Routines_reserved_ahead_start_many_at_once_without_making_a_handle()
    {
        var owner = new Node(rt, "owner").AddComponent<Owner>();
        var steps = Enumerable.Range(0, 12).Select(_ => new Steps(rt)).ToArray();
        rt.Routines.Reserve(steps.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var s in steps) rt.Routines.Run(s, owner);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames(6);

        Assert.Equal(0L, used);
        Assert.All(steps, s => Assert.Equal(3, s.seen.Count));
        Assert.Equal(0, rt.Routines.Count);
    }
}

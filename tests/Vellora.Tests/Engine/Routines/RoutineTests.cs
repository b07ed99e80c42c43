/*
 * Runs enumerators as routines on a runtime and checks in which frame each step happens. Steps
 * write "name@frame" marks to a shared log, and the tests compare that log with an exact list, so
 * both the frame numbers and the order within a frame count. Starting a routine runs its first
 * step at once, in frame 0 here, and later steps come from RunFrame. xUnit makes a new instance
 * for each test, so the runtime and the log start fresh.
 */
using System.Collections;
using Vellora.Engine;
using Vellora.Engine.Routines;
using Xunit;

namespace Vellora.Tests.Engine.Routines;

public class RoutineTests
{
    /// <summary>
    /// Length of a frame in seconds; a wait of 0.1 seconds takes 5 such frames and one of 0.04
    /// takes 2.
    /// </summary>
    const float Frame = 0.02f;

    sealed class Owner : Component { }

    readonly Runtime rt = new(new RuntimeOptions { Seed = 1 });
    readonly List<string> log = new();

    void Mark(string what) => log.Add($"{what}@{rt.Time.frameCount}");

    /// <summary>
    /// Marks drawing too, so a test can place its steps before or after the draw within one frame.
    /// </summary>
    void Run(int frames)
    {
        for (int i = 0; i < frames; i++) rt.RunFrame(Frame, _ => Mark("draw"));
    }

    IEnumerator Frames()
    {
        Mark("a");
        yield return null;
        Mark("b");
        yield return null;
        Mark("c");
    }

    [Fact]
    public void Null_waits_one_frame_and_the_first_step_runs_at_once()
    {
        var h = rt.Routines.Start(Frames());
        Assert.Equal(new[] { "a@0" }, log);
        log.Clear();
        rt.RunFrame(Frame);
        rt.RunFrame(Frame);
        Assert.Equal(new[] { "b@1", "c@2" }, log);
        Assert.False(h.IsRunning);
        Assert.Equal(0, rt.Routines.Count);
    }

    IEnumerator Seconds(WaitSeconds wait, string name)
    {
        yield return wait;
        Mark(name);
        yield return wait;
        Mark(name);
    }

    [Fact]
    public void A_cached_wait_for_seconds_serves_routines_started_at_different_times()
    {
        // One wait object is shared by both routines, so the elapsed time has to be kept per
        // routine: x starts at frame 0 and wakes at 5 and 10, y starts at 2 and wakes at 7 and 12.
        var tenth = Wait.Seconds(0.1f);
        rt.Routines.Start(Seconds(tenth, "x"));
        rt.RunFrame(Frame);
        rt.RunFrame(Frame);
        rt.Routines.Start(Seconds(tenth, "y"));
        for (int i = 0; i < 12; i++) rt.RunFrame(Frame);
        Assert.Equal(new[] { "x@5", "y@7", "x@10", "y@12" }, log);
    }

    IEnumerator ToTheEndOfTheFrame()
    {
        yield return null;
        Mark("update");
        yield return Wait.EndOfFrame;
        Mark("end");
        // Asked for at the end of frame 1, this wait must not end in that same frame; it goes on
        // after the draw of frame 2.
        yield return Wait.EndOfFrame;
        Mark("end again");
    }

    [Fact]
    public void The_end_of_the_frame_comes_after_drawing_in_the_same_frame()
    {
        rt.Routines.Start(ToTheEndOfTheFrame());
        Run(2);
        Assert.Equal(new[] { "update@1", "draw@1", "end@1", "draw@2", "end again@2" }, log);
    }

    IEnumerator ForTask(Task<string> task)
    {
        yield return Wait.ForTask(task);
        Mark(task.Result);
    }

    [Fact]
    public void A_task_is_waited_for_until_it_ends()
    {
        var source = new TaskCompletionSource<string>();
        rt.Routines.Start(ForTask(source.Task));
        for (int i = 0; i < 5; i++) rt.RunFrame(Frame);
        Assert.Empty(log);
        source.SetResult("answer");
        rt.RunFrame(Frame);
        Assert.Equal(new[] { "answer@6" }, log);
    }

    IEnumerator Inner()
    {
        Mark("inner start");
        yield return null;
        yield return Wait.Seconds(0.04f);
        Mark("inner end");
    }

    IEnumerator Outer()
    {
        Mark("outer start");
        yield return Inner();
        Mark("outer after inner");
        yield return null;
        Mark("outer end");
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_outer_one_goes_on()
    {
        rt.Routines.Start(Outer());
        for (int i = 0; i < 6; i++) rt.RunFrame(Frame);
        // Entering the inner routine costs no frame, and neither does returning from it: its null
        // ends at frame 1, its 0.04 seconds at frame 3, and the outer routine goes on in that same
        // frame.
        Assert.Equal(new[] { "outer start@0", "inner start@0", "inner end@3", "outer after inner@3", "outer end@4" }, log);
    }

    IEnumerator WaitFor(RoutineHandle other, Func<bool> condition)
    {
        yield return other;
        Mark("other ended");
        yield return Wait.Until(condition);
        Mark("condition");
    }

    [Fact]
    public void Waiting_for_another_routine_and_for_a_condition()
    {
        bool flag = false;
        var first = rt.Routines.Start(Frames());
        // The waiter starts second and sees the end of the first in the same frame 2. The
        // condition then stays false through frame 5 and is met in frame 6.
        rt.Routines.Start(WaitFor(first, () => flag));
        for (int i = 0; i < 5; i++) rt.RunFrame(Frame);
        flag = true;
        rt.RunFrame(Frame);
        Assert.Equal(new[] { "a@0", "b@1", "c@2", "other ended@2", "condition@6" }, log);
    }

    /// <summary>
    /// Runs until stopped; the finally block logs without a frame number, so the expected list does
    /// not depend on the frame in which the cleanup runs.
    /// </summary>
    IEnumerator Forever(string name)
    {
        try
        {
            while (true) { Mark(name); yield return null; }
        }
        finally { log.Add(name + " cleaned up"); }
    }

    [Theory]
    [InlineData("destroy component")]
    [InlineData("destroy node")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent and back")]
    [InlineData("stop all")]
    public void A_routine_stops_with_its_owner(string how)
    {
        var parent = new Node(rt, "parent");
        var owner = new Node(parent, "owner").AddComponent<Owner>();
        var h = rt.Routines.Start(Forever("r"), owner);
        var free = rt.Routines.Start(Forever("free"));
        rt.RunFrame(Frame);
        log.Clear();

        switch (how)
        {
            case "destroy component": owner.node.RemoveComponent(owner); break;
            case "destroy node": owner.node.Destroy(); break;
            case "deactivate": owner.node.SetActive(false); break;
            // A pooled object switched off and lent out again before the next frame.
            case "deactivate parent and back": parent.SetActive(false); parent.SetActive(true); break;
            // The count is 1 because the routine started without an owner is left alone.
            case "stop all": Assert.Equal(1, rt.Routines.StopAll(owner)); break;
        }
        rt.RunFrame(Frame);
        rt.RunFrame(Frame);

        Assert.False(h.IsRunning);
        Assert.True(free.IsRunning);
        Assert.Equal(new[] { "r cleaned up", "free@2", "free@3" }, log);
    }

    [Fact]
    public void Disabling_the_owner_component_alone_does_not_stop_its_routines()
    {
        var owner = new Node(rt).AddComponent<Owner>();
        var h = rt.Routines.Start(Forever("r"), owner);
        owner.enabled = false;
        rt.RunFrame(Frame);
        Assert.True(h.IsRunning);
    }

    [Fact]
    public void Stop_ends_a_routine_and_runs_its_finally_blocks_once()
    {
        var h = rt.Routines.Start(Forever("r"));
        rt.RunFrame(Frame);
        rt.Routines.Stop(h);
        // A second stop on an ended handle does nothing, so the cleanup is logged once.
        rt.Routines.Stop(h);
        rt.RunFrame(Frame);
        Assert.Equal(new[] { "r@0", "r@1", "r cleaned up" }, log);
    }

    [Fact]
    public void An_inactive_owner_cannot_start_a_routine()
    {
        var owner = new Node(rt).AddComponent<Owner>();
        owner.node.SetActive(false);
        var h = rt.Routines.Start(Frames(), owner);
        Assert.False(h.IsRunning);
        Assert.Empty(log);
    }

    IEnumerator YieldsAnInteger()
    {
        yield return 5;
    }

    [Fact]
    public void Yielding_something_that_is_not_a_wait_is_a_mistake()
    {
        // The first step runs inside Start, so the exception comes out of that call, names the
        // yielded type and leaves no routine behind.
        var e = Assert.Throws<InvalidOperationException>(() => rt.Routines.Start(YieldsAnInteger()));
        Assert.Contains("Int32", e.Message);
        Assert.Equal(0, rt.Routines.Count);
    }
}

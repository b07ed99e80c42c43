/*
 * Pins down the order in which a runtime frame calls components and services. The tests attach
 * Recorders to a shared log, run whole frames and compare the log with an exact sequence. They
 * cover components that appear, sleep, wake or are destroyed while a phase is running, then the
 * order of the phases themselves and the number of fixed steps per frame. Many tests run a first
 * frame and clear the log, so that Awake and Start entries do not mix with what is being checked.
 */
#nullable enable

using System.Collections;
using Vellora.Engine;
using Vellora.Engine.Physics;
using Vellora.Engine.Routines;
using Xunit;
using static Vellora.Tests.Engine.Core.CoreKit;

namespace Vellora.Tests.Engine.Core;

public class FrameLoopTests
{
    [Fact]
    public void Start_runs_before_the_first_fixed_step_and_update()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        new Node(rt, "n").Record(log);
        rt.Frames(2);
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.FixedUpdate", "n.Update", "n.FixedUpdate", "n.Update" }, log);
    }

    /// <summary>
    /// Waiting starts are run before the fixed step and again before Update. A node made in
    /// FixedUpdate therefore starts and updates in the same frame, while one made in Update wakes
    /// at once but starts in the next frame.
    /// </summary>
    [Fact]
    public void Components_added_during_a_phase_join_at_the_next_phase()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var host = new Node(rt, "host");
        var r = host.Record(log);
        // The frame check makes the callback add its node once, in the first of the two logged
        // frames.
        r.onFixedUpdate = _ => { if (rt.Time.frameCount == 2) new Node(rt, "fromFixed").Record(log); };
        r.onUpdate = _ => { if (rt.Time.frameCount == 2) new Node(rt, "fromUpdate").Record(log); };
        rt.Frames(1);
        log.Clear();

        rt.Frames(2);

        Assert.Equal(new[]
        {
            "host.FixedUpdate", "fromFixed.Awake", "fromFixed.OnEnable",
            "fromFixed.Start", "host.Update", "fromUpdate.Awake", "fromUpdate.OnEnable", "fromFixed.Update",
            "fromUpdate.Start", "host.FixedUpdate", "fromFixed.FixedUpdate", "fromUpdate.FixedUpdate",
            "host.Update", "fromFixed.Update", "fromUpdate.Update",
        }, log);
    }

    [Fact]
    public void A_start_that_switches_others_on_starts_the_later_joined_ones_at_once_and_the_earlier_ones_next_phase()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var early = new Node(rt, "early");
        early.Record(log);
        // Awake and OnEnable have already run here, but Start has not, so the node still owes its
        // Start when it is switched on again.
        early.SetActive(false);
        var starter = new Node(rt, "starter").Record(log);
        var late = new Node(rt, "late");
        late.Record(log);
        late.SetActive(false);
        // Switched on and off again before any pass: it never starts.
        var blink = new Node(rt, "blink");
        blink.Record(log);
        blink.SetActive(false);
        // Starts run in creation order. When starter runs, early's place has passed, so early
        // waits for the pass before Update and misses this FixedUpdate; late is still ahead and
        // starts in the same pass.
        starter.onStart = _ => { early.SetActive(true); late.SetActive(true); blink.SetActive(true); blink.SetActive(false); };
        log.Clear();

        rt.Frames(1);

        Assert.Equal(new[]
        {
            "starter.Start", "early.OnEnable", "late.OnEnable", "blink.OnEnable", "blink.OnDisable", "late.Start",
            "starter.FixedUpdate", "late.FixedUpdate",
            "early.Start", "early.Update", "starter.Update", "late.Update",
        }, log);
    }

    [Fact]
    public void Switched_off_components_sleep_and_wake_at_their_creation_place_even_mid_loop()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var a = new Node(rt, "a");
        var aRec = a.Record(log);
        var b = new Node(rt, "b");
        b.Record(log);
        var c = new Node(rt, "c");
        c.Record(log);
        var d = new Node(rt, "d");
        var dRec = d.Record(log);
        rt.Frames(1);
        b.SetActive(false);
        d.SetActive(false);
        rt.Frames(1);
        log.Clear();

        // c wakes b (already passed: it waits for the next frame) and d (ahead: it runs this frame);
        // and a, woken again by nobody, is put to sleep by c after it ran.
        c.GetComponent<Recorder>()!.onUpdate = _ =>
        {
            // Two frames have already run, so frame 3 is the first one logged.
            if (rt.Time.frameCount != 3) return;
            b.SetActive(true);
            d.SetActive(true);
            aRec.enabled = false;
        };
        // d runs after c in frame 3, so c has already updated there and is missing only from frame
        // 4.
        dRec.onUpdate = _ => { if (rt.Time.frameCount == 3) c.SetActive(false); };
        rt.Frames(2);

        var updates = log.Where(l => l.EndsWith(".Update")).ToList();
        // Frame 3 gives a, c, d. In frame 4 a and c are off and b is back in its creation place,
        // which leaves b, d.
        Assert.Equal(new[] { "a.Update", "c.Update", "d.Update", "b.Update", "d.Update" }, updates);
    }

    [Fact]
    public void A_node_destroyed_during_update_leaves_the_loop_at_once_with_its_children()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var killer = new Node(rt, "killer").Record(log);
        var victim = new Node(rt, "victim");
        victim.Record(log);
        new Node(victim, "kid").Record(log);
        var self = new Node(rt, "self").Record(log);
        // self removes itself during the first frame, while its own Update is running, and must
        // not appear in any later entry.
        self.onUpdate = s => s.node.Destroy();
        rt.Frames(1);
        log.Clear();

        // The callback runs in both frames, so the check keeps it from destroying the victim a
        // second time.
        killer.onUpdate = _ => { if (!victim.IsDestroyed) victim.Destroy(); };
        rt.Frames(2);

        // The victim and its kid still get the fixed step that comes before the kill, but no
        // Update after it. The child is disabled and destroyed before its parent.
        Assert.Equal(new[]
        {
            "killer.FixedUpdate", "victim.FixedUpdate", "kid.FixedUpdate",
            "killer.Update", "kid.OnDisable", "kid.OnDestroy", "victim.OnDisable", "victim.OnDestroy",
            "killer.FixedUpdate", "killer.Update",
        }, log);
        Assert.True(victim.IsDestroyed && victim.Find("kid") == null);
        Assert.DoesNotContain(rt.Scenes.active.Roots, r => r.name is "victim" or "self");
        var left = new List<Recorder>();
        rt.FindComponents(left);
        Assert.Equal(new[] { killer }, left);
    }

    /// <summary>
    /// Logs the touch count in FixedUpdate to show that queued input has been taken in before the
    /// first fixed step.
    /// </summary>
    sealed class PhaseProbe : Component, ITriggerReceiver2D
    {
        public List<string> log = null!;
        protected internal override void FixedUpdate() => log.Add("fixed, touches " + runtime.Input.touchCount);
        protected internal override void Update() => log.Add("update");
        public void OnTriggerEnter2D(Collider2D other) => log.Add("trigger");
    }

    [Fact]
    public void One_frame_runs_its_phases_in_the_written_order()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        rt.Scenes.Register("next", _ => log.Add("scene load"));
        var probe = new Node(rt, "probe");
        probe.AddComponent(new BoxCollider2D { isTrigger = true });
        probe.AddComponent(new PhaseProbe { log = log });
        // This frame gets the probe's Start and first update out of the way before the visitor
        // arrives.
        rt.Frames(1);

        // Set up outside the frame, each to fire inside the next one.
        new Node(rt, "visitor").AddComponent<BoxCollider2D>();
        rt.Input.QueueTouch(Vellora.Engine.Input.TouchPhase.Began, default);
        // The load is requested in the tween phase, yet the scene builder must log last: loading
        // waits until the frame has drawn and its end-of-frame routines have run.
        rt.Tweens.DelayedCall(0f, () => { log.Add("delayed call"); rt.Scenes.Load("next"); });
        rt.Routines.Start(Routine(log));
        log.Clear();

        // The visitor and the probe both stand at the default position, so their boxes overlap and
        // the trigger fires after the fixed step.
        rt.RunFrame(Frame, _ => log.Add("draw"));

        Assert.Equal(new[]
        {
            "fixed, touches 1", "trigger", "update", "delayed call", "routine", "draw", "end of frame routine", "scene load",
        }, log);
    }

    static IEnumerator Routine(List<string> log)
    {
        // Starting the routine must already have run it to this yield; otherwise its first log
        // entry would come a frame later than expected.
        yield return null;
        log.Add("routine");
        yield return Wait.EndOfFrame;
        log.Add("end of frame routine");
    }

    /// <summary>
    /// Frame time that does not fill a whole step is carried over, so the count varies from frame
    /// to frame: a 0.05 frame gives two or three steps, and a 0.01 frame sometimes gives none.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1, 1)]
    [InlineData(0.05f, 2, 3)]
    [InlineData(0.01f, 0, 1)]
    public void Fixed_steps_per_frame_follow_the_frame_length(float dt, int fewest, int most)
    {
        var rt = NewRuntime();
        var counts = new List<int>();
        for (int frame = 0; frame < 100; frame++)
        {
            long before = rt.Time.fixedStepCount;
            rt.RunFrame(dt);
            counts.Add((int)(rt.Time.fixedStepCount - before));
        }
        Assert.All(counts, n => Assert.InRange(n, fewest, most));
        int expected = (int)MathF.Round(100 * dt / Clock.FixedStep);
        // The total may be one step short, since time may still be waiting in the carry, but it
        // may not run over.
        Assert.InRange(counts.Sum(), expected - 1, expected);
    }

    [Fact]
    public void A_long_stall_runs_at_most_the_cap_and_leaves_no_backlog()
    {
        var rt = NewRuntime();
        rt.RunFrame(1f);
        Assert.Equal(Runtime.MaxFixedStepsPerFrame, rt.Time.fixedStepCount);
        // Had the stalled second left unspent time behind, this short frame would run more than
        // one step.
        rt.RunFrame(Frame);
        Assert.Equal(Runtime.MaxFixedStepsPerFrame + 1, rt.Time.fixedStepCount);
    }
}

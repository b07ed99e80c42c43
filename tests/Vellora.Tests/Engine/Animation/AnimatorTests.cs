/*
 * Checks how an Animator turns a controller's states, clips and boolean parameters into poses on
 * nodes and components. Slide and DropIn build controllers, Animate puts one on a new node, and
 * the tests step the runtime by whole frames of 0.02 s, so 25 frames make half a second. Expected
 * poses are the keyed values interpolated at that time. Animators may share a controller: current
 * state, time and parameter values belong to each Animator, while a state's own speed is set on
 * the controller.
 */
#nullable enable

using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Xunit;
using static Vellora.Tests.Engine.Core.CoreKit;

namespace Vellora.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Gives Alpha and Sprite tracks with an empty path something to write to without a renderer.
    /// Alpha starts at 1, so a later reading of 0 has to come from a clip.
    /// </summary>
    sealed class Look : Component, IHasAlpha, IHasSprite
    {
        public float alpha { get; set; } = 1f;
        public Sprite? sprite { get; set; }
    }

    static readonly Sprite Idle = new("idle", new Texture("idle", null, 4, 4));
    static readonly Sprite Lit = new("lit", new Texture("lit", null, 4, 4));

    /// <summary>1 s across one unit of x, looping or once, plus a state that holds still.</summary>
    static AnimatorController Slide(bool loop)
    {
        var c = new AnimatorController("Slide");
        // Added first, so it is the state an Animator is in as soon as it gets the controller. It
        // has no clip and so moves nothing.
        c.AddState("rest");
        c.AddState("slide", new AnimationClip("slide", loop).LocalPosition("", (0f, Vector3.Zero), (1f, Vector3.UnitX)));
        return c;
    }

    static Animator Animate(Runtime rt, AnimatorController controller, string name = "gem")
    {
        var n = new Node(rt, name);
        var a = n.AddComponent<Animator>();
        a.controller = controller;
        return a;
    }

    [Fact]
    public void Play_by_name_shows_the_first_pose_at_once_and_asking_again_starts_over()
    {
        var rt = NewRuntime();
        var a = Animate(rt, Slide(loop: false));
        // Moved away from the origin so that the zero read after Play can only come from the
        // clip's first key.
        a.node.localPosition = new Vector3(5, 5, 0);
        Assert.Equal("rest", a.currentStateName);

        a.Play("slide");
        Assert.Equal(Vector3.Zero, a.node.localPosition);
        rt.Frames(25);
        Assert.Equal(0.5f, a.normalizedTime, 3);
        Near(new Vector3(0.5f, 0, 0), a.node.localPosition);

        // Playing the state that is already running goes back from 0.5 to 0 instead of being
        // ignored, and the pose follows before any frame runs.
        a.Play("slide");
        Assert.Equal(0f, a.normalizedTime);
        Assert.Equal(Vector3.Zero, a.node.localPosition);

        // An unknown name leaves the current state playing and is reported in the log; it does not
        // throw.
        a.Play("no such state");
        Assert.Equal("slide", a.currentStateName);
        Assert.Contains(((MemoryLog)rt.Log).Lines, l => l.Contains("no such state"));
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 1f)]
    public void A_looping_clip_starts_over_and_one_that_does_not_holds_its_last_pose(bool loop, float x)
    {
        var rt = NewRuntime();
        var a = Animate(rt, Slide(loop));
        a.Play("slide");
        rt.Frames(75);
        // After 75 frames, 1.5 s of a 1 s clip, the time reads 1.5 in both cases, as it is neither
        // wrapped nor clamped. Only the sampled pose differs: the loop is halfway through its
        // second round at 0.5, the other stays on its last key at 1.
        Assert.Equal(1.5f, a.normalizedTime, 3);
        Near(new Vector3(x, 0, 0), a.node.localPosition);
    }

    /// <summary>The drop-in message: hidden, dropping in while "isDropIn", shown, dropping out on "isDropOut".</summary>
    static AnimatorController DropIn()
    {
        var c = new AnimatorController("DropMessage");
        c.AddBool("isDropIn");
        c.AddBool("isDropOut");
        c.AddState("hidden", new AnimationClip("hidden").Alpha("", (0f, 0f)));
        c.AddState("dropIn", new AnimationClip("dropIn").Alpha("", (0f, 0f), (0.5f, 1f)).LocalPosition("", (0f, new Vector3(0, 3, 0)), (0.5f, Vector3.Zero)));
        c.AddState("shown", new AnimationClip("shown").Alpha("", (0f, 1f)));
        c.AddState("dropOut", new AnimationClip("dropOut").Alpha("", (0f, 1f), (0.5f, 0f)));
        c.AddTransition("hidden", "dropIn").When("isDropIn");
        // Exit time counts in clip lengths, not seconds: 1 means the end of this half-second clip,
        // so the state is left after about 0.5 s.
        c.AddTransition("dropIn", "shown").AfterExitTime(1f);
        c.AddTransition("shown", "dropOut").When("isDropOut").When("isDropIn", false);
        return c;
    }

    [Fact]
    public void Boolean_parameters_drive_the_transitions_and_switching_off_starts_over()
    {
        var rt = NewRuntime();
        var n = new Node(rt, "message");
        var look = n.AddComponent<Look>();
        var a = n.AddComponent<Animator>();
        a.controller = DropIn();
        // Look starts at alpha 1, so 0 here shows that assigning the controller already applies
        // the first state's pose, with no frame run.
        Assert.Equal(0f, look.alpha);

        rt.Frames(3);
        Assert.Equal("hidden", a.currentStateName);

        a.SetBool("isDropIn", true);
        Assert.True(a.GetBool("isDropIn"));
        // This frame only takes the transition; the new state's time still stands at 0 after it.
        // The next 13 frames therefore give 0.26 s of the 0.5 s fade, an alpha of 0.52, and 13
        // more reach 0.52 s, past the exit time.
        rt.Frames(1);
        Assert.Equal("dropIn", a.currentStateName);
        rt.Frames(13);
        Assert.Equal(0.52f, look.alpha, 3);
        rt.Frames(13);
        Assert.Equal("shown", a.currentStateName);

        a.SetBool("isDropOut", true);
        rt.Frames(5);
        Assert.Equal("shown", a.currentStateName);      // both conditions must hold
        a.SetBool("isDropIn", false);
        rt.Frames(1);
        Assert.Equal("dropOut", a.currentStateName);
        // Reading a parameter the controller does not have gives false.
        Assert.False(a.GetBool("no such flag"));

        // Switching the node off and on drops the running state and the parameter values:
        // isDropOut was true and reads false again, and the hidden pose is back before the next
        // frame.
        n.SetActive(false);
        n.SetActive(true);
        Assert.Equal("hidden", a.currentStateName);
        Assert.False(a.GetBool("isDropOut"));
        Assert.Equal(0f, look.alpha);
    }

    [Fact]
    public void An_event_fires_once_per_loop_and_once_at_the_end_of_a_clip_that_does_not_loop()
    {
        var rt = NewRuntime();
        var fired = new List<string>();
        var c = new AnimatorController("Sparks");
        // Events are all this clip holds, with no keys to set its end, so the length is given
        // outright.
        c.AddState("loop", new AnimationClip("spin", loop: true, length: 0.5f)
            .Event(0f, _ => fired.Add("start"))
            .Event(0.25f, _ => fired.Add("mid")));
        c.AddState("once", new AnimationClip("burst").Rotation("", (0f, 0f), (0.3f, 90f)).Event(0.3f, _ => fired.Add("end")));
        var a = Animate(rt, c);

        rt.Frames(60);     // 1.2 s: loops begin at 0, 0.5 and 1.0
        Assert.Equal(new[] { "start", "mid", "start", "mid", "start" }, fired);

        fired.Clear();
        a.Play("once");
        // 0.8 s is more than twice the 0.3 s clip, so an event repeated while the last pose is
        // held would show up in the list.
        rt.Frames(40);
        Assert.Equal(new[] { "end" }, fired);
        Assert.Equal(90f, a.node.localEulerAngles.Z, 3);
    }

    [Fact]
    public void One_controller_serves_two_animators_each_with_its_own_state_and_children()
    {
        var rt = NewRuntime();
        var c = new AnimatorController("MoveHintController");
        c.AddBool("isActived");
        c.AddState("idle");
        // The paths are looked up below each animator's own node, which is how one clip can move
        // the children of several pieces.
        c.AddState("move_hint_main_item_top", new AnimationClip("top", loop: true)
            .LocalPosition("render", (0f, Vector3.Zero), (0.5f, new Vector3(0, 0.2f, 0)), (1f, Vector3.Zero))
            .LocalScale("render", (0f, Vector3.One), (0.5f, new Vector3(1.1f, 1.1f, 1)), (1f, Vector3.One))
            .Sprite("render", (0f, Idle), (0.5f, Lit))
            .Active("render/glow", (0f, false), (0.25f, true)));
        c.AddTransition("idle", "move_hint_main_item_top").When("isActived");

        Animator Piece(string name)
        {
            var piece = new Node(rt, name);
            var render = new Node(piece, "render");
            render.AddComponent<SpriteRenderer>();
            new Node(render, "glow");
            var a = piece.AddComponent<Animator>();
            a.controller = c;
            return a;
        }
        var first = Piece("first");
        var second = Piece("second");

        first.SetBool("isActived", true);
        rt.Frames(1);
        rt.Frames(30);    // 0.6 s into the hint (the state began on the first frame)

        var render1 = first.node.Find("render")!;
        Assert.Equal("move_hint_main_item_top", first.currentStateName);
        // At 0.6 s the clip is a fifth of the way from the 0.5 key to the 1 key: the height is 0.2
        // * 0.8 = 0.16 and the scale 1 + 0.1 * 0.8 = 1.08. Sprite and active keys are not blended;
        // the latest one passed applies.
        Near(new Vector3(0, 0.16f, 0), render1.localPosition);
        Near(new Vector3(1.08f, 1.08f, 1), render1.localScale);
        Assert.Same(Lit, render1.GetComponent<SpriteRenderer>()!.sprite);
        Assert.True(render1.Find("glow")!.active);

        Assert.Equal("idle", second.currentStateName);
        var render2 = second.node.Find("render")!;
        Assert.Equal(Vector3.Zero, render2.localPosition);
        Assert.Null(render2.GetComponent<SpriteRenderer>()!.sprite);

        // The second argument starts the clip a quarter of the way in, halfway to the 0.5 key,
        // hence a height of 0.1 at once. The first piece must not move with it.
        second.Play("move_hint_main_item_top", 0.25f);
        Near(new Vector3(0, 0.1f, 0), render2.localPosition);
        Near(new Vector3(0, 0.16f, 0), render1.localPosition);
    }

    [Fact]
    public void Speed_scales_playback_and_zero_holds_the_pose()
    {
        var rt = NewRuntime();
        var a = Animate(rt, Slide(loop: false));
        a.Play("slide");
        a.speed = 2;
        rt.Frames(10);
        Near(new Vector3(0.4f, 0, 0), a.node.localPosition);
        a.speed = 0;
        rt.Frames(10);
        Near(new Vector3(0.4f, 0, 0), a.node.localPosition);
        // State speed and animator speed multiply: 10 frames are 0.2 s, at 0.5 * 1 that adds 0.1
        // to the held 0.4.
        a.controller!.GetState("slide")!.speed = 0.5f;
        a.speed = 1;
        rt.Frames(10);
        Near(new Vector3(0.5f, 0, 0), a.node.localPosition);
    }

    [Fact]
    public void A_copy_of_an_animated_template_plays_on_its_own_nodes()
    {
        var rt = NewRuntime();
        var c = Slide(loop: true);
        rt.Templates.Register("Gem", n =>
        {
            n.AddComponent<Animator>().controller = c;
            n.GetComponent<Animator>()!.speed = 0.5f;
        });
        var original = rt.Templates.Instantiate("Gem");
        // Differs from the template's 0.5 to tell where the copy gets its speed: 0.2 s at 2 gives
        // the 0.4 expected below, while the template's speed would give 0.1.
        original.GetComponent<Animator>()!.speed = 2f;

        var copy = Node.Instantiate(original).GetComponent<Animator>()!;
        copy.Play("slide");
        rt.Frames(10);

        Assert.Same(c, copy.controller);
        Near(new Vector3(0.4f, 0, 0), copy.node.localPosition);
        Assert.Equal(Vector3.Zero, original.localPosition);
    }

    [Fact]
    public void Steady_play_allocates_nothing()
    {
        var rt = NewRuntime();
        var events = 0;
        var c = DropIn();
        c.AddState("pulse", new AnimationClip("pulse", loop: true)
            .LocalScale("", (0f, Vector3.One), (0.2f, new Vector3(1.2f, 1.2f, 1)), (0.4f, Vector3.One))
            .Rotation("", (0f, 0f), (0.4f, 360f))
            .Alpha("", (0f, 1f), (0.4f, 0.5f))
            .Sprite("", (0f, Idle), (0.2f, Lit))
            .Event(0.1f, _ => events++));
        var animators = new List<Animator>();
        for (int i = 0; i < 100; i++)
        {
            var n = new Node(rt, "piece" + i);
            n.AddComponent<Look>();
            var a = n.AddComponent<Animator>();
            a.controller = c;
            // Even pieces loop the pulse; odd ones stay in the controller's first state, hidden,
            // until their flag is set.
            if (i % 2 == 0) a.Play("pulse");
            animators.Add(a);
        }
        // Warm-up, so that work done only on first use falls outside the measured stretch.
        rt.Frames(30);

        // Counts this thread's allocations only. Nothing between the two readings may allocate,
        // test code included, so the message with the event count is built afterwards.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 100; f++)
        {
            // Each frame touches one animator, so transitions and restarts are measured along with
            // plain playback: odd pieces begin to drop in, and every tenth restarts its pulse.
            var a = animators[f];
            if (f % 2 == 1) a.SetBool("isDropIn", !a.GetBool("isDropIn"));
            else if (f % 10 == 0) a.Play("pulse");
            rt.RunFrame(Frame);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Guards against a zero that comes from nothing playing. Fifty pulses over 2.6 s, warm-up
        // included, pass the 0.1 s event of a 0.4 s loop up to 7 times each, about 350 in all.
        Assert.True(events > 250, $"events {events}");
    }
}

/*
 * Pins down when delayed calls fire and in what order. Run steps the runtime by 0.02 s, so a call
 * fires on the first frame whose time reaches its due time, and the callbacks log names or frame
 * numbers to compare with a count done by hand. The tests also cover calls that cancel, create or
 * pause other calls.
 */
using Vellora.Engine;
using Xunit;
using static Vellora.Tests.Engine.Tweening.TweenTestKit;

namespace Vellora.Tests.Engine.Tweening;

public class DelayedCallTests
{
    [Fact]
    public void Calls_run_on_the_frame_they_fall_due_earliest_first_ties_in_order_of_creation()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        void At(string name) => log.Add($"{name}@{rt.Time.frameCount}");

        rt.Tweens.DelayedCall(0.1f, () => At("A"));
        rt.Tweens.DelayedCall(0.1f, () => At("B"));
        rt.Tweens.DelayedCall(0f, () => At("now"));
        rt.Run(2);
        // Two frames have passed (0.04 s), so 0.04 + 0.06 gives 0.1 s, frame 5, behind A and B,
        // which were made earlier.
        rt.Tweens.DelayedCall(0.06f, () => At("C"));   // due at 0.1 s as well, made later
        rt.Tweens.DelayedCall(0.04f, () => At("D"));   // due at 0.08 s
        rt.Tweens.DelayedCall(0.177f, () => At("swap")); // nine frames (0.18 s) later
        rt.Run(20);

        Assert.Equal(new[] { "now@1", "D@4", "A@5", "B@5", "C@5", "swap@11" }, log);
    }

    [Fact]
    public void Within_one_long_frame_the_earlier_due_runs_first_whatever_the_order_of_creation()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        rt.Tweens.DelayedCall(0.3f, () => log.Add("late"));
        rt.Tweens.DelayedCall(0.1f, () => log.Add("early"));
        rt.Tweens.DelayedCall(0.2f, () => log.Add("middle"));
        // One step of 0.5 s passes the three due times together, so only sorting by due time can
        // give this order.
        rt.RunFrame(0.5f);
        Assert.Equal(new[] { "early", "middle", "late" }, log);
    }

    [Fact]
    public void A_call_may_cancel_another_due_on_the_same_frame_and_one_made_by_a_call_waits_for_the_next_update()
    {
        var rt = NewRuntime();
        var log = new List<string>();
        var target = new object();
        rt.Tweens.DelayedCall(0.02f, () =>
        {
            log.Add($"first@{rt.Time.frameCount}");
            rt.Tweens.Kill(target);
            // Even with no delay the follow-up logs frame 2, which keeps a call that reschedules
            // itself from looping within one update.
            rt.Tweens.DelayedCall(0f, () => log.Add($"follow-up@{rt.Time.frameCount}"));
        });
        rt.Tweens.DelayedCall(0.02f, () => log.Add("cancelled"), target);
        rt.Run(3);
        Assert.Equal(new[] { "first@1", "follow-up@2" }, log);
    }

    [Fact]
    public void A_paused_call_waits_and_its_delay_resumes_where_it_stopped()
    {
        var rt = NewRuntime();
        long firedAt = 0;
        var owner = new Node(rt);
        rt.Tweens.DelayedCall(0.1f, () => firedAt = rt.Time.frameCount, owner);
        rt.Run(2);
        rt.Tweens.Pause(owner);
        rt.Run(10);
        rt.Tweens.Play(owner);
        rt.Run(10);
        // Two frames use 0.04 s of the delay, ten paused frames use none, and the last 0.06 s
        // takes three: 2 + 10 + 3 = 15.
        Assert.Equal(15, firedAt);
    }
}

/*
 * Measures that a busy, steady scene allocates no managed memory per frame. It starts 500 endless
 * tweens of eight kinds and 40 delayed calls that reschedule themselves, runs a warm-up, and then
 * compares the thread's allocation counter before and after an equal stretch. The closing
 * assertions prove that the work was really going on.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Tweening;
using Xunit;
using static Vellora.Tests.Engine.Tweening.TweenTestKit;

namespace Vellora.Tests.Engine.Tweening;

public class TweenAllocationTests
{
    [Fact]
    public void Steady_play_of_500_looping_tweens_and_rescheduled_calls_allocates_nothing()
    {
        var rt = NewRuntime();
        var board = new Node(rt, "board") { localScale = new Vector3(0.8f, 0.8f, 1) };
        float sink = 0;
        // Made once and shared, so the test's own delegates add nothing to the count.
        Action<float> setter = v => sink = v;
        var waypoints = new[] { new Vector3(1, 2, 0), new Vector3(2, 0, 0) };
        for (int i = 0; i < 500; i++)
        {
            var node = new Node(board, "piece" + i) { localPosition = new Vector3(i % 8, i / 8 % 10, 0) };
            // Durations run from 0.1 to 0.4 s. As 7 and 8 share no factor, each kind of tween
            // meets each duration.
            float d = 0.1f + i % 7 * 0.05f;
            switch (i % 8)
            {
                case 0: rt.Tweens.Move(node, node.position + Vector3.UnitY, d).SetLoops(-1, LoopType.Yoyo); break;
                case 1: rt.Tweens.Scale(node, new Vector3(1.05f, 1.05f, 1), d).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo); break;
                case 2: rt.Tweens.LocalRotate(node, new Vector3(0, 0, -180), d).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental); break;
                case 3: rt.Tweens.Fade(node.AddComponent<AlphaProbe>(), 0f, d).SetLoops(-1, LoopType.Yoyo); break;
                case 4: rt.Tweens.Path(node, waypoints, d).SetRelative().SetEase(Ease.InQuad).SetLoops(-1, LoopType.Yoyo); break;
                case 5: rt.Tweens.ShakePosition(node, 0.1f, 0.15f).SetLoops(-1, LoopType.Incremental); break;
                case 6: rt.Tweens.Float(node, 0, 1, d, setter).SetEase(Ease.OutElastic).SetLoops(-1); break;
                default: rt.Tweens.LocalMove(node, Vector3.UnitX, d).SetRelative().SetEase(Ease.OutBack).SetLoops(-1, LoopType.Incremental); break;
            }
        }
        int calls = 0;
        // Declared first because the lambda refers to itself. Each firing hands the same delegate
        // back, so a chain needs no new closure.
        Action again = null!;
        again = () => { calls++; rt.Tweens.DelayedCall(0.05f, again); };
        for (int i = 0; i < 40; i++) rt.Tweens.DelayedCall(i * 0.01f, again);

        // A first stretch as long as the measured one: every path of the update has run, and been
        // compiled, on this thread before counting starts (a method compiled while counting allocates,
        // and whether another test's thread compiled it first depends on the order tests run in).
        rt.Run(250);
        // The counter covers the calling thread only, so tests running in parallel do not disturb
        // it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.Run(250);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 500 loops that never end, plus 40 chains that each replace a fired call with one new
        // call.
        Assert.Equal(540, rt.Tweens.Count);
        // A delay of 0.05 s takes at most three frames, so 40 chains make about 6,000 calls in 500
        // frames; far fewer would mean they had stopped.
        Assert.True(calls > 3000, $"calls {calls}");
        Assert.True(float.IsFinite(sink));
    }
}

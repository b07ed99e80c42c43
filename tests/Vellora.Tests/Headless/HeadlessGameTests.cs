using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Headless;
using Xunit;

namespace Vellora.Tests.Headless;

public class HeadlessGameTests
{
    sealed class TouchRecorder : Component
    {
        public readonly List<(long frame, TouchPhase phase, Vector2 at)> seen = new();
        public int fixedSteps;
        public bool back;

        protected internal override void FixedUpdate() => fixedSteps++;

        protected internal override void Update()
        {
            var input = runtime.Input;
            if (input.touchCount > 0) seen.Add((runtime.Time.frameCount, input.touch.phase, input.touch.position));
            if (input.backPressed) back = true;
        }
    }

    [Fact]
    public void Each_frame_is_exactly_one_fixed_step_of_two_hundredths()
    {
        var game = new HeadlessGame();
        var rec = new Node(game.runtime, "rec").AddComponent<TouchRecorder>();
        game.RunFor(1f);
        Assert.Equal(50, game.runtime.Time.frameCount);
        Assert.Equal(50, rec.fixedSteps);
        Assert.Equal(1f, game.time, 4);
    }

    [Fact]
    public void A_drag_reaches_the_game_as_one_phase_per_frame()
    {
        var game = new HeadlessGame();
        var rec = new Node(game.runtime, "rec").AddComponent<TouchRecorder>();
        game.Step();
        game.Drag(new Vector2(100, 200), new Vector2(160, 200));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended }, rec.seen.Select(s => s.phase));
        Assert.Equal(new Vector2(160, 200), rec.seen[^1].at);
        // One frame apart each, never two phases in one frame.
        Assert.Equal(rec.seen.Select(s => s.frame).Distinct().Count(), rec.seen.Count);

        game.Back();
        Assert.True(rec.back);
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws()
    {
        static int[] Draws(int seed)
        {
            var game = new HeadlessGame(seed);
            return Enumerable.Range(0, 20).Select(_ => game.runtime.Random.Range(0, 6)).ToArray();
        }
        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }
}

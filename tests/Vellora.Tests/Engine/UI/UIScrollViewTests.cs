/*
 * Drives a vertical scroll view with touches, frames and direct position changes, and checks where
 * its content ends up and whether a button inside it clicks. Map builds a full-screen view with
 * tall content and one button; its Touch queues an event and runs one frame of 0.02 seconds. The
 * tests follow the content's top edge, which runs from 400 to 1600 as the normalized position goes
 * from 1 to 0. Press and drag share the same touch, so several tests check which of the two wins.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.UI;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.UI;

public class UIScrollViewTests
{
    // A full-screen view over a 2000 pixel tall content whose top starts at the view's top (normalized 1).
    // The content's bottom edge in view space runs from -1600 (top in view) to -400 (bottom in view).
    sealed class Map
    {
        public readonly Runtime runtime = NewRuntime();
        public readonly UIScrollView scroll;
        public readonly UIRect content;
        public readonly UIButton level;
        public int clicks;

        public Map()
        {
            var canvas = new Node(runtime, "canvas");
            canvas.AddComponent<Canvas>();
            var view = new Node(canvas, "scroll");
            view.AddComponent<UIRect>().size = new Vector2(480, 800);
            view.AddComponent<UIImage>().alpha = 0f;
            scroll = view.AddComponent<UIScrollView>();
            var c = new Node(view, "content") { localPosition = new Vector3(0, 400, 0) };
            content = c.AddComponent<UIRect>();
            content.size = new Vector2(480, 2000);
            // The pivot is at the top middle, so the node's y is the content's top edge, which
            // contentTop relies on.
            content.pivot = new Vector2(0.5f, 1f);
            scroll.content = content;
            // A level button at content y -500: canvas y -100, screen y 500.
            var b = new Node(c, "level") { localPosition = new Vector3(0, -500, 0) };
            b.AddComponent<UIRect>().size = new Vector2(100, 100);
            b.AddComponent<UIImage>();
            level = b.AddComponent<UIButton>();
            level.onClick += () => clicks++;
        }

        public float contentTop => content.node.localPosition.Y;

        public void Touch(TouchPhase phase, float screenY)
        {
            runtime.Input.QueueTouch(phase, new Vector2(240, screenY));
            runtime.RunFrame(0.02f);
        }
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_finger_and_stops_at_its_ends()
    {
        var m = new Map();
        m.Touch(TouchPhase.Began, 600);
        m.Touch(TouchPhase.Moved, 400);
        // The finger goes up 200 pixels, so the top rises from 400 to 600. The travel is 2000 -
        // 800 = 1200, and (1600 - 600) / 1200 gives the normalized position.
        Assert.Equal(600f, m.contentTop, 3);
        Assert.Equal(1000f / 1200f, m.scroll.verticalNormalizedPosition, 3);

        m.Touch(TouchPhase.Moved, 1200);   // far down: the top may not come below the view's top
        Assert.Equal(400f, m.contentTop, 3);
        m.Touch(TouchPhase.Moved, -2000);  // far up: the bottom may not come above the view's bottom
        Assert.Equal(1600f, m.contentTop, 3);
        Assert.Equal(0f, m.scroll.verticalNormalizedPosition, 3);
        m.Touch(TouchPhase.Ended, -2000);
    }

    [Fact]
    public void A_tap_on_an_item_clicks_it_but_a_drag_that_starts_on_it_does_not()
    {
        var m = new Map();
        m.Touch(TouchPhase.Began, 500);
        m.Touch(TouchPhase.Ended, 500);
        Assert.Equal(1, m.clicks);

        m.Touch(TouchPhase.Began, 500);
        m.Touch(TouchPhase.Moved, 496);    // a wobble below the drag threshold
        Assert.True(m.level.isPressed);
        // Going from a 4 pixel wobble to 200 pixels turns the press into a drag, which releases
        // the button. Unlike a plain slide off a button, coming back does not press it again.
        m.Touch(TouchPhase.Moved, 300);
        Assert.False(m.level.isPressed);
        m.Touch(TouchPhase.Moved, 500);    // back over the button
        m.Touch(TouchPhase.Ended, 500);

        Assert.Equal(1, m.clicks);
        // The finger ends where it began, so the content is back at its start too.
        Assert.Equal(400f, m.contentTop, 3);
    }

    [Fact]
    public void A_fling_carries_on_after_release_slowing_down_and_never_past_the_end()
    {
        var m = new Map();
        m.Touch(TouchPhase.Began, 700);
        // Five steps of 40 pixels in frames of 0.02 seconds are a steady 2000 pixels per second
        // upwards, which gives the release a speed to carry on with.
        for (int i = 1; i <= 5; i++) m.Touch(TouchPhase.Moved, 700 - 40 * i);
        m.Touch(TouchPhase.Ended, 500);
        float atRelease = m.contentTop;

        var steps = new List<float>();
        float last = atRelease;
        for (int f = 0; f < 200; f++)
        {
            m.runtime.RunFrame(0.02f);
            steps.Add(m.contentTop - last);
            last = m.contentTop;
            // The small margin allows for float rounding at the end stop.
            Assert.True(m.contentTop <= 1600f + 1e-3f);
        }

        Assert.True(steps[0] > 10f, $"no fling: first step {steps[0]}");
        Assert.True(steps[10] < steps[0]);
        Assert.Equal(0f, steps[^1], 3);
        // Velocity must reach exactly zero, not just become small, within the 200 frames, which
        // are 4 seconds.
        Assert.Equal(Vector2.Zero, m.scroll.velocity);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content_and_is_reported()
    {
        var m = new Map();
        var heard = new List<float>();
        m.scroll.onValueChanged += p => heard.Add(p.Y);

        // Position p puts the top at 1600 - 1200 * p, so 0.5 gives 1000. No frame runs here: the
        // setter itself moves the content and reports once per change.
        m.scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1600f, m.contentTop, 3);
        m.scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(1000f, m.contentTop, 3);

        Assert.Equal(new[] { 0f, 0.5f }, heard);
    }

    [Fact]
    public void A_view_locked_in_that_direction_still_takes_the_drag_so_the_button_under_it_does_not_click()
    {
        var m = new Map();
        m.scroll.vertical = false;
        m.Touch(TouchPhase.Began, 500);
        // 30 pixels is past the drag threshold yet still over the 100 pixel button, so the missing
        // click comes from the drag and not from leaving the button.
        m.Touch(TouchPhase.Moved, 470);
        m.Touch(TouchPhase.Ended, 470);

        Assert.Equal(400f, m.contentTop, 3);
        Assert.Equal(0, m.clicks);
    }
}

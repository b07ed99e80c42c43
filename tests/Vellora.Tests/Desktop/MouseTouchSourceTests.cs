/*
 * Feeds mouse states through the letterbox into the runtime's input and checks the touches the
 * game gets to see. Host stands in for the window: each Frame updates the mouse source, runs one
 * game frame and records the touch, if there is one. The mouse source remembers a press between
 * frames, so every test starts with a Host of its own.
 */
using System.Numerics;
using Vellora.Desktop.Input;
using Vellora.Desktop.Rendering;
using Vellora.Engine;
using Vellora.Engine.Input;
using Xunit;

namespace Vellora.Tests.Desktop;

public class MouseTouchSourceTests
{
    // A 1000 x 800 window: the picture is 480 x 800 at x 260.
    static readonly Letterbox Box = Letterbox.Fit(1000, 800);

    sealed class Host
    {
        public readonly Runtime runtime = new();
        public readonly MouseTouchSource mouse = new();
        public readonly List<Touch> seen = new();

        /// <summary>One host frame: the mouse as it is now, then one game frame.</summary>
        public void Frame(bool pressed, float x, float y)
        {
            // The mouse must be updated before the frame runs, or the touch would show up a frame
            // late.
            mouse.Update(pressed, new Vector2(x, y), Box, runtime.Input);
            runtime.RunFrame(0.02f);
            // A frame without a touch adds nothing, so seen can be shorter than the number of
            // frames.
            if (runtime.Input.touchCount > 0) seen.Add(runtime.Input.touch);
        }
    }

    [Fact]
    public void Press_drag_and_release_become_the_first_touch_in_reference_pixels()
    {
        var host = new Host();
        // The box has scale 1 and starts at x 260, so window x 500 becomes 240. Five frames give
        // four touches, since the second released frame adds none.
        host.Frame(true, 500, 400);
        host.Frame(true, 500, 400);
        host.Frame(true, 550, 300);
        host.Frame(false, 550, 300);
        host.Frame(false, 550, 300);

        Assert.Equal(new[]
        {
            new Touch(TouchPhase.Began, new Vector2(240, 400)),
            new Touch(TouchPhase.Stationary, new Vector2(240, 400)),
            new Touch(TouchPhase.Moved, new Vector2(290, 300)),
            new Touch(TouchPhase.Ended, new Vector2(290, 300)),
        }, host.seen);
    }

    [Fact]
    public void A_press_on_a_bar_is_ignored_even_when_it_slides_onto_the_picture()
    {
        var host = new Host();
        // x 100 lies left of the picture. Where the press began decides for the whole drag, and
        // only a release lets the next press count.
        host.Frame(true, 100, 400);
        host.Frame(true, 500, 400);
        host.Frame(false, 500, 400);
        Assert.Empty(host.seen);

        host.Frame(true, 500, 400);
        Assert.Equal(TouchPhase.Began, Assert.Single(host.seen).phase);
    }

    [Fact]
    public void A_drag_off_the_picture_stays_on_its_edge_and_still_ends()
    {
        var host = new Host();
        host.Frame(true, 700, 400);
        // 990 - 260 = 730 is clamped to 479, and -20 to 0.
        host.Frame(true, 990, -20);
        host.Frame(false, 995, -30);
        Assert.Equal(new Vector2(479, 0), host.seen[1].position);
        Assert.Equal(new Touch(TouchPhase.Ended, new Vector2(479, 0)), host.seen[2]);
    }
}

/*
 * Checks that a point in an element's own space, in canvas space and on the screen agree, by
 * conversion and by what is drawn. The tests take a 480 x 800 screen from the shared kit and
 * compare converted points with the corners of built draw items or with fixed numbers. Canvas
 * space has its origin at the screen centre with y up, while screen y grows downwards from the
 * top-left corner.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.UI;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.UI;

public class CanvasPlacementTests
{
    [Fact]
    public void A_point_of_an_element_lands_on_screen_where_it_is_drawn()
    {
        var runtime = NewRuntime();
        var canvas = new Node(runtime, "canvas") { localPosition = new Vector3(999, 999, 0), localScale = new Vector3(3, 3, 1) };
        canvas.AddComponent<Canvas>();
        var popup = new Node(canvas, "popup") { localPosition = new Vector3(-50, 120, 0), localScale = new Vector3(1.5f, 1.5f, 1) };
        var slot = new Node(popup, "slot") { localPosition = new Vector3(40, -20, 0), localEulerAngles = new Vector3(0, 0, 30) };
        var rect = slot.AddComponent<UIRect>();
        rect.size = new Vector2(60, 20);
        // With pivot (0, 0) the bottom-left corner sits on the node's position, so the 30 degree
        // turn does not move it: canvas (-50 + 60, 120 - 30) = (10, 90), screen (250, 310).
        rect.pivot = new Vector2(0, 0);
        slot.AddComponent<UIImage>();

        Assert.True(Canvas.TryLocalToScreen(slot, rect.center, out var screen));
        var c = Corners(Build(runtime).Items[0]);

        // The canvas node's own transform is ignored: (0, 0) is the screen centre.
        Near((c[0] + c[2]) * 0.5f, screen);
        Near(new Vector2(240 - 50 + 1.5f * 40, 400 - 120 + 1.5f * 20), c[3]);   // the pivot corner
        Assert.False(Canvas.TryLocalToScreen(new Node(runtime, "world"), Vector2.Zero, out _));
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways_on_the_screen_of_the_moment()
    {
        var runtime = NewRuntime();
        Assert.Equal(new Vector2(-240, 400), Canvas.ScreenToCanvas(runtime, new Vector2(0, 0)));
        Assert.Equal(new Vector2(0, 0), Canvas.ScreenToCanvas(runtime, new Vector2(240, 400)));
        Assert.Equal(new Vector2(480, 800), Canvas.CanvasToScreenPoint(runtime, new Vector2(240, -400)));

        // A landscape window: as high in reference pixels, wider, the same centre.
        runtime.Graphics.SetScreenPixels(1000, 800);
        // Half the width is now 500, so the left edge is at canvas x -500 while the top stays at
        // 400.
        Assert.Equal(new Vector2(-500, 400), Canvas.ScreenToCanvas(runtime, new Vector2(0, 0)));
        Assert.Equal(new Vector2(1000, 800), Canvas.CanvasToScreenPoint(runtime, new Vector2(500, -400)));
    }

    [Fact]
    public void A_graphic_outside_any_canvas_is_neither_drawn_nor_touched()
    {
        var runtime = NewRuntime();
        var loose = new Node(runtime, "loose");
        // Big enough to cover the touch point, so only the missing canvas keeps it from being hit.
        loose.AddComponent<UIRect>().size = new Vector2(480, 800);
        loose.AddComponent<UIImage>();

        runtime.Input.QueueTouch(Vellora.Engine.Input.TouchPhase.Began, new Vector2(240, 400));
        runtime.RunFrame(0.02f);

        Assert.Equal(0, Build(runtime).Count);
        Assert.False(runtime.Input.touchOverUI);
    }
}

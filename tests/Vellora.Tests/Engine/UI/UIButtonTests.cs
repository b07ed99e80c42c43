/*
 * Drives buttons and toggles with queued touches and checks clicks, pressed state, tint and the
 * touch-over-UI flag. A Screen holds a fresh runtime, one canvas and two buttons whose click
 * handlers count into public fields. Touch queues one event and runs one frame, so the result of
 * an event can be read as soon as it returns. The tests then vary what lies over, under or around
 * the buttons, including other canvases, labels and world nodes.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.UI;
using Xunit;
using static Vellora.Tests.Engine.Rendering.RenderKit;

namespace Vellora.Tests.Engine.UI;

public class UIButtonTests
{
    // Canvas (0, 0) is screen (240, 400); a 100 x 60 button at canvas (x, y) spans x - 50..x + 50, y - 30..y + 30.
    static readonly Vector2 OnPlay = new(240 - 100, 400 - 200);
    static readonly Vector2 OnHome = new(240 + 100, 400 - 200);
    static readonly Vector2 Nowhere = new(240, 700);

    /// <summary>
    /// Built anew by each test that uses it, so click counts start at zero and no press carries
    /// over from another test.
    /// </summary>
    sealed class Screen
    {
        public readonly Runtime runtime = NewRuntime();
        public readonly Node canvas;
        public readonly UIButton play, home;
        public int playClicks, homeClicks;

        public Screen()
        {
            canvas = new Node(runtime, "canvas");
            canvas.AddComponent<Canvas>();
            play = AddButton(canvas, "play", new Vector2(-100, 200));
            home = AddButton(canvas, "home", new Vector2(100, 200));
            play.onClick += () => playClicks++;
            home.onClick += () => homeClicks++;
        }

        /// <summary>
        /// The event is only queued at first; the frame that follows lets the runtime handle it.
        /// One event per frame keeps a press and its release in separate frames, so the state in
        /// between can be checked.
        /// </summary>
        public void Touch(TouchPhase phase, Vector2 at)
        {
            runtime.Input.QueueTouch(phase, at);
            runtime.RunFrame(0.02f);
        }

        public void Tap(Vector2 at) { Touch(TouchPhase.Began, at); Touch(TouchPhase.Ended, at); }
    }

    /// <summary>
    /// The rectangle and image come along with the button because a touch needs a sized graphic to
    /// land on. The position is the button's centre, relative to the parent.
    /// </summary>
    static UIButton AddButton(Node parent, string name, Vector2 at)
    {
        var node = new Node(parent, name) { localPosition = new Vector3(at, 0) };
        node.AddComponent<UIRect>().size = new Vector2(100, 60);
        node.AddComponent<UIImage>();
        return node.AddComponent<UIButton>();
    }

    [Fact]
    public void A_press_and_release_on_the_same_button_clicks_it_once()
    {
        var s = new Screen();
        s.Touch(TouchPhase.Began, OnPlay);
        Assert.Equal(0, s.playClicks);
        Assert.True(s.play.isPressed);
        // The move of (20, 10) stays inside the 100 x 60 button, whose edges are 50 and 30 from
        // its centre, so it is still a click.
        s.Touch(TouchPhase.Moved, OnPlay + new Vector2(20, 10));
        s.Touch(TouchPhase.Ended, OnPlay + new Vector2(20, 10));

        Assert.Equal(1, s.playClicks);
        Assert.Equal(0, s.homeClicks);
        Assert.False(s.play.isPressed);
    }

    [Theory]
    [InlineData("play", "home")]
    [InlineData("play", "nowhere")]
    [InlineData("nowhere", "play")]
    public void A_press_and_a_release_on_different_places_click_nothing(string from, string to)
    {
        var s = new Screen();
        // Names stand in for the points because attribute arguments must be constants, which a
        // Vector2 cannot be. A name other than the two buttons falls through to the empty spot.
        Vector2 At(string name) => name switch { "play" => OnPlay, "home" => OnHome, _ => Nowhere };
        s.Touch(TouchPhase.Began, At(from));
        s.Touch(TouchPhase.Moved, At(to));
        s.Touch(TouchPhase.Ended, At(to));

        Assert.Equal(0, s.playClicks);
        Assert.Equal(0, s.homeClicks);
    }

    [Fact]
    public void Sliding_off_and_back_before_release_still_clicks_and_unpresses_while_away()
    {
        var s = new Screen();
        s.Touch(TouchPhase.Began, OnPlay);
        s.Touch(TouchPhase.Moved, Nowhere);
        Assert.False(s.play.isPressed);
        // The press still belongs to the button while the finger is away, so coming back presses
        // it again without a new Began.
        s.Touch(TouchPhase.Moved, OnPlay);
        Assert.True(s.play.isPressed);
        s.Touch(TouchPhase.Ended, OnPlay);

        Assert.Equal(1, s.playClicks);
    }

    [Fact]
    public void A_cancelled_touch_or_a_button_switched_off_meanwhile_clicks_nothing()
    {
        var s = new Screen();
        s.Touch(TouchPhase.Began, OnPlay);
        // Three presses follow, each ended in another way: cancelled, released while not
        // interactable, and released while the node is inactive. Interactable is set back before
        // the third press, so that only the inactive node can stop that click.
        s.Touch(TouchPhase.Canceled, OnPlay);
        s.Touch(TouchPhase.Began, OnPlay);
        s.play.interactable = false;
        s.Touch(TouchPhase.Ended, OnPlay);
        s.play.interactable = true;
        s.Touch(TouchPhase.Began, OnPlay);
        s.play.node.SetActive(false);
        s.Touch(TouchPhase.Ended, OnPlay);

        Assert.Equal(0, s.playClicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_still_takes_the_touch_but_never_clicks()
    {
        var s = new Screen();
        s.play.interactable = false;
        s.Tap(OnPlay);

        Assert.Equal(0, s.playClicks);
        Assert.True(s.runtime.Input.touchOverUI);
        // The disabled tint goes into stateTint, and the flag above shows that the touch did not
        // fall through to what lies behind.
        Assert.Equal(s.play.disabledColor, s.play.node.GetComponent<UIImage>()!.stateTint);
    }

    [Fact]
    public void Touches_on_ui_are_marked_so_the_board_can_ignore_them()
    {
        var s = new Screen();
        var seen = new List<bool>();
        // The probe reads the flag during Update, in frames that have a touch. Each tap takes two
        // such frames, which gives two entries per tap. The first entry is already true, so the
        // flag must be settled before Update runs in the same frame.
        s.canvas.AddComponent<Probe>().onUpdate = rt => { if (rt.Input.touchCount > 0) seen.Add(rt.Input.touchOverUI); };

        s.Tap(OnPlay);
        s.Tap(Nowhere);

        Assert.Equal(new[] { true, true, false, false }, seen);
    }

    [Fact]
    public void The_topmost_graphic_takes_the_touch_even_a_clear_one_without_a_button()
    {
        var s = new Screen();
        var popupCanvas = new Node(s.runtime, "popup canvas");
        popupCanvas.AddComponent<Canvas>().sortingOrder = 5;
        // The blocker covers the whole screen with alpha 0 and has no button. It comes before "ok"
        // in the same canvas, so "ok" lies above it and gets the first tap, while the second tap
        // ends at the blocker instead of reaching "home".
        var blocker = new Node(popupCanvas, "dim");
        blocker.AddComponent<UIRect>().size = new Vector2(480, 800);
        blocker.AddComponent<UIImage>().alpha = 0f;
        var ok = AddButton(popupCanvas, "ok", new Vector2(-100, 200));
        int okClicks = 0;
        ok.onClick += () => okClicks++;
        // First in the hierarchy, but its canvas sorts higher, so it is on top.
        popupCanvas.SetAsFirstSibling();

        s.Tap(OnPlay);
        s.Tap(OnHome);

        Assert.Equal(1, okClicks);
        Assert.Equal(0, s.playClicks);
        Assert.Equal(0, s.homeClicks);
        Assert.True(s.runtime.Input.touchOverUI);

        // With the popup inactive the same tap reaches "home", which shows that the blocker was
        // what stopped it.
        popupCanvas.SetActive(false);
        s.Tap(OnHome);
        Assert.Equal(1, s.homeClicks);
    }

    [Fact]
    public void A_touch_on_a_label_inside_a_button_reaches_the_button()
    {
        var s = new Screen();
        var label = new Node(s.play.node, "label");
        label.AddComponent<UIRect>().size = new Vector2(80, 40);
        // As a raycast target the label is hit first, being a child drawn over the button's image.
        // It has no button of its own, so the click has to be found on its parent.
        label.AddComponent<UIText>().raycastTarget = true;

        s.Tap(OnPlay);

        Assert.Equal(1, s.playClicks);
    }

    [Fact]
    public void A_press_tints_the_button_graphic_until_release()
    {
        var s = new Screen();
        var image = s.play.node.GetComponent<UIImage>()!;
        s.Touch(TouchPhase.Began, OnPlay);
        // Item 0 is the image of "play", the first graphic under the canvas. Its own colour is
        // white, so the drawn colour equals the pressed tint; the last assert shows that the tint
        // is not written into the image's colour.
        var pressed = Vellora.Tests.Engine.Rendering.RenderKit.Build(s.runtime).Items[0].color;
        s.Touch(TouchPhase.Ended, OnPlay);
        var released = Build(s.runtime).Items[0].color;

        Assert.Equal(s.play.pressedColor, pressed);
        Assert.Equal(Color.white, released);
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_mark_only_while_on()
    {
        var s = new Screen();
        var node = new Node(s.canvas, "sfx") { localPosition = new Vector3(0, -200, 0) };
        node.AddComponent<UIRect>().size = new Vector2(80, 80);
        node.AddComponent<UIImage>();
        var mark = new Node(node, "on").AddComponent<UIImage>();
        var toggle = node.AddComponent<UIToggle>();
        toggle.graphic = mark;
        var heard = new List<bool>();
        toggle.onValueChanged += heard.Add;
        // Canvas (0, -200) is screen (240, 400 + 200).
        var at = new Vector2(240, 600);

        // The toggle starts on, so the first tap turns it off and the second on. The silent set
        // afterwards adds nothing to the heard list but still hides the mark.
        s.Tap(at);
        Assert.False(toggle.isOn);
        Assert.False(mark.enabled);
        s.Tap(at);
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal(new[] { false, true }, heard);
        Assert.False(mark.enabled);
    }

    /// <summary>
    /// Lets a test run code inside a frame's Update. It does nothing while no callback is set.
    /// </summary>
    sealed class Probe : Component
    {
        public Action<Runtime> onUpdate;
        protected internal override void Update() => onUpdate?.Invoke(runtime);
    }

    [Fact]
    public void A_button_takes_touches_wherever_among_the_world_nodes_its_canvas_is_built_or_moved()
    {
        var s = new Screen();
        var world = new Node(s.runtime, "world");
        var cell = new Node(new Node(world, "board"), "cell");
        var clicks = 0;
        void TapExpectingClick(string where)
        {
            // The expected total rises by one with each call, so a missed click and a double click
            // both fail, and the message names the placement.
            s.Tap(OnPlay);
            Assert.True(s.playClicks == ++clicks, where);
        }

        s.canvas.SetParent(cell);
        TapExpectingClick("under a world node's child");
        s.canvas.SetParent(world);
        TapExpectingClick("moved up to the world's root");
        s.canvas.SetParent(null);
        // The cell leaves the world while the canvas is detached, so the canvas then joins a
        // branch that is no longer under "world".
        cell.SetParent(null);
        s.canvas.SetParent(cell);
        TapExpectingClick("under a node moved out of the world before the canvas came");

        // A canvas built in place below world nodes, above the first one.
        var panel = new Node(new Node(world, "holder"), "panel");
        var canvas = panel.AddComponent<Canvas>();
        canvas.sortingOrder = 1;
        var ok = AddButton(panel, "ok", new Vector2(-100, 200));
        int okClicks = 0;
        ok.onClick += () => okClicks++;
        // Both buttons cover this point; the unchanged count of "play" shows that only the canvas
        // with the higher sorting order got the tap.
        s.Tap(OnPlay);
        Assert.Equal(1, okClicks);
        Assert.Equal(clicks, s.playClicks);
    }
}

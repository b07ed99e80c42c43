/*
 * Drives the arcade map's camera with queued touches and checks how far it moves, how a fling
 * coasts and where it stops. The constructor opens the map and lifts the view to height 20, Drag
 * plays a whole gesture frame by frame, and the tests then read position and velocity from the
 * controller. Some go on stepping the game afterwards, because a fling only shows in frames
 * without a touch.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Engine.Rendering;
using Vellora.LevelSelect;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.LevelSelect;

public class MapDragTests : IDisposable
{
    readonly MapFixture f = new();

    public MapDragTests()
    {
        f.Show(LevelSelectScenes.ARCADE);
        View.node.position = new Vector3(0f, 20f, 0f);
    }

    public void Dispose() => f.Dispose();

    MapLevelSelectController View => Camera.Main(f.game.runtime).GetComponent<MapLevelSelectController>();

    /// <summary>A finger that lands at screen height y0 and moves to y1 in the given number of frames, then lifts.</summary>
    void Drag(float y0, float y1, int frames)
    {
        // The moves are evenly spaced: Drag(300, 305, 2) queues 302.5 and then 305. The run lasts
        // frames + 2, one frame for each queued touch counting the landing and the lift.
        var input = f.game.runtime.Input;
        input.QueueTouch(TouchPhase.Began, new Vector2(400f, y0));
        for (int i = 1; i <= frames; i++) input.QueueTouch(TouchPhase.Moved, new Vector2(400f, y0 + (y1 - y0) * i / frames));
        input.QueueTouch(TouchPhase.Ended, new Vector2(400f, y1));
        f.game.RunFrames(frames + 2);
    }

    [Fact]
    public void The_view_stops_at_the_map_top_less_half_a_view()
    {
        Assert.Equal(ArcadeMapScene.WORLDS * ArcadeMapScene.WORLD_HEIGHT - 2f * ArcadeMapScene.CAMERA_SIZE, View.maxCam, 3);
    }

    [Fact]
    public void A_tap_without_movement_leaves_no_fling()
    {
        Drag(300f, 305f, 2);
        Assert.Equal(0f, View.velocity);
        // Five pixels are 5 / 800 of ten units, so the view still follows the finger, from 20 to
        // 20.0625; only the fling is held back.
        Assert.Equal(20f - 10f * -5f / 800f, View.node.position.Y, 3);
    }

    [Fact]
    public void A_drag_of_a_full_screen_moves_the_view_ten_units_against_the_finger()
    {
        var input = f.game.runtime.Input;
        input.QueueTouch(TouchPhase.Began, new Vector2(400f, 600f));
        // The finger covers 400 of 800 pixels, half a screen, hence five of the ten units. No lift
        // is queued, so no coasting mixes into the result.
        input.QueueTouch(TouchPhase.Moved, new Vector2(400f, 200f));
        f.game.RunFrames(2);
        Assert.Equal(20f - 5f, View.node.position.Y, 3);
    }

    [Fact]
    public void A_fast_flick_goes_at_most_a_unit_a_frame_and_slows_by_the_drag_factor()
    {
        // 7.5 units in 0.04 s would be almost two units a frame.
        Drag(100f, 700f, 1);
        float v = View.velocity;
        Assert.Equal(1f, v);
        float y = View.node.position.Y;
        f.game.Step();
        // The order within a frame matters: the velocity is reduced first, and the view then moves
        // by the reduced value, as the next check needs.
        Assert.Equal(v * View.dragging, View.velocity, 4);
        Assert.Equal(y + View.velocity, View.node.position.Y, 3);
    }

    [Theory]
    [InlineData(100f, 780f)]
    [InlineData(780f, 100f)]
    public void The_view_never_leaves_its_limits_while_dragged_or_coasting(float from, float to)
    {
        for (int i = 0; i < 4; i++)
        {
            // Each drag covers 680 pixels, or 8.5 units, so four of them ask for 34 units in one
            // direction and push the view against its limit.
            Drag(from, to, 2);
            Assert.InRange(View.node.position.Y, View.minCam, View.maxCam);
        }
        for (int i = 0; i < 100; i++)
        {
            f.game.Step();
            Assert.InRange(View.node.position.Y, View.minCam, View.maxCam);
        }
        Assert.Equal(from < to ? View.maxCam : View.minCam, View.node.position.Y, 3);
    }

    [Theory]
    [InlineData("level ad")]
    [InlineData("popup")]
    public void While_a_popup_or_the_level_advertisement_shows_presses_are_ignored_and_a_fling_stands_still(string cover)
    {
        // This first gesture leaves a fling running, which the cover must then hold still.
        Drag(300f, 500f, 2);
        var popups = GameMessageManager.Instance;
        var ads = new Node(f.game.runtime, "LevelAds");
        if (cover == "popup")
        {
            ads.SetActive(false);
            popups.ShowPopup(popups.popupLevelSelect, true);
        }
        View.levelAdsView = ads;
        float y = View.node.position.Y;
        Drag(100f, 700f, 3);
        f.game.RunFrames(10);
        Assert.Equal(y, View.node.position.Y);

        if (cover == "popup") popups.HideAllPopup();
        ads.SetActive(false);
        // No new touch is queued here, so the view can only move again if its velocity was kept,
        // not cleared, while it was covered.
        f.game.RunFor(1f);
        Assert.NotEqual(y, View.node.position.Y);
    }
}

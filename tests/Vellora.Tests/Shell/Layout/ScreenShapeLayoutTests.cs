/*
 * Puts a level, the two promotion panels and a lesson page on five window shapes and asserts where
 * their parts land on the screen. Shapes feeds the window sizes to each theory, and frames are run
 * after the size is set and before anything is measured. UI rectangles are located with Find and
 * measured with Box or OnScreen, while world objects go through the main camera's WorldToScreen.
 * Both routes end in the same reference pixels, so a bottle or a message can be compared directly
 * with the HUD's band.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.UI;
using Vellora.Headless;
using Vellora.Promo;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.Layout;

/// <summary>
/// A level and the promotion panels on windows of other shapes than the phone the game is laid out for:
/// what the player needs stays on the screen, uncovered and unstretched. Positions are checked in the
/// screen's reference pixels (800 high, as wide as the window's shape makes it).
/// </summary>
public class ScreenShapeLayoutTests
{
    /// <summary>
    /// The reference width follows as 800 * w / h: 480x800 gives 480, 720x1280 gives 450, 1024x768
    /// about 1067, 1280x720 about 1422 and 600x1300 about 369. The set therefore has windows both
    /// narrower and wider than the 480 one.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new() { { 480, 800 }, { 720, 1280 }, { 1024, 768 }, { 1280, 720 }, { 600, 1300 } };

    /// <summary>
    /// The window is resized after the level has started, so the layout has to follow a change of
    /// size and not only the size it began with. The frames give it the chance to do so before a
    /// test measures.
    /// </summary>
    static HeadlessGame Level(int w, int h)
    {
        var game = new HeadlessGame(7).StartLevel(0, 1, 7);
        game.runtime.Graphics.SetScreenPixels(w, h);
        game.RunFrames(2);
        return game;
    }

    /// <summary>The on-screen box of a UI rectangle: left, right, top, bottom (y down).</summary>
    static (float l, float r, float t, float b) Box(Node n)
    {
        // The corners are taken half the size either side of the node's origin, so the rectangle
        // must be centred on its node. Min and max sort the two corners afterwards, because local
        // and screen axes may run in opposite directions.
        var size = n.GetComponent<UIRect>().size;
        Assert.True(Canvas.TryLocalToScreen(n, -size / 2f, out var a));
        Assert.True(Canvas.TryLocalToScreen(n, size / 2f, out var c));
        return (MathF.Min(a.X, c.X), MathF.Max(a.X, c.X), MathF.Min(a.Y, c.Y), MathF.Max(a.Y, c.Y));
    }

    /// <param name="bleed">How far past the top or bottom edge it may reach on purpose (a band hiding its edge).</param>
    static void OnScreen(Runtime runtime, Node n, float bleed = 0.5f)
    {
        // Half a pixel of slack at the sides absorbs rounding. Only the top and bottom limits
        // widen with bleed.
        var (l, r, t, b) = Box(n);
        float width = runtime.Graphics.screen.width;
        Assert.True(l >= -0.5f && r <= width + 0.5f && t >= -bleed && b <= Screen.height + bleed,
            $"{n.name} at {l:0}..{r:0} x {t:0}..{b:0} on a screen {width:0} wide");
        // Never wider than the phone it was laid out for.
        Assert.True(r - l <= Screen.width + 0.5f, $"{n.name} is {r - l:0} wide");
    }

    /// <summary>
    /// Searches depth first, the root included, and returns the first match in child order, or null
    /// when no node below has the name.
    /// </summary>
    static Node Find(Node root, string name)
    {
        if (root.name == name) return root;
        for (int i = 0; i < root.childCount; i++)
            if (Find(root.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    /// <summary>
    /// Starts from a named root so that a node of the same name elsewhere in the scene is not
    /// picked up.
    /// </summary>
    static Node Find(Runtime runtime, string root, string name) => Find(runtime.FindNode(root), name);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_reshuffle_bottle_rests_off_screen_and_shows_on_it_clear_of_the_hud_and_the_board(int w, int h)
    {
        var game = Level(w, h);
        var bottle = MapController.instance.noMoreMoveBottle;
        var camera = Camera.Main(game.runtime);
        float width = game.runtime.Graphics.screen.width;
        // Half the bottle's width in screen pixels: its constant in world units, times the node's
        // scale, times the camera's pixels per unit.
        float half = NoMoreMoveBottle.BOTTLE_HALF_WIDTH * bottle.node.lossyScale.X * camera.pixelsPerUnit;

        var rest = camera.WorldToScreen(bottle.bottleBase.position);
        // At rest even the bottle's left edge must be at or past the right edge of the screen, so
        // no sliver of it shows.
        Assert.True(rest.X - half >= width - 0.5f, $"resting at {rest.X:0} on a screen {width:0} wide");
        Assert.Equal(bottle.originPoint.position, bottle.bottleBase.position);

        var shown = camera.WorldToScreen(bottle.showupPoint.position);
        Assert.InRange(shown.X - half, 0f, width);
        Assert.InRange(shown.X + half, 0f, width);
        // The bottle's glass and lid stand well below the HUD's band.
        var band = Box(Find(game.runtime, "HUD", "TopBand"));
        // Screen y grows downwards, so the top of the bottle is found by subtracting its scaled
        // height above the show-up point.
        float top = shown.Y - 1.6f * bottle.node.lossyScale.Y * camera.pixelsPerUnit;
        Assert.True(top > band.b, $"bottle top {top:0} under the band ending at {band.b:0}");

        // Beside the board where there is room for it, so the board stays in sight.
        var boardRight = camera.WorldToScreen(bottle.node.Parent.position + new Vector3(NoMoreMoveBottle.BOARD_HALF_WIDTH * bottle.node.lossyScale.X, 0f, 0f)).X;
        // Only the distance from the board's centre to its right edge is kept, and it is added to
        // the middle of the screen. Wherever the parent node stands at the moment cancels out; on
        // a 480 wide screen the centre counts as 240.
        float boardRightAtRest = boardRight - camera.WorldToScreen(bottle.node.Parent.position).X + width / 2f;
        // The bottle must clear the board only if its full width, twice the half, fits in the
        // strip to the right. On narrower screens it may overlap the board and just the checks
        // above hold.
        if (width - boardRightAtRest >= 2f * half) Assert.True(shown.X - half >= boardRightAtRest - 0.5f);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_hud_band_and_its_bottom_row_fit_across_the_screen(int w, int h)
    {
        var game = Level(w, h);
        OnScreen(game.runtime, Find(game.runtime, "HUD", "TopBand"), bleed: 5f);
        foreach (var name in new[] { "Button_Pause", "TextScore", "TextLevel", "TextMoveOrSecs" })
            OnScreen(game.runtime, Find(game.runtime, "HUD", name));
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_promotion_panels_fit_the_screen_and_their_shades_cover_it(int w, int h)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Graphics.SetScreenPixels(w, h);
        var canvas = new Node(runtime, "Canvas");
        canvas.AddComponent<Canvas>();
        var home = PelkoAdsController.Build(canvas);
        var ads = LevelAdsController.Build(canvas);
        // Both panels are switched on before the frame runs, so that this frame already sees them
        // active when their boxes are measured.
        home.SmartMoreApp.SetActive(true);
        ads.levelAds.SetActive(true);
        runtime.RunFrame(0.02f);

        foreach (var panel in new[] { home.SmartMoreApp, ads.levelAds })
        {
            OnScreen(runtime, Find(panel, "Frame"));
            OnScreen(runtime, Find(panel, "Close"));
            var (l, r, t, b) = Box(Find(panel, "Shade"));
            // The opposite of OnScreen: the shade has to reach or pass all four edges, with no
            // slack, or a bright strip would stay visible.
            Assert.True(l <= 0f && r >= runtime.Graphics.screen.width && t <= 0f && b >= Screen.height, $"{panel.name}'s shade leaves the screen's edge bare");
        }
        var slots = home.SmartMoreApp.GetComponent<SmartMoreAppsController>().itemList;
        var frame = Box(Find(home.SmartMoreApp, "Frame"));
        foreach (var slot in slots)
        {
            var s = Box(slot.node);
            Assert.True(s.l >= frame.l && s.r <= frame.r && s.t >= frame.t && s.b <= frame.b, $"{slot.node.name} sticks out of the frame");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_lesson_page_dims_the_whole_view_and_its_message_shows_under_the_hud_in_lines_that_fit(int w, int h)
    {
        var game = new HeadlessGame(7);
        // Here the size is set before the level starts, so the start itself runs on the odd shape,
        // unlike in Level.
        game.runtime.Graphics.SetScreenPixels(w, h);
        game.StartLevel(0, 1, 7);
        var page = game.runtime.FindNode("PopupTutorial").GetComponent<PopupTutorial>();
        page.ShowTutorial(new TutorialData
        {
            world = 1, level = 2, finishTriggerType = TutorialData.FinishTriggerType.TAP,
            message = "Clear the pieces on the glowing plates, every last one of them!",
            showGridData = new List<Vector2> { new(3, 4) }, disableGridData = new List<Vector2>(),
        });
        page.popup.SetActive(true);
        game.RunFrames(1);

        var camera = Camera.Main(game.runtime);
        float width = game.runtime.Graphics.screen.width;
        var overlay = Vellora.Board.MapController.instance.shorterTutorial.GetComponent<SpriteRenderer>();
        // Half the sprite's own width is sent through the node's transform, so any scale that
        // stretches the overlay to the view is counted.
        var left = camera.WorldToScreen(overlay.node.TransformPoint(new Vector3(-overlay.sprite.worldSize.X / 2f, 0f, 0f)));
        var right = camera.WorldToScreen(overlay.node.TransformPoint(new Vector3(overlay.sprite.worldSize.X / 2f, 0f, 0f)));
        Assert.True(left.X <= 1f && right.X >= width - 1f, $"the dimming covers {left.X:0}..{right.X:0} of {width:0}");

        var message = page.tutorialMessage;
        Assert.All(message.text.Split('\n'), line => Assert.True(line.Length <= PopupTutorial.WRAP_CHARS, line));
        var at = camera.WorldToScreen(message.node.position);
        var band = Box(Find(game.runtime, "HUD", "TopBand"));
        int lines = message.text.Split('\n').Length;
        // The text is taken as centred on its node, so half the block lies above it: three lines
        // reach 1.5 font sizes up, converted from world units to pixels.
        float halfHeight = lines * message.fontSize * camera.pixelsPerUnit / 2f;
        Assert.True(at.Y - halfHeight > band.b, $"message top {at.Y - halfHeight:0} under the band ending at {band.b:0}");
    }
}

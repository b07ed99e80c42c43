/*
 * Exercises the tutorial page and its lesson database inside a running headless game. Some tests
 * load lesson text and look lessons up by mode, world and level; others hand a lesson built in
 * code to ShowTutorial and inspect the board cells, the picture and the message. A shown lesson
 * changes the cells it lights or disables until HideTutorial or the awaited OnMessage event
 * restores them. The tests also share the static IS_SHOW_TUTORIALS flag, which ending a lesson
 * clears, so Dispose sets it again.
 */
using System.Numerics;
using Vellora.Engine.Physics;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.Tutorial;

public class TutorialTests : IDisposable
{
    /// <summary>
    /// Challenge level 1 has no shipped lesson, so the page is free for the lessons the tests show
    /// themselves.
    /// </summary>
    readonly HeadlessGame game = new HeadlessGame(seed: 5).StartLevel(0, 1, 5);

    public void Dispose()
    {
        // The flag is static and outlives this game; left false, it would carry over into later
        // tests.
        GameConsts.IS_SHOW_TUTORIALS = true;
        AudioController.Unbind(game.runtime);
    }

    PopupTutorial Page => game.runtime.FindNode("PopupTutorial").GetComponent<PopupTutorial>();

    /// <summary>
    /// Builds a lesson for world 1, level 1. The lit cells come first and in order, which matters
    /// for a swap lesson; the remaining arguments are cells to disable.
    /// </summary>
    static TutorialData Lesson(TutorialData.FinishTriggerType trigger, Vector2[] lit, params Vector2[] disabled) => new()
    {
        world = 1, level = 1, finishTriggerType = trigger, message = "Swap these two!", imagePosition = new Vector3(0.5f, 4.5f, 0f),
        showGridData = lit.ToList(), disableGridData = disabled.ToList(),
    };

    /// <summary>
    /// Tab-separated columns: mode, world, level, trigger, picture place, lit cells, disabled
    /// cells, message. "frost*2;1,1" asks for two frost cells plus the fixed cell (1, 1). The last
    /// three lines must be refused: a world that is not a number, an unknown element, and an
    /// element name in the disabled column.
    /// </summary>
    const string Lessons =
        "# a comment\n" +
        "challenge\t1\t2\tTAP\t0,0\t2,3;2,4\t\tTap!\n" +
        "arcade\t1\t3\tSWAP\tbottom\t1,1;1,2\t3,3\tSwap!\n" +
        "challenge\t1\t5\tTAP\ttop\tfrost*2;1,1\t\tFrost!\n" +
        "challenge\tone\t3\tTAP\t0,0\t\t\tbroken\n" +
        "challenge\t1\t6\tTAP\t0,0\tfog\t\tbroken too\n" +
        "challenge\t1\t7\tTAP\t0,0\t\tfrost\tbroken as well\n";

    [Theory]
    [InlineData(0, 2, "Tap!")]
    [InlineData(1, 2, null)]
    [InlineData(1, 3, "Swap!")]
    [InlineData(2, 3, "Swap!")]
    [InlineData(0, 3, null)]
    [InlineData(0, 4, null)]
    [InlineData(0, 5, "Frost!")]
    public void Lessons_are_found_by_mode_world_and_level_each_mode_in_its_own_list(int mode, int level, string message)
    {
        var db = Page.tutorialDatabase;
        // The database already holds the shipped lessons, and a shipped one for challenge level 3
        // or 4 would break the cases that expect null.
        db.tutorialDataChallenge.Clear();
        db.tutorialDataArcade.Clear();
        db.Load(Lessons);
        // GetTutorialData takes its mode, world and level from the game manager. Mode 2 finds the
        // arcade lesson, just as mode 1 does.
        var gm = game.gameManager;
        (gm.GameMode, gm.World, gm.Level) = (mode, 1, level);

        Assert.Equal(message, db.GetTutorialData()?.message);
        // EndsWith keeps the three apart: a log line ending in "broken too" does not satisfy
        // "broken", so each refused line needs its own report.
        foreach (var broken in new[] { "broken", "broken too", "broken as well" })
            Assert.Contains(game.log.Lines, l => l.Contains("line not understood") && l.EndsWith(broken));
    }

    [Fact]
    public void Named_cells_and_named_picture_places_are_read()
    {
        var db = Page.tutorialDatabase;
        db.tutorialDataChallenge.Clear();
        db.Load(Lessons);
        // The lookup takes the level first and the world second, the reverse of the column order
        // in the text.
        var frost = db.GetTutorialChallenge(5, 1);
        Assert.Equal(("frost", 2), (frost.showGridElement, frost.showGridElementCount));
        Assert.Equal(new[] { new Vector2(1, 1) }, frost.showGridData);
        Assert.Equal(PopupTutorial.PICTURE_TOP, new Vector2(frost.imagePosition.X, frost.imagePosition.Y));
        Assert.Equal(PopupTutorial.PICTURE_BOTTOM, new Vector2(db.GetTutorialArcade(3, 1).imagePosition.X, db.GetTutorialArcade(3, 1).imagePosition.Y));
    }

    [Fact]
    public void A_picture_that_would_cover_a_lit_cell_moves_to_the_free_half_of_the_board()
    {
        // Lit cells low on the board: the picture asked for over them goes up.
        var lesson = Lesson(TutorialData.FinishTriggerType.TAP, new[] { new Vector2(2, 2), new Vector2(5, 3) });
        // Asks for the lower place, right over the lit cells in rows 2 and 3, so the page has to
        // override it.
        lesson.imagePosition = new Vector3(PopupTutorial.PICTURE_BOTTOM, 0f);
        Page.ShowTutorial(lesson);
        var at = Page.tutorialImage.node.localPosition;
        Assert.Equal(PopupTutorial.PICTURE_TOP, new Vector2(at.X, at.Y));
        // The message hangs under the picture, in short lines.
        Assert.True(Page.tutorialMessage.node.localPosition.Y < at.Y);
        // Hiding puts the first lesson's cells back before the second one is shown.
        Page.HideTutorial();

        lesson = Lesson(TutorialData.FinishTriggerType.TAP, new[] { new Vector2(2, 8) });
        lesson.message = "A message long enough to take two lines under the picture";
        Page.ShowTutorial(lesson);
        at = Page.tutorialImage.node.localPosition;
        Assert.Equal(PopupTutorial.PICTURE_BOTTOM, new Vector2(at.X, at.Y));
        // The lower bound of 1 also rules out empty lines, and the newline check that follows
        // proves the message was really wrapped.
        Assert.All(Page.tutorialMessage.text.Split('\n'), line => Assert.InRange(line.Length, 1, PopupTutorial.WRAP_CHARS));
        Assert.Contains('\n', Page.tutorialMessage.text);
        Page.HideTutorial();
    }

    [Fact]
    public void The_shipped_lessons_give_level_2_a_tap_lesson_and_level_1_none()
    {
        var db = Page.tutorialDatabase;
        Assert.Null(db.GetTutorialChallenge(1, 1));
        var lesson = db.GetTutorialChallenge(2, 1);
        Assert.Equal(TutorialData.FinishTriggerType.TAP, lesson.finishTriggerType);
        Assert.Equal("plate", lesson.showGridElement);
        // Each lesson names its own picture, so no two lessons may share a level number.
        var lessons = db.tutorialDataChallenge.Concat(db.tutorialDataArcade).ToList();
        // Level numbers must differ across both modes together, although each mode is looked up in
        // its own list.
        Assert.Equal(lessons.Count, lessons.Select(l => l.level).Distinct().Count());
        // Adding or removing a shipped lesson means changing this count.
        Assert.Equal(16, lessons.Count);
    }

    [Fact]
    public void A_tap_lesson_lights_its_cells_and_ends_on_the_first_touch_only()
    {
        var map = game.map;
        var lit = map.GetGridAtXY(2, 3);
        var held = map.GetGridAtXY(4, 4);
        var piece = lit.tile.node.GetComponentInChildren<Vellora.Engine.Rendering.SpriteRenderer>();
        // Taken before the lesson shows, so that the end of the test can prove the sprite got its
        // own layer and order back.
        var (layer, order) = (piece.sortingLayerName, piece.sortingOrder);
        Page.ShowTutorial(Lesson(TutorialData.FinishTriggerType.TAP, new[] { new Vector2(2, 3) }, new Vector2(4, 4)));
        // Over the page's dimming, on its layer.
        Assert.Equal(GameConsts.LAYER_FORGROUND, piece.sortingLayerName);
        Assert.True(piece.sortingOrder > 5);
        Assert.Equal(PopupTutorial.LIT_Z, lit.node.localPosition.Z);
        // A disabled cell is raised like a lit one, but its collider is off: the player sees it
        // and cannot touch it.
        Assert.Equal(PopupTutorial.LIT_Z, held.node.localPosition.Z);
        Assert.True(lit.GetComponent<Collider2D>().enabled);
        Assert.False(held.GetComponent<Collider2D>().enabled);
        Assert.Equal(new Vector2(0.5f, 4.5f), new Vector2(Page.tutorialImage.node.localPosition.X, Page.tutorialImage.node.localPosition.Y));
        // Set by hand so the loop can show that none of the other messages clears it.
        GameConsts.IS_SHOW_TUTORIALS = true;

        foreach (var other in new[] { "", "touchmove", "touchend", "swap" })
        {
            Page.OnMessage(other, "");
            Assert.True(GameConsts.IS_SHOW_TUTORIALS);
        }
        Page.OnMessage("touchbegin", "");

        Assert.False(GameConsts.IS_SHOW_TUTORIALS);
        Assert.Empty(Page.modifiedGrids);
        Assert.Equal((PopupTutorial.RESTING_Z, PopupTutorial.RESTING_Z), (lit.node.localPosition.Z, held.node.localPosition.Z));
        Assert.True(held.GetComponent<Collider2D>().enabled);
        Assert.Equal((layer, order), (piece.sortingLayerName, piece.sortingOrder));
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void A_swap_lesson_shows_the_hint_on_its_two_cells_and_ends_on_a_swap(int cells, bool hint)
    {
        var map = game.map;
        // Drops any hint the board already had, so a match below can only come from the lesson.
        map.moveHintItem = null;
        var lit = new[] { new Vector2(3, 4), new Vector2(3, 5) }.Take(cells).ToArray();
        Page.ShowTutorial(Lesson(TutorialData.FinishTriggerType.SWAP, lit));

        // The second lit cell holds the piece to move and the first is its destination. With a
        // single cell there is no pair, so no hint appears, yet the swap still ends the lesson.
        Assert.Equal(hint, map.moveHintItem == map.GetGridAtXY(3, 5));
        if (hint) Assert.Same(map.GetGridAtXY(3, 4), map.helpGrid1);
        // A touch ends a tap lesson but must leave a swap lesson standing, since every swap begins
        // with one.
        Page.OnMessage("touchbegin", "");
        Assert.NotEmpty(Page.modifiedGrids);
        Page.OnMessage("swap", "3\t4\t3\t5");
        Assert.Empty(Page.modifiedGrids);
        Assert.False(GameConsts.IS_SHOW_TUTORIALS);
    }

    [Fact]
    public void The_page_shows_and_hides_its_dimming_and_overlay_and_never_takes_the_back_key()
    {
        var page = Page;
        var popups = GameMessageManager.Instance;
        // Turns the shared black screen on first, so the check below proves that OnShow switches
        // it off in favour of the page's own.
        popups.SetBlur(true);
        Assert.Equal(0f, page.OnShow());
        Assert.True(page.popup.active && page.blackscreen.active && page.backgroundDestructibleTutorial.active);
        Assert.False(popups.blackScreen.active);
        Assert.False(page.OnBack());
        Assert.Equal(0f, page.OnHide());
        Assert.False(page.popup.active || page.blackscreen.active || page.backgroundDestructibleTutorial.active);
    }
}

/*
 * Runs the popups, the praise picture and the full-view overlays of a headless game through their
 * edge cases, such as damaged stored values, a level with no goal, zero stars and a popup that
 * interrupts a burst of points. Each test starts its own seeded HeadlessGame, and only then
 * reaches the running scene through instances such as GameMessageManager. The tests step game time
 * themselves with RunFor or RunUntil, so the durations place each check before, during or after an
 * animation.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Level;
using Vellora.Engine.Storage;
using Vellora.Headless;
using Vellora.Objectives;
using Vellora.Shell;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Shell.Popups;

public class PopupEdgeTests
{
    /// <summary>
    /// Read again at each use instead of being stored, so it gives the manager of the game the
    /// running test has started.
    /// </summary>
    static GameMessageManager Popups => GameMessageManager.Instance!;

    [Fact]
    public void The_level_popup_shows_a_damaged_stored_score_and_star_count_as_the_nearest_sensible_value()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.BestScore(0, 3), -40);
        prefs.SetInt(PrefKeys.PrevScore(0, 3), 1200);
        // A count of 7 is to fill all the star slots and the -2 of level 4 is to leave them empty,
        // so both ends of the range are covered.
        prefs.SetInt(PrefKeys.Star(0, 3), 7);
        prefs.SetInt(PrefKeys.Star(0, 4), -2);
        var game = new HeadlessGame(1, prefs).StartLevel(0, 1, 1);
        var select = Popups.popupLevelSelect;
        LevelsManager.Instance!.SelectLevel(0, 3);

        Popups.ShowPopup(select, true);
        // The same open popup is refreshed for two levels in a row, which also shows that the
        // second call replaces the sprites set by the first.
        select.RefreshInfo(3, "map1-3");
        Assert.Equal(("Level 3", "Best 0", "Last 1200"), (select.textLevel.text, select.textHiscore.text, select.textPrevScore.text));
        Assert.All(select.stars, s => Assert.Same(select.completeStar1, s.sprite));
        select.RefreshInfo(4, "map1-4");
        Assert.All(select.stars, s => Assert.Same(select.completeStar2, s.sprite));

        // While it comes in its play button is not taken; the back key closes it.
        select.Play();
        game.RunFor(1f);
        Assert.True(Popups.IsShowingPopup());
        Assert.True(Popups.BackKeyHandler());
        game.RunFor(1f);
        Assert.False(Popups.IsShowingPopup());
        Assert.False(select.node.active);
    }

    [Fact]
    public void A_level_with_no_goal_says_so_in_the_goals_popup_and_builds_no_counter()
    {
        var game = new HeadlessGame(2);
        // Objectives text of "-1" gives a map without a goal. It is launched directly because the
        // map comes from text and not from a numbered level.
        LevelLauncher.Start(game.runtime, 0, 1, MapSerializer.MapDataFromText(MapFixtures.Text(objectives: "-1")));
        game.RunFor(0.5f);
        var summary = Popups.popupGoals.objectiveSummary;
        Assert.Equal(ObjectiveCounters.NO_GOAL_TEXT, summary.textObjective.text);
        Assert.Null(summary.objectiveHUD);
        Assert.Null(HUDController.instance!.objectiveHUD);
        Assert.Empty(game.map!.collectionPositions);
        // The missing goal must not stop the level from becoming playable.
        Assert.True(game.RunUntil(game.IsReadyForInput, 10f));
    }

    [Fact]
    public void With_no_star_earned_the_complete_popup_takes_its_buttons_at_once_and_the_rate_popup_lets_the_back_key_through()
    {
        var game = new HeadlessGame(3).StartLevel(0, 1, 3);
        var complete = Popups.popupComplete;
        // 10 points are far below the first star's threshold, so there is no star to animate and
        // the popup is ready at once.
        game.gameManager.Point = 10;
        Popups.ShowPopup(complete, true);
        complete.RefreshInfo();
        Assert.False(complete.onAnimationPlaying);
        Assert.All(complete.stars, s => Assert.False(s.active));

        // In this early level of world 1 the thresholds are 1500, 3000 and 4500, so 4000 points
        // earn two stars and leave the third slot inactive.
        game.gameManager.Point = 4000;
        complete.RefreshInfo();
        Assert.True(complete.onAnimationPlaying);
        game.RunFor(0.75f + 0.8f + 0.1f);
        Assert.Equal(new[] { true, true, false }, complete.stars.Select(s => s.active));
        game.RunFor(1f);
        Assert.False(complete.onAnimationPlaying);

        Popups.ShowPopup(Popups.popupRate, true);
        // False means the popup did not use the key, so the caller may act on it.
        Assert.False(Popups.BackKeyHandler());
    }

    [Fact]
    public void Replay_from_the_pause_popup_changes_the_scene_after_the_popup_and_the_board_have_gone()
    {
        var game = new HeadlessGame(4).StartLevel(0, 1, 4);
        var first = game.map;
        game.Back();
        game.RunFor(1f);
        Popups.popupPause.Replay();
        // The scene change is pinned between 1.4 and 1.6 seconds after Replay: the map is still
        // the same object at the first check and a new one at the second.
        game.RunFor(1.4f);
        Assert.Same(first, game.map);
        game.RunFor(0.2f);
        Assert.NotSame(first, game.map);
    }

    [Fact]
    public void A_burst_of_six_hundred_points_past_its_first_event_praises_and_one_that_ends_under_a_popup_is_forgotten()
    {
        var game = new HeadlessGame(5).StartLevel(0, 1, 5);
        var praise = ExclamationController.instance!;
        var gc = game.gameplay!;
        gc.IncreasePoint(1, Vector3.Zero, false);
        // The first call only opens the burst. What counts is scored after it, so this second call
        // has to pass the mark by itself.
        gc.IncreasePoint(20, Vector3.Zero, false);
        game.RunFor(1.2f);
        Assert.True(praise.exclamationSpr.node.active);
        Assert.Equal("Good", praise.exclamationSpr.sprite!.name);
        game.RunFor(1f);
        Assert.False(praise.exclamationSpr.node.active);

        gc.IncreasePoint(1, Vector3.Zero, false);
        gc.IncreasePoint(30, Vector3.Zero, false);
        // A popup that does not pause the game (a pause would hold the burst's clock).
        Popups.ShowPopup(Popups.popupRate, true);
        game.RunFor(1.5f);
        Assert.False(praise.exclamationSpr.node.active);
        // The burst is dropped, not held back until the popup closes.
        Assert.False(praise.InExclamationComboProgress);
    }

    [Fact]
    public void The_dimming_overlay_and_the_alert_cover_the_whole_view_whatever_the_board_layout()
    {
        var game = new HeadlessGame(6).StartLevel(0, 1, 6);
        var camera = Vellora.Engine.Rendering.Camera.Main(game.runtime)!;
        // The view is 480 by 800, so its half width is 0.6 of its half height: a camera size of 5
        // gives 3.
        float halfHeight = camera.orthographicSize, halfWidth = halfHeight * 480f / 800f;
        foreach (var overlay in new[] { game.map!.dimScreen, game.map.redAlertObject })
        {
            // The world scale includes what the parents add, so a board layout that shrinks its
            // children would show here. An overlay counts as one unit wide before scaling, and the
            // view as centred on the origin.
            var s = overlay.lossyScale;
            var c = overlay.position;
            Assert.True(c.X - s.X / 2f <= -halfWidth && c.X + s.X / 2f >= halfWidth, overlay.name);
            Assert.True(c.Y - s.Y / 2f <= -halfHeight && c.Y + s.Y / 2f >= halfHeight, overlay.name);
        }
    }
}

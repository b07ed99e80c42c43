/*
 * Exercises the challenge map, where levels stand in groups of twenty on planets along a scrolling
 * column. Each test first writes preferences or the level selection, then shows the scene, since
 * the map reads them while it opens, and finally inspects buttons, marker, scroll position and the
 * popups recorded by the fixture. Level ids count from 1, but planet and button indexes from 0.
 */
using Vellora.LevelSelect;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.LevelSelect;

public class PlanetMapTests : IDisposable
{
    readonly MapFixture f = new();

    public void Dispose() => f.Dispose();

    LevelSelectPlanetsManager Map => LevelSelectPlanetsManager.Instance;

    /// <summary>
    /// Level 45 gives (45 - 1) / 20 = 2, the third planet. That planet must have its buttons at the
    /// time, because Single throws when none matches; planets far from the view have none.
    /// </summary>
    LevelSelectButtonNew ButtonOf(int levelID)
    {
        var planet = Map.planetsList[(levelID - 1) / 20].GetComponent<LevelSelectPlanet>();
        return planet.BtnList.Select(b => b.GetComponent<LevelSelectButtonNew>()).Single(b => b.levelID == levelID);
    }

    [Fact]
    public void With_only_level_1_unlocked_only_its_button_plays_and_the_others_show_nothing()
    {
        f.Show(LevelSelectScenes.CHALLENGE);

        var first = ButtonOf(1);
        Assert.True(first.levelBtn.interactable);
        Assert.Equal("1", first.levelText.text);
        foreach (var id in new[] { 2, 5, 20 })
        {
            var b = ButtonOf(id);
            Assert.False(b.levelBtn.interactable);
            Assert.False(b.levelText.node.activeInHierarchy);
            Assert.False(b.Star1.node.activeInHierarchy || b.Star2.node.activeInHierarchy || b.Star3.node.activeInHierarchy);
        }
    }

    [Theory]
    [InlineData(-2, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void Stars_show_the_stored_value_kept_within_none_and_three(int stored, int shown)
    {
        // Level 2 must be unlocked for its stars to show at all, so progress is set beyond it.
        f.prefs.SetInt(PrefKeys.UNLOCKED_LEVEL, 3);
        f.prefs.SetInt(PrefKeys.Star(0, 2), stored);
        f.Show(LevelSelectScenes.CHALLENGE);

        var b = ButtonOf(2);
        Assert.Equal(shown, new[] { b.Star1, b.Star2, b.Star3 }.Count(s => s.node.activeInHierarchy));
    }

    [Theory]
    [InlineData(999, 200)]
    [InlineData(4, 4)]
    [InlineData(-7, 1)]
    public void The_stored_unlocked_level_is_kept_inside_the_shipped_levels(int stored, int current)
    {
        f.prefs.SetInt(PrefKeys.UNLOCKED_LEVEL, stored);
        f.Show(LevelSelectScenes.CHALLENGE);

        Assert.Equal(current, Map.UnlockedLevel);
        // A stored 999 is cut to 200, which gives planet 9 and button 19; -7 is raised to 1, which
        // gives 0 and 0.
        Assert.Equal(((current - 1) / 20, (current - 1) % 20), (Map.planetIndex, Map.btnIndex));
        Assert.True(ButtonOf(current).levelBtn.interactable);
        // Level 200 is the last one, so there is no following button to look up.
        if (current < 200) Assert.False(ButtonOf(current + 1).levelBtn.interactable);
        Assert.Equal(ButtonOf(current).node.position, Map.Avatar.position);
    }

    [Fact]
    public void Choosing_a_level_fills_the_selection_opens_its_popup_and_moves_the_marker()
    {
        f.prefs.SetInt(PrefKeys.UNLOCKED_LEVEL, 5);
        f.Show(LevelSelectScenes.CHALLENGE);

        f.game.TapScreen(ScreenArt.ScreenPoint(ButtonOf(3).node));

        var levels = LevelsManager.Instance;
        // The world is the planet's index plus one, so level 3 on planet 0 is in world 1.
        Assert.Equal((1, 3, 3), (levels.selectedLevelWorld, levels.selectedLevelNumber, levels.selectedLevelId));
        Assert.Equal((3, "Challenge 3"), (f.popups.Single().id, f.popups.Single().name));
        Assert.Equal(ButtonOf(3).node.position, Map.Avatar.position);
        Assert.Same(Map.planetsList[0], Map.focusLight.Parent);
    }

    [Fact]
    public void Planets_far_from_the_view_have_no_buttons_until_they_come_into_it()
    {
        f.Show(LevelSelectScenes.CHALLENGE);
        var planets = Map.planetsList.Select(p => p.GetComponent<LevelSelectPlanet>()).ToList();
        Assert.True(planets[0].hasBtn);
        Assert.False(planets[5].hasBtn);

        // The target is the middle of planet 5, five and a half stretches up. Dividing by the
        // content height less the 800 of the view turns that into the 0 to 1 scroll range.
        Map.mainScroll.verticalNormalizedPosition = 5.5f * PlanetMapScene.STRETCH / (PlanetMapScene.CONTENT_HEIGHT - 800f);
        f.game.RunFrames(3);

        Assert.True(planets[5].hasBtn);
        Assert.False(planets[0].hasBtn);
        Assert.Equal(Enumerable.Range(101, 20), planets[5].BtnList.Select(b => b.GetComponent<LevelSelectButtonNew>().levelID));
    }

    /// <summary>
    /// The two cases differ in the road taken: 19 to 20 stays on one planet and its popup comes
    /// after 1.5 seconds, while 20 to 21 crosses to the next planet and takes 1.0.
    /// </summary>
    [Theory]
    [InlineData(19, 20, 1, 1.5f)]
    [InlineData(20, 21, 2, 1.0f)]
    public void After_a_won_level_the_marker_goes_on_to_the_next_and_its_popup_opens(int won, int next, int planet, float popupAfter)
    {
        f.prefs.SetInt(PrefKeys.UNLOCKED_LEVEL, won + 1);
        f.Show(LevelSelectScenes.CHALLENGE, levels =>
        {
            // The win has to be in place before the scene loads, because the map uses up
            // toNextLevel as it opens; the check below finds it already cleared.
            levels.SelectLevel(0, won);
            levels.toNextLevel = true;
        });
        // Show has already run two frames of 0.02 seconds, so they are taken off to get the moment
        // the map appeared.
        float shown = f.game.time - 2 * 0.02f;

        var levels = LevelsManager.Instance;
        Assert.False(levels.toNextLevel);
        Assert.Equal(next, levels.selectedLevelId);
        Assert.Equal(planet - 1, Map.planetIndex);
        // The player cannot scroll the column while the marker is on its way.
        Assert.False(Map.mainScroll.vertical);
        f.game.RunFor(popupAfter + 0.1f);

        var popup = Assert.Single(f.popups);
        Assert.Equal(next, popup.id);
        Assert.InRange(popup.at - shown, popupAfter - 0.05f, popupAfter + 0.05f);
        Assert.Equal(ButtonOf(next).node.position.X, Map.Avatar.position.X, 2);
        Assert.Equal(ButtonOf(next).node.position.Y, Map.Avatar.position.Y, 2);
    }

    /// <summary>
    /// A selected value of 0 means no level was chosen, so the unlocked one is shown. A chosen
    /// level wins in either direction: 130 over an unlocked 45, and 181 over 200.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(0, 20, 20)]
    [InlineData(0, 21, 21)]
    [InlineData(0, 45, 45)]
    [InlineData(130, 45, 130)]
    [InlineData(181, 200, 181)]
    [InlineData(0, 200, 200)]
    public void The_map_opens_with_the_chosen_else_the_unlocked_level_whole_in_the_view(int selected, int unlocked, int shown)
    {
        f.prefs.SetInt(PrefKeys.UNLOCKED_LEVEL, unlocked);
        f.Show(LevelSelectScenes.CHALLENGE, levels => { if (selected != 0) levels.SelectLevel(0, selected); });

        Assert.Equal(((shown - 1) / 20, (shown - 1) % 20), (Map.planetIndex, Map.btnIndex));
        Assert.InRange(Map.mainScroll.verticalNormalizedPosition, 0f, 1f);
        var at = ScreenArt.ScreenPoint(ButtonOf(shown).node);
        Assert.InRange(at.Y, LevelSelectPlanetsManager.LEVEL_VIEW_MARGIN - 1f, 800f - LevelSelectPlanetsManager.LEVEL_VIEW_MARGIN + 1f);
        Assert.Equal(ButtonOf(shown).node.position, Map.Avatar.position);
        // The planet's first level shows whole too, when the current one is low enough on the road to leave room.
        var first = ScreenArt.ScreenPoint(ButtonOf((shown - 1) / 20 * 20 + 1).node);
        // Screen Y grows downwards, so the difference tells how far the planet's first level lies
        // below the shown one. For level 45 the first is 44 / 20 * 20 + 1 = 41, by whole-number
        // division.
        if (first.Y - at.Y < 800f - 2f * LevelSelectPlanetsManager.LEVEL_VIEW_MARGIN)
            Assert.InRange(first.Y, 0f, 800f - LevelSelectPlanetsManager.LEVEL_VIEW_MARGIN + 1f);
        // The sky layers follow the column.
        Assert.Equal(Map.mainScroll.verticalNormalizedPosition, Map.BGScrollView.verticalNormalizedPosition, 4);
    }
}

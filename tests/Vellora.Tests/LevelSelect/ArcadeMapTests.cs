/*
 * Runs the Arcade level map in a headless game and checks which buttons exist, what a press does,
 * and where the map opens. ShowArcade sets the mode, lets the test adjust the state, and then the
 * scene loads; after that the tests read the spawner, the camera and the popups recorded by the
 * fixture. QueuedLevel and LastSelectedLevel are static on LevelSelectButtonSpawner and outlive a
 * scene. Changing the mode sets both to -1, so a test must set them after the mode and before the
 * scene opens.
 */
using System.Numerics;
using Vellora.Engine.Input;
using Vellora.Engine.Rendering;
using Vellora.LevelSelect;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.LevelSelect;

/// <summary>
/// xUnit creates a new instance for each test case, so each one gets its own MapFixture and
/// disposes it afterwards.
/// </summary>
public class ArcadeMapTests : IDisposable
{
    readonly MapFixture f = new();

    public void Dispose() => f.Dispose();

    LevelSelectButtonSpawner Spawner => LevelSelectButtonSpawner.instance;
    MapLevelSelectController View => Camera.Main(f.game.runtime).GetComponent<MapLevelSelectController>();

    /// <summary>
    /// Buttons exist only near the view, so Single throws for a level that is scrolled away; move
    /// the view first.
    /// </summary>
    LevelSelectButton ButtonOf(int id) => Spawner.activeButtonList.Single(b => b.currentID == id);

    Vector2 OnScreen(LevelSelectButton b) => Camera.Main(f.game.runtime).WorldToScreen(b.node.position);

    /// <summary>
    /// The optional callback runs after the mode is set and before the map opens, which is the
    /// moment to queue a level or mark one as won.
    /// </summary>
    void ShowArcade(Action<LevelsManager> before = null)
    {
        f.Show(LevelSelectScenes.ARCADE, levels =>
        {
            // As the home scene's Arcade button does, with the run's level manager already there.
            LevelSelectButtonSpawner.SetGameMode(LevelSelectButtonSpawner.GameMode.Arcade);
            levels.selectedGameMode = 1;
            before?.Invoke(levels);
        });
    }

    [Theory]
    [InlineData(LevelSelectButtonSpawner.GameMode.Arcade, 3, 40, "Arcade 120")]
    [InlineData(LevelSelectButtonSpawner.GameMode.Challenge, 2, 1, "Challenge 41")]
    public void Level_names_are_the_mode_and_the_id(LevelSelectButtonSpawner.GameMode mode, int world, int level, string name)
    {
        LevelSelectButtonSpawner.SetGameMode(mode);
        // A world holds 40 levels, so the id is (world - 1) * 40 + level: world 3, level 40 gives
        // 120, and world 2, level 1 gives 41.
        Assert.Equal(name, LevelSelectButtonSpawner.GetLevelName(world, level));
    }

    [Fact]
    public void Buttons_exist_only_near_the_view_and_every_one_may_be_pressed()
    {
        ShowArcade();
        var ids = Spawner.activeButtonList.Select(b => b.currentID).ToList();
        Assert.Contains(1, ids);
        Assert.DoesNotContain(120, ids);
        Assert.All(Spawner.activeButtonList, b => Assert.True(b.isUnlocked && b.GetComponent<Vellora.Engine.Physics.Collider2D>().enabled));

        // The camera jumps straight to its upper limit, and the frames that follow let the spawner
        // swap its buttons.
        View.node.position = new Vector3(0f, View.maxCam, 0f);
        f.game.RunFrames(3);
        var now = Spawner.activeButtonList.Select(b => b.currentID).ToList();
        Assert.Contains(120, now);
        Assert.DoesNotContain(1, now);
        // The buttons that left the view came back for the new ones: far fewer made than the map's levels.
        var made = new List<LevelSelectButton>();
        f.game.runtime.FindComponents(made);
        Assert.InRange(made.Count, now.Count, 2 * ids.Count);
    }

    [Fact]
    public void A_level_not_shipped_yet_shows_locked_and_is_refused_with_a_log_line()
    {
        ShowArcade();
        var first = ButtonOf(1);
        // Every Arcade level ships: this button is told the content ends before it.
        first.lastShipped = 0;
        // The display does not follow lastShipped by itself here, so it is refreshed by hand;
        // level 1 is now past the last shipped level, 0.
        first.RefreshDisplay(1);
        Assert.Equal(first.lockedSprite, first.buttonSprite.sprite);
        Assert.False(first.textLevelName.node.activeInHierarchy);

        f.game.TapScreen(OnScreen(first));

        Assert.Empty(f.popups);
        // The refused tap must also leave the level manager untouched, not merely open no popup.
        Assert.Equal(0, LevelsManager.Instance.selectedLevelId);
        Assert.Contains(f.game.log.Lines, l => l.Contains("Arcade 1 is not shipped yet"));
    }

    [Fact]
    public void A_shipped_level_is_chosen_by_a_press_and_release_on_it_but_not_across_two_buttons()
    {
        ShowArcade();
        // Every button is told that content reaches level 120, so the outcome does not depend on
        // the shipped maps.
        foreach (var b in Spawner.activeButtonList) b.lastShipped = 120;
        var (one, two) = (ButtonOf(1), ButtonOf(2));

        // The press begins on one button and ends on the other, which must choose neither.
        f.game.runtime.Input.QueueTouch(TouchPhase.Began, OnScreen(one));
        f.game.runtime.Input.QueueTouch(TouchPhase.Ended, OnScreen(two));
        f.game.RunFrames(3);
        Assert.Empty(f.popups);

        f.game.TapScreen(OnScreen(two));
        Assert.Equal((2, "Arcade 2"), (f.popups.Single().id, f.popups.Single().name));
        Assert.Equal(2, LevelSelectButtonSpawner.LastSelectedLevel);
        Assert.Equal((1, 2, 2), (LevelsManager.Instance.selectedLevelWorld, LevelsManager.Instance.selectedLevelNumber, LevelsManager.Instance.selectedLevelId));
    }

    /// <summary>
    /// A queued level other than -1 wins, then a last chosen level other than -1, then the highest
    /// unlocked one. Only -1 means unset: a queued 0 or -5 still beats the last chosen 12 and opens
    /// level 1.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, 1, 1)]
    [InlineData(-1, -1, 30, 30)]
    [InlineData(-1, 12, 30, 12)]
    [InlineData(17, 12, 30, 17)]
    [InlineData(0, 12, 30, 1)]
    [InlineData(-5, 12, 30, 1)]
    public void The_map_opens_on_the_queued_then_the_last_chosen_then_the_highest_unlocked_level(int queued, int last, int unlocked, int target)
    {
        f.prefs.SetInt(PrefKeys.UNLOCKED_LEVEL, unlocked);
        ShowArcade(_ =>
        {
            LevelSelectButtonSpawner.QueuedLevel = queued;
            LevelSelectButtonSpawner.LastSelectedLevel = last;
        });
        var row = Spawner.database.Find(target);
        // Table rows are offset from world positions by CAMERA_SIZE in Y, so it is taken off
        // before comparing with the marker.
        Assert.Equal(row.position.Y - ArcadeMapScene.CAMERA_SIZE, Spawner.avatar.position.Y, 3);
        // When neither was set, opening the map also stores the fallback as the last chosen level.
        if (queued == -1 && last == -1) Assert.Equal(target, LevelSelectButtonSpawner.LastSelectedLevel);
    }

    [Fact]
    public void The_queued_level_outlives_a_selection_until_the_mode_changes()
    {
        ShowArcade(_ => LevelSelectButtonSpawner.QueuedLevel = 9);
        // The scene is then shown again without setting the mode, so the queued 9 is still there
        // and beats this newer choice of 3.
        LevelSelectButtonSpawner.LastSelectedLevel = 3;
        f.Show(LevelSelectScenes.ARCADE);
        Assert.Equal(Spawner.database.Find(9).position.Y - ArcadeMapScene.CAMERA_SIZE, Spawner.avatar.position.Y, 3);

        LevelSelectButtonSpawner.SetGameMode(LevelSelectButtonSpawner.GameMode.Challenge);
        Assert.Equal((-1, -1), (LevelSelectButtonSpawner.QueuedLevel, LevelSelectButtonSpawner.LastSelectedLevel));
    }

    [Fact]
    public void After_a_won_level_the_marker_walks_to_the_queued_level_and_its_popup_opens_after_one_second()
    {
        ShowArcade(levels =>
        {
            levels.SelectLevel(1, 8);
            levels.toNextLevel = true;
            LevelSelectButtonSpawner.QueuedLevel = 8;
        });
        // The flag is used up when the map opens, so the step to the next level is not repeated on
        // a later visit. The level already counts as last chosen while its popup is still waiting.
        Assert.False(LevelsManager.Instance.toNextLevel);
        Assert.Equal(8, LevelSelectButtonSpawner.LastSelectedLevel);
        Assert.Empty(f.popups);

        f.game.RunFor(1f);
        Assert.Equal((8, "Arcade 8"), (f.popups.Single().id, f.popups.Single().name));
        Assert.Equal(Spawner.database.Find(8).position.Y - ArcadeMapScene.CAMERA_SIZE, Spawner.avatar.position.Y, 3);
    }

    [Theory]
    [InlineData(500, -1)]
    [InlineData(-1, 500)]
    public void A_level_without_a_row_puts_the_view_and_the_marker_at_the_map_origin(int queued, int last)
    {
        // The table has no row for 500, so there is no position to go to. Only X and Y are
        // compared, and the buttons near the origin must still appear.
        ShowArcade(_ =>
        {
            LevelSelectButtonSpawner.QueuedLevel = queued;
            LevelSelectButtonSpawner.LastSelectedLevel = last;
        });
        Assert.Equal(Vector2.Zero, new Vector2(Spawner.avatar.position.X, Spawner.avatar.position.Y));
        Assert.Equal(Vector2.Zero, new Vector2(Camera.Main(f.game.runtime).node.position.X, Camera.Main(f.game.runtime).node.position.Y));
        Assert.Contains(1, Spawner.activeButtonList.Select(b => b.currentID));
    }
}

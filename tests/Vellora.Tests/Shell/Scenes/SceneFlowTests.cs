/*
 * Walks a headless game through its scenes, from start-up and home to the maps, a level and back,
 * by tapping named buttons, pressing the back key and stepping time. The game and its preference
 * store are fields shared by the helpers, so a test writes its stored progress before Launch.
 * Reach waits for a scene, AssertLevelPopupOpenFor checks the map's popup, and
 * PlayFromThePopupAndTakeNext carries on from that popup to the press on Next. Scene objects are
 * looked up again after a scene change, because the new scene builds its own.
 */
using Vellora.Bot;
using Vellora.Engine;
using Vellora.Engine.Storage;
using Vellora.Headless;
using Vellora.LevelSelect;
using Vellora.Promo;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.Scenes;

public class SceneFlowTests : IDisposable
{
    /// <summary>
    /// Kept as a field so that a test can set stored values in the same store the game reads.
    /// </summary>
    readonly MemoryPreferenceStore prefs = new();
    readonly HeadlessGame game;

    public SceneFlowTests() => game = new HeadlessGame(seed: 7, prefs: prefs);

    /// <summary>
    /// The promotion client and the audio binding are static and would outlast this game, so they
    /// are cleared before another test runs.
    /// </summary>
    public void Dispose()
    {
        PelkoLib.pelkoLib = null;
        AudioController.Unbind(game.runtime);
    }

    /// <summary>
    /// Works only while the start-up scene is loaded, since it finds the controller on that scene's
    /// canvas.
    /// </summary>
    LoadingSceneController Loader() => game.runtime.FindNode("StartupCanvas").GetComponent<LoadingSceneController>();

    [Fact]
    public void The_bar_creeps_to_0_99_before_the_home_scene_is_let_in()
    {
        StartupScene.Register(game.runtime);
        game.LoadScene(StartupScene.SceneName);
        game.RunFrames(100);
        var loader = Loader();
        Assert.Equal(StartupScene.SceneName, game.SceneName);
        // 100 frames at 0.005 each make 0.5. The real loading is already complete at 1, so the bar
        // is held back by its step per frame alone.
        Assert.InRange(loader.displayAmount, 0.49f, 0.51f);
        Assert.Equal(1f, loader.loadedAmount);

        Assert.True(game.RunUntilScene(HomeScene.SceneName, 5f));
        // 0.99 at 0.005 a frame is 198 frames, and the held scene comes in at the end of the next one.
        Assert.InRange(game.time, 198 * HeadlessGame.FrameSeconds, 201 * HeadlessGame.FrameSeconds);
    }

    [Fact]
    public void Unfinished_promotion_downloads_hold_the_bar_at_0_37_until_the_third_one_ends()
    {
        StartupScene.Register(game.runtime);
        game.LoadScene(StartupScene.SceneName);
        var promo = new Node(game.runtime, "PelkoLib").AddComponent<PelkoLib>();
        // Lets the client outlive the start-up scene when home is loaded at the end.
        promo.node.DontDestroyOnLoad();
        PelkoLib.pelkoLib = promo;
        // Offline, the client's own start-up steps end in its first frames; then two of three are "done".
        game.RunFrames(2);
        promo.finishLoadedAds = 2;

        // Ten seconds is twice what an unhindered bar is given to reach home, so still being at
        // 0.37 means it is held and not just slow.
        game.RunFor(10f);
        Assert.Equal(StartupScene.SceneName, game.SceneName);
        Assert.InRange(Loader().displayAmount, 0.37f, 0.38f);

        promo.finishLoadedAds = 3;
        Assert.True(game.RunUntilScene(HomeScene.SceneName, 5f));
    }

    [Fact]
    public void First_launch_goes_from_start_up_through_home_straight_to_level_1()
    {
        // Nothing is stored, so the Challenge button skips the map and starts the first level.
        game.Launch();
        game.TapButton("ButtonChallenge");
        Assert.True(game.RunUntilScene(GameLoadingScene.SceneName, 1f));
        Assert.True(game.RunUntilScene(GameScene.SceneName, 1f));
        Assert.True(game.RunUntil(game.IsReadyForInput, HeadlessGame.StartSeconds));
        Assert.Equal((0, 1, 1, 1), (game.gameManager.GameMode, game.gameManager.World, game.gameManager.Level, game.gameManager.LevelID));
    }

    /// <summary>
    /// The Challenge case needs the first level marked as unlocked, because otherwise its button
    /// goes straight to level 1. Arcade opens its map even with 0 stored.
    /// </summary>
    [Theory]
    [InlineData(1, "ButtonChallenge", LevelSelectScenes.CHALLENGE)]
    [InlineData(0, "ButtonArcade", LevelSelectScenes.ARCADE)]
    public void Home_leads_to_each_modes_map_and_its_back_key_leads_home(int unlockedLevel1, string button, string map)
    {
        prefs.SetInt(PrefKeys.UNLOCKED_LEVEL_1, unlockedLevel1);
        game.Launch();
        game.TapButton(button);
        Assert.True(game.RunUntilScene(map, 2f));
        Assert.Equal(button == "ButtonArcade" ? 1 : 0, LevelsManager.Instance.selectedGameMode);
        game.RunFrames(2);

        game.Back();
        Assert.True(game.RunUntilScene(HomeScene.SceneName, 1f));
    }

    [Fact]
    public void Home_back_key_closes_the_more_apps_view_then_the_settings_panel_then_quits()
    {
        game.Launch();
        var home = game.runtime.FindNode("HomeCanvas").GetComponent<HomeSceneController>();
        // A plain node takes the place of the view. It starts active, so it counts as open and
        // must be the first thing the back key closes.
        var moreApps = new Node(game.runtime, "MoreApps");
        home.moreAppsView = moreApps;
        game.TapButton("ButtonSettings");
        game.RunFor(0.6f);
        Assert.True(home.settingPanel.IsVisible);

        game.Back();
        Assert.False(moreApps.active);
        Assert.True(home.settingPanel.IsVisible);
        game.Back();
        game.RunFor(0.6f);
        Assert.False(home.settingPanel.IsVisible);
        // Closing the panel used up that press, so it takes one more to quit.
        Assert.False(game.runtime.quitRequested);
        game.Back();
        Assert.True(game.runtime.quitRequested);
    }

    [Fact]
    public void A_second_settings_press_while_the_panel_moves_is_ignored()
    {
        game.Launch();
        var panel = game.runtime.FindNode("HomeCanvas").GetComponent<HomeSettingPanel>();
        panel.ToggleSetting();
        // 0.2 seconds is inside the panel's movement. If the second press were taken, the panel
        // would turn back and isShowing would be false.
        game.RunFor(0.2f);
        panel.ToggleSetting();
        Assert.True(panel.isShowing);
        game.RunFor(0.4f);
        Assert.False(panel.isAnimating);
        Assert.Equal(1f, panel.background.localScale.X, 3);

        // Once the movement has ended a press counts again and closes the panel.
        panel.ToggleSetting();
        game.RunFor(0.6f);
        Assert.False(panel.IsVisible);
    }

    [Fact]
    public void The_sound_switches_mute_their_buses_and_show_the_stored_state_next_time()
    {
        game.Launch();
        game.TapButton("ButtonSettings");
        game.RunFor(0.6f);
        game.TapButton("ToggleSFX");
        Assert.True(AudioController.IsSFXMuted());
        Assert.False(AudioController.IsBGMMuted());

        // Going to the Arcade map and back builds a new home screen, so its switches can only get
        // their state from what was stored. A switch that is on means its sound is not muted.
        game.TapButton("ButtonArcade");
        game.RunUntilScene(LevelSelectScenes.ARCADE, 1f);
        game.Back();
        game.RunUntilScene(HomeScene.SceneName, 1f);
        game.RunFrames(1);
        var home = game.runtime.FindNode("HomeCanvas").GetComponent<HomeSceneController>();
        Assert.False(home.sfxToggle.isOn);
        Assert.True(home.bgmToggle.isOn);
    }

    /// <summary>Runs until the scene is up; a failure names the scene it is still in and the last log lines.</summary>
    void Reach(string scene, float seconds)
    {
        if (!game.RunUntilScene(scene, seconds))
            Assert.Fail($"still in {game.SceneName}, not {scene}, after {seconds} s; log: {string.Join(" | ", game.log.Lines.TakeLast(6))}");
    }

    /// <summary>The level popup's Play, the level played by the bot until it is won (a lost try is played again), then the complete popup's Next.</summary>
    void PlayFromThePopupAndTakeNext(int levelId)
    {
        // The level popup for this level must already be open on a map when this is called.
        Assert.Equal(levelId, LevelsManager.Instance.selectedLevelId);
        // The popup's buttons answer once it has come in.
        game.RunFor(1f);
        game.TapButton("Play");
        Reach(GameScene.SceneName, 3f);
        // The attempt number seeds the bot, so a replay is not the same game again. Losses one to
        // three lead to Replay, and the fourth fails the test instead of looping on.
        for (int attempt = 1; ; attempt++)
        {
            Assert.True(game.RunUntil(game.IsReadyForInput, HeadlessGame.StartSeconds));
            Assert.Equal(levelId, game.gameManager.LevelID);
            var result = new BotPlayer(game, BotStrategy.Greedy, seed: attempt).PlayLevel();
            Assert.Equal(LevelEnd.Decided, result.end);
            if (result.won) break;
            Assert.True(attempt < 4, "the bot lost level " + levelId + " four times");
            game.TapButton("Replay");
            // Lets the press on Replay take effect before the top of the loop asks again whether
            // the board is ready.
            game.RunFrames(3);
        }
        var complete = GameMessageManager.Instance.popupComplete;
        Assert.Same(complete, GameMessageManager.Instance.popupStack[^1]);
        // Next is not taken while the stars are still coming in.
        Assert.True(game.RunUntil(() => !complete.onAnimationPlaying, 10f));
        game.TapButton("Next");
    }

    /// <summary>
    /// A planet holds twenty levels, so ids 1 to 20 are on index 0 and 21 to 40 on index 1. The
    /// Challenge map must be up, and Single throws if the id is missing or there twice.
    /// </summary>
    LevelSelectButtonNew PlanetButton(int id) =>
        LevelSelectPlanetsManager.Instance.planetsList[(id - 1) / 20].GetComponent<LevelSelectPlanet>().BtnList
            .Select(b => b.GetComponent<LevelSelectButtonNew>()).Single(b => b.levelID == id);

    /// <summary>
    /// Single also proves that no other popup is stacked with the level popup.
    /// </summary>
    static void AssertLevelPopupOpenFor(int id)
    {
        var popups = GameMessageManager.Instance;
        Assert.Same(popups.popupLevelSelect, popups.popupStack.Single());
        Assert.Equal("Level " + id, popups.popupLevelSelect.textLevel.text);
        Assert.Equal(id, LevelsManager.Instance.selectedLevelId);
    }

    [Fact]
    public void Challenge_walk_home_map_a_won_level_and_next_brings_the_marker_to_the_next_level_with_its_popup()
    {
        prefs.SetInt(PrefKeys.UNLOCKED_LEVEL_1, 1);
        // With level 3 as the frontier the marker stands there, while the test replays level 2
        // behind it. Next then has to lead back to 3.
        prefs.SetInt(PrefKeys.UNLOCKED_LEVEL, 3);
        game.Launch();
        game.TapButton("ButtonChallenge");
        Reach(GameLoadingScene.SceneName, 1f);
        Reach(LevelSelectScenes.CHALLENGE, 2f);
        game.RunFrames(2);
        Assert.Equal(PlanetButton(3).node.position, LevelSelectPlanetsManager.Instance.Avatar.position);

        game.TapScreen(ScreenArt.ScreenPoint(PlanetButton(2).node));
        AssertLevelPopupOpenFor(2);
        PlayFromThePopupAndTakeNext(2);

        Reach(GameLoadingScene.SceneName, 3f);
        Reach(LevelSelectScenes.CHALLENGE, 2f);
        // The popup opens only after the marker has walked to its level, so the wait covers the
        // walk and a margin.
        game.RunFor(LevelSelectPlanetsManager.AVATAR_WALK_TIME + 0.5f);
        AssertLevelPopupOpenFor(3);
        Assert.Equal(PlanetButton(3).node.position, LevelSelectPlanetsManager.Instance.Avatar.position);
        Assert.Equal(1, PlanetButton(2).Star1.node.activeInHierarchy ? 1 : 0);
    }

    [Fact]
    public void Arcade_walk_home_map_a_won_level_and_next_brings_the_marker_to_the_next_level_with_its_popup()
    {
        game.Launch();
        game.TapButton("ButtonArcade");
        Reach(LevelSelectScenes.ARCADE, 2f);
        game.RunFrames(2);
        var camera = Vellora.Engine.Rendering.Camera.Main(game.runtime);
        // Reads the spawner at each call, so the same function still works after the level, when
        // the map has been built again.
        LevelSelectButton Button(int id) => LevelSelectButtonSpawner.instance.activeButtonList.Single(b => b.currentID == id);

        game.TapScreen(camera.WorldToScreen(Button(1).node.position));
        AssertLevelPopupOpenFor(1);
        PlayFromThePopupAndTakeNext(1);

        Reach(LevelSelectScenes.ARCADE, 3f);
        game.RunFrames(2);
        // The marker sets out from the level just won.
        var spawner = LevelSelectButtonSpawner.instance;
        // Stored heights differ from world heights by the camera size. One decimal is enough here,
        // since the marker may have moved a little in the two frames; at rest, further down, three
        // are asked for.
        Assert.Equal(spawner.database.Find(1).position.Y - ArcadeMapScene.CAMERA_SIZE, spawner.avatar.position.Y, 1);
        game.RunFor(LevelSelectButtonSpawner.ADVANCE_TIME + 0.5f);
        AssertLevelPopupOpenFor(2);
        var avatar = LevelSelectButtonSpawner.instance.avatar.position;
        var row = LevelSelectButtonSpawner.instance.database.Find(2).position;
        Assert.Equal(row.Y - ArcadeMapScene.CAMERA_SIZE, avatar.Y, 3);
        Assert.True(Button(1).star1.node.activeInHierarchy);
    }

    /// <summary>
    /// One game goes through all the steps, so each begins in the scene and popup state that the
    /// step before it left behind.
    /// </summary>
    [Fact]
    public void The_back_key_in_each_scene_in_turn()
    {
        // Start-up: the key waits; the bar still lets the home scene in and the game does not quit.
        StartupScene.Register(game.runtime);
        game.LoadScene(StartupScene.SceneName);
        game.RunFrames(10);
        game.Back();
        Reach(HomeScene.SceneName, 6f);
        Assert.False(game.runtime.quitRequested);

        // Home leads to the first level through the loading scene, where the key changes nothing.
        game.TapButton("ButtonChallenge");
        Reach(GameLoadingScene.SceneName, 1f);
        // Pressed while the loading scene is up; the level must still arrive.
        game.Back();
        Reach(GameScene.SceneName, 2f);
        Assert.True(game.RunUntil(game.IsReadyForInput, HeadlessGame.StartSeconds));

        // The level: the key pauses it, and again resumes it.
        game.Back();
        game.RunFor(1f);
        var popups = GameMessageManager.Instance;
        Assert.Same(popups.popupPause, popups.popupStack.Single());
        game.Back();
        game.RunFor(1f);
        Assert.Empty(popups.popupStack);

        // The pause popup's Home leads to the map; there the key closes an open level popup, then goes home.
        game.Back();
        game.RunFor(1f);
        game.TapButton("Home");
        Reach(LevelSelectScenes.CHALLENGE, 3f);
        game.RunFrames(2);
        game.TapScreen(ScreenArt.ScreenPoint(PlanetButton(1).node));
        AssertLevelPopupOpenFor(1);
        game.Back();
        game.RunFor(1f);
        Assert.Empty(GameMessageManager.Instance.popupStack);
        Assert.Equal(LevelSelectScenes.CHALLENGE, game.SceneName);
        game.Back();
        Reach(HomeScene.SceneName, 1f);

        // The Arcade map goes home with the key too, and home quits.
        game.TapButton("ButtonArcade");
        Reach(LevelSelectScenes.ARCADE, 2f);
        game.RunFrames(2);
        game.Back();
        Reach(HomeScene.SceneName, 1f);
        game.RunFrames(2);
        // The press that left the map must not also count on the home screen; only a new one
        // quits.
        Assert.False(game.runtime.quitRequested);
        game.Back();
        Assert.True(game.runtime.quitRequested);
    }
}

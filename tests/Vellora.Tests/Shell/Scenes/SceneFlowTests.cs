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
    readonly MemoryPreferenceStore prefs = new();
    readonly HeadlessGame game;

    public SceneFlowTests() => game = new HeadlessGame(seed: 7, prefs: prefs);

    public void Dispose()
    {
        PelkoLib.pelkoLib = null;
        AudioController.Unbind(game.runtime);
    }

    LoadingSceneController Loader() => game.runtime.FindNode("StartupCanvas").GetComponent<LoadingSceneController>();

    [Fact]
    public void The_bar_creeps_to_0_99_before_the_home_scene_is_let_in()
    {
        StartupScene.Register(game.runtime);
        game.LoadScene(StartupScene.SceneName);
        game.RunFrames(100);
        var loader = Loader();
        Assert.Equal(StartupScene.SceneName, game.SceneName);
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
        promo.node.DontDestroyOnLoad();
        PelkoLib.pelkoLib = promo;
        // Offline, the client's own start-up steps end in its first frames; then two of three are "done".
        game.RunFrames(2);
        promo.finishLoadedAds = 2;

        game.RunFor(10f);
        Assert.Equal(StartupScene.SceneName, game.SceneName);
        Assert.InRange(Loader().displayAmount, 0.37f, 0.38f);

        promo.finishLoadedAds = 3;
        Assert.True(game.RunUntilScene(HomeScene.SceneName, 5f));
    }

    [Fact]
    public void First_launch_goes_from_start_up_through_home_straight_to_level_1()
    {
        game.Launch();
        game.TapButton("ButtonChallenge");
        Assert.True(game.RunUntilScene(GameLoadingScene.SceneName, 1f));
        Assert.True(game.RunUntilScene(GameScene.SceneName, 1f));
        Assert.True(game.RunUntil(game.IsReadyForInput, HeadlessGame.StartSeconds));
        Assert.Equal((0, 1, 1, 1), (game.gameManager.GameMode, game.gameManager.World, game.gameManager.Level, game.gameManager.LevelID));
    }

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
        game.RunFor(0.2f);
        panel.ToggleSetting();
        Assert.True(panel.isShowing);
        game.RunFor(0.4f);
        Assert.False(panel.isAnimating);
        Assert.Equal(1f, panel.background.localScale.X, 3);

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

        game.TapButton("ButtonArcade");
        game.RunUntilScene(LevelSelectScenes.ARCADE, 1f);
        game.Back();
        game.RunUntilScene(HomeScene.SceneName, 1f);
        game.RunFrames(1);
        var home = game.runtime.FindNode("HomeCanvas").GetComponent<HomeSceneController>();
        Assert.False(home.sfxToggle.isOn);
        Assert.True(home.bgmToggle.isOn);
    }
}

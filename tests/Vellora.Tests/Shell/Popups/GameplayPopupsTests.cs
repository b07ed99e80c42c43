/*
 * Runs whole levels without a window and checks the popups, the HUD and the star display against
 * the game's state. Node looks a node up in the running game and ButtonOnScreen turns it into the
 * point to tap, so a game has to be started before either is used. Popups take time to come and
 * go, and the tests therefore run the game on between a tap and the next lookup or check.
 */
using System.Numerics;
using Vellora.Engine.UI;
using Vellora.Headless;
using Vellora.Objectives;
using Vellora.Shell;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Shell.Popups;

/// <summary>The gameplay scene's popups and HUD, driven by taps through the harness.</summary>
public class GameplayPopupsTests
{
    /// <summary>
    /// Gives the button's middle where it is at this moment, so a point taken while a popup is
    /// moving goes stale as it moves on.
    /// </summary>
    static Vector2 ButtonOnScreen(string name)
    {
        var button = Node(name);
        Assert.True(Canvas.TryLocalToScreen(button, Vector2.Zero, out var at));
        return at;
    }

    /// <summary>
    /// Goes through the static GameMessageManager, so it searches the game that is current. A
    /// missing node fails the test with its name instead of passing on a null.
    /// </summary>
    static Vellora.Engine.Node Node(string name) => GameMessageManager.Instance!.runtime.FindNode(name) ?? throw new Xunit.Sdk.XunitException("no node " + name);

    [Fact]
    public void The_goals_popup_opens_the_level_and_closes_by_itself_then_pause_resume_and_the_sound_switch_work_by_taps()
    {
        var game = new HeadlessGame(3).StartLevel(0, 1, 3);
        var popups = GameMessageManager.Instance!;
        // StartLevel returns only after the goals popup has come and gone, so the level is already
        // open here.
        Assert.False(popups.IsShowingPopup());
        Assert.False(popups.blackScreen.active);
        Assert.Equal("25", HUDController.instance!.textMoveOrSces.text);
        Assert.Equal("Moves", HUDController.instance.labelLevelOrSecs.text);
        Assert.IsType<ObjectiveHUDBackplane>(game.map!.objectiveHUDControl);

        // A press that leaves the button before it is released does nothing.
        var pause = ButtonOnScreen("Button_Pause");
        game.runtime.Input.QueueTouch(Vellora.Engine.Input.TouchPhase.Began, pause);
        game.runtime.Input.QueueTouch(Vellora.Engine.Input.TouchPhase.Ended, pause + new Vector2(0f, -200f));
        game.RunFor(0.1f);
        Assert.False(game.gameplay!.isGamePaused);

        game.TapScreen(pause);
        Assert.True(game.gameplay.isGamePaused);
        Assert.Same(popups.popupPause, popups.popupStack.Single());
        // Lets the pause popup come to rest before its switch is located.
        game.RunFor(1f);
        var sfx = popups.popupPause.audioSFXToggle;
        Assert.Equal("Sound: on", sfx.text);
        game.TapScreen(ButtonOnScreen("SFXToggle"));
        Assert.True(AudioController.IsSFXMuted());
        Assert.Equal("Sound: off", sfx.text);
        // The second tap proves the switch works both ways and leaves the sound on.
        game.TapScreen(ButtonOnScreen("SFXToggle"));
        Assert.Equal("Sound: on", sfx.text);

        game.TapScreen(ButtonOnScreen("Resume"));
        game.RunFor(1f);
        Assert.False(game.gameplay.isGamePaused);
        Assert.False(popups.IsShowingPopup());
        Assert.False(popups.blackScreen.active);
    }

    [Fact]
    public void A_tap_while_the_goals_popup_comes_in_cancels_its_own_close_and_a_second_tap_starts_the_level()
    {
        var game = new HeadlessGame(5);
        // Launched directly, because StartLevel would carry the game past the goals popup this
        // test needs to catch.
        LevelLauncher.Start(game.runtime, 0, 1);
        game.RunFor(0.3f);
        var popups = GameMessageManager.Instance!;
        Assert.True(popups.IsShowingPopup());
        // On the panel where it is now, on its way in.
        game.TapScreen(ButtonOnScreen("TapArea"));
        // Long enough for the popup to have closed by itself, had the first tap not cancelled
        // that.
        game.RunFor(3f);
        Assert.True(popups.IsShowingPopup());
        Assert.False(game.gameplay!.isGameStarted);

        // With its own close cancelled the popup waits for this tap, and only then does the level
        // become ready for input.
        game.TapScreen(new Vector2(240f, 400f));
        Assert.True(game.RunUntil(game.IsReadyForInput, 10f));
    }

    [Fact]
    public void A_lost_level_shows_the_failed_popup_with_its_goal_summary_and_replay_starts_it_again()
    {
        // One move and a plate that cannot be reached in it.
        var map = MapFixtures.Text("0\t1\t1\t5\t1500\t3000\t4500",
            cell: i => i == 45 ? "0,0,0,1,3" : "0,0,0,0,0");
        var game = new HeadlessGame(2).StartMap(map, 2);
        var bot = new BotPlayer(game, BotStrategy.First, 2);
        // Plays until the single move is spent; the failed popup appears some time later, so it is
        // waited for and not expected at once.
        bot.PlayLevel();
        Assert.True(game.RunUntil(() => GameMessageManager.Instance!.IsShowingPopup(), 10f));
        var popups = GameMessageManager.Instance!;
        var failed = popups.popupFailedChallenge;
        Assert.Same(failed, popups.popupStack.Single());
        var summary = failed.objectiveSummary;
        Assert.Equal("Eliminate all backplanes", summary.textObjective.text);
        Assert.False(summary.objectiveComplete);
        Assert.Same(summary.lose_fail, summary.statusObjective.sprite);
        // Not in the goals popup, the counter shows what is left: the one plate.
        Assert.Equal("1", ((ObjectiveHUDBackplane)summary.objectiveHUD).targetText.text);

        game.RunFor(1f);
        game.TapScreen(ButtonOnScreen("Replay"));
        Assert.True(game.RunUntil(game.IsReadyForInput, 15f));
        Assert.False(game.gameplay!.isGameEnded);
    }

    /// <summary>
    /// Bursts of 6, 12 and 18 have worded pictures, while 7 and 17, just beside those steps, use
    /// the number itself as the name.
    /// </summary>
    [Theory]
    [InlineData(6, "Exclamations/Good")]
    [InlineData(7, "Exclamations/7")]
    [InlineData(12, "Exclamations/Awesome")]
    [InlineData(17, "Exclamations/17")]
    [InlineData(18, "Exclamations/Excellent")]
    public void Praise_pictures_are_named_by_the_burst(int count, string picture) =>
        Assert.Equal(picture, ExclamationController.PictureName(count));

    [Fact]
    public void The_star_bar_is_full_a_little_past_the_third_threshold_and_lights_its_first_mark()
    {
        var game = new HeadlessGame(4).StartLevel(0, 1, 4);
        var hud = HUDController.instance!;
        var gm = game.gameManager;
        Assert.Equal(4951f, HUDController.BarDivisor(gm));
        // The points are set directly and UpdateHUD is called by hand. The bar then shows 1501 /
        // 4951, about 0.3032.
        gm.Point = 1501;
        hud.UpdateHUD();
        Assert.Equal(0.3032f, hud.progressBarChalleger.fillAmount, 4);
        // One star is earned and its effect is still under way; the count returns to 0 once the
        // star is lit.
        Assert.Equal((1, 1), (hud.currentStars, hud.countStarEffect));
        game.RunFor(1.2f);
        Assert.True(hud.stars[0].active);
        Assert.Equal(0, hud.countStarEffect);
        Assert.Equal("1501", hud.textScore.text);
    }
}

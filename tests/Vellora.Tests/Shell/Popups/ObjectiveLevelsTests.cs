using Vellora.Headless;
using Vellora.Objectives;
using Vellora.Shell;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Shell.Popups;

/// <summary>A level of each goal played through the real scene: the goals popup, the HUD counter, the end popup.</summary>
public class ObjectiveLevelsTests
{
    const string Settings = "0\t1\t15\t5\t300\t600\t900";

    static HeadlessGame Play(string objectives, Func<int, string> cell = null, Func<int, string> gem = null, int seed = 3)
    {
        var map = MapFixtures.Text(Settings, cell: cell, gem: gem, objectives: objectives);
        var game = new HeadlessGame(seed).StartMap(map, seed);
        new BotPlayer(game, BotStrategy.Greedy, seed).PlayLevel();
        Assert.True(game.RunUntil(() => GameMessageManager.Instance!.IsShowingPopup(), 20f), "no end popup");
        return game;
    }

    [Fact]
    public void A_one_cell_red_formation_level_is_won_with_its_pieces_flying_into_the_counter()
    {
        var game = Play("2,2,0,0");
        var display = Assert.IsType<ObjectiveHUDGemFormation>(game.map!.objectiveHUDControl);
        // Every red piece at rest is the shape: one scan takes them all, past the count; the number stops at 0.
        Assert.True(display.HUDCounter <= 0);
        Assert.Equal("0", display.textTarget.text);
        Assert.True(display.successImage.active);
        Assert.Equal(2, game.map.collectionPositions.Count);
        Assert.Same(GameMessageManager.Instance!.popupComplete, GameMessageManager.Instance.popupStack.Single());
    }

    [Fact]
    public void A_treasure_level_that_cannot_be_met_in_its_moves_ends_in_the_failed_popup_showing_what_is_left()
    {
        var game = Play("1,0,0,1000");
        var checker = Assert.IsType<ObjectiveCheckerTreasure>(game.gameplay!.objectiveManager.objectiveList.Single());
        Assert.True(checker.TreasureInventory[2] < 1000, "no treasure was fed in");
        var hud = Assert.IsType<ObjectiveHUDTreasure>(game.map!.objectiveHUDControl);
        // One container, the third kind's, centred.
        Assert.False(hud.treasureSpriteContainer[0].active);
        Assert.Equal(0f, hud.treasureSpriteContainer[2].localPosition.X, 4);
        var failed = GameMessageManager.Instance!.popupFailedChallenge;
        Assert.Same(failed, GameMessageManager.Instance.popupStack.Single());
        var summary = (ObjectiveHUDTreasure)failed.objectiveSummary.objectiveHUD;
        Assert.Equal((1000 - checker.TreasureCollected[2]).ToString(), summary.targetTreasureText[2].text);
    }

    [Fact]
    public void An_arcade_level_counts_its_plates_then_puts_the_star_on_the_board()
    {
        var map = MapFixtures.Text(Settings, cell: i => i == 44 ? "0,0,0,1,1" : "0,0,0,0,0", objectives: "3");
        var game = new HeadlessGame(4).StartMap(map, 4);
        var checker = Assert.IsType<ObjectiveCheckerArcade>(game.gameplay!.objectiveManager.objectiveList.Single());
        var hud = Assert.IsType<ObjectiveHUDArcade>(game.map!.objectiveHUDControl);
        // The HUD's two slots, then the two of the goals popup's counter.
        Assert.Equal((1, 4), (hud.HUDCounter, game.map.collectionPositions.Count));
        Assert.Equal("1", hud.totalText.text);

        game.map.GetGridAtXY(4, 4).SetGridPassiveMod(Vellora.Level.GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD, 0);
        for (int i = 0; i < 3; i++) game.gameplay.UpdateObjectives(false);
        Assert.True(checker.clearedAllBackPlane);
        Assert.NotNull(checker.starTile);
        Assert.Equal(Vellora.Level.TileData.TileType.TREASURE, checker.starTile.tileData.tileType);

        // Played out, the end popup's summary has the arcade counter. The HUD counts landed flights only:
        // the plate taken away by hand sent none, so only the star's landing brings the counter down.
        new BotPlayer(game, BotStrategy.Greedy, 4).PlayLevel();
        Assert.True(game.RunUntil(() => GameMessageManager.Instance!.IsShowingPopup(), 20f), "no end popup");
        var top = GameMessageManager.Instance!.popupStack.Single();
        if (top is PopupControllerFailedChallenge failed)
        {
            Assert.Equal(1, hud.HUDCounter);
            Assert.IsType<ObjectiveHUDArcade>(failed.objectiveSummary.objectiveHUD);
        }
        else
        {
            Assert.Same(GameMessageManager.Instance.popupComplete, top);
            Assert.Equal(0, hud.HUDCounter);
        }
    }
}

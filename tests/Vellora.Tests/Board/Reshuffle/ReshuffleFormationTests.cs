using Vellora.Headless;
using Vellora.Objectives;
using Vellora.Tests.Board.Gravity;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Board.Reshuffle;

/// <summary>Goals that a reshuffle completes, with no swap to start the test of win and loss.</summary>
public class ReshuffleFormationTests
{
    /// <summary>
    /// The five-colour board without a move, whose reds never touch side by side, and a goal of one
    /// formation of two reds side by side: only the reshuffle's new arrangement can make it.
    /// </summary>
    static string Map() => MapFixtures.Text(MapPicture.Settings(5),
        gem: i =>
        {
            var (type, color, health) = MapPicture.Gem(MapPicture.At(MapPicture.NoMoveBoard(), i, '.'));
            return (int)type + "," + (int)color + "," + health;
        },
        objectives: "2,1,0,0,1,0");

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_formation_made_by_the_reshuffle_wins_the_level_without_another_swap(int seed)
    {
        var game = new HeadlessGame(seed).StartMap(Map(), seed);
        var formation = (ObjectiveCheckerGemFormation)game.gameplay.objectiveManager.objectiveList[0];
        Assert.False(game.map.mapConditionChecker.CheckAvailableMove());
        Assert.Equal(0, formation.formationMatchedCounter);

        // The move check starts the reshuffle; no swap is made in this test.
        Assert.True(game.RunUntil(() => formation.formationMatchedCounter > 0, 20f));
        Assert.True(game.RunUntil(() => game.gameplay.isGameEnded, 30f));
        Assert.True(game.map.isObjectiveFinished);
    }
}

using Vellora.Bot;
using Vellora.Headless;
using Vellora.Objectives;
using Vellora.Tests.Board.Gravity;
using Vellora.Tests.Level;
using Xunit;

namespace Vellora.Tests.Board.Reshuffle;

/// <summary>A board left without a move, which the game reshuffles while nobody swaps.</summary>
public class ReshuffleWithoutSwapTests
{
    /// <summary>
    /// The five-colour board without a move, whose reds never touch side by side, and a goal of one
    /// formation of two reds side by side: only the reshuffle's new arrangement can make it.
    /// </summary>
    static string Map(string objectives = "2,1,0,0,1,0", Func<int, string> cell = null) => MapFixtures.Text(MapPicture.Settings(5),
        cell: cell,
        gem: i =>
        {
            var (type, color, health) = MapPicture.Gem(MapPicture.At(MapPicture.NoMoveBoard(), i, '.'));
            return (int)type + "," + (int)color + "," + health;
        },
        objectives: objectives);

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

    [Fact]
    public void The_bot_waits_for_the_reshuffle_and_plays_on()
    {
        // One backplane in the top corner keeps the level open.
        var game = new HeadlessGame(4).StartMap(Map("0", i => i == 79 ? "0,0,0,1,1" : "0,0,0,0,0"), 4);
        Assert.Null(new BotPlayer(game, BotStrategy.Greedy).ChooseMove());

        var result = new BotPlayer(game, BotStrategy.Greedy, 4) { maxMoves = 3 }.PlayLevel();
        Assert.True(result.end is LevelEnd.MoveCap or LevelEnd.Decided, result.end.ToString());
        Assert.NotEmpty(result.moves);
    }
}

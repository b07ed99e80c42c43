/*
 * Checks the state of the level being played: which level it is, its star thresholds, its move or
 * time limit, and how long the state lives. StateFixture supplies the runtime, the preference
 * store and the progress records. Select chooses a level through the level manager, and StartLevel
 * then gives the GameManager loaded for it; without Select the fixed fallback level is used. The
 * manager is a static instance tied to a runtime, so the fixture is disposed after each test.
 */
using Vellora.Engine;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.State;

public class GameManagerTests : IDisposable
{
    /// <summary>
    /// Time and Moves are values of the limit type, while Challenge is a game mode, so the two
    /// zeros are unrelated.
    /// </summary>
    const int Time = 0, Moves = 1, Challenge = 0;

    readonly StateFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The first threshold is 1500, plus 2000 for each world after the first, plus 1500 for each
    /// full ten levels. World 2 level 15 gives 1500 + 2000 + 1500 = 5000.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1500)]
    [InlineData(1, 5, 1500)]
    [InlineData(1, 9, 1500)]
    [InlineData(1, 10, 3000)]
    [InlineData(2, 15, 5000)]
    [InlineData(5, 40, 15500)]
    public void Star_thresholds_grow_with_world_and_every_tenth_level(int world, int level, int first)
    {
        f.Select(Challenge, GameManager.LevelIdOf(world, level));

        var game = f.StartLevel(Moves, 20);

        Assert.Equal((world, level), (game.World, game.Level));
        Assert.Equal(new[] { first, 2 * first, 3 * first }, game.StarRequire);
        Assert.Equal(first, game.GetStarRequire(0));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1500, 0)]
    [InlineData(1501, 1)]
    [InlineData(3000, 1)]
    [InlineData(3001, 2)]
    [InlineData(4500, 2)]
    [InlineData(4501, 3)]
    [InlineData(100000, 3)]
    public void A_score_equal_to_a_threshold_earns_no_star_one_point_more_does(int score, int stars)
    {
        // Level 5 has the thresholds 1500, 3000 and 4500, which the scores above meet exactly and
        // then pass by one.
        f.Select(Challenge, 5);
        var game = f.StartLevel(Moves, 20);

        Assert.Equal(stars, game.CountStars(score));
    }

    [Fact]
    public void Without_a_level_manager_the_fixed_fallback_level_is_played()
    {
        var game = f.StartLevel(Moves, 20);

        Assert.Equal((0, 5, 5, 165), (game.GameMode, game.World, game.Level, game.LevelID));
        // These thresholds rise by 1500 from the first; they are not its multiples, as in the
        // selected levels above.
        Assert.Equal(new[] { 9500, 11000, 12500 }, game.StarRequire);
    }

    /// <summary>
    /// A world has forty levels, so id 40 ends world 1 and 41 begins world 2. Id 165 is 4 * 40 + 5,
    /// which is world 5 level 5.
    /// </summary>
    [Theory]
    [InlineData(41, 2, 1)]
    [InlineData(40, 1, 40)]
    [InlineData(1, 1, 1)]
    [InlineData(165, 5, 5)]
    [InlineData(200, 5, 40)]
    public void A_level_id_names_its_world_and_its_number_in_the_world(int id, int world, int level)
    {
        Assert.Equal((world, level), (GameManager.WorldOf(id), GameManager.LevelOf(id)));
        Assert.Equal(id, GameManager.LevelIdOf(world, level));
    }

    // The map's count, plus the allowance of earlier losses at the frontier, plus the head start.
    [Theory]
    [InlineData(Moves, 20, 0, false, 25f)]
    [InlineData(Moves, 20, 1, false, 30f)]
    [InlineData(Moves, 20, 3, false, 40f)]
    [InlineData(Moves, 20, 1, true, 25f)]
    [InlineData(Time, 60, 0, false, 70f)]
    [InlineData(Time, 60, 1, false, 80f)]
    [InlineData(Time, 60, 1, true, 70f)]
    public void A_level_starts_with_its_limit_the_allowance_and_the_head_start(
        int limitType, int limitCount, int lossesAtFrontier, bool nextLevelWon, float expected)
    {
        const int id = 12;
        f.Select(Challenge, id);
        // A loss adds 5 moves or 10 seconds, and the head start is as large: 20 moves after three
        // losses become 20 + 15 + 5 = 40.
        for (int i = 0; i < lossesAtFrontier; i++) f.progress.StoreLoss(Challenge, id, limitType);
        // A score stored for level 13 means level 12 is no longer the frontier, so its losses stop
        // counting: 20 moves and one loss give 25, not 30.
        if (nextLevelWon) f.prefs.SetInt("Level013", 900);

        var game = f.StartLevel(limitType, limitCount);

        Assert.Equal(limitType, game.GetLimitType());
        if (limitType == Moves) Assert.Equal((expected, 0f), (game.MoveRemain, game.TimeRemain));
        else Assert.Equal((0, expected), (game.MoveRemain, game.TimeRemain));
    }

    [Fact]
    public void Reduce_limit_takes_one_off_what_is_above_zero_and_stops_there()
    {
        var game = GameManager.Bind(f.runtime);
        game.MoveRemain = 2;
        game.TimeRemain = 1.5f;

        game.ReduceLimit();
        Assert.Equal((1, 0.5f), (game.MoveRemain, game.TimeRemain));
        // Half a second is still above zero, so a whole one is taken off and the time ends at
        // -0.5. After that neither value changes.
        game.ReduceLimit();
        Assert.Equal((0, -0.5f), (game.MoveRemain, game.TimeRemain));
        game.ReduceLimit();
        Assert.Equal((0, -0.5f), (game.MoveRemain, game.TimeRemain));
    }

    [Fact]
    public void Reset_status_clears_the_running_values_but_not_the_level()
    {
        f.Select(1, 44);
        var game = f.StartLevel(Moves, 20);
        game.Point = 700;

        game.ResetStatus();

        Assert.Equal((0, 0, 0f, 0), (game.Point, game.LimitType, game.TimeRemain, game.MoveRemain));
        Assert.Equal(new[] { 0, 0, 0 }, game.StarRequire);
        Assert.Equal((1, 2, 4, 44), (game.GameMode, game.World, game.Level, game.LevelID));
    }

    [Fact]
    public void Made_on_first_use_with_its_starting_values_and_kept_while_the_run_lasts()
    {
        var game = GameManager.Instance;
        Assert.Equal((0, 1, 5, 0, 0), (game.GameMode, game.World, game.Level, game.LevelID, game.Point));
        // Before Bind there is no runtime to supply a store, so progress cannot be read yet.
        Assert.Throws<InvalidOperationException>(() => game.Progress);

        // The first Bind adopts the instance already made, and a repeat with the same runtime
        // changes nothing, so references taken early stay valid.
        Assert.Same(game, GameManager.Bind(f.runtime));
        Assert.Same(game, GameManager.Bind(f.runtime));
        Assert.Same(game, GameManager.Instance);
        f.prefs.SetInt("Level07", 321);
        Assert.Equal(321, game.Progress.GetBestScore(0, 7));
    }

    [Fact]
    public void A_new_run_gets_fresh_state_and_no_longer_sees_the_old_runs_level_manager()
    {
        f.Select(1, 44);
        var old = f.StartLevel(Moves, 20);
        old.Point = 900;

        // Binding another runtime replaces the instance. The level selected in the old run is out
        // of reach, so loading falls back to level 165.
        var next = GameManager.Bind(new Runtime());
        next.LoadLevelInfomation();

        Assert.NotSame(old, next);
        Assert.Null(LevelsManager.Instance);
        Assert.Equal(0, next.Point);
        Assert.Equal((0, 165), (next.GameMode, next.LevelID));
    }
}

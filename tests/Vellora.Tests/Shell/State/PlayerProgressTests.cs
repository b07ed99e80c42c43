/*
 * Pins down how player progress is kept in the preference store: the key spellings, what a win or
 * a loss writes, and how stored values outside the allowed range are read. Tests act through
 * StoreWin and StoreLoss, then look either at the raw keys in the in-memory store or at the
 * PlayerProgress getters over that same store. Many cases turn on the frontier, a level whose next
 * level has no winning best score, because unlocks and extra allowances depend on it. Raw values
 * are planted first when a test needs a next level already won or a damaged save.
 */
using Vellora.Engine.Storage;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Shell.State;

public class PlayerProgressTests
{
    /// <summary>
    /// Limit types and modes share the numbers 0 and 1, and both are plain ints in StoreWin(mode,
    /// level, limit type, score, star thresholds, unlocked level). The compiler cannot catch two
    /// swapped arguments, so the names carry the meaning here.
    /// </summary>
    const int Time = 0, Moves = 1, Challenge = 0, Arcade = 1;
    /// <summary>
    /// A score must exceed a threshold to earn its star: in the tests below 1500 earns none, 1600
    /// earns one and 5000 earns three.
    /// </summary>
    static readonly int[] Stars1500 = { 1500, 3000, 4500 };

    readonly MemoryPreferenceStore prefs = new();
    readonly PlayerProgress progress;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty store.
    /// </summary>
    public PlayerProgressTests() { progress = new PlayerProgress(prefs); }

    [Theory]
    [InlineData(0, 12, "Level012", "Level012PrevScore", "Level012Star")]
    [InlineData(1, 5, "Level15", "Level15PrevScore", "Level15Star")]
    [InlineData(1, 120, "Level1120", "Level1120PrevScore", "Level1120Star")]
    public void Level_keys_are_level_mode_and_id_run_together(int mode, int id, string best, string prev, string star)
    {
        // There is no separator, so the first digit after "Level" is the mode: arcade level 120
        // gives "Level1120", and challenge level 12 gives "Level012".
        Assert.Equal((best, prev, star), (PrefKeys.BestScore(mode, id), PrefKeys.PrevScore(mode, id), PrefKeys.Star(mode, id)));
    }

    [Theory]
    [InlineData(0, "CHALLENGE_MODE_MOVE_LIMIT_TYPE", "CHALLENGE_MODE_TIME_LIMIT_TYPE")]
    [InlineData(1, "ARCADE_MODE_MOVE_LIMIT_TYPE", "ARCADE_MODE_TIME_LIMIT_TYPE")]
    [InlineData(2, "ARCADE_MODE_MOVE_LIMIT_TYPE", "ARCADE_MODE_TIME_LIMIT_TYPE")]
    public void Allowance_keys_are_the_mode_and_the_limit_type(int mode, string moveKey, string timeKey)
    {
        // Mode 2 has no keys of its own; it shares the arcade allowances.
        Assert.Equal((moveKey, timeKey), (PrefKeys.MoveExtra(mode), PrefKeys.TimeExtra(mode)));
    }

    [Fact]
    public void The_fixed_keys_are_spelled_as_the_game_has_always_stored_them()
    {
        // The expected side uses literals, because a changed constant would stop finding values
        // already stored under the old spelling.
        Assert.Equal(new[] { "Unlocked Level", "unlocked_level_1", "Rated", "PASSED_NUMBER_KEY", "sfx_mute", "bgm_mute" },
            new[] { PrefKeys.UNLOCKED_LEVEL, PrefKeys.UNLOCKED_LEVEL_1, PrefKeys.RATED, PrefKeys.PASSED_NUMBER_KEY, PrefKeys.SFX_MUTE, PrefKeys.BGM_MUTE });
    }

    [Fact]
    public void Winning_the_frontier_level_unlocks_the_next_once_and_winning_it_again_unlocks_nothing()
    {
        // Nothing is stored for level 8, so level 7 is the frontier. The win returns the new
        // unlocked level, 8, which the caller passes in next time.
        int unlocked = progress.StoreWin(Challenge, 7, Moves, 2000, Stars1500, 7);

        Assert.Equal(8, unlocked);
        Assert.Equal((8, 1), (prefs.GetInt("Unlocked Level"), prefs.GetInt("unlocked_level_1")));

        // Clearing the flag makes a second unlock visible: had the repeat win unlocked again, it
        // would be 1 once more.
        prefs.SetInt("unlocked_level_1", 0);
        unlocked = progress.StoreWin(Challenge, 7, Moves, 2000, Stars1500, unlocked);

        Assert.Equal(8, unlocked);
        Assert.Equal((8, 0), (prefs.GetInt("Unlocked Level"), prefs.GetInt("unlocked_level_1")));
    }

    [Fact]
    public void Winning_a_level_whose_next_level_was_won_keeps_the_allowance_and_unlocks_nothing()
    {
        // A best score on challenge level 8 puts level 7 behind the frontier, even though the
        // unlocked level passed in is still 7.
        prefs.SetInt("Level08", 5000);
        prefs.SetInt("CHALLENGE_MODE_MOVE_LIMIT_TYPE", 10);

        int unlocked = progress.StoreWin(Challenge, 7, Moves, 2000, Stars1500, 7);

        Assert.Equal(7, unlocked);
        Assert.False(prefs.HasKey("Unlocked Level"));
        Assert.Equal(10, prefs.GetInt("CHALLENGE_MODE_MOVE_LIMIT_TYPE"));
    }

    [Theory]
    [InlineData(Moves, "CHALLENGE_MODE_MOVE_LIMIT_TYPE", "CHALLENGE_MODE_TIME_LIMIT_TYPE")]
    [InlineData(Time, "CHALLENGE_MODE_TIME_LIMIT_TYPE", "CHALLENGE_MODE_MOVE_LIMIT_TYPE")]
    public void A_frontier_win_resets_only_the_allowance_of_its_own_limit_type(int limitType, string reset, string kept)
    {
        // The move allowance is stored as an int and the time allowance as a float, which is why
        // the asserts choose the getter from the key name.
        prefs.SetInt("CHALLENGE_MODE_MOVE_LIMIT_TYPE", 10);
        prefs.SetFloat("CHALLENGE_MODE_TIME_LIMIT_TYPE", 20f);

        // Level 3 is far below the unlocked level 9 but still counts as frontier, since level 4
        // has no score. The reset follows the next level's score, not the unlocked number.
        progress.StoreWin(Challenge, 3, limitType, 2000, Stars1500, 9);

        Assert.Equal(0f, reset.Contains("MOVE") ? prefs.GetInt(reset) : prefs.GetFloat(reset));
        Assert.NotEqual(0f, kept.Contains("MOVE") ? prefs.GetInt(kept) : prefs.GetFloat(kept));
    }

    [Fact]
    public void The_best_score_only_grows_while_the_last_score_and_the_stars_follow_the_latest_win()
    {
        progress.StoreWin(Arcade, 5, Moves, 5000, Stars1500, 9);
        Assert.Equal((5000, 5000, 3), (progress.GetBestScore(Arcade, 5), progress.GetPrevScore(Arcade, 5), progress.GetStars(Arcade, 5)));

        // 1600 passes only the first threshold, so the stars drop from 3 to 1 while the best score
        // stays at 5000.
        progress.StoreWin(Arcade, 5, Moves, 1600, Stars1500, 9);
        Assert.Equal((5000, 1600, 1), (progress.GetBestScore(Arcade, 5), progress.GetPrevScore(Arcade, 5), progress.GetStars(Arcade, 5)));

        // No star earned: the stars of the last win that earned any stay.
        progress.StoreWin(Arcade, 5, Moves, 1500, Stars1500, 9);
        Assert.Equal((5000, 1500, 1), (progress.GetBestScore(Arcade, 5), progress.GetPrevScore(Arcade, 5), progress.GetStars(Arcade, 5)));
        // The same level id in the other mode has its own key, "Level05" against "Level15", and a
        // missing key reads as 0.
        Assert.Equal(0, progress.GetBestScore(Challenge, 5));
    }

    [Fact]
    public void A_win_with_no_score_writes_the_last_score_but_no_best_score_and_no_star()
    {
        progress.StoreWin(Challenge, 4, Moves, 0, Stars1500, 9);

        // A stored 0 and a missing key read alike through GetInt, so only HasKey can tell them
        // apart.
        Assert.True(prefs.HasKey("Level04PrevScore"));
        Assert.False(prefs.HasKey("Level04"));
        Assert.False(prefs.HasKey("Level04Star"));
        Assert.False(progress.IsWon(Challenge, 4));
    }

    [Fact]
    public void Frontier_losses_add_up_per_limit_type_and_losses_behind_the_frontier_add_nothing()
    {
        // Each move loss adds 5 and each time loss adds 10, so three move losses give 15 and the
        // single time loss gives 10.
        for (int i = 0; i < 3; i++) progress.StoreLoss(Challenge, 7, Moves);
        progress.StoreLoss(Challenge, 7, Time);
        // With level 3 won, level 2 lies behind the frontier and its loss must leave the total at
        // 15.
        prefs.SetInt("Level03", 100);
        progress.StoreLoss(Challenge, 2, Moves);

        Assert.Equal(15, prefs.GetInt("CHALLENGE_MODE_MOVE_LIMIT_TYPE"));
        Assert.Equal(10f, prefs.GetFloat("CHALLENGE_MODE_TIME_LIMIT_TYPE"));
        Assert.False(prefs.HasKey("ARCADE_MODE_MOVE_LIMIT_TYPE"));
        Assert.Equal((15, 10f), (progress.GetMoveExtra(Challenge, 7), progress.GetTimeExtra(Challenge, 7)));
        // The allowance is stored per mode but granted per level: level 7 gets the 15 moves, while
        // level 2 gets none from the same key.
        Assert.Equal((0, 0f), (progress.GetMoveExtra(Challenge, 2), progress.GetTimeExtra(Challenge, 2)));
    }

    [Fact]
    public void The_rating_counters_start_at_zero_and_the_rate_button_marks_the_player_as_rated()
    {
        Assert.False(progress.IsRated());
        Assert.Equal(0, progress.GetPassedNumber());

        progress.SetPassedNumber(3);
        progress.SetRated();

        Assert.True(progress.IsRated());
        Assert.Equal((1, 3), (prefs.GetInt("Rated"), prefs.GetInt("PASSED_NUMBER_KEY")));
    }

    /// <summary>Odd values a damaged or edited save can hold, and what the game reads them as.</summary>
    [Theory]
    [InlineData("CHALLENGE_MODE_MOVE_LIMIT_TYPE", int.MaxValue, "moves", PlayerProgress.MAX_MOVE_EXTRA)]
    [InlineData("CHALLENGE_MODE_MOVE_LIMIT_TYPE", int.MinValue, "moves", 0)]
    [InlineData("CHALLENGE_MODE_MOVE_LIMIT_TYPE", 15, "moves", 15)]
    [InlineData("Level01", -1, "best", 0)]
    [InlineData("Level01", int.MinValue, "best", 0)]
    [InlineData("Level01PrevScore", -5, "prev", 0)]
    [InlineData("Level01Star", 99, "stars", 3)]
    [InlineData("Level01Star", -2, "stars", 0)]
    [InlineData("Unlocked Level", int.MaxValue, "unlocked", PlayerProgress.LAST_LEVEL + 1)]
    [InlineData("PASSED_NUMBER_KEY", int.MaxValue, "passed", int.MaxValue - 1)]
    [InlineData("PASSED_NUMBER_KEY", -9, "passed", 0)]
    public void Stored_values_are_held_to_the_range_the_game_can_write(string key, int stored, string read, int expected)
    {
        // Writing the raw key bypasses the limits in PlayerProgress, so the getter alone must
        // bring the value into range. Level 1 is the frontier here, as level 2 has no score, so
        // its allowance is readable.
        prefs.SetInt(key, stored);
        int got = read switch
        {
            "moves" => progress.GetMoveExtra(Challenge, 1),
            "best" => progress.GetBestScore(Challenge, 1),
            "prev" => progress.GetPrevScore(Challenge, 1),
            "stars" => progress.GetStars(Challenge, 1),
            "unlocked" => progress.GetStoredUnlockedLevel(),
            _ => progress.GetPassedNumber(),
        };
        Assert.Equal(expected, got);
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, PlayerProgress.MAX_TIME_EXTRA)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(-10f, 0f)]
    [InlineData(30f, 30f)]
    public void A_stored_time_allowance_is_held_to_its_range(float stored, float expected)
    {
        // NaN needs handling of its own: Math.Clamp would hand it back unchanged, while the
        // expected reading is 0.
        prefs.SetFloat(PrefKeys.TimeExtra(Arcade), stored);
        Assert.Equal(expected, progress.GetTimeExtra(Arcade, 1));
        progress.StoreLoss(Arcade, 1, Time);
        // The loss adds 10 to the value as read, not as stored: a stored -10 reads as 0 and then
        // becomes 10, and an infinite one stays at the maximum.
        Assert.Equal(Math.Min(expected + 10f, PlayerProgress.MAX_TIME_EXTRA), progress.GetTimeExtra(Arcade, 1));
    }

    [Fact]
    public void A_damaged_best_score_below_zero_does_not_count_as_won_and_the_frontier_level_stays_winnable()
    {
        // A won level 8 would take level 7 off the frontier. A score of -1 must not do that, or
        // level 7 could no longer unlock anything.
        prefs.SetInt(PrefKeys.BestScore(Challenge, 8), -1);
        prefs.SetInt(PrefKeys.MoveExtra(Challenge), int.MaxValue);
        Assert.True(progress.IsFrontier(Challenge, 7));
        // Adding 5 to the raw int.MaxValue would wrap to a negative number, so the stored value
        // has to be limited before the sum.
        progress.StoreLoss(Challenge, 7, Moves);
        Assert.Equal(PlayerProgress.MAX_MOVE_EXTRA, progress.GetMoveExtra(Challenge, 7));

        Assert.Equal(8, progress.StoreWin(Challenge, 7, Moves, 2000, Stars1500, 7));
        Assert.Equal(0, progress.GetMoveExtra(Challenge, 7));
    }
}

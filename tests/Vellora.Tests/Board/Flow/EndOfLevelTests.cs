/*
 * Plays the end of a level on a headless game: leftover moves turning into specials, the message
 * that drops in, the last firing of specials, and what a win or a loss stores. The tests start
 * from a full board whose one backplane keeps the level open, then force the outcome by setting
 * moves, time or score, or by calling OnObjectiveFinish, EndMessage or RunWinSteps. Frames are
 * stepped until a flag or a sound shows that a phase has been reached. Where stored values matter,
 * the test and the game share one MemoryPreferenceStore, filled before the start if the start has
 * to read it.
 */
using Vellora.Board;
using Vellora.Engine.Storage;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Shell;
using Xunit;

namespace Vellora.Tests.Board.Flow;

public class EndOfLevelTests
{
    const string MoveExtraKey = "CHALLENGE_MODE_MOVE_LIMIT_TYPE";
    const string TimeExtraKey = "CHALLENGE_MODE_TIME_LIMIT_TYPE";

    [Fact]
    public void Seven_moves_left_become_seven_specials_in_board_order_at_1800_points_each_before_any_fires()
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane());
        var gc = game.gameplay;
        game.gameManager.MoveRemain = 7;
        game.map.OnObjectiveFinish();
        gc.quickPopup = 0.1f;

        Assert.True(game.RunUntil(() => gc.bonusingFlag, 5f));
        // The bonus keeps one hold on the board while it converts moves, so the loop below can use
        // the count to stop before the specials fire.
        Assert.Equal(1, gc.gameInterceptorCount);
        int before = game.gameManager.Point;
        var converted = new List<int>();
        // The time bound ends the loop if the hold is not released, so the asserts fail instead of
        // the test hanging.
        while (gc.gameInterceptorCount > 0 && game.time < 60f)
        {
            game.Step();
            // Each cell index is added in the first frame its piece is seen as a special, so the
            // list records the order of conversion. Two conversions in one frame would be added in
            // ascending order by this scan.
            for (int i = 0; i < game.map.GridList.Count; i++)
                if (game.map.GridList[i].tile is { isSpecialActivable: true } && !converted.Contains(i)) converted.Add(i);
        }

        Assert.Equal(7, converted.Count);
        // Comparing the list with its sorted self proves that conversion ran through GridList from
        // front to back.
        Assert.Equal(converted.OrderBy(i => i), converted);
        Assert.Equal(7, game.SpecialsOnBoard());
        Assert.Equal(before + 7 * 60 * GameConsts.MULTIPLIER_POINT, game.gameManager.Point);
        Assert.Equal(0, game.gameManager.MoveRemain);

        // Then the specials fire and the level is won.
        Assert.True(game.RunUntil(() => gc.isGameEnded, 30f));
        Assert.Equal(0, game.SpecialsOnBoard());
        Assert.True(game.map.isObjectiveFinished);
    }

    // The message drops in 2 s later on a win (the fireworks go first), holds the game while it shows,
    // and is gone 0.51 + 1 + 0.51 s after it came.
    [Theory]
    [InlineData(true, 2f, 5f)]
    [InlineData(false, 0f, 3f)]
    public void The_end_message_holds_the_game_while_it_drops_in_and_out(bool win, float lead, float untilResult)
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane());
        var map = game.map;
        var message = win ? map.victoryMessage : map.failedMessage;
        var anim = message.GetComponent<Vellora.Engine.Animation.Animator>();
        float start = game.time;

        // The returned delay is 3 s after the message comes: 2 + 3 = 5 on a win, 0 + 3 = 3 on a
        // loss. The message is gone about 1 s before that.
        Assert.Equal(untilResult, map.EndMessage(win));
        bool sawIn = false, sawOut = false;
        float shownAt = -1f, goneAt = -1f;
        // 4.5 s covers the longer case, where the message comes at 2 s and goes at about 4.02 s.
        while (game.time - start < 4.5f)
        {
            game.Step();
            float t = game.time - start;
            if (message.active && shownAt < 0f) shownAt = t;
            if (shownAt >= 0f && !message.active && goneAt < 0f) goneAt = t;
            if (message.active)
            {
                Assert.True(game.gameplay.isGameFreezed && map.isPopupShowing);
                // The two flags hold at different moments, so they are gathered over the frames
                // and checked after the loop.
                sawIn |= anim.GetBool(MapController.DROP_IN);
                sawOut |= anim.GetBool(MapController.DROP_OUT);
            }
        }

        Assert.InRange(shownAt, lead - 0.01f, lead + 0.05f);
        Assert.InRange(goneAt, lead + 2.01f, lead + 2.07f);
        Assert.True(sawIn && sawOut);
        Assert.False(game.gameplay.isGameFreezed || map.isPopupShowing);
    }

    [Fact]
    public void The_bonus_takes_only_unfrosted_coloured_normal_gems_and_no_more_than_the_limit()
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane());
        var cells = game.map.GridList;
        // One cell is ruled out by its frost and one by its piece type; of the 80 cells 78 remain.
        // The gem on the backplane cell still counts.
        cells[11].SetGridMod(GridData.GridModType.FROSTED_GRID, 1);
        cells[12].tile.SetTileProperties(TileData.TileType.BOMB_GEM, TileData.TileColor.RED, 1);

        // A limit above the number of cells returns every eligible gem, which shows the filter
        // without the limit.
        var all = MapController.GetElegibleBonusTile(game.map, 100);
        Assert.Equal(78, all.Count);
        Assert.DoesNotContain(cells[11].tile, all);
        Assert.DoesNotContain(cells[12].tile, all);
        Assert.Equal(all.OrderBy(t => cells.IndexOf(t.grid)), all);

        var some = MapController.GetElegibleBonusTile(game.map, 9);
        Assert.Equal(9, some.Count);
        // A limited choice must come back in GridList order too, because the bonus converts in the
        // order it is given.
        Assert.Equal(some.OrderBy(t => cells.IndexOf(t.grid)), some);
        Assert.Empty(MapController.GetElegibleBonusTile(game.map, -3));
    }

    [Fact]
    public void With_no_move_left_the_specials_on_the_board_fire_before_the_loss_is_decided()
    {
        var game = FlowMaps.Start(FlowMaps.OneBackplane());
        var gc = game.gameplay;
        var a = game.map.GetGridAtXY(2, 5).tile;
        var b = game.map.GetGridAtXY(6, 8).tile;
        // Each piece keeps its own colour, so turning it into a special leaves the colours of the
        // board as they were dealt.
        a.SetTileProperties(TileData.TileType.LIGHTNING_GEM_HORIZONTAL, a.tileData.tileColor, 1);
        b.SetTileProperties(TileData.TileType.BOMB_GEM, b.tileData.tileColor, 1);
        game.gameManager.MoveRemain = 0;
        gc.quickPopup = 0.1f;

        Assert.True(game.RunUntil(() => gc.tryOutResource, 2f));
        // tryOutResource comes up first, while the specials still have to fire; finalTryFlag
        // follows once that is done. Checking both flags here pins the order.
        Assert.False(gc.finalTryFlag);
        Assert.True(game.RunUntil(() => gc.finalTryFlag, 20f));

        // Both fired (what they clear may line up into more specials, which fire as well).
        Assert.Contains("sfx_elec", game.mixer.Played);
        Assert.Contains("sfx_bomb", game.mixer.Played);
        Assert.Equal(0, game.SpecialsOnBoard());
    }

    // A level at the frontier (the next level never won) that is lost grants 5 moves or 10 seconds more to the next try.
    [Theory]
    [InlineData(true, 25, 30)]
    [InlineData(false, 70, 80)]
    public void A_loss_at_the_frontier_adds_to_the_limit_of_the_next_try(bool moveLimit, int first, int second)
    {
        var prefs = new MemoryPreferenceStore();
        var game = FlowMaps.Start(FlowMaps.OneBackplane(moveLimit ? FlowMaps.Moves20 : FlowMaps.Seconds60), prefs: prefs);
        // The map gives 20 moves or 60 seconds, yet a start with nothing stored already has 25 or
        // 70. The loss stores 5 or 10 more, so the next start has 20 + 5 + 5 = 30 moves or 60 + 10
        // + 10 = 80 seconds.
        Assert.Equal(first, moveLimit ? game.gameManager.MoveRemain : game.gameManager.TimeRemain);
        if (moveLimit)
        {
            game.gameManager.MoveRemain = 0;
            game.gameplay.quickPopup = 0.1f;
        }
        else game.gameManager.TimeRemain = 0.05f;

        Assert.True(game.RunUntil(() => game.mixer.Played.Contains("sfx_fail"), 20f));

        // Only the key of the limit in play is raised; the other still reads zero.
        Assert.Equal(moveLimit ? 5 : 0, prefs.GetInt(MoveExtraKey));
        Assert.Equal(moveLimit ? 0f : 10f, prefs.GetFloat(TimeExtraKey));
        Assert.False(game.map.isObjectiveFinished);
        // The same game object starts again with the same store, which is how the allowance
        // reaches the second try.
        game.StartMap(FlowMaps.OneBackplane(moveLimit ? FlowMaps.Moves20 : FlowMaps.Seconds60), 2);
        Assert.Equal(second, moveLimit ? game.gameManager.MoveRemain : game.gameManager.TimeRemain);
    }

    // World 1, level 5: the thresholds are 1500, 3000 and 4500, and a star needs a score above its threshold.
    [Theory]
    [InlineData(1500, 0)]
    [InlineData(1501, 1)]
    [InlineData(3000, 1)]
    [InlineData(3001, 2)]
    [InlineData(4501, 3)]
    public void Stars_are_stored_only_for_a_score_above_the_threshold(int score, int stars)
    {
        var prefs = new MemoryPreferenceStore();
        var game = FlowMaps.Start(FlowMaps.OneBackplane(), levelId: 5, prefs: prefs);
        Assert.Equal(new[] { 1500, 3000, 4500 }, game.gameManager.StarRequire);
        game.gameManager.Point = score;

        // The win steps are called directly, so no play or bonus changes the score set above. A
        // score of exactly 1500 therefore earns no star, while 1501 earns one.
        game.gameplay.RunWinSteps();

        Assert.Equal(stars, prefs.GetInt("Level05Star"));
        Assert.Equal(score, prefs.GetInt("Level05"));
    }

    // Without a promotion client the rating request never opens: the level-complete popup follows every win.
    [Theory]
    [InlineData(false, 0.02f, 5)]
    [InlineData(true, 0.3f, 4)]
    public void After_a_win_the_level_complete_sound_follows_and_unrated_wins_are_counted(bool rated, float after, int passed)
    {
        var prefs = new MemoryPreferenceStore();
        // Starting from 4 tells counting from leaving alone: an unrated win stores 5, a rated one
        // keeps 4.
        prefs.SetInt(GameplayController.PASSED_NUMBER_KEY, 4);
        if (rated) prefs.SetInt("Rated", 1);
        var game = FlowMaps.Start(FlowMaps.OneBackplane(), prefs: prefs);
        float start = game.time;

        game.gameplay.RunWinSteps();
        Assert.True(game.RunUntil(() => game.mixer.Played.Contains("sfx_pass"), 2f));

        Assert.InRange(game.time - start, after - 0.005f, after + 0.03f);
        Assert.Equal(passed, prefs.GetInt(GameplayController.PASSED_NUMBER_KEY));
    }

    /// <summary>
    /// With level 8 not won, level 7 is the frontier: the stored 10 is added at the start (20 + 5 +
    /// 10 = 35), then cleared, and level 8 unlocks. With a score stored for level 8, the start has
    /// 25 moves, the 10 stays stored and the unlocked level stays 7.
    /// </summary>
    [Theory]
    [InlineData(false, 35, 0, 8)]
    [InlineData(true, 25, 10, 7)]
    public void A_win_resets_the_allowance_and_unlocks_only_at_the_frontier(bool nextLevelWon, int moves, int allowanceAfter, int unlockedAfter)
    {
        // Level 7: no lesson holds the board at its start.
        var prefs = new MemoryPreferenceStore();
        // The store must be filled before the game starts, because the move limit is worked out
        // during the start.
        prefs.SetInt(MoveExtraKey, 10);
        prefs.SetInt("Unlocked Level", 7);
        if (nextLevelWon) prefs.SetInt("Level08", 1200);
        var game = FlowMaps.Start(FlowMaps.OneBackplane(), levelId: 7, prefs: prefs);
        Assert.Equal(moves, game.gameManager.MoveRemain);

        game.map.OnObjectiveFinish();
        game.gameplay.quickPopup = 0.1f;
        Assert.True(game.RunUntil(() => game.mixer.Played.Contains("sfx_pass"), 60f));

        Assert.Equal(allowanceAfter, prefs.GetInt(MoveExtraKey));
        Assert.Equal(unlockedAfter, prefs.GetInt("Unlocked Level"));
        // The unlock has to reach the live level manager as well as the store.
        Assert.Equal(unlockedAfter, LevelsManager.Instance.unlockedLevel);
        Assert.True(prefs.GetInt("Level07") > 0);
        Assert.Equal(1, prefs.GetInt(GameplayController.PASSED_NUMBER_KEY));
    }
}

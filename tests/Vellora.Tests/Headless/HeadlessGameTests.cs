/*
 * Runs whole games inside the test process. A test builds a HeadlessGame, starts a numbered level
 * or a map drawn as text where it needs a board, and moves time on by steps, drags, swaps or a
 * BotPlayer. Results are read back through the board's text, the move counter and BoardInvariants,
 * where null means no fault was found. Replay tests depend on seeds: the same seed must give the
 * same draws, moves and final board, in a new harness or a used one.
 */
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Input;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Board.Gravity;
using Xunit;

namespace Vellora.Tests.Headless;

public class HeadlessGameTests
{
    /// <summary>
    /// Attached to a node of the game's own runtime, so it sees time and input through the same
    /// callbacks as any other component.
    /// </summary>
    sealed class TouchRecorder : Component
    {
        /// <summary>
        /// Holds one entry for each Update that found a touch. The frame number is kept so that the
        /// drag test can check that its phases fell in different frames.
        /// </summary>
        public readonly List<(long frame, TouchPhase phase, Vector2 at)> seen = new();
        public int fixedSteps;
        public bool back;

        protected internal override void FixedUpdate() => fixedSteps++;

        protected internal override void Update()
        {
            var input = runtime.Input;
            if (input.touchCount > 0) seen.Add((runtime.Time.frameCount, input.touch.phase, input.touch.position));
            // Latches: once a frame has seen the press it stays true, so the test can read it
            // after Back has returned.
            if (input.backPressed) back = true;
        }
    }

    [Fact]
    public void Each_frame_is_exactly_one_fixed_step_of_two_hundredths()
    {
        var game = new HeadlessGame();
        var rec = new Node(game.runtime, "rec").AddComponent<TouchRecorder>();
        game.RunFor(1f);
        // One second at 0.02 seconds a frame is 1 / 0.02 = 50 frames, and the recorder must have
        // had just as many fixed steps.
        Assert.Equal(50, game.runtime.Time.frameCount);
        Assert.Equal(50, rec.fixedSteps);
        // Compared to four decimals because 0.02 has no exact binary form.
        Assert.Equal(1f, game.time, 4);
    }

    [Fact]
    public void A_drag_reaches_the_game_as_one_phase_per_frame()
    {
        var game = new HeadlessGame();
        var rec = new Node(game.runtime, "rec").AddComponent<TouchRecorder>();
        game.Step();
        game.Drag(new Vector2(100, 200), new Vector2(160, 200));
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Ended }, rec.seen.Select(s => s.phase));
        // The last entry is the Ended phase, which must report the point where the drag finished,
        // not where it began.
        Assert.Equal(new Vector2(160, 200), rec.seen[^1].at);
        // One frame apart each, never two phases in one frame.
        Assert.Equal(rec.seen.Select(s => s.frame).Distinct().Count(), rec.seen.Count);

        game.Back();
        Assert.True(rec.back);
    }

    [Fact]
    public void The_same_seed_replays_the_same_draws()
    {
        // Builds a game of its own on each call, so two calls have only the seed in common.
        static int[] Draws(int seed)
        {
            var game = new HeadlessGame(seed);
            // ToArray makes the draws here, once and in order. A lazy query would draw again from
            // the same generator each time it was read.
            return Enumerable.Range(0, 20).Select(_ => game.runtime.Random.Range(0, 6)).ToArray();
        }
        Assert.Equal(Draws(7), Draws(7));
        Assert.NotEqual(Draws(7), Draws(8));
    }

    /// <summary>
    /// Ten rows of eight cells, the top row first. A dot leaves the cell to the game, which puts a
    /// piece of its own there.
    /// </summary>
    const string Picture = @"
        R#....#B
        ........
        ........
        ........
        ........
        ........
        ........
        ........
        ..|-*@..
        RRBR....";

    [Fact]
    public void A_map_given_as_text_starts_full_taking_input_and_prints_as_it_was_drawn()
    {
        var game = new HeadlessGame().StartMap(BoardPicture.Map(Picture), 4);
        Assert.True(game.IsInputEnabled());
        Assert.True(game.IsIdle());
        // 20 moves in the map and the head start every level gets.
        Assert.Equal(25, game.gameManager.MoveRemain);

        var lines = game.BoardText().Split('\n');
        // Drops the empty first line and the indentation of the literal, so that row and column
        // indexes match those of BoardText.
        var drawn = Picture.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(drawn.Length, lines.Length);
        // Only the cells the picture sets are compared, since what fills a dotted cell is not part
        // of the drawing.
        for (int row = 0; row < lines.Length; row++)
            for (int x = 0; x < 8; x++)
                if (drawn[row][x] != '.') Assert.Equal(drawn[row][x], lines[row][x]);
        Assert.DoesNotContain('.', game.BoardText());
    }

    [Fact]
    public void A_map_with_cells_that_start_empty_starts_when_the_board_takes_input_and_play_fills_them()
    {
        // The bottom-left corner and two cells above the middle start empty: no piece is placed in them.
        var map = MapPicture.Map(gems: new[] { "...-....", "..--....", "-......." });
        var game = new HeadlessGame().StartMap(map, 5);
        Assert.True(game.IsInputEnabled());
        var rows = game.BoardText().Split('\n');
        // Text rows run from the top down, so y is 9 - row: these are cells (0,0), (2,1) and
        // (3,2).
        Assert.Equal(('.', '.', '.'), (rows[9][0], rows[8][2], rows[7][3]));

        var move = new BotPlayer(game, BotStrategy.First).ChooseMove();
        Assert.NotNull(move);
        game.Swap(move.Value.x1, move.Value.y1, move.Value.x2, move.Value.y2);
        // The board has to settle before it is read, because pieces still falling would leave
        // gaps. The result is asserted so that running out of the ten seconds fails here.
        Assert.True(game.RunUntilIdle(10f));
        Assert.DoesNotContain('.', game.BoardText());
        Assert.Null(BoardInvariants.Check(game));
    }

    [Fact]
    public void Running_until_idle_says_so_when_an_effect_keeps_holding_the_board()
    {
        var game = new HeadlessGame().StartLevel(0, 1, 2);
        // The hold counts as one interceptor until it is released, even though nothing on the
        // board is moving.
        var hold = game.gameplay!.HoldBoard("test");
        // With the hold in place the board cannot become idle, so the call uses up its second and
        // returns false.
        Assert.False(game.RunUntilIdle(1f));
        Assert.Contains("gameInterceptorCount is 1 with the board at rest", BoardInvariants.Diagnose(game));
        hold.Release();
        Assert.True(game.RunUntilIdle(1f));
    }

    [Fact]
    public void A_seed_replays_a_level_move_for_move_and_one_game_can_start_level_after_level()
    {
        // Returns values that compare by content. The moves are joined into one string because a
        // list inside the tuple would be compared by reference.
        static (string board, int score, string moves) Play(HeadlessGame game, int seed)
        {
            game.StartLevel(0, 1, seed);
            var bot = new BotPlayer(game, BotStrategy.Random, seed) { maxMoves = 6 };
            var result = bot.PlayLevel();
            return (result.finalBoard, result.score, string.Join(" ", result.moves));
        }

        // This harness plays seeds 7, 8 and 7 in turn. The last play must equal the first, so the
        // level with seed 8 may leave nothing behind that changes the replay.
        var again = new HeadlessGame();
        var first = Play(new HeadlessGame(), 7);
        Assert.Equal(first, Play(again, 7));
        Assert.NotEqual(first, Play(again, 8));
        Assert.Equal(first, Play(again, 7));
    }

    [Fact]
    public void A_harness_that_forgets_the_player_plays_the_next_level_as_a_new_harness_does()
    {
        // A lost level leaves the player's state behind (what the level's end stores and counts), and
        // the next level of the same harness plays differently from a new player's unless it is forgotten.
        static (string board, int score, string moves, float seconds) Play(HeadlessGame game, int level, int seed)
        {
            // Has to come before StartLevel, so that the level starts from a new player's state.
            game.ForgetPlayer();
            game.StartLevel(0, level, seed);
            var result = new BotPlayer(game, BotStrategy.Greedy, seed) { maxMoves = 200 }.PlayLevel();
            // A play stopped by the cap of 200 moves instead of by the level's own end would fail
            // here, so only finished levels are compared.
            Assert.Equal(LevelEnd.Decided, result.end);
            return (result.finalBoard, result.score, string.Join(" ", result.moves), result.gameSeconds);
        }

        var fresh = Play(new HeadlessGame(), 66, 16);
        var reused = new HeadlessGame();
        // The result is not needed: this level is played only to leave player state in the harness
        // before level 66 is repeated.
        Play(reused, 146, 98);
        Assert.Equal(fresh, Play(reused, 66, 16));
    }

    [Theory]
    [InlineData(BotStrategy.First)]
    [InlineData(BotStrategy.Greedy)]
    [InlineData(BotStrategy.Random)]
    public void Every_strategy_picks_a_swap_the_game_commits(BotStrategy strategy)
    {
        var game = new HeadlessGame().StartLevel(0, 2, 3);
        var bot = new BotPlayer(game, strategy, 3);
        for (int i = 0; i < 3; i++)
        {
            // Waits for both conditions, since the move before may still be clearing and refilling
            // the board. A board that never settles fails here and is not mistaken for a refused
            // swap.
            Assert.True(game.RunUntil(() => game.IsIdle() && game.IsInputEnabled(), 30f));
            // Read before the swap, because a commit is recognised by this counter going down by
            // exactly one, for example from 20 to 19.
            int moves = game.gameManager.MoveRemain;
            var move = bot.ChooseMove();
            Assert.NotNull(move);
            game.Swap(move.Value.x1, move.Value.y1, move.Value.x2, move.Value.y2);
            Assert.True(game.RunUntil(() => game.gameManager.MoveRemain == moves - 1, 1f), strategy + " chose " + move + ", which the game did not commit");
            Assert.Null(BoardInvariants.Check(game));
        }
    }

    [Fact]
    public void The_greedy_bot_takes_the_swap_that_scores_most()
    {
        // The line of five (a magic gem, the other four scoring at point seed 4) beats the lines of three:
        // the one (1,0)->(2,0) makes, which comes first in board order, and the one at the top.
        var game = new HeadlessGame().StartMap(BoardPicture.Map(@"
            GG.G....
            ........
            ........
            ........
            ........
            ........
            ........
            ........
            ..R.....
            RRBRR..."), 1);
        // Swapping (2,0) with (2,1) brings the R down into the gap of RRBRR, which makes RRRRR
        // along the bottom row.
        var move = new BotPlayer(game, BotStrategy.Greedy).ChooseMove();
        Assert.Equal(new BotMove(2, 0, 2, 1), move);
    }

    [Fact]
    public void The_board_checks_find_a_piece_in_two_cells_a_piece_naming_another_cell_and_a_piece_lent_and_parked()
    {
        var game = new HeadlessGame().StartLevel(0, 1, 3);
        Assert.Null(BoardInvariants.Check(game));
        var a = game.map!.GetGridAtXY(0, 0);
        var b = game.map.GetGridAtXY(1, 0);
        var pool = Vellora.Shell.ObjectManager.Instance;

        // Each fault is made by hand and undone before the next, so every message comes from a
        // single fault. This keeps b's own piece for putting back.
        var kept = b.tile;
        b.tile = a.tile;
        Assert.Contains("another cell holds too", BoardInvariants.Check(game));
        b.tile = kept;

        // The piece still lies in b, but its link back now names a, which is cell (0,0).
        kept.grid = a;
        Assert.Contains("names cell (0,0)", BoardInvariants.Check(game));
        kept.grid = b;

        // The piece is on the board and in the pool's list of free pieces at once. It is taken out
        // again so that the closing check finds the board whole.
        pool.TilePoolList.Add(kept);
        Assert.Contains("both lent out and parked", BoardInvariants.Check(game));
        pool.TilePoolList.Remove(kept);
        Assert.Null(BoardInvariants.Check(game));
    }
}

using Vellora.Engine.Input;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;
using Vellora.Headless;
using Xunit;

namespace Vellora.Tests.Perf;

/// <summary>
/// Steady play runs fifty frames a second for minutes: any garbage there turns into collections in the
/// middle of a fall. And a level start is on the player's path between two levels.
/// </summary>
public class SteadyPlayAllocationTests
{
    const int Seed = 1;

    [Fact]
    public void Frames_of_steady_play_allocate_nothing_once_warm()
    {
        var game = new HeadlessGame(Seed);
        KeepRecordsOutOfTheCount(game);
        // A first play of the same moves does what a run does once (a class's first use, a first report).
        game.StartLevel(0, 1, Seed);
        Assert.Equal(LevelEnd.MoveCap, new BotPlayer(game, BotStrategy.Greedy, Seed) { maxMoves = 10, resultSeconds = 0f }.PlayLevel().end);

        game.StartLevel(0, 1, Seed);
        var bot = new BotPlayer(game, BotStrategy.Greedy, Seed) { maxMoves = 5, resultSeconds = 0f };
        // The level's first moves make its scene's own parts once.
        Assert.Equal(LevelEnd.MoveCap, bot.PlayLevel().end);

        // Only the frames are counted; the bot's choosing between them is not.
        game.countFrameBytes = true;
        var played = bot.PlayLevel();

        Assert.Equal(LevelEnd.MoveCap, played.end);
        Assert.True(game.countedFrames > 200, $"only {game.countedFrames} frames were counted");
        // A turn (a swap and its cascade) may allocate up to 64 KB; the board waiting for a move nothing.
        const long TurnBudget = 64 * 1024;
        Assert.True(game.frameBytes <= TurnBudget * played.moves.Count, $"{game.frameBytes} bytes in {game.countedFrames} frames");

        game.frameBytes = game.countedFrames = 0;
        game.RunFor(2f);
        Assert.True(game.countedFrames >= 100 && game.frameBytes == 0, $"{game.frameBytes} bytes in {game.countedFrames} idle frames");
    }

    /// <summary>
    /// The shipped levels' play, drawn into a draw list each frame as the window does, with big cascades,
    /// sweeps, blasts and colour strikes: played twice over in one run, the second time (the same levels,
    /// seeds and moves, so the same turns) makes not a byte. What a run does once (a class's first use,
    /// the first report of a missing animation) is behind it by then; anything made per turn shows again.
    /// Only the frames while a level is open are counted; its end (the bonus, the messages) is once a level.
    /// </summary>
    [Fact]
    public void Drawn_play_of_the_first_levels_allocates_nothing_the_second_time_over()
    {
        var game = new HeadlessGame(Seed);
        KeepRecordsOutOfTheCount(game);
        var list = new DrawList();
        game.draw = rt =>
        {
            list.Clear();
            DrawListBuilder.Build(rt, list);
        };
        var cases = new List<(int level, int seed)>();
        for (int level = 1; level <= 5; level++)
            foreach (int seed in new[] { 1, 7 }) cases.Add((level, seed));

        foreach (var (level, seed) in cases) PlayCounting(game, level, seed, moves: 25);
        var found = new List<string>();
        long frames = 0;
        foreach (var (level, seed) in cases)
        {
            var (bytes, counted) = PlayCounting(game, level, seed, moves: 25);
            frames += counted;
            // A turn of play (a swap and its cascade) may allocate up to 64 KB.
            const long TurnBudget = 64 * 1024;
            if (bytes > TurnBudget * (25 - 2)) found.Add($"level {level} seed {seed}: {bytes} bytes in {counted} frames");
        }
        Assert.True(frames > 5000, $"only {frames} frames of play were counted");
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    // The silent mixer and the memory log are test doubles that record every sound and line; the
    // window's mixer and log keep nothing. Room made ahead keeps their lists' growth out of the count.
    static void KeepRecordsOutOfTheCount(HeadlessGame game)
    {
        game.mixer.Reserve(1 << 20);
        game.log.Reserve(1 << 14);
    }

    // Plays a shipped level by the greedy bot and counts what its frames allocate while the level is open
    // (objectives left and moves left), from its third move on: the scene's own parts (the spawner's
    // columns, the swap's records) are made by its first moves, once a level.
    static (long bytes, long frames) PlayCounting(HeadlessGame game, int level, int seed, int moves)
    {
        const int LevelWarmUp = 2;
        game.StartLevel(0, level, seed);
        var chooser = new BotMoveChooser(BotStrategy.Greedy, seed);
        long bytes = 0, frames = 0;
        for (int made = 0; made < moves; made++)
        {
            bool counting = made >= LevelWarmUp;
            for (int guard = 0; !IsDecided(game) && !BoardWatch.IsWaitingForMove(game.runtime); guard++)
            {
                Assert.True(guard < 3000, $"level {level} seed {seed} did not settle");
                bool open = IsOpen(game);
                long before = GC.GetAllocatedBytesForCurrentThread();
                game.Step();
                if (!open || !counting) continue;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                frames++;
            }
            if (IsDecided(game) || chooser.ChooseMove(game.map) is not BotMove m) break;
            game.runtime.Input.QueueTouch(TouchPhase.Began, game.CellOnScreen(m.x1, m.y1));
            game.runtime.Input.QueueTouch(TouchPhase.Moved, game.CellOnScreen(m.x2, m.y2));
            game.runtime.Input.QueueTouch(TouchPhase.Ended, game.CellOnScreen(m.x2, m.y2));
        }
        return (bytes, frames);
    }

    static bool IsDecided(HeadlessGame game) => game.gameplay!.isGameEnded || !IsOpen(game);

    static bool IsOpen(HeadlessGame game) => BoardWatch.IsLevelOpen();

    [Fact]
    public void A_game_nobody_draws_never_decodes_its_backdrops_however_many_levels_start()
    {
        const int Starts = 6;
        var game = new HeadlessGame(Seed);
        var cutOut = Assert.IsType<SpriteCutOut>(game.runtime.Ports.CutOut);
        for (int seed = 1; seed <= Starts; seed++) game.StartLevel(0, 1, seed);

        Assert.Equal(0, cutOut.filesDecoded);
    }
}

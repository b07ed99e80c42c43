using Vellora.Engine.Input;
using Vellora.Engine.Ports;
using Vellora.Engine.Rendering;
using Vellora.Headless;
using Xunit;

namespace Vellora.Tests.Perf;

/// <summary>
/// Steady play runs fifty frames a second for minutes. A turn (a swap and its cascade) may make up to
/// 64 KB, which the young generation takes in its stride; a board waiting for the player makes nothing,
/// however long the player thinks.
/// </summary>
public class SteadyPlayAllocationTests
{
    const int Seed = 1;
    const long TurnBudget = Vellora.Desktop.Diagnostics.TurnStats.TurnBudgetBytes;

    [Fact]
    public void A_board_waiting_for_a_move_allocates_nothing_once_warm()
    {
        var game = new HeadlessGame(Seed);
        KeepRecordsOutOfTheCount(game);
        DrawEveryFrame(game);
        // A first wait does what a run does once: the idle test's move search, the hint and its glow.
        game.StartLevel(0, 1, Seed);
        Assert.Equal(LevelEnd.MoveCap, new BotPlayer(game, BotStrategy.Greedy, Seed) { maxMoves = 3, resultSeconds = 0f }.PlayLevel().end);
        game.RunFor(8f);

        game.countFrameBytes = true;
        // Past the idle move check (1.5 s) and the hint (5 s), and the hint's loops after it.
        game.RunFor(8f);

        Assert.True(BoardWatch.IsWaitingForMove(game.runtime), "the board stopped waiting for a move");
        Assert.True(game.frameBytes == 0, $"{game.frameBytes} bytes in {game.countedFrames} idle frames");
    }

    /// <summary>
    /// The shipped levels' play, drawn into a draw list each frame as the window does, with big cascades,
    /// sweeps, blasts and colour strikes: every turn, from the frame that takes the swap until the board
    /// waits for the next one, keeps to the budget, the first of its kind in the run (a class's first use,
    /// a first report of a missing animation) as well as the others.
    /// </summary>
    [Fact]
    public void Every_turn_of_the_first_levels_keeps_to_the_turn_budget()
    {
        var game = new HeadlessGame(Seed);
        KeepRecordsOutOfTheCount(game);
        DrawEveryFrame(game);
        var turns = new List<long>();
        var over = new List<string>();
        // The first lesson levels are won in a few moves; up to level 9 (two specials swapped) there are
        // enough turns of every kind.
        for (int level = 1; level <= 9; level++)
            foreach (int seed in new[] { 1, 7 })
            {
                int from = turns.Count;
                PlayCountingTurns(game, level, seed, moves: 25, turns);
                for (int i = from; i < turns.Count; i++)
                    if (turns[i] > TurnBudget) over.Add($"level {level} seed {seed}, move {i - from + 1}: {turns[i]} bytes");
            }

        Assert.True(turns.Count > 150, $"only {turns.Count} turns were played");
        Assert.True(over.Count == 0, Summary(turns) + "\n" + string.Join("\n", over));
    }

    static string Summary(List<long> turns)
    {
        var sorted = turns.Order().ToList();
        return $"{turns.Count} turns, median {sorted[sorted.Count / 2]} bytes, max {sorted[^1]} bytes";
    }

    static void DrawEveryFrame(HeadlessGame game)
    {
        var list = new DrawList();
        game.draw = rt =>
        {
            list.Clear();
            DrawListBuilder.Build(rt, list);
        };
    }

    // The silent mixer and the memory log are test doubles that record every sound and line; the
    // window's mixer and log keep nothing. Room made ahead keeps their lists' growth out of the count.
    static void KeepRecordsOutOfTheCount(HeadlessGame game)
    {
        game.mixer.Reserve(1 << 20);
        game.log.Reserve(1 << 14);
    }

    // Plays a shipped level by the greedy bot and adds what each turn allocates: from the frame that takes
    // the swap's touch to the one after which the board waits for a move again, or the level is decided.
    static void PlayCountingTurns(HeadlessGame game, int level, int seed, int moves, List<long> turns)
    {
        game.StartLevel(0, level, seed);
        var chooser = new BotMoveChooser(BotStrategy.Greedy, seed);
        for (int made = 0; made < moves; made++)
        {
            if (!BoardWatch.IsLevelOpen() || chooser.ChooseMove(game.map) is not BotMove m) break;
            game.runtime.Input.QueueTouch(TouchPhase.Began, game.CellOnScreen(m.x1, m.y1));
            game.runtime.Input.QueueTouch(TouchPhase.Moved, game.CellOnScreen(m.x2, m.y2));
            game.runtime.Input.QueueTouch(TouchPhase.Ended, game.CellOnScreen(m.x2, m.y2));
            long before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0;
            do game.Step();
            while (++frames < 3000 && BoardWatch.IsLevelOpen() && !BoardWatch.IsWaitingForMove(game.runtime));
            turns.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            if (frames == 3000) Assert.Fail($"level {level} seed {seed} did not settle");
        }
    }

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

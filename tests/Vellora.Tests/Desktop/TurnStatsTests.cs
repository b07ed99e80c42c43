using Vellora.Desktop.Diagnostics;
using Vellora.Engine;
using Xunit;

namespace Vellora.Tests.Desktop;

/// <summary>How --stats cuts the window's frames into turns of play.</summary>
public class TurnStatsTests
{
    // One frame per letter: W the board waits for a move after it, T a turn is running after it, D the level
    // is decided. Each frame allocates 100 bytes.
    [Theory]
    [InlineData("WTTTW", new long[] { 400 })]
    [InlineData("WTTWWWTW", new long[] { 300, 200 })]
    // A turn cut short by the level's decision still counts, up to the decision.
    [InlineData("WTTD", new long[] { 300 })]
    // Frames before the board first waits (the level's start) and after the decision are no turn.
    [InlineData("TTWWDDTT", new long[0])]
    public void A_turn_runs_from_the_frame_that_takes_the_swap_to_the_one_after_which_the_board_waits(string frames, long[] expected)
    {
        var stats = new TurnStats();
        long allocated = 0;
        foreach (char f in frames)
        {
            long start = allocated;
            allocated += 100;
            stats.AfterFrame(waitingForMove: f == 'W', levelOpen: f != 'D', start, allocated);
        }

        Assert.Equal(expected.Select(b => (float)b), stats.bytesPerTurn);
        var log = new MemoryLog();
        stats.Report(log);
        if (expected.Length > 0) Assert.Contains($"max {expected.Max()} bytes", string.Join("\n", log.Lines));
    }
}

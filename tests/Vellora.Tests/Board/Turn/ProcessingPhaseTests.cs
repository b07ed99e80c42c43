using Vellora.Tests.Board.Flow;
using Xunit;

namespace Vellora.Tests.Board.Turn;

public class ProcessingPhaseTests : IDisposable
{
    readonly PlayFixture f = new(PlayFixture.MapText("0\t1\t20\t5", cells: new() { [(3, 3)] = "0,0,0,1,1" }));

    public void Dispose() => f.Dispose();

    // Called straight on the board with the loop not stepped: what each call does is all there is to see.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Only_a_new_turn_gets_its_turn_end_step_before_the_phase_closes(bool newTurn, int callsToClose)
    {
        f.gc.cascadeFlag = false;
        f.map.StartProcessingPhase(newTurn);
        Assert.True(f.map.isProcessing);
        Assert.Equal(newTurn, f.map.canRunFinishTurn);

        int calls = 0;
        while (f.map.isProcessing && calls < 5)
        {
            f.map.FinishProcessingPhase(true);
            calls++;
            // The turn-end step asks for one more cascade pass over whatever it changed; closing does not.
            Assert.Equal(f.map.isProcessing, f.gc.cascadeFlag);
            f.gc.cascadeFlag = false;
        }
        Assert.Equal(callsToClose, calls);
    }

    [Fact]
    public void A_new_turn_asked_for_inside_an_open_phase_earns_no_turn_end_step()
    {
        f.map.StartProcessingPhase(false);
        f.map.StartProcessingPhase(true);
        Assert.False(f.map.canRunFinishTurn);

        f.map.FinishProcessingPhase(true);
        Assert.False(f.map.isProcessing);
    }

    [Fact]
    public void The_per_swap_step_leaves_the_turn_end_step_due_and_the_phase_open()
    {
        f.map.StartProcessingPhase(true);
        f.gc.cascadeFlag = false;

        f.map.FinishProcessingPhase(false);

        Assert.True(f.map.isProcessing && f.map.canRunFinishTurn && f.gc.cascadeFlag);
    }

    [Fact]
    public void A_clear_while_idle_opens_a_phase_without_a_turn_which_the_loop_closes_once_the_board_is_full_again()
    {
        Assert.True(f.IsIdle);
        var cell = f.Cell(5, 5);
        f.map.ExecuteTile(cell.tile, cell, false, true, false);
        // The phase opens as the piece leaves its cell, at the end of its clear.
        Assert.True(f.RunUntil(() => f.map.isProcessing, 1f));
        Assert.False(f.map.canRunFinishTurn);

        Assert.True(f.RunUntil(() => f.IsIdle, 10f));
        Assert.All(f.map.GridList, g => Assert.NotNull(g.tile));
    }
}

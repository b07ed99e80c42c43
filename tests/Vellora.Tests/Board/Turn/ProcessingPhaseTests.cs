using Vellora.Headless;
using Vellora.Tests.Board.Flow;
using Xunit;

namespace Vellora.Tests.Board.Turn;

public class ProcessingPhaseTests
{
    readonly HeadlessGame game = FlowMaps.Start(FlowMaps.OneBackplane());

    // Called straight on the board with the loop not stepped: what each call does is all there is to see.
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void Only_a_new_turn_gets_its_turn_end_step_before_the_phase_closes(bool newTurn, int callsToClose)
    {
        var map = game.map;
        var gc = game.gameplay;
        gc.cascadeFlag = false;
        map.StartProcessingPhase(newTurn);
        Assert.True(map.isProcessing);
        Assert.Equal(newTurn, map.canRunFinishTurn);

        int calls = 0;
        while (map.isProcessing && calls < 5)
        {
            map.FinishProcessingPhase(true);
            calls++;
            // The turn-end step asks for one more cascade pass over whatever it changed; closing does not.
            Assert.Equal(map.isProcessing, gc.cascadeFlag);
            gc.cascadeFlag = false;
        }
        Assert.Equal(callsToClose, calls);
    }

    [Fact]
    public void A_new_turn_asked_for_inside_an_open_phase_earns_no_turn_end_step()
    {
        game.map.StartProcessingPhase(false);
        game.map.StartProcessingPhase(true);
        Assert.False(game.map.canRunFinishTurn);

        game.map.FinishProcessingPhase(true);
        Assert.False(game.map.isProcessing);
    }

    [Fact]
    public void The_per_swap_step_leaves_the_turn_end_step_due_and_the_phase_open()
    {
        game.map.StartProcessingPhase(true);
        game.gameplay.cascadeFlag = false;

        game.map.FinishProcessingPhase(false);

        Assert.True(game.map.isProcessing && game.map.canRunFinishTurn && game.gameplay.cascadeFlag);
    }

    [Fact]
    public void A_clear_while_idle_opens_a_phase_without_a_turn_which_the_loop_closes_once_the_board_is_full_again()
    {
        var cell = game.map.GetGridAtXY(5, 5);
        game.map.ExecuteTile(cell.tile, cell, false, true, false);
        // The phase opens as the piece leaves its cell, at the end of its clear.
        Assert.True(game.RunUntil(() => game.map.isProcessing, 1f));
        Assert.False(game.map.canRunFinishTurn);

        Assert.True(game.RunUntilIdle(10f));
        Assert.All(game.map.GridList, g => Assert.NotNull(g.tile));
    }
}

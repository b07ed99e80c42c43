using Vellora.Board;
using Vellora.Headless;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Board.Input;

/// <summary>The board's own searches run every cascade pass and every idle check: they must not allocate.</summary>
public class AllocationTests
{
    [Fact]
    public void The_move_check_and_the_cascade_search_of_a_settled_board_allocate_nothing()
    {
        var game = new HeadlessGame().StartLevel(0, 1, 5);
        Assert.True(game.RunUntilIdle());
        var map = game.map!;
        var checker = map.mapConditionChecker;
        var processor = (InputProcessorMatch3)map.gameInputProcessor;

        // Once first, so that nothing the runtime sets up on a first call is counted.
        Assert.True(checker.CheckAvailableMove());
        Assert.False(processor.ProcessInput(map.GridList, GameEnum.ProcessType.CASCADE));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            checker.CheckAvailableMove();
            processor.ProcessCascade(map.GridList);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}

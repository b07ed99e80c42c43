using Vellora.Board;
using Vellora.Engine;
using Xunit;

namespace Vellora.Tests.Board.Gravity;

/// <summary>The new arrangement of a board left without moves.</summary>
public class ResetBoardTests : IDisposable
{
    readonly GravityBoard b = new(9);

    public void Dispose() => b.Dispose();

    [Fact]
    public void The_pieces_are_shuffled_among_their_cells_until_no_line_stands_and_a_move_exists()
    {
        // Every gem placed, in lines: each column is one colour.
        b.LoadPlaced(MapPicture.Map(gems: Enumerable.Range(0, 10).Select(_ => "RGBOYRGB").ToArray()));
        var cells = b.map.GridList.ToList();
        var pieces = cells.Select(g => g.tile).ToHashSet();

        b.spawner.ResetBoard(cells);

        Assert.DoesNotContain(cells, g => b.checker.CheckHitInGrid(g));
        Assert.True(b.checker.CheckAvailableMove());
        Assert.Equal(pieces, cells.Select(g => g.tile).ToHashSet());
        Assert.All(cells, g => Assert.Same(g, g.tile.grid));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_board_that_can_never_offer_a_move_stops_shuffling_and_ends_the_level(bool withController)
    {
        b.LoadAndFill(MapPicture.Map(cellFill: 'F'));
        Node controllerNode = null;
        GameplayController controller = null;
        if (withController)
        {
            // Not started: only its flags are looked at.
            controllerNode = new Node(b.runtime, "GameplayController");
            controller = controllerNode.AddComponent<GameplayController>();
        }

        try
        {
            b.spawner.ResetBoard(b.map.GridList.ToList());

            if (withController) Assert.True(controller.finalTryFlag && controller.nomove);
            Assert.All(b.map.GridList, g => Assert.NotNull(g.tile));
        }
        finally
        {
            controllerNode?.Destroy();
        }
    }
}

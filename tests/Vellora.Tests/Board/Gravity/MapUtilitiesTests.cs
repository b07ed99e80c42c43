using Vellora.Board;
using Xunit;
using static Vellora.Board.Grid;

namespace Vellora.Tests.Board.Gravity;

public class MapUtilitiesTests
{
    [Theory]
    [InlineData(Direction.BOTTOM, new[] { 0, 10, 20, 30, 40, 50, 60, 70, 1, 11 })]
    [InlineData(Direction.BOTTOM_LEFT, new[] { 0, 10, 20, 30, 40, 50, 60, 70, 1, 11 })]
    [InlineData(Direction.BOTTOM_RIGHT, new[] { 70, 60, 50, 40, 30, 20, 10, 0, 71, 61 })]
    [InlineData(Direction.LEFT, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(Direction.RIGHT, new[] { 70, 71, 72, 73, 74, 75, 76, 77, 78, 79, 60 })]
    [InlineData(Direction.TOP, new[] { 9, 19, 29, 39, 49, 59, 69, 79, 8, 18 })]
    [InlineData(Direction.TOP_LEFT, new[] { 9, 19, 29, 39, 49, 59, 69, 79, 8 })]
    [InlineData(Direction.TOP_RIGHT, new[] { 79, 69, 59, 49, 39, 29, 19, 9, 78 })]
    [InlineData(Direction.UNKNOWN, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    public void A_fall_pass_visits_every_cell_once_nearest_the_fall_first(Direction d, int[] start)
    {
        var ids = MapUtilities.GetIDList(d);
        Assert.Equal(start, ids.Take(start.Length));
        Assert.Equal(Enumerable.Range(0, 80), ids.OrderBy(i => i));
    }

    [Fact]
    public void A_pass_towards_the_centre_visits_nothing() => Assert.Empty(MapUtilities.GetIDList(Direction.CENTER));

    static readonly int[] Bottoms = { 0, 10, 20, 30, 40, 50, 60, 70 };
    static readonly int[] Tops = { 9, 19, 29, 39, 49, 59, 69, 79 };
    static readonly int[] LeftColumn = Enumerable.Range(0, 10).ToArray();
    static readonly int[] RightColumn = Enumerable.Range(70, 10).ToArray();

    public static IEnumerable<object[]> GroupStarts() => new[]
    {
        new object[] { Direction.BOTTOM, Bottoms },
        new object[] { Direction.UNKNOWN, Bottoms },
        new object[] { Direction.BOTTOM_LEFT, Bottoms.Concat(LeftColumn).ToArray() },
        new object[] { Direction.BOTTOM_RIGHT, Bottoms.Concat(RightColumn).ToArray() },
        new object[] { Direction.LEFT, LeftColumn },
        new object[] { Direction.RIGHT, RightColumn },
        new object[] { Direction.CENTER, Enumerable.Range(0, 80).ToArray() },
        new object[] { Direction.TOP, Tops },
        new object[] { Direction.TOP_LEFT, Tops.Concat(LeftColumn).ToArray() },
        new object[] { Direction.TOP_RIGHT, Tops.Concat(RightColumn).ToArray() },
    };

    [Theory]
    [MemberData(nameof(GroupStarts))]
    public void Fall_columns_start_at_the_far_end_and_diagonals_add_the_side_edge(Direction d, int[] expected) =>
        Assert.Equal(expected, MapUtilities.GetGroupStartIDList(d));

    [Theory]
    [InlineData(Direction.BOTTOM, new[] { Direction.LEFT, Direction.RIGHT })]
    [InlineData(Direction.TOP, new[] { Direction.LEFT, Direction.RIGHT })]
    [InlineData(Direction.LEFT, new[] { Direction.TOP, Direction.BOTTOM })]
    [InlineData(Direction.RIGHT, new[] { Direction.TOP, Direction.BOTTOM })]
    [InlineData(Direction.BOTTOM_LEFT, new Direction[0])]
    public void Sideways_of_a_straight_fall(Direction d, Direction[] expected) =>
        Assert.Equal(expected, MapUtilities.GetPossibleMoveDirections(d));
}

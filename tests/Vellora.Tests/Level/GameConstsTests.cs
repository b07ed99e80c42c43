/*
 * Checks that the shared constant lists refuse writes from callers.
 */
using Vellora.Board;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Level;

public class GameConstsTests
{
    [Fact]
    public void Shared_direction_and_tile_lists_cannot_be_changed_by_a_caller()
    {
        // The cast to IList reaches the members that write. A bare array would accept this
        // assignment, so the exception shows that the list is read-only.
        Assert.Throws<NotSupportedException>(() => ((IList<Grid.Direction>)GameConsts.DIRECTIONS_MATCHABLE)[0] = Grid.Direction.BOTTOM);
        Assert.Throws<NotSupportedException>(() => ((IList<TileData.TileType>)GameConsts.TILE_GROUP_SPECIAL_EFFECT).Clear());
        Assert.Throws<NotSupportedException>(() => ((IList<string>)GameStrings.ObjectiveStrings)[0] = "");
        Assert.Equal(Grid.Direction.TOP, GameConsts.DIRECTIONS_MATCHABLE[0]);
    }
}

/*
 * Checks that a pair with no special combination is left alone: its key is not a known one, and
 * passing the pair to ActiveSpecialCombineEffect anyway neither starts a clear nor logs a
 * NotBuiltYet line.
 */
using Vellora.Board;
using Vellora.Engine;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Board.Turn;

public class SpecialCombineTests : IDisposable
{
    readonly BoardFixture f = new();

    public SpecialCombineTests() => f.Load(BoardFixture.MapText());

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(TileType.BOMB_GEM, TileType.NORMAL_GEM)]
    [InlineData(TileType.MAGIC_GEM, TileType.TREASURE)]
    [InlineData(TileType.STONE, TileType.LIGHTNING_GEM_VERTICAL)]
    public void Pairs_without_a_combination_do_nothing(TileType kind1, TileType kind2)
    {
        var tile1 = f.Place(2, 2, kind1);
        var tile2 = f.Place(2, 3, kind2);
        // Asserted before the call, so a row whose pair gains a combination fails here first.
        Assert.False(MapController.HasSpecialCombineEffect(MapController.SpecialCombineKey(tile1, tile2)));

        f.map.ActiveSpecialCombineEffect(tile1, tile2);

        Assert.DoesNotContain(((MemoryLog)f.runtime.Log).Lines, l => l.StartsWith(NotBuiltYet.Prefix));
        Assert.False(tile1.isOnClearingProcess || tile2.isOnClearingProcess);
    }
}

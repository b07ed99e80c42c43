using Vellora.Board;
using Vellora.Engine;
using Xunit;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Board.Turn;

public class SpecialCombineTests : IDisposable
{
    const string V = nameof(TileType.LIGHTNING_GEM_VERTICAL), H = nameof(TileType.LIGHTNING_GEM_HORIZONTAL);
    const string B = nameof(TileType.BOMB_GEM), M = nameof(TileType.MAGIC_GEM);

    readonly BoardFixture f = new();

    public SpecialCombineTests() => f.Load(BoardFixture.MapText());

    public void Dispose() => f.Dispose();

    // tile1 is the piece the player's piece was swapped with; tile2 the player's piece. The expected
    // call lists the kinds in the order the combination receives them.
    public static IEnumerable<object[]> Keys => new[]
    {
        new object[] { "0707", $"CombineMagicXMagic.Active({M}, {M})" },
        new object[] { "0703", $"CombineMagicXLightning.Active({M}, {V})" },
        new object[] { "0704", $"CombineMagicXLightning.Active({M}, {H})" },
        new object[] { "0307", $"CombineMagicXLightning.Active({M}, {V})" },
        new object[] { "0407", $"CombineMagicXLightning.Active({M}, {H})" },
        new object[] { "0305", $"CombineLightningXLightning.ActiveBoomAndVerticle({B}, {V})" },
        new object[] { "0503", $"CombineLightningXLightning.ActiveBoomAndVerticle({V}, {B})" },
        new object[] { "0405", $"CombineLightningXLightning.ActiveBoomAndHorizontal({B}, {H})" },
        new object[] { "0504", $"CombineLightningXLightning.ActiveBoomAndHorizontal({H}, {B})" },
        new object[] { "0705", $"CombineMagicXBomb.Active({M}, {B})" },
        new object[] { "0507", $"CombineMagicXBomb.Active({M}, {B})" },
        new object[] { "0505", $"CombineBombXBomb.Active({B}, {B})" },
        new object[] { "0303", $"CombineLightningXLightning.ActiveVerticleAndVerticle({V}, {V})" },
        new object[] { "0404", $"CombineLightningXLightning.ActiveHorizontalAndHorizontal({H}, {H})" },
        new object[] { "0304", $"CombineLightningXLightning.ActiveVerticleAndHorizontal({V}, {H})" },
        new object[] { "0403", $"CombineLightningXLightning.ActiveVerticleAndHorizontal({H}, {V})" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void Each_key_reaches_its_combination_with_the_pieces_in_its_order(string key, string call)
    {
        var tile1 = f.Place(2, 2, (TileType)int.Parse(key[..2]));
        var tile2 = f.Place(2, 3, (TileType)int.Parse(key[2..]));
        Assert.Equal(key, MapController.SpecialCombineKey(tile1, tile2));

        f.map.ActiveSpecialCombineEffect(tile1, tile2);

        Assert.Equal(new[] { NotBuiltYet.Prefix + call }, ((MemoryLog)f.runtime.Log).Lines.Where(l => l.StartsWith(NotBuiltYet.Prefix)));
    }

    [Theory]
    [InlineData(TileType.BOMB_GEM, TileType.NORMAL_GEM)]
    [InlineData(TileType.MAGIC_GEM, TileType.TREASURE)]
    [InlineData(TileType.STONE, TileType.LIGHTNING_GEM_VERTICAL)]
    public void Pairs_without_a_combination_do_nothing(TileType kind1, TileType kind2)
    {
        var tile1 = f.Place(2, 2, kind1);
        var tile2 = f.Place(2, 3, kind2);
        Assert.False(MapController.HasSpecialCombineEffect(MapController.SpecialCombineKey(tile1, tile2)));

        f.map.ActiveSpecialCombineEffect(tile1, tile2);

        Assert.DoesNotContain(((MemoryLog)f.runtime.Log).Lines, l => l.StartsWith(NotBuiltYet.Prefix));
        Assert.False(tile1.isOnClearingProcess || tile2.isOnClearingProcess);
    }
}

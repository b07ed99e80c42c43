using Vellora.Board;
using Vellora.Level;
using Xunit;
using static Vellora.Level.GridData;
using static Vellora.Level.TileData;

namespace Vellora.Tests.Board;

public class GridDamageTests : IDisposable
{
    readonly BoardFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void Frost_of_two_layers_takes_two_hits_and_the_third_reaches_the_piece()
    {
        f.Load(BoardFixture.MapText(new() { [(3, 4)] = "0,1,2,0,0" }, new() { [(3, 4)] = "1,2,0" }));
        f.PlaceMapGems();
        var cell = f.Cell(3, 4);
        var gem = cell.tile;
        Assert.True(cell.isGemProtect);
        Assert.False(cell.isGemMatchEnabled);

        Assert.Equal("frost2", cell.modRenderer.sprite?.name);
        Assert.True(cell.Damage(true));
        Assert.Equal((GridModType.FROSTED_GRID, 1), (cell.gridData.gridModType, cell.gridData.gridModData));
        Assert.Equal("frost1", cell.modRenderer.sprite?.name);
        Assert.True(cell.Damage(true));
        Assert.Equal((GridModType.NO_GRIDMOD, 0), (cell.gridData.gridModType, cell.gridData.gridModData));
        Assert.False(cell.modRenderer.enabled);
        Assert.Same(gem, cell.tile);
        Assert.False(gem.isOnClearingProcess);
        Assert.Equal(2, f.Played("sfx_ice"));
        Assert.True(cell.isGemMatchEnabled && cell.isInsideGemSwappable && !cell.isGemProtect);

        Assert.False(cell.Damage(true));
        Assert.True(gem.isOnClearingProcess);
    }

    [Fact]
    public void A_matched_gem_in_a_one_layer_lock_opens_the_lock_and_spares_the_backplane_under_it()
    {
        f.Load(BoardFixture.MapText(new() { [(0, 0)] = "0,2,1,1,1" }, new() { [(0, 0)] = "1,3,0" }));
        f.PlaceMapGems();
        var cell = f.Cell(0, 0);
        var gem = cell.tile;
        Assert.True(cell.isHoldGemInside);
        Assert.False(cell.isInsideGemSwappable);

        Assert.False(cell.Damage(true));

        Assert.True(gem.isOnClearingProcess);
        Assert.Equal(GridModType.NO_GRIDMOD, cell.gridData.gridModType);
        Assert.Equal((GridPassiveModType.BACKPLANE_GRID, 1), (cell.gridData.gridPassiveModType, cell.gridData.gridPassiveModData));
        Assert.Equal(1, f.Played("sfx_lock"));
        Assert.Equal(0, f.Played("sfx_mucusa"));
        Assert.False(cell.isHoldGemInside);

        f.RunFor(0.3f);
        Assert.Null(cell.tile);
        Assert.Contains(gem, f.pool.TilePoolList);
    }

    [Fact]
    public void A_two_layer_backplane_breaks_once_then_flies_off_with_its_last_layer()
    {
        f.Load(BoardFixture.MapText(new() { [(5, 5)] = "0,0,0,1,2" }));
        var cell = f.Cell(5, 5);
        int rootsBefore = f.runtime.Scenes.active.Roots.Count;

        f.Place(5, 5, TileType.NORMAL_GEM);
        cell.Damage(true);
        Assert.Equal(1, cell.gridData.gridPassiveModData);
        Assert.Equal(1, f.EffectsNamed("JellyBreak"));
        Assert.Equal("plate1", cell.passiveModRenderer.sprite?.name);
        Assert.True(cell.passiveModRenderer.enabled);

        f.RunFor(0.3f);
        f.Place(5, 5, TileType.NORMAL_GEM);
        cell.Damage(true);

        Assert.Equal((GridPassiveModType.NO_PASSIVE_GRIDMOD, 0), (cell.gridData.gridPassiveModType, cell.gridData.gridPassiveModData));
        Assert.Equal(1, f.EffectsNamed("JellyBreak"));
        Assert.Equal(2, f.Played("sfx_mucusa"));
        Assert.False(cell.passiveModRenderer.enabled);
        // No objective display here, so the flying copy has nowhere to go and is gone at once.
        Assert.Equal(rootsBefore, f.runtime.Scenes.active.Roots.Count);
    }

    // The stone's own clear step comes with the stone's handler set; what is tested here is the cells'
    // side: two hits on the stone, and the layers of its cell left as they were.
    [Theory]
    [InlineData("0,2,1,0,0", false)]
    [InlineData("0,0,0,1,1", false)]
    [InlineData("0,0,0,1,1", true)]
    public void A_stone_of_health_two_breaks_under_two_clears_without_wearing_its_cell(string stoneCell, bool hitDirectly)
    {
        f.Load(BoardFixture.MapText(
            new() { [(3, 3)] = stoneCell },
            new() { [(3, 3)] = "8,0,2", [(2, 3)] = "1,1,0", [(4, 3)] = "1,2,0" }));
        f.PlaceMapGems();
        var stoneCellGrid = f.Cell(3, 3);
        var stone = stoneCellGrid.tile;
        var before = (stoneCellGrid.gridData.gridModType, stoneCellGrid.gridData.gridModData,
            stoneCellGrid.gridData.gridPassiveModType, stoneCellGrid.gridData.gridPassiveModData);

        if (hitDirectly) stoneCellGrid.Damage(true);
        else f.Cell(2, 3).Damage(true);
        Assert.Equal(1, stone.tileData.tileHealth);
        Assert.False(stone.isOnClearingProcess);
        Assert.Equal(1, f.EffectsNamed("RockPiece_2"));

        if (hitDirectly) stoneCellGrid.Damage(true);
        else f.Cell(4, 3).Damage(true);
        Assert.True(stone.isOnClearingProcess);
        Assert.Equal(1, f.EffectsNamed("RockPiece_1"));

        var after = (stoneCellGrid.gridData.gridModType, stoneCellGrid.gridData.gridModData,
            stoneCellGrid.gridData.gridPassiveModType, stoneCellGrid.gridData.gridPassiveModData);
        Assert.Equal(before, after);
        Assert.Equal(0, f.Played("sfx_mucusa") + f.Played("sfx_lock"));
    }

    [Fact]
    public void A_treasure_takes_no_damage_but_its_lock_still_gives()
    {
        f.Load(BoardFixture.MapText(new() { [(1, 1)] = "0,2,2,0,0" }, new() { [(1, 1)] = "11,2,0", [(1, 2)] = "1,1,0" }));
        f.PlaceMapGems();
        var cell = f.Cell(1, 1);
        var treasure = cell.tile;

        cell.Damage(true);
        f.Cell(1, 2).Damage(true);

        Assert.Equal(1, treasure.tileData.tileHealth);
        Assert.False(treasure.isOnClearingProcess);
        Assert.Equal(TileColor.GREEN, treasure.tileData.tileColor);
        Assert.Equal((GridModType.LOCKED_GRID, 1), (cell.gridData.gridModType, cell.gridData.gridModData));
    }

    [Fact]
    public void A_clear_next_to_frost_thaws_a_layer_and_spares_the_piece_inside()
    {
        f.Load(BoardFixture.MapText(new() { [(6, 6)] = "0,1,1,0,0" }, new() { [(6, 6)] = "8,0,1", [(6, 5)] = "1,4,0" }));
        f.PlaceMapGems();
        var frosted = f.Cell(6, 6);

        f.Cell(6, 5).Damage(true);

        Assert.Equal(GridModType.NO_GRIDMOD, frosted.gridData.gridModType);
        Assert.Equal(1, frosted.tile.tileData.tileHealth);
        Assert.Equal(0, f.Played("sfx_ice"));
    }

    [Fact]
    public void A_hit_without_nearby_effect_leaves_the_neighbours_alone()
    {
        f.Load(BoardFixture.MapText(gems: new() { [(2, 2)] = "1,1,0", [(2, 3)] = "8,0,1" }));
        f.PlaceMapGems();

        f.Cell(2, 2).Damage(false);

        Assert.Equal(1, f.Cell(2, 3).tile.tileData.tileHealth);
    }

    [Fact]
    public void FakeDamage_takes_the_piece_away_without_a_clear()
    {
        f.Load(BoardFixture.MapText(new() { [(0, 5)] = "0,0,0,1,1" }, new() { [(0, 5)] = "1,1,0" }));
        f.PlaceMapGems();
        var cell = f.Cell(0, 5);
        var gem = cell.tile;

        cell.FakeDamage();

        Assert.Null(cell.tile);
        Assert.Contains(gem, f.pool.TilePoolList);
        Assert.Equal(1, cell.gridData.gridPassiveModData);
        Assert.Equal(0, f.Played("sfx_clr"));
    }
}

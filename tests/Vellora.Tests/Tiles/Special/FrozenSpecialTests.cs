using Vellora.Effects;
using Vellora.Headless;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Tiles.Special;

/// <summary>Special gems held by ice: each hit that the ice takes fires them once, and so does the last.</summary>
public class FrozenSpecialTests
{
    // Counts how often the special fired from one hit until its effects are over: a blast or a pair of
    // sweeps each play their sound once; a colour strike is counted as it starts.
    static int FiresOf(HeadlessGame game, TileData.TileType kind, Action hit)
    {
        string sound = kind == TileData.TileType.BOMB_GEM ? "sfx_bomb" : "sfx_elec";
        int soundsBefore = game.mixer.Played.Count(s => s == sound);
        int strikes = 0, running = LighningManager.instance.countLighningInProcess;
        hit();
        Assert.True(game.RunUntil(() =>
        {
            int now = LighningManager.instance.countLighningInProcess;
            if (now > running) strikes += now - running;
            running = now;
            return game.gameplay.gameInterceptorCount == 0 && now == 0;
        }, 10f), game.BoardText());
        return kind == TileData.TileType.MAGIC_GEM ? strikes : game.mixer.Played.Count(s => s == sound) - soundsBefore;
    }

    [Theory]
    [InlineData(TileData.TileType.BOMB_GEM, 1)]
    [InlineData(TileData.TileType.BOMB_GEM, 2)]
    [InlineData(TileData.TileType.LIGHTNING_GEM_VERTICAL, 1)]
    [InlineData(TileData.TileType.LIGHTNING_GEM_VERTICAL, 2)]
    [InlineData(TileData.TileType.LIGHTNING_GEM_HORIZONTAL, 1)]
    [InlineData(TileData.TileType.LIGHTNING_GEM_HORIZONTAL, 2)]
    [InlineData(TileData.TileType.MAGIC_GEM, 1)]
    [InlineData(TileData.TileType.MAGIC_GEM, 2)]
    public void A_frozen_special_fires_once_for_every_hit_and_goes_with_the_last(TileData.TileType kind, int layers)
    {
        var color = kind == TileData.TileType.MAGIC_GEM ? TileData.TileColor.NONE : TileData.TileColor.RED;
        // In the bottom row, so that it cannot fall out of its ice; every colour about, so that a strike
        // always finds a target.
        var game = new SpecialBoard(SpecialBoard.Rows("RGBRGBRG", "........", "........", "........"))
            .Frost(3, 0, layers).Piece(3, 0, kind, color, 1).Start();
        var cell = game.map.GetGridAtXY(3, 0);
        var special = cell.tile;

        for (int hit = 1; hit <= layers; hit++)
        {
            // Struck as a sweep strikes: no neighbour effect.
            int left = layers - hit;
            Assert.Equal(1, FiresOf(game, kind, () =>
            {
                game.map.ExecuteTile(special, cell, false, false, false);
                Assert.Same(special, cell.tile);
                Assert.False(special.isOnClearingProcess);
                Assert.Equal(left, cell.gridData.gridModData);
            }));
            Assert.True(game.RunUntilIdle(), game.BoardText());
            Assert.Same(special, cell.tile);
        }

        Assert.Equal(1, FiresOf(game, kind, () => game.map.ExecuteTile(special, cell, false, false, false)));
        Assert.True(cell.tile != special || special.isOnClearingProcess);
        Assert.Equal(GridData.GridModType.NO_GRIDMOD, cell.gridData.gridModType);
        Assert.True(game.RunUntilIdle(), game.BoardText());
    }
}

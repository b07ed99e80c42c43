/*
 * Static, stateless steps for a gem whose caller supplies the sprites and both sweep directions;
 * Clear only breaks and scores the piece, so the sweeps need a separate Fire call.
 */
using Vellora.Board;
using Vellora.Engine.Rendering;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>What the two lightning gems share; only their pictures and their directions differ.</summary>
static class LightningGem
{
    public static void Draw(Tile tile, Sprite[] sprites)
    {
        tile.SetTileActive(true);
        // Colour numbers run one ahead of sprite indexes: blue is 3, so it takes sprites[2].
        tile.SetTileSprite(Tile.SpriteAt(sprites, (int)tile.tileData.tileColor - 1));
        tile.RemoveBundleEffect();
        SpecialGemLooks.DropSpecialEffect(tile);
        tile.SetTileEnhanceActive(false);
    }

    public static float Clear(Tile tile)
    {
        SpecialGemLooks.PlayGemBreak(tile);
        SpecialGemLooks.HideAndScore(tile);
        // Equals the delay after which PlayGemBreak disposes its effect.
        return Tile.DEFAULT_CLEAR_TIME;
    }

    /// <summary>Two sweeps from grid, one each way.</summary>
    public static void Fire(Grid grid, Grid.Direction first, Grid.Direction second)
    {
        // Without a cell, not even the sound plays.
        if (grid == null) return;
        var mapController = grid.mapController ?? MapController.instance;
        CommonEffects.ActiveLightningEffectSplash(mapController, grid, first);
        CommonEffects.ActiveLightningEffectSplash(mapController, grid, second);
        AudioController.PlaySFX("sfx_elec");
    }
}

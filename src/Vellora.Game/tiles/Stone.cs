using Vellora.Board;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>A rock that never moves or matches; each hit, or each clear beside it, chips one layer off.</summary>
public static class Stone
{
    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(true);
        tile.SetTileSprite(Tile.SpriteAt(tile.spritesStone, tile.tileData.tileHealth - 1));
        tile.SetTileEnhanceActive(false);
        tile.RemoveBundleEffect();
    }

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    /// <summary>The last chip (its RockPiece effect) is the whole show: the cell is free at once.</summary>
    public static float OnClear(Tile tile)
    {
        AudioController.PlaySFX("sfx_stone");
        return 0f;
    }
}

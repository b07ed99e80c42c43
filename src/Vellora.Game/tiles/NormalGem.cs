using Vellora.Board;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>The ordinary coloured gem: drawn by its colour, matchable at once, and shattered by one hit.</summary>
public static class NormalGem
{
    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(true);
        tile.SetTileSprite(Tile.SpriteAt(tile.spritesGem, (int)tile.tileData.tileColor - 1));
        tile.SetTileEnhanceActive(false);
        tile.RemoveBundleEffect();
    }

    public static void OnCreated(Tile tile) { }

    /// <summary>A piece turned into a plain gem can be matched straight away.</summary>
    public static float TransformProcess(Tile tile) => 0f;

    public static void OnUpgrade(Tile tile) { }

    public static float OnClear(Tile tile)
    {
        tile.ShowEffectAtTile(Tile.ColoredEffectName("GemExplosion_", tile.tileData.tileColor, "_v3"));
        tile.SetTileActive(false);
        tile.SetValue(1);
        GameplayController.instance?.IncreasePoint(tile.GetValue(), tile.node.position, GameConsts.DISPLAY_POINT_BUBBLE);
        AudioController.PlaySFX("sfx_clr");
        return GameConsts.TIME_BREAK_ANIMATION;
    }
}

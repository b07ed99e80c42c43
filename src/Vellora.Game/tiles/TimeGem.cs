using Vellora.Board;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>A gem with a clock on it: it matches like a gem of its colour and buys seconds in a timed level.</summary>
public static class TimeGem
{
    public const string CLOCK_EFFECT_NAME = "gemClock";
    public const float EXTRA_SECONDS = 10f;
    public const int TIME_LIMIT = 0;

    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(true);
        tile.SetTileSprite(Tile.SpriteAt(tile.spritesGem, (int)tile.tileData.tileColor - 1));
        tile.SetTileEnhanceActive(false);
        tile.SetTileBundleEffect(CLOCK_EFFECT_NAME);
    }

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    /// <summary>No points of its own: the seconds are the prize. Absorbed into a special it never gets here.</summary>
    public static float OnClear(Tile tile)
    {
        SpecialGemLooks.PlayGemBreak(tile);
        tile.SetTileActive(false);
        tile.SetTileEnhanceActive(false);
        tile.RemoveBundleEffect();
        Activate();
        return Tile.DEFAULT_CLEAR_TIME;
    }

    public static void Activate()
    {
        AudioController.PlaySFX("sfx_clr");
        var game = GameManager.Instance;
        if (game.GetLimitType() == TIME_LIMIT) game.TimeRemain += EXTRA_SECONDS;
    }
}

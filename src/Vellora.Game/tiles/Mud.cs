using Vellora.Board;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>
/// Mud creeps over one neighbouring gem at the end of a turn, unless the player cleared some mud in it.
/// All mud spreads at the same moment in board order and shares one mark, so at most one spreads a turn.
/// </summary>
public static class Mud
{
    public const string MUD_EFFECT_NAME = "mud";
    public const float SPREAD_DELAY = 0.2f;
    public const float TURN_END_TIME = 0.3f;

    /// <summary>
    /// Mud was cleared or has spread in this turn. Kept by the board it belongs to, so a board left in the
    /// middle of a turn does not stop the mud of the next one.
    /// </summary>
    public static bool ConvertedThisTurn
    {
        get => MapController.instance != null && MapController.instance.mudConvertedThisTurn;
        set
        {
            if (MapController.instance != null) MapController.instance.mudConvertedThisTurn = value;
        }
    }

    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(false);
        tile.SetTileEnhanceActive(false);
        tile.SetTileBundleEffect(MUD_EFFECT_NAME);
    }

    public static float TransformProcess(Tile tile)
    {
        tile.RemoveBundleEffect();
        return SpecialGemLooks.TRANSFORM_TIME;
    }

    public static float OnClear(Tile tile)
    {
        ConvertedThisTurn = true;
        return KindSteps.ShrinkAway(tile);
    }

    public static float OnTurnEnded(Tile tile, bool isFinishTurn)
    {
        var cell = KindSteps.CellOf(tile);
        if (cell == null) return 0f;
        tile.runtime.Tweens.DelayedCall(SPREAD_DELAY, () => Activate(cell), tile.node);
        return TURN_END_TIME;
    }

    public static void Activate(Grid grid)
    {
        if (ConvertedThisTurn) return;
        var dirs = GameConsts.DIRECTIONS_TILE_CLEAR_AFFECTING;
        for (int i = 0; i < dirs.Count; i++)
        {
            var g = grid.GetGridInDir(dirs[i]);
            if (!KindSteps.IsOpenColoredCell(g)) continue;
            g.tile.TransformInto(TileData.TileType.MUD, TileData.TileColor.NONE, 1);
            ConvertedThisTurn = true;
            break;
        }
        AudioController.PlaySFX("sfx_mucusb");
    }
}

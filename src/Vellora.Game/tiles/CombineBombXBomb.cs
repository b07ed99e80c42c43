using Vellora.Board;

namespace Vellora.Tiles;

/// <summary>Two bombs swapped together: one big blast of the 5 x 5 square around the staying bomb.</summary>
public static class CombineBombXBomb
{
    public const float comboGemMoveTime = 0.65f;
    public const float comboGemScaleTime = 1.5f;
    public const int comboGemShakeLoop = 15;
    public const float CAMERA_SHAKE_TIME = 0.75f;

    public static void Active(MapController mapController, Tile bombTile1, Tile bombTile2)
    {
        if (mapController == null || bombTile1 == null || bombTile2 == null) return;
        ComboCharge.Run(mapController, bombTile1, bombTile2, "bomb with bomb",
            comboGemMoveTime, comboGemScaleTime, comboGemShakeLoop, null, () =>
            {
                // The flying bomb has given itself to the other: it goes without a blast of its own or a score.
                if (bombTile1.grid is { } cell && cell.tile == bombTile1) mapController.ExecuteTile(bombTile1, cell, false, false, true);
                if (bombTile2.grid == null || bombTile2.isOnClearingProcess) return;
                bombTile2.isSpecialBomb = true;
                mapController.ExecuteTile(bombTile2, bombTile2.grid, false, true, false);
                ComboCharge.ShakeCamera(mapController, CAMERA_SHAKE_TIME);
            });
    }
}

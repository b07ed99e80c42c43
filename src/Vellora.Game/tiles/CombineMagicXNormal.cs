using System.Collections;
using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine.Routines;
using Vellora.Level;

namespace Vellora.Tiles;

/// <summary>The magic gem's colour strike: a bolt to every piece of one colour, then all of them at once.</summary>
public static class CombineMagicXNormal
{
    public const float ROOT_Z = -5f;
    public const float RELEASE_DELAY = 0.03f;
    /// <summary>The screen stays dimmed this long after the board is let go.</summary>
    public const float UNDIM_DELAY = 0.5f;

    public static void Active(MapController mapController, Tile magicTile, TileData.TileColor color)
    {
        if (mapController == null || magicTile == null || magicTile.grid == null) return;
        // Its strike is already under way (a blast and a sweep both reached it): one strike per gem.
        if (magicTile.tileData.tileType == TileData.TileType.MAGIC_GEM && magicTile.isOnClearingProcess) return;

        var targets = GetElegibleTileList(mapController, color);
        var p = magicTile.node.position;
        var rootPosition = new Vector3(p.X, p.Y, ROOT_Z);

        bool isMagic = magicTile.tileData.tileType == TileData.TileType.MAGIC_GEM;
        mapController.ExecuteTile(magicTile, magicTile.grid, isMagic, true, false);
        // A gem its ice kept in place strikes all the same, and stays for the next hit.
        bool kept = MagicGem.IsKept(magicTile);

        var manager = LighningManager.instance;
        // One left behind by an earlier game's scene is no use to this board.
        if (manager != null && (manager.IsDestroyed || manager.runtime != mapController.runtime)) manager = null;
        if (targets.Count == 0 || manager == null)
        {
            foreach (var t in targets)
            {
                t.isOnLighningProcess = false;
                t.SetSortingOrder(GameConsts.TILE_RENDER_LAYER_INDEX);
            }
            if (isMagic && !kept) MagicGem.ClearAndRemove(magicTile);
            return;
        }

        mapController.SetDimscreenControl(true);
        bool struck = false;
        float wait = manager.CreateLightningEffect(mapController, magicTile, targets, rootPosition, color, CombineType.XNormal, () => struck = true);
        mapController.runtime.Routines.Run(HoldUntilStruck(mapController, wait, () => struck), mapController);
    }

    // The board is let go when the promised wait is over and the last target has been struck, whichever
    // comes later: with many targets the bolts' frames can run past the promise. Started after the
    // strike's own steps, it sees their last hit in the frame it is made.
    static IEnumerator HoldUntilStruck(MapController mapController, float promised, Func<bool> struck)
    {
        var gc = GameplayController.instance;
        var tweens = mapController.runtime.Tweens;
        using (gc?.HoldBoard("colour strike"))
        {
            // Kept on the tween clock, as the board's other waits are, so it ends in the same frame they would.
            var promise = tweens.DelayedCall(promised, static () => { }, mapController);
            yield return Wait.Until(() => struck() && !promise.IsActive);
        }
        gc?.SetExecutionDelay(RELEASE_DELAY);
        tweens.DelayedCall(UNDIM_DELAY, () => mapController.SetDimscreenControl(false), mapController);
    }

    /// <summary>
    /// The pieces of exactly that colour outside frost and not already clearing, bottom row first and
    /// each row from the left; each is marked as a target and drawn in front.
    /// </summary>
    public static List<Tile> GetElegibleTileList(MapController mapController, TileData.TileColor color)
    {
        var list = new List<Tile>();
        for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
        {
            for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            {
                var cell = mapController.GetGridAtXY(x, y);
                var t = cell?.tile;
                if (t == null || cell.isGemProtect || !t.isColored || t.tileData.tileColor != color || t.isOnClearingProcess) continue;
                t.isOnLighningProcess = true;
                t.SetSortingOrder(GameConsts.TILE_RENDER_LIGHTNING_INDEX);
                list.Add(t);
            }
        }
        return list;
    }
}

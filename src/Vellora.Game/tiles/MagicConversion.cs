using System.Collections;
using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine.Routines;
using Vellora.Engine.Tweening;
using Vellora.Level;

namespace Vellora.Tiles;

/// <summary>
/// A magic gem swapped with a bomb or a lightning gem: its bolts turn every normal gem of that colour into
/// the same kind of special, and the next cascade pass sets them all off, the swapped special first.
/// </summary>
public static class MagicConversion
{
    public const float GATHER_TIME = 0.5f;
    public const int MAGIC_ORDER = 1;

    public static void Run(MapController mapController, Tile magicTile, Tile specialTile, CombineType combineType, string owner)
    {
        if (mapController == null || magicTile?.grid == null || specialTile == null) return;
        var tweens = mapController.runtime.Tweens;
        magicTile.SetSortingOrder(MAGIC_ORDER);
        var mid = (magicTile.node.position + specialTile.node.position) * 0.5f;
        tweens.Move(magicTile.node, mid, GATHER_TIME).SetEase(Ease.OutQuart);
        tweens.Move(specialTile.node, mid, GATHER_TIME).SetEase(Ease.OutQuart);
        mapController.runtime.Routines.Run(Convert(mapController, magicTile, specialTile, combineType, owner), mapController);
    }

    static IEnumerator Convert(MapController mapController, Tile magicTile, Tile specialTile, CombineType combineType, string owner)
    {
        var gc = GameplayController.instance;
        var tweens = mapController.runtime.Tweens;
        List<Tile> targets;
        using (gc?.HoldBoard(owner))
        {
            // Kept on the tween clock, as the board's other waits are.
            var gather = tweens.DelayedCall(GATHER_TIME, static () => { }, mapController);
            yield return Wait.Until(() => !gather.IsActive);

            var color = specialTile.tileData.tileColor;
            targets = GetElegibleTileList(mapController, color);
            var p = magicTile.node.position;
            var rootPosition = new Vector3(p.X, p.Y, CombineMagicXNormal.ROOT_Z);
            // The magic gem's cell takes its hit now, once, whatever the strike finds: the strike itself
            // takes the gem off the board when it is over.
            if (magicTile.grid != null) mapController.ExecuteTile(magicTile, magicTile.grid, true, true, false);

            var manager = LighningManager.instance;
            if (manager != null && (manager.IsDestroyed || manager.runtime != mapController.runtime)) manager = null;
            if (targets.Count == 0 || manager == null)
            {
                // No gem to turn: the swapped special still goes off on its own.
                MagicGem.ClearAndRemove(magicTile);
                targets.Clear();
            }
            else
            {
                bool struck = false;
                float wait = manager.CreateLightningEffect(mapController, magicTile, targets, rootPosition, color, combineType, () => struck = true);
                var promise = tweens.DelayedCall(wait, static () => { }, mapController);
                yield return Wait.Until(() => struck && !promise.IsActive);
            }
        }
        gc?.SetExecutionDelay(CombineMagicXNormal.RELEASE_DELAY);
        var queue = mapController.tileManager?.cascadingTiles;
        if (queue == null) yield break;
        queue.Add(specialTile);
        foreach (var t in targets)
        {
            t.isOnLighningProcess = false;
            t.SetSortingOrder(GameConsts.TILE_RENDER_LAYER_INDEX);
            if (t.grid != null && t.isSpecialActivable) queue.Add(t);
        }
    }

    /// <summary>The normal gems of that colour outside frost, in board order (column by column from the left, bottom up).</summary>
    public static List<Tile> GetElegibleTileList(MapController mapController, TileData.TileColor color)
    {
        var list = new List<Tile>();
        foreach (var cell in mapController.GridList)
        {
            var t = cell.tile;
            if (t == null || cell.isGemProtect || !t.isColored || t.tileData.tileType != TileData.TileType.NORMAL_GEM
                || t.tileData.tileColor != color || t.isOnClearingProcess) continue;
            t.isOnLighningProcess = true;
            t.SetSortingOrder(GameConsts.TILE_RENDER_LIGHTNING_INDEX);
            list.Add(t);
        }
        return list;
    }
}

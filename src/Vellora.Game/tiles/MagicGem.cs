using System.Numerics;
using Vellora.Board;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>The colourless gem of a line of five. Its strike (<see cref="CombineMagicXNormal"/>) takes it off the board itself.</summary>
public static class MagicGem
{
    public const string MAGIC_EFFECT_NAME = "magicShine";

    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(true);
        tile.SetTileSprite(tile.spriteMagicGem);
        tile.SetTileEnhanceActive(false);
        SpecialGemLooks.DropSpecialEffect(tile);
        tile.SetTileBundleEffect(MAGIC_EFFECT_NAME);
    }

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    /// <summary>The gem shrinks away and scores; its strike removes it when this is over.</summary>
    public static float OnClear(Tile tile)
    {
        tile.runtime.Tweens.Scale(tile.node, new Vector3(0f, 0f, 1f), Tile.DEFAULT_CLEAR_TIME);
        GameplayController.instance?.IncreasePoint(tile.GetValue(), tile.node.position, GameConsts.DISPLAY_POINT_BUBBLE);
        return Tile.DEFAULT_CLEAR_TIME;
    }

    /// <summary>
    /// A magic gem that was hit and not cleared (its ice took the hit). Its strike runs, and the gem stays
    /// in its cell until a later hit clears it.
    /// </summary>
    public static bool IsKept(Tile tile) =>
        tile != null && tile.tileData.tileType == TileData.TileType.MAGIC_GEM && tile.grid != null && !tile.isOnClearingProcess;

    /// <summary>Plays the clear and takes the gem off the board once it is over; returns that time.</summary>
    public static float ClearAndRemove(Tile magicTile)
    {
        if (magicTile == null) return 0f;
        float t = OnClear(magicTile);
        magicTile.runtime.Tweens.DelayedCall(t, () => Remove(magicTile));
        return t;
    }

    /// <summary>Takes a struck magic gem off the board and back to the pool.</summary>
    public static void Remove(Tile magicTile)
    {
        var pool = ObjectManager.Instance;
        // Gone already (the board was reset, or a combination took it): the pool may have lent it again.
        if (pool == null || magicTile.tileData.tileType != TileData.TileType.MAGIC_GEM || !pool.IsLent(magicTile)) return;
        magicTile.isOnClearingProcess = false;
        var cell = magicTile.grid;
        if (cell != null && cell.tile == magicTile) cell.SetTile(null);
        magicTile.grid = null;
        GameplayController.instance?.OnTileCleared(magicTile.node.position + new Vector3(0f, 0f, -0.1f));
        magicTile.runtime.Tweens.Kill(magicTile.node);
        magicTile.SetSortingOrder(0);
        pool.ReturnTileToPool(magicTile);
    }
}

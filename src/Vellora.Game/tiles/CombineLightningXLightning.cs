using System.Numerics;
using Vellora.Board;
using Vellora.Engine.Tweening;
using Vellora.Level;

namespace Vellora.Tiles;

/// <summary>
/// Two lightning gems, or a lightning gem and a bomb, swapped together: three rows or three columns at
/// once, or two rows and two columns when the gems point different ways.
/// </summary>
public static class CombineLightningXLightning
{
    public const float comboGemMoveTime = 0.65f;
    public const float comboGemScaleTime = 1.5f;
    public const int comboGemShakeLoop = 15;
    public const float CAMERA_SHAKE_TIME = 0.65f;
    public const string CROSS_EFFECT_PREFIX = "VerticleAndHorizontal_";
    public const float CROSS_EFFECT_GROWTH = 1.5f;

    public static void ActiveVerticleAndVerticle(MapController mapController, Tile lightningTile1, Tile lightningTile2) =>
        Parallel(mapController, lightningTile1, lightningTile2, vertical: true, fromBomb: false);

    public static void ActiveHorizontalAndHorizontal(MapController mapController, Tile lightningTile1, Tile lightningTile2) =>
        Parallel(mapController, lightningTile1, lightningTile2, vertical: false, fromBomb: false);

    /// <summary>lightningTile2 is the player's piece, which stays; bombTile flies onto it, whichever is the bomb.</summary>
    public static void ActiveBoomAndVerticle(MapController mapController, Tile lightningTile2, Tile bombTile) =>
        Parallel(mapController, bombTile, lightningTile2, vertical: true, fromBomb: true);

    public static void ActiveBoomAndHorizontal(MapController mapController, Tile lightningTile2, Tile bombTile) =>
        Parallel(mapController, bombTile, lightningTile2, vertical: false, fromBomb: true);

    // Three lines side by side: the staying piece's own and one from each neighbour across it. The flying
    // piece is in one of those neighbours or in the staying piece's line, and is swept from there.
    static void Parallel(MapController mapController, Tile flying, Tile staying, bool vertical, bool fromBomb)
    {
        if (mapController == null || flying == null || staying?.grid == null) return;
        var cell = staying.grid;
        var kind = LightningKind(vertical);
        var (first, second) = vertical
            ? (Grid.Direction.LEFT, Grid.Direction.RIGHT)
            : (Grid.Direction.TOP, Grid.Direction.BOTTOM);
        Action onCharged = null;
        if (fromBomb && staying.tileData.tileType == TileData.TileType.BOMB_GEM)
            onCharged = () => DrawAs(staying, vertical);

        ComboCharge.Run(mapController, flying, staying, fromBomb ? "bomb with lightning" : "lightning with lightning",
            comboGemMoveTime, comboGemScaleTime, comboGemShakeLoop, onCharged, () =>
            {
                SideLine(mapController, cell.GetGridInDir(first), vertical, trail: false);
                SideLine(mapController, cell.GetGridInDir(second), vertical, trail: false);
                if (staying.grid == cell && !staying.isOnClearingProcess)
                {
                    staying.tileData.tileType = kind;
                    staying.isComboStripeEffect = true;
                    mapController.ExecuteTile(staying, cell, false, true, false);
                }
                if (fromBomb) ComboCharge.ShakeCamera(mapController, CAMERA_SHAKE_TIME);
            });
    }

    static void DrawAs(Tile tile, bool vertical)
    {
        if (vertical) VerticalLightningGem.UpdateGraphic(tile);
        else HorizontalLightningGem.UpdateGraphic(tile);
    }

    static TileData.TileType LightningKind(bool vertical) =>
        vertical ? TileData.TileType.LIGHTNING_GEM_VERTICAL : TileData.TileType.LIGHTNING_GEM_HORIZONTAL;

    static void Sweep(Grid from, bool vertical)
    {
        if (vertical) VerticalLightningGem.Activate(from);
        else HorizontalLightningGem.Activate(from);
    }

    /// <summary>
    /// A line swept from a neighbour of the staying piece. The piece there becomes a lightning gem of that
    /// way in kind only and goes off with it; a treasure is left alone, and a hole or an empty cell is swept from all the same.
    /// </summary>
    public static void SideLine(MapController mapController, Grid cell, bool vertical, bool trail)
    {
        if (cell == null) return;
        var piece = cell.tile;
        // One already on its way out has had its hit; the line still runs from its cell.
        if (piece == null || piece.isOnClearingProcess || piece.tileData.tileType == TileData.TileType.TREASURE)
        {
            Sweep(cell, vertical);
            return;
        }
        piece.tileData.tileType = LightningKind(vertical);
        if (!trail) piece.ignoreStripeEffect = true;
        mapController.ExecuteTile(piece, cell, false, true, false);
    }

    /// <summary>Where t1's cell lies as seen from t2's.</summary>
    public static HintDirection HintDirectionOf(Grid t2Cell, Grid t1Cell)
    {
        int dx = Math.Sign(t1Cell.PositionX - t2Cell.PositionX), dy = Math.Sign(t1Cell.PositionY - t2Cell.PositionY);
        if (dx < 0) return HintDirection.Left;
        if (dx > 0) return HintDirection.Right;
        return dy < 0 ? HintDirection.Bottom : HintDirection.Top;
    }

    /// <summary>A vertical and a horizontal gem: both meet halfway, and each cell's row and column go.</summary>
    public static void ActiveVerticleAndHorizontal(MapController mapController, Tile lightningTile1, Tile lightningTile2)
    {
        if (mapController == null || lightningTile1?.grid == null || lightningTile2?.grid == null) return;
        var t1 = lightningTile1;
        var t2 = lightningTile2;
        var cell1 = t1.grid;
        var cell2 = t2.grid;
        var tweens = mapController.runtime.Tweens;
        var hold = GameplayController.instance?.HoldBoard("lightning across lightning");
        var mid = (t1.node.position + t2.node.position) * 0.5f;
        tweens.Move(t1.node, mid, comboGemMoveTime).SetEase(Ease.InQuad);
        tweens.Move(t2.node, mid, comboGemMoveTime).SetEase(Ease.InQuad);

        Engine.Node cross = null;
        tweens.DelayedCall(comboGemMoveTime, () =>
        {
            t1.SetTileActive(false);
            t2.SetTileActive(false);
            ComboCharge.PlaceEffect(ComboCharge.INHALE_EFFECT, mid);
            cross = ComboCharge.PlaceEffect(Tile.ColoredEffectName(CROSS_EFFECT_PREFIX, t2.tileData.tileColor), mid);
            ComboCharge.PlaceEffect(ComboCharge.GLOW_DUST_BIG, mid);
            if (cross == null) return;
            var scale = (t1.tileRenderAnim ?? t1.node).localScale;
            cross.localScale = scale;
            tweens.Scale(cross, scale * CROSS_EFFECT_GROWTH, comboGemScaleTime).SetEase(Ease.OutQuart);
            ComboCharge.Tremble(cross, comboGemShakeLoop);
        }, mapController);

        tweens.DelayedCall(comboGemMoveTime + comboGemScaleTime, () =>
        {
            var hint = HintDirectionOf(cell2, cell1);
            if (hint is HintDirection.Top or HintDirection.Bottom)
            {
                SideLine(mapController, FirstHolding(cell2, Grid.Direction.LEFT, Grid.Direction.RIGHT), vertical: true, trail: true);
                t1.tileData.tileType = t2.tileData.tileType = TileData.TileType.LIGHTNING_GEM_HORIZONTAL;
                Fire(mapController, t1, cell1);
                Fire(mapController, t2, cell2);
                t2.tileData.tileType = TileData.TileType.LIGHTNING_GEM_VERTICAL;
                Fire(mapController, t2, cell2);
            }
            else
            {
                SideLine(mapController, FirstHolding(cell2, Grid.Direction.TOP, Grid.Direction.BOTTOM), vertical: false, trail: true);
                t2.tileData.tileType = TileData.TileType.LIGHTNING_GEM_HORIZONTAL;
                Fire(mapController, t2, cell2);
                t1.tileData.tileType = t2.tileData.tileType = TileData.TileType.LIGHTNING_GEM_VERTICAL;
                Fire(mapController, t1, cell1);
                Fire(mapController, t2, cell2);
            }
            ComboCharge.ReturnEffect(cross);
            hold?.Release();
        }, mapController);
    }

    // A gem taken off the board by another effect meanwhile has gone off already.
    static void Fire(MapController mapController, Tile gem, Grid cell)
    {
        if (gem.grid == cell) mapController.ExecuteTile(gem, cell, false, true, false);
    }

    static Grid FirstHolding(Grid cell, Grid.Direction first, Grid.Direction second)
    {
        var a = cell.GetGridInDir(first);
        if (a?.tile != null) return a;
        var b = cell.GetGridInDir(second);
        return b?.tile != null ? b : null;
    }
}

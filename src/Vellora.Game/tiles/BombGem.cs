using System.Numerics;
using Vellora.Board;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>
/// The gem of an L, T or cross: it blasts the cells around it. The pieces near it are pushed out and hit
/// a moment later; the ones further off only rock.
/// </summary>
public static class BombGem
{
    /// <summary>King steps searched for pieces to push or rock.</summary>
    public const int bombEffectRadius = 3;
    /// <summary>Board units: the eight neighbours.</summary>
    public const float normalBombEffectRadius = 1.9f;
    /// <summary>Board units: the 5 x 5 square (three cells off in a straight line is 3.84, outside).</summary>
    public const float specialBombEffectRadius = 3.8f;
    public const float gemMoveTime = 0.25f;
    public const float gemMoveDistance = 0.75f;
    public static readonly Vector3 enhancePos = new(-0.348f, -0.16f, -0.5f);
    public static readonly Vector3 enhanceScale = new(0.3f, 0.3f, 1f);

    public const string CIRCLE_EFFECT = "MagicCircle";
    public const string RING_EFFECT = "BrightRing";
    public const string RING_EFFECT_BIG = "BrightRingBig";
    public const int EFFECT_LAYER_ORDER = 5;

    // Cells within three king steps of a bomb: the square of seven less its own.
    const int BlastReach = 7 * 7 - 1;

    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(true);
        tile.SetTileSprite(Tile.SpriteAt(tile.spritesGemB, (int)tile.tileData.tileColor - 1));
        tile.SetEnhanceRenderPosition(enhancePos);
        tile.SetEnhanceRenderScale(enhanceScale);
        tile.RemoveBundleEffect();
        if (tile.specialEffect != null && !tile.specialEffect.IsDestroyed) return;
        var circle = ObjectManager.Instance?.GetBundleEffect(CIRCLE_EFFECT, true);
        if (circle == null) return;
        circle.SetParent(tile.tileRenderAnim ?? tile.node);
        circle.localPosition = Vector3.Zero;
        tile.specialEffect = circle;
    }

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    public static float OnClear(Tile tile)
    {
        SpecialGemLooks.HideAndScore(tile);
        SpecialGemLooks.DropSpecialEffect(tile);
        return Tile.DEFAULT_CLEAR_TIME;
    }

    /// <summary>Drawn over the board while it is pushed out.</summary>
    public static void SetToEffectLayer(Tile tile)
    {
        tile.SetSortingLayer(GameConsts.LAYER_FORGROUND);
        tile.SetSortingOrder(EFFECT_LAYER_ORDER);
    }

    static bool IsResting(Grid g) => g != null && g.tile != null && !g.tile.isMoving && !g.tile.isOnClearingProcess;

    /// <summary>
    /// The cells with resting pieces reached from grid in up to radius king steps, leaving out those in
    /// currentNearestGrids; a cell reached by two ways is listed twice.
    /// </summary>
    public static List<Grid> GetNearestTiles(List<Grid> currentNearestGrids, Grid grid, int radius)
    {
        UInt128 current = 0;
        foreach (var g in currentNearestGrids) current |= Bit(g);
        var found = new List<Grid>();
        UInt128 listed = 0;
        Search(current, grid, radius, found, ref listed, everyWay: true);
        return found;
    }

    // The search above. It appends the cells it reaches to `into`, every way each is reached or, without
    // everyWay, only the first (`listed` holds those appended so far), and returns the set it reached. All a
    // step leaves out is a set of cells, so the sets are masks of the board's cells rather than the lists
    // themselves, and a blast lists each cell once.
    static UInt128 Search(UInt128 exclude, Grid grid, int radius, List<Grid> into, ref UInt128 listed, bool everyWay)
    {
        UInt128 found = 0;
        for (int d = 1; d < Grid.DIR_NUM; d++)
        {
            if (d == (int)Grid.Direction.CENTER) continue;
            var n = grid.GetGridInDir((Grid.Direction)d);
            if (!IsResting(n) || (exclude & Bit(n)) != 0) continue;
            found |= Bit(n);
            Reach(n, into, ref listed, everyWay);
            if (radius > 1) found |= Search(found, n, radius - 1, into, ref listed, everyWay);
        }
        return found;
    }

    static void Reach(Grid cell, List<Grid> into, ref UInt128 listed, bool everyWay)
    {
        if (!everyWay && (listed & Bit(cell)) != 0) return;
        listed |= Bit(cell);
        into.Add(cell);
    }

    static UInt128 Bit(Grid g) => UInt128.One << (g.PositionY * GameConsts.MAP_WIDTH + g.PositionX);

    /// <summary>Blasts around grid: the 8 neighbours, or the 5 x 5 square for a special bomb.</summary>
    public static void Activate(Grid grid, bool specialEffect)
    {
        if (grid == null) return;
        var mapController = grid.mapController ?? MapController.instance;
        var tweens = grid.runtime.Tweens;
        var hold = GameplayController.instance?.HoldBoard("bomb");

        var hits = PushOutAround(grid, specialEffect ? specialBombEffectRadius : normalBombEffectRadius);
        ShowRing(grid, specialEffect ? RING_EFFECT_BIG : RING_EFFECT);
        AudioController.PlaySFX("sfx_bomb");

        // The pushed pieces are hit as they land, the magic gems among them a move later.
        tweens.DelayedCall(gemMoveTime, () => HitAll(mapController, hits, magic: false), mapController);
        tweens.DelayedCall(2f * gemMoveTime, () =>
        {
            HitAll(mapController, hits, magic: true);
            hold?.Release();
        }, mapController);
    }

    // Pushes out the resting pieces within radius of the bomb and rocks those further off; returns the
    // cells to hit. The search's cells are taken in the order it first reaches them: a cell reached again
    // is already marked by then, and left as it is. The blast's own cell is never among them: a bomb that
    // its ice kept in place would otherwise blast itself again, once more for every layer.
    static List<Grid> PushOutAround(Grid grid, float radius)
    {
        var candidates = new List<Grid>(BlastReach);
        UInt128 listed = Bit(grid), reached = 0;
        for (int d = 1; d < Grid.DIR_NUM; d++)
        {
            if (d == (int)Grid.Direction.CENTER) continue;
            var n = grid.GetGridInDir((Grid.Direction)d);
            if (!IsResting(n)) continue;
            reached |= Bit(n);
            Reach(n, candidates, ref listed, everyWay: false);
            reached |= Search(reached, n, bombEffectRadius - 1, candidates, ref listed, everyWay: false);
        }

        var centre = grid.node.position;
        var hits = new List<Grid>();
        foreach (var cell in candidates)
        {
            var piece = cell.tile;
            if (piece == null || piece.isOnExplosionEffect) continue;
            var target = PushTarget(centre, piece.node.position);
            if (BoardDistance(cell, grid) <= radius && piece.tileData.tileType != TileData.TileType.MONSTER)
            {
                if (!piece.isOnBombEffect) PushOut(piece, cell, target);
                hits.Add(cell);
                piece.isOnExplosionEffect = true;
            }
            else if (!piece.isOnBombEffect && piece.tileData.tileType != TileData.TileType.MUD && !IsFrosted(cell))
            {
                Mark(piece);
                Rock(piece, target);
            }
        }
        return hits;
    }

    // Nearer pieces are pushed further; a piece standing on the bomb's own spot is not pushed at all.
    static Vector3 PushTarget(Vector3 bomb, Vector3 piece)
    {
        var off = piece - bomb;
        float d = off.Length();
        if (d < 1e-4f) return piece;
        return piece + off / d * (gemMoveDistance / d);
    }

    static float BoardDistance(Grid a, Grid b) =>
        new Vector2(a.PositionX - b.PositionX, a.PositionY - b.PositionY).Length() * GameConsts.GRID_SIZE;

    static bool IsFrosted(Grid g) => g.gridData.gridModType == GridData.GridModType.FROSTED_GRID;

    static void Mark(Tile piece)
    {
        SetToEffectLayer(piece);
        piece.isOnBombEffect = true;
    }

    static void PushOut(Tile piece, Grid cell, Vector3 target)
    {
        Mark(piece);
        var type = piece.tileData.tileType;
        bool heavy = type is TileData.TileType.STONE or TileData.TileType.MAGIC_GEM or TileData.TileType.TREASURE;
        bool glides = type is not (TileData.TileType.MAGIC_GEM or TileData.TileType.STONE or TileData.TileType.MUD) && !IsFrosted(cell);
        var tweens = piece.runtime.Tweens;
        if (glides) tweens.Move(piece.node, target, gemMoveTime).SetEase(Ease.OutQuad).OnComplete(piece.SetToDefaultLayer);
        if (heavy) Rock(piece, target);
        // Mud and frozen pieces stay put; they still get their own drawing back when the others do.
        if (!glides && !heavy) tweens.DelayedCall(gemMoveTime, () =>
        {
            if (piece.isOnBombEffect) piece.SetToDefaultLayer();
        }, piece.node);
    }

    static void Rock(Tile piece, Vector3 target) =>
        piece.runtime.Tweens.Move(piece.node, target, gemMoveTime).SetEase(Ease.OutQuad)
            .SetLoops(2, LoopType.Yoyo).OnComplete(piece.SetToDefaultLayer);

    static void HitAll(MapController mapController, List<Grid> hits, bool magic)
    {
        if (mapController == null) return;
        foreach (var cell in hits)
        {
            var piece = cell.tile;
            if (piece == null || (piece.tileData.tileType == TileData.TileType.MAGIC_GEM) != magic) continue;
            piece.isOnExplosionEffect = false;
            mapController.ExecuteTile(piece, cell, false, false, false);
        }
    }

    static void ShowRing(Grid grid, string name)
    {
        var ring = ObjectManager.Instance?.GetBundleEffect(name, true);
        if (ring == null) return;
        ring.SetParent(grid.node);
        ring.localPosition = new Vector3(0f, 0f, -1f);
    }
}

/*
 * Plays out the double magic gem swap on the tween clock. Active lists the targets, executes both
 * gems, then sends each target to the board's centre through DrawIn, with a flight time that grows
 * with its distance. A piece is hit when its own flight ends, so nearer ones go first. The board
 * hold is taken before the flights start, and one closing call, set to the longest flight, hides
 * the hole, turns shorter back on and releases the hold.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>Two magic gems swapped together open a black hole that draws in every coloured piece outside frost.</summary>
public static class CombineMagicXMagic
{
    public const string BLACK_HOLE = "blackhole";
    public const float BASE_TRAVEL_TIME = 1f;
    public const float HOLE_Z = -1f;
    public const float RETURN_TIME = 0.2f;
    public static readonly Vector3 swallowedScale = new(0.3f, 0.3f, 1f);

    public static void Active(MapController mapController, Tile magicTile1, Tile magicTile2)
    {
        if (mapController == null || magicTile1 == null || magicTile2 == null) return;
        var gc = GameplayController.instance;
        var tweens = mapController.runtime.Tweens;
        mapController.shorter?.SetActive(false);

        // Listed before the two gems are executed, so the targets come from the board as it stood
        // at the swap; the flight loop then passes over those moving or clearing by that time.
        var targets = GetElegibleTileList(mapController);
        foreach (var m in new[] { magicTile1, magicTile2 })
            if (m.grid != null) mapController.ExecuteTile(m, m.grid, true, true, false);

        var hole = ObjectManager.Instance?.GetBundleEffect(BLACK_HOLE, true);
        var centre = mapController.node.position;
        if (hole != null)
        {
            hole.SetParent(mapController.node);
            hole.position = new Vector3(centre.X, centre.Y, centre.Z + HOLE_Z);
        }
        foreach (var m in new[] { magicTile1, magicTile2 })
        {
            float t = MagicGem.OnClear(m);
            tweens.DelayedCall(t, () => ClearMagicTile(m), mapController);
        }

        var hold = gc?.HoldBoard("magic with magic");
        float scale = mapController.node.localScale.X;
        var sink = new Vector3(centre.X, centre.Y, centre.Z + HOLE_Z);
        // Stays 0 when no piece flies; the closing call is still scheduled then, so the hold is
        // released all the same.
        float longest = 0f;
        foreach (var piece in targets)
        {
            if (piece.isMoving || piece.isOnClearingProcess) continue;
            float t = BASE_TRAVEL_TIME + TravelTime(scale, piece, centre);
            longest = Math.Max(longest, t);
            DrawIn(mapController, piece, sink, t);
        }
        tweens.DelayedCall(longest, () =>
        {
            hole?.GetComponent<Blackhole>()?.HideBlackHole();
            gc?.SetExecutionDelay(CombineMagicXNormal.RELEASE_DELAY);
            mapController.shorter?.SetActive(true);
            hold?.Release();
        }, mapController);
    }

    static float TravelTime(float scale, Tile piece, Vector3 centre)
    {
        var p = piece.node.position;
        float d = MathF.Sqrt((p.X - centre.X) * (p.X - centre.X) + (p.Y - centre.Y) * (p.Y - centre.Y));
        // Depth is left out. A piece three GRID_SIZE from the centre gets 3 x 0.2 = 0.6 s at scale
        // 1, which makes a flight of 1.6 s with the base time; at scale 0.5 it is 0.3 s and 1.3 s.
        return d * scale / GameConsts.GRID_SIZE * CommonEffects.TRAVEL_TIME_PER_CELL;
    }

    // The piece spirals in, shrinking, and is hit as it reaches the middle; specials go off from their cells.
    static void DrawIn(MapController mapController, Tile piece, Vector3 sink, float time)
    {
        var tweens = mapController.runtime.Tweens;
        var cell = piece.grid;
        piece.node.localEulerAngles = Vector3.Zero;
        tweens.Scale(piece.node, swallowedScale, time).SetEase(Ease.InOutSine);
        tweens.Move(piece.node, sink, time).SetEase(Ease.InOutSine).OnComplete(() =>
        {
            // Another effect can clear or shift the piece during its flight, so only one still
            // resting in the cell it set out from is hit here.
            if (piece.isOnClearingProcess || piece.isMoving || piece.grid != cell) return;
            piece.SetValue(MapController.SPECIAL_FIRE_VALUE);
            mapController.ExecuteTile(piece, cell, false, true, false);
            // Nothing on the board keeps a coloured piece from its hit outside frost; should one stay, it goes home.
            if (piece.isOnClearingProcess || piece.grid != cell) return;
            // The flight moved only the node, never the piece's grid, so local zero puts it back
            // in its own cell.
            tweens.LocalMove(piece.node, Vector3.Zero, RETURN_TIME);
            tweens.Scale(piece.node, Vector3.One, RETURN_TIME);
        });
    }

    /// <summary>Every coloured piece outside frost, bottom row first and each row from the left.</summary>
    public static List<Tile> GetElegibleTileList(MapController mapController)
    {
        var list = new List<Tile>();
        for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
            for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            {
                var cell = mapController.GetGridAtXY(x, y);
                var t = cell?.tile;
                // A missing cell leaves t null, so the null test must come before cell is read.
                if (t != null && !cell.isGemProtect && t.isColored) list.Add(t);
            }
        return list;
    }

    /// <summary>Takes a swallowed magic gem off the board once its clear has played.</summary>
    public static void ClearMagicTile(Tile magicTile) => MagicGem.Remove(magicTile);
}

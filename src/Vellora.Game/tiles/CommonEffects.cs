using System.Numerics;
using Vellora.Board;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>The line sweep of the lightning gems, which the combinations and abilities fire too.</summary>
public static partial class CommonEffects
{
    public const string STRIPE_TRAIL = "StripeTrail_";
    public const string COMBO_STRIPE_TRAIL = "ComboStripeTrail_";
    /// <summary>How far the trail flies, in board units: past the far edge from anywhere on the board.</summary>
    public const float TRAIL_DISTANCE = 10.5f;
    public const float TRAIL_TIME = 0.525f;
    public const float SWEEP_START_DELAY = 0.025f;
    public const float SWEEP_RELEASE_DELAY = 0.03f;

    /// <summary>
    /// Sweeps from root outwards in one direction to the edge of the board, over holes, hitting each
    /// resting piece in turn; the board is held until the last hit.
    /// </summary>
    public static void ActiveLightningEffectSplash(MapController mapController, Grid root, Grid.Direction direction)
    {
        if (root == null || mapController == null) return;
        var tweens = root.runtime.Tweens;
        float m = Grid.GetDropTimeModifierWithDirection(direction);
        var (dx, dy) = Grid.GetMapStepWithDirection(direction);

        var gc = GameplayController.instance;
        var hold = gc?.HoldBoard("sweep");
        // The hits fall due one after the other in the order they are set, so one call serves them all,
        // each time taking the next piece on the line; the board is held until the last of them.
        var line = new List<(Tile piece, Grid cell)>();
        int next = 0;
        Action hitNext = () =>
        {
            var (piece, cell) = line[next++];
            HitOnTheWay(piece, cell);
            if (next == line.Count) LetGo(gc, hold);
        };

        float delay = m * SWEEP_START_DELAY;
        int x = root.PositionX + dx, y = root.PositionY + dy;
        for (; (dx != 0 || dy != 0) && mapController.GetGridAtXY(x, y) is { } cell; x += dx, y += dy)
        {
            if (cell.gridData.gridType != GridData.GridType.NORMAL_GRID) continue;
            delay += m * GameConsts.SPEED_LIGHTNING_PROJECTILE_PER_GRID;
            var piece = cell.tile;
            if (piece == null || piece.isMoving || piece.isOnClearingProcess) continue;
            line.Add((piece, cell));
            tweens.DelayedCall(delay, hitNext, mapController);
        }
        // Nothing to hit: it lets go at once.
        if (line.Count == 0) LetGo(gc, hold);
        ShowTrail(root, direction, m);
    }

    static void HitOnTheWay(Tile piece, Grid cell)
    {
        if (piece.isMoving || piece.isOnClearingProcess) return;
        (cell.mapController ?? MapController.instance)?.ExecuteTile(piece, cell, false, false, false);
    }

    static void LetGo(GameplayController gc, BoardHold hold)
    {
        if (gc == null) return;
        gc.SetExecutionDelay(SWEEP_RELEASE_DELAY);
        hold.Release();
    }

    static void ShowTrail(Grid root, Grid.Direction direction, float m)
    {
        var piece = root.tile;
        if (piece == null || piece.ignoreStripeEffect) return;
        string name = Tile.ColoredEffectName(piece.isComboStripeEffect ? COMBO_STRIPE_TRAIL : STRIPE_TRAIL, piece.tileData.tileColor);
        var pool = ObjectManager.Instance;
        var trail = pool?.GetBundleEffect(name, true);
        if (trail == null) return;

        var (dx, dy) = Grid.GetMapStepWithDirection(direction);
        var way = Vector2.Normalize(new Vector2(dx, dy));
        var from = root.node.position;
        trail.SetParent(root.node.Parent);
        trail.position = new Vector3(from.X, from.Y, from.Z - 1f);
        trail.localEulerAngles = new Vector3(0f, 0f, MathF.Atan2(way.Y, way.X) * 180f / MathF.PI);
        var to = new Vector3(from.X + way.X * TRAIL_DISTANCE, from.Y + way.Y * TRAIL_DISTANCE, from.Z - 2f);
        root.runtime.Tweens.Move(trail, to, m * TRAIL_TIME).OnComplete(() =>
        {
            // The board may have been collected meanwhile, trail and all.
            if (ObjectManager.Instance is { } lender && lender.IsLent(trail)) lender.ReturnBundleEffect(trail);
        });
    }
}

/*
 * Strikes the row of a chosen cell with one bullet per target. Activate checks the cell, holds the
 * board, lists the targets and launches them, at once or after a delay. Shoot then gives each
 * bullet its own flight time and schedules the hit by timer, so the damage does not depend on the
 * drawing. The hold is released by a separate timer, which has to outlast the slowest flight.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>A flock of bullets from the top of the screen, one to every cell of the chosen row.</summary>
public static class AbilityBombBird
{
    public const string BULLET_EFFECT = "magicBullet";
    public const float ABILITY_TIME = 2.1f;
    public const float LAUNCH_DELAY = 0.6f;
    public const float HOLD_TIME = 2f;
    public const float FLIGHT_TIME = 1f;
    public const float FLIGHT_STEP = 0.05f;
    public const int FLIGHT_STEPS = 8;
    public const float BULLET_Z = -5f;
    public const float BULLET_LINGER = 1.5f;
    public static readonly Vector3 launchPoint = new(0f, 0f, BULLET_Z);

    /// <summary>
    /// A refusal returns false with time 0, before any hold is taken. On success time is 2.1 only
    /// when an abilityObject is given; without one it stays 0 although the strike is still running.
    /// </summary>
    public static bool Activate(Grid root, Node abilityObject, out float time)
    {
        time = 0f;
        if (root == null || !root.isGemContainer) return false;
        var mapController = root.mapController ?? MapController.instance;
        if (mapController == null) return false;
        var tweens = root.runtime.Tweens;
        var hold = GameplayController.instance?.HoldBoard("bomb bird");
        float launch = 0f;
        if (abilityObject != null)
        {
            time = ABILITY_TIME;
            launch = LAUNCH_DELAY;
        }

        var targets = Row(mapController, root);
        if (launch > 0f) tweens.DelayedCall(launch, () => Launch(mapController, targets), mapController);
        else Launch(mapController, targets);
        // Counted from activation: 0.6 + 2 = 2.6 s with an abilityObject, 2 s without. A flight
        // takes at most 1 + 0.05 * 8 = 1.4 s, so the hits land before the release.
        tweens.DelayedCall(launch + HOLD_TIME, () => hold?.Release(), mapController);
        return true;
    }

    // The chosen cell first, then outwards to the left, then outwards to the right; holes get no bullet.
    static List<Grid> Row(MapController mapController, Grid root)
    {
        // The chosen cell goes in without the type test, and both loops start beside it, so it is
        // listed once. From column 2 the order is 2, 1, 0, 3, 4 and on.
        var row = new List<Grid> { root };
        for (int x = root.PositionX - 1; x >= 0; x--) AddIfNormal(row, mapController.GetGridAtXY(x, root.PositionY));
        for (int x = root.PositionX + 1; x < GameConsts.MAP_WIDTH; x++) AddIfNormal(row, mapController.GetGridAtXY(x, root.PositionY));
        return row;
    }

    static void AddIfNormal(List<Grid> row, Grid g)
    {
        if (g != null && g.gridData.gridType == GridData.GridType.NORMAL_GRID) row.Add(g);
    }

    static void Launch(MapController mapController, List<Grid> targets)
    {
        foreach (var cell in targets) Shoot(mapController, cell);
    }

    static void Shoot(MapController mapController, Grid cell)
    {
        var runtime = mapController.runtime;
        // The random step spreads the impacts: step 3 gives 1 + 0.05 * 3 = 1.15 s.
        float flight = FLIGHT_TIME + FLIGHT_STEP * runtime.Random.Range(0, FLIGHT_STEPS);
        var to = cell.node.position;
        var end = new Vector3(to.X, to.Y, BULLET_Z);

        var fx = ObjectManager.Instance?.GetBundleEffect(BULLET_EFFECT, true);
        var bullet = fx?.GetComponent<TrailingBullet>();
        if (fx != null)
        {
            fx.SetParent(mapController.node);
            fx.position = launchPoint;
            bullet?.SetSpriteVisible(true);
            bullet?.SetParticleEmit(true);
            bullet?.SetTrailEmit(true);
            runtime.Tweens.Path(fx, new[] { ControlPoint(to), end }, flight);
        }
        runtime.Tweens.DelayedCall(flight, () =>
        {
            // Read on impact, not at launch, so the bullet hits whatever piece is in the cell by
            // then.
            var piece = cell.tile;
            // One already on its way out, or falling through, has had its hit.
            if (piece != null && !piece.isOnClearingProcess && !piece.isMoving)
            {
                piece.SetValue(MapController.SPECIAL_FIRE_VALUE);
                mapController.ExecuteTile(piece, cell, false, false, false);
            }
            if (fx == null) return;
            bullet?.SetSpriteVisible(false);
            bullet?.SetParticleEmit(false);
            // The trail keeps the effect for another 1.5 s; the sprite is shown again just before
            // the return, undoing the hiding above for the next use.
            runtime.Tweens.DelayedCall(BULLET_LINGER, () =>
            {
                bullet?.SetSpriteVisible(true);
                ComboCharge.ReturnEffect(fx);
            });
        }, mapController);
    }

    /// <summary>The bend of a bullet's way: above its cell and drawn in towards the middle.</summary>
    public static Vector3 ControlPoint(Vector3 cell)
    {
        // The height is capped at 5.5 before 1 is added: a cell at (2, 1) bends at (0.6, 4), one
        // at Y 5 bends at 6.5, and one below Y -7.5 at -4.5.
        float m = MathF.Min(cell.Y + 2f, 5.5f);
        return new Vector3(0.3f * cell.X, m < -5.5f ? -4.5f : m + 1f, BULLET_Z);
    }
}

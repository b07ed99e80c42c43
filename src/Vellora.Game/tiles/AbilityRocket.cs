/*
 * Clears a column from the bottom row up, whichever of its cells was chosen. Activate holds the
 * board, finds the topmost gem cell and schedules one Hit per row, with the sideways burst at that
 * topmost cell. Fly moves the drawing on its own tween, so hits and picture agree only through the
 * timing constants, and the hits run even without a sprite.
 */
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>A rocket up the chosen column, hitting every cell on its way, that bursts sideways at the column's top.</summary>
public static class AbilityRocket
{
    public const string FLAME_EFFECT = "rocket";
    public const float AIM_TIME = 0.3f;
    public const float FIRST_HIT_DELAY = 0.025f;
    public const float HIT_STEP = 0.05f;
    public const float HOLD_AFTER_LAST_HIT = 1f;
    public const float FLIGHT_HEIGHT = 10.5f;
    public const float FLIGHT_TIME = 0.525f;
    public static readonly Vector3 restPosition = new(0f, -3f, 0f);

    public static bool Activate(Grid root, Node sprite, out float time)
    {
        time = 0f;
        if (root == null || !root.isGemContainer) return false;
        var mapController = root.mapController ?? MapController.instance;
        if (mapController == null) return false;
        var gc = GameplayController.instance;
        var tweens = root.runtime.Tweens;
        var hold = gc?.HoldBoard("rocket");

        int x = root.PositionX;
        var bottom = mapController.GetGridAtXY(x, 0);
        // Only rows above need scanning, as root itself qualifies. Gaps are passed over: from row
        // 3 with gem cells at 4 and 6, row 6 is the highest.
        var highest = root;
        for (int y = root.PositionY + 1; y < GameConsts.MAP_HEIGHT; y++)
            if (mapController.GetGridAtXY(x, y) is { isGemContainer: true } g) highest = g;

        if (sprite != null) tweens.Move(sprite, bottom.node.position - new Vector3(0f, 1f, 0f), AIM_TIME);

        float last = AIM_TIME;
        for (int y = 0, k = 1; y < GameConsts.MAP_HEIGHT; y++, k++)
        {
            var cell = mapController.GetGridAtXY(x, y);
            // Cell and piece are captured per row now, so that Hit can tell whether the piece is
            // still there when its timer fires.
            var piece = cell.tile;
            // Row 0 is hit at 0.3 + 0.025 + 0.05 = 0.375 s, row 1 at 0.425 s.
            last = AIM_TIME + FIRST_HIT_DELAY + HIT_STEP * k;
            tweens.DelayedCall(last, () => Hit(mapController, cell, piece, cell == highest), mapController);
        }

        if (sprite != null) tweens.DelayedCall(AIM_TIME, () => Fly(sprite, root), mapController);

        time = last + HOLD_AFTER_LAST_HIT;
        tweens.DelayedCall(time, () =>
        {
            // Set before the release, so the delay is already in place when the board is let go.
            gc?.SetExecutionDelay(CommonEffects.SWEEP_RELEASE_DELAY);
            hold?.Release();
        }, mapController);
        return true;
    }

    static void Hit(MapController mapController, Grid cell, Tile piece, bool burst)
    {
        // A piece that has left the cell since activation is spared, and so is one that has
        // replaced it.
        if (piece != null && piece.grid == cell && !piece.isOnClearingProcess && !piece.isMoving)
        {
            piece.SetValue(MapController.SPECIAL_FIRE_VALUE);
            mapController.ExecuteTile(piece, cell, false, false, false);
        }
        // The burst depends on the cell alone, so it comes even when no piece was hit there.
        if (!burst) return;
        CommonEffects.ActiveLightningEffectSplash(mapController, cell, Grid.Direction.LEFT);
        CommonEffects.ActiveLightningEffectSplash(mapController, cell, Grid.Direction.RIGHT);
    }

    // The drawing takes off with a flame under it and is parked below the board once out of sight.
    static void Fly(Node sprite, Grid root)
    {
        var flame = ObjectManager.Instance?.GetBundleEffect(FLAME_EFFECT, true);
        if (flame != null)
        {
            flame.SetParent(sprite);
            flame.localPosition = Vector3.Zero;
        }
        var p = sprite.position;
        sprite.position = new Vector3(p.X, p.Y, p.Z - 1f);
        var r = root.node.position;
        // The flight ends 0.3 + 0.525 = 0.825 s after activation, while the time given to the
        // caller is over 1.3 s. The flame, a child of the sprite, is thus returned before a caller
        // that waits that long destroys the sprite.
        sprite.runtime.Tweens.Move(sprite, new Vector3(r.X, r.Y + FLIGHT_HEIGHT, -2f), FLIGHT_TIME).OnComplete(() =>
        {
            ComboCharge.ReturnEffect(flame);
            sprite.localPosition = restPosition;
        });
    }
}

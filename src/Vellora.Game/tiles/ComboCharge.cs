using System.Numerics;
using Vellora.Board;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>
/// The wind-up two swapped specials share before they go off together: the flying piece glides onto
/// the staying one, which swells and trembles, and then the pair is let loose. The flying piece never
/// leaves its own cell; it is only drawn away from it.
/// </summary>
public static class ComboCharge
{
    public const string INHALE_EFFECT = "InhaleEffect_2";
    public const string GLOW_DUST_BIG = "GlowDust_Big";
    public const int CHARGE_ORDER = 5;
    public const float SHAKE_TIME = 0.1f;
    public const float SHAKE_STRENGTH = 0.15f;
    public const int SHAKE_VIBRATO = 10;
    public const float SHAKE_RANDOMNESS = 90f;
    public static readonly Vector3 chargedScale = new(2f, 2f, 2f);

    /// <summary>
    /// Holds the board, flies flying onto staying over moveTime, charges for scaleTime and then runs
    /// release and lets the board go; onCharged runs when the charge starts. Returns the whole time.
    /// </summary>
    public static float Run(MapController mapController, Tile flying, Tile staying, string owner,
        float moveTime, float scaleTime, int shakeLoop, Action onCharged, Action release)
    {
        var tweens = mapController.runtime.Tweens;
        var hold = GameplayController.instance?.HoldBoard(owner);
        tweens.Move(flying.node, staying.node.position, moveTime).SetEase(Ease.InQuad);
        tweens.DelayedCall(moveTime, () =>
        {
            PlaceEffect(INHALE_EFFECT, staying.node.position);
            PlaceEffect(GLOW_DUST_BIG, staying.node.position);
            flying.SetTileActive(false);
            staying.SetSortingLayer(GameConsts.LAYER_FORGROUND);
            staying.SetSortingOrder(CHARGE_ORDER);
            tweens.Scale(staying.node, chargedScale, scaleTime).SetEase(Ease.OutQuart);
            Tremble(staying.node, shakeLoop);
            onCharged?.Invoke();
        }, mapController);
        tweens.DelayedCall(moveTime + scaleTime, () =>
        {
            release();
            hold?.Release();
        }, mapController);
        return moveTime + scaleTime;
    }

    public static void Tremble(Engine.Node node, int loops) =>
        node.runtime.Tweens.ShakePosition(node, SHAKE_TIME, SHAKE_STRENGTH, SHAKE_VIBRATO, SHAKE_RANDOMNESS)
            .SetLoops(loops, LoopType.Incremental);

    /// <summary>A pooled effect at a world position, in front of the pieces; null when the pool has none.</summary>
    public static Engine.Node PlaceEffect(string name, Vector3 at)
    {
        var fx = ObjectManager.Instance?.GetBundleEffect(name, true);
        if (fx == null) return null;
        fx.SetParent(MapController.instance?.node);
        fx.position = new Vector3(at.X, at.Y, at.Z - 1f);
        return fx;
    }

    /// <summary>Gives back an effect that does not hand itself back, unless the board took it already.</summary>
    public static void ReturnEffect(Engine.Node fx)
    {
        if (fx != null && ObjectManager.Instance is { } pool && pool.IsLent(fx)) pool.ReturnBundleEffect(fx);
    }

    /// <summary>The shake of the view a big combination ends with.</summary>
    public static void ShakeCamera(MapController mapController, float duration)
    {
        Camera.Main(mapController.runtime)?.Shake(duration, 0.35f, 20, 90f);
    }
}

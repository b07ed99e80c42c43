using Vellora.Board;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>What the special gems share in their looks and their clear.</summary>
public static class SpecialGemLooks
{
    /// <summary>A piece just turned special cannot be matched for this long.</summary>
    public const float TRANSFORM_TIME = 0.1f;
    public const string GEM_BREAK_PREFIX = "gem_break_";

    /// <summary>A bomb's circle does not outlive the bomb when the piece becomes another kind.</summary>
    public static void DropSpecialEffect(Tile tile)
    {
        if (tile.specialEffect == null) return;
        var fx = tile.specialEffect;
        tile.specialEffect = null;
        if (fx.IsDestroyed) return;
        if (ObjectManager.Instance != null && ObjectManager.Instance.IsLent(fx)) ObjectManager.Instance.ReturnBundleEffect(fx);
        else fx.Destroy();
    }

    /// <summary>Hides the piece and its badge and scores it at no less than a fired special's worth.</summary>
    public static void HideAndScore(Tile tile)
    {
        tile.SetTileActive(false);
        tile.SetTileEnhanceActive(false);
        tile.SetValue(MapController.SPECIAL_FIRE_VALUE);
        GameplayController.instance?.IncreasePoint(tile.GetValue(), tile.node.position, GameConsts.DISPLAY_POINT_BUBBLE);
    }

    /// <summary>The frame-animated break of a gem of this colour ("gem_break_3" for blue), where the piece is.</summary>
    public static void PlayGemBreak(Tile tile)
    {
        var fx = ObjectManager.Instance?.GetSpriteEffect();
        if (fx == null) return;
        fx.node.SetParent(tile.node.Parent);
        fx.node.position = tile.node.position + new System.Numerics.Vector3(0f, 0f, GameConsts.EFFECT_LOCAL_Z);
        fx.ActiveEffect(GemBreakName(tile.tileData.tileColor));
        // Nothing in the effect sends it back by itself; the board's collection stops this call with the rest.
        tile.runtime.Tweens.DelayedCall(Tile.DEFAULT_CLEAR_TIME, () =>
        {
            if (ObjectManager.Instance is { } pool && pool.IsLent(fx)) fx.Dispose();
        });
    }

    // One name per colour, made with the class: a break is played at every special's clear.
    static readonly string[] gemBreakNames = Enumerable.Range(0, (int)TileData.TileColor.RANDOM + 1)
        .Select(i => GEM_BREAK_PREFIX + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>"gem_break_" + the colour's number ("gem_break_3" for blue).</summary>
    public static string GemBreakName(TileData.TileColor colour)
    {
        int i = (int)colour;
        return (uint)i < (uint)gemBreakNames.Length
            ? gemBreakNames[i]
            : GEM_BREAK_PREFIX + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

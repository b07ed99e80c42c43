using Vellora.Effects;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Shell;

/// <summary>
/// How many of each effect the pool parks before the first board is played. A big cascade asks for
/// many effects at once, and building one in the middle of it is a hitch in the busiest frames of the
/// game. The counts cover the busiest turns of the shipped levels with room to spare; a turn that needs
/// more still gets them, built on the spot. The pool keeps itself across scenes, so this is paid once
/// per run.
/// </summary>
public static class EffectStock
{
    /// <summary>Sprite effects (the frame-animated breaks of special gems).</summary>
    public const int SPRITE_EFFECTS = 24;

    /// <summary>Tweens and delayed calls live at once in the busiest turns, bonus included.</summary>
    public const int TWEENS = 768;

    /// <summary>Effects' routines running at once (strikes and their waits, the reshuffle and the like).</summary>
    public const int ROUTINES = 32;

    // Per colour of the six a level can play with.
    const int GEM_EXPLOSIONS = 32;
    const int STRIPE_TRAILS = 28;

    static readonly (string name, int count)[] Fixed =
    {
        (LightningRoot.LINE_EFFECT, 48),
        ("GlowDust", 28),
        ("BrightRing", 20),
        ("BrightRingBig", 4),
        ("MagicCircle", 18),
        ("SwitchGlow", 16),
        ("NoSwitchGlow", 2),
        ("IceBreak", 16),
        ("JellyBreak", 4),
        ("BonusMoveEffect", 10),
        (LightningRoot.CORE_EFFECT, 4),
        ("magicShine", 6),
        (LighningManager.ROOT_EFFECT, 4),
    };

    public static void Fill(ObjectManager pool)
    {
        if (pool == null || pool.IsDestroyed) return;
        foreach (var (name, count) in Fixed) Top(pool, name, count);
        for (var c = TileData.TileColor.RED; c <= TileData.TileColor.PURPLE; c++)
        {
            Top(pool, Board.Tile.ColoredEffectName(EffectTemplates.GEM_EXPLOSION_PREFIX, c, EffectTemplates.GEM_EXPLOSION_SUFFIX), GEM_EXPLOSIONS);
            Top(pool, Board.Tile.ColoredEffectName(CommonEffects.STRIPE_TRAIL, c), STRIPE_TRAILS);
        }
        // The lists of what is out grow to all of it at the busiest moment.
        pool.BundleEffectActiveList.EnsureCapacity(pool.BundleEffectList.Count + pool.BundleEffectActiveList.Count);
        pool.PreCreateSpriteEffect(Math.Max(0, SPRITE_EFFECTS - pool.SpriteEffectList.Count - pool.SpriteEffectActiveList.Count));
        pool.SpriteEffectActiveList.EnsureCapacity(SPRITE_EFFECTS);
        pool.runtime.Tweens.Reserve(TWEENS);
        pool.runtime.Routines.Reserve(ROUTINES);
    }

    // Up to count parked or lent, so filling twice adds nothing.
    static void Top(ObjectManager pool, string name, int count)
    {
        int have = 0;
        foreach (var n in pool.BundleEffectList) if (n.name == name) have++;
        foreach (var n in pool.BundleEffectActiveList) if (n.name == name) have++;
        if (have < count) pool.PreCreateBundleEffect(name, count - have);
    }
}

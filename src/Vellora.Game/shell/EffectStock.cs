using Vellora.Effects;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Shell;

/// <summary>
/// How many of each effect the pool parks before the first board is played. A big cascade asks for
/// many effects at once, and making one in the middle of it is garbage, and a hitch, in the busiest
/// frames of the game. The counts are what the busiest turns we measured had out at once (greedy play
/// of the first levels over hundreds of seeds), with room to spare; a turn that needs more still gets
/// them, made on the spot. The pool keeps itself across scenes, so this is paid once per run.
/// </summary>
public static class EffectStock
{
    /// <summary>Sprite effects (the frame-animated breaks of special gems).</summary>
    public const int SPRITE_EFFECTS = 24;

    /// <summary>Tweens and delayed calls live at once in the busiest turns, bonus included.</summary>
    public const int TWEENS = 768;

    /// <summary>Effects' step routines running at once (strikes, sweeps, the reshuffle and the like).</summary>
    public const int ROUTINES = 32;

    /// <summary>Bombs going off together, and colour strikes under way together.</summary>
    public const int BLASTS = 16, STRIKES = 4;

    /// <summary>Pieces of one colour a strike's bolts go to at once, with room to spare.</summary>
    public const int STRIKE_TARGETS = 24;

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
        // Parts that the board adds at an effect's first use get them now: added then, they would be built mid-play.
        foreach (var n in pool.BundleEffectList)
        {
            if (n.name == LighningManager.ROOT_EFFECT)
                (n.GetComponent<LightningRoot>() ?? n.AddComponent<LightningRoot>()).StockTargetPoints(STRIKE_TARGETS);
            else if (n.name == LightningRoot.LINE_EFFECT) LighningEffect.Prepare(n);
            else if ((n.name == BombGem.RING_EFFECT || n.name == BombGem.RING_EFFECT_BIG) && n.GetComponent<ObjectAutoDestroy>() == null)
                n.AddComponent<ObjectAutoDestroy>();
        }
        // The lists of what is out grow to all of it at the busiest moment.
        pool.BundleEffectActiveList.EnsureCapacity(pool.BundleEffectList.Count + pool.BundleEffectActiveList.Count);
        pool.PreCreateSpriteEffect(Math.Max(0, SPRITE_EFFECTS - pool.SpriteEffectList.Count - pool.SpriteEffectActiveList.Count));
        // What a blast and a strike keep for their hits, shared by the whole run.
        BombGem.StockBlasts(BLASTS);
        CombineMagicXNormal.StockStrikes(STRIKES);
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

using System.Globalization;
using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Shell;

/// <summary>
/// The looks of the board's break and swap effects: a gem shattering, ice cracking, a backplane
/// splashing, stone chipping, the glow of a swapped piece, the dust of a piece merging into a new
/// special and the star of a special being made. Each is a few sprites that flare and fade and a few
/// particle bursts, all switched on together; every part restarts from scratch when the pooled effect
/// is lent again, and the effect hands itself back once its last part has played out.
///
/// The bursts draw on the "Effect" layer, over the pieces, the frame and the dimmed board. The swap
/// glows are the exception: they sit on the pieces' own layer just behind the piece they surround.
///
/// The special gems' effects get their working parts here too: the blast's rings their life, the colour
/// strike's root its steps and end points, its beams their line. Each effect leaves its template whole,
/// so lending one never adds to it.
/// </summary>
public static partial class EffectTemplates
{
    public const string EFFECTS = "Sprites/Effects/";
    public const string LAYER_EFFECT = "Effect";

    public const string GEM_EXPLOSION_PREFIX = "GemExplosion_";
    public const string GEM_EXPLOSION_SUFFIX = "_v3";
    public const string ROCK_PIECE_PREFIX = "RockPiece_";

    public const float GEM_EXPLOSION_LIFE = 0.5f;
    public const float ICE_BREAK_LIFE = 0.6f;
    public const float JELLY_BREAK_LIFE = 0.6f;
    public const float ROCK_PIECE_LIFE = 0.8f;
    /// <summary>A little longer than the swap itself (<see cref="GameConsts.SPEED_SWAP_TILE"/>), over which it fades.</summary>
    public const float SWITCH_GLOW_LIFE = 0.27f;
    public const float GLOW_DUST_LIFE = 0.5f;
    public const float BONUS_MOVE_LIFE = 0.6f;

    /// <summary>Target points a strike's root is built with; a strike on more makes the rest as it goes.</summary>
    public const int STRIKE_TARGETS = 24;

    /// <summary>How far behind its piece a swap glow sits, so the piece is drawn over it.</summary>
    public const float GLOW_BEHIND_Z = 0.05f;

    /// <summary>Builds the effect of that name on a fresh node; false for a name it has no look for.</summary>
    public static bool Build(string effectName, Node n)
    {
        if (BuildKindLook(effectName, n)) return true;
        if (BuildComboLook(effectName, n)) return true;
        if (BuildInterfaceLook(effectName, n)) return true;
        switch (effectName)
        {
            case "IceBreak": IceBreak(n); return true;
            case "JellyBreak": JellyBreak(n); return true;
            case "SwitchGlow": SwapGlow(n, "switch_glow"); return true;
            case "NoSwitchGlow": SwapGlow(n, "noswitch_glow"); return true;
            case "GlowDust": GlowDust(n); return true;
            case "BonusMoveEffect": BonusMove(n); return true;
            case BombGem.RING_EFFECT:
            case BombGem.RING_EFFECT_BIG: n.AddComponent<ObjectAutoDestroy>(); return true;
            case LighningManager.ROOT_EFFECT: n.AddComponent<LightningRoot>().StockTargetPoints(STRIKE_TARGETS); return true;
            case LightningRoot.LINE_EFFECT: LighningEffect.Prepare(n); return true;
        }
        if (GemExplosionColour(effectName) is { } colour)
        {
            GemExplosion(n, colour);
            return true;
        }
        if (RockPieceNumber(effectName) is { } number)
        {
            RockPiece(n, number);
            return true;
        }
        return false;
    }

    static TileData.TileColor? GemExplosionColour(string name)
    {
        if (!name.StartsWith(GEM_EXPLOSION_PREFIX, StringComparison.Ordinal) || !name.EndsWith(GEM_EXPLOSION_SUFFIX, StringComparison.Ordinal)) return null;
        for (var c = TileData.TileColor.RED; c <= TileData.TileColor.WILDCARD; c++)
            if (name == GEM_EXPLOSION_PREFIX + Tile.ColorName(c) + GEM_EXPLOSION_SUFFIX) return c;
        return null;
    }

    static int? RockPieceNumber(string name)
    {
        if (!name.StartsWith(ROCK_PIECE_PREFIX, StringComparison.Ordinal)) return null;
        return int.TryParse(name.AsSpan(ROCK_PIECE_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n : null;
    }

    // ---- the effects ---------------------------------------------------------------------------

    static void GemExplosion(Node n, TileData.TileColor colour)
    {
        Life(n, GEM_EXPLOSION_LIFE);
        var tone = GemTone.Of(colour);
        Pop(n, "Flash", Art(n, "glow"), tone.glow, 1, new SpritePop
        {
            fromScale = 3f, toScale = 4.4f, scaleTime = 0.25f,
            holdTime = 0.06f, fadeOutTime = 0.18f, fadeOutEase = Ease.OutQuad,
        });
        Pop(n, "Ring", Art(n, "ring"), tone.light, 2, new SpritePop
        {
            fromScale = 0.35f, toScale = 1.15f, scaleTime = 0.32f, scaleEase = Ease.OutCubic,
            holdTime = 0.05f, fadeOutTime = 0.27f,
        });
        // The wildcard's shards come in the colours it stands for.
        var shardTones = colour == TileData.TileColor.WILDCARD ? GemTone.Rainbow : new[] { tone.light };
        int perTone = Math.Max(3, 10 / shardTones.Length);
        for (int i = 0; i < shardTones.Length; i++)
        {
            Particles(n, "Shards" + (i + 1).ToString(CultureInfo.InvariantCulture), 3, new ParticleEmitter
            {
                sprite = Art(n, "shard_ice"), startColor = shardTones[i],
                loop = false, rateOverTime = 0f, burstCount = perTone, duration = 0.05f,
                spread = 360f, emitRadius = 0.2f, speedMin = 4f, speedMax = 7f, drag = 4f, gravity = new Vector2(0f, -4f),
                lifetimeMin = 0.32f, lifetimeMax = 0.45f, sizeMin = 0.26f, sizeMax = 0.4f, sizeOverLifeEnd = 0.15f,
                // They shrink away rather than fade, so they stay bright while they fly.
                rotationMax = 360f, spinMin = -540f, spinMax = 540f, colorOverLifeEnd = new Color(1f, 1f, 1f, 0.35f),
            });
        }
        Particles(n, "Sparks", 4, new ParticleEmitter
        {
            sprite = Art(n, "spark"), startColor = tone.light,
            loop = false, rateOverTime = 0f, burstCount = 8, duration = 0.05f,
            spread = 360f, emitRadius = 0.15f, speedMin = 2.5f, speedMax = 5f, drag = 3.5f,
            lifetimeMin = 0.25f, lifetimeMax = 0.4f, sizeMin = 0.28f, sizeMax = 0.44f, sizeOverLifeEnd = 0.2f,
            rotationMax = 90f, colorOverLifeEnd = Color.clear,
        });
    }

    static void IceBreak(Node n)
    {
        Life(n, ICE_BREAK_LIFE);
        Pop(n, "Flash", Art(n, "glow"), Color.white, 1, new SpritePop
        {
            fromScale = 2.4f, toScale = 3.8f, scaleTime = 0.25f,
            holdTime = 0.04f, fadeOutTime = 0.22f, fadeOutEase = Ease.OutQuad,
        });
        Pop(n, "Crack", Art(n, "ring"), new Color(0.8f, 0.93f, 1f), 2, new SpritePop
        {
            fromScale = 0.45f, toScale = 1.1f, scaleTime = 0.3f, scaleEase = Ease.OutCubic,
            startAlpha = 0.9f, peakAlpha = 0.9f, fadeOutTime = 0.3f,
        });
        Particles(n, "Shards", 3, new ParticleEmitter
        {
            sprite = Art(n, "shard_ice"),
            loop = false, rateOverTime = 0f, burstCount = 9, duration = 0.05f,
            spread = 360f, emitRadius = 0.3f, speedMin = 2.5f, speedMax = 4.5f, drag = 2f, gravity = new Vector2(0f, -9f),
            lifetimeMin = 0.4f, lifetimeMax = 0.55f, sizeMin = 0.24f, sizeMax = 0.36f,
            rotationMax = 360f, spinMin = -360f, spinMax = 360f, colorOverLifeEnd = new Color(1f, 1f, 1f, 0.2f),
        });
        Particles(n, "Glints", 4, new ParticleEmitter
        {
            sprite = Art(n, "spark"),
            loop = false, rateOverTime = 0f, burstCount = 6, duration = 0.05f,
            spread = 360f, emitRadius = 0.45f, speedMin = 0.6f, speedMax = 1.6f, drag = 2f,
            lifetimeMin = 0.25f, lifetimeMax = 0.45f, sizeMin = 0.2f, sizeMax = 0.3f, sizeOverLifeEnd = 0.3f,
            colorOverLifeEnd = Color.clear,
        });
    }

    static void JellyBreak(Node n)
    {
        Life(n, JELLY_BREAK_LIFE);
        Pop(n, "Splash", Art(n, "glow"), new Color(1f, 0.55f, 0.82f), 1, new SpritePop
        {
            fromScale = 2f, toScale = 3.4f, scaleTime = 0.3f,
            startAlpha = 0.9f, peakAlpha = 0.9f, holdTime = 0.04f, fadeOutTime = 0.26f, fadeOutEase = Ease.OutQuad,
        });
        Pop(n, "Ring", Art(n, "ring"), new Color(0.84f, 0.55f, 1f), 2, new SpritePop
        {
            fromScale = 0.4f, toScale = 1.3f, scaleTime = 0.4f, scaleEase = Ease.OutCubic,
            startAlpha = 0.85f, peakAlpha = 0.85f, fadeOutTime = 0.4f,
        });
        Particles(n, "Blobs", 3, new ParticleEmitter
        {
            sprite = Art(n, "shard_jelly"),
            loop = false, rateOverTime = 0f, burstCount = 8, duration = 0.05f,
            spread = 360f, emitRadius = 0.25f, speedMin = 2f, speedMax = 3.6f, drag = 3f, gravity = new Vector2(0f, -3f),
            lifetimeMin = 0.35f, lifetimeMax = 0.55f, sizeMin = 0.2f, sizeMax = 0.34f, sizeOverLifeEnd = 0.4f,
            colorOverLifeEnd = Color.clear,
        });
        Particles(n, "Droplets", 4, new ParticleEmitter
        {
            sprite = Art(n, "dust"), startColor = new Color(0.86f, 0.63f, 1f),
            loop = false, rateOverTime = 0f, burstCount = 6, duration = 0.05f,
            spread = 360f, emitRadius = 0.35f, speedMin = 0.5f, speedMax = 1.5f, drag = 2f,
            lifetimeMin = 0.3f, lifetimeMax = 0.5f, sizeMin = 0.25f, sizeMax = 0.4f, sizeOverLifeEnd = 0.5f,
            colorOverLifeEnd = Color.clear,
        });
    }

    /// <summary>
    /// Chips of a stone hit with <paramref name="health"/> points left: the last hit, which breaks it,
    /// throws the most and the largest.
    /// </summary>
    static void RockPiece(Node n, int health)
    {
        Life(n, ROCK_PIECE_LIFE);
        int picture = Math.Clamp(health, 1, GameTemplates.STONE_HEALTH_LEVELS);
        var stone = Art(n, "rock_piece_" + picture.ToString(CultureInfo.InvariantCulture));
        Pop(n, "Dust", Art(n, "dust"), new Color(0.72f, 0.7f, 0.76f), 1, new SpritePop
        {
            fromScale = 1.2f, toScale = 2.4f, scaleTime = 0.45f,
            startAlpha = 0.7f, peakAlpha = 0.7f, fadeOutTime = 0.45f, fadeOutEase = Ease.OutQuad,
        });
        Particles(n, "Chips", 2, new ParticleEmitter
        {
            sprite = stone,
            loop = false, rateOverTime = 0f, burstCount = Math.Max(3, 10 - 2 * picture), duration = 0.05f,
            direction = 90f, spread = 150f, emitRadius = 0.3f, speedMin = 2.2f, speedMax = 4f, drag = 0.5f, gravity = new Vector2(0f, -14f),
            lifetimeMin = 0.55f, lifetimeMax = 0.75f, sizeMin = 0.2f, sizeMax = 0.34f,
            rotationMax = 360f, spinMin = -600f, spinMax = 600f, colorOverLifeEnd = new Color(1f, 1f, 1f, 0.3f),
        });
        Particles(n, "Grit", 3, new ParticleEmitter
        {
            sprite = Art(n, "rock_piece_3"),
            loop = false, rateOverTime = 0f, burstCount = 5, duration = 0.05f,
            direction = 90f, spread = 180f, emitRadius = 0.35f, speedMin = 1.5f, speedMax = 3f, gravity = new Vector2(0f, -14f),
            lifetimeMin = 0.4f, lifetimeMax = 0.6f, sizeMin = 0.08f, sizeMax = 0.14f,
            rotationMax = 360f, spinMin = -720f, spinMax = 720f,
        });
    }

    /// <summary>A glow round a swapped piece, behind it: up at once, gone by the end of the swap.</summary>
    static void SwapGlow(Node n, string picture)
    {
        Life(n, SWITCH_GLOW_LIFE);
        var glow = Pop(n, "Glow", Art(n, picture), Color.white, 0, new SpritePop
        {
            fromScale = 0.85f, toScale = 1f, scaleTime = 0.12f,
            startAlpha = 0f, peakAlpha = 1f, fadeInTime = 0.05f, holdTime = 0.05f, fadeOutTime = 0.15f, fadeOutEase = Ease.Linear,
        });
        glow.node.localPosition = new Vector3(0f, 0f, GLOW_BEHIND_Z);
        glow.node.GetComponent<SpriteRenderer>().sortingLayerName = GameConsts.LAYER_ITEM;
    }

    /// <summary>Sparkle dust left along the way of a piece flying into the special its line made.</summary>
    static void GlowDust(Node n)
    {
        Life(n, GLOW_DUST_LIFE);
        n.AddComponent<FollowMergedPiece>();
        var warm = new Color(1f, 0.95f, 0.78f);
        Pop(n, "Glow", Art(n, "glow"), warm, 1, new SpritePop
        {
            fromScale = 1.6f, toScale = 0.8f, scaleTime = 0.3f,
            startAlpha = 0.8f, peakAlpha = 0.8f, fadeOutTime = 0.3f,
        });
        ShedDust(n, warm, 0.2f, 2);
    }

    /// <summary>Dust and sparkles shed for a while by an effect on the move (a merging piece, a collected treasure).</summary>
    static void ShedDust(Node n, Color tint, float duration, int order)
    {
        // In world space, so what is shed stays behind the moving effect.
        Particles(n, "Dust", order, new ParticleEmitter
        {
            sprite = Art(n, "dust"), startColor = tint, simulationSpace = SimulationSpace.World,
            loop = false, duration = duration, rateOverTime = 90f, burstCount = 5,
            spread = 360f, emitRadius = 0.25f, speedMin = 0.1f, speedMax = 0.5f,
            lifetimeMin = 0.15f, lifetimeMax = 0.25f, sizeMin = 0.3f, sizeMax = 0.46f, sizeOverLifeEnd = 0.3f,
            colorOverLifeEnd = Color.clear,
        });
        Particles(n, "Sparkles", order + 1, new ParticleEmitter
        {
            sprite = Art(n, "spark"), simulationSpace = SimulationSpace.World,
            loop = false, duration = duration, rateOverTime = 40f, burstCount = 3,
            spread = 360f, emitRadius = 0.3f, speedMin = 0.1f, speedMax = 0.4f,
            lifetimeMin = 0.15f, lifetimeMax = 0.25f, sizeMin = 0.2f, sizeMax = 0.32f, sizeOverLifeEnd = 0.3f,
            rotationMax = 90f, colorOverLifeEnd = Color.clear,
        });
    }

    /// <summary>A bright star bursting where a special gem is being made.</summary>
    static void BonusMove(Node n)
    {
        Life(n, BONUS_MOVE_LIFE);
        var gold = new Color(1f, 0.9f, 0.47f);
        Pop(n, "Glow", Art(n, "glow"), new Color(1f, 0.93f, 0.63f), 1, new SpritePop
        {
            fromScale = 2.2f, toScale = 4f, scaleTime = 0.3f,
            holdTime = 0.05f, fadeOutTime = 0.25f, fadeOutEase = Ease.OutQuad,
        });
        Pop(n, "Ring", Art(n, "ring"), new Color(1f, 0.96f, 0.78f), 2, new SpritePop
        {
            fromScale = 0.3f, toScale = 1.5f, scaleTime = 0.35f, scaleEase = Ease.OutCubic,
            holdTime = 0.05f, fadeOutTime = 0.3f,
        });
        Particles(n, "Sparks", 3, new ParticleEmitter
        {
            sprite = Art(n, "star"), startColor = gold,
            loop = false, rateOverTime = 0f, burstCount = 10, duration = 0.05f,
            spread = 360f, emitRadius = 0.15f, speedMin = 2.5f, speedMax = 4.5f, drag = 3f,
            lifetimeMin = 0.35f, lifetimeMax = 0.5f, sizeMin = 0.16f, sizeMax = 0.26f, sizeOverLifeEnd = 0.3f,
            rotationMax = 72f, spinMin = -360f, spinMax = 360f, colorOverLifeEnd = Color.clear,
        });
        Pop(n, "Star", Art(n, "star"), Color.white, 4, new SpritePop
        {
            fromScale = 0.3f, toScale = 2.2f, scaleTime = 0.3f, scaleEase = Ease.OutBack, turn = 90f,
            holdTime = 0.2f, fadeOutTime = 0.25f,
        });
    }

    // ---- parts ---------------------------------------------------------------------------------

    static Sprite Art(Node n, string name) => BoardArt.For(n.runtime).Get(EFFECTS + name);

    static void Life(Node n, float seconds) => n.AddComponent(new ObjectAutoDestroy { lifeTime = seconds });

    static SpritePop Pop(Node parent, string name, Sprite sprite, Color color, int order, SpritePop pop)
    {
        var child = new Node(parent, name);
        var r = child.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingLayerName = LAYER_EFFECT;
        r.sortingOrder = order;
        return child.AddComponent(pop);
    }

    static ParticleEmitter Particles(Node parent, string name, int order, ParticleEmitter emitter)
    {
        emitter.sortingLayerName = LAYER_EFFECT;
        emitter.sortingOrder = order;
        emitter.maxParticles = ParticlesPerPlay(emitter);
        return new Node(parent, name).AddComponent(emitter);
    }

    // Room for all that one play of a burst emits (its burst, its rate over its length and a frame more),
    // so none is ever dropped, and no more: the pool parks hundreds of these effects.
    static int ParticlesPerPlay(ParticleEmitter e) =>
        e.loop ? e.maxParticles : e.burstCount + (int)MathF.Ceiling(e.rateOverTime * (e.duration + 0.1f)) + 2;
}

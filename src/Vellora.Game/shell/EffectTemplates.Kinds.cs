using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Shell;

// The looks of the effects the piece kinds and the specials' sweeps wear: the ice bomb's count, the
// treasure's trail, the bomb's circle and rings, the sweep trails and the colour strike's beam.
public static partial class EffectTemplates
{
    public const string STRIPE_TRAIL_PREFIX = "StripeTrail_";
    public const string COMBO_STRIPE_TRAIL_PREFIX = "ComboStripeTrail_";
    public const float BRIGHT_RING_LIFE = 0.5f;
    public const float TREASURE_TRAIL_LIFE = 1.2f;

    /// <summary>The effect names these looks answer for; a start-up without one of them is an error in the log.</summary>
    public static readonly IReadOnlyList<string> KindLookNames = Array.AsReadOnly(MakeKindLookNames());

    static string[] MakeKindLookNames()
    {
        var names = new List<string> { GameConsts.ICE_TEXT, "TreasureTrail", "BrightRing", "BrightRingBig", "MagicCircle", LightningRoot.LINE_EFFECT };
        for (var c = TileData.TileColor.RED; c <= TileData.TileColor.WILDCARD; c++)
        {
            names.Add(STRIPE_TRAIL_PREFIX + Tile.ColorName(c));
            names.Add(COMBO_STRIPE_TRAIL_PREFIX + Tile.ColorName(c));
        }
        return names.ToArray();
    }

    static bool BuildKindLook(string effectName, Node n)
    {
        switch (effectName)
        {
            case GameConsts.ICE_TEXT: IceCount(n); return true;
            case "TreasureTrail": TreasureTrail(n); return true;
            case "BrightRing": BrightRing(n, 2.4f); return true;
            case "BrightRingBig": BrightRing(n, 4.2f); return true;
            case "MagicCircle": MagicCircle(n); return true;
            case LightningRoot.LINE_EFFECT: LighningEffect.Prepare(n); return true;
        }
        if (TrailColour(effectName, STRIPE_TRAIL_PREFIX) is { } colour)
        {
            StripeTrail(n, colour, 1f);
            return true;
        }
        if (TrailColour(effectName, COMBO_STRIPE_TRAIL_PREFIX) is { } combo)
        {
            StripeTrail(n, combo, 1.8f);
            return true;
        }
        return false;
    }

    static TileData.TileColor? TrailColour(string name, string prefix)
    {
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return null;
        for (var c = TileData.TileColor.RED; c <= TileData.TileColor.WILDCARD; c++)
            if (name.AsSpan(prefix.Length).SequenceEqual(Tile.ColorName(c))) return c;
        return null;
    }

    /// <summary>
    /// Writes one line for every effect the piece kinds need that the pool could not lend (a name asked for
    /// but never made a template would show nothing at all); true when every one is there.
    /// </summary>
    public static bool CheckKindLooks(Runtime runtime)
    {
        bool all = true;
        foreach (var name in KindLookNames)
        {
            if (runtime.Templates.Has(name)) continue;
            runtime.Log.Debug("effect missing: " + name);
            all = false;
        }
        return all;
    }

    // The countdown sits on the ice bomb's badge; the piece sets the number.
    static void IceCount(Node n)
    {
        var count = new Node(n, "Count") { localPosition = IceBombGem.enhancePos + new Vector3(0f, -0.02f, -0.01f) };
        var text = count.AddComponent<TextRenderer>();
        text.text = "";
        text.fontSize = 0.34f;
        text.color = Color.white;
        text.sortingLayerName = GameConsts.LAYER_ITEM;
        text.sortingOrder = 6;
    }

    // Gold dust shed behind a collected treasure on its way to the goal display.
    static void TreasureTrail(Node n)
    {
        Life(n, TREASURE_TRAIL_LIFE);
        var gold = new Color(1f, 0.86f, 0.4f);
        Particles(n, "Dust", 1, new ParticleEmitter
        {
            sprite = Art(n, "dust"), startColor = gold, simulationSpace = SimulationSpace.World,
            loop = false, duration = 0.9f, rateOverTime = 60f, burstCount = 4,
            spread = 360f, emitRadius = 0.15f, speedMin = 0.1f, speedMax = 0.4f,
            lifetimeMin = 0.2f, lifetimeMax = 0.35f, sizeMin = 0.3f, sizeMax = 0.45f, sizeOverLifeEnd = 0.2f,
            colorOverLifeEnd = Color.clear,
        });
        Particles(n, "Stars", 2, new ParticleEmitter
        {
            sprite = Art(n, "star"), startColor = Color.white, simulationSpace = SimulationSpace.World,
            loop = false, duration = 0.9f, rateOverTime = 20f,
            spread = 360f, emitRadius = 0.2f, speedMin = 0.1f, speedMax = 0.3f,
            lifetimeMin = 0.2f, lifetimeMax = 0.3f, sizeMin = 0.15f, sizeMax = 0.25f, sizeOverLifeEnd = 0.2f,
            rotationMax = 72f, colorOverLifeEnd = Color.clear,
        });
    }

    // The shock ring of a bomb's blast, spreading over the cells it hits.
    static void BrightRing(Node n, float reach)
    {
        Life(n, BRIGHT_RING_LIFE);
        var warm = new Color(1f, 0.92f, 0.7f);
        Pop(n, "Flash", Art(n, "glow"), warm, 1, new SpritePop
        {
            fromScale = reach * 0.8f, toScale = reach * 1.3f, scaleTime = 0.3f,
            startAlpha = 0.9f, peakAlpha = 0.9f, holdTime = 0.03f, fadeOutTime = 0.3f, fadeOutEase = Ease.OutQuad,
        });
        Pop(n, "Ring", Art(n, "ring"), Color.white, 2, new SpritePop
        {
            fromScale = 0.4f, toScale = reach, scaleTime = 0.4f, scaleEase = Ease.OutCubic,
            holdTime = 0.05f, fadeOutTime = 0.35f,
        });
    }

    // The glow a bomb gem wears for as long as it is a bomb: behind the gem, with sparks drifting round it.
    static void MagicCircle(Node n)
    {
        var glow = new Node(n, "Glow") { localPosition = new Vector3(0f, 0f, 0.02f), localScale = new Vector3(1.5f, 1.5f, 1f) };
        var r = glow.AddComponent<SpriteRenderer>();
        r.sprite = Art(n, "glow");
        r.color = new Color(1f, 0.9f, 0.6f, 0.55f);
        r.sortingLayerName = GameConsts.LAYER_ITEM;
        r.sortingOrder = -1;
        var sparks = new ParticleEmitter
        {
            sprite = Art(n, "spark"), startColor = new Color(1f, 0.95f, 0.75f),
            loop = true, duration = 1f, rateOverTime = 5f, maxParticles = 8,
            spread = 360f, emitRadius = 0.4f, speedMin = 0.05f, speedMax = 0.2f,
            lifetimeMin = 0.5f, lifetimeMax = 0.8f, sizeMin = 0.14f, sizeMax = 0.22f, sizeOverLifeEnd = 0.2f,
            colorOverLifeEnd = Color.clear,
        };
        sparks.sortingLayerName = GameConsts.LAYER_ITEM;
        sparks.sortingOrder = 3;
        new Node(n, "Sparks").AddComponent(sparks);
    }

    // A sweep's streak: a bright head of the gem's colour running along the line, leaving sparks behind.
    static void StripeTrail(Node n, TileData.TileColor colour, float width)
    {
        var tone = GemTone.Of(colour);
        var head = new Node(n, "Head") { localScale = new Vector3(2.2f * width, 0.9f * width, 1f) };
        var r = head.AddComponent<SpriteRenderer>();
        r.sprite = Art(n, "glow");
        r.color = tone.light;
        r.sortingLayerName = LAYER_EFFECT;
        r.sortingOrder = 2;
        var core = new Node(n, "Core") { localScale = new Vector3(0.9f * width, 0.45f * width, 1f) };
        var c = core.AddComponent<SpriteRenderer>();
        c.sprite = Art(n, "spark");
        c.color = Color.white;
        c.sortingLayerName = LAYER_EFFECT;
        c.sortingOrder = 3;
        Particles(n, "Streak", 1, new ParticleEmitter
        {
            sprite = Art(n, "dust"), startColor = tone.glow, simulationSpace = SimulationSpace.World,
            loop = true, duration = 1f, rateOverTime = 90f, maxParticles = 40,
            spread = 30f, direction = 180f, emitRadius = 0.1f, speedMin = 0.2f, speedMax = 0.8f,
            lifetimeMin = 0.15f, lifetimeMax = 0.25f, sizeMin = 0.3f * width, sizeMax = 0.45f * width, sizeOverLifeEnd = 0.2f,
            colorOverLifeEnd = Color.clear,
        });
    }
}

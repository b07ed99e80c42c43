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
        ShedDust(n, new Color(1f, 0.86f, 0.4f), 0.9f, 1);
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
        Still(n, "Glow", Art(n, "glow"), new Color(1f, 0.9f, 0.6f, 0.55f), GameConsts.LAYER_ITEM, -1, 1.5f, 1.5f)
            .localPosition = new Vector3(0f, 0f, 0.02f);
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

    // A picture that stays as it is for as long as its effect is out.
    static Node Still(Node parent, string name, Sprite sprite, Color color, string layer, int order, float sx, float sy)
    {
        var child = new Node(parent, name) { localScale = new Vector3(sx, sy, 1f) };
        var r = child.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingLayerName = layer;
        r.sortingOrder = order;
        return child;
    }

    // A sweep's streak: a bright head of the gem's colour running along the line, leaving sparks behind.
    static void StripeTrail(Node n, TileData.TileColor colour, float width)
    {
        var tone = GemTone.Of(colour);
        Still(n, "Head", Art(n, "glow"), tone.light, LAYER_EFFECT, 2, 2.2f * width, 0.9f * width);
        Still(n, "Core", Art(n, "spark"), Color.white, LAYER_EFFECT, 3, 0.9f * width, 0.45f * width);
        var streak = Particles(n, "Streak", 1, new ParticleEmitter
        {
            sprite = Art(n, "dust"), startColor = tone.glow, simulationSpace = SimulationSpace.World,
            loop = true, duration = 1f, rateOverTime = 90f, maxParticles = 40,
            spread = 30f, direction = 180f, emitRadius = 0.1f, speedMin = 0.2f, speedMax = 0.8f,
            lifetimeMin = 0.15f, lifetimeMax = 0.25f, sizeMin = 0.3f * width, sizeMax = 0.45f * width, sizeOverLifeEnd = 0.2f,
            colorOverLifeEnd = Color.clear,
        });
        // The sweep flies the trail itself; the behaviour keeps its streak on the effects' layer and
        // starts it clean at each use.
        n.AddComponent(new Vellora.Effects.StripeTrail
        {
            moveDistance = CommonEffects.TRAIL_DISTANCE, effectDuration = CommonEffects.TRAIL_TIME,
            sparkTrail = streak, sortingLayer = LAYER_EFFECT, orderInLayer = 1,
        });
    }
}

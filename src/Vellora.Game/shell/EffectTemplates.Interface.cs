using System.Numerics;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Tiles;

namespace Vellora.Shell;

// The looks of the effects the HUD and the popups ask for, and the magic gem's shine. The interface ones
// stand where an interface element is (a star mark, a tick, a collect slot), so they draw on the layer
// above every canvas; each bursts and gives itself back, but for the rising star, which the HUD flies
// and hands back itself.
public static partial class EffectTemplates
{
    public const string LAYER_OVER_UI = "UI_Over";
    public const float GLOW_STAR_LIFE = 0.6f;
    public const float COMPLETED_STAR_LIFE = 0.8f;
    public const float CHECKED_LIFE = 0.5f;
    public const float BACKPLANE_LANDED_LIFE = 0.5f;

    static readonly Color Gold = new(1f, 0.88f, 0.45f);

    static bool BuildInterfaceLook(string effectName, Node n)
    {
        switch (effectName)
        {
            case "GlowStar": GlowStar(n); break;
            case "CompletedStarEffect": CompletedStar(n); break;
            case "CheckedEffect": Checked(n); break;
            case "BackplaneEffect": BackplaneLanded(n); break;
            case "MoveStarParticle": RisingStar(n); break;
            case MagicGem.MAGIC_EFFECT_NAME: MagicShineLook(n); return true;
            default: return false;
        }
        OverTheInterface(n);
        return true;
    }

    static void OverTheInterface(Node n)
    {
        var renderers = new List<Renderer>();
        n.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers) r.sortingLayerName = LAYER_OVER_UI;
    }

    // A star mark of the HUD's bar lighting up.
    static void GlowStar(Node n)
    {
        Life(n, GLOW_STAR_LIFE);
        Pop(n, "Glow", Art(n, "glow"), Gold, 1, new SpritePop
        {
            fromScale = 0.8f, toScale = 2f, scaleTime = 0.3f,
            holdTime = 0.05f, fadeOutTime = 0.25f, fadeOutEase = Ease.OutQuad,
        });
        Pop(n, "Sparkle", Art(n, "spark"), Color.white, 2, new SpritePop
        {
            fromScale = 0.3f, toScale = 1.1f, scaleTime = 0.3f, scaleEase = Ease.OutBack, turn = 45f,
            holdTime = 0.1f, fadeOutTime = 0.25f,
        });
    }

    // A star of the level-complete popup landing in its place.
    static void CompletedStar(Node n)
    {
        Life(n, COMPLETED_STAR_LIFE);
        Pop(n, "Ring", Art(n, "ring"), Gold, 1, new SpritePop
        {
            fromScale = 0.4f, toScale = 2.4f, scaleTime = 0.45f, scaleEase = Ease.OutCubic,
            holdTime = 0.05f, fadeOutTime = 0.4f,
        });
        Particles(n, "Stars", 2, new ParticleEmitter
        {
            sprite = Art(n, "star"), startColor = Gold,
            loop = false, rateOverTime = 0f, burstCount = 10, duration = 0.05f,
            spread = 360f, emitRadius = 0.2f, speedMin = 2f, speedMax = 4f, drag = 2.5f, gravity = new Vector2(0f, -3f),
            lifetimeMin = 0.45f, lifetimeMax = 0.7f, sizeMin = 0.16f, sizeMax = 0.28f, sizeOverLifeEnd = 0.3f,
            rotationMax = 72f, spinMin = -360f, spinMax = 360f, colorOverLifeEnd = Color.clear,
        });
    }

    // A goal met: a green flash round its tick.
    static void Checked(Node n)
    {
        Life(n, CHECKED_LIFE);
        var green = new Color(0.55f, 1f, 0.6f);
        Pop(n, "Ring", Art(n, "ring"), green, 1, new SpritePop
        {
            fromScale = 0.3f, toScale = 1.4f, scaleTime = 0.35f, scaleEase = Ease.OutCubic,
            holdTime = 0.05f, fadeOutTime = 0.3f,
        });
        Particles(n, "Sparks", 2, new ParticleEmitter
        {
            sprite = Art(n, "spark"), startColor = green,
            loop = false, rateOverTime = 0f, burstCount = 6, duration = 0.05f,
            spread = 360f, emitRadius = 0.1f, speedMin = 1.5f, speedMax = 2.5f, drag = 3f,
            lifetimeMin = 0.25f, lifetimeMax = 0.4f, sizeMin = 0.14f, sizeMax = 0.22f, sizeOverLifeEnd = 0.2f,
            colorOverLifeEnd = Color.clear,
        });
    }

    // A collected backplane's copy arriving at the goal display.
    static void BackplaneLanded(Node n)
    {
        Life(n, BACKPLANE_LANDED_LIFE);
        Pop(n, "Splash", Art(n, "glow"), new Color(1f, 0.55f, 0.82f), 1, new SpritePop
        {
            fromScale = 0.6f, toScale = 1.6f, scaleTime = 0.3f,
            startAlpha = 0.9f, peakAlpha = 0.9f, holdTime = 0.03f, fadeOutTime = 0.25f, fadeOutEase = Ease.OutQuad,
        });
    }

    // The star that rises from the board to the mark it lights, shedding sparkles on its way.
    static void RisingStar(Node n)
    {
        Still(n, "Star", Art(n, "star"), Gold, LAYER_OVER_UI, 3, 0.6f, 0.6f);
        Still(n, "Glow", Art(n, "glow"), Gold.WithAlpha(0.7f), LAYER_OVER_UI, 2, 1.2f, 1.2f);
        Particles(n, "Trail", 1, new ParticleEmitter
        {
            sprite = Art(n, "spark"), startColor = Gold, simulationSpace = SimulationSpace.World,
            loop = true, duration = 1f, rateOverTime = 50f, maxParticles = 30,
            spread = 360f, emitRadius = 0.1f, speedMin = 0.05f, speedMax = 0.3f,
            lifetimeMin = 0.2f, lifetimeMax = 0.35f, sizeMin = 0.16f, sizeMax = 0.26f, sizeOverLifeEnd = 0.2f,
            colorOverLifeEnd = Color.clear,
        });
    }

    // Worn by a magic gem for as long as it is one: a soft halo behind it, breathing out past the gem's
    // edge and back (and turning, which a round halo keeps to itself).
    static void MagicShineLook(Node n)
    {
        // The shine's node breathes between its own size and twice that; the halo on it is drawn larger
        // than the gem, so even at its smallest it shows round the gem's edge.
        var shine = new Node(n, "Shine") { localPosition = new Vector3(0f, 0f, GLOW_BEHIND_Z) };
        Still(shine, "Halo", Art(n, "glow"), new Color(0.95f, 0.88f, 1f, 0.25f), Vellora.Level.GameConsts.LAYER_ITEM, -1, 2.2f, 2.2f);
        n.AddComponent<MagicShine>().rotateObject = shine;
    }
}

/*
 * Turns an effect name into drawing parts hung under a node the caller supplies. BuildComboLook
 * picks one builder by name, and that builder adds glows, timed pops, particle emitters or a
 * driving component through helpers shared with the rest of the class. The inhale and the big dust
 * are given a life that has to outlast their own timings. The cross, black hole, flame and bullet
 * set none here, so their end is not decided by these builders.
 */
using System.Numerics;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Shell;

// The looks of the combinations and abilities: the charge's inward rush and dust, the cross of a vertical
// and a horizontal gem, the black hole, the rocket's flame and the bomb bird's bullet.
public static partial class EffectTemplates
{
    /// <summary>
    /// Must cover the last ring: it starts at 0.9 s and fades out by 1.5 s, leaving 0.1 s to spare.
    /// </summary>
    public const float INHALE_LIFE = 1.6f;
    /// <summary>
    /// Equals the glow's fade in, hold and fade out (0.3 + 1 + 0.3), so lengthening any of them
    /// means raising this too.
    /// </summary>
    public const float GLOW_DUST_BIG_LIFE = 1.6f;

    /// <summary>
    /// True means the node has been dressed; false leaves it untouched, so the caller can try other
    /// looks.
    /// </summary>
    static bool BuildComboLook(string effectName, Node n)
    {
        switch (effectName)
        {
            case ComboCharge.INHALE_EFFECT: Inhale(n); return true;
            case ComboCharge.GLOW_DUST_BIG: GlowDustBig(n); return true;
            case CombineMagicXMagic.BLACK_HOLE: BlackHole(n); return true;
            case AbilityRocket.FLAME_EFFECT: RocketFlame(n); return true;
            case AbilityBombBird.BULLET_EFFECT: Bullet(n); return true;
        }
        // The cross has one name per colour, so it cannot be a constant case: the colour is read
        // back from what follows the prefix.
        if (TrailColour(effectName, CombineLightningXLightning.CROSS_EFFECT_PREFIX) is { } colour)
        {
            Cross(n, colour);
            return true;
        }
        return false;
    }

    // Rings closing in on the charging gem, one after the other, for as long as it charges.
    static void Inhale(Node n)
    {
        Life(n, INHALE_LIFE);
        // Starts are 0, 0.45 and 0.9 s and each ring lasts 0.6 s, so a new one appears 0.15 s
        // before the previous is gone.
        for (int i = 0; i < 3; i++)
            Pop(n, "Ring" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Art(n, "ring"), new Color(1f, 0.95f, 0.8f), 2, new SpritePop
            {
                delay = 0.45f * i, fromScale = 3.2f, toScale = 0.4f, scaleTime = 0.6f, scaleEase = Ease.InQuad,
                startAlpha = 0f, peakAlpha = 0.8f, fadeInTime = 0.2f, holdTime = 0.2f, fadeOutTime = 0.2f,
            });
    }

    static void GlowDustBig(Node n)
    {
        Life(n, GLOW_DUST_BIG_LIFE);
        var warm = new Color(1f, 0.93f, 0.72f);
        Pop(n, "Glow", Art(n, "glow"), warm, 1, new SpritePop
        {
            fromScale = 1.5f, toScale = 3.6f, scaleTime = 1.5f, scaleEase = Ease.OutQuart,
            startAlpha = 0.3f, peakAlpha = 0.9f, fadeInTime = 0.3f, holdTime = 1f, fadeOutTime = 0.3f,
        });
        ShedDust(n, warm, 1.4f, 2);
    }

    // Two streaks of the gem's colour across each other, swelling while the pair charges.
    static void Cross(Node n, TileData.TileColor colour)
    {
        var tone = GemTone.Of(colour);
        // The same glow picture makes both streaks, by swapping the long and short scale.
        Still(n, "Across", Art(n, "glow"), tone.light, LAYER_EFFECT, 2, 3.2f, 0.8f);
        Still(n, "Upright", Art(n, "glow"), tone.light, LAYER_EFFECT, 2, 0.8f, 3.2f);
        Still(n, "Core", Art(n, "spark"), Color.white, LAYER_EFFECT, 3, 1.4f, 1.4f);
    }

    static void BlackHole(Node n)
    {
        var spiral = Still(n, "Spiral", Art(n, "spiral"), Color.white, LAYER_EFFECT, 4, 1f, 1f);
        n.AddComponent<Blackhole>().spiral = spiral;
    }

    // The flame under the rocket: a hot glow and a stream of sparks going down.
    static void RocketFlame(Node n)
    {
        Still(n, "Glow", Art(n, "glow"), new Color(1f, 0.7f, 0.3f, 0.9f), LAYER_EFFECT, 1, 0.9f, 1.4f)
            .localPosition = new Vector3(0f, -0.7f, 0.01f);
        // World space leaves sparks where they were shed as the rocket moves on. At 80 a second
        // living at most 0.3 s, about 24 are alive, under the cap of 40.
        Particles(n, "Flame", 2, new ParticleEmitter
        {
            sprite = Art(n, "dust"), startColor = new Color(1f, 0.8f, 0.4f), simulationSpace = SimulationSpace.World,
            loop = true, duration = 1f, rateOverTime = 80f, maxParticles = 40,
            direction = 270f, spread = 25f, emitRadius = 0.12f, speedMin = 2f, speedMax = 3.5f,
            lifetimeMin = 0.15f, lifetimeMax = 0.3f, sizeMin = 0.35f, sizeMax = 0.55f, sizeOverLifeEnd = 0.2f,
            colorOverLifeEnd = Color.clear,
        });
    }

    static void Bullet(Node n)
    {
        var bullet = n.AddComponent<TrailingBullet>();
        var drawing = Still(n, "Bullet", Art(n, "bullet"), Color.white, LAYER_EFFECT, 3, 0.8f, 0.8f);
        bullet.spriteRenderer = drawing.GetComponent<SpriteRenderer>();
        Particles(n, "Sparks", 2, new ParticleEmitter
        {
            sprite = Art(n, "spark"), startColor = new Color(1f, 0.85f, 0.55f), simulationSpace = SimulationSpace.World,
            loop = true, duration = 1f, rateOverTime = 40f, maxParticles = 20,
            spread = 360f, emitRadius = 0.08f, speedMin = 0.05f, speedMax = 0.2f,
            lifetimeMin = 0.2f, lifetimeMax = 0.35f, sizeMin = 0.18f, sizeMax = 0.28f, sizeOverLifeEnd = 0.2f,
            colorOverLifeEnd = Color.clear,
        });
        // Runs after the emitter is added, since only children already present are collected for
        // the bullet.
        foreach (var child in n.Children)
            if (child.GetComponent<ParticleEmitter>() is { } e) bullet.particles.Add(e);
    }
}

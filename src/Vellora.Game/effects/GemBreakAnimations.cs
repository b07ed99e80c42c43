using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tiles;

namespace Vellora.Effects;

/// <summary>
/// The break a special gem shows when it clears, played by a pooled sprite effect: the plain gem of its
/// colour swells and fades out of the piece's place while a glow of the same colour flares behind it and a
/// ring spreads. One state per colour ("gem_break_3" for blue), all in one controller shared by every copy
/// of the effect; each state sets every picture, tint and size at its start, so a copy can play any colour
/// after any other. The clip lasts as long as the clear it goes with, after which the pool takes it back.
/// </summary>
public static class GemBreakAnimations
{
    public const string IDLE = "idle";
    public const string GEM = "";
    public const string FLASH = "Flash";
    public const string RING = "Ring";

    public const float LENGTH = Tile.DEFAULT_CLEAR_TIME;

    /// <summary>The parts the states drive, under the effect's own node (which shows the gem).</summary>
    public static void BuildParts(Node effect)
    {
        Part(effect, 2);
        Part(new Node(effect, FLASH) { localPosition = new Vector3(0f, 0f, 0.02f) }, 1);
        Part(new Node(effect, RING) { localPosition = new Vector3(0f, 0f, -0.02f) }, 3);
    }

    static void Part(Node n, int order)
    {
        var r = n.GetComponent<SpriteRenderer>() ?? n.AddComponent<SpriteRenderer>();
        r.sortingLayerName = EffectTemplates.LAYER_EFFECT;
        r.sortingOrder = order;
    }

    /// <summary>Adds the still default state and one break per colour the board art has a gem for.</summary>
    public static void AddStates(AnimatorController controller, BoardArt art)
    {
        if (controller.HasState(IDLE)) return;
        // The default holds still: a parked copy switched on shows nothing until it is asked to play.
        controller.AddState(IDLE);
        for (int i = 0; i < art.gems.Length; i++)
        {
            var colour = (TileData.TileColor)(i + 1);
            string name = SpecialGemLooks.GemBreakName(colour);
            controller.AddState(name, Break(name, art.gems[i], GemTone.Of(colour), art));
        }
    }

    static AnimationClip Break(string name, Sprite gem, GemTone tone, BoardArt art)
    {
        var glow = art.Get(EffectTemplates.EFFECTS + "glow");
        var ring = art.Get(EffectTemplates.EFFECTS + "ring");
        Action<SpriteRenderer, Color> tint = static (r, c) => r.color = c;
        return new AnimationClip(name, loop: false, length: LENGTH)
            // The gem: a quick swell, then it grows on as it fades.
            .Sprite(GEM, (0f, gem))
            .Step(GEM, tint, (0f, Color.white))
            .LocalScale(GEM, (0f, Vector3.One), (0.08f, Scale(1.22f)), (LENGTH, Scale(1.45f)))
            .Alpha(GEM, (0f, 1f), (0.1f, 1f), (LENGTH, 0f))
            // The glow behind it flares first and is gone with the gem.
            .Sprite(FLASH, (0f, glow))
            .Step(FLASH, tint, (0f, tone.glow))
            .LocalScale(FLASH, (0f, Scale(1.6f)), (0.12f, Scale(3.2f)), (LENGTH, Scale(3.8f)))
            .Alpha(FLASH, (0f, 0.95f), (0.12f, 0.8f), (LENGTH, 0f))
            // The ring spreads past the cell's edge.
            .Sprite(RING, (0f, ring))
            .Step(RING, tint, (0f, tone.light))
            .LocalScale(RING, (0f, Scale(0.4f)), (LENGTH, Scale(1.3f)))
            .Alpha(RING, (0f, 0.9f), (LENGTH * 0.4f, 0.85f), (LENGTH, 0f));
    }


    static Vector3 Scale(float s) => new(s, s, 1f);
}

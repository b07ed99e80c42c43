using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Animation;
using Vellora.Engine.Physics;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The template objects the board and the pool build from: the cell, the piece with its two drawn
/// layers, the border piece and the frame, the sprite effect, and one template per named effect. The
/// board's pictures come from <see cref="BoardArt"/>; the other art (animation clips, the looks of most
/// effects) is filled in by the content; these give every name the game asks for a shape to build.
/// </summary>
public static class GameTemplates
{
    public const string GRID = "Grid";
    public const string TILE = "Tile";
    public const string MAP_BORDER = "BorderPiece";
    /// <summary>The frame around the playable cells, with its twenty pieces' pictures.</summary>
    public const string MAP_FRAME = "MapBorder";
    public const string SPRITE_EFFECT = "SpriteEffect";

    public const string TILE_RENDER = "Render";
    public const string TILE_ENHANCE = "Enhance";

    /// <summary>Stone health goes up to the number of stone pictures; one fragment effect per health.</summary>
    public const int STONE_HEALTH_LEVELS = 3;

    static readonly string[] FixedEffectNames =
    {
        "shiny_border", "BackplaneEffect",
        "JellyBreak", "IceBreak", "CheckedEffect", "CompletedStarEffect", "GlowStar", "GlowDust", "GlowDust_Big",
        "BonusMoveEffect", "InhaleEffect_2", "MagicCircle", "MagicGemEffect", "LightningLine", "LightningRoot",
        "TreasureTrail", "blackhole", "rocket", "magicBullet", "BrightRing", "BrightRingBig", "MoveStarParticle",
        GameConsts.ICE_TEXT, "magicShine", "gemClock", "monster", "mud",
        // The glow of a touched piece in a swap, and of a swap taken back.
        "SwitchGlow", "NoSwitchGlow",
    };

    // Made before the effect names below, which list them. A stone asks for one at every hit.
    static readonly string[] rockPieceNames = Enumerable.Range(1, STONE_HEALTH_LEVELS)
        .Select(n => EffectTemplates.ROCK_PIECE_PREFIX + n.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>"RockPiece_" + the stone's health before the hit, made once.</summary>
    public static string RockPieceName(int health) => (uint)(health - 1) < (uint)rockPieceNames.Length
        ? rockPieceNames[health - 1]
        : EffectTemplates.ROCK_PIECE_PREFIX + health.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Every named effect the game asks the pool for, in template order.</summary>
    public static readonly IReadOnlyList<string> BundleEffectNames = Array.AsReadOnly(MakeEffectNames());

    static string[] MakeEffectNames()
    {
        var names = new List<string>(FixedEffectNames);
        for (var c = TileData.TileColor.RED; c <= TileData.TileColor.WILDCARD; c++)
        {
            string colour = Tile.ColorName(c);
            names.Add("GemExplosion_" + colour + "_v3");
            names.Add("VerticleAndHorizontal_" + colour);
            names.Add("StripeTrail_" + colour);
            names.Add("ComboStripeTrail_" + colour);
        }
        names.AddRange(rockPieceNames);
        return names.ToArray();
    }

    public static void Register(Runtime runtime)
    {
        var t = runtime.Templates;
        Objectives.ObjectiveCounterTemplates.Register(runtime);
        var springs = Tiles.TreasureCollector.SpringsController();
        t.Register(GRID, n => BuildGrid(n, springs));
        t.Register(TILE, BuildTile);
        t.Register(MAP_BORDER, n => n.AddComponent<SpriteRenderer>().sortingLayerName = GameConsts.LAYER_FORGROUND);
        t.Register(MAP_FRAME, n => BoardArt.For(n.runtime).DressFrame(n.AddComponent<MapBorder>()));
        // One controller for every pooled sprite effect, whose states are the effects it can show (the
        // special gems' breaks); a state asked for that it lacks is reported once for all the copies.
        var spriteEffects = new AnimatorController(SPRITE_EFFECT);
        t.Register(SPRITE_EFFECT, n => BuildSpriteEffect(n, spriteEffects));
        t.Register(Lightning.TEMPLATE, Lightning.Build);
        foreach (var name in BundleEffectNames)
        {
            string effect = name;
            t.Register(effect, n => _ = EffectTemplates.Build(effect, n) || BoardArt.For(n.runtime).DressPieceEffect(effect, n));
        }
        EffectTemplates.CheckKindLooks(runtime);
    }

    static void BuildGrid(Node n, AnimatorController springs)
    {
        var grid = n.AddComponent<Grid>();
        // Its layers, its piece and the effects lent to it at a busy moment (a break, a ring, a trail, ...).
        n.ReserveChildren(32);
        // A cell is what a finger touches on the board: a box of one cell's size on the touch layer.
        n.layer = TouchInputHandler.TOUCH_LAYER;
        n.AddComponent<BoxCollider2D>().size = new System.Numerics.Vector2(GameConsts.GRID_SIZE, GameConsts.GRID_SIZE);
        BoardArt.For(n.runtime).DressGrid(grid);
        grid.baseRenderer = Layer(n, "Base", "Default", 0, 0f);
        grid.passiveModRenderer = Layer(n, "PassiveMod", "Default", 1, -0.05f);
        // Frost and locks are drawn over the piece they hold.
        grid.modRenderer = Layer(n, "Mod", GameConsts.LAYER_ITEM, 2, -0.3f);
        Tiles.TreasureCollector.Build(n, BoardArt.For(n.runtime), springs);
    }

    static SpriteRenderer Layer(Node parent, string name, string sortingLayer, int order, float z)
    {
        var child = new Node(parent, name) { localPosition = new System.Numerics.Vector3(0f, 0f, z) };
        var r = child.AddComponent<SpriteRenderer>();
        r.sortingLayerName = sortingLayer;
        r.sortingOrder = order;
        r.enabled = false;
        return r;
    }

    static void BuildTile(Node n)
    {
        var tile = n.AddComponent<Tile>();
        BoardArt.For(n.runtime).DressTile(tile);
        var render = new Node(n, TILE_RENDER);
        tile.tileRenderAnim = render;
        tile.mainRenderer = render.AddComponent<SpriteRenderer>();
        tile.mainRenderer.sortingLayerName = GameConsts.LAYER_ITEM;
        tile.mainAnimator = render.AddComponent<Animator>();
        tile.mainAnimator.enabled = false;

        var badge = new Node(render, TILE_ENHANCE) { localPosition = Tile.EnhanceRestPosition };
        tile.enhanceRenderer = badge.AddComponent<SpriteRenderer>();
        tile.enhanceRenderer.sortingLayerName = GameConsts.LAYER_ITEM;
        tile.enhanceRenderer.enabled = false;
        tile.enhanceAnimator = badge.AddComponent<Animator>();
        tile.enhanceAnimator.enabled = false;
    }

    static void BuildSpriteEffect(Node n, AnimatorController effects)
    {
        GemBreakAnimations.AddStates(effects, BoardArt.For(n.runtime));
        GemBreakAnimations.BuildParts(n);
        var animator = n.AddComponent<Animator>();
        animator.controller = effects;
        animator.BindNow();
        n.AddComponent<SpriteEffectController>();
    }
}

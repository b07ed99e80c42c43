using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The board's pictures: cells, pieces, the frame and the looks of the effects that stand for a piece.
/// They are read from content once per runtime and shared by every cell and piece the templates build.
/// A picture that is not in the content is written to the log once and left empty: the board then draws
/// nothing there, and plays on.
/// </summary>
public sealed class BoardArt
{
    // The board's markers and the effects' pictures, which any level's play shows (the beam, drawn
    // repeating, has a texture of its own and is not among them).
    static readonly string[] PlayPictures =
    {
        "Sprites/Board/selector", "Sprites/Board/hint_marker",
        EffectTemplates.EFFECTS + "switch_glow", EffectTemplates.EFFECTS + "noswitch_glow", EffectTemplates.EFFECTS + "glow",
        EffectTemplates.EFFECTS + "ring", EffectTemplates.EFFECTS + "spark", EffectTemplates.EFFECTS + "star",
        EffectTemplates.EFFECTS + "dust", EffectTemplates.EFFECTS + "bolt_dot", EffectTemplates.EFFECTS + "shard_ice",
        EffectTemplates.EFFECTS + "shard_jelly", EffectTemplates.EFFECTS + "rock_piece_1", EffectTemplates.EFFECTS + "rock_piece_2",
        EffectTemplates.EFFECTS + "rock_piece_3",
    };

    public const string CELLS = "Sprites/Cells/";
    public const string GEMS = "Sprites/Gems/";
    public const string OBSTACLES = "Sprites/Obstacles/";
    public const string BORDER = "Sprites/Border/";

    /// <summary>Stones, treasures and the cell layers come in three pictures each (by health, kind or layers).</summary>
    public const int LEVELS = 3;

    /// <summary>The colours every gem picture set covers, in the order of their numbers (sprite colour − 1).</summary>
    static readonly TileData.TileColor[] PlainColours =
    {
        TileData.TileColor.RED, TileData.TileColor.GREEN, TileData.TileColor.BLUE,
        TileData.TileColor.ORANGE, TileData.TileColor.YELLOW, TileData.TileColor.PURPLE,
    };

    /// <summary>The twenty frame pieces, as the frame and the content name them.</summary>
    public static readonly IReadOnlyList<string> FramePieceNames = Array.AsReadOnly(new[]
    {
        "border_top", "border_bottom", "border_left", "border_right",
        "filler_top_left", "filler_top_right", "filler_bottom_left", "filler_bottom_right",
        "filler_left_top", "filler_left_bottom", "filler_right_top", "filler_right_bottom",
        "corner_top_left", "corner_top_right", "corner_bottom_left", "corner_bottom_right",
        "corner_top_left_rev", "corner_top_right_rev", "corner_bottom_left_rev", "corner_bottom_right_rev",
    });

    /// <summary>Children of the monster's effect that show its health, one per point.</summary>
    public static readonly IReadOnlyList<string> MonsterPipNames = Array.AsReadOnly(new[] { "ghost_health_1", "ghost_health_2", "ghost_health_3" });

    static readonly ConditionalWeakTable<Runtime, BoardArt> byRuntime = new();

    public static BoardArt For(Runtime runtime) => byRuntime.GetValue(runtime, r => new BoardArt(r));

    readonly Runtime runtime;
    readonly Dictionary<string, Sprite> loaded = new(StringComparer.Ordinal);

    public readonly Sprite cellBase, cellBaseLight, cellBase1, cellBase2, portal;
    public readonly Sprite[] frosted, locks, backplanes;

    public readonly Sprite[] gems, gemsB, gemsH, gemsV, iceBombGems, stones, treasures;
    public readonly Sprite magicGem, noInitialGem;

    // Pictures of the effects a piece wears (mud and monster are drawn by them alone), and the ice bomb's badge.
    public readonly Sprite iceBombBadge, timeClock, mud, monster, monsterPip, collector, collectorSprings;

    readonly Dictionary<string, Sprite> frame = new(StringComparer.Ordinal);

    BoardArt(Runtime runtime)
    {
        this.runtime = runtime;

        // The plain gem set also has the wildcard, whose number follows the six colours.
        gems = Coloured(GEMS + "gem_", TileData.TileColor.WILDCARD);
        gemsH = Coloured(GEMS + "gemH_");
        gemsV = Coloured(GEMS + "gemV_");
        gemsB = Coloured(GEMS + "gemB_");
        magicGem = Get(GEMS + "magic");
        // In the order a window makes them ready, for as long as its texture page has room.
        AddShownInPlay(gemsH);
        AddShownInPlay(gemsV);
        AddShownInPlay(gemsB);
        AddShownInPlay(magicGem);
        foreach (var picture in PlayPictures) AddShownInPlay(Get(picture));
        if (Get(Effects.LighningEffect.BEAM_TEXTURE) is { } beam) ownTexturesList.Add(beam);
        ownTexturesList.Add(white);

        cellBase = Get(CELLS + "cell_base");
        cellBaseLight = Get(CELLS + "cell_base_light");
        cellBase1 = Get(CELLS + "cell_base1");
        cellBase2 = Get(CELLS + "cell_base2");
        portal = Get(CELLS + "portal");
        frosted = Numbered(CELLS + "frost_");
        locks = Numbered(CELLS + "lock_");
        backplanes = Numbered(CELLS + "backplane_");

        iceBombGems = Coloured(GEMS + "icebomb_");
        noInitialGem = Get(GEMS + "no_initial_gem");
        iceBombBadge = Get(GEMS + "icebomb_badge");
        timeClock = Get(GEMS + "time_clock");

        stones = Numbered(OBSTACLES + "stone_");
        treasures = Numbered(OBSTACLES + "treasure_");
        mud = Get(OBSTACLES + "mud");
        monster = Get(OBSTACLES + "monster");
        monsterPip = Get(OBSTACLES + "monster_pip");
        collector = Get(OBSTACLES + "collector");
        collectorSprings = Get(OBSTACLES + "collector_springs");

        foreach (var name in FramePieceNames) frame[name] = Get(BORDER + name);
    }

    /// <summary>
    /// Pictures any level's play may show that its first frame does not: the special gems' forms, the
    /// markers and the effects. A window makes them ready ahead of their first draw.
    /// </summary>
    public IReadOnlyList<Sprite> shownInPlay => shownInPlayList;

    /// <summary>
    /// Pictures play draws from a texture of their own (the strike's beam, drawn repeated along a line;
    /// the overlays' white), which a window makes ahead of their first draw too.
    /// </summary>
    public IReadOnlyList<Sprite> ownTexturesInPlay => ownTexturesList;

    /// <summary>One white pixel, stretched by the dimming and alert overlays; one for the run, not one per scene.</summary>
    public readonly Sprite white = new("white", new Texture("white", null, 1, 1, new byte[] { 255, 255, 255, 255 }), pixelsPerUnit: 1f);

    readonly List<Sprite> ownTexturesList = new();

    readonly List<Sprite> shownInPlayList = new();

    void AddShownInPlay(params Sprite[] sprites)
    {
        foreach (var sprite in sprites) if (sprite != null) shownInPlayList.Add(sprite);
    }

    /// <summary>
    /// A picture by its content path, read once; none (and one log line) when the content lacks it.
    /// Other board objects (the selector, the hint marker) take theirs from here too.
    /// </summary>
    public Sprite Get(string path)
    {
        if (loaded.TryGetValue(path, out var sprite)) return sprite;
        sprite = runtime.Resources.LoadSprite(path);
        if (sprite == null) runtime.Log.Debug("board art missing: " + path);
        loaded[path] = sprite;
        return sprite;
    }

    /// <summary>The frame piece of that name, or none.</summary>
    public Sprite FramePiece(string name) => frame.TryGetValue(name, out var s) ? s : null;

    // Sprite i shows number i + 1 (layers, health, treasure kind); a missing one keeps its place empty.
    Sprite[] Numbered(string prefix)
    {
        var set = new Sprite[LEVELS];
        for (int n = 1; n <= LEVELS; n++) set[n - 1] = Get(prefix + n.ToString(CultureInfo.InvariantCulture));
        return set;
    }

    Sprite[] Coloured(string prefix, params TileData.TileColor[] extra)
    {
        var colours = PlainColours.Concat(extra).ToArray();
        var set = new Sprite[colours.Length];
        for (int i = 0; i < colours.Length; i++) set[(int)colours[i] - 1] = Get(prefix + Tile.ColorName(colours[i]));
        return set;
    }

    // ---- dressing --------------------------------------------------------------------------------

    /// <summary>Gives a cell its pictures. Its tint stays the palette entry the cell picks.</summary>
    public void DressGrid(Grid grid)
    {
        grid.spriteBaseGrid = cellBase;
        grid.spriteBaseGridLightened = cellBaseLight;
        grid.spriteBaseGrid1 = cellBase1;
        grid.spriteBaseGrid2 = cellBase2;
        grid.spriteDelete = portal;
        grid.spritesFrosted = frosted;
        grid.spritesLock = locks;
        grid.spritesBackplane = backplanes;
    }

    public void DressTile(Tile tile)
    {
        tile.spritesGem = gems;
        tile.spritesGemB = gemsB;
        tile.spritesGemH = gemsH;
        tile.spritesGemV = gemsV;
        tile.spritesIceBombGem = iceBombGems;
        tile.spriteMagicGem = magicGem;
        tile.spritesStone = stones;
        tile.spritesTreasure = treasures;
        tile.spriteNoInitialGem = noInitialGem;
        // The content has no separate health bar: the monster's pips, on its own effect, show its health.
        tile.spriteMonsterHealthBar = null;
    }

    public void DressFrame(MapBorder border)
    {
        border.border_top = FramePiece("border_top");
        border.border_bottom = FramePiece("border_bottom");
        border.border_left = FramePiece("border_left");
        border.border_right = FramePiece("border_right");
        border.filler_top_left = FramePiece("filler_top_left");
        border.filler_top_right = FramePiece("filler_top_right");
        border.filler_bottom_left = FramePiece("filler_bottom_left");
        border.filler_bottom_right = FramePiece("filler_bottom_right");
        border.filler_left_top = FramePiece("filler_left_top");
        border.filler_left_bottom = FramePiece("filler_left_bottom");
        border.filler_right_top = FramePiece("filler_right_top");
        border.filler_right_bottom = FramePiece("filler_right_bottom");
        border.corner_top_left = FramePiece("corner_top_left");
        border.corner_top_right = FramePiece("corner_top_right");
        border.corner_bottom_left = FramePiece("corner_bottom_left");
        border.corner_bottom_right = FramePiece("corner_bottom_right");
        border.corner_top_left_rev = FramePiece("corner_top_left_rev");
        border.corner_top_right_rev = FramePiece("corner_top_right_rev");
        border.corner_bottom_left_rev = FramePiece("corner_bottom_left_rev");
        border.corner_bottom_right_rev = FramePiece("corner_bottom_right_rev");
    }

    /// <summary>The looks of the effects that stand for a piece; false for any other effect name.</summary>
    public bool DressPieceEffect(string effectName, Node n)
    {
        switch (effectName)
        {
            case "mud":
                PieceLayer(n, mud, 0);
                return true;
            case "gemClock":
                // The clock sits on the gem it marks.
                PieceLayer(n, timeClock, 1);
                return true;
            case "monster":
                PieceLayer(n, monster, 0);
                for (int i = 0; i < MonsterPipNames.Count; i++)
                {
                    var pip = new Node(n, MonsterPipNames[i])
                    {
                        localPosition = new Vector3((i - 1) * 0.3f, -0.45f, -0.02f),
                        localScale = new Vector3(0.6f, 0.6f, 1f),
                    };
                    PieceLayer(pip, monsterPip, 1);
                }
                return true;
            default:
                return false;
        }
    }

    static void PieceLayer(Node n, Sprite sprite, int order)
    {
        var r = n.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = GameConsts.LAYER_ITEM;
        r.sortingOrder = order;
    }
}

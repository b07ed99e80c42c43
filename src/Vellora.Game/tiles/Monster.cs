using System.Collections;
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Routines;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Tiles;

/// <summary>
/// A monster falls but cannot be swapped; after every turn it jumps onto a random gem, trading places
/// with it, and leaves that gem spoiled: mud, an ice bomb, a stone, or frost on the cell it lands in.
/// </summary>
public static class Monster
{
    public const string MONSTER_EFFECT_NAME = "monster";
    public const string PIPS_PARENT = "monster";
    public const float JUMP_DELAY = 0.3f;
    public const float TURN_END_TIME = 0.7f;
    public const float LAND_TIME = 0.4f;
    public const float SPOIL_TIME = 0.5f;
    public const int LEFT_ICE_BOMB_COUNTDOWN = 3;
    public const int OUTCOMES = 4;
    static readonly Vector3 CellCentre = new(0f, 0f, -0.2f);
    static readonly Vector3 Hidden = new(0f, 0f, 1f);

    public static void OnCreated(Tile tile)
    {
        if (tile.healthMonster != null) return;
        tile.SetTileBundleEffect(MONSTER_EFFECT_NAME);
        var look = tile.tileEffect;
        if (look == null) return;
        // The pips hang under the monster's drawing, found by name; a look without them shows no health.
        var parent = look.name == PIPS_PARENT ? look : FindChild(look, PIPS_PARENT);
        if (parent == null) return;
        var pips = new Node[BoardArt.MonsterPipNames.Count];
        for (int i = 0; i < pips.Length; i++) pips[i] = FindChild(parent, BoardArt.MonsterPipNames[i]);
        tile.healthMonster = pips;
    }

    static Node FindChild(Node parent, string name)
    {
        foreach (var c in parent.Children)
            if (c.name == name) return c;
        return null;
    }

    public static void UpdateGraphic(Tile tile)
    {
        tile.SetTileActive(false);
        tile.SetTileEnhancerSprite(tile.spriteMonsterHealthBar);
        tile.SetTileEnhanceActive(tile.spriteMonsterHealthBar != null);
        tile.SetTileBundleEffect(MONSTER_EFFECT_NAME);
        tile.SetTileHealth();
    }

    public static float TransformProcess(Tile tile) => SpecialGemLooks.TRANSFORM_TIME;

    public static float OnClear(Tile tile) => KindSteps.ShrinkAway(tile);

    public static float OnTurnEnded(Tile tile, bool isFinishTurn)
    {
        var cell = KindSteps.CellOf(tile);
        if (cell == null) return 0f;
        tile.runtime.Tweens.DelayedCall(JUMP_DELAY, () => Activate(cell), tile.node);
        return TURN_END_TIME;
    }

    /// <summary>
    /// The jump. A board with no gem to land on (every coloured piece frosted, locked or gone) keeps the
    /// monster where it is: drawing cells until one fits would never end there.
    /// </summary>
    public static void Activate(Grid grid)
    {
        var monster = grid.tile;
        var map = grid.mapController ?? MapController.instance;
        if (monster == null || monster.tileData.tileType != TileData.TileType.MONSTER || map == null) return;
        if (!AnyLandingCell(map)) return;

        var cells = map.GridList;
        Grid target;
        do target = cells[map.runtime.Random.Range(0, cells.Count)];
        while (!KindSteps.IsOpenColoredCell(target));

        map.runtime.Routines.Run(Jump(map, grid, target, monster, target.tile), map);
    }

    static IEnumerator Jump(MapController map, Grid from, Grid to, Tile monster, Tile victim)
    {
        // The landing ends after the turn engine's wait; the hold keeps the board until the gem is spoiled.
        using var hold = GameplayController.instance?.HoldBoard("monster");
        to.SetTile(monster);
        from.SetTile(victim);
        // Out of sight while in the air, by scale: a piece the pool takes back meanwhile is made whole when lent again.
        monster.node.localScale = Hidden;
        victim.node.localScale = Hidden;

        yield return Wait.Seconds(LAND_TIME);
        // A piece that left its cell meanwhile (cleared by an effect still running) is the pool's again.
        Land(monster, to);

        yield return Wait.Seconds(SPOIL_TIME - LAND_TIME);
        AudioController.PlaySFX("sfx_boxmove");
        if (Land(victim, from) && !victim.isOnClearingProcess) Spoil(victim, map.runtime.Random.Range(0, OUTCOMES));
    }

    // Shown at the centre of its new cell; false when it is no longer there (cleared by an effect still running).
    static bool Land(Tile piece, Grid cell)
    {
        if (cell.tile != piece) return false;
        piece.node.localPosition = CellCentre;
        piece.node.localScale = Vector3.One;
        return true;
    }

    static bool AnyLandingCell(MapController map)
    {
        foreach (var g in map.GridList)
            if (KindSteps.IsOpenColoredCell(g)) return true;
        return false;
    }

    /// <summary>What the monster leaves behind in the gem it jumped on.</summary>
    public static void Spoil(Tile victim, int outcome)
    {
        var data = victim.tileData;
        switch (outcome)
        {
            case 0:
                victim.SetTileProperties(TileData.TileType.MUD, TileData.TileColor.NONE, data.tileHealth);
                break;
            case 1:
                victim.SetTileProperties(TileData.TileType.ICE_BOMB_GEM, data.tileColor, LEFT_ICE_BOMB_COUNTDOWN);
                break;
            case 2:
                victim.SetTileProperties(TileData.TileType.STONE, TileData.TileColor.NONE, 1);
                break;
            default:
                victim.grid?.SetGridMod(GridData.GridModType.FROSTED_GRID, IceBombGem.FROST_LAYERS);
                break;
        }
    }
}

using System.Globalization;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Tiles;

namespace Vellora.Board;

// The turn engine: processing phases, the one road of every hit (ExecuteTile), the making of special
// gems, the combinations of two specials, and the screen dimming that effects ask for.
public partial class MapController
{
    public const int SPECIAL_FIRE_VALUE = 5;
    public const string SPECIAL_MADE_EFFECT = "BonusMoveEffect";

    /// <summary>One of the board's drop-in messages (no more moves, victory, failure) is on screen.</summary>
    public bool isPopupShowing;
    /// <summary>How many effects want the screen dimmed right now.</summary>
    public int dimCounter;
    public Node dimScreen;

    public void OnObjectiveFinish() => isObjectiveFinished = true;

    // ---- processing phases -------------------------------------------------------------------

    /// <summary>Only a phase opened by a swap earns the turn-end step (mud, monsters, ice bombs).</summary>
    public void StartProcessingPhase(bool newTurn)
    {
        if (!isProcessing && newTurn) canRunFinishTurn = true;
        HideGridSelector();
        HideHelp();
        isProcessing = true;
    }

    /// <summary>
    /// With isFinishTurn, the first call of a turn runs the turn-end step and the next closes the phase.
    /// Without it (after each swap) only the per-swap steps run: ice bombs count down.
    /// </summary>
    public void FinishProcessingPhase(bool isFinishTurn)
    {
        var gc = GameplayController.instance;
        if (isFinishTurn && !canRunFinishTurn)
        {
            isProcessing = false;
            processingGrids.Clear();
            Mud.ConvertedThisTurn = false;
            return;
        }
        if (isFinishTurn) canRunFinishTurn = false;

        float longest = 0f;
        bool any = false;
        for (int i = 0; i < GridList.Count; i++)
            any |= GridList[i].OnTurnEnded(ref longest, isFinishTurn);

        if (gc == null) return;
        if (any) gc.SetExecutionDelay(longest);
        gc.cascadeFlag = true;
    }

    // ---- hits --------------------------------------------------------------------------------

    /// <summary>
    /// Every hit on a piece comes here, from a match, a special gem, a combination or an ability.
    /// effectGrid is where a special gem's effect is centred. ignoreDamage takes the piece away without
    /// any clear; ignoreEffect hits it without firing it. A piece without a cell still fires.
    /// </summary>
    public void ExecuteTile(Tile tile, Grid effectGrid, bool ignoreEffect, bool affectNearby, bool ignoreDamage)
    {
        if (tile == null) return;
        var g = tile.grid;

        if (ignoreDamage) g?.FakeDamage();
        else if (ignoreEffect) g?.Damage(affectNearby);
        else
        {
            switch (tile.tileData.tileType)
            {
                case TileData.TileType.LIGHTNING_GEM_VERTICAL:
                    tile.SetValue(SPECIAL_FIRE_VALUE);
                    g?.Damage(affectNearby);
                    if (effectGrid != null) VerticalLightningGem.Activate(effectGrid);
                    break;
                case TileData.TileType.LIGHTNING_GEM_HORIZONTAL:
                    tile.SetValue(SPECIAL_FIRE_VALUE);
                    g?.Damage(affectNearby);
                    if (effectGrid != null) HorizontalLightningGem.Activate(effectGrid);
                    break;
                case TileData.TileType.BOMB_GEM:
                    tile.SetValue(SPECIAL_FIRE_VALUE);
                    g?.Damage(affectNearby);
                    if (effectGrid != null) BombGem.Activate(effectGrid, tile.isSpecialBomb);
                    break;
                case TileData.TileType.MAGIC_GEM:
                    // The strike removes the magic gem itself; its cell takes no hit here.
                    CombineMagicXNormal.Active(this, tile, DrawMagicColor());
                    break;
                default:
                    g?.Damage(affectNearby);
                    break;
            }
        }

        if (g != null && !ByReference.Contains(emptyGrids, g)) emptyGrids.Add(g);
    }

    /// <summary>
    /// The colour a magic gem set off by another effect strikes: any colour in play but the highest, and
    /// not the colour of a strike still running, so that two strikes go for different colours. When only
    /// one colour can be drawn (two colours or fewer in play) that colour is taken even if a strike is
    /// running on it, since drawing again could never end.
    /// </summary>
    public TileData.TileColor DrawMagicColor()
    {
        int end = Math.Max(tileManager.MaxGemColor, 2);
        int color = runtime.Random.Range(1, end);
        var last = LighningManager.instance != null ? LighningManager.instance.lastLighningColor : TileData.TileColor.NONE;
        if (end - 1 > 1)
            while (last != TileData.TileColor.NONE && color == (int)last) color = runtime.Random.Range(1, end);
        return (TileData.TileColor)color;
    }

    /// <summary>Executes every piece waiting in the tile manager, in order; true when any was waiting.</summary>
    public bool Execute()
    {
        var waiting = tileManager.waitingForProcessGems;
        if (waiting.Count == 0) return false;
        // By index: a piece executed here may queue another, which runs in this same pass.
        for (int i = 0; i < waiting.Count; i++) ExecuteTile(waiting[i], waiting[i].grid, false, true, false);
        waiting.Clear();
        return true;
    }

    // ---- special gems ------------------------------------------------------------------------

    /// <summary>
    /// Whether the centre piece of a line turns special, and the point seed the line's pieces take from
    /// it. lengthCount is the line's length less one, dirCount the number of axes in line; swapDirection
    /// points to the swapped cell (UNKNOWN after a fall), matchDirection names the line's axis.
    /// </summary>
    public bool UpgradeTile(Tile tile, int lengthCount, int dirCount, Grid.Direction swapDirection, Grid.Direction matchDirection)
    {
        if (tile == null) return false;
        tile.OnUpgrade();

        if (lengthCount > 3)
        {
            tile.TransformInto(TileData.TileType.MAGIC_GEM, TileData.TileColor.NONE, 1);
            tile.SetValue(4);
            return true;
        }
        if (dirCount >= 2)
        {
            MakeSpecial(tile, TileData.TileType.BOMB_GEM);
            tile.SetValue(3);
            return true;
        }
        if (lengthCount < 3)
        {
            tile.SetValue(1);
            return false;
        }

        var kind = LightningKind(swapDirection, matchDirection);
        if (kind != TileData.TileType.NOT_REAL) MakeSpecial(tile, kind);
        tile.SetValue(2);
        return true;
    }

    /// <summary>
    /// A swapped line of 4 sweeps along the swap; one made by a fall sweeps across its own line. NOT_REAL
    /// when neither direction says.
    /// </summary>
    public static TileData.TileType LightningKind(Grid.Direction swapDirection, Grid.Direction matchDirection)
    {
        switch (swapDirection)
        {
            case Grid.Direction.TOP:
            case Grid.Direction.BOTTOM:
                return TileData.TileType.LIGHTNING_GEM_VERTICAL;
            case Grid.Direction.LEFT:
            case Grid.Direction.RIGHT:
                return TileData.TileType.LIGHTNING_GEM_HORIZONTAL;
        }
        switch (matchDirection)
        {
            case Grid.Direction.TOP:
            case Grid.Direction.BOTTOM:
                return TileData.TileType.LIGHTNING_GEM_HORIZONTAL;
            case Grid.Direction.LEFT:
            case Grid.Direction.RIGHT:
                return TileData.TileType.LIGHTNING_GEM_VERTICAL;
        }
        return TileData.TileType.NOT_REAL;
    }

    void MakeSpecial(Tile tile, TileData.TileType kind)
    {
        tile.ShowEffectAtTile(SPECIAL_MADE_EFFECT);
        tile.TransformInto(kind, tile.tileData.tileColor, 1);
    }

    public int GetPointSeed(int lengthCount, int dirCount)
    {
        if (lengthCount > 3) return 4;
        if (lengthCount == 3) return 3;
        return dirCount < 2 ? 1 : 2;
    }

    /// <summary>Queues every special gem on the board, in board order, for the next cascade pass; true when any was found.</summary>
    public bool SweepSpecialGem()
    {
        bool found = false;
        for (int i = 0; i < GridList.Count; i++)
        {
            var t = GridList[i].tile;
            if (t == null || !t.isSpecialActivable) continue;
            tileManager.cascadingTiles.Add(t);
            found = true;
        }
        return found;
    }

    // ---- two specials swapped onto each other --------------------------------------------------

    delegate void SpecialCombineEffect(MapController mapController, Tile tile1, Tile tile2);

    // Keyed by the kinds of tile1 (the piece swapped with, now in the player's first cell) and tile2 (the
    // player's piece). A magic gem is always passed first; with a bomb and a lightning gem the player's
    // piece is.
    static readonly Dictionary<string, SpecialCombineEffect> SpecialCombineEffects = new()
    {
        ["0707"] = (mc, t1, t2) => CombineMagicXMagic.Active(mc, t1, t2),
        ["0703"] = (mc, t1, t2) => CombineMagicXLightning.Active(mc, t1, t2),
        ["0704"] = (mc, t1, t2) => CombineMagicXLightning.Active(mc, t1, t2),
        ["0307"] = (mc, t1, t2) => CombineMagicXLightning.Active(mc, t2, t1),
        ["0407"] = (mc, t1, t2) => CombineMagicXLightning.Active(mc, t2, t1),
        ["0503"] = (mc, t1, t2) => CombineLightningXLightning.ActiveBoomAndVerticle(mc, t2, t1),
        ["0305"] = (mc, t1, t2) => CombineLightningXLightning.ActiveBoomAndVerticle(mc, t2, t1),
        ["0504"] = (mc, t1, t2) => CombineLightningXLightning.ActiveBoomAndHorizontal(mc, t2, t1),
        ["0405"] = (mc, t1, t2) => CombineLightningXLightning.ActiveBoomAndHorizontal(mc, t2, t1),
        ["0705"] = (mc, t1, t2) => CombineMagicXBomb.Active(mc, t1, t2),
        ["0507"] = (mc, t1, t2) => CombineMagicXBomb.Active(mc, t2, t1),
        ["0505"] = (mc, t1, t2) => CombineBombXBomb.Active(mc, t1, t2),
        ["0303"] = (mc, t1, t2) => CombineLightningXLightning.ActiveVerticleAndVerticle(mc, t1, t2),
        ["0404"] = (mc, t1, t2) => CombineLightningXLightning.ActiveHorizontalAndHorizontal(mc, t1, t2),
        ["0304"] = (mc, t1, t2) => CombineLightningXLightning.ActiveVerticleAndHorizontal(mc, t1, t2),
        ["0403"] = (mc, t1, t2) => CombineLightningXLightning.ActiveVerticleAndHorizontal(mc, t1, t2),
    };

    /// <summary>The two kinds as two decimal digits each: "0705" for a bomb moved onto a magic gem.</summary>
    public static string SpecialCombineKey(Tile tile1, Tile tile2) =>
        ((int)tile1.tileData.tileType).ToString("00", CultureInfo.InvariantCulture)
        + ((int)tile2.tileData.tileType).ToString("00", CultureInfo.InvariantCulture);

    public static bool HasSpecialCombineEffect(string key) => SpecialCombineEffects.ContainsKey(key);

    /// <summary>tile2 is the player's piece, tile1 the one it was swapped with; pairs without a combination do nothing.</summary>
    public void ActiveSpecialCombineEffect(Tile tile1, Tile tile2)
    {
        if (tile1 == null || tile2 == null) return;
        if (SpecialCombineEffects.TryGetValue(SpecialCombineKey(tile1, tile2), out var fire)) fire(this, tile1, tile2);
    }

    public void ActiveMagicEffect(Tile magicTile, TileData.TileColor color) => CombineMagicXNormal.Active(this, magicTile, color);

    // ---- dimming -----------------------------------------------------------------------------

    /// <summary>The screen stays dimmed until every effect that dimmed it has let go.</summary>
    public void SetDimscreenControl(bool turnOn)
    {
        if (turnOn)
        {
            dimCounter++;
            dimScreen?.SetActive(true);
            return;
        }
        if (dimCounter > 0) dimCounter--;
        if (dimCounter == 0) dimScreen?.SetActive(false);
    }
}

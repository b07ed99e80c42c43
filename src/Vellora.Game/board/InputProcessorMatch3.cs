using System.Globalization;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tiles;

namespace Vellora.Board;

/// <summary>
/// Finds the lines a committed swap or a fall has made and hands them to the turn engine: the centre
/// piece of each line may become a special gem (<see cref="MapController.UpgradeTile"/>) and the others
/// are executed. Two specials swapped together and a magic gem swapped with a coloured piece go to their
/// own effects instead.
///
/// The search runs once per cell on every cascade pass, so it keeps its four lists for the whole level
/// and allocates nothing.
/// </summary>
public sealed class InputProcessorMatch3 : IGameInputProcessor
{
    public const int LIST_CAPACITY = 32;

    public MapController mapController;
    public readonly List<Grid> matchedList = new(LIST_CAPACITY);
    public readonly List<Grid> additionalList = new(LIST_CAPACITY);
    public readonly List<Grid> boundCheckTempList = new(LIST_CAPACITY);
    public readonly List<Grid> findMatchTempList = new(LIST_CAPACITY);

    public InputProcessorMatch3(MapController mapController)
    {
        this.mapController = mapController;
        swapEnded = () => mapController.isSwapping = false;
    }

    public bool ProcessInput(List<Grid> grids, GameEnum.ProcessType processType) => processType switch
    {
        GameEnum.ProcessType.SWAP => grids != null && grids.Count >= 2 && ProcessSwap(grids[0], grids[1]),
        GameEnum.ProcessType.CASCADE => grids != null && ProcessCascade(grids),
        _ => false,
    };

    // Made with the processor: every swap ends this way.
    readonly Action swapEnded;

    /// <summary>Each cell now holds the piece that came from the other; grid1 is the one the player selected.</summary>
    public bool ProcessSwap(Grid grid1, Grid grid2)
    {
        GameMessageManager.Instance?.SendMessageToPopup("swap", SwapMessage(grid1, grid2));

        mapController.isSwapping = true;
        mapController.runtime.Tweens.DelayedCall(GameConsts.SPEED_SWAP_TILE + GameConsts.TIME_SWAP_DELAY,
            swapEnded, this);

        var gc = GameplayController.instance;
        if (gc != null)
        {
            gc.helpDelay = GameConsts.TIME_DELAY_BEFORE_SHOWING_HELP;
            gc.isCheckValiableMove = false;
        }
        mapController.StartProcessingPhase(true);
        if (gc != null) gc.executeFlag = true;

        var t1 = grid1.tile;
        var t2 = grid2.tile;
        if (t1 != null && t2 != null && t1.isSpecialActivable && t2.isSpecialActivable)
        {
            ActiveSpecialSwap(grid1, grid2);
            return true;
        }
        if (IsMagic(t1))
        {
            ActiveMagicSwap(grid1, grid2);
            return true;
        }
        if (IsMagic(t2))
        {
            ActiveMagicSwap(grid2, grid1);
            return true;
        }
        // Both cells are always searched, the selected one first.
        bool r1 = ActiveMatchProcessAt(grid1, true, grid1.GetDirOfGrid(grid2));
        bool r2 = ActiveMatchProcessAt(grid2, true, grid2.GetDirOfGrid(grid1));
        return r1 || r2;
    }

    static bool IsMagic(Tile t) => t != null && t.tileData.tileType == TileData.TileType.MAGIC_GEM;

    /// <summary>x1, y1, x2, y2 of the two cells, tab-separated (the tutorial follows swaps by it).</summary>
    public static string SwapMessage(Grid grid1, Grid grid2) => string.Join('\t',
        grid1.PositionX.ToString(CultureInfo.InvariantCulture), grid1.PositionY.ToString(CultureInfo.InvariantCulture),
        grid2.PositionX.ToString(CultureInfo.InvariantCulture), grid2.PositionY.ToString(CultureInfo.InvariantCulture));

    /// <summary>grid2's piece is the player's, grid1's the one it was swapped with.</summary>
    public void ActiveSpecialSwap(Grid grid1, Grid grid2) => mapController.ActiveSpecialCombineEffect(grid1.tile, grid2.tile);

    /// <summary>The magic gem strikes every piece of the other piece's colour.</summary>
    public void ActiveMagicSwap(Grid magicGrid, Grid normalGrid) =>
        CombineMagicXNormal.Active(mapController, magicGrid.tile, normalGrid.tile?.tileData.tileColor ?? TileData.TileColor.NONE);

    /// <summary>
    /// Lines made by falls, in the order of the list (the board order: column by column from the left,
    /// each from the bottom up). A line's first cell in that order resolves it; its other pieces are
    /// clearing by the time the search reaches them.
    /// </summary>
    public bool ProcessCascade(List<Grid> needCheckGrids)
    {
        if (!AnyLineMayStand()) return false;
        bool any = false;
        for (int i = 0; i < needCheckGrids.Count; i++)
        {
            var g = needCheckGrids[i];
            if (g.isGemMatchEnabled && ActiveMatchProcessAt(g, false, Grid.Direction.UNKNOWN)) any = true;
        }
        return any;
    }

    /// <summary>
    /// False only when no cell of the board could find a line: no three cells in a row whose pieces rest
    /// and take part in matches, one of them matching the other two. Most cascade passes find no line, and
    /// one look at each three in a row tells so at a fraction of the cost of a search from every cell.
    /// </summary>
    bool AnyLineMayStand()
    {
        var cells = mapController.GridList;
        var axes = Grid.MatchAxes;
        for (int i = 0; i < cells.Count; i++)
        {
            var a = cells[i];
            if (!CanJoinLine(a)) continue;
            for (int x = 0; x < axes.Length; x++)
            {
                var b = a.GetGridInDir(axes[x]);
                if (!CanJoinLine(b)) continue;
                var c = b.GetGridInDir(axes[x]);
                if (!CanJoinLine(c)) continue;
                var ca = Tile.MatchColorOf(a.tile);
                var cb = Tile.MatchColorOf(b.tile);
                var cc = Tile.MatchColorOf(c.tile);
                bool ab = Tile.ColorsMatch(ca, cb), ac = Tile.ColorsMatch(ca, cc), bc = Tile.ColorsMatch(cb, cc);
                if ((ab && ac) || (ab && bc) || (ac && bc)) return true;
            }
        }
        return false;
    }

    // Looser than the search itself, so that a line the search would find is never missed here.
    static bool CanJoinLine(Grid g)
    {
        if (g == null || !g.isGemMatchEnabled) return false;
        var t = g.tile;
        return t != null && !t.isMoving && !t.isOnClearingProcess;
    }

    /// <summary>
    /// The lines through the cell's piece. lengthCount is the other cells of the longest line (2 for a
    /// line of 3), dirCount the axes with a line of 3 or more, matchDirection the last such axis: TOP for
    /// the column, LEFT for the row. The cells passed are appended to list (when given): up, down, left,
    /// right from the cell, never the cell itself.
    /// </summary>
    public void FindMatchInfoAt(Grid grid, List<Grid> list, out int lengthCount, out int dirCount, out Grid.Direction matchDirection)
    {
        lengthCount = 0;
        dirCount = 0;
        matchDirection = Grid.Direction.UNKNOWN;
        var pivot = Tile.MatchColorOf(grid.tile);
        var axes = Grid.MatchAxes;
        for (int a = 0; a < axes.Length; a++)
        {
            var dir = axes[a];
            findMatchTempList.Clear();
            int count = Walk(grid, dir, pivot) + Walk(grid, Grid.GetOpposedDir(dir), pivot);
            if (count < 2) continue;
            if (list != null) list.AddRange(findMatchTempList);
            dirCount++;
            matchDirection = dir;
            if (count > lengthCount) lengthCount = count;
        }
    }

    // Every comparison is against the pivot, so a wildcard pivot can join pieces of two colours.
    int Walk(Grid from, Grid.Direction dir, TileData.TileColor pivot)
    {
        // A pivot without a colour matches nothing.
        if (pivot == TileData.TileColor.NONE) return 0;
        int count = 0;
        var g = from.GetGridInDir(dir);
        while (g != null && g.isGemContainer && g.isGemMatchEnabled)
        {
            var t = g.tile;
            if (t == null || t.isMoving || t.isOnClearingProcess || !Tile.ColorsMatch(pivot, Tile.MatchColorOf(t))) break;
            findMatchTempList.Add(g);
            count++;
            g = g.GetGridInDir(dir);
        }
        return count;
    }

    /// <summary>
    /// Resolves the lines through one cell: the centre piece may turn special and the rest are executed.
    /// After a swap the swapped cell is the centre; after a fall a cell of the line that makes a longer or
    /// crossing line is preferred. False when no line of 3 stands there.
    /// </summary>
    public bool ActiveMatchProcessAt(Grid grid, bool swapGem, Grid.Direction swapDirection)
    {
        var tile = grid.tile;
        if (tile == null || (tile.isMoving && !swapGem) || tile.isOnClearingProcess || tile.isTransforming) return false;

        matchedList.Clear();
        FindMatchInfoAt(grid, matchedList, out int lengthCount, out int dirCount, out var matchDirection);
        if (lengthCount < 2) return false;

        matchedList.Add(grid);
        additionalList.Clear();
        var chosen = grid;

        if (!swapGem)
        {
            int lineCells = matchedList.Count;
            for (int i = 0; i < lineCells; i++)
            {
                var c = matchedList[i];
                if (c == grid) continue;
                boundCheckTempList.Clear();
                FindMatchInfoAt(c, boundCheckTempList, out int l2, out int d2, out var m2);
                bool movable = !c.tile.isSpecialActivable;
                if (l2 > lengthCount)
                {
                    lengthCount = l2;
                    matchDirection = m2;
                    if (movable) Choose(c, ref chosen);
                }
                if (d2 > dirCount && lengthCount <= 3)
                {
                    dirCount = d2;
                    matchDirection = m2;
                    if (movable) Choose(c, ref chosen);
                }
            }
        }

        // The better centre's own line joins in; cells of the first line it also holds now stand twice,
        // and each standing is a hit of its own.
        matchedList.AddRange(additionalList);

        var chosenTile = chosen.tile;
        var firedLightning = chosenTile.tileData.tileType;
        bool upgraded = mapController.UpgradeTile(chosenTile, lengthCount, dirCount, swapDirection, matchDirection);

        for (int i = 0; i < matchedList.Count; i++)
        {
            var c = matchedList[i];
            if (c == chosen)
            {
                if (upgraded)
                {
                    c.OnTileCleared();
                    c.AffectNearbyGrid();
                }
                else mapController.ExecuteTile(c.tile, c, false, true, false);
                continue;
            }

            var piece = c.tile;
            if (piece == null) continue;
            if (upgraded)
            {
                piece.combinedTarget = chosenTile;
                piece.ShowEffectAtTile(GLOW_DUST);
            }
            piece.SetValue(chosenTile.GetValue());
            mapController.ExecuteTile(piece, c, false, true, false);
        }

        // A lightning gem at the centre sweeps its line again, as it stood before the upgrade.
        if (firedLightning == TileData.TileType.LIGHTNING_GEM_VERTICAL) VerticalLightningGem.Activate(chosen);
        else if (firedLightning == TileData.TileType.LIGHTNING_GEM_HORIZONTAL) HorizontalLightningGem.Activate(chosen);
        return true;

        void Choose(Grid c, ref Grid chosenCell)
        {
            chosenCell = c;
            additionalList.Clear();
            additionalList.AddRange(boundCheckTempList);
        }
    }

    public const string GLOW_DUST = "GlowDust";
}

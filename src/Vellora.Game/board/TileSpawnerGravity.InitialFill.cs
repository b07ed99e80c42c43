using System.Numerics;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

// The first board of a level, and the new arrangement after a board without moves.
//
// A level can make the plain rule (shuffle until no line stands and a move exists, refilling from
// scratch every ten shuffles) run for ever: placed pieces that already form a line, cells where no
// swap can ever be made (all frosted, or stones between every pair), or too few colours for a board
// without a line. So the first fill is bounded:
//  - placed pieces in line, or no pair of cells that could ever be swapped: the rule cannot be met, and
//    refilling is skipped;
//  - otherwise at most MAX_FILL_RUNS refills by the plain rule (a level with four colours needs about
//    ninety on average, so a playable level never reaches the bound);
//  - then one last search of MAX_FALLBACK_SHUFFLES shuffles takes the first arrangement with no line
//    other than the placed one and with a move; failing that, the first with no such line; failing
//    that, the board as it stands. One log line names the level.
// The game plays on from there: a line left standing is cleared by the first cascade of play, and a
// board without a move goes to the no-more-moves reshuffle, whose own bound ends the level.
public sealed partial class TileSpawnerGravity
{
    public const int MAX_SHUFFLES_PER_FILL = 10;
    public const int MAX_FILL_RUNS = 1000;
    public const int MAX_FALLBACK_SHUFFLES = 500;
    public const int MAX_RESET_SHUFFLES = 500;

    static readonly Vector3 HiddenScale = new(0f, 0f, 1f);

    readonly List<Grid> swappableGrids = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    // Cells where a line of placed pieces starts; no shuffle can break those lines.
    readonly List<Grid> fixedLineGrids = new();
    readonly List<Tile> keptArrangement = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    int rareKindsAdded;

    /// <summary>How many fills the last first board took, and whether it had to settle for less.</summary>
    public int lastFillRuns { get; private set; }
    public bool lastFillSettled { get; private set; }

    // While the first board is being made no frame passes, so nothing is seen until it is settled. The
    // pieces are therefore only set growing once, at the end: a fill thrown away leaves no animation behind.
    bool holdGrowth;

    public void SpawnInitialTiles()
    {
        rareKindsAdded = 0;
        lastFillSettled = false;
        holdGrowth = true;
        for (int run = 1; ; run++)
        {
            lastFillRuns = run;
            SpawnPreDefinedTile();
            FindFixedLines();
            SpawnTilesNormal(Grid.Direction.CENTER);
            CollectSwappable();
            // Without a move checker there is nothing to test the board against.
            if (mapController.mapConditionChecker == null) break;

            bool hopeless = fixedLineGrids.Count > 0 || !AnyPairCouldSwap();
            if (!hopeless)
            {
                if (ShuffleUntilAccepted()) break;
                if (run < MAX_FILL_RUNS)
                {
                    Restart();
                    continue;
                }
            }
            SettleForBest(hopeless);
            break;
        }

        holdGrowth = false;
        ReturnUnusedRefillPieces();
        AttachShuffled();
        foreach (var cell in predefinedGrids)
            if (cell.tile != null) cell.MoveTileToCenter(GROW_IN_PLACE_TIME, Tile.MoveFinishType.GROW, false, false);
        foreach (var cell in swappableGrids)
            if (cell.tile != null) cell.MoveTileToCenter(GROW_IN_PLACE_TIME, Tile.MoveFinishType.GROW, false, false);
        ignoredGrids.Clear();
    }

    public void SpawnPreDefinedTile()
    {
        predefinedGrids.Clear();
        var gems = mapController.mapData?.PredefinedGems;
        if (gems == null || ObjectManager.Instance == null) return;
        int count = Math.Min(gems.Count, mapController.GridList.Count);
        for (int i = 0; i < count; i++)
        {
            var cell = mapController.GridList[i];
            var entry = gems[i];
            if (!cell.isGemContainer || entry == null) continue;
            if (entry.tileType == TileData.TileType.NO_INIT_GEM_SLOT)
            {
                if (!ignoredGrids.Contains(cell)) ignoredGrids.Add(cell);
                continue;
            }
            if (entry.tileType == TileData.TileType.NOT_REAL) continue;

            var piece = NewPieceIn(cell, new Vector3(0f, 0f, NEW_TILE_LOCAL_Z));
            piece.node.localScale = HiddenScale;
            tileManager.TileSpawn(piece, entry, false);
            cell.SetTile(piece);
            if (!holdGrowth) cell.MoveTileToCenter(GROW_IN_PLACE_TIME, Tile.MoveFinishType.GROW, false, false);
            predefinedGrids.Add(cell);
            if (entry.tileType == TileData.TileType.ICE_BOMB_GEM)
            {
                tileManager.randomTileType.Add(TileData.TileType.ICE_BOMB_GEM);
                rareKindsAdded++;
            }
        }
    }

    // Run while only the placed pieces stand, so every line found is made of them alone.
    void FindFixedLines()
    {
        fixedLineGrids.Clear();
        if (mapController.mapConditionChecker == null) return;
        foreach (var cell in mapController.GridList)
            if (mapController.mapConditionChecker.CheckHitInGrid(cell)) fixedLineGrids.Add(cell);
    }

    void CollectSwappable()
    {
        swappableGrids.Clear();
        foreach (var cell in mapController.GridList)
        {
            var t = cell.tile;
            if (t == null || predefinedGrids.Contains(cell) || !t.isSwappable || !t.isDroppable) continue;
            swappableGrids.Add(cell);
            // Hidden while they are shuffled; they grow in place once the board is settled.
            t.node.localScale = HiddenScale;
        }
    }

    // Every move the checker can find is a swap of two neighbouring cells that both let their pieces
    // be swapped; where there is no such pair, no arrangement has a move.
    bool AnyPairCouldSwap()
    {
        foreach (var cell in mapController.GridList)
        {
            if (!CouldSwap(cell)) continue;
            if (CouldSwap(cell.GetGridInDir(Grid.Direction.TOP)) || CouldSwap(cell.GetGridInDir(Grid.Direction.RIGHT))) return true;
        }
        return false;
    }

    static bool CouldSwap(Grid g) => g != null && g.isInsideGemSwappable && g.tile != null && g.tile.isSwappable;

    bool ShuffleUntilAccepted()
    {
        int shuffles = 0;
        while (CheckInitialMatch())
        {
            ShuffleUnattached();
            if (++shuffles > MAX_SHUFFLES_PER_FILL) return false;
        }
        return true;
    }

    // Every piece off the board and the bookkeeping of this fill undone, as if the level had just loaded.
    // The pieces stay where their nodes are, for the next fill to take up again: a trip through the pool
    // switches each one off and on and moves it in and out of the pool's holder, and a first board can be
    // filled a hundred times before one is kept.
    void Restart()
    {
        foreach (var cell in mapController.GridList)
            if (cell.tile != null) tileManager.OnTileCleared(cell.tile);
        for (; rareKindsAdded > 0; rareKindsAdded--) tileManager.randomTileType.Remove(TileData.TileType.ICE_BOMB_GEM);
        ignoredGrids.Clear();
        mapController.ResetMapState(false, true, ObjectManager.Instance == null ? null : refillPieces);
        // By the cell each one's node sits in (nothing moved them since they were made there).
        for (int i = refillPieces.Count - 1; i >= 0; i--)
        {
            var piece = refillPieces[i];
            if (piece.node.Parent == null || !refillByCell.TryAdd(piece.node.Parent, piece)) continue;
            refillPieces[i] = refillPieces[^1];
            refillPieces.RemoveAt(refillPieces.Count - 1);
        }
    }

    // Pieces of a thrown-away fill, still lent from the pool, that the next fill takes before the pool's
    // own: by the cell their node is in, and any others.
    readonly Dictionary<Engine.Node, Tile> refillByCell = new(ReferenceEqualityComparer.Instance);
    readonly List<Tile> refillPieces = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);

    // The piece whose node already sits in that cell, if one does, so it need not be moved at all.
    Tile TakeRefillPiece(Grid cell)
    {
        if (!refillByCell.Remove(cell.node, out var piece))
        {
            if (refillPieces.Count > 0)
            {
                piece = refillPieces[^1];
                refillPieces.RemoveAt(refillPieces.Count - 1);
            }
            else
            {
                foreach (var entry in refillByCell) { piece = entry.Value; break; }
                if (piece == null) return null;
                refillByCell.Remove(piece.node.Parent);
            }
        }
        ObjectManager.BlankForReuse(piece);
        return piece;
    }

    // A kept board needs as many pieces as the one thrown away, but one the pool never saw must not stay lent.
    void ReturnUnusedRefillPieces()
    {
        foreach (var piece in refillPieces) ObjectManager.Instance?.ReturnTileToPool(piece);
        refillPieces.Clear();
        foreach (var entry in refillByCell) ObjectManager.Instance?.ReturnTileToPool(entry.Value);
        refillByCell.Clear();
    }

    void SettleForBest(bool hopeless)
    {
        lastFillSettled = true;
        keptArrangement.Clear();
        string outcome = null;
        for (int i = 0; i <= MAX_FALLBACK_SHUFFLES && outcome == null; i++)
        {
            if (!HasLineOutsideFixed())
            {
                if (mapController.mapConditionChecker.CheckAvailableMove()) outcome = "with a move";
                else if (keptArrangement.Count == 0) KeepArrangement();
            }
            if (outcome == null && i < MAX_FALLBACK_SHUFFLES) ShuffleUnattached();
        }
        if (outcome == null && keptArrangement.Count > 0)
        {
            for (int i = 0; i < swappableGrids.Count; i++) Place(swappableGrids[i], keptArrangement[i]);
            outcome = "without a move";
        }
        keptArrangement.Clear();
        outcome ??= "with a ready line";

        string reason = fixedLineGrids.Count > 0 ? "its placed pieces form a line"
            : hopeless ? "no two of its cells can ever be swapped"
            : "no board without a line and with a move came up in " + MAX_FILL_RUNS + " fills";
        mapController.runtime.Log.Debug("initial fill of " + (mapController.mapPath ?? "an unnamed level map")
            + ": " + reason + "; playing on with the board as it stands (" + outcome + ")");
    }

    void KeepArrangement()
    {
        keptArrangement.Clear();
        for (int i = 0; i < swappableGrids.Count; i++) keptArrangement.Add(swappableGrids[i].tile);
    }

    bool HasLineOutsideFixed()
    {
        var checker = mapController.mapConditionChecker;
        foreach (var cell in mapController.GridList)
            if (checker.CheckHitInGrid(cell) && !fixedLineGrids.Contains(cell)) return true;
        return false;
    }

    /// <summary>True while the board must not be played as it is: a line stands somewhere, or no move exists.</summary>
    public bool CheckInitialMatch()
    {
        var checker = mapController.mapConditionChecker;
        if (checker == null) return false;
        foreach (var cell in mapController.GridList)
            if (checker.CheckHitInGrid(cell)) return true;
        return !checker.CheckAvailableMove();
    }

    /// <summary>As many exchanges of two cells' pieces as the list has cells; a cell may be drawn twice.</summary>
    public void RandomSwapTiles(List<Grid> swappableGrids) => RandomSwapTiles(swappableGrids, attach: true);

    // The first board is shuffled hundreds of times before one is kept, and nothing is drawn meanwhile:
    // the pieces change cells in the board's books only, and their nodes move under their cells once, in
    // AttachShuffled. The draws are those of RandomSwapTiles, so a seed makes the same board either way.
    void ShuffleUnattached() => RandomSwapTiles(swappableGrids, attach: false);

    void RandomSwapTiles(List<Grid> cells, bool attach)
    {
        if (cells == null) return;
        var random = mapController.runtime.Random;
        int n = cells.Count;
        for (int i = 0; i < n; i++)
        {
            var a = cells[random.Range(0, n)];
            var b = cells[random.Range(0, n)];
            var ta = a.tile;
            var tb = b.tile;
            if (attach)
            {
                a.SetTile(tb);
                b.SetTile(ta);
            }
            else
            {
                Place(a, tb);
                Place(b, ta);
            }
        }
    }

    static void Place(Grid cell, Tile t)
    {
        cell.tile = t;
        if (t != null) t.grid = cell;
    }

    // The shuffled pieces' nodes under the cells the books put them in, where they are drawn from.
    void AttachShuffled()
    {
        foreach (var cell in swappableGrids)
            if (cell.tile != null) cell.SetTile(cell.tile);
    }

    /// <summary>
    /// Shuffles until the board may be played. When even that fails, the level is decided: the gameplay
    /// controller ends it without a bonus.
    /// </summary>
    public void ResetBoard(List<Grid> swappableGrids)
    {
        int shuffles = 0;
        while (CheckInitialMatch())
        {
            RandomSwapTiles(swappableGrids);
            if (++shuffles <= MAX_RESET_SHUFFLES) continue;
            var gc = GameplayController.instance;
            if (gc != null)
            {
                gc.finalTryFlag = true;
                gc.nomove = true;
            }
            return;
        }
    }
}

using System.Numerics;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

// The first board of a level, and the new arrangement after a board without moves.
//
// The plain rule (shuffle until no line stands and a move exists, refilling from scratch every ten
// shuffles) comes first, so a level plays as it always has for every seed the rule serves. It cannot serve
// every level: with three colours hardly a random board is free of lines, and some maps leave no way out
// at all. So:
//  - placed pieces in line, a map that places every piece, or cells and placed pieces that no
//    arrangement can give a move: the plain rule cannot be met, and it is not tried;
//  - otherwise at most MAX_FILL_RUNS refills by the plain rule (a level with four colours needs about
//    ninety on average, so a playable five-colour level never reaches the bound);
//  - then the board is built directly (BoardArrangement): the random gems repainted in the level's
//    colours, with no line through any of them and, where one can be made, a move.
// Anything short of a board without a line and with a move gets one log line naming the level. The game
// plays on from there: a line left standing is cleared by the first cascade of play, and a board without a
// move goes to the no-more-moves reshuffle, which ends the level when no arrangement has a move.
public sealed partial class TileSpawnerGravity
{
    public const int MAX_SHUFFLES_PER_FILL = 10;
    public const int MAX_FILL_RUNS = 1000;
    public const int MAX_RESET_SHUFFLES = 500;

    static readonly Vector3 HiddenScale = new(0f, 0f, 1f);

    readonly List<Grid> swappableGrids = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    // Cells where a line of placed pieces starts; no shuffle can break those lines.
    readonly List<Grid> fixedLineGrids = new();
    int rareKindsAdded;

    /// <summary>How many fills the last first board took, and whether it had to settle for less.</summary>
    public int lastFillRuns { get; private set; }
    public bool lastFillSettled { get; private set; }
    /// <summary>The last first board was built directly rather than found by shuffling.</summary>
    public bool lastFillArranged { get; private set; }

    // While the first board is being made no frame passes, so nothing is seen until it is settled. The
    // pieces are therefore only set growing once, at the end: a fill thrown away leaves no animation behind.
    bool holdGrowth;

    public void SpawnInitialTiles()
    {
        rareKindsAdded = 0;
        lastFillSettled = lastFillArranged = false;
        holdGrowth = true;
        string blocker = null;
        for (int run = 1; ; run++)
        {
            lastFillRuns = run;
            SpawnPreDefinedTile();
            FindFixedLines();
            SpawnTilesNormal(Grid.Direction.CENTER);
            CollectSwappable();
            // Without a move checker there is nothing to test the board against.
            if (mapController.mapConditionChecker == null) break;

            // The cells and the placed pieces are the same in every fill, so this is told once.
            if (run == 1)
            {
                if (fixedLineGrids.Count == 0 && swappableGrids.Count == 0 && !CheckInitialMatch()) break;
                blocker = WhyThePlainRuleCannotServe();
            }
            if (blocker == null)
            {
                if (ShuffleUntilAccepted()) break;
                if (run < MAX_FILL_RUNS)
                {
                    Restart();
                    continue;
                }
            }
            Arrange(blocker);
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

    string WhyThePlainRuleCannotServe()
    {
        if (fixedLineGrids.Count > 0) return "its placed pieces form a line";
        if (swappableGrids.Count == 0) return "every piece is placed by the map, so there is nothing to shuffle";
        return arrangement.Judge(swappableGrids, recolourFree: true) switch
        {
            BoardArrangement.Verdict.LineUnavoidable => "a cell of it completes a line of placed pieces whatever colour it takes",
            BoardArrangement.Verdict.NoSwappablePair => "no two of its cells can ever be swapped",
            BoardArrangement.Verdict.NoMovePattern => "no arrangement of its pieces can have a move",
            _ => null,
        };
    }

    void Arrange(string blocker)
    {
        lastFillArranged = swappableGrids.Count > 0;
        var outcome = lastFillArranged ? arrangement.Arrange(swappableGrids, recolourFree: true, attach: false)
            : fixedLineGrids.Count > 0 ? BoardArrangement.Outcome.Line
            : BoardArrangement.Outcome.NoMove;
        lastFillSettled = blocker != null || outcome != BoardArrangement.Outcome.Playable;
        if (!lastFillSettled) return;

        string reason = blocker ?? "no board without a line and with a move came up in " + MAX_FILL_RUNS + " fills";
        mapController.runtime.Log.Debug("initial fill of " + (mapController.mapPath ?? "an unnamed level map")
            + ": " + reason + "; playing on with the board as it stands (" + Describe(outcome) + ")");
    }

    static string Describe(BoardArrangement.Outcome outcome) => outcome switch
    {
        BoardArrangement.Outcome.Playable => "with a move",
        BoardArrangement.Outcome.NoMove => "without a move",
        _ => "with a ready line",
    };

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
                if (!ByReference.Contains(ignoredGrids, cell)) ignoredGrids.Add(cell);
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
            if (t == null || ByReference.Contains(predefinedGrids, cell) || !t.isSwappable || !t.isDroppable) continue;
            swappableGrids.Add(cell);
            // Hidden while they are shuffled; they grow in place once the board is settled.
            t.node.localScale = HiddenScale;
        }
    }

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

    internal static void Place(Grid cell, Tile t)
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
    /// Shuffles until the board may be played; when shuffling does not get there, builds the arrangement
    /// directly. When no arrangement can be played, the level is decided: the gameplay controller ends it
    /// without a bonus.
    /// </summary>
    public void ResetBoard(List<Grid> swappableGrids)
    {
        if (!CheckInitialMatch()) return;
        var cells = swappableGrids ?? new List<Grid>();
        var verdict = cells.Count == 0 ? BoardArrangement.Verdict.NoSwappablePair : arrangement.Judge(cells, recolourFree: false);
        string reason = verdict switch
        {
            BoardArrangement.Verdict.LineUnavoidable => "no arrangement of its pieces is free of lines",
            BoardArrangement.Verdict.NoSwappablePair => "no two of its pieces can ever be swapped",
            BoardArrangement.Verdict.NoMovePattern => "no arrangement of its pieces can have a move",
            _ => null,
        };
        if (reason == null)
        {
            for (int shuffles = 0; shuffles < MAX_RESET_SHUFFLES; shuffles++)
            {
                RandomSwapTiles(cells);
                if (!CheckInitialMatch()) return;
            }
            var outcome = arrangement.Arrange(cells, recolourFree: false, attach: true);
            if (outcome == BoardArrangement.Outcome.Playable) return;
            reason = "no arrangement of its pieces " + (outcome == BoardArrangement.Outcome.Line ? "without a line" : "with a move") + " came up";
        }

        mapController.runtime.Log.Debug("reshuffle of " + (mapController.mapPath ?? "an unnamed level map") + ": " + reason + "; the level ends");
        var gc = GameplayController.instance;
        if (gc == null) return;
        gc.finalTryFlag = true;
        gc.nomove = true;
    }
}

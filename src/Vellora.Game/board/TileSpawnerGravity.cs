using System.Numerics;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// Fills the board and keeps it full under gravity: straight falls, one-cell diagonal slides past cells
/// nothing can fall into, new pieces from the far end of each column, and the first board of a level
/// (placed pieces, random gems, shuffled until no line stands and a move exists). It works for any
/// direction of fall; play uses BOTTOM.
/// </summary>
public sealed partial class TileSpawnerGravity : ITileSpawner
{
    public const float NEW_TILE_LOCAL_Z = GameConsts.TILE_LOCAL_Z;
    public const float GROW_IN_PLACE_TIME = 0.3f;
    public const int DIR_COUNT = Grid.DIR_NUM;

    public MapController mapController;
    public TileManagerMatch3 tileManager;
    /// <summary>Per direction value 0..9, the first cells of the fall columns.</summary>
    public List<List<int>> groupStartIDListList = new();
    /// <summary>Per direction value 0..9, the order in which a fall pass visits the cells.</summary>
    public List<List<int>> idListList = new();
    public List<Grid> predefinedGrids = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    /// <summary>Cells the level leaves empty at the start; skipped by spawning until the first fill ends.</summary>
    public List<Grid> ignoredGrids = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    /// <summary>The fall column being worked on: the root, then every next cell against the fall.</summary>
    public Grid[] processingGroup = Array.Empty<Grid>();
    readonly BoardArrangement arrangement;

    public TileSpawnerGravity(MapController mc)
    {
        mapController = mc;
        tileManager = mc?.tileManager;
        arrangement = new BoardArrangement(mc);
        ConfigureIDLists();
    }

    // Per direction value, GetDroppableDiagonalDirections as an array: a diagonal pass asks for every piece.
    readonly Grid.Direction[][] slideSides = new Grid.Direction[DIR_COUNT][];

    void ConfigureIDLists()
    {
        for (int d = 0; d < DIR_COUNT; d++)
        {
            groupStartIDListList.Add(MapUtilities.GetGroupStartIDList((Grid.Direction)d));
            idListList.Add(MapUtilities.GetIDList((Grid.Direction)d));
            slideSides[d] = Grid.GetDroppableDiagonalDirections((Grid.Direction)d).ToArray();
        }
    }

    static readonly List<int> NoCells = new();

    static List<int> Lookup(List<List<int>> lists, Grid.Direction direction)
    {
        int d = (int)direction;
        return d >= 0 && d < lists.Count ? lists[d] : NoCells;
    }

    Grid CellAt(int id)
    {
        var cells = mapController.GridList;
        return id >= 0 && id < cells.Count ? cells[id] : null;
    }

    // The cells are made once per scene and never relinked, so the cells of each pass order and the fall
    // column from each cell are worked out once, when a pass first asks, and not again on every pass.
    readonly Grid[][] passCells = new Grid[DIR_COUNT][];
    readonly Grid[][] startCells = new Grid[DIR_COUNT][];
    readonly Dictionary<Grid, Grid[]>[] columns = new Dictionary<Grid, Grid[]>[DIR_COUNT];
    int cellsKnown;

    void ForgetLayoutIfChanged()
    {
        if (cellsKnown == mapController.GridList.Count) return;
        cellsKnown = mapController.GridList.Count;
        Array.Clear(passCells);
        Array.Clear(startCells);
        Array.Clear(columns);
    }

    // The cells of an index list that are on the board, in its order.
    Grid[] CellsOf(Grid[][] known, List<List<int>> lists, Grid.Direction direction)
    {
        ForgetLayoutIfChanged();
        int d = (int)direction;
        if (d < 0 || d >= DIR_COUNT) return Array.Empty<Grid>();
        if (known[d] != null) return known[d];
        var cells = new List<Grid>();
        foreach (int id in Lookup(lists, direction))
            if (CellAt(id) is Grid cell) cells.Add(cell);
        return known[d] = cells.ToArray();
    }

    // root, then every next cell against the fall, to the board's edge.
    Grid[] ColumnFrom(Grid rootGrid, Grid.Direction direction)
    {
        ForgetLayoutIfChanged();
        int d = (int)direction;
        var known = d >= 0 && d < DIR_COUNT ? columns[d] ??= new Dictionary<Grid, Grid[]>(ReferenceEqualityComparer.Instance) : null;
        if (known != null && known.TryGetValue(rootGrid, out var column)) return column;

        var cells = new List<Grid> { rootGrid };
        var up = Grid.GetOpposedDir(direction);
        for (var g = rootGrid.GetGridInDir(up); g != null && g != rootGrid; g = g.GetGridInDir(up))
            cells.Add(g);
        column = cells.ToArray();
        if (known != null) known[rootGrid] = column;
        return column;
    }

    // ---- falls ----------------------------------------------------------------------------------

    public float ShrinkTiles(Grid.Direction direction, bool diagonalDrop)
    {
        // A slide needs an empty cell to go to; with none on the board the whole pass would move nothing.
        if (diagonalDrop && !AnyCellOpenToSlides()) return 0f;
        var cells = CellsOf(passCells, idListList, direction);
        float longest = 0f;
        for (int i = 0; i < cells.Length; i++)
        {
            var cell = cells[i];
            if (!cell.isGemContainer) continue;
            if (!diagonalDrop)
            {
                if (cell.tile == null) longest = MathF.Max(longest, ShrinkTileAtGrid(cell, direction));
            }
            else if (!cell.isHoldGemInside && IsFree(cell.tile))
            {
                ShrinkTileAtGridDiagonal(cell, direction);
            }
        }
        return longest;
    }

    bool AnyCellOpenToSlides()
    {
        var cells = mapController.GridList;
        for (int i = 0; i < cells.Count; i++)
            if (OpenToSlide(cells[i])) return true;
        return false;
    }

    static bool OpenToSlide(Grid g) => g.isGemContainer && g.tile == null && !g.isBlockGemMove;

    // A piece that may leave its cell now.
    static bool IsFree(Tile t) => t != null && t.isDroppable && !t.isMoving && !t.isOnClearingProcess;

    /// <summary>
    /// The first piece above the empty root falls into it, past empty cells and holes; an empty cell that
    /// holds or blocks pieces stops the search, and so does a piece that cannot fall right now.
    /// </summary>
    public float ShrinkTileAtGrid(Grid rootGrid, Grid.Direction direction)
    {
        if (direction == Grid.Direction.UNKNOWN || direction == Grid.Direction.CENTER) return 0f;
        var up = Grid.GetOpposedDir(direction);
        int steps = 1;
        for (var g = rootGrid.GetGridInDir(up); g != null && g != rootGrid; g = g.GetGridInDir(up), steps++)
        {
            var piece = g.tile;
            if (piece == null)
            {
                if (g.isHoldGemInside || g.isBlockGemMove) return 0f;
                continue;
            }
            if (g.isHoldGemInside || !IsFree(piece)) return 0f;

            rootGrid.SetTile(piece);
            g.SetTile(null);
            float t = steps * GameConsts.SPEED_DROP_TILE_EACH_STEP * Grid.GetDropTimeModifierWithDirection(direction);
            rootGrid.MoveTileToCenter(t, Tile.MoveFinishType.BOUNCE, false, false);
            return t;
        }
        return 0f;
    }

    /// <summary>
    /// The root's piece slides one cell down to a side, lower-left first for BOTTOM, into an empty cell
    /// that nothing above it will feed and below which nothing is still moving.
    /// </summary>
    public void ShrinkTileAtGridDiagonal(Grid rootGrid, Grid.Direction direction)
    {
        var up = Grid.GetOpposedDir(direction);
        int d = (int)direction;
        var sides = d >= 0 && d < DIR_COUNT ? slideSides[d] : Array.Empty<Grid.Direction>();
        for (int s = 0; s < sides.Length; s++)
        {
            var target = rootGrid.GetGridInDir(sides[s]);
            // Most targets are taken: that is told at once, before the column below is walked.
            if (target == null || !OpenToSlide(target)) continue;

            var above = target.GetGridInDir(up);
            if (above != null && above.isGemContainer && !above.isHoldGemInside && above.tile != null && above.tile.isDroppable) continue;

            var below = target.GetGridInDir(direction);
            if (below != null && below.isGemContainer && AnythingMovingFrom(below, direction)) continue;

            var piece = rootGrid.tile;
            target.SetTile(piece);
            rootGrid.SetTile(null);
            target.MoveTileToCenter(GameConsts.SPEED_DROP_TILE_EACH_STEP * GameConsts.SQRT2, Tile.MoveFinishType.NO_ACTION_DIAGONAL, false, false);
            return;
        }
    }

    static bool AnythingMovingFrom(Grid from, Grid.Direction direction)
    {
        for (var g = from; g != null; g = g.GetGridInDir(direction))
        {
            if (g.tile != null && g.tile.isMoving) return true;
            if (g.GetGridInDir(direction) == from) break;
        }
        return false;
    }

    // ---- new pieces -------------------------------------------------------------------------------

    public float SpawnTiles(Grid.Direction direction) => SpawnFromGroupStarts(direction, false);

    /// <summary>As <see cref="SpawnTiles"/>, but only plain random gems: nothing queued, no rare kinds.</summary>
    public float SpawnTilesNormal(Grid.Direction direction) => SpawnFromGroupStarts(direction, true);

    float SpawnFromGroupStarts(Grid.Direction direction, bool skipQueued)
    {
        var starts = CellsOf(startCells, groupStartIDListList, direction);
        float longest = 0f;
        for (int i = 0; i < starts.Length; i++)
        {
            var cell = starts[i];
            if (ByReference.Contains(ignoredGrids, cell)) continue;
            longest = MathF.Max(longest, SpawnTileAtGridPatch(cell, direction, skipQueued));
        }
        return longest;
    }

    /// <summary>
    /// Fills the empty end of the column that starts at rootGrid. New pieces enter one behind the other
    /// from beyond the column's end, so they all fall the same distance and land together. An empty cell
    /// that holds or blocks pieces stops them: the cells below it wait for diagonal slides.
    /// </summary>
    public float SpawnTileAtGridPatch(Grid rootGrid, Grid.Direction direction, bool skipQueued)
    {
        processingGroup = ColumnFrom(rootGrid, direction);
        int n = processingGroup.Length;

        int first = -1;
        for (int i = n - 1; i >= 0; i--)
        {
            var g = processingGroup[i];
            if (g.tile != null) break;
            if (g.isGemContainer) first = i;
            if (g.isBlockGemMove || g.isHoldGemInside) break;
        }
        if (first < 0 || ObjectManager.Instance == null) return 0f;

        var (dx, dy) = Grid.GetMapStepWithDirection(Grid.GetOpposedDir(direction));
        float longest = 0f;
        int k = 0;
        for (int i = first; i < n; i++)
        {
            var cell = processingGroup[i];
            if (!cell.isGemContainer) continue;
            int g = n + k - i;
            k++;
            var start = new Vector3(dx * g * GameConsts.GRID_SIZE, dy * g * GameConsts.GRID_SIZE, NEW_TILE_LOCAL_Z);
            var piece = NewPieceIn(cell, start);
            tileManager.TileSpawn(piece, null, skipQueued);
            piece.isOnLighningProcess = false;
            piece.SetToDefaultLayer();
            cell.SetTile(piece);

            if (direction == Grid.Direction.CENTER)
            {
                if (!holdGrowth) cell.MoveTileToCenter(GROW_IN_PLACE_TIME, Tile.MoveFinishType.GROW, false, false);
                longest = MathF.Max(longest, GROW_IN_PLACE_TIME + Grid.GROW_TIME);
            }
            else
            {
                float t = g * GameConsts.SPEED_DROP_TILE_EACH_STEP * Grid.GetDropTimeModifierWithDirection(direction);
                cell.MoveTileToCenter(t, Tile.MoveFinishType.BOUNCE, false, false);
                longest = MathF.Max(longest, t);
            }
        }
        return longest;
    }

    /// <summary>
    /// The single-piece spawner: the top-most container of the column gets one new piece that slides in.
    /// Play uses the patch spawner (<see cref="GameConsts.ENABLE_PATCH_SPAWNER"/>).
    /// </summary>
    public bool SpawnTileAtGrid(Grid rootGrid, Grid.Direction direction)
    {
        processingGroup = ColumnFrom(rootGrid, direction);
        for (int i = processingGroup.Length - 1; i >= 0; i--)
        {
            var cell = processingGroup[i];
            if (!cell.isGemContainer) continue;
            if (cell.tile != null || cell.isBlockGemMove || ObjectManager.Instance == null) return false;
            var (dx, dy) = Grid.GetMapStepWithDirection(Grid.GetOpposedDir(direction));
            var piece = NewPieceIn(cell, new Vector3(dx * GameConsts.GRID_SIZE, dy * GameConsts.GRID_SIZE, NEW_TILE_LOCAL_Z));
            tileManager.TileSpawn(piece, null, false);
            piece.isOnLighningProcess = false;
            piece.SetToDefaultLayer();
            cell.SetTile(piece);
            cell.MoveTileToCenter(GameConsts.SPEED_SWAP_TILE, Tile.MoveFinishType.BOUNCE, false, false);
            return true;
        }
        return false;
    }

    Tile NewPieceIn(Grid cell, Vector3 localPosition)
    {
        var piece = (holdGrowth ? TakeRefillPiece(cell) : null) ?? ObjectManager.Instance.GetTile();
        piece.node.SetParent(cell.node);
        piece.node.localPosition = localPosition;
        return piece;
    }
}

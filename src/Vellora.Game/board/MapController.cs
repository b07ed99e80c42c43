using Vellora.Engine;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Board;

/// <summary>
/// The board of the gameplay scene: the 80 cells, the loaded level map, and the lists the turn engine
/// keeps about them. This part loads a level into the cells and looks cells up; the turn itself lives
/// in the other parts of the class, and the reshuffle, the bonus, the drop-in messages, the hint and
/// the backdrop cut-out in classes of their own that the board holds (their operations are forwarded
/// here under the names the rest of the game calls).
/// </summary>
public partial class MapController : Component
{
    public static MapController instance;

    public MapData mapData;
    /// <summary>The cells in board order: index = column x 10 + row, row 0 at the bottom.</summary>
    public List<Grid> GridList = new();
    public TileManagerMatch3 tileManager;
    /// <summary>The frame around the playable cells; rebuilt on every load when there is one.</summary>
    public MapBorder mapBorder;

    public bool isProcessing;
    public bool canRunFinishTurn;
    /// <summary>Mud was cleared or spread in the turn under way (read through Mud.ConvertedThisTurn).</summary>
    public bool mudConvertedThisTurn;
    public bool isSwapping;
    public bool isObjectiveFinished;
    /// <summary>Cells whose piece is moving in; the turn waits until none is left.</summary>
    public List<Grid> processingGrids = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    /// <summary>Cells whose piece was executed and that have not been refilled yet.</summary>
    public List<Grid> emptyGrids = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);

    /// <summary>When false the cells' base sprites are never drawn.</summary>
    public bool showGrid = true;

    public readonly Reshuffle reshuffle;
    public readonly LevelBonus bonus;
    public readonly BoardMessages messages;
    public readonly BoardHints hints = new();
    public readonly BoardCutOut cutOut;

    public MapController()
    {
        reshuffle = new Reshuffle(this);
        bonus = new LevelBonus(this);
        messages = new BoardMessages(this);
        cutOut = new BoardCutOut(this);
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    // ---- loading ----------------------------------------------------------------------------

    public void LoadMap(int GameMode, int World, int Level) => LoadMapFrom(MapSerializer.GetMapDir(GameMode, World, Level));

    public void LoadMap(int GameMode, string mapName) => LoadMapFrom(MapSerializer.GetMapDir(GameMode, mapName));

    /// <summary>Resource path of the level map last loaded by path; log lines name the level by it.</summary>
    public string mapPath;

    void LoadMapFrom(string path)
    {
        mapPath = path;
        ResetMapState(true, true);
        mapData = MapSerializer.DeSerializeObject(runtime.Resources, path, runtime.Log);
        LoadMapState(mapData);
    }

    /// <summary>A map given as it stands (by a test or a tool) instead of read from content.</summary>
    public void LoadMap(MapData data)
    {
        mapPath = null;
        ResetMapState(true, true);
        mapData = data ?? new MapData().ResetMapData();
        LoadMapState(mapData);
    }

    /// <summary>Empties the board before a load: plain cells, every piece back in the pool, no turn open.</summary>
    public void ResetMapState(bool resetGrid, bool resetTile) => ResetMapState(resetGrid, resetTile, null);

    int listMark;

    /// <summary>
    /// As the plain reset, but the pieces taken off the board go to <paramref name="keptPieces"/>, still
    /// lent out, instead of back to the pool (a first fill thrown away hands its pieces to the next).
    /// </summary>
    public void ResetMapState(bool resetGrid, bool resetTile, List<Tile> keptPieces)
    {
        int emptied = ++listMark;
        foreach (var g in GridList)
        {
            if (resetGrid)
            {
                g.gridData.SetGridData(GridData.GridType.NORMAL_GRID, GridData.GridModType.NO_GRIDMOD, 0,
                    GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD, 0);
                g.ResetGridProps();
            }
            if (resetTile && g.tile != null)
            {
                var piece = g.tile;
                runtime.Tweens.Kill(piece.node);
                if (keptPieces == null) ObjectManager.Instance?.ReturnTileToPool(piece);
                else
                {
                    ObjectManager.Instance?.LetGoOfCell(piece);
                    keptPieces.Add(piece);
                }
                // As SetTile(null) does, but for the whole board at once: the cell leaves the empty list
                // here and goes back at its end below.
                g.tile = null;
                g.listMark = emptied;
            }
        }

        processingGrids.Clear();
        int kept = 0;
        for (int i = 0; i < emptyGrids.Count; i++)
        {
            var g = emptyGrids[i];
            if (g.listMark != emptied) emptyGrids[kept++] = g;
        }
        emptyGrids.RemoveRange(kept, emptyGrids.Count - kept);
        // Every cell once: a cell listed twice would still look empty after its first refill.
        int listed = ++listMark;
        foreach (var g in emptyGrids) g.listMark = listed;
        foreach (var g in GridList)
        {
            if (g.listMark == listed) continue;
            emptyGrids.Add(g);
            g.listMark = listed;
        }
        tileManager?.cascadingTiles.Clear();

        isSwapping = false;
        isProcessing = false;
        canRunFinishTurn = false;
        isObjectiveFinished = false;
    }

    /// <summary>Types every cell from the map. Pieces come later, with the first fill.</summary>
    public void LoadMapState(MapData data)
    {
        MapDataCheck.Repair(data, mapPath, runtime.Log);
        int count = Math.Min(GridList.Count, data.GridTypeMap.Count);
        for (int i = 0; i < count; i++)
        {
            var cell = data.GridTypeMap[i];
            GridList[i]
                .SetGridType(cell.gridType)
                .SetGridMod(cell.gridModType, cell.gridModData)
                .SetGridPassiveMod(cell.gridPassiveModType, cell.gridPassiveModData);
        }

        if (tileManager != null)
        {
            tileManager.SetMaxGemColor(data.GetMaxGemType());
            tileManager.randomTileType.Clear();
        }

        if (mapBorder != null)
        {
            mapBorder.ClearList();
            mapBorder.CreateBorders();
            mapBorder.CreateCorners();
        }
    }

    // ---- lookups ----------------------------------------------------------------------------

    /// <summary>The cell at column x, row y, or none off the board.</summary>
    public Grid GetGridAtXY(int x, int y)
    {
        if (x < 0 || x >= GameConsts.MAP_WIDTH || y < 0 || y >= GameConsts.MAP_HEIGHT) return null;
        int i = x * GameConsts.MAP_HEIGHT + y;
        return i < GridList.Count ? GridList[i] : null;
    }

    public const int RANDOM_GRID_TRIES = 1000;

    /// <summary>A playable cell drawn at random, or none when a thousand draws found none.</summary>
    public Grid GetRandomNorMalGrid()
    {
        if (GridList.Count == 0) return null;
        for (int i = 0; i < RANDOM_GRID_TRIES; i++)
        {
            var g = GridList[runtime.Random.Range(0, GridList.Count)];
            if (g.isNormal()) return g;
        }
        return null;
    }
}

namespace Vellora.Level;

/// <summary>
/// One level map: settings by index, then the 80 cells and the 80 pieces placed before play in board order
/// (index = column * 10 + row, row 0 at the bottom), then the goals. The getters never fail: anything the
/// map leaves out reads as its default.
/// </summary>
public class MapData
{
    public const int GAME_MODE_INDEX = 0;
    public const int LIMIT_TYPE_INDEX = 1;
    public const int LIMIT_COUNT_INDEX = 2;
    public const int MAX_GEM_TYPE_INDEX = 3;
    public const int STAR_REQUIRE_INDEX = 4;
    /// <summary>Settings indexes 0..6 are what a written map holds.</summary>
    public const int SETTING_COUNT = 7;
    public const int CELL_COUNT = GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT;
    /// <summary>Colours in play when the map gives none, or gives 1 or less.</summary>
    public const int DEFAULT_MAX_GEM_TYPE = 6;
    /// <summary>The fewest colours a board can be played with: a map asking for two gets three.</summary>
    public const int MIN_MAX_GEM_TYPE = 3;

    public List<int> GameSetting = new();
    public List<GridData> GridTypeMap = new(CELL_COUNT);
    public List<TileData> PredefinedGems = new(CELL_COUNT);
    public List<Objective> ObjectiveList = new();

    /// <summary>The empty map: no settings, 80 plain cells with nothing placed, no goals.</summary>
    public MapData ResetMapData()
    {
        GameSetting = new List<int>();
        GridTypeMap = new List<GridData>(CELL_COUNT);
        PredefinedGems = new List<TileData>(CELL_COUNT);
        for (int i = 0; i < CELL_COUNT; i++)
        {
            GridTypeMap.Add(new GridData());
            PredefinedGems.Add(new TileData());
        }
        ObjectiveList = new List<Objective>();
        return this;
    }

    public void LoadMapData(List<int> gSetting, List<GridData> gData, List<TileData> tData, List<Objective> oData)
    {
        GameSetting = gSetting;
        GridTypeMap = gData;
        PredefinedGems = tData;
        ObjectiveList = oData;
    }

    /// <summary>0 Challenge, 1 Arcade.</summary>
    public int GetGameMode() => Setting(GAME_MODE_INDEX);

    /// <summary>0 a time limit, 1 a move limit.</summary>
    public int GetLimitType() => Setting(LIMIT_TYPE_INDEX);

    /// <summary>Seconds or moves, before the allowance the game adds.</summary>
    public int GetLimitCount() => Setting(LIMIT_COUNT_INDEX);

    public int GetMaxGemType()
    {
        int count = Setting(MAX_GEM_TYPE_INDEX);
        // Past the last real colour the spawner would draw the wildcard and the random marker as
        // colours; with two colours the board stalls filling itself. Either way it never settles.
        return count > 1 ? Math.Clamp(count, MIN_MAX_GEM_TYPE, (int)TileData.TileColor.PURPLE) : DEFAULT_MAX_GEM_TYPE;
    }

    /// <summary>The star requirement the map carries for star level 0, 1 or 2 (play computes its own).</summary>
    public int GetStarRequire(int starLevel) => Setting(starLevel + STAR_REQUIRE_INDEX);

    public Objective.ObjectiveType GetSubObjectiveType() =>
        ObjectiveList.Count > 0 ? ObjectiveList[0].objectiveType : Objective.ObjectiveType.OT_BackplaneDestroy;

    public List<int> GetSubObjectiveArguments() =>
        (ObjectiveList.Count > 0 ? ObjectiveList[0].objectiveArgs : null) ?? new List<int>();

    int Setting(int index) => GameSetting != null && index >= 0 && index < GameSetting.Count ? GameSetting[index] : 0;
}

using System.Globalization;
using System.Text;
using Vellora.Engine.Resources;

namespace Vellora.Level;

/// <summary>
/// Reads and writes level maps. A map is four non-empty text lines: settings, the 80 cells, the 80 placed
/// pieces, the goals. Items are separated by TAB and the numbers of one item by commas.
/// A map that cannot be read becomes the empty map; reading never throws.
/// </summary>
public static class MapSerializer
{
    public const string MAP_CHALLENGE_SUBDIR = "ChallengeMaps/";
    public const string MAP_ARCADE_SUBDIR = "ArcadeMaps/";
    public const string MAP_DATA_NAME = "map";
    /// <summary>Where level tooling puts what it writes.</summary>
    public const string MAP_DATA_OUTPUT_DIR = "Outputs/";

    const char ITEM_SEPARATOR = '\t';
    const char NUMBER_SEPARATOR = ',';
    const int GRID_NUMBERS = 5;
    const int GEM_NUMBERS = 3;
    const char BYTE_ORDER_MARK = '\uFEFF';

    /// <summary>"ChallengeMaps/map2-7" for mode 0, world 2, level 7; every other mode reads the arcade maps.</summary>
    public static string GetMapDir(int GameMode, int World, int Level) =>
        GetMapDir(GameMode, MAP_DATA_NAME + World.ToString(CultureInfo.InvariantCulture) + "-"
            + Level.ToString(CultureInfo.InvariantCulture));

    public static string GetMapDir(int GameMode, string mapName) =>
        (GameMode == 0 ? MAP_CHALLENGE_SUBDIR : MAP_ARCADE_SUBDIR) + mapName;

    /// <summary>The map at a resource path (no extension), or the empty map when it is missing or broken.</summary>
    public static MapData DeSerializeObject(IResources resources, string filename) =>
        DeSerializeObject(resources, filename, null);

    /// <summary>
    /// As the plain read, with one log line naming the map when it could not be read and plays as the empty
    /// map instead: a broken shipped level must not look like a deliberate blank board.
    /// </summary>
    public static MapData DeSerializeObject(IResources resources, string filename, Vellora.Engine.ILog log)
    {
        string text;
        try
        {
            text = resources?.LoadText(filename);
        }
        catch (Exception)
        {
            // A level that cannot be loaded is played on the plain board rather than stopping the game.
            text = null;
        }
        var data = MapDataFromText(text, out string fault);
        if (fault != null) log?.Debug("level map " + filename + " " + fault + "; playing the empty map");
        return data;
    }

    /// <summary>A whole map file's text; lines may end in LF, CR or CR LF and blank lines are skipped.</summary>
    public static MapData MapDataFromText(string text) => MapDataFromText(text, out _);

    /// <summary>The same; fault says why the map read as the empty map, or is null when it was read.</summary>
    public static MapData MapDataFromText(string text, out string fault)
    {
        fault = null;
        if (text == null)
        {
            fault = "is missing";
            return new MapData().ResetMapData();
        }
        // A byte-order mark left by an editor would otherwise spoil the first number, the game mode.
        text = text.TrimStart(BYTE_ORDER_MARK);
        var lines = new List<string>(4);
        foreach (var line in text.Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries))
        {
            // A line of blanks only is as empty as an empty one; it must not push the goals off the map.
            if (string.IsNullOrWhiteSpace(line)) continue;
            lines.Add(line);
            if (lines.Count == 4) break;
        }
        if (lines.Count < 4)
        {
            fault = "has " + lines.Count.ToString(CultureInfo.InvariantCulture) + " of its 4 lines";
            return new MapData().ResetMapData();
        }
        var data = MapDataFromString(lines[0], lines[1], lines[2], lines[3]);
        if (data.GameSetting.Count == 0) fault = "has fewer than 80 cells or pieces, or a short item";
        return data;
    }

    public static MapData MapDataFromString(string gSettingStr, string gridStr, string gemStr, string objStr)
    {
        var data = new MapData().ResetMapData();
        if (gSettingStr == null || gridStr == null || gemStr == null || objStr == null) return data;

        var gridItems = gridStr.Split(ITEM_SEPARATOR);
        var gemItems = gemStr.Split(ITEM_SEPARATOR);
        if (gridItems.Length < MapData.CELL_COUNT || gemItems.Length < MapData.CELL_COUNT) return data;

        foreach (var item in gSettingStr.Split(ITEM_SEPARATOR))
            data.GameSetting.Add(QuickIntCast(item));

        for (int i = 0; i < MapData.CELL_COUNT; i++)
        {
            var g = gridItems[i].Split(NUMBER_SEPARATOR);
            var t = gemItems[i].Split(NUMBER_SEPARATOR);
            // One short item spoils the whole map: half a board is worse than a plain one.
            if (g.Length < GRID_NUMBERS || t.Length < GEM_NUMBERS) return data.ResetMapData();
            data.GridTypeMap[i].SetGridData(
                (GridData.GridType)QuickIntCast(g[0]),
                (GridData.GridModType)QuickIntCast(g[1]),
                QuickIntCast(g[2]),
                (GridData.GridPassiveModType)QuickIntCast(g[3]),
                QuickIntCast(g[4]));
            data.PredefinedGems[i] = new TileData(
                (TileData.TileType)QuickIntCast(t[0]),
                (TileData.TileColor)QuickIntCast(t[1]),
                QuickIntCast(t[2]));
        }

        foreach (var item in objStr.Split(ITEM_SEPARATOR))
        {
            // An empty item (a stray TAB at the end of the line) is no goal: a phantom one could never be met.
            if (string.IsNullOrWhiteSpace(item)) continue;
            var numbers = item.Split(NUMBER_SEPARATOR);
            var objective = new Objective();
            objective.SetObjectiveType((Objective.ObjectiveType)QuickIntCast(numbers[0]));
            var args = new List<int>(numbers.Length - 1);
            for (int k = 1; k < numbers.Length; k++) args.Add(QuickIntCast(numbers[k]));
            objective.SetObjectiveArguments(args);
            data.ObjectiveList.Add(objective);
        }
        return data;
    }

    /// <summary>The four lines of a map, each ended by LF, as the reader reads them.</summary>
    /// <exception cref="ArgumentException">
    /// The map has no goal, or fewer than 80 cells or pieces: its file would read back as the empty map.
    /// </exception>
    public static string MapDataToText(MapData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.ObjectiveList == null || data.ObjectiveList.Count == 0)
            throw new ArgumentException("a level map needs at least one objective", nameof(data));
        if (data.GridTypeMap == null || data.GridTypeMap.Count < MapData.CELL_COUNT
            || data.PredefinedGems == null || data.PredefinedGems.Count < MapData.CELL_COUNT)
            throw new ArgumentException("a level map needs all 80 cells and pieces", nameof(data));

        var sb = new StringBuilder();
        // Always the seven settings; one the record lacks is written as the 0 its getter reads.
        for (int i = 0; i < MapData.SETTING_COUNT; i++)
        {
            if (i > 0) sb.Append(ITEM_SEPARATOR);
            sb.Append(Num(data.GameSetting != null && i < data.GameSetting.Count ? data.GameSetting[i] : 0));
        }
        sb.Append('\n');

        for (int i = 0; i < MapData.CELL_COUNT; i++)
        {
            var g = data.GridTypeMap[i];
            if (i > 0) sb.Append(ITEM_SEPARATOR);
            AppendNumbers(sb, (int)g.gridType, (int)g.gridModType, g.gridModData,
                (int)g.gridPassiveModType, g.gridPassiveModData);
        }
        sb.Append('\n');

        for (int i = 0; i < MapData.CELL_COUNT; i++)
        {
            var t = data.PredefinedGems[i];
            if (i > 0) sb.Append(ITEM_SEPARATOR);
            AppendNumbers(sb, (int)t.tileType, (int)t.tileColor, t.tileHealth);
        }
        sb.Append('\n');

        for (int i = 0; i < data.ObjectiveList.Count; i++)
        {
            var o = data.ObjectiveList[i];
            if (i > 0) sb.Append(ITEM_SEPARATOR);
            sb.Append(Num((int)o.objectiveType));
            if (o.objectiveArgs == null) continue;
            foreach (var arg in o.objectiveArgs) sb.Append(NUMBER_SEPARATOR).Append(Num(arg));
        }
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>Writes the map to filename + ".txt", replacing the file (level tooling; play only reads maps).</summary>
    /// <exception cref="ArgumentException">As <see cref="MapDataToText"/>; nothing is written then.</exception>
    public static void SerializeMapData(string filename, MapData data)
    {
        var text = MapDataToText(data);
        var path = filename + ".txt";
        // Through a temporary file, so that a failed write never leaves half a map behind.
        var temp = path + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>The decimal integer in input (sign and surrounding blanks allowed), or 0 when it does not parse.</summary>
    public static int QuickIntCast(string input) =>
        int.TryParse(input, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    static void AppendNumbers(StringBuilder sb, params int[] numbers)
    {
        for (int k = 0; k < numbers.Length; k++)
        {
            if (k > 0) sb.Append(NUMBER_SEPARATOR);
            sb.Append(Num(numbers[k]));
        }
    }
}

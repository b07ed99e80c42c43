/*
 * Supplies the level tests with map texts, map comparisons and a source of texts. MapFixtures.Text
 * writes the four lines of a map with any cell or piece replaced, and AssertEqual compares two
 * parsed maps entry by entry. TextResources serves texts from a dictionary and records what was
 * asked for.
 */
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Vellora.Level;
using Xunit;

namespace Vellora.Tests.Level;

/// <summary>Level map texts built for a test, and a field-by-field comparison of two maps.</summary>
static class MapFixtures
{
    /// <summary>
    /// Fields are separated by tabs, and the fourth is the number of colours, here 5.
    /// </summary>
    public const string Settings = "0\t1\t25\t5\t1500\t3000\t4500";

    /// <summary>A map text; cell and gem give item i of their lines, so a test can change a single cell.</summary>
    public static string Text(string settings = Settings, int cells = 80, int gems = 80,
        Func<int, string> cell = null, Func<int, string> gem = null, string objectives = "0", string eol = "\n")
    {
        // The defaults are filled in here because a lambda cannot be the default value of a
        // parameter.
        cell ??= _ => "0,0,0,0,0";
        gem ??= _ => "0,0,0";
        // Item i belongs to cell (i / 10, i % 10). Passing a count other than 80 makes a line of
        // the wrong length on purpose.
        return settings + eol
            + string.Join('\t', Enumerable.Range(0, cells).Select(cell)) + eol
            + string.Join('\t', Enumerable.Range(0, gems).Select(gem)) + eol
            + objectives + eol;
    }

    /// <summary>
    /// An empty map has no settings or goals and matches a freshly reset one, yet its getters must
    /// still answer with defaults instead of failing.
    /// </summary>
    public static void AssertEmpty(MapData map)
    {
        Assert.Empty(map.GameSetting);
        Assert.Empty(map.ObjectiveList);
        AssertEqual(new MapData().ResetMapData(), map);
        Assert.Equal(MapData.DEFAULT_MAX_GEM_TYPE, map.GetMaxGemType());
        Assert.Equal(0, map.GetLimitCount());
        Assert.Equal(Objective.ObjectiveType.OT_BackplaneDestroy, map.GetSubObjectiveType());
        Assert.Empty(map.GetSubObjectiveArguments());
    }

    public static void AssertEqual(MapData expected, MapData actual)
    {
        Assert.Equal(expected.GameSetting, actual.GameSetting);
        // Counts are compared before the loops, so a shorter actual list fails here with a clear
        // message and not with an index error.
        Assert.Equal(expected.GridTypeMap.Count, actual.GridTypeMap.Count);
        Assert.Equal(expected.PredefinedGems.Count, actual.PredefinedGems.Count);
        for (int i = 0; i < expected.GridTypeMap.Count; i++)
            Assert.Equal(Cell(i, expected.GridTypeMap[i]), Cell(i, actual.GridTypeMap[i]));
        for (int i = 0; i < expected.PredefinedGems.Count; i++)
            Assert.Equal(Gem(i, expected.PredefinedGems[i]), Gem(i, actual.PredefinedGems[i]));
        Assert.Equal(expected.ObjectiveList.Count, actual.ObjectiveList.Count);
        for (int i = 0; i < expected.ObjectiveList.Count; i++)
        {
            Assert.Equal(expected.ObjectiveList[i].objectiveType, actual.ObjectiveList[i].objectiveType);
            Assert.Equal(expected.ObjectiveList[i].objectiveArgs, actual.ObjectiveList[i].objectiveArgs);
        }
    }

    // The index rides along so that a failure names the cell.
    static (int, GridData.GridType, GridData.GridModType, int, GridData.GridPassiveModType, int) Cell(int i, GridData g) =>
        (i, g.gridType, g.gridModType, g.gridModData, g.gridPassiveModType, g.gridPassiveModData);

    static (int, TileData.TileType, TileData.TileColor, int) Gem(int i, TileData t) =>
        (i, t.tileType, t.tileColor, t.tileHealth);
}

/// <summary>Texts by path, as the content folder would serve them; a path listed with null throws on load.</summary>
sealed class TextResources : IResources
{
    /// <summary>
    /// A path can be in one of three states: listed with a text, listed with null, or not listed at
    /// all.
    /// </summary>
    readonly Dictionary<string, string> texts;

    public TextResources(Dictionary<string, string> texts) { this.texts = texts; }

    public List<string> requested { get; } = new();

    public string LoadText(string path)
    {
        // Recorded before the lookup, so missing and unreadable paths appear too, in the order
        // asked and with repeats.
        requested.Add(path);
        // A path that is not listed gives null, as a missing file; a path listed with null passes
        // this line and throws on the next.
        if (!texts.TryGetValue(path, out var text)) return null;
        return text ?? throw new IOException("unreadable " + path);
    }

    public Sprite LoadSprite(string path) => null;
    public byte[] LoadBytes(string pathWithExtension) => null;
    public string FullPath(string pathWithExtension) => null;
}

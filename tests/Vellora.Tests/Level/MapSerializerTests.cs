/*
 * Checks how the text of a level map is read into a MapData and written back. The text has four
 * lines in a fixed order: settings, 80 cells of five numbers, 80 gems of three numbers, and
 * objectives; TABs part the items and commas the numbers inside one. Most cases build such a text
 * with the Text helper, spoil or vary one piece, and pass it to MapDataFromText. Others go through
 * DeSerializeObject with in-memory resources, or through a real file in a temporary folder.
 * Structural damage is expected to give the empty map, while a single bad number only reads as
 * zero.
 */
using Vellora.Engine.Resources;
using Vellora.Level;
using Xunit;
using static Vellora.Tests.Level.MapFixtures;

namespace Vellora.Tests.Level;

public class MapSerializerTests
{
    [Theory]
    [InlineData(0, 1, 1, "ChallengeMaps/map1-1")]
    [InlineData(0, 2, 7, "ChallengeMaps/map2-7")]
    [InlineData(0, 5, 40, "ChallengeMaps/map5-40")]
    [InlineData(1, 3, 12, "ArcadeMaps/map3-12")]
    [InlineData(2, 1, 1, "ArcadeMaps/map1-1")]
    [InlineData(-1, 1, 1, "ArcadeMaps/map1-1")]
    public void Map_paths_by_mode_world_and_level(int mode, int world, int level, string expected)
    {
        // Mode 0 leads to ChallengeMaps; the other modes tried, 2 and -1 included, lead to
        // ArcadeMaps.
        Assert.Equal(expected, MapSerializer.GetMapDir(mode, world, level));
        // The second overload takes a ready map name, so world 2 and level 7 joined as "map2-7"
        // must give the same path as the numbers do.
        Assert.Equal(expected, MapSerializer.GetMapDir(mode, "map" + world + "-" + level));
    }

    [Fact]
    public void A_map_is_loaded_by_its_resource_path()
    {
        var resources = new TextResources(new() { ["ArcadeMaps/map2-3"] = Text(settings: "1\t0\t90\t4") });

        var map = MapSerializer.DeSerializeObject(resources, MapSerializer.GetMapDir(1, 2, 3));

        // One recorded request, equal to the path passed in, shows that the text is loaded once
        // and that the path reaches the resources unchanged, without an extension.
        Assert.Equal(new[] { "ArcadeMaps/map2-3" }, resources.requested);
        Assert.Equal((1, 0, 90, 4), (map.GetGameMode(), map.GetLimitType(), map.GetLimitCount(), map.GetMaxGemType()));
    }

    [Theory]
    [InlineData("0\t1\t20\t1", 0, 1, 20, 6, 0, 0, 0)]
    [InlineData("0\t1\t20", 0, 1, 20, 6, 0, 0, 0)]
    [InlineData("0\t1\t20\t0", 0, 1, 20, 6, 0, 0, 0)]
    // Two colours cannot fill a board without lines, and past six the spawner would draw markers as colours.
    [InlineData("0\t1\t20\t2", 0, 1, 20, 3, 0, 0, 0)]
    [InlineData("0\t1\t20\t7", 0, 1, 20, 6, 0, 0, 0)]
    [InlineData("1\t0\t90\t4\t100\t200\t300", 1, 0, 90, 4, 100, 200, 300)]
    [InlineData("0\t1\t20\t5\t1500\t3000\t4500\t99", 0, 1, 20, 5, 1500, 3000, 4500)]
    [InlineData(" 1 \t+1\tx\t-3\t7", 1, 1, 0, 6, 7, 0, 0)]
    public void Settings_line_and_its_defaults(string settings, int mode, int limitType, int limitCount, int colours,
        int star0, int star1, int star2)
    {
        var map = MapSerializer.MapDataFromText(Text(settings: settings));

        // The list keeps as many items as the line had, so defaults come from the getters and not
        // from padding: "0\t1\t20" stores three items, yet GetMaxGemType still answers 6.
        Assert.Equal(settings.Split('\t').Length, map.GameSetting.Count);
        // A colour count of 1, 0, 7, a negative one or a missing one reads as 6, and 2 is raised
        // to 3; 4 and 5 pass unchanged. In the last case "x" gives a limit of 0 and "-3" gives 6
        // colours.
        Assert.Equal((mode, limitType, limitCount, colours), (map.GetGameMode(), map.GetLimitType(), map.GetLimitCount(), map.GetMaxGemType()));
        // A star requirement that the line does not reach reads as 0, and an eighth item such as
        // 99 changes none of the three.
        Assert.Equal((star0, star1, star2), (map.GetStarRequire(0), map.GetStarRequire(1), map.GetStarRequire(2)));
    }

    /// <summary>
    /// Each text breaks the structure in one way: too few items, an item with too few numbers, or
    /// too few lines. The short cell sits at index 40 and the short gem at index 79, the last one,
    /// so checking only the first items would not find them.
    /// </summary>
    public static TheoryData<string, string> BrokenMaps => new()
    {
        { "79 cell items", Text(settings: "1\t1\t30\t4", cells: 79) },
        { "79 gem items", Text(settings: "1\t1\t30\t4", gems: 79) },
        { "a cell item of four numbers", Text(settings: "1\t1\t30\t4", cell: i => i == 40 ? "0,0,0,1" : "0,0,0,1,1") },
        { "a gem item of two numbers", Text(settings: "1\t1\t30\t4", gem: i => i == 79 ? "8,0" : "8,0,2") },
        { "three lines", "1\t1\t30\t4\n" + string.Join('\t', Enumerable.Repeat("0,0,0,0,0", 80)) + "\n"
            + string.Join('\t', Enumerable.Repeat("0,0,0", 80)) + "\n" },
        { "empty text", "" },
        { "blank lines only", "\r\n\r\n\n\r" },
        { "four lines of words", "level one\nholes here\nand gems\nthe end\n" },
        { "binary noise", "\u0001\u00ff\u0000\t,,\t\u0007\n\u0002\n\u0003\n\u0004" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_broken_map_reads_as_the_empty_map(string why, string text)
    {
        _ = why; // names the case in the test list
        AssertEmpty(MapSerializer.MapDataFromText(text));
    }

    [Theory]
    [InlineData("ChallengeMaps/map9-9", false)] // not there
    [InlineData("ChallengeMaps/map1-1", true)] // there, but the load fails
    public void A_missing_or_unreadable_resource_reads_as_the_empty_map(string path, bool listedButUnreadable)
    {
        var texts = new Dictionary<string, string>();
        if (listedButUnreadable) texts[path] = null;

        AssertEmpty(MapSerializer.DeSerializeObject(new TextResources(texts), path));
        // A null resource source is accepted too and gives the empty map instead of an exception.
        AssertEmpty(MapSerializer.DeSerializeObject(null, path));
    }

    [Fact]
    public void The_81st_cell_and_gem_items_are_ignored()
    {
        // Index 79 is the last item that counts and gets values unlike its neighbours; index 80 is
        // one too many and gets values found nowhere else, so it shows if it is stored in any
        // slot.
        var text = Text(cells: 81, gems: 81,
            cell: i => i == 79 ? "1,0,0,0,0" : i == 80 ? "0,1,3,1,2" : "0,0,0,0,0",
            gem: i => i == 79 ? "11,2,0" : i == 80 ? "8,0,2" : "0,0,0");

        var map = MapSerializer.MapDataFromText(text);

        Assert.Equal(80, map.GridTypeMap.Count);
        Assert.Equal(80, map.PredefinedGems.Count);
        Assert.Equal(GridData.GridType.NULL_GRID, map.GridTypeMap[79].gridType);
        Assert.Equal(TileData.TileType.TREASURE, map.PredefinedGems[79].tileType);
        Assert.All(map.GridTypeMap.Take(79), g => Assert.Equal(GridData.GridType.NORMAL_GRID, g.gridType));
        // Only the surplus item carries a grid mod of 1, so finding no mod on any cell proves that
        // it was dropped and did not overwrite an earlier one.
        Assert.All(map.GridTypeMap, g => Assert.Equal(GridData.GridModType.NO_GRIDMOD, g.gridModType));
    }

    [Theory]
    [InlineData("0", new[] { 0 }, new int[0])]
    [InlineData("2,3,0,0,1,0,2,0", new[] { 2 }, new[] { 3, 0, 0, 1, 0, 2, 0 })]
    [InlineData("1,2,0,1\t0", new[] { 1, 0 }, new[] { 2, 0, 1 })]
    [InlineData("3\t-1", new[] { 3, -1 }, new int[0])]
    [InlineData("zz,5", new[] { 0 }, new[] { 5 })]
    public void Objective_line(string line, int[] types, int[] firstArgs)
    {
        // TABs separate objectives; within one, the first number is the type and the rest are its
        // arguments. "1,2,0,1\t0" therefore gives types 1 and 0, the first with arguments 2, 0, 1.
        // The unknown type -1 is kept, and "zz" reads as type 0.
        var map = MapSerializer.MapDataFromText(Text(objectives: line));

        Assert.Equal(types, map.ObjectiveList.Select(o => (int)o.objectiveType));
        Assert.Equal((Objective.ObjectiveType)types[0], map.GetSubObjectiveType());
        // The sub-objective getters answer for the first objective only, however many the line
        // holds.
        Assert.Equal(firstArgs, map.GetSubObjectiveArguments());
    }

    [Fact]
    public void Gem_formation_objective_item()
    {
        var map = MapSerializer.MapDataFromText(Text(objectives: "2,3,0,0,1,0,2,0"));

        var objective = Assert.Single(map.ObjectiveList);
        Assert.Equal(Objective.ObjectiveType.OT_GemOrdering, objective.objectiveType);
        Assert.Equal(3, objective.objectiveArgs[0]);
        // After the leading 3 the arguments run in pairs, so 0,0,1,0,2,0 splits into (0,0), (1,0)
        // and (2,0).
        var cells = objective.objectiveArgs.Skip(1).Chunk(2).Select(p => (p[0], p[1]));
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0) }, cells);
    }

    [Theory]
    [InlineData("\r\n")]
    [InlineData("\r")]
    [InlineData("\n\n")]
    [InlineData("\r\n\r\n")]
    public void Line_ends_and_blank_lines_do_not_reach_the_numbers(string eol)
    {
        // The text also starts with a line end, so its first line is blank. The values checked
        // below include the last numbers on their lines, 4500, 12 and 6, where a carriage return
        // left behind would stick.
        var text = eol + Text(cell: i => i == 0 ? "0,1,2,1,1" : "0,0,0,0,0", gem: i => i == 79 ? "6,3,12" : "0,0,0",
            objectives: "1,4,5,6", eol: eol);

        var map = MapSerializer.MapDataFromText(text);

        Assert.Equal(new[] { 0, 1, 25, 5, 1500, 3000, 4500 }, map.GameSetting);
        Assert.Equal(1, map.GridTypeMap[0].gridPassiveModData);
        Assert.Equal(12, map.PredefinedGems[79].tileHealth);
        Assert.Equal(new[] { 4, 5, 6 }, map.GetSubObjectiveArguments());
    }

    [Fact]
    public void Numbers_that_do_not_parse_read_zero()
    {
        // The items keep their full count of numbers, so only the bad numbers turn to 0 and the
        // map is not rejected. The empty place between two commas still counts, which is why 7
        // stays the fifth number of its cell.
        var map = MapSerializer.MapDataFromText(Text(settings: "1\tone\t30\t4.5",
            cell: i => i == 5 ? "1,abc,2,,7" : "0,0,0,0,0", gem: i => i == 5 ? "8,?,99999999999" : "0,0,0"));

        Assert.Equal(new[] { 1, 0, 30, 0 }, map.GameSetting);
        var g = map.GridTypeMap[5];
        Assert.Equal((GridData.GridType.NULL_GRID, GridData.GridModType.NO_GRIDMOD, 2, GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD, 7),
            (g.gridType, g.gridModType, g.gridModData, g.gridPassiveModType, g.gridPassiveModData));
        var t = map.PredefinedGems[5];
        // 99999999999 does not fit an int and reads as 0; it is neither clamped nor wrapped.
        Assert.Equal((TileData.TileType.STONE, TileData.TileColor.NONE, 0), (t.tileType, t.tileColor, t.tileHealth));
    }

    [Theory]
    [InlineData("12", 12)]
    [InlineData(" -3 ", -3)]
    [InlineData("+4", 4)]
    [InlineData("7\r", 7)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("1.5", 0)]
    [InlineData("0x10", 0)]
    [InlineData("1 2", 0)]
    [InlineData("99999999999", 0)]
    public void QuickIntCast(string input, int expected)
    {
        // Spaces around the number, a trailing carriage return and a sign are accepted. Anything
        // else that is not one whole int gives 0, so "1.5" is not cut to 1 and "1 2" does not
        // yield its first number.
        Assert.Equal(expected, MapSerializer.QuickIntCast(input));
    }

    /// <summary>
    /// Builds a record with many different values, so that a field lost or swapped between writing
    /// and reading shows up in the comparison.
    /// </summary>
    static MapData RichMap()
    {
        // The loop below sets cells and gems by index, so it relies on ResetMapData having filled
        // both lists with 80 entries; settings and objectives are appended.
        var map = new MapData().ResetMapData();
        map.GameSetting.AddRange(new[] { 1, 0, 120, 4, 2000, 4000, 6000 });
        for (int i = 0; i < 80; i++)
        {
            // The cycles of 7, 3 and 5 drift against each other and so mix the fields. For i = 4
            // the cell is normal, with mod 1 and data 1, and passive mod 1 with data 2; a field
            // without a mod keeps data 0.
            map.GridTypeMap[i].SetGridData((GridData.GridType)(i % 7 == 0 ? 1 : 0), (GridData.GridModType)(i % 3),
                i % 3 == 0 ? 0 : 1 + i % 2, (GridData.GridPassiveModType)(i % 5 % 3), i % 5 % 3 == 1 ? 2 : 0);
            // Types run from -1 to 11, colours from 0 to 8 and health from 0 to 3. For i = 12 that
            // gives type 11, colour 3, health 0.
            map.PredefinedGems[i] = new TileData((TileData.TileType)(i % 13 - 1), (TileData.TileColor)(i % 9), i % 4);
        }
        // The objectives include one without arguments and one with a negative type and argument,
        // since both must survive the round trip.
        foreach (var (type, args) in new[] { (0, new int[0]), (1, new[] { 2, 0, 1 }), (2, new[] { 3, 0, 0, 1, 0, 2, 0 }), (-1, new[] { -5 }) })
        {
            var o = new Objective();
            o.SetObjectiveType((Objective.ObjectiveType)type);
            o.SetObjectiveArguments(args.ToList());
            map.ObjectiveList.Add(o);
        }
        return map;
    }

    [Fact]
    public void Written_then_read_gives_an_equal_map()
    {
        var map = RichMap();
        var dir = Directory.CreateTempSubdirectory("vellora-maps-");
        try
        {
            dir.CreateSubdirectory("ArcadeMaps");
            // The path is given without an extension; the writer adds ".txt", as the file name
            // read further down shows.
            MapSerializer.SerializeMapData(Path.Combine(dir.FullName, "ArcadeMaps", "map2-3"), map);

            var read = MapSerializer.DeSerializeObject(new ContentResources(dir.FullName), "ArcadeMaps/map2-3");

            AssertEqual(map, read);
            Assert.Equal(MapSerializer.MapDataToText(map), File.ReadAllText(Path.Combine(dir.FullName, "ArcadeMaps", "map2-3.txt")));
            Assert.Single(dir.GetFiles("*", SearchOption.AllDirectories)); // no temporary file left behind
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_short_settings_list_is_written_as_the_zeros_its_getters_read()
    {
        var map = RichMap();
        map.GameSetting = new List<int> { 0, 1, 20 };

        var text = MapSerializer.MapDataToText(map);
        var read = MapSerializer.MapDataFromText(text);

        // The writer pads the settings to seven numbers. The padded colour count of 0 reads back
        // as 6, the same answer a missing item gives, so padding does not change what the getters
        // say.
        Assert.StartsWith("0\t1\t20\t0\t0\t0\t0\n", text);
        Assert.Equal((0, 1, 20, 6, 0), (read.GetGameMode(), read.GetLimitType(), read.GetLimitCount(), read.GetMaxGemType(), read.GetStarRequire(2)));
    }

    [Fact]
    public void A_map_the_reader_could_not_read_back_is_refused_and_no_file_is_written()
    {
        // Two records that cannot be read back: one has no objective, the other has 79 cells.
        var noGoal = RichMap();
        noGoal.ObjectiveList.Clear();
        var shortBoard = RichMap();
        shortBoard.GridTypeMap.RemoveAt(79);
        var dir = Directory.CreateTempSubdirectory("vellora-maps-");
        try
        {
            foreach (var map in new[] { noGoal, shortBoard })
                Assert.Throws<ArgumentException>(() => MapSerializer.SerializeMapData(Path.Combine(dir.FullName, "map1-1"), map));
            // The folder must still be empty after both attempts, so the check has to come before
            // any file is created.
            Assert.Empty(dir.GetFiles());
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The replaced text, a line start followed by "0,0,0" and a TAB, fits a gem line but not a
    /// cell line, where a comma follows the third number. The blank line therefore lands between
    /// cells and gems.
    /// </summary>
    public static TheoryData<string, string> NearlyWellFormedMaps => new()
    {
        { "a line of blanks between the lines", Text(settings: "1\t1\t30\t4", eol: "\n").Replace("\n0,0,0\t", "\n   \n0,0,0\t") },
        { "a trailing TAB on the goal line", Text(settings: "1\t1\t30\t4", objectives: "0\t") },
        { "a byte-order mark", "\uFEFF" + Text(settings: "1\t1\t30\t4") },
        { "all three, with CR LF", "\uFEFF" + Text(settings: "1\t1\t30\t4", objectives: "0\t \t", eol: "\r\n").Replace("\r\n0,0,0\t", "\r\n \t \r\n0,0,0\t") },
    };

    [Theory]
    [MemberData(nameof(NearlyWellFormedMaps))]
    public void Blank_lines_empty_goal_items_and_a_byte_order_mark_are_passed_over(string why, string text)
    {
        _ = why;
        var map = MapSerializer.MapDataFromText(text, out var fault);

        // A null fault tells a map that was really read from the empty map returned for a broken
        // text.
        Assert.Null(fault);
        Assert.Equal((1, 1, 30, 4), (map.GetGameMode(), map.GetLimitType(), map.GetLimitCount(), map.GetMaxGemType()));
        // An empty item read as a number would be 0 and add a second backplane goal, so the count
        // matters as much as the type.
        var goal = Assert.Single(map.ObjectiveList);
        Assert.Equal(Objective.ObjectiveType.OT_BackplaneDestroy, goal.objectiveType);
    }

    [Fact]
    public void An_unreadable_map_logs_one_line_naming_it_and_a_good_one_none()
    {
        var resources = new TextResources(new()
        {
            ["ChallengeMaps/map1-2"] = Text(cells: 79),
            ["ChallengeMaps/map1-3"] = Text(),
        });
        var log = new Vellora.Engine.MemoryLog();

        AssertEmpty(MapSerializer.DeSerializeObject(resources, "ChallengeMaps/map1-2", log));
        MapSerializer.DeSerializeObject(resources, "ChallengeMaps/map1-3", log);
        AssertEmpty(MapSerializer.DeSerializeObject(resources, "ChallengeMaps/map1-9", log));

        // Assert.Collection wants exactly two lines in this order: the map with 79 cells, then the
        // absent one. A line logged for the good map1-3 would make it fail.
        Assert.Collection(log.Lines,
            l => Assert.Contains("ChallengeMaps/map1-2", l),
            l => Assert.Contains("ChallengeMaps/map1-9", l));
    }
}

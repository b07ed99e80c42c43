using Vellora.Engine.Resources;
using Vellora.Level;
using Xunit;
using static Vellora.Tests.Level.MapFixtures;

namespace Vellora.Tests.Level;

/// <summary>The first challenge levels, as drawn here, are what the files under content/ hold.</summary>
public class ShippedChallengeMapsTests
{
    // Pictures are top row first, columns left to right. Cells: '.' plain, '#' hole, 'f'/'F' frost of 1/2 layers,
    // 'l'/'L' lock of 1/2 layers. Plates: the backplane's layers under the cell, '.' for none.
    // Every level places no piece, plays 5 colours against a move limit and has the backplane goal.
    public static TheoryData<string, int, string[], string[]> Levels => new()
    {
        { "map1-1", 20,
            new[] { "........", "........", "........", "........", "........", "........", "........", "........", "........", "........" },
            new[] { "........", "........", "........", "........", "...11...", "...11...", "...11...", "........", "........", "........" } },
        { "map1-2", 22,
            new[] { "#......#", "........", "........", "........", "........", "...#....", "........", "........", "........", "#......#" },
            new[] { "........", "........", "........", "........", "..111...", "..1.1...", "..111...", "........", "........", "........" } },
        { "map1-3", 25,
            new[] { "........", "........", "........", "........", "........", "........", ".ffFFff.", "........", "........", "........" },
            new[] { "........", "........", "........", "........", "........", "...11...", ".111111.", "........", "........", "........" } },
        { "map1-4", 28,
            new[] { "........", "........", "........", "........", ".l....l.", "........", "...LL...", "........", "........", "........" },
            new[] { "........", "........", "........", "...22...", ".1....1.", "........", "...11...", "........", "........", "........" } },
        { "map1-5", 30,
            new[] { "#......#", "........", "........", "........", ".f.ll.f.", "........", "..F..F..", "........", "........", "........" },
            new[] { "........", "........", "..2..2..", "........", ".1.11.1.", "........", "..1..1..", "........", "........", "........" } },
    };

    static MapData FromPictures(int moves, string[] cells, string[] plates)
    {
        var map = new MapData().ResetMapData();
        map.GameSetting.AddRange(new[] { 0, 1, moves, 5, 1500, 3000, 4500 });
        for (int x = 0; x < 8; x++)
        {
            for (int y = 0; y < 10; y++)
            {
                char c = cells[9 - y][x], p = plates[9 - y][x];
                var mod = c switch
                {
                    'f' or 'F' => GridData.GridModType.FROSTED_GRID,
                    'l' or 'L' => GridData.GridModType.LOCKED_GRID,
                    _ => GridData.GridModType.NO_GRIDMOD,
                };
                map.GridTypeMap[x * 10 + y].SetGridData(
                    c == '#' ? GridData.GridType.NULL_GRID : GridData.GridType.NORMAL_GRID,
                    mod, mod == GridData.GridModType.NO_GRIDMOD ? 0 : char.IsUpper(c) ? 2 : 1,
                    p == '.' ? GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD : GridData.GridPassiveModType.BACKPLANE_GRID,
                    p == '.' ? 0 : p - '0');
            }
        }
        map.ObjectiveList.Add(new Objective());
        return map;
    }

    static readonly ContentResources content = new(ContentResources.FindContentRoot());

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_map_file_holds_the_level_as_drawn(string name, int moves, string[] cells, string[] plates)
    {
        var read = MapSerializer.DeSerializeObject(content, MapSerializer.GetMapDir(0, name));

        AssertEqual(FromPictures(moves, cells, plates), read);
        // Written again, the record gives the very same file: the files are in the writer's own form.
        Assert.Equal(content.LoadText(MapSerializer.GetMapDir(0, name)), MapSerializer.MapDataToText(read));
    }

    [Fact]
    public void The_first_levels_between_them_show_every_cell_feature()
    {
        var cells = Enumerable.Range(1, 5)
            .SelectMany(level => MapSerializer.DeSerializeObject(content, MapSerializer.GetMapDir(0, 1, level)).GridTypeMap)
            .ToList();

        Assert.Contains(cells, g => g.gridType == GridData.GridType.NULL_GRID);
        foreach (var mod in new[] { GridData.GridModType.FROSTED_GRID, GridData.GridModType.LOCKED_GRID })
            foreach (int layers in new[] { 1, 2 })
                Assert.Contains(cells, g => g.gridModType == mod && g.gridModData == layers);
        foreach (int layers in new[] { 1, 2 })
            Assert.Contains(cells, g => g.gridPassiveModType == GridData.GridPassiveModType.BACKPLANE_GRID && g.gridPassiveModData == layers);
        // A backplane on a hole could never be cleared, and the backplane goal would never complete.
        Assert.DoesNotContain(cells, g => g.gridType == GridData.GridType.NULL_GRID && g.gridPassiveModType != GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD);
    }
}

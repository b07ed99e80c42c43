using Vellora.Engine.Resources;
using Vellora.Level;
using Xunit;
using static Vellora.Tests.Level.MapFixtures;

namespace Vellora.Tests.Level;

/// <summary>
/// The first challenge levels, as drawn here, are what the files under content/ hold; the hand-made lesson
/// levels after them are checked for what a first world may hold (their lessons are checked with the lessons).
/// </summary>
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
        { "map1-2", 28,
            new[] { "#......#", "........", "........", "........", "........", "...#....", "........", "........", "........", "#......#" },
            new[] { "........", "........", "........", "........", "..111...", "..1.1...", "..111...", "........", "........", "........" } },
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
    public void The_first_ten_levels_hold_only_holes_and_plates_and_the_hand_made_ones_are_in_the_writers_form()
    {
        for (int level = 1; level <= 10; level++)
        {
            var path = MapSerializer.GetMapDir(0, 1, level);
            var map = MapSerializer.DeSerializeObject(content, path);
            Assert.Equal(80, map.GridTypeMap.Count);
            // Frost comes in at level 11 and locks at 28, each with its own lesson.
            Assert.All(map.GridTypeMap, g => Assert.Equal(GridData.GridModType.NO_GRIDMOD, g.gridModType));
            // A backplane on a hole could never be cleared, and the backplane goal would never complete.
            Assert.DoesNotContain(map.GridTypeMap, g => g.gridType == GridData.GridType.NULL_GRID && g.gridPassiveModType != GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD);
            Assert.Contains(map.GridTypeMap, g => g.gridPassiveModType == GridData.GridPassiveModType.BACKPLANE_GRID);
            // Placed pieces are the lessons' gems and specials, nothing an obstacle's lesson has not shown.
            Assert.All(map.PredefinedGems, t => Assert.True(t.tileType is TileData.TileType.NOT_REAL or TileData.TileType.NORMAL_GEM
                or TileData.TileType.LIGHTNING_GEM_VERTICAL or TileData.TileType.LIGHTNING_GEM_HORIZONTAL or TileData.TileType.BOMB_GEM, $"{path}: {t.tileType}"));
            Assert.Equal((0, 1), (map.GetGameMode(), map.GetLimitType()));
            Assert.Equal(Objective.ObjectiveType.OT_BackplaneDestroy, map.GetSubObjectiveType());
            Assert.Equal(content.LoadText(path), MapSerializer.MapDataToText(map));
        }
    }
}

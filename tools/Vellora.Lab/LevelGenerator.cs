using Vellora.Level;

namespace Vellora.Lab;

/// <summary>
/// Builds a level map from a plan row and a seed. Every board is mirrored about its middle, so that its
/// holes and obstacles read as a shape a player recognises rather than as noise.
/// </summary>
internal static class LevelGenerator
{
    const int W = GameConsts.MAP_WIDTH, H = GameConsts.MAP_HEIGHT, HALF = W / 2;

    /// <summary>Hole shapes of the left half (x 0..3), mirrored onto the right.</summary>
    static readonly Func<int, int, bool>[] HoleShapes =
    {
        (x, y) => x == 0 && (y == 0 || y == 9),                              // rounded corners
        (x, y) => x == 0 && y >= 3 && y <= 6,                                // waist
        (x, y) => x == 3 && y >= 4 && y <= 5,                                // a hole in the middle
        (x, y) => x == 1 && (y == 2 || y == 7),                              // four eyes
        (x, y) => (x == 0 && (y <= 1 || y >= 8)) || (x == 1 && (y == 0 || y == 9)), // diamond
        (x, y) => x == 0 && y >= 7,                                          // shoulders
        (x, y) => (x == 0 || x == 1) && y == 9 || x == 0 && y == 8,          // roof
        (x, y) => x == 2 && y >= 3 && y <= 6,                                // two pillars
    };

    /// <summary>Backplane patterns of the left half, mirrored.</summary>
    static readonly Func<int, int, bool>[] PlatePatterns =
    {
        (x, y) => x >= 2 && y >= 2 && y <= 7,                                // the middle block
        (x, y) => y <= 2,                                                    // the bottom rows
        (x, y) => x == 0 || y == 0 || y == 9,                                // a frame
        (x, y) => (x + y) % 2 == 0 && y >= 1 && y <= 8,                      // checker
        (x, y) => y >= 6,                                                    // the top rows
        (x, y) => x == 3 || y == 4 || y == 5,                                // a cross
        (x, y) => Math.Abs(x - 3) + Math.Abs(2 * y - 9) / 2 <= 3,            // a diamond in the middle
    };

    static readonly TileData.TileType[] PlacedSpecials =
    {
        TileData.TileType.LIGHTNING_GEM_VERTICAL, TileData.TileType.LIGHTNING_GEM_HORIZONTAL,
        TileData.TileType.BOMB_GEM, TileData.TileType.MAGIC_GEM,
    };

    public static MapData Build(PlanRow row, int seed, int limit)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            // Not HashCode.Combine: its values change from run to run, and a plan must build the same maps every time.
            var rng = new Random((int)(((long)seed * 1_000_003 + row.mode * 7_919 + row.levelId * 131 + attempt) & int.MaxValue));
            var map = TryBuild(row, rng, limit, out string? why);
            if (map != null) return map;
            if (attempt == 19) throw new PlanException($"plan line {row.line} ({row.Name}): {why}");
        }
        throw new InvalidOperationException();
    }

    static MapData? TryBuild(PlanRow row, Random rng, int limit, out string? why)
    {
        why = null;
        var map = new MapData().ResetMapData();
        map.GameSetting.AddRange(new[] { row.mode, row.limitType, limit, row.colours, 0, 0, 0 });
        var grid = map.GridTypeMap;
        var gems = map.PredefinedGems;

        if (row.Has("holes"))
        {
            var shape = HoleShapes[rng.Next(HoleShapes.Length)];
            Mirror((x, y, i) => { if (shape(x, y)) grid[i].gridType = GridData.GridType.NULL_GRID; });
        }
        bool IsCell(int i) => grid[i].gridType == GridData.GridType.NORMAL_GRID;
        bool Free(int i) => IsCell(i) && gems[i].tileType == TileData.TileType.NOT_REAL;

        var (kind, args) = row.Goal;
        if (kind is "backplane" or "arcade")
        {
            var pattern = PlatePatterns[rng.Next(PlatePatterns.Length)];
            Mirror((x, y, i) =>
            {
                if (!pattern(x, y) || !IsCell(i)) return;
                grid[i].gridPassiveModType = GridData.GridPassiveModType.BACKPLANE_GRID;
                grid[i].gridPassiveModData = row.Has("backplane2") && (x + y) % 3 == 0 ? 2 : 1;
            });
            if (kind == "backplane" && !grid.Any(g => g.gridPassiveModType != 0)) { why = "no cell is left for a backplane"; return null; }
        }

        // Obstacles stay off the top row, where new pieces come in, and a frozen or locked cell off the bottom
        // row, where treasures are collected.
        if (row.Has("frost")) Scatter(rng, 2 + rng.Next(4), 1, 8, i => IsCell(i) && grid[i].gridModType == 0, i =>
        {
            grid[i].gridModType = GridData.GridModType.FROSTED_GRID;
            grid[i].gridModData = 1 + rng.Next(2);
        });
        if (row.Has("lock")) Scatter(rng, 1 + rng.Next(3), 1, 8, i => IsCell(i) && grid[i].gridModType == 0, i =>
        {
            grid[i].gridModType = GridData.GridModType.LOCKED_GRID;
            grid[i].gridModData = 1;
        });
        if (row.Has("stone")) Scatter(rng, 2 + rng.Next(3), 2, 7, i => Free(i) && grid[i].gridModType == 0,
            i => gems[i] = new TileData(TileData.TileType.STONE, TileData.TileColor.NONE, 1 + rng.Next(2)));
        if (row.Has("mud")) Scatter(rng, 1 + rng.Next(2), 1, 5, i => Free(i) && grid[i].gridModType == 0,
            i => gems[i] = new TileData(TileData.TileType.MUD, TileData.TileColor.NONE, 1));
        // The element a level's lesson introduces sits in the middle of the board, where the lesson points.
        string? lesson = row.Lesson;
        (int low, int high, int left) Where(string element, int low, int high) => lesson == element ? (4, 6, 1) : (low, high, 0);
        bool Open(int i) => Free(i) && grid[i].gridModType == 0;
        TileData.TileColor AnyColour() => (TileData.TileColor)(1 + rng.Next(row.colours));

        if (row.Has("monster"))
        {
            var (low, high, left) = Where("monster", 3, 7);
            Scatter(rng, lesson == "monster" ? 1 : 1 + rng.Next(2), low, high, Open,
                i => gems[i] = new TileData(TileData.TileType.MONSTER, TileData.TileColor.NONE, lesson == "monster" ? 1 : 1 + rng.Next(2)), left);
        }
        if (row.Has("icebomb"))
        {
            var (low, high, left) = Where("icebomb", 3, 7);
            Scatter(rng, 1, low, high, Open,
                i => gems[i] = new TileData(TileData.TileType.ICE_BOMB_GEM, AnyColour(), 12 + rng.Next(6)), left);
        }
        if (row.Has("timegem"))
        {
            var (low, high, left) = Where("timegem", 2, 7);
            Scatter(rng, 2 + rng.Next(2), low, high, Open, i => gems[i] = new TileData(TileData.TileType.TIME_GEM, AnyColour(), 1), left);
        }
        if (row.Has("special"))
        {
            // One kind for both cells of the pair, so the board stays mirrored; a magic gem has no colour.
            var special = PlacedSpecials[rng.Next(PlacedSpecials.Length)];
            Scatter(rng, 1, 2, 7, Open, i => gems[i] = new TileData(special,
                special == TileData.TileType.MAGIC_GEM ? TileData.TileColor.NONE : AnyColour(), 1));
        }

        var goal = new Objective();
        var goalArgs = new List<int>();
        switch (kind)
        {
            case "backplane":
                goal.SetObjectiveType(Objective.ObjectiveType.OT_BackplaneDestroy);
                break;
            case "arcade":
                goal.SetObjectiveType(Objective.ObjectiveType.OT_Arcade);
                break;
            case "treasure":
                goal.SetObjectiveType(Objective.ObjectiveType.OT_TreasureCollect);
                goalArgs.AddRange(args.Select(int.Parse));
                int cells = Enumerable.Range(0, MapData.CELL_COUNT).Count(IsCell);
                if (goalArgs.Sum() > cells)
                    throw new PlanException($"plan line {row.line} ({row.Name}): {goalArgs.Sum()} treasures, more than the board's {cells} cells");
                break;
            case "formation":
                goal.SetObjectiveType(Objective.ObjectiveType.OT_GemOrdering);
                var shape = LevelPlan.FormationCells(args[0])!;
                if (!MapCheck.FormationFits(map, shape.ToList())) { why = $"the formation {args[0]} fits nowhere on any board this row allows"; return null; }
                goalArgs.Add(int.Parse(args[1]));
                foreach (var (x, y) in shape) { goalArgs.Add(x); goalArgs.Add(y); }
                break;
        }
        goal.SetObjectiveArguments(goalArgs);
        map.ObjectiveList.Add(goal);

        var problems = MapCheck.Problems(MapSerializer.MapDataToText(map));
        if (problems.Count > 0) { why = string.Join("; ", problems); return null; }
        return map;
    }

    /// <summary>For each cell of the left half and for its mirror image: set(x, y of the left half, cell index).</summary>
    static void Mirror(Action<int, int, int> set)
    {
        for (int x = 0; x < HALF; x++)
            for (int y = 0; y < H; y++)
            {
                set(x, y, x * H + y);
                set(x, y, (W - 1 - x) * H + y);
            }
    }

    /// <summary>
    /// Puts pairs of mirrored cells between rows low and high, and from column left to the middle, that
    /// pass ok; count pairs at most.
    /// </summary>
    static void Scatter(Random rng, int count, int low, int high, Func<int, bool> ok, Action<int> put, int left = 0)
    {
        for (int tries = 0; count > 0 && tries < 50; tries++)
        {
            int x = left + rng.Next(HALF - left), y = low + rng.Next(high - low + 1);
            int a = x * H + y, b = (W - 1 - x) * H + y;
            if (!ok(a) || !ok(b)) continue;
            put(a);
            put(b);
            count--;
        }
    }
}

/*
 * Takes a level map's text and returns a list of plain sentences, one for each problem. Problems
 * first checks the raw text: the settings line, then the cells and pieces lines, where too few
 * items or numbers end the check early. Only then does it let MapSerializer build a MapData, and
 * it goes through that cell by cell, looks for cells no piece can reach and checks each goal
 * against the board. The helpers append to one shared list, so problems come out in the order they
 * are found.
 */
using System.Globalization;
using Vellora.Level;

namespace Vellora.Lab;

/// <summary>
/// Every problem a level map text has, in words a level designer can act on. The game reads a broken map
/// as the empty one and repairs odd pieces quietly; this names each fault instead, line by line.
/// </summary>
internal static class MapCheck
{
    /// <summary>
    /// Cells are stored column by column: index = x * H + y, and row H - 1 is the top. With 10
    /// rows, index 34 is column 3, row 4.
    /// </summary>
    const int W = GameConsts.MAP_WIDTH, H = GameConsts.MAP_HEIGHT;
    public const int MIN_COLOURS = MapDataCheck.MIN_GEM_TYPES, MAX_COLOURS = MapDataCheck.MAX_GEM_TYPES;
    /// <summary>Formation coordinates lie in a box of this size.</summary>
    public const int FORMATION_BOX = 5;

    /// <summary>
    /// An empty list means nothing was found. Null text, fewer than four lines, or unreadable cells
    /// or pieces return early, so a short list may not be the whole story until those are mended.
    /// </summary>
    public static List<string> Problems(string? text)
    {
        var found = new List<string>();
        if (text == null) return new() { "the file cannot be read" };
        // A byte order mark would spoil the first number, so it goes first. Blank lines are
        // dropped, so lines[0] to lines[3] are the first four lines with content, whatever the
        // spacing between them.
        var lines = text.TrimStart('\uFEFF').Split(new[] { '\r', '\n' }, StringSplitOptions.RemoveEmptyEntries)
            .Where(l => !string.IsNullOrWhiteSpace(l)).ToList();
        if (lines.Count < 4)
        {
            found.Add(Say($"{lines.Count} lines where a map has 4 (settings, cells, pieces, goals)"));
            return found;
        }

        var settings = lines[0].Split('\t');
        if (settings.Length < MapData.SETTING_COUNT) found.Add(Say($"settings: {settings.Length} items, expected {MapData.SETTING_COUNT}"));
        CheckNumbers(found, "settings", settings);
        // A missing item reads as 0, so a settings line cut short can give range problems as well
        // as the one about its length.
        int Setting(int i) => i < settings.Length ? MapSerializer.QuickIntCast(settings[i]) : 0;
        if (Setting(0) is not (0 or 1)) found.Add(Say($"settings: game mode {Setting(0)} is neither 0 (challenge) nor 1 (arcade)"));
        if (Setting(1) is not (0 or 1)) found.Add(Say($"settings: limit type {Setting(1)} is neither 0 (seconds) nor 1 (moves)"));
        if (Setting(2) <= 0) found.Add(Say($"settings: limit {Setting(2)} leaves only the game's allowance"));
        if (Setting(3) < MIN_COLOURS || Setting(3) > MAX_COLOURS)
            found.Add(Say($"settings: {Setting(3)} colours, outside {MIN_COLOURS}..{MAX_COLOURS}"));

        // Both lines are checked before either result is tested, so a designer sees the faults of
        // both at once.
        bool cellsRead = CheckItems(found, "cells", lines[1].Split('\t'), 5);
        bool piecesRead = CheckItems(found, "pieces", lines[2].Split('\t'), 3);
        // The game reads such a map as the empty one: what the rest says would only mislead.
        if (!cellsRead || !piecesRead) return found;

        // The checks below need the parsed map: its values are what they compare, while the checks
        // above looked at the raw text.
        var map = MapSerializer.MapDataFromText(text);
        for (int i = 0; i < MapData.CELL_COUNT; i++)
        {
            var g = map.GridTypeMap[i];
            string at = $"cell {Cell(i)}";
            if (g.gridType is not (GridData.GridType.NORMAL_GRID or GridData.GridType.NULL_GRID))
                found.Add(Say($"{at}: unknown cell kind {(int)g.gridType}"));
            // The layer count is tested only for a known modifier; an unknown one gets a single
            // message.
            if (!Enum.IsDefined(g.gridModType)) found.Add(Say($"{at}: unknown modifier {(int)g.gridModType}"));
            else if (g.gridModType != GridData.GridModType.NO_GRIDMOD && g.gridModData < 1)
                found.Add(Say($"{at}: {g.gridModType} with {g.gridModData} layers"));
            if (!Enum.IsDefined(g.gridPassiveModType)) found.Add(Say($"{at}: unknown plate {(int)g.gridPassiveModType}"));
            else if (g.gridPassiveModType == GridData.GridPassiveModType.BACKPLANE_GRID && g.gridPassiveModData < 1)
                found.Add(Say($"{at}: backplane with {g.gridPassiveModData} layers"));
            // A cell of unknown kind counts as a hole here too, so a piece or modifier on it is
            // reported besides the kind itself.
            bool hole = g.gridType != GridData.GridType.NORMAL_GRID;
            if (hole && (g.gridModType != 0 || g.gridPassiveModType != 0)) found.Add(Say($"{at}: a hole with a modifier or plate, never shown"));

            var gem = map.PredefinedGems[i];
            bool placed = gem.tileType is not (TileData.TileType.NOT_REAL or TileData.TileType.NO_INIT_GEM_SLOT);
            if (hole && placed) found.Add(Say($"{at}: {gem.tileType} placed in a hole"));
            // RepairGem gets a fresh TileData, so whatever it does to its argument leaves the map
            // being checked as it was read.
            var copy = new TileData(gem.tileType, gem.tileColor, gem.tileHealth);
            var why = MapDataCheck.RepairGem(copy);
            // Rewords the repair's message for a designer: a text of the form "A set to B" becomes
            // "A (the game plays B)", and the bracket is closed only when that phrase was there.
            // The words about a random gem are cut out.
            if (why != null) found.Add(Say($"{at}: {why.Replace(" replaced by a random gem", "", StringComparison.Ordinal).Replace(" set to ", " (the game plays ", StringComparison.Ordinal)}{(why.Contains(" set to ", StringComparison.Ordinal) ? ")" : "")}"));
        }

        var playable = Enumerable.Range(0, MapData.CELL_COUNT).Where(i => IsCell(map, i)).ToList();
        if (playable.Count == 0) found.Add("no playable cell");
        foreach (var i in UnfillableCells(map)) found.Add(Say($"cell {Cell(i)}: no piece can ever fall or slide into it"));

        CheckObjectives(found, map, lines[3].Split('\t'));
        return found;
    }

    /// <summary>
    /// items is the raw goals line split at tabs; it serves only to report bad numbers, while the
    /// goal's meaning comes from the parsed ObjectiveList.
    /// </summary>
    static void CheckObjectives(List<string> found, MapData map, string[] items)
    {
        if (map.ObjectiveList.Count == 0) found.Add("goals: none, so the level is won before the first move");
        // Backplanes in holes do not count, so a goal to clear them is reported when holes have
        // the only ones.
        int backplanes = Enumerable.Range(0, MapData.CELL_COUNT).Count(i => IsCell(map, i)
            && map.GridTypeMap[i].gridPassiveModType == GridData.GridPassiveModType.BACKPLANE_GRID);
        bool collector = Enumerable.Range(0, W).Any(x => Enumerable.Range(0, H).Any(y => IsCell(map, x * H + y)));
        for (int k = 0; k < map.ObjectiveList.Count; k++)
        {
            var o = map.ObjectiveList[k];
            var a = o.objectiveArgs;
            string at = $"goal {k + 1}";
            // Pairs the k-th parsed goal with the k-th non-blank item, so the reader must keep
            // goals in that order, one for each such item. ElementAt throws if there are fewer
            // items than goals.
            CheckNumbers(found, at, items.Where(s => !string.IsNullOrWhiteSpace(s)).ElementAt(k).Split(','));
            switch (o.objectiveType)
            {
                case Objective.ObjectiveType.OT_BackplaneDestroy:
                    if (backplanes == 0) found.Add(Say($"{at}: backplanes to clear, but no cell has one"));
                    break;
                case Objective.ObjectiveType.OT_Arcade:
                    if (!collector) found.Add(Say($"{at}: no column has a cell to collect the star"));
                    break;
                case Objective.ObjectiveType.OT_TreasureCollect:
                    // This break leaves the switch, so the sums below never run on a list that is
                    // too short.
                    if (a.Count < GameConsts.TREASURE_TYPES) { found.Add(Say($"{at}: treasures need 3 counts, found {a.Count}")); break; }
                    if (a.Take(3).Any(n => n < 0)) found.Add(Say($"{at}: a negative treasure count"));
                    if (a.Take(3).Sum() <= 0) found.Add(Say($"{at}: no treasure to collect"));
                    // Counts of 30, 30 and 30 ask for 90 treasures, too many for a board of 80
                    // playable cells.
                    if (a.Take(3).Sum() > Math.Max(0, PlayableCount(map))) found.Add(Say($"{at}: more treasures than cells"));
                    if (!collector) found.Add(Say($"{at}: no column has a cell to collect treasures"));
                    break;
                case Objective.ObjectiveType.OT_GemOrdering:
                    foreach (var p in FormationProblems(map, a)) found.Add(Say($"{at}: {p}"));
                    break;
                case Objective.ObjectiveType.OT_PointCollect:
                    found.Add(Say($"{at}: points only, which no checker watches: met before the first move"));
                    break;
                default:
                    found.Add(Say($"{at}: unknown goal kind {(int)o.objectiveType}"));
                    break;
            }
        }
    }

    static int PlayableCount(MapData map) => Enumerable.Range(0, MapData.CELL_COUNT).Count(i => IsCell(map, i));

    /// <summary>What keeps a formation goal (count, then column,row pairs) from being met on this board.</summary>
    public static List<string> FormationProblems(MapData map, List<int> args)
    {
        var problems = new List<string>();
        // One count plus whole pairs is an odd number of values, at least 3: 2,1,1,2,1 asks for
        // two formations of the cells (1, 1) and (2, 1).
        if (args.Count < 3 || args.Count % 2 == 0) { problems.Add($"a formation needs a count and whole column,row pairs, found {args.Count} numbers"); return problems; }
        if (args[0] < 1) problems.Add($"formation count {args[0]}");
        var cells = args.Skip(1).Chunk(2).Select(p => (x: p[0], y: p[1])).ToList();
        if (cells.Any(c => c.x < 0 || c.y < 0 || c.x >= FORMATION_BOX || c.y >= FORMATION_BOX))
        {
            problems.Add($"formation cells outside the {FORMATION_BOX} by {FORMATION_BOX} box");
            return problems;
        }
        // Moves the shape to the corner, so that empty space around it does not matter: (1, 1) and
        // (2, 1) become (0, 0) and (1, 0).
        int mx = cells.Min(c => c.x), my = cells.Min(c => c.y);
        var shape = cells.Select(c => (c.x - mx, c.y - my)).ToList();
        if (!FormationFits(map, shape)) problems.Add("the formation fits nowhere on the board's cells");
        return problems;
    }

    /// <summary>
    /// Tries each board position as the shape's corner, without turning or mirroring it. Offsets
    /// must not be negative, since only the upper edges are tested, and an empty shape fits at
    /// once.
    /// </summary>
    public static bool FormationFits(MapData map, List<(int x, int y)> shape)
    {
        for (int ox = 0; ox < W; ox++)
            for (int oy = 0; oy < H; oy++)
                if (shape.All(c => ox + c.x < W && oy + c.y < H && IsCell(map, (ox + c.x) * H + oy + c.y))) return true;
        return false;
    }

    public static bool IsCell(MapData map, int i) => map.GridTypeMap[i].gridType == GridData.GridType.NORMAL_GRID;

    /// <summary>
    /// Playable cells no piece can reach: new pieces enter at the top of each column and fall through holes,
    /// and a piece can slide one column aside as it falls; only a cell of unknown kind stops them for good.
    /// </summary>
    public static List<int> UnfillableCells(MapData map)
    {
        // Holes let pieces through, so they are marked as reached like cells and left out only of
        // the final list.
        bool Passable(int i) => map.GridTypeMap[i].gridType is GridData.GridType.NORMAL_GRID or GridData.GridType.NULL_GRID;
        var reached = new bool[MapData.CELL_COUNT];
        // Works from the top row down, since a cell is reached only from the row above, which must
        // be complete by then.
        for (int y = H - 1; y >= 0; y--)
            for (int x = 0; x < W; x++)
            {
                int i = x * H + y;
                if (!Passable(i)) continue;
                if (y == H - 1) { reached[i] = true; continue; }
                // Looks straight up and one column to each side. If the top cell of column 3 is of
                // unknown kind, the one below it can still be filled from column 2 or 4.
                for (int dx = -1; dx <= 1 && !reached[i]; dx++)
                {
                    int sx = x + dx;
                    if (sx >= 0 && sx < W && reached[sx * H + y + 1]) reached[i] = true;
                }
            }
        return Enumerable.Range(0, MapData.CELL_COUNT).Where(i => IsCell(map, i) && !reached[i]).ToList();
    }

    // False when the game cannot read the line and plays the empty map.
    static bool CheckItems(List<string> found, string line, string[] items, int numbers)
    {
        // Too few items, or an item with too few numbers, makes the line unreadable; too many are
        // reported but leave the result true.
        bool read = items.Length >= MapData.CELL_COUNT;
        if (items.Length != MapData.CELL_COUNT)
            found.Add(Say($"{line}: {items.Length} items, expected {MapData.CELL_COUNT}{(items.Length < MapData.CELL_COUNT ? " (the game plays the empty map)" : "")}"));
        for (int i = 0; i < Math.Min(items.Length, MapData.CELL_COUNT); i++)
        {
            var parts = items[i].Split(',');
            if (parts.Length < numbers) read = false;
            if (parts.Length != numbers)
                found.Add(Say($"{line}: item {i + 1}, cell {Cell(i)}, has {parts.Length} numbers, expected {numbers}{(parts.Length < numbers ? " (the game plays the empty map)" : "")}"));
            CheckNumbers(found, $"{line}: cell {Cell(i)}", parts);
        }
        return read;
    }

    static void CheckNumbers(List<string> found, string at, string[] parts)
    {
        // Signs and surrounding blanks are accepted. An empty item fails, and so does a number too
        // large for an int, such as 3000000000.
        foreach (var p in parts)
            if (!int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                found.Add(Say($"{at}: \"{p.Trim()}\" is not a number (read as 0)"));
    }

    static string Cell(int i) => $"({i / H}, {i % H})";

    /// <summary>
    /// Taking a FormattableString delays the formatting, so numbers follow the invariant culture
    /// and not the machine's.
    /// </summary>
    static string Say(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}

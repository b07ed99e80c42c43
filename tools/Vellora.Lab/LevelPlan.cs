using System.Globalization;

namespace Vellora.Lab;

/// <summary>
/// One row of the level plan: what a level is made of and how hard it should be. A row that asks for
/// something no board can give is refused with the row named (<see cref="PlanException"/>).
/// </summary>
internal sealed record PlanRow(int line, int mode, int levelId, string[] elements, string objective, int limitType,
    int limit, int colours, double targetWin)
{
    public static readonly string[] KnownElements =
        { "holes", "frost", "lock", "stone", "mud", "monster", "icebomb", "timegem", "special", "backplane2" };

    /// <summary>
    /// Where each element first appears, by mode (0 challenge, 1 arcade): that level's lesson introduces it,
    /// so no level of the mode may have it earlier. Elements not named here need no lesson in that mode.
    /// </summary>
    public static readonly IReadOnlyDictionary<(int mode, string element), int> Introduced = new Dictionary<(int, string), int>
    {
        [(0, "frost")] = 11, [(0, "lock")] = 28, [(0, "stone")] = 46, [(0, "mud")] = 88, [(0, "monster")] = 100,
        [(0, "icebomb")] = 110, [(0, "backplane2")] = 130, [(1, "timegem")] = 12,
    };

    /// <summary>The element this level introduces to the player, or null.</summary>
    public string? Lesson => elements.FirstOrDefault(e => Introduced.TryGetValue((mode, e), out int first) && first == levelId);
    public static readonly string[] Formations = { "line3", "vline3", "corner", "square", "tee", "line4" };

    public string Name => (mode == 0 ? "challenge " : "arcade ") + levelId.ToString(CultureInfo.InvariantCulture);
    public bool Has(string element) => elements.Contains(element);
    /// <summary>A hand-made level: the generator leaves its map alone.</summary>
    public bool HandMade => objective == "hand";

    /// <summary>The goal's kind and numbers: "treasure:2/1/0" is ("treasure", [2, 1, 0]), "formation:line3:2" ("formation", ["line3", "2"]).</summary>
    public (string kind, string[] args) Goal
    {
        get
        {
            var parts = objective.Split(':');
            return (parts[0], parts.Skip(1).SelectMany(p => p.Split('/')).ToArray());
        }
    }
}

internal sealed class PlanException(string message) : Exception(message);

internal static class LevelPlan
{
    /// <summary>
    /// Reads the plan: a "seed,N" line, a header, then rows of
    /// mode,level,elements,objective,limit,colours,target_win (elements joined by '+', '-' for none;
    /// limit "moves" or "seconds", with ":N" to fix the count instead of tuning it).
    /// </summary>
    public static (int seed, List<PlanRow> rows) Read(string path) => Parse(File.ReadAllLines(path));

    public static (int seed, List<PlanRow> rows) Parse(string[] lines)
    {
        int seed = 0;
        var rows = new List<PlanRow>();
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line.StartsWith('#') || line.StartsWith("mode,", StringComparison.Ordinal)) continue;
            var f = line.Split(',');
            if (f[0] == "seed" && f.Length == 2 && int.TryParse(f[1], CultureInfo.InvariantCulture, out seed)) continue;
            rows.Add(Parse(n + 1, f, line));
        }
        var twice = rows.GroupBy(r => (r.mode, r.levelId)).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) throw new PlanException($"plan line {twice.Last().line}: {twice.Last().Name} is planned twice");
        return (seed, rows);
    }

    static PlanRow Parse(int n, string[] f, string text)
    {
        string Where() => $"plan line {n} ({text})";
        if (f.Length != 7) throw new PlanException($"{Where()}: {f.Length} fields, expected 7");
        int mode = f[0] switch { "challenge" => 0, "arcade" => 1, _ => throw new PlanException($"{Where()}: mode is challenge or arcade") };
        if (!int.TryParse(f[1], CultureInfo.InvariantCulture, out int id) || id < 1 || id > (mode == 0 ? 200 : 120))
            throw new PlanException($"{Where()}: level {f[1]} is not a level id of that mode");
        var elements = f[2] == "-" ? Array.Empty<string>() : f[2].Split('+');
        foreach (var e in elements)
        {
            if (!PlanRow.KnownElements.Contains(e)) throw new PlanException($"{Where()}: unknown element {e}");
            if (PlanRow.Introduced.TryGetValue((mode, e), out int first) && id < first)
                throw new PlanException($"{Where()}: {e} is introduced at level {first} of this mode, not before");
        }
        var limitParts = f[4].Split(':');
        int limitType = limitParts[0] switch { "moves" => 1, "seconds" => 0, _ => throw new PlanException($"{Where()}: limit is moves or seconds") };
        // A time gem gives seconds: on a move level it would be a plain gem with a clock drawn on it.
        if (elements.Contains("timegem") && limitType != 0) throw new PlanException($"{Where()}: time gems need a seconds limit");
        int limit = 0;
        if (limitParts.Length > 1 && (!int.TryParse(limitParts[1], CultureInfo.InvariantCulture, out limit) || limit < 1))
            throw new PlanException($"{Where()}: limit count {limitParts[1]}");
        if (!int.TryParse(f[5], CultureInfo.InvariantCulture, out int colours) || colours < 4 || colours > 6)
            throw new PlanException($"{Where()}: {f[5]} colours; a level plays 4 to 6");
        if (!double.TryParse(f[6], NumberStyles.Float, CultureInfo.InvariantCulture, out double target) || target <= 0 || target > 1)
            throw new PlanException($"{Where()}: target win rate {f[6]} is not in (0, 1]");

        var row = new PlanRow(n, mode, id, elements, f[3], limitType, limit, colours, target);
        var (kind, args) = row.Goal;
        switch (kind)
        {
            case "hand":
            case "backplane":
            case "arcade":
                break;
            case "treasure":
                if (args.Length != 3 || args.Any(a => !int.TryParse(a, CultureInfo.InvariantCulture, out int c) || c < 0) || args.Sum(int.Parse) == 0)
                    throw new PlanException($"{Where()}: treasure goal is treasure:R/G/B with counts of 0 or more, not all 0");
                if (args.Sum(int.Parse) > Level.MapData.CELL_COUNT)
                    throw new PlanException($"{Where()}: {args.Sum(int.Parse)} treasures, more than the board's {Level.MapData.CELL_COUNT} cells");
                break;
            case "formation":
                if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out int times) || times < 1)
                    throw new PlanException($"{Where()}: formation goal is formation:SHAPE:COUNT, SHAPE one of {string.Join(' ', PlanRow.Formations)} or cells as x.y_x.y_...");
                var cells = FormationCells(args[0]);
                if (cells == null) throw new PlanException($"{Where()}: unknown formation {args[0]}");
                if (cells.Any(c => c.x < 0 || c.y < 0 || c.x >= MapCheck.FORMATION_BOX || c.y >= MapCheck.FORMATION_BOX))
                    throw new PlanException($"{Where()}: the formation {args[0]} cannot fit in its {MapCheck.FORMATION_BOX} by {MapCheck.FORMATION_BOX} box");
                break;
            default:
                throw new PlanException($"{Where()}: unknown goal {kind}");
        }
        return row;
    }

    /// <summary>The formation's cells as column,row offsets: a named shape or "x.y_x.y_..."; null when unreadable.</summary>
    public static (int x, int y)[]? FormationCells(string shape) => shape switch
    {
        "line3" => new[] { (0, 0), (1, 0), (2, 0) },
        "vline3" => new[] { (0, 0), (0, 1), (0, 2) },
        "corner" => new[] { (0, 0), (1, 0), (0, 1) },
        "square" => new[] { (0, 0), (1, 0), (0, 1), (1, 1) },
        "tee" => new[] { (0, 1), (1, 1), (2, 1), (1, 0) },
        "line4" => new[] { (0, 0), (1, 0), (2, 0), (3, 0) },
        _ => CustomCells(shape),
    };

    static (int x, int y)[]? CustomCells(string shape)
    {
        var cells = new List<(int, int)>();
        foreach (var cell in shape.Split('_'))
        {
            var xy = cell.Split('.');
            if (xy.Length != 2 || !int.TryParse(xy[0], CultureInfo.InvariantCulture, out int x)
                || !int.TryParse(xy[1], CultureInfo.InvariantCulture, out int y)) return null;
            cells.Add((x, y));
        }
        return cells.ToArray();
    }
}

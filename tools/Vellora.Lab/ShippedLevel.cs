using System.Globalization;
using System.Text.RegularExpressions;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Lab;

/// <summary>A level map shipped under content/: its mode, its level id and its resource path.</summary>
internal sealed record ShippedLevel(int mode, int levelId, string path)
{
    static readonly Regex FileName = new(@"^map(\d+)-(\d+)\.txt$", RegexOptions.CultureInvariant);

    public string ModeName => mode == 0 ? "challenge" : "arcade";

    /// <summary>Every level map of both modes, Challenge first, each mode by level id.</summary>
    public static List<ShippedLevel> All(string contentRoot)
    {
        var found = new List<ShippedLevel>();
        Add(found, contentRoot, 0, MapSerializer.MAP_CHALLENGE_SUBDIR);
        Add(found, contentRoot, 1, MapSerializer.MAP_ARCADE_SUBDIR);
        return found;
    }

    static void Add(List<ShippedLevel> into, string root, int mode, string subdir)
    {
        var dir = Path.Combine(root, subdir);
        if (!Directory.Exists(dir)) return;
        var levels = new List<ShippedLevel>();
        foreach (var file in Directory.GetFiles(dir, "map*.txt"))
        {
            var m = FileName.Match(Path.GetFileName(file));
            if (!m.Success) continue;
            int world = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            int level = int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
            if (world < 1 || level < 1 || level > GameManager.LEVELS_PER_WORLD) continue;
            levels.Add(new ShippedLevel(mode, GameManager.LevelIdOf(world, level),
                MapSerializer.GetMapDir(mode, world, level)));
        }
        into.AddRange(levels.OrderBy(l => l.levelId));
    }

    /// <summary>"challenge" or "arcade" (or 0 or 1) as a game mode.</summary>
    public static int? ParseMode(string text) => text.ToLowerInvariant() switch
    {
        "challenge" or "0" => 0,
        "arcade" or "1" => 1,
        _ => null,
    };
}

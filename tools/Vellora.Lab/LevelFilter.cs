using System.Globalization;

namespace Vellora.Lab;

/// <summary>
/// A choice of levels on the command line: MODE or MODE:FROM-TO (or MODE:N), comma-separated, e.g.
/// "challenge:2-5,challenge:9,arcade". Empty chooses every level.
/// </summary>
internal static class LevelFilter
{
    public static bool Matches(int mode, int levelId, string? only) =>
        string.IsNullOrEmpty(only) || only.Split(',').Any(part => MatchesPart(mode, levelId, part));

    static bool MatchesPart(int mode, int levelId, string part)
    {
        var parts = part.Split(':');
        if (ShippedLevel.ParseMode(parts[0]) != mode) return false;
        if (parts.Length < 2) return true;
        var range = parts[1].Split('-');
        int from = int.Parse(range[0], CultureInfo.InvariantCulture);
        int to = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : from;
        return levelId >= from && levelId <= to;
    }
}

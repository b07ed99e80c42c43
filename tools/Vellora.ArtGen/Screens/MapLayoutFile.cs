using System.Globalization;

namespace Vellora.ArtGen.Screens;

/// <summary>
/// The level positions of both maps as a text file in content/, so the game places its buttons exactly
/// where the painted roads run without carrying the road curves itself.
/// </summary>
public static class MapLayoutFile
{
    public const string Path = "LevelSelect/level_positions.txt";

    /// <summary>
    /// Lines "planet PARITY INDEX X Y" (pixels from the planet picture's centre, y up; PARITY 0 for planets
    /// 1, 3, 5, ..., 1 for the others) and "arcade ID X Y" (pixels on the whole Arcade map, y up from its
    /// bottom edge, x from its left edge).
    /// </summary>
    public static void Write(string contentFolder)
    {
        var file = System.IO.Path.Combine(contentFolder, Path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        using var w = new StreamWriter(file) { NewLine = "\n" };
        w.WriteLine("# written by tools/Vellora.ArtGen: the anchors of the painted roads, in reference pixels, y up");
        for (int parity = 0; parity < 2; parity++)
        {
            var anchors = MapLayout.PlanetAnchors(parity);
            for (int i = 0; i < anchors.Length; i++) w.WriteLine(Line("planet", parity, i, anchors[i].X, -anchors[i].Y));
        }
        var levels = MapLayout.ArcadeLevels();
        for (int i = 0; i < levels.Length; i++) w.WriteLine(Line("arcade", i + 1, null, levels[i].X, MapLayout.ArcadeHeight - levels[i].Y));
    }

    static string Line(string kind, int a, int? b, float x, float y) => string.Join(' ',
        new[] { kind, a.ToString(CultureInfo.InvariantCulture), b?.ToString(CultureInfo.InvariantCulture),
            x.ToString("0.0", CultureInfo.InvariantCulture), y.ToString("0.0", CultureInfo.InvariantCulture) }.Where(s => s != null));
}

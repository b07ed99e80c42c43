using System.Globalization;
using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Resources;

namespace Vellora.LevelSelect;

/// <summary>
/// Where the level buttons stand on both maps, as the art tool wrote them beside the painted roads:
/// twenty anchors for the planets of each of two windings, and the Arcade map's positions. Pixels, y up.
/// </summary>
public sealed class LevelPositions
{
    public const string PATH = "LevelSelect/level_positions";
    public const int ANCHORS_PER_PLANET = 20;

    readonly Vector2[][] planets = { new Vector2[ANCHORS_PER_PLANET], new Vector2[ANCHORS_PER_PLANET] };
    readonly List<Vector2> arcade = new();

    /// <summary>Relative to a planet picture's centre; odd and even planets wind to opposite sides.</summary>
    public Vector2[] PlanetAnchors(int planetIndex) => planets[planetIndex % 2];

    /// <summary>Arcade positions, level 1 first, from the bottom left corner of the whole map.</summary>
    public IReadOnlyList<Vector2> Arcade => arcade;

    /// <summary>The shipped table; a missing or damaged file leaves the points it lacks at the origin.</summary>
    public static LevelPositions Load(IResources resources, ILog log)
    {
        var positions = new LevelPositions();
        var text = resources?.LoadText(PATH);
        if (text == null)
        {
            log?.Debug("level positions: no " + PATH + ".txt; every button stands at its map's origin");
            return positions;
        }
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f[0] == "planet" && f.Length == 5 && Int(f[1], out int parity) && Int(f[2], out int i)
                && parity is 0 or 1 && i >= 0 && i < ANCHORS_PER_PLANET && Float(f[3], out float x) && Float(f[4], out float y))
                positions.planets[parity][i] = new Vector2(x, y);
            else if (f[0] == "arcade" && f.Length == 4 && Int(f[1], out int id) && id == positions.arcade.Count + 1
                && Float(f[2], out float ax) && Float(f[3], out float ay))
                positions.arcade.Add(new Vector2(ax, ay));
            else log?.Debug("level positions: line not understood: " + line);
        }
        return positions;
    }

    /// <summary>The same planet anchors with other Arcade positions, level 1 first.</summary>
    public LevelPositions WithArcade(IEnumerable<Vector2> points)
    {
        var copy = new LevelPositions();
        for (int parity = 0; parity < 2; parity++) Array.Copy(planets[parity], copy.planets[parity], ANCHORS_PER_PLANET);
        copy.arcade.AddRange(points);
        return copy;
    }

    /// <summary>The table as <see cref="Load"/> reads it, after a comment line that says where it came from.</summary>
    public string Format(string header)
    {
        var text = new System.Text.StringBuilder();
        text.Append("# ").Append(header).Append('\n');
        for (int parity = 0; parity < 2; parity++)
            for (int i = 0; i < ANCHORS_PER_PLANET; i++) Line(text, string.Create(CultureInfo.InvariantCulture, $"planet {parity} {i}"), planets[parity][i]);
        for (int i = 0; i < arcade.Count; i++) Line(text, string.Create(CultureInfo.InvariantCulture, $"arcade {i + 1}"), arcade[i]);
        return text.ToString();
    }

    static void Line(System.Text.StringBuilder text, string head, Vector2 p) =>
        text.Append(head).Append(' ').Append(p.X.ToString("0.0", CultureInfo.InvariantCulture))
            .Append(' ').Append(p.Y.ToString("0.0", CultureInfo.InvariantCulture)).Append('\n');

    static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    static bool Float(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v);
}

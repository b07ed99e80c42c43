using System.Globalization;
using System.Numerics;
using Vellora.Engine;

namespace Vellora.Shell;

/// <summary>
/// The lessons, by mode, world and level, read from content/Tutorials/lessons.txt when the gameplay
/// scene is made. One lesson a line, fields apart by tabs:
///   challenge|arcade  WORLD  LEVEL  TAP|SWAP  PICTURE_X,PICTURE_Y  CELLS  DISABLED_CELLS  MESSAGE
/// where CELLS are "x,y" pairs apart by ';' (may be empty); '#' starts a comment line.
/// </summary>
public sealed class TutorialDatabase : Component
{
    public const string PATH = "Tutorials/lessons";

    public List<TutorialData> tutorialDataChallenge = new();
    public List<TutorialData> tutorialDataArcade = new();
    /// <summary>The lessons text read when the database is made (none: only lessons added in code).</summary>
    public string lessonsPath;

    protected override void Awake()
    {
        if (lessonsPath != null) Load(runtime.Resources.LoadText(lessonsPath));
    }

    /// <summary>The lesson of the level being played, or null. Arcade levels (mode 1) look in the Challenge list.</summary>
    public TutorialData GetTutorialData()
    {
        var game = GameManager.Instance;
        return game.GameMode is 0 or 1 ? GetTutorialChallenge(game.Level, game.World) : GetTutorialArcade(game.Level, game.World);
    }

    public TutorialData GetTutorialChallenge(int level, int world) => Find(tutorialDataChallenge, level, world);

    public TutorialData GetTutorialArcade(int level, int world) => Find(tutorialDataArcade, level, world);

    static TutorialData Find(List<TutorialData> list, int level, int world)
    {
        foreach (var t in list)
            if (t.level == level && t.world == world) return t;
        return null;
    }

    /// <summary>Adds the lessons of a lessons text; a line it cannot read is logged and skipped.</summary>
    public void Load(string text)
    {
        if (text == null) return;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Trim().Length == 0 || line.TrimStart()[0] == '#') continue;
            var f = line.Split('\t');
            if (f.Length < 8 || !Int(f[1], out int world) || !Int(f[2], out int level)
                || !Enum.TryParse(f[3], out TutorialData.FinishTriggerType trigger) || !Point(f[4], out var picture)
                || !Cells(f[5], out var show) || !Cells(f[6], out var disabled) || (f[0] != "challenge" && f[0] != "arcade"))
            {
                runtime.Log.Debug("tutorial lessons: line not understood: " + line);
                continue;
            }
            var lesson = new TutorialData
            {
                world = world, level = level, finishTriggerType = trigger, imagePosition = new Vector3(picture, 0f),
                showGridData = show, disableGridData = disabled, message = string.Join("\t", f.Skip(7)),
            };
            (f[0] == "challenge" ? tutorialDataChallenge : tutorialDataArcade).Add(lesson);
        }
    }

    static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    static bool Point(string s, out Vector2 p)
    {
        p = default;
        var xy = s.Split(',');
        if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x)
            || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float y)) return false;
        p = new Vector2(x, y);
        return true;
    }

    static bool Cells(string s, out List<Vector2> cells)
    {
        cells = new List<Vector2>();
        foreach (var part in s.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Point(part, out var p) || p.X != MathF.Floor(p.X) || p.Y != MathF.Floor(p.Y)) return false;
            cells.Add(p);
        }
        return true;
    }
}

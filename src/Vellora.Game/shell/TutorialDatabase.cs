using System.Globalization;
using System.Numerics;
using Vellora.Engine;

namespace Vellora.Shell;

/// <summary>
/// The lessons, by mode, world and level, read from content/Tutorials/lessons.txt when the gameplay
/// scene is made. One lesson a line, fields apart by tabs:
///   challenge|arcade  WORLD  LEVEL  TAP|SWAP  PICTURE_X,PICTURE_Y  CELLS  DISABLED_CELLS  MESSAGE
/// where CELLS are "x,y" pairs apart by ';' (may be empty), and the lit CELLS may also name one thing the
/// board holds ("frost", or "frost*6" for six of them; see <see cref="TutorialElement"/>); PICTURE_X,PICTURE_Y
/// is the picture's centre on the board, in board units from its centre, or "top" or "bottom";
/// '#' starts a comment line.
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

    /// <summary>
    /// The lesson of the level being played, or null. Arcade levels (mode 1) look in the arcade list: were they
    /// to look in the Challenge list, an arcade lesson would show on the Challenge level of the same number and
    /// the arcade list would never be read.
    /// </summary>
    public TutorialData GetTutorialData()
    {
        var game = GameManager.Instance;
        return game.GameMode == 0 ? GetTutorialChallenge(game.Level, game.World) : GetTutorialArcade(game.Level, game.World);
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
                || !Enum.TryParse(f[3], out TutorialData.FinishTriggerType trigger) || !PicturePlace(f[4], out var picture)
                || !Cells(f[5], out var show, out var element, out int count) || !Cells(f[6], out var disabled, out var none, out _)
                || none != "" || (f[0] != "challenge" && f[0] != "arcade"))
            {
                runtime.Log.Debug("tutorial lessons: line not understood: " + line);
                continue;
            }
            var lesson = new TutorialData
            {
                world = world, level = level, finishTriggerType = trigger, imagePosition = new Vector3(picture, 0f),
                showGridData = show, disableGridData = disabled, showGridElement = element, showGridElementCount = count,
                message = string.Join("\t", f.Skip(7)),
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

    static bool PicturePlace(string s, out Vector2 p)
    {
        p = s == "top" ? PopupTutorial.PICTURE_TOP : PopupTutorial.PICTURE_BOTTOM;
        return s is "top" or "bottom" || Point(s, out p);
    }

    static bool Cells(string s, out List<Vector2> cells, out string element, out int count)
    {
        cells = new List<Vector2>();
        element = "";
        count = 0;
        foreach (var part in s.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part.Length > 0 && char.IsLetter(part[0]))
            {
                var named = part.Split('*');
                count = TutorialElement.DEFAULT_COUNT;
                if (element != "" || !TutorialElement.IsKnown(named[0]) || named.Length > 2
                    || (named.Length == 2 && (!Int(named[1], out count) || count < 1))) return false;
                element = named[0];
                continue;
            }
            if (!Point(part, out var p) || p.X != MathF.Floor(p.X) || p.Y != MathF.Floor(p.Y)) return false;
            cells.Add(p);
        }
        return true;
    }
}

using System.Numerics;
using Vellora.Bot;
using Vellora.Board;
using Vellora.Engine.Random;
using Vellora.Engine.Rendering;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Headless;

// Playing a level: the gameplay scene started on a map, touches on cells through the main camera,
// and waits for the board to settle.
public sealed partial class HeadlessGame
{
    /// <summary>Game seconds a level may take from its load until the board takes input.</summary>
    public const float StartSeconds = 30f;

    /// <summary>The level id a map given as text is played and stored under.</summary>
    public const int DefaultLevelId = 1;

    public MapController? map => MapController.instance;
    public GameplayController? gameplay => GameplayController.instance;
    public GameManager gameManager => GameManager.Instance;

    /// <summary>
    /// The gameplay scene with this level map, played as level <paramref name="levelId"/> of the map's own
    /// mode; returns once the board takes input.
    /// </summary>
    /// <exception cref="InvalidOperationException">The level did not get that far within <see cref="StartSeconds"/>.</exception>
    public HeadlessGame StartMap(string mapText, int seed, int levelId = DefaultLevelId)
    {
        var data = MapSerializer.MapDataFromText(mapText);
        return Start(data.GetGameMode(), levelId, seed, data);
    }

    /// <summary>The same for a shipped level map under content/ (mode 0 Challenge, 1 Arcade).</summary>
    public HeadlessGame StartLevel(int mode, int levelId, int seed) => Start(mode, levelId, seed, null);

    HeadlessGame Start(int mode, int levelId, int seed, MapData? given)
    {
        levelStartedAt = runtime.Time.timeAsDouble;
        random.Reseed(seed);
        visualRandom.Reseed(SeededRandom.VisualSeed(seed));
        LevelLauncher.Start(runtime, mode, levelId, given);
        if (!RunUntil(IsReadyForInput, StartSeconds))
            throw new InvalidOperationException(
                $"the level (mode {mode}, id {levelId}, seed {seed}) did not get to take input within {StartSeconds} s\n{BoardText()}");
        return this;
    }

    /// <summary>
    /// The board is at rest and the gameplay controller reads touches: what a player waits for. Cells a map
    /// leaves empty at the start are filled by the first fall of play, so a board may take input with them.
    /// </summary>
    public bool IsReadyForInput() => IsInputEnabled() && IsIdle();

    /// <summary>Touches reach the board this frame (the gameplay controller's own condition).</summary>
    public bool IsInputEnabled() => BoardWatch.IsInputEnabled();

    /// <summary>The board has settled (see <see cref="BoardWatch.IsIdle"/>).</summary>
    public bool IsIdle() => BoardWatch.IsIdle(runtime);

    /// <summary>Runs until <see cref="IsIdle"/>; false when the board had not settled after maxSeconds.</summary>
    public bool RunUntilIdle(float maxSeconds = 60f) => RunUntil(IsIdle, maxSeconds);

    /// <summary>A touch that begins on cell (x1, y1), moves onto (x2, y2) and ends there.</summary>
    public void Swap(int x1, int y1, int x2, int y2) => Drag(CellOnScreen(x1, y1), CellOnScreen(x2, y2));

    /// <summary>A press and release on cell (x, y).</summary>
    public void Tap(int x, int y) => TapScreen(CellOnScreen(x, y));

    /// <summary>Where cell (x, y) is on the screen (reference pixels) through the main camera.</summary>
    public Vector2 CellOnScreen(int x, int y)
    {
        var cell = map?.GetGridAtXY(x, y) ?? throw new ArgumentOutOfRangeException(nameof(x), $"no cell ({x}, {y}) on the board");
        var camera = Camera.Main(runtime) ?? throw new InvalidOperationException("the scene has no main camera");
        return camera.WorldToScreen(cell.node.position);
    }

    /// <summary>The board as text, top row first; the legend is on <see cref="Headless.BoardText"/>.</summary>
    public string BoardText() => map == null ? "" : Headless.BoardText.Of(map);

    /// <summary>The piece in cell (x, y), or null.</summary>
    public Tile? TileAt(int x, int y) => map?.GetGridAtXY(x, y)?.tile;
}

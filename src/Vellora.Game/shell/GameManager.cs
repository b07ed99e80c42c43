using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The level being played: which one it is, its score, what is left of its limit and its star thresholds.
/// The gameplay controller fills it as a level starts; popups and the HUD read it.
///
/// It is a plain object made on first use and meant to last the whole run. A run is one runtime, so the
/// object is bound to one: <see cref="Bind"/> is called by whatever starts a run's game state (the level
/// manager as it wakes, the gameplay controller as its scene starts). Binding another runtime starts a
/// new run with a fresh object and forgets a level manager left over from the old run, which is what lets
/// tests play one headless game after another in the same process.
/// </summary>
public sealed class GameManager
{
    public const int LEVELS_PER_WORLD = 40;
    public const int STAR_COUNT = 3;

    /// <summary>Every level starts with this many moves (or seconds) more than its map gives.</summary>
    public const int MOVE_HEAD_START = 5;
    public const float TIME_HEAD_START = 10f;

    // A gameplay scene started on its own (no level manager) plays this level, with its own thresholds.
    public const int FALLBACK_GAME_MODE = 0;
    public const int FALLBACK_WORLD = 5;
    public const int FALLBACK_LEVEL = 5;
    public const int FALLBACK_LEVEL_ID = 165;

    static GameManager instance;

    public static GameManager Instance => instance ??= new GameManager();

    /// <summary>The run this state belongs to; null until bound.</summary>
    public Runtime runtime { get; private set; }

    PlayerProgress progress;

    public int GameMode { get; set; }
    public int World { get; set; } = 1;
    public int Level { get; set; } = 5;
    public int LevelID { get; set; }

    public int Point;
    /// <summary>0 a time limit; anything else a move limit.</summary>
    public int LimitType;
    public float TimeRemain;
    public int MoveRemain;
    public readonly int[] StarRequire = new int[STAR_COUNT];

    /// <summary>
    /// Makes <see cref="Instance"/> the state of this runtime's run. The object made before any binding is
    /// kept and bound; an object of another runtime is replaced.
    /// </summary>
    public static GameManager Bind(Runtime runtime)
    {
        if (runtime == null) throw new ArgumentNullException(nameof(runtime));
        if (instance != null && instance.runtime == runtime) return instance;
        if (instance == null || instance.runtime != null) instance = new GameManager();
        instance.runtime = runtime;
        instance.progress = new PlayerProgress(runtime.Prefs);
        LevelsManager.ForgetOtherRun(runtime);
        return instance;
    }

    /// <summary>Drops the state; the next use makes a fresh, unbound one.</summary>
    public static void ResetInstance() => instance = null;

    /// <summary>The stored progress of the bound run.</summary>
    public PlayerProgress Progress =>
        progress ?? throw new InvalidOperationException("the game manager is not bound to a runtime yet");

    public static bool IsMoveLimit(int limitType) => limitType != 0;

    public static int WorldOf(int levelId) => (levelId - 1) / LEVELS_PER_WORLD + 1;

    public static int LevelOf(int levelId) => (levelId - 1) % LEVELS_PER_WORLD + 1;

    public static int LevelIdOf(int world, int level) => (world - 1) * LEVELS_PER_WORLD + level;

    public void ResetStatus()
    {
        Point = 0;
        LimitType = 0;
        TimeRemain = 0f;
        MoveRemain = 0;
        Array.Clear(StarRequire);
    }

    /// <summary>Takes the level chosen in the level manager, and works out its star thresholds.</summary>
    public void LoadLevelInfomation()
    {
        var levels = LevelsManager.Instance;
        if (levels != null && !levels.IsDestroyed)
        {
            GameMode = levels.selectedGameMode;
            World = levels.selectedLevelWorld;
            Level = levels.selectedLevelNumber;
            LevelID = levels.selectedLevelId;
            for (int i = 0; i < STAR_COUNT; i++)
                StarRequire[i] = ((World - 1) * GameConsts.MULTIPLIER_STAR_REQUIRE_WORLD
                    + (Level / GameConsts.MULTIPLIER_STAR_LEVEL_STEP + 1) * GameConsts.MULTIPLIER_STAR_REQUIRE_LEVEL) * (i + 1);
            return;
        }

        GameMode = FALLBACK_GAME_MODE;
        World = FALLBACK_WORLD;
        Level = FALLBACK_LEVEL;
        LevelID = FALLBACK_LEVEL_ID;
        for (int i = 0; i < STAR_COUNT; i++)
            StarRequire[i] = World * GameConsts.MULTIPLIER_STAR_REQUIRE_WORLD
                + GameConsts.MULTIPLIER_STAR_REQUIRE_LEVEL * (i + 1) * (Level / GameConsts.MULTIPLIER_STAR_LEVEL_STEP + 1)
                - GameConsts.MULTIPLIER_STAR_REQUIRE_WORLD;
    }

    /// <summary>
    /// Sets the level's limit from its map: the map's count, the allowance earned by losses at the
    /// frontier (see <see cref="PlayerProgress.GetMoveExtra"/>), and the head start every level gets.
    /// </summary>
    public void InitLimit(int limitType, int limitCount, int moveExtra, float timeExtra)
    {
        LimitType = limitType;
        if (IsMoveLimit(limitType)) MoveRemain = limitCount + moveExtra + MOVE_HEAD_START;
        else TimeRemain = limitCount + timeExtra + TIME_HEAD_START;
    }

    /// <summary>One second and one move off, each only while it is above 0.</summary>
    public void ReduceLimit()
    {
        if (TimeRemain > 0f) TimeRemain -= 1f;
        if (MoveRemain > 0) MoveRemain -= 1;
    }

    public int GetLimitType() => LimitType;

    /// <summary>The score to beat for star starLevel + 1 (starLevel 0..2).</summary>
    public int GetStarRequire(int starLevel) => StarRequire[starLevel];

    /// <summary>Stars this score earns against the running level's thresholds.</summary>
    public int CountStars(int score) => CountStars(score, StarRequire);

    /// <summary>The highest star whose threshold the score is strictly above; a score equal to a threshold does not earn it.</summary>
    public static int CountStars(int score, IReadOnlyList<int> starRequire)
    {
        for (int s = STAR_COUNT; s >= 1; s--)
            if (score > starRequire[s - 1]) return s;
        return 0;
    }
}

using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The player's choice of level, carried from the level-selection scenes into the gameplay scene, and the
/// highest level unlocked. It is made with the first scene that holds it and kept across every scene
/// load; a copy brought by a later scene of the same run removes itself.
/// </summary>
public sealed class LevelsManager : Component
{
    public static LevelsManager Instance;

    public const string NODE_NAME = "LevelsManager";
    public const int MODE_CHALLENGE = 0;
    public const int MODE_ARCADE = 1;

    /// <summary>Highest level id the player may play, in either mode.</summary>
    public int unlockedLevel;
    public int selectedGameMode;
    public int selectedLevelWorld;
    public int selectedLevelNumber;
    public int selectedLevelId;
    /// <summary>Set by the next-level button; the level-select scene advances and clears it.</summary>
    public bool toNextLevel;
    /// <summary>True when no unlocked level was stored: this installation has never won a level.</summary>
    public bool firstTimePlay;
    public int maxLevelChallenge = 200;
    public int maxLevelArcade = 120;
    /// <summary>
    /// A level map to play in place of the one the selection names (tests and tools give one this way).
    /// The next gameplay scene takes it, so it serves one level only.
    /// </summary>
    public MapData mapOverride;

    PlayerProgress progress;

    public PlayerProgress Progress => progress;

    /// <summary>Makes the run's level manager in the active scene (a second one of a run removes itself).</summary>
    public static LevelsManager Create(Runtime runtime)
    {
        new Node(runtime, NODE_NAME).AddComponent<LevelsManager>();
        return Instance;
    }

    protected override void Awake()
    {
        if (!RunSingleton.Claim(ref Instance, this)) return;
        Vellora.LevelSelect.LevelSelectButtonSpawner.ForRun(runtime);
        progress = new PlayerProgress(runtime.Prefs);
        GameManager.Bind(runtime);
        LoadUnlockedLevel();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A level manager of another run is no longer anybody's choice.</summary>
    internal static void ForgetOtherRun(Runtime runtime)
    {
        if (Instance != null && Instance.runtime != runtime) Instance = null;
    }

    public void LoadUnlockedLevel()
    {
        int stored = progress.GetStoredUnlockedLevel();
        firstTimePlay = stored == 0;
        // Below level 1 nothing could be played at all; a damaged value is treated as a fresh start.
        unlockedLevel = Math.Max(stored, PrefKeys.FIRST_LEVEL);
    }

    /// <summary>Chooses a level by its id; world and number follow from it.</summary>
    public void SelectLevel(int gameMode, int levelId)
    {
        selectedGameMode = gameMode;
        selectedLevelId = levelId;
        selectedLevelWorld = GameManager.WorldOf(levelId);
        selectedLevelNumber = GameManager.LevelOf(levelId);
    }

    public bool IsUnlocked(int levelId) => levelId <= unlockedLevel;

    /// <summary>How many levels the mode has: 120 in Arcade, 200 in Challenge.</summary>
    public int GetMaxLevel(int gameMode) => gameMode == MODE_ARCADE ? maxLevelArcade : maxLevelChallenge;

    /// <summary>
    /// Stores the win of the selected level with the running level's score, limit type and thresholds,
    /// and moves <see cref="unlockedLevel"/> on when the win unlocked the next level.
    /// </summary>
    public void StoreWin(GameManager game)
    {
        unlockedLevel = progress.StoreWin(selectedGameMode, selectedLevelId, game.LimitType, game.Point,
            game.StarRequire, unlockedLevel);
    }
}

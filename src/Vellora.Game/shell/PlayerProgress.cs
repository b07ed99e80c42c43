using Vellora.Engine.Storage;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The player's stored progress, read and written key by key at the moment the game asks (see
/// <see cref="PrefKeys"/> for the keys). It holds nothing itself, so any number of these over one store agree.
///
/// A level is at the frontier while the level after it has never been won. Only there do losses earn
/// extra moves or seconds, and only a win there unlocks the next level.
///
/// Every value is held to the range the game itself can write when it is read, so a save edited by hand
/// or damaged in a way its checksum cannot tell cannot overflow a limit or mark a level won.
/// </summary>
public sealed class PlayerProgress
{
    /// <summary>The longest mode's last level; winning it records the one after.</summary>
    public const int LAST_LEVEL = 200;

    /// <summary>Frontier losses the allowance keeps counting before it stops growing.</summary>
    public const int MAX_COUNTED_LOSSES = 100;

    public const int MAX_MOVE_EXTRA = MAX_COUNTED_LOSSES * GameConsts.MOVE_EXTRA_RETRY;
    public const float MAX_TIME_EXTRA = MAX_COUNTED_LOSSES * GameConsts.TIME_EXTRA_RETRY;
    public const int MAX_STARS = 3;

    readonly IPreferenceStore prefs;

    public PlayerProgress(IPreferenceStore prefs)
    {
        this.prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
    }

    /// <summary>The stored value as it is: 0 on a fresh installation (the level manager reads that as level 1).</summary>
    public int GetStoredUnlockedLevel() => Math.Min(prefs.GetInt(PrefKeys.UNLOCKED_LEVEL), LAST_LEVEL + 1);

    /// <summary>1 once any win has unlocked a level; the home scene sends a new player straight to level 1 until then.</summary>
    public int GetUnlockedLevel1() => prefs.GetInt(PrefKeys.UNLOCKED_LEVEL_1, 0);

    public int GetBestScore(int mode, int levelId) => Math.Max(prefs.GetInt(PrefKeys.BestScore(mode, levelId)), 0);

    public int GetPrevScore(int mode, int levelId) => Math.Max(prefs.GetInt(PrefKeys.PrevScore(mode, levelId)), 0);

    public int GetStars(int mode, int levelId) => Math.Clamp(prefs.GetInt(PrefKeys.Star(mode, levelId)), 0, MAX_STARS);

    /// <summary>A best score above 0 is the only record that a level was won.</summary>
    public bool IsWon(int mode, int levelId) => GetBestScore(mode, levelId) != 0;

    public bool IsFrontier(int mode, int levelId) => !IsWon(mode, levelId + 1);

    // ---- the allowance -----------------------------------------------------------------------

    /// <summary>Extra moves for this level: the mode's stored allowance at the frontier, none behind it.</summary>
    public int GetMoveExtra(int mode, int levelId) => IsFrontier(mode, levelId) ? StoredMoveExtra(mode) : 0;

    /// <summary>Extra seconds for this level: the mode's stored allowance at the frontier, none behind it.</summary>
    public float GetTimeExtra(int mode, int levelId) => IsFrontier(mode, levelId) ? StoredTimeExtra(mode) : 0f;

    int StoredMoveExtra(int mode) => Math.Clamp(prefs.GetInt(PrefKeys.MoveExtra(mode), 0), 0, MAX_MOVE_EXTRA);

    float StoredTimeExtra(int mode)
    {
        float seconds = prefs.GetFloat(PrefKeys.TimeExtra(mode), 0f);
        return float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, MAX_TIME_EXTRA);
    }

    public void SetMoveExtra(int mode, int moves) => prefs.SetInt(PrefKeys.MoveExtra(mode), moves);

    public void SetTimeExtra(int mode, float seconds) => prefs.SetFloat(PrefKeys.TimeExtra(mode), seconds);

    // ---- results -----------------------------------------------------------------------------

    /// <summary>
    /// Stores a won level: the best and last score, the frontier (allowance back to 0 and the next level
    /// unlocked) and the stars of this win. Returns the unlocked level after it, which is what the store
    /// now holds when this win unlocked one, else <paramref name="unlockedLevel"/> unchanged.
    /// </summary>
    public int StoreWin(int mode, int levelId, int limitType, int score, IReadOnlyList<int> starRequire, int unlockedLevel)
    {
        // One write for the whole win: a crash keeps all of it or none, never a score without its unlock.
        using var batch = prefs.Batch();
        if (GetBestScore(mode, levelId) < score) prefs.SetInt(PrefKeys.BestScore(mode, levelId), score);
        prefs.SetInt(PrefKeys.PrevScore(mode, levelId), score);

        if (IsFrontier(mode, levelId))
        {
            if (GameManager.IsMoveLimit(limitType)) SetMoveExtra(mode, 0);
            else SetTimeExtra(mode, 0f);

            if (levelId >= unlockedLevel)
            {
                prefs.SetInt(PrefKeys.UNLOCKED_LEVEL, levelId + 1);
                // The stored value is what the next run starts from, so memory follows it exactly.
                unlockedLevel = levelId + 1;
                if (GetUnlockedLevel1() != 1) prefs.SetInt(PrefKeys.UNLOCKED_LEVEL_1, 1);
            }
        }

        // A weaker later win that still earns a star replaces the stars shown; one that earns none leaves them.
        int stars = GameManager.CountStars(score, starRequire);
        if (stars > 0) prefs.SetInt(PrefKeys.Star(mode, levelId), stars);
        return unlockedLevel;
    }

    /// <summary>A loss at the frontier grants 5 more moves or 10 more seconds to every later try of the mode's frontier level.</summary>
    public void StoreLoss(int mode, int levelId, int limitType)
    {
        if (!IsFrontier(mode, levelId)) return;
        if (GameManager.IsMoveLimit(limitType))
            SetMoveExtra(mode, Math.Min(StoredMoveExtra(mode) + GameConsts.MOVE_EXTRA_RETRY, MAX_MOVE_EXTRA));
        else
            SetTimeExtra(mode, Math.Min(StoredTimeExtra(mode) + GameConsts.TIME_EXTRA_RETRY, MAX_TIME_EXTRA));
        prefs.Save();
    }

    // ---- the rating request ------------------------------------------------------------------

    /// <summary>True once the player chose to rate: the request is never shown again.</summary>
    public bool IsRated() => prefs.GetInt(PrefKeys.RATED, 0) != 0;

    public void SetRated() => prefs.SetInt(PrefKeys.RATED, 1);

    /// <summary>Wins counted since the rating request last showed; one below the largest int, so counting one more never wraps.</summary>
    public int GetPassedNumber() => Math.Clamp(prefs.GetInt(PrefKeys.PASSED_NUMBER_KEY, 0), 0, int.MaxValue - 1);

    public void SetPassedNumber(int wins) => prefs.SetInt(PrefKeys.PASSED_NUMBER_KEY, wins);

    // ---- saving ------------------------------------------------------------------------------

    /// <summary>Why progress is not being saved right now, in words for the player; null while it is.</summary>
    public string saveProblem => prefs.saveProblem;

    /// <summary><see cref="saveProblem"/> once for each new problem, then null: what a screen shows a single time.</summary>
    public string TakeSaveProblem() => prefs.TakeSaveProblem();
}

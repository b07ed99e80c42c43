using Vellora.Engine.Storage;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The player's stored progress, read and written key by key at the moment the game asks (see
/// <see cref="PrefKeys"/> for the keys). It holds nothing itself, so any number of these over one store agree.
///
/// A level is at the frontier while the level after it has never been won. Only there do losses earn
/// extra moves or seconds, and only a win there unlocks the next level.
/// </summary>
public sealed class PlayerProgress
{
    readonly IPreferenceStore prefs;

    public PlayerProgress(IPreferenceStore prefs)
    {
        this.prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
    }

    /// <summary>The stored value as it is: 0 on a fresh installation (the level manager reads that as level 1).</summary>
    public int GetStoredUnlockedLevel() => prefs.GetInt(PrefKeys.UNLOCKED_LEVEL);

    /// <summary>1 once any win has unlocked a level; the home scene sends a new player straight to level 1 until then.</summary>
    public int GetUnlockedLevel1() => prefs.GetInt(PrefKeys.UNLOCKED_LEVEL_1, 0);

    public int GetBestScore(int mode, int levelId) => prefs.GetInt(PrefKeys.BestScore(mode, levelId));

    public int GetPrevScore(int mode, int levelId) => prefs.GetInt(PrefKeys.PrevScore(mode, levelId));

    public int GetStars(int mode, int levelId) => prefs.GetInt(PrefKeys.Star(mode, levelId));

    /// <summary>A best score above 0 is the only record that a level was won.</summary>
    public bool IsWon(int mode, int levelId) => GetBestScore(mode, levelId) != 0;

    public bool IsFrontier(int mode, int levelId) => !IsWon(mode, levelId + 1);

    // ---- the allowance -----------------------------------------------------------------------

    /// <summary>Extra moves for this level: the mode's stored allowance at the frontier, none behind it.</summary>
    public int GetMoveExtra(int mode, int levelId) =>
        IsFrontier(mode, levelId) ? prefs.GetInt(PrefKeys.MoveExtra(mode), 0) : 0;

    /// <summary>Extra seconds for this level: the mode's stored allowance at the frontier, none behind it.</summary>
    public float GetTimeExtra(int mode, int levelId) =>
        IsFrontier(mode, levelId) ? prefs.GetFloat(PrefKeys.TimeExtra(mode), 0f) : 0f;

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

        prefs.Save();
        return unlockedLevel;
    }

    /// <summary>A loss at the frontier grants 5 more moves or 10 more seconds to every later try of the mode's frontier level.</summary>
    public void StoreLoss(int mode, int levelId, int limitType)
    {
        if (!IsFrontier(mode, levelId)) return;
        if (GameManager.IsMoveLimit(limitType))
            SetMoveExtra(mode, prefs.GetInt(PrefKeys.MoveExtra(mode), 0) + GameConsts.MOVE_EXTRA_RETRY);
        else
            SetTimeExtra(mode, prefs.GetFloat(PrefKeys.TimeExtra(mode), 0f) + GameConsts.TIME_EXTRA_RETRY);
        prefs.Save();
    }

    // ---- the rating request ------------------------------------------------------------------

    /// <summary>True once the player chose to rate: the request is never shown again.</summary>
    public bool IsRated() => prefs.GetInt(PrefKeys.RATED, 0) != 0;

    public void SetRated() => prefs.SetInt(PrefKeys.RATED, 1);

    /// <summary>Wins counted since the rating request last showed.</summary>
    public int GetPassedNumber() => prefs.GetInt(PrefKeys.PASSED_NUMBER_KEY, 0);

    public void SetPassedNumber(int wins) => prefs.SetInt(PrefKeys.PASSED_NUMBER_KEY, wins);
}

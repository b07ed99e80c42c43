using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// Every key the game keeps between runs, and how the per-level and per-mode keys are spelled. Nothing
/// else names a stored key: read and write through <see cref="PlayerProgress"/> (the preference store)
/// or the sound facade (the switch store), which use these.
///
/// Preference store (a missing key reads as 0, so a fresh installation is level 1 with nothing won):
///   "Unlocked Level"            int, 0 (read as level 1)  highest playable level id, shared by both modes
///   "unlocked_level_1"          int, 0                    1 once any win has unlocked a level
///   Level{mode}{id}             int, 0                    best score; non-zero means the level was won
///   Level{mode}{id}PrevScore    int, 0                    score of the last win
///   Level{mode}{id}Star         int 0..3, 0               stars of the last win that earned any
///   {MODE}_MOVE_LIMIT_TYPE      int, 0                    extra moves for the mode's frontier level
///   {MODE}_TIME_LIMIT_TYPE      float, 0                  extra seconds for the mode's frontier level
///   "Rated"                     int, 0                    1 once the player chose to rate
///   "PASSED_NUMBER_KEY"         int, 0                    wins since the rating request last showed
/// Switch store (a file of its own):
///   "sfx_mute", "bgm_mute"      bool, false               last chosen state of each sound switch
///
/// The mode is one digit (0 Challenge, 1 Arcade), so "Level" + mode + id never collides between modes.
/// </summary>
public static class PrefKeys
{
    public const string UNLOCKED_LEVEL = "Unlocked Level";
    public const string UNLOCKED_LEVEL_1 = GameConsts.UNLOCKED_LEVEL_1;
    public const string RATED = "Rated";
    public const string PASSED_NUMBER_KEY = "PASSED_NUMBER_KEY";
    public const string SFX_MUTE = GameStrings.KEY_SFX_MUTE;
    public const string BGM_MUTE = GameStrings.KEY_BGM_MUTE;

    public const string LEVEL_PREFIX = "Level";
    public const string PREV_SCORE_SUFFIX = "PrevScore";
    public const string STAR_SUFFIX = "Star";

    /// <summary>Level 1 of a fresh installation, when "Unlocked Level" reads 0.</summary>
    public const int FIRST_LEVEL = 1;

    /// <summary>Best score of a level: "Level" + mode + id, e.g. Level012 for Challenge level 12.</summary>
    public static string BestScore(int mode, int levelId) => LEVEL_PREFIX + mode + levelId;

    public static string PrevScore(int mode, int levelId) => BestScore(mode, levelId) + PREV_SCORE_SUFFIX;

    public static string Star(int mode, int levelId) => BestScore(mode, levelId) + STAR_SUFFIX;

    /// <summary>Mode 0 is Challenge; every other mode shares Arcade's allowance.</summary>
    public static string ModeName(int mode) => mode == 0 ? GameConsts.CHALLENGE_MODE : GameConsts.ARCADE_MODE;

    /// <summary>The mode's extra-moves key (int).</summary>
    public static string MoveExtra(int mode) => ModeName(mode) + "_" + GameConsts.MOVE_LIMIT_TYPE;

    /// <summary>The mode's extra-seconds key (float).</summary>
    public static string TimeExtra(int mode) => ModeName(mode) + "_" + GameConsts.TIME_LIMIT_TYPE;
}

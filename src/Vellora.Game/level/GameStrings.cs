namespace Vellora.Level;

/// <summary>Fixed texts of the game and the preference keys named by text.</summary>
public static class GameStrings
{
    public const string GameTitle = "Vellora";

    // The goal sentence: LimitText + count + LimitMoveString or LimitTimeString.
    public const string LimitText = "Complete goals in ";
    public const string LimitTimeString = " seconds";
    public const string LimitMoveString = " moves";

    public const string KEY_HISCORE = "HiScore";
    public const string KEY_STAR = "star_";
    public const string KEY_SFX_MUTE = "sfx_mute";
    public const string KEY_BGM_MUTE = "bgm_mute";

    /// <summary>Indexed by <see cref="Objective.ObjectiveType"/> 0..3.</summary>
    public static readonly IReadOnlyList<string> ObjectiveStrings = Array.AsReadOnly(new[]
    {
        "Backplane", "Treasure", "Gem Formation", "Arcade",
    });

    /// <summary>Indexed by <see cref="Objective.ObjectiveType"/> 0..3.</summary>
    public static readonly IReadOnlyList<string> ObjectiveDescriptionStrings = Array.AsReadOnly(new[]
    {
        "Eliminate all backplanes", "Collect all treasure", "Create gem form", "Clear backplanes and collect treasure",
    });
}

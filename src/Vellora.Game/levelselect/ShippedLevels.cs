using Vellora.Engine.Resources;
using Vellora.Shell;

namespace Vellora.LevelSelect;

/// <summary>
/// The levels the content holds maps for. The maps show only these as playable: a level without a map
/// would leave the gameplay scene with an empty board.
/// </summary>
public static class ShippedLevels
{
    /// <summary>The highest id n such that levels 1..n all ship (0 when not even level 1 does).</summary>
    public static int Last(IResources resources, int gameMode, int maxLevel)
    {
        int n = 0;
        while (n < maxLevel && LevelLauncher.IsShipped(resources, gameMode, n + 1)) n++;
        return n;
    }

    /// <summary>The log line of a level that cannot be played, named in the map's mode.</summary>
    public static string NotShipped(int id) =>
        LevelSelectButtonSpawner.GetLevelName(GameManager.WorldOf(id), GameManager.LevelOf(id)) + " is not shipped yet; it cannot be played";

    /// <summary>The stored unlocked level brought inside the shipped levels (at least 1).</summary>
    public static int Clamp(int unlockedLevel, int lastShipped) => Math.Clamp(unlockedLevel, 1, Math.Max(lastShipped, 1));
}

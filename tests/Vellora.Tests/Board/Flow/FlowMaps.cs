using Vellora.Board;
using Vellora.Engine;
using Vellora.Headless;
using Vellora.Tests.Level;

namespace Vellora.Tests.Board.Flow;

/// <summary>Level maps for the turn loop's tests, and small looks into a running headless game.</summary>
static class FlowMaps
{
    /// <summary>Challenge, 20 moves, 5 colours.</summary>
    public const string Moves20 = "0\t1\t20\t5";
    /// <summary>Challenge, 60 seconds, 5 colours.</summary>
    public const string Seconds60 = "0\t0\t60\t5";

    /// <summary>A full board with one backplane in a corner, so the level stays open until a test decides it.</summary>
    public static string OneBackplane(string settings = Moves20) => MapFixtures.Text(settings,
        cell: i => i == 0 ? "0,0,0,1,1" : "0,0,0,0,0", objectives: "0");

    public static HeadlessGame Start(string mapText, int seed = 1, int levelId = HeadlessGame.DefaultLevelId,
        Vellora.Engine.Storage.MemoryPreferenceStore prefs = null) =>
        new HeadlessGame(seed, prefs).StartMap(mapText, seed, levelId);

    public static int Reached(this HeadlessGame game, string call) =>
        game.log.Lines.Count(l => l.StartsWith(NotBuiltYet.Prefix + call, StringComparison.Ordinal));

    public static int SpecialsOnBoard(this HeadlessGame game) => game.map.GridList.Count(g => g.tile != null && g.tile.isSpecialActivable);
}

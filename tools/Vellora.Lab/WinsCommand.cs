using System.CommandLine;
using Vellora.Bot;
using Vellora.Engine;
using Vellora.Engine.Storage;
using Vellora.Headless;
using Vellora.Shell;

namespace Vellora.Lab;

/// <summary>
/// `wins`: a save with won levels, made by the game itself: the bot plays the first levels of each mode
/// into a data folder's preferences, each until it is won, so the maps can be looked at with stars on them.
/// </summary>
internal static class WinsCommand
{
    const int MaxTries = 10;

    public static Command Build()
    {
        var dataDir = new Option<string>("--data-dir") { Description = "The data folder to save into (as the desktop's --data-dir)", Required = true };
        var challenge = new Option<int>("--challenge") { Description = "Win Challenge levels 1 to N", DefaultValueFactory = _ => 5 };
        var arcade = new Option<int>("--arcade") { Description = "Win Arcade levels 1 to N", DefaultValueFactory = _ => 5 };
        var seed = new Option<int>("--seed") { Description = "Seed of the first try of each level; a lost try goes on with the next seed", DefaultValueFactory = _ => 7 };
        var cmd = new Command("wins", "Let the bot win the first levels of each mode into a data folder's save.");
        foreach (var o in new Option[] { dataDir, challenge, arcade, seed }) cmd.Options.Add(o);
        cmd.SetAction(parse => Run(parse.GetValue(dataDir)!, parse.GetValue(challenge), parse.GetValue(arcade), parse.GetValue(seed), Console.Out));
        return cmd;
    }

    public static int Run(string dataDir, int challenge, int arcade, int seed, TextWriter output)
    {
        Directory.CreateDirectory(dataDir);
        var log = new MemoryLog();
        using var folder = SaveFolder.Open(Path.GetFullPath(dataDir), log);
        if (!folder.canSave)
        {
            output.WriteLine("cannot save into " + dataDir + ": " + folder.problem);
            return 1;
        }
        var prefs = folder.OpenPreferences();
        foreach (var (mode, count) in new[] { (LevelsManager.MODE_CHALLENGE, challenge), (LevelsManager.MODE_ARCADE, arcade) })
            for (int id = 1; id <= count; id++)
                if (!Win(prefs, mode, id, seed, output)) return 1;
        prefs.Save();
        // The save is written behind: the folder is not done (nor its lock let go) until it is on disk.
        if (!prefs.Flush())
        {
            output.WriteLine("the save into " + dataDir + " did not finish in time");
            return 1;
        }
        return 0;
    }

    static bool Win(IPreferenceStore prefs, int mode, int id, int seed, TextWriter output)
    {
        string name = (mode == LevelsManager.MODE_ARCADE ? "arcade " : "challenge ") + id;
        for (int s = seed; s < seed + MaxTries; s++)
        {
            var game = new HeadlessGame(s, prefs).StartLevel(mode, id, s);
            var result = new BotPlayer(game, BotStrategy.Greedy, s).PlayLevel();
            AudioController.Unbind(game.runtime);
            if (!result.won) continue;
            output.WriteLine($"{name}: won with seed {s}, score {result.score}, {result.stars} stars");
            return true;
        }
        output.WriteLine($"{name}: not won in {MaxTries} tries");
        return false;
    }
}

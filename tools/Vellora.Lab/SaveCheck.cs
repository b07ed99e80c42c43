using System.Globalization;
using Vellora.Engine.Storage;
using Vellora.Shell;

namespace Vellora.Lab;

/// <summary>
/// `savekill --check DIR`: reads a data folder the game left (killed, say) without writing to it, and
/// says in one line whether its saves are whole and hold wins whole: every level with a best score lies
/// below the unlocked level, as the one write of a win leaves it. Exit 0 when they do.
/// </summary>
internal static class SaveCheck
{
    const string ReadOnly = "read by the lab's check";

    public static int Run(string dir, TextWriter o)
    {
        var prefs = new FilePreferenceStore(dir, null, noSaving: ReadOnly);
        var switches = new FileBoolStore(dir, null, noSaving: ReadOnly);
        var damaged = Directory.Exists(dir) ? Directory.GetFiles(dir, "*.damaged-*").Select(Path.GetFileName).ToList() : new();
        var faults = new List<string>();
        if (prefs.loadProblem != null) faults.Add("preferences " + prefs.loadProblem);
        if (switches.loadProblem != null) faults.Add("sound switches " + switches.loadProblem);
        if (damaged.Count > 0) faults.Add("set aside: " + string.Join(", ", damaged));

        var progress = new PlayerProgress(prefs);
        int unlocked = Math.Max(progress.GetStoredUnlockedLevel(), PrefKeys.FIRST_LEVEL);
        var won = new List<string>();
        for (int mode = 0; mode < 2; mode++)
            for (int id = 1; id <= PlayerProgress.LAST_LEVEL; id++)
            {
                if (!progress.IsWon(mode, id)) continue;
                won.Add(string.Create(CultureInfo.InvariantCulture, $"{(mode == 0 ? "challenge" : "arcade")}:{id} {progress.GetBestScore(mode, id)}/{progress.GetStars(mode, id)}*"));
                if (id >= unlocked) faults.Add(string.Create(CultureInfo.InvariantCulture, $"level {id} is won but the unlocked level is {unlocked}: half a win"));
            }
        bool saved = File.Exists(prefs.path);
        o.WriteLine(faults.Count == 0
            ? string.Create(CultureInfo.InvariantCulture, $"whole: {(saved ? "" : "no preferences yet; ")}unlocked level {unlocked}, won {(won.Count == 0 ? "none" : string.Join(", ", won))}")
            : "FAULT: " + string.Join("; ", faults));
        return faults.Count == 0 ? 0 : 1;
    }
}

using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Vellora.Engine.Storage;

namespace Vellora.Lab;

/// <summary>
/// `savekill`: a child copy of the lab plays and saves as fast as it can, through the stores the game
/// opens (written behind the frame), flushing them now and then as a scene change does, and is killed
/// (SIGKILL) at a random moment. Then the files are read back: each must hold, whole, the state after one
/// of the steps the child made, one no older than its last flush (none is lost) and no newer than the
/// step it was making. The next round's child goes on from what the files hold.
/// </summary>
internal static class SaveKillCommand
{
    const string StoreMark = "read by the lab";

    public static Command Build()
    {
        var rounds = new Option<int>("--rounds") { Description = "Kills to make", DefaultValueFactory = _ => 1000 };
        var workers = new Option<int>("--workers") { Description = "Rounds run side by side, each in its own folder", DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };
        var maxDelay = new Option<int>("--max-delay-ms") { Description = "Longest wait after the child is ready before it is killed", DefaultValueFactory = _ => 40 };
        var seed = new Option<int>("--seed") { Description = "Seed of the kill moments", DefaultValueFactory = _ => 1 };
        var child = new Option<string?>("--child") { Description = "Play and save into this folder until killed", Hidden = true };
        var check = new Option<string?>("--check") { Description = "Instead: read this data folder without writing it and say whether its saves are whole" };
        var winFrame = new Option<int>("--win-frame") { Description = "Instead: time the frame a win is saved in, over this many wins, written in the frame and behind it" };

        var cmd = new Command("savekill", "Kill a saving copy of the game at random moments and check that its files are whole and current.");
        foreach (var o in new Option[] { rounds, workers, maxDelay, seed, child, check, winFrame }) cmd.Options.Add(o);
        cmd.SetAction(parse =>
        {
            if (parse.GetValue(child) is string dir) return Child(dir);
            if (parse.GetValue(check) is string folder) return SaveCheck.Run(folder, Console.Out);
            if (parse.GetValue(winFrame) is int wins and > 0) return WinFrameMeasure.Run(wins, Console.Out);
            return Run(parse.GetValue(rounds), Math.Max(1, parse.GetValue(workers)), Math.Max(0, parse.GetValue(maxDelay)), parse.GetValue(seed), Console.Out);
        });
        return cmd;
    }

    static int Child(string dir)
    {
        using var folder = SaveFolder.Open(dir, null);
        if (!folder.canSave)
        {
            Console.Error.WriteLine(folder.problem);
            return 3;
        }
        var prefs = folder.OpenPreferences();
        var switches = folder.OpenSwitches();
        using var stdout = Console.OpenStandardOutput();
        int step = SaveKillScript.StoredStep(prefs);
        Say(stdout, "ready " + step.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            SaveKillScript.Play(++step, prefs, switches);
            Say(stdout, step.ToString(CultureInfo.InvariantCulture));
            if (!SaveKillScript.FlushesAfter(step)) continue;
            prefs.Flush();
            switches.Flush();
            // Said only once both files hold the step: from here on, they may not be older.
            Say(stdout, "flushed " + step.ToString(CultureInfo.InvariantCulture));
        }
    }

    // One write a line, so a kill never leaves half a line in the pipe.
    static void Say(Stream stdout, string line)
    {
        stdout.Write(System.Text.Encoding.ASCII.GetBytes(line + "\n"));
        stdout.Flush();
    }

    sealed class Tally
    {
        public int rounds, kills, corrupt, lost, steps, behind;
        public readonly List<string> faults = new();
    }

    static int Run(int rounds, int workers, int maxDelayMs, int seed, TextWriter o)
    {
        var root = Path.Combine(Path.GetTempPath(), "vellora-savekill-" + Guid.NewGuid().ToString("N")[..8]);
        var tally = new Tally();
        var clock = Stopwatch.StartNew();
        int next = 0;
        try
        {
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            {
                var dir = Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture));
                var random = new Random(seed * 7919 + w);
                while (Interlocked.Increment(ref next) <= rounds)
                    Round(dir, random, maxDelayMs, tally);
            });
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
        lock (tally)
        {
            foreach (var f in tally.faults.Take(10)) o.WriteLine(f);
            o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"rounds {tally.rounds}, kills {tally.kills}, corrupt files {tally.corrupt}, lost saves {tally.lost}; {tally.steps} saved steps, {tally.behind} kills with the preferences still behind the child's last step in {clock.Elapsed.TotalSeconds:0.0} s, {workers} side by side"));
            return tally.corrupt + tally.lost == 0 && tally.kills == tally.rounds ? 0 : 1;
        }
    }

    static void Round(string dir, Random random, int maxDelayMs, Tally tally)
    {
        // What the child will start from, as it will read it; the same steps in memory say what may follow.
        var start = new FilePreferenceStore(dir, null, noSaving: StoreMark);
        var startSwitches = new FileBoolStore(dir, null, noSaving: StoreMark);
        var sim = new MemoryPreferenceStore();
        var simSwitches = new MemoryBoolStore();
        SaveKillScript.Copy(start, sim, startSwitches, simSwitches);
        int first = SaveKillScript.StoredStep(sim);

        using var child = StartChild(dir);
        string? ready = child.StandardOutput.ReadLine();
        if (ready != "ready " + first.ToString(CultureInfo.InvariantCulture))
        {
            try { child.Kill(); } catch (InvalidOperationException) { }
            Record(tally, false, 0, $"round in {dir}: the child said \"{ready}\" where it should start after step {first}: {child.StandardError.ReadToEnd()}", corrupt: true);
            return;
        }
        // The kill's moment is counted from the child's first step: on a busy machine its first step (and
        // the compiling of what it runs) can take longer than the longest delay, and a kill before it
        // would find nothing saved.
        var lines = new List<string>();
        if (child.StandardOutput.ReadLine() is string firstStep) lines.Add(firstStep);
        var wait = Stopwatch.StartNew();
        double delay = random.NextDouble() * maxDelayMs;
        while (wait.Elapsed.TotalMilliseconds < delay) Thread.SpinWait(50);
        bool killed = !child.HasExited;
        try { child.Kill(); } catch (InvalidOperationException) { killed = false; }
        child.WaitForExit();

        int acknowledged = first, flushed = first;
        while (child.StandardOutput.ReadLine() is string more) lines.Add(more);
        foreach (var line in lines)
        {
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) acknowledged = n;
            else if (line.StartsWith("flushed ", StringComparison.Ordinal)) flushed = int.Parse(line.AsSpan(8), CultureInfo.InvariantCulture);
        }

        // The state after each step from the round's start to the one the child was making when killed.
        var prefStates = new List<string> { SaveKillScript.Snapshot(sim) };
        var switchStates = new List<string> { SaveKillScript.Snapshot(simSwitches) };
        for (int s = first + 1; s <= acknowledged + 1; s++)
        {
            SaveKillScript.Play(s, sim, simSwitches);
            prefStates.Add(SaveKillScript.Snapshot(sim));
            switchStates.Add(SaveKillScript.Snapshot(simSwitches));
        }

        var prefs = new FilePreferenceStore(dir, null, noSaving: StoreMark);
        var switches = new FileBoolStore(dir, null, noSaving: StoreMark);
        string? fault = null;
        bool lost = false;
        if (prefs.loadProblem != null) fault = "preferences " + prefs.loadProblem;
        else if (switches.loadProblem != null) fault = "sound switches " + switches.loadProblem;
        else
        {
            fault = Held("preferences", SaveKillScript.Snapshot(prefs), prefStates, first, flushed, acknowledged, ref lost)
                ?? Held("sound switches", SaveKillScript.Snapshot(switches), switchStates, first, flushed, acknowledged, ref lost);
        }
        bool behind = fault == null && SaveKillScript.StoredStep(prefs) < acknowledged;
        Record(tally, killed, acknowledged - first, fault == null ? null : $"kill after step {acknowledged} in {dir}: {fault}", corrupt: fault != null && !lost, lost: lost, behind: behind);
    }

    /// <summary>Null when the file holds the state of a step from the last flush on; else what it holds instead.</summary>
    static string? Held(string what, string held, List<string> states, int first, int flushed, int acknowledged, ref bool lost)
    {
        // states[k] is the state after step first + k; the sound switches come back to a state every few steps.
        for (int k = states.Count - 1; k >= flushed - first; k--)
            if (states[k] == held) return null;
        int older = states.LastIndexOf(held);
        if (older >= 0)
        {
            lost = true;
            return string.Create(CultureInfo.InvariantCulture, $"{what} hold the state of step {first + older}, older than step {flushed} flushed");
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"{what} hold {held}\n  which no step from {flushed} (flushed) to {acknowledged + 1} (being made) leaves; step {acknowledged} left {states[acknowledged - first]}");
    }

    static void Record(Tally tally, bool killed, int steps, string? fault, bool corrupt = false, bool lost = false, bool behind = false)
    {
        lock (tally)
        {
            tally.rounds++;
            if (killed) tally.kills++;
            tally.steps += steps;
            if (corrupt) tally.corrupt++;
            if (lost) tally.lost++;
            if (behind) tally.behind++;
            if (fault != null) tally.faults.Add(fault);
        }
    }

    static Process StartChild(string dir) => LabProcess.Start(new[] { "savekill", "--child", dir });
}

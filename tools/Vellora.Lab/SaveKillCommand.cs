/*
 * Tests that saves survive a sudden kill, with one program in two roles. Run shares the rounds
 * among parallel workers, each with its own folder. In a round the parent reads the folder, starts
 * a child on it, kills the child after a random wait and replays the same steps in memory to learn
 * what the files may hold. The child reports each step on its standard output only after saving
 * it, and that order is what lets the parent tell a lost save from one still under way.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Vellora.Engine.Storage;

namespace Vellora.Lab;

/// <summary>
/// `savekill`: a child copy of the lab plays and saves as fast as it can and is killed (SIGKILL) at a
/// random moment; then the files are read back and must hold the state before or after the last save,
/// whole. The next round's child goes on from what the files hold.
/// </summary>
internal static class SaveKillCommand
{
    const string StoreMark = "read by the lab";

    public static Command Build()
    {
        var rounds = new Option<int>("--rounds") { Description = "Kills to make", DefaultValueFactory = _ => 1000 };
        // Half the processors, kept within 1 to 8: 6 give 3 workers, 32 give 8.
        var workers = new Option<int>("--workers") { Description = "Rounds run side by side, each in its own folder", DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 2, 1, 8) };
        var maxDelay = new Option<int>("--max-delay-ms") { Description = "Longest wait after the child is ready before it is killed", DefaultValueFactory = _ => 40 };
        var seed = new Option<int>("--seed") { Description = "Seed of the kill moments", DefaultValueFactory = _ => 1 };
        var child = new Option<string?>("--child") { Description = "Play and save into this folder until killed", Hidden = true };

        var cmd = new Command("savekill", "Kill a saving copy of the game at random moments and check that its files are whole and current.");
        foreach (var o in new Option[] { rounds, workers, maxDelay, seed, child }) cmd.Options.Add(o);
        cmd.SetAction(parse =>
        {
            // The hidden option turns this process into the child; the other options are then
            // ignored.
            if (parse.GetValue(child) is string dir) return Child(dir);
            return Run(parse.GetValue(rounds), Math.Max(1, parse.GetValue(workers)), Math.Max(0, parse.GetValue(maxDelay)), parse.GetValue(seed), Console.Out);
        });
        return cmd;
    }

    /// <summary>
    /// Returns only when the folder cannot be saved to; otherwise it loops until the parent kills
    /// it.
    /// </summary>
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
        // Goes on from the step in the files, which the parent has read too and expects to see in
        // the "ready" line.
        int step = SaveKillScript.StoredStep(prefs);
        Say(stdout, "ready " + step.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            SaveKillScript.Play(++step, prefs, switches);
            // Said only once both stores hold the step: from here on, the files may not be older.
            Say(stdout, step.ToString(CultureInfo.InvariantCulture));
        }
    }

    // One write a line, so a kill never leaves half a line in the pipe.
    static void Say(Stream stdout, string line)
    {
        stdout.Write(System.Text.Encoding.ASCII.GetBytes(line + "\n"));
        stdout.Flush();
    }

    /// <summary>
    /// Shared by all workers, so it is read and changed only under a lock on the object itself.
    /// </summary>
    sealed class Tally
    {
        public int rounds, kills, corrupt, lost, steps;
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
            // The loop index is a worker, not a round. A folder belongs to one worker, so its
            // rounds follow one another and never meet another child's files.
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
            {
                var dir = Path.Combine(root, "w" + w.ToString(CultureInfo.InvariantCulture));
                // Random is not thread-safe, so each worker has its own, with a different seed:
                // seed 1 gives worker 2 the value 7921.
                var random = new Random(seed * 7919 + w);
                // Increment returns the new value, so exactly the numbers 1 to rounds are handed
                // out, and each worker stops at its first number beyond.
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
                $"rounds {tally.rounds}, kills {tally.kills}, corrupt files {tally.corrupt}, lost saves {tally.lost}; {tally.steps} saved steps in {clock.Elapsed.TotalSeconds:0.0} s, {workers} side by side"));
            // A child that ended by itself leaves kills below rounds, and that fails the run even
            // if its files are whole.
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
        // Blocks until the child is ready, so the wait before the kill does not include its
        // start-up; null means it ended without a word.
        string? ready = child.StandardOutput.ReadLine();
        if (ready != "ready " + first.ToString(CultureInfo.InvariantCulture))
        {
            // The child must be dead before its error stream is read to the end, or that read
            // could wait forever.
            try { child.Kill(); } catch (InvalidOperationException) { }
            Record(tally, false, 0, $"round in {dir}: the child said \"{ready}\" where it should start after step {first}: {child.StandardError.ReadToEnd()}", corrupt: true);
            return;
        }
        var wait = Stopwatch.StartNew();
        // Spinning hits fractions of a millisecond, which Thread.Sleep is too coarse for.
        double delay = random.NextDouble() * maxDelayMs;
        while (wait.Elapsed.TotalMilliseconds < delay) Thread.SpinWait(50);
        bool killed = !child.HasExited;
        try { child.Kill(); } catch (InvalidOperationException) { killed = false; }
        child.WaitForExit();

        int acknowledged = first;
        // Lines sent before the kill are still in the pipe; the last number is the newest step the
        // child declared saved. With none, it stays at first.
        while (child.StandardOutput.ReadLine() is string line)
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out int n)) acknowledged = n;

        // If the child began after step 12 and last reported 15, steps 13 to 15 give the older
        // allowed state and step 16 the newer one, as the kill may land after a save but before
        // its report.
        for (int s = first + 1; s <= acknowledged; s++) SaveKillScript.Play(s, sim, simSwitches);
        var before = (SaveKillScript.Snapshot(sim), SaveKillScript.Snapshot(simSwitches));
        SaveKillScript.Play(acknowledged + 1, sim, simSwitches);
        var after = (SaveKillScript.Snapshot(sim), SaveKillScript.Snapshot(simSwitches));

        var prefs = new FilePreferenceStore(dir, null, noSaving: StoreMark);
        var switches = new FileBoolStore(dir, null, noSaving: StoreMark);
        string? fault = null;
        bool lost = false;
        if (prefs.loadProblem != null) fault = "preferences " + prefs.loadProblem;
        else if (switches.loadProblem != null) fault = "sound switches " + switches.loadProblem;
        else
        {
            var p = SaveKillScript.Snapshot(prefs);
            var b = SaveKillScript.Snapshot(switches);
            // The two stores are compared separately, since a kill between their writes can leave
            // one at the new step and the other at the old.
            if (p != before.Item1 && p != after.Item1)
            {
                // An older step than the one reported is a lost save; any other mismatch counts as
                // corrupt.
                lost = SaveKillScript.StoredStep(prefs) < acknowledged;
                fault = $"preferences hold {p}\n  where step {acknowledged} left {before.Item1}\n  and step {acknowledged + 1} leaves {after.Item1}";
            }
            else if (b != before.Item2 && b != after.Item2)
                fault = $"sound switches hold {b} where steps {acknowledged} and {acknowledged + 1} leave {before.Item2} or {after.Item2}";
        }
        Record(tally, killed, acknowledged - first, fault == null ? null : $"kill after step {acknowledged} in {dir}: {fault}", corrupt: fault != null && !lost, lost: lost);
    }

    /// <summary>
    /// Called once at each way out of a round, so rounds counts the failed starts too.
    /// </summary>
    static void Record(Tally tally, bool killed, int steps, string? fault, bool corrupt = false, bool lost = false)
    {
        lock (tally)
        {
            tally.rounds++;
            if (killed) tally.kills++;
            tally.steps += steps;
            if (corrupt) tally.corrupt++;
            if (lost) tally.lost++;
            if (fault != null) tally.faults.Add(fault);
        }
    }

    static Process StartChild(string dir) =>
        Process.Start(LabProcess.StartInfo(new[] { "savekill", "--child", dir })) ?? throw new InvalidOperationException("the child did not start");
}

using System.Collections.Concurrent;
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Vellora.Lab;

/// <summary>
/// `fuzz`: mutated inputs fed to a reader (the level map reader and a short play of what it read, the
/// preference file reader, or the promotion answer parser). Worker processes, one a core, each take a
/// share of the inputs; a worker that stays on one input past the time limit is killed, the input is
/// counted as a failure and the worker starts again behind it.
/// </summary>
internal static class FuzzCommand
{
    public static Command Build()
    {
        var target = new Option<string>("--target") { Description = "map, prefs or promo", Required = true };
        var inputs = new Option<long>("--inputs") { Description = "Inputs to make", DefaultValueFactory = _ => 10_000 };
        var seed = new Option<int>("--seed") { Description = "Seed of the mutations", DefaultValueFactory = _ => 1 };
        var workers = new Option<int>("--workers") { Description = "Worker processes", DefaultValueFactory = _ => Environment.ProcessorCount };
        var timeout = new Option<int>("--timeout-ms") { Description = "Longest time one input may take", DefaultValueFactory = _ => 10_000 };
        var output = new Option<string>("--out") { Description = "Folder for failing inputs", DefaultValueFactory = _ => "fuzz-failures" };
        var range = new Option<string?>("--worker-range") { Description = "Run inputs FROM:TO in this process", Hidden = true };

        var cmd = new Command("fuzz", "Feed mutated inputs to a reader and report the distinct failures, saving the first failing input.");
        foreach (var o in new Option[] { target, inputs, seed, workers, timeout, output, range }) cmd.Options.Add(o);
        cmd.SetAction(parse =>
        {
            var t = FuzzTarget.Named(parse.GetValue(target)!);
            if (t == null)
            {
                Console.Error.WriteLine("--target is map, prefs or promo");
                return 2;
            }
            var mutator = new FuzzMutator(t.Seeds(), parse.GetValue(seed), t.FixUp);
            if (parse.GetValue(range) is string r)
            {
                var ends = r.Split(':');
                return Work(t, mutator, long.Parse(ends[0], CultureInfo.InvariantCulture), long.Parse(ends[1], CultureInfo.InvariantCulture));
            }
            return Run(t, mutator, parse.GetValue(inputs), parse.GetValue(seed), Math.Max(1, parse.GetValue(workers)),
                parse.GetValue(timeout), parse.GetValue(output)!, Console.Out);
        });
        return cmd;
    }

    // ---- a worker ----------------------------------------------------------------------------

    /// <summary>Says "s I" before input I and "f I what" for a failure, one write a line.</summary>
    static int Work(FuzzTarget target, FuzzMutator mutator, long from, long to)
    {
        using var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = false };
        for (long i = from; i < to; i++)
        {
            // Said before the input runs, so a worker killed on it tells which one it was.
            stdout.Write("s " + i.ToString(CultureInfo.InvariantCulture) + "\n");
            stdout.Flush();
            string? failure;
            try
            {
                failure = target.Run(mutator.Make(i), i);
            }
            catch (Exception e)
            {
                failure = Signature(e);
            }
            if (failure != null)
            {
                stdout.Write("f " + i.ToString(CultureInfo.InvariantCulture) + " " + failure.Replace('\n', ' ').Replace('\r', ' ') + "\n");
                stdout.Flush();
            }
        }
        stdout.Write("done\n");
        stdout.Flush();
        return 0;
    }

    /// <summary>An exception's type and the game's own frame it left from: what tells two faults apart.</summary>
    static string Signature(Exception e)
    {
        var frame = new StackTrace(e, false).GetFrames()
            .Select(f => f.GetMethod())
            .FirstOrDefault(m => m?.DeclaringType?.Namespace?.StartsWith("Vellora", StringComparison.Ordinal) == true
                && m.DeclaringType.Namespace != "Vellora.Lab");
        string where = frame == null ? "?" : frame.DeclaringType!.Name + "." + frame.Name;
        return $"{e.GetType().Name} in {where}: {e.Message}";
    }

    // ---- the parent --------------------------------------------------------------------------

    sealed class Failure
    {
        public long firstInput;
        public int count;
    }

    static int Run(FuzzTarget target, FuzzMutator mutator, long inputs, int seed, int workers, int timeoutMs, string outDir, TextWriter o)
    {
        var clock = Stopwatch.StartNew();
        var failures = new ConcurrentDictionary<string, Failure>();
        long done = 0;
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, w =>
        {
            long from = inputs * w / workers, to = inputs * (w + 1) / workers;
            while (from < to)
            {
                long last = RunWorker(target, seed, from, to, timeoutMs, failures);
                Interlocked.Add(ref done, last - from);
                from = last;
            }
        });

        // The key a failure is told by leaves out what differs from input to input (numbers, cells).
        var distinct = failures.OrderBy(f => f.Value.firstInput).ToList();
        o.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"target {target.name}: {inputs} inputs in {clock.Elapsed.TotalSeconds:0.0} s ({inputs / clock.Elapsed.TotalSeconds:N0} a second, {workers} workers), {distinct.Count} distinct failures, {distinct.Sum(f => f.Value.count)} failing inputs"));
        if (distinct.Count == 0) return 0;
        Directory.CreateDirectory(outDir);
        for (int k = 0; k < distinct.Count; k++)
        {
            var (what, f) = distinct[k];
            var file = Path.Combine(outDir, string.Create(CultureInfo.InvariantCulture, $"{target.name}-seed{seed}-input{f.firstInput}.bin"));
            if (k < 20) File.WriteAllBytes(file, mutator.Make(f.firstInput));
            o.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {f.count,7} x {what}  (first: input {f.firstInput}{(k < 20 ? ", saved as " + file : "")})"));
        }
        return 1;
    }

    /// <summary>Runs one worker over [from, to); returns the input to go on from (to, or past one that hung).</summary>
    static long RunWorker(FuzzTarget target, int seed, long from, long to, int timeoutMs, ConcurrentDictionary<string, Failure> failures)
    {
        using var worker = StartWorker(target.name, seed, from, to);
        long current = from;
        bool finished = false;
        var lines = new BlockingCollection<string?>();
        var reader = Task.Run(() =>
        {
            while (worker.StandardOutput.ReadLine() is string line) lines.Add(line);
            lines.Add(null);
        });
        // A worker starting on a busy machine reads its seed files and compiles before its first input.
        int wait = Math.Max(timeoutMs, 60_000);
        while (true)
        {
            if (!lines.TryTake(out var line, wait))
            {
                // Nothing for the whole limit: the worker is stuck on the input it started last.
                try { worker.Kill(); } catch (InvalidOperationException) { }
                worker.WaitForExit();
                Note(failures, $"took longer than {timeoutMs} ms", current);
                return current + 1;
            }
            if (line == null)
            {
                worker.WaitForExit();
                if (!finished || worker.ExitCode != 0)
                {
                    Note(failures, $"the worker died (exit {worker.ExitCode}): {Squeeze(worker.StandardError.ReadToEnd())}", current);
                    return current + 1;
                }
                return to;
            }
            if (line == "done") { finished = true; continue; }
            var parts = line.Split(' ', 3);
            long at = long.Parse(parts[1], CultureInfo.InvariantCulture);
            wait = timeoutMs;
            if (parts[0] == "s") current = at;
            else if (parts[0] == "f") { current = at; Note(failures, Generalise(parts[2]), at); }
        }
    }

    static void Note(ConcurrentDictionary<string, Failure> failures, string what, long input)
    {
        var f = failures.GetOrAdd(what, _ => new Failure { firstInput = input });
        lock (f)
        {
            f.count++;
            if (input < f.firstInput) f.firstInput = input;
        }
    }

    /// <summary>Digits and quoted texts vary between inputs that fail the same way; they do not make a new failure.</summary>
    static string Generalise(string what) =>
        System.Text.RegularExpressions.Regex.Replace(
            System.Text.RegularExpressions.Regex.Replace(what, "'[^']*'|\"[^\"]*\"", "'…'"), "[0-9]+", "N");

    static string Squeeze(string text) => text.Length > 300 ? text[..300] + "…" : text.Replace('\n', ' ');

    static Process StartWorker(string target, int seed, long from, long to) =>
        Process.Start(LabProcess.StartInfo(new[] { "fuzz", "--target", target, "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--worker-range", from.ToString(CultureInfo.InvariantCulture) + ":" + to.ToString(CultureInfo.InvariantCulture) }))
        ?? throw new InvalidOperationException("the worker did not start");
}

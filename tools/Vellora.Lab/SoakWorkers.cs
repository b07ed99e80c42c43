using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;

namespace Vellora.Lab;

/// <summary>
/// A soak's shares run in this process or dealt out to worker processes (the game keeps its scene
/// singletons in static fields, so games cannot share a process), worker K of N taking every N-th share.
/// The shares come back in their own order, up to the first violation, so the output is the same for
/// any number of workers.
/// </summary>
internal static class SoakWorkers
{
    public const string ShareOptionName = "--worker-share";

    /// <summary>Shares 0 to count-1 in order, up to and including the first violation.</summary>
    public static List<SoakUnit> Run(int count, int workers, Func<int, SoakUnit> share, IEnumerable<string> workerArgs)
    {
        workers = Math.Clamp(workers, 1, Math.Max(count, 1));
        var found = new ConcurrentBag<SoakUnit>();
        if (workers == 1)
        {
            for (int i = 0; i < count; i++)
            {
                var u = share(i);
                u.index = i;
                found.Add(u);
                if (u.violation) break;
            }
        }
        else
        {
            var args = workerArgs.ToList();
            Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, k => RunWorker(k, workers, count, args, found));
        }
        var ordered = new List<SoakUnit>();
        foreach (var u in found.OrderBy(u => u.index))
        {
            ordered.Add(u);
            if (u.violation) break;
        }
        return ordered;
    }

    /// <summary>A worker's loop: "u JSON" a share, "done" at the end; it stops at its first violation.</summary>
    public static int Work(string shareText, int count, Func<int, SoakUnit> share)
    {
        var ends = shareText.Split('/');
        int k = int.Parse(ends[0], CultureInfo.InvariantCulture), n = int.Parse(ends[1], CultureInfo.InvariantCulture);
        using var stdout = new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true };
        for (int i = k; i < count; i += n)
        {
            var u = share(i);
            u.index = i;
            stdout.Write("u " + JsonSerializer.Serialize(u) + "\n");
            if (u.violation) break;
        }
        stdout.Write("done\n");
        return 0;
    }

    static void RunWorker(int k, int n, int count, List<string> args, ConcurrentBag<SoakUnit> found)
    {
        using var worker = LabProcess.Start(args.Concat([ShareOptionName, string.Create(CultureInfo.InvariantCulture, $"{k}/{n}")]));
        var errors = worker.StandardError.ReadToEndAsync();
        int next = k;
        bool done = false;
        while (worker.StandardOutput.ReadLine() is string line)
        {
            if (line == "done") done = true;
            else if (line.StartsWith("u ", StringComparison.Ordinal) && JsonSerializer.Deserialize<SoakUnit>(line.AsSpan(2)) is { } u)
            {
                found.Add(u);
                next = u.index + n;
                if (u.violation) done = true;
            }
        }
        worker.WaitForExit();
        // A worker that died took the share it was on with it: that share is the violation.
        if (!done && next < count)
            found.Add(new SoakUnit
            {
                index = next,
                violation = true,
                text = string.Create(CultureInfo.InvariantCulture, $"VIOLATION share {next}: the worker died (exit {worker.ExitCode}): {errors.Result.Trim()}"),
            });
    }
}

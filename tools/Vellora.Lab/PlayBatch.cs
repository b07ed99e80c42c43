using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Vellora.Bot;
using Vellora.Headless;

namespace Vellora.Lab;

/// <summary>One game for the greedy bot: a shipped level (no file) or a map file played as that level id.</summary>
internal sealed record PlayJob(int mode, int levelId, int seed, string? mapFile = null);

/// <summary>
/// What one game came to. left is the moves or seconds left when the winning swap was made; used is the
/// moves (or game seconds to the last swap) the win took.
/// </summary>
internal sealed record PlayOutcome(bool decided, bool won, int score, int stars, float left, float used);

/// <summary>
/// Plays many games on every core. The game keeps its scene singletons in static fields, so games cannot
/// share a process: the batch is dealt out to worker processes of this same tool, each playing every
/// K-th game, and their answers are put back in job order.
/// </summary>
internal static class PlayBatch
{
    public const string WorkerCommandName = "play-batch";
    /// <summary>Game seconds a win takes from its last swap until the board has settled on it.</summary>
    public const float SettleSeconds = 3f;

    public static List<PlayOutcome> Run(IReadOnlyList<PlayJob> jobs, int workers, int maxMoves)
    {
        var results = new PlayOutcome?[jobs.Count];
        if (jobs.Count == 0) return new();
        workers = Math.Clamp(workers, 1, jobs.Count);
        var jobsFile = Path.GetTempFileName();
        try
        {
            File.WriteAllLines(jobsFile, jobs.Select(j => string.Create(CultureInfo.InvariantCulture,
                $"{j.mode}\t{j.levelId}\t{j.seed}\t{j.mapFile ?? ""}")));
            var running = Enumerable.Range(0, workers).Select(i => StartWorker(jobsFile, i, workers, maxMoves)).ToList();
            var readers = running.Select(p => Task.Run(() =>
            {
                string? line;
                while ((line = p.StandardOutput.ReadLine()) != null)
                {
                    var f = line.Split('\t');
                    if (f.Length != 7) continue;
                    results[Int(f[0])] = new PlayOutcome(f[1] == "1", f[2] == "1", Int(f[3]), Int(f[4]), Float(f[5]), Float(f[6]));
                }
                p.WaitForExit();
            })).ToArray();
            Task.WaitAll(readers);
            foreach (var p in running) p.Dispose();
        }
        finally
        {
            File.Delete(jobsFile);
        }
        // A game a worker never answered (it crashed) counts as undecided, so that it cannot pass for a win.
        return results.Select(r => r ?? new PlayOutcome(false, false, 0, 0, 0, 0)).ToList();
    }

    static Process StartWorker(string jobsFile, int index, int count, int maxMoves) =>
        LabProcess.Start(new[] { WorkerCommandName, jobsFile, Num(index), Num(count), Num(maxMoves) }, readErrors: false);

    public static Command BuildWorker()
    {
        var file = new Argument<string>("jobs");
        var index = new Argument<int>("index");
        var count = new Argument<int>("count");
        var maxMoves = new Argument<int>("max-moves");
        var cmd = new Command(WorkerCommandName, "Worker of validate and generate: plays every count-th game of a job list.") { Hidden = true };
        foreach (var a in new Argument[] { file, index, count, maxMoves }) cmd.Arguments.Add(a);
        cmd.SetAction(parse =>
        {
            var lines = File.ReadAllLines(parse.GetValue(file)!);
            int k = parse.GetValue(index), n = parse.GetValue(count), moves = parse.GetValue(maxMoves);
            // One harness plays all of this worker's games: a new one for each built the runtime, its
            // templates and its pools again, a third of a short game's time and most of its garbage.
            var game = new HeadlessGame();
            for (int j = k; j < lines.Length; j += n)
            {
                var f = lines[j].Split('\t');
                var job = new PlayJob(Int(f[0]), Int(f[1]), Int(f[2]), f[3].Length == 0 ? null : f[3]);
                var r = PlayOne(game, job, moves);
                // Timed work still running at a game's end (an effect on a pooled object, which outlives
                // the scene) would reach into the next game: that one gets a new harness.
                if (game.runtime.Routines.Count > 0) game = new HeadlessGame();
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{j}\t{(r.decided ? 1 : 0)}\t{(r.won ? 1 : 0)}\t{r.score}\t{r.stars}\t{r.left:0.###}\t{r.used:0.###}"));
            }
            return 0;
        });
        return cmd;
    }

    /// <summary>One game in a harness that may have played others: it starts as a new player's.</summary>
    public static PlayOutcome PlayOne(HeadlessGame game, PlayJob job, int maxMoves)
    {
        game.ForgetPlayer();
        try
        {
            if (job.mapFile == null) game.StartLevel(job.mode, job.levelId, job.seed);
            else game.StartMap(File.ReadAllText(job.mapFile), job.seed, job.levelId);
        }
        catch (InvalidOperationException)
        {
            return new PlayOutcome(false, false, 0, 0, 0, 0);
        }
        var gm = game.gameManager;
        bool moveLimit = gm.LimitType != 0;
        float start = game.levelTime, left = 0, used = 0;
        // A swap's move comes off once its glide ends: count from the start instead.
        int movesAtStart = gm.MoveRemain;
        int made = 0;
        var bot = new BotPlayer(game, BotStrategy.Greedy, job.seed) { maxMoves = maxMoves };
        var result = bot.PlayLevel(onMove: _ =>
        {
            made++;
            left = moveLimit ? movesAtStart - made : gm.TimeRemain;
            used = moveLimit ? made : game.levelTime - start + SettleSeconds;
        });
        return new PlayOutcome(result.end == LevelEnd.Decided, result.won, result.score, result.stars, left, used);
    }

    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);
    static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);
    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

using System.Diagnostics;
using System.Globalization;
using Vellora.Bot;
using Vellora.Engine.Storage;
using Vellora.Headless;
using Vellora.Shell;

namespace Vellora.Lab;

/// <summary>
/// `savekill --win-frame N`: the greedy bot wins Challenge level 1 (seed 7) N times over a preference
/// file in a fresh folder, once with the file written in the call that records the win and once written
/// behind (after one win more that compiles the code), and the frame the win lands in is timed (from the drawing of the frame before to its own
/// drawing) beside the time the frame spent in store calls and the median frame.
/// </summary>
internal static class WinFrameMeasure
{
    public static int Run(int runs, TextWriter o)
    {
        foreach (bool behind in new[] { false, true })
        {
            var wins = new List<double>();
            var stores = new List<double>();
            var medians = new List<double>();
            // A first win compiles the code the others time.
            One(behind);
            for (int r = 0; r < runs; r++)
            {
                var (win, store, median) = One(behind);
                if (win < 0) { o.WriteLine("the bot did not win"); return 1; }
                wins.Add(win);
                stores.Add(store);
                medians.Add(median);
            }
            o.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(behind ? "written behind" : "written in the frame")}: the win's frame {Median(wins):0.000} ms median, {wins.Max():0.000} ms at most (store calls {Median(stores):0.000} ms median, {stores.Max():0.000} ms at most); a frame {Median(medians):0.000} ms median; {runs} wins"));
        }
        return 0;
    }

    static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }

    static (double win, double store, double median) One(bool behind)
    {
        var dir = Path.Combine(Path.GetTempPath(), "vellora-winframe-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            var file = new FilePreferenceStore(dir, writeBehind: behind);
            var timed = new TimedStore(file);
            var game = new HeadlessGame(7, timed);
            game.StartLevel(0, 1, 7);
            var frames = new List<double>();
            double win = -1, winStore = 0;
            long last = 0;
            game.draw = _ =>
            {
                long now = Stopwatch.GetTimestamp();
                if (last != 0) frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
                double store = timed.TakeMilliseconds();
                if (win < 0 && file.GetInt(PrefKeys.UNLOCKED_LEVEL) > 1 && frames.Count > 0)
                {
                    win = frames[^1];
                    winStore = store;
                }
                last = Stopwatch.GetTimestamp();
            };
            new BotPlayer(game, BotStrategy.Greedy, 7).PlayLevel();
            game.RunFor(1f);
            file.Flush();
            frames.Sort();
            return (win, winStore, frames.Count == 0 ? 0 : frames[frames.Count / 2]);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>A store that adds up the time spent in its calls.</summary>
    sealed class TimedStore(IPreferenceStore inner) : IPreferenceStore
    {
        long ticks;

        public double TakeMilliseconds()
        {
            double ms = ticks * 1000.0 / Stopwatch.Frequency;
            ticks = 0;
            return ms;
        }

        T Time<T>(Func<T> call)
        {
            long start = Stopwatch.GetTimestamp();
            try { return call(); }
            finally { ticks += Stopwatch.GetTimestamp() - start; }
        }

        void Time(Action call) => Time(() => { call(); return 0; });

        public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public bool HasKey(string key) => inner.HasKey(key);
        public void SetInt(string key, int value) => Time(() => inner.SetInt(key, value));
        public void SetFloat(string key, float value) => Time(() => inner.SetFloat(key, value));
        public void DeleteKey(string key) => Time(() => inner.DeleteKey(key));
        public void DeleteAll() => Time(inner.DeleteAll);
        public void Save() => Time(inner.Save);
        public bool Flush() => Time(inner.Flush);
        public string? saveProblem => inner.saveProblem;
        public string? TakeSaveProblem() => inner.TakeSaveProblem();

        public StoreBatch Batch()
        {
            var batch = Time(inner.Batch);
            return new StoreBatch(() => Time(batch.Dispose));
        }
    }
}

using System.Globalization;

namespace Vellora.Lab;

/// <summary>What a level's plays came to, and whether its win rate lies in the band its place asks for.</summary>
internal sealed class LevelStats
{
    /// <summary>The first levels of a mode teach: nearly every player must get through them.</summary>
    public const int EASY_LEVELS = 10;
    public const double EASY_MIN_WIN = 0.95, MIN_WIN = 0.35, MAX_WIN = 0.97;

    public readonly int mode, levelId;
    public readonly string path;
    public readonly List<PlayOutcome> plays;

    public LevelStats(int mode, int levelId, string path, List<PlayOutcome> plays)
    {
        this.mode = mode;
        this.levelId = levelId;
        this.path = path;
        this.plays = plays;
    }

    public IEnumerable<PlayOutcome> Wins => plays.Where(p => p.won);
    public double WinRate => plays.Count == 0 ? 0 : (double)plays.Count(p => p.won) / plays.Count;
    public int Undecided => plays.Count(p => !p.decided);
    public double MedianLeft => Median(Wins.Select(p => (double)p.left));
    public double MedianScore => Median(plays.Select(p => (double)p.score));
    public double MedianWinScore => Median(Wins.Select(p => (double)p.score));
    public double TopFifthWinScore => Quantile(Wins.Select(p => (double)p.score), 0.8);
    public double StarShare(int stars) => plays.Count == 0 ? 0 : (double)plays.Count(p => p.stars == stars) / plays.Count;

    public (double low, double high) Band => BandOf(levelId);

    public static (double low, double high) BandOf(int levelId) =>
        levelId <= EASY_LEVELS ? (EASY_MIN_WIN, 1.0) : (MIN_WIN, MAX_WIN);

    // A play the bot could not finish counts as lost, and the report shows how many there were; a level
    // with one is not in band, since its rate would then be a guess.
    public bool InBand => WinRate >= Band.low && WinRate <= Band.high && Undecided == 0;

    public static string CsvHeader =>
        "mode,level,path,plays,win_rate,median_left_on_win,median_score,median_win_score,top_fifth_win_score,stars0,stars1,stars2,stars3,undecided,band_low,band_high,in_band";

    public string CsvRow() => string.Create(CultureInfo.InvariantCulture,
        $"{(mode == 0 ? "challenge" : "arcade")},{levelId},{path},{plays.Count},{WinRate:0.00},{MedianLeft:0.#},{MedianScore:0},{MedianWinScore:0},{TopFifthWinScore:0},{StarShare(0):0.00},{StarShare(1):0.00},{StarShare(2):0.00},{StarShare(3):0.00},{Undecided},{Band.low:0.00},{Band.high:0.00},{(InBand ? "yes" : "NO")}");

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{path,-22} win {WinRate,4:P0}  left {MedianLeft,5:0.#}  score {MedianScore,7:0}  stars 0/1/2/3 {StarShare(0),3:P0} {StarShare(1),3:P0} {StarShare(2),3:P0} {StarShare(3),3:P0}{(Undecided > 0 ? $"  {Undecided} undecided" : "")}{(InBand ? "" : $"  OUT OF BAND {Band.low:P0}..{Band.high:P0}{(Undecided > 0 ? " with every play decided" : "")}")}");

    public static double Median(IEnumerable<double> values) => Quantile(values, 0.5);

    /// <summary>The q-quantile by the nearest rank (0 for no values).</summary>
    public static double Quantile(IEnumerable<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return 0;
        int rank = (int)Math.Ceiling(q * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}

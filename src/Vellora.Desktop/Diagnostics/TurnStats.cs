using System.Globalization;
using Vellora.Engine;

namespace Vellora.Desktop.Diagnostics;

/// <summary>
/// What each turn of play allocated on the game's thread, for --stats: a turn runs from the frame that takes
/// a swap until the board waits for the next one (or the level is decided), with everything the host loop
/// did on the way. Also the collections of the older generations while the level was open: a gen 1 or
/// gen 2 collection in play is a pause the player may see.
/// </summary>
public sealed class TurnStats
{
    /// <summary>The most a turn is meant to allocate.</summary>
    public const long TurnBudgetBytes = 64 * 1024;

    readonly List<float> turnBytes = new(1024);
    bool inTurn, wasWaiting, wasOpen;
    long turnStart;
    int lastGen1, lastGen2;

    public int gen1InPlay { get; private set; }
    public int gen2InPlay { get; private set; }
    public IReadOnlyList<float> bytesPerTurn => turnBytes;

    /// <summary>
    /// After each game frame: whether the board now waits for a move and whether the level is open, and the
    /// thread's allocation count when that frame began and now.
    /// </summary>
    public void AfterFrame(bool waitingForMove, bool levelOpen, long allocatedAtFrameStart, long allocatedNow)
    {
        int gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        if (wasOpen)
        {
            gen1InPlay += gen1 - lastGen1;
            gen2InPlay += gen2 - lastGen2;
        }
        (lastGen1, lastGen2, wasOpen) = (gen1, gen2, levelOpen);

        if (!inTurn && wasWaiting && !waitingForMove && levelOpen)
        {
            inTurn = true;
            turnStart = allocatedAtFrameStart;
        }
        else if (inTurn && (waitingForMove || !levelOpen))
        {
            inTurn = false;
            turnBytes.Add(allocatedNow - turnStart);
        }
        wasWaiting = waitingForMove;
    }

    public void Report(ILog log)
    {
        var c = CultureInfo.InvariantCulture;
        if (turnBytes.Count == 0) log.Debug("stats: no turn of play was made");
        else
        {
            int over = turnBytes.Count(b => b > TurnBudgetBytes);
            log.Debug(string.Format(c, "stats: allocated per turn of play ({0} turns): median {1:0} bytes, max {2:0} bytes; {3} over the {4} KB budget",
                turnBytes.Count, FrameStats.Percentile(turnBytes, 0.5), turnBytes.Max(), over, TurnBudgetBytes / 1024));
        }
        log.Debug(string.Format(c, "stats: collections while the level was open: gen 1 {0}, gen 2 {1}", gen1InPlay, gen2InPlay));
    }
}

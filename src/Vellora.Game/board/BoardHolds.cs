using Vellora.Engine;

namespace Vellora.Board;

/// <summary>
/// The live board holds of one gameplay controller. Their count is the controller's
/// <c>gameInterceptorCount</c>, which every rule that waits for effects reads.
/// </summary>
public sealed class BoardHolds
{
    readonly Runtime runtime;
    readonly List<BoardHold> live = new();

    public BoardHolds(Runtime runtime) => this.runtime = runtime;

    public int Count => live.Count;
    public IReadOnlyList<BoardHold> Live => live;

    public BoardHold Take(string owner)
    {
        var hold = new BoardHold(this, owner, runtime.Time.timeAsDouble);
        live.Add(hold);
        return hold;
    }

    /// <summary>No effect holds the board this long; one that does has lost its release.</summary>
    public const double OVERDUE_SECONDS = 60;
    bool overdueReported;

    /// <summary>
    /// Drops every live hold when the level is left or restarted: the effects that took them were cancelled
    /// with their tweens, so nothing is wrong, but the log names them.
    /// </summary>
    public void Abandon(string why)
    {
        overdueReported = false;
        if (live.Count == 0) return;
        runtime.Log.Debug($"board holds dropped ({why}): {string.Join(", ", live)}");
        live.Clear();
    }

    /// <summary>Reports, once, a hold kept longer than any effect runs: an effect that will never release it.</summary>
    public void CheckOverdue()
    {
        if (overdueReported || live.Count == 0) return;
        if (runtime.Time.timeAsDouble - live[0].takenAt < OVERDUE_SECONDS) return;
        overdueReported = true;
        ReportMisuse($"board hold never released: {string.Join(", ", live)}");
    }

    internal void Remove(BoardHold hold) => live.Remove(hold);

    internal void ReportMisuse(string message) => runtime.Misuse(message);
}

namespace Vellora.Board;

/// <summary>
/// A timed effect's claim on the board: while any hold is live, the game loop waits and input is off.
/// The effect that takes one releases it once, when its last hit is made, best with <c>using</c> in its
/// routine so that an early exit releases it too. Releasing twice is a bug in the effect and is reported
/// through the runtime's misuse check.
/// </summary>
public sealed class BoardHold : IDisposable
{
    readonly BoardHolds holds;

    internal BoardHold(BoardHolds holds, string owner, double takenAt)
    {
        this.holds = holds;
        this.owner = owner;
        this.takenAt = takenAt;
    }

    /// <summary>Who took the hold ("bomb", "reshuffle", ...), for the report of a hold left behind.</summary>
    public string owner { get; }
    /// <summary>Game time at which it was taken.</summary>
    public double takenAt { get; }
    public bool isReleased { get; private set; }

    public void Release()
    {
        if (isReleased)
        {
            holds.ReportMisuse($"board hold '{owner}' released twice");
            return;
        }
        isReleased = true;
        holds.Remove(this);
    }

    public void Dispose() => Release();

    public override string ToString() => $"{owner} (since {takenAt:0.00} s)";
}

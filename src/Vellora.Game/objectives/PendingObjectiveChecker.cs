using Vellora.Level;

namespace Vellora.Objectives;

/// <summary>
/// Stands in for a goal whose checker the game does not have yet (treasures, gem formations, arcade
/// stars). It is never complete: a level with such a goal can be lost but not won, where no checker at
/// all would let it be won without that goal ever being met.
/// </summary>
public sealed class PendingObjectiveChecker : IObjectiveChecker
{
    public readonly Objective objective;

    public PendingObjectiveChecker(Objective obj)
    {
        objective = obj;
    }

    public bool IsCompleted() => false;

    public bool ProcessChecker(bool fakeSwap) => false;
}

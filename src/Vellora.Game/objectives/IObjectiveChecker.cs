namespace Vellora.Objectives;

/// <summary>
/// One goal of the running level, watching the board. The gameplay controller asks all of them after every
/// processing step; a checker may itself take pieces off the board or queue new ones.
/// </summary>
public interface IObjectiveChecker
{
    /// <summary>Whether the goal is reached. Once true it stays true.</summary>
    bool IsCompleted();

    /// <summary>
    /// Looks at the board and updates the progress. True when this call changed the board so that it has to
    /// settle again (a piece collected, a formation taken off). <paramref name="fakeSwap"/> is true only for a
    /// swap that made no line: most goals ignore such a swap.
    /// </summary>
    bool ProcessChecker(bool fakeSwap);
}

/*
 * Checks how ObjectiveManager builds checkers for a level's goals, runs them and decides that the
 * level is won. Tests of AddObjective use a real board with a single plate, whose removal meets
 * the backplane goal. Tests of the manager's own loop put ScriptedChecker objects straight into
 * objectiveList, which leaves out the board check made on adding, so their call counts start at
 * zero.
 */
using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;
using Vellora.Objectives;
using Vellora.Tests.Board;
using Xunit;
using static Vellora.Level.Objective;

namespace Vellora.Tests.Objectives;

public class ObjectiveManagerTests : IDisposable
{
    readonly BoardFixture f = new();
    readonly ObjectiveManager manager;

    public ObjectiveManagerTests()
    {
        manager = new Node(f.runtime, "ObjectiveManager").AddComponent<ObjectiveManager>();
        // One plate, so the backplane goal is open until it is hit.
        f.Load(BoardFixture.MapText(new() { [(4, 4)] = "0,0,0,1,1" }));
    }

    public void Dispose() => f.Dispose();

    void Add(ObjectiveType type) =>
        manager.AddObjective(new Objective { objectiveType = type, objectiveArgs = new List<int> { 1, 0, 0 } }, f.map);

    /// <summary>
    /// Changes the cell directly and tells the manager nothing, so a goal already added notices it
    /// only at the next UpdateObjectives.
    /// </summary>
    void ClearThePlate() => f.Cell(4, 4).SetGridPassiveMod(GridData.GridPassiveModType.NO_PASSIVE_GRIDMOD, 0);

    IEnumerable<string> Log => ((MemoryLog)f.runtime.Log).Lines;

    [Fact]
    public void A_level_with_no_goals_is_never_complete()
    {
        Assert.Empty(manager.objectiveList);
        // An empty list must not pass as "all complete", or a level without goals would be won at
        // once.
        Assert.False(manager.IsFinishedAllObjective());
        Assert.False(manager.UpdateObjectives(false));
    }

    [Theory]
    [InlineData(ObjectiveType.OT_PointCollect)]
    [InlineData((ObjectiveType)7)]
    public void A_goal_without_a_checker_is_logged_and_left_out_so_it_cannot_win_the_level(ObjectiveType type)
    {
        Add(type);

        Assert.Empty(manager.objectiveList);
        Assert.False(manager.IsFinishedAllObjective());
        // The logged text must contain the type as ToString gives it, which for a value without a
        // name in the enum is its number.
        Assert.Single(Log, l => l.Contains(type.ToString()));

        // Beside a goal that has a checker, that goal alone decides.
        Add(ObjectiveType.OT_BackplaneDestroy);
        // The plate is still there when the goal is added, so the goal starts open and needs the
        // update below to be met.
        ClearThePlate();
        manager.UpdateObjectives(false);
        Assert.True(manager.IsFinishedAllObjective());
    }

    [Fact]
    public void Adding_a_goal_checks_the_board_at_once()
    {
        // The plate goes before the goal is added and no update follows, so only the check inside
        // AddObjective can complete it.
        ClearThePlate();

        Add(ObjectiveType.OT_BackplaneDestroy);

        Assert.True(manager.IsFinishedAllObjective());
    }

    [Fact]
    public void Every_checker_looks_even_after_one_changed_the_board_and_any_change_is_reported()
    {
        var changer = new ScriptedChecker { changes = true };
        var quiet = new ScriptedChecker();
        // The order matters: with the changing checker first, a loop that stopped at the first
        // true result would never reach the quiet one.
        manager.objectiveList.AddRange(new IObjectiveChecker[] { changer, quiet });

        Assert.True(manager.UpdateObjectives(true));
        Assert.Equal((1, 1), (changer.calls, quiet.calls));
        Assert.Equal((true, true), (changer.lastFakeSwap, quiet.lastFakeSwap));

        changer.changes = false;
        // With no checker reporting a change the result falls back to false, so it describes this
        // update alone and not an earlier one.
        Assert.False(manager.UpdateObjectives(false));
        Assert.Equal(2, quiet.calls);
    }

    [Fact]
    public void All_goals_are_finished_only_when_every_checker_is_complete()
    {
        var a = new ScriptedChecker();
        var b = new ScriptedChecker();
        manager.objectiveList.AddRange(new IObjectiveChecker[] { a, b });

        a.completed = true;
        // One open goal is enough to hold the level back, even when the goal before it is
        // complete.
        Assert.False(manager.IsFinishedAllObjective());
        b.completed = true;
        Assert.True(manager.IsFinishedAllObjective());
    }

    /// <summary>
    /// Answers with whatever the test has set and records how it was called, so the manager's loop
    /// can be watched without any board rules.
    /// </summary>
    sealed class ScriptedChecker : IObjectiveChecker
    {
        public bool changes, completed, lastFakeSwap;
        public int calls;

        public bool IsCompleted() => completed;

        public bool ProcessChecker(bool fakeSwap)
        {
            calls++;
            // Only the latest flag is kept, so a test has to read it before the next update
            // overwrites it.
            lastFakeSwap = fakeSwap;
            return changes;
        }
    }
}

using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Objectives;

/// <summary>
/// The goals of the running level, one checker per goal of the map in the map's order; the objective
/// display reads the first. The gameplay controller adds them as the level starts and asks them after
/// every processing step.
///
/// A level is won only by meeting goals it has: with no checker at all (no goals, or only goals that
/// have no checker, such as a point goal) it is never complete, so a map that lost its goals cannot be
/// won by its first move.
/// </summary>
public sealed class ObjectiveManager : Component
{
    public List<IObjectiveChecker> objectiveList = new();

    public void AddObjective(Objective obj, MapController mapController)
    {
        var checker = CreateChecker(obj, mapController);
        if (checker != null) objectiveList.Add(checker);
        UpdateObjectives(false);
    }

    IObjectiveChecker CreateChecker(Objective obj, MapController mapController)
    {
        switch (obj.objectiveType)
        {
            case Objective.ObjectiveType.OT_BackplaneDestroy:
                return new ObjectiveCheckerBackplanes(mapController, obj);

            case Objective.ObjectiveType.OT_TreasureCollect:
                return new ObjectiveCheckerTreasure(mapController, obj);
            case Objective.ObjectiveType.OT_GemOrdering:
                return new ObjectiveCheckerGemFormation(mapController, obj);
            case Objective.ObjectiveType.OT_Arcade:
                return new ObjectiveCheckerArcade(mapController, obj);

            default:
                runtime.Log.Debug("objective " + obj.objectiveType + " has no checker: it is not counted");
                return null;
        }
    }

    /// <summary>Every checker looks, in order, even after one has changed the board; true when any did.</summary>
    public bool UpdateObjectives(bool fakeSwap)
    {
        bool changed = false;
        for (int i = 0; i < objectiveList.Count; i++)
            changed |= objectiveList[i].ProcessChecker(fakeSwap);
        return changed;
    }

    public bool IsFinishedAllObjective()
    {
        if (objectiveList.Count == 0) return false;
        for (int i = 0; i < objectiveList.Count; i++)
            if (!objectiveList[i].IsCompleted()) return false;
        return true;
    }
}

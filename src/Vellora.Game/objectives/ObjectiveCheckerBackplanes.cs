using Vellora.Board;
using Vellora.Level;

namespace Vellora.Objectives;

/// <summary>
/// The goal of clearing every backplane. A plate loses a layer each time a piece in its cell is cleared and
/// goes at its last one; this checker only counts what is left.
/// </summary>
public sealed class ObjectiveCheckerBackplanes : IObjectiveChecker
{
    public MapController mapController;
    public Objective objective;
    public bool isCompleted;
    public int totalPlaneCount;
    public int clearedPlaneCount;
    public int remainPlaneCount;

    public ObjectiveCheckerBackplanes(MapController mc, Objective obj)
    {
        mapController = mc;
        objective = obj;
        totalPlaneCount = CountBackplanes(mc, false);
    }

    public bool IsCompleted() => isCompleted;

    /// <summary>A swap that made no line cannot have cleared a plate, so it is not looked at.</summary>
    public bool ProcessChecker(bool fakeSwap)
    {
        if (isCompleted || fakeSwap) return false;
        int remaining = CountBackplanes(mapController, true);
        remainPlaneCount = remaining;
        clearedPlaneCount = totalPlaneCount - remaining;
        isCompleted = remaining == 0;
        return false;
    }

    /// <summary>
    /// Backplane cells of the playable board; with <paramref name="remainingOnly"/> just those that still
    /// have a layer. A plate counts at the start whatever its layers, so one of 0 layers is cleared from the outset.
    /// </summary>
    public static int CountBackplanes(MapController mc, bool remainingOnly)
    {
        if (mc == null) return 0;
        int count = 0;
        var cells = mc.GridList;
        for (int i = 0; i < cells.Count; i++)
        {
            var data = cells[i].gridData;
            if (data.gridType != GridData.GridType.NORMAL_GRID) continue;
            if (data.gridPassiveModType != GridData.GridPassiveModType.BACKPLANE_GRID) continue;
            if (remainingOnly && data.gridPassiveModData <= 0) continue;
            count++;
        }
        return count;
    }
}

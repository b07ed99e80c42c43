namespace Vellora.Level;

/// <summary>
/// One goal of a level. The arguments are kept in file order: three treasure counts for a treasure goal;
/// for a gem formation the count of formations, then the (column, row) pairs of the shape.
/// </summary>
public class Objective
{
    // The numeric values are written into level map files: never renumber them.
    public enum ObjectiveType
    {
        /// <summary>No checker exists for it.</summary>
        OT_PointCollect = -1,
        OT_BackplaneDestroy = 0,
        OT_TreasureCollect = 1,
        OT_GemOrdering = 2,
        OT_Arcade = 3,
    }

    public ObjectiveType objectiveType = ObjectiveType.OT_BackplaneDestroy;
    public List<int> objectiveArgs = new();

    public void SetObjectiveType(ObjectiveType ot) { objectiveType = ot; }

    /// <summary>Takes the list over; the caller must not reuse it.</summary>
    public void SetObjectiveArguments(List<int> args) { objectiveArgs = args; }
}

namespace Vellora.Level;

/// <summary>One board cell as a level map describes it: its kind, the modifier over the piece and the plate under it.</summary>
public class GridData
{
    // The numeric values are written into level map files: never renumber them.
    public enum GridType
    {
        NORMAL_GRID = 0,
        NULL_GRID = 1,
    }

    public enum GridModType
    {
        NO_GRIDMOD = 0,
        FROSTED_GRID = 1,
        LOCKED_GRID = 2,
    }

    public enum GridPassiveModType
    {
        NO_PASSIVE_GRIDMOD = 0,
        BACKPLANE_GRID = 1,
        PORTAL_GRID = 2,
    }

    public GridType gridType = GridType.NORMAL_GRID;
    public GridModType gridModType = GridModType.NO_GRIDMOD;
    /// <summary>Layers of the modifier; layer n shows sprite n.</summary>
    public int gridModData;
    public GridPassiveModType gridPassiveModType = GridPassiveModType.NO_PASSIVE_GRIDMOD;
    /// <summary>Layers of the backplane.</summary>
    public int gridPassiveModData;

    public void SetGridData(GridType gtype, GridModType gmodtype, int gmoddata, GridPassiveModType gimod, int gimoddata)
    {
        gridType = gtype;
        gridModType = gmodtype;
        gridModData = gmoddata;
        gridPassiveModType = gimod;
        gridPassiveModData = gimoddata;
    }
}

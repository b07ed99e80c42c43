using System.Numerics;
using Vellora.Board;
using Vellora.Level;

namespace Vellora.Tiles;

/// <summary>What the piece kinds share among themselves: the shrink of a clear, and the cell a spreading or jumping obstacle may take.</summary>
public static class KindSteps
{
    /// <summary>Pieces that are not shattered shrink away instead; returns the time the cell waits for it.</summary>
    public static float ShrinkAway(Tile tile)
    {
        tile.runtime.Tweens.Scale(tile.node, new Vector3(0f, 0f, 1f), Tile.DEFAULT_CLEAR_TIME);
        return Tile.DEFAULT_CLEAR_TIME;
    }

    /// <summary>
    /// An open cell holding a coloured piece: what mud spreads onto and what a monster jumps onto. Frost,
    /// locks and holes keep both out, and so does a piece on its way out (an ice bomb bursting in the same
    /// pass): it goes back to the pool before the jump is over.
    /// </summary>
    public static bool IsOpenColoredCell(Grid g) =>
        g != null && g.gridData.gridType == GridData.GridType.NORMAL_GRID
        && g.gridData.gridModType == GridData.GridModType.NO_GRIDMOD
        && g.tile != null && g.tile.isColored && !g.tile.isOnClearingProcess;

    /// <summary>The piece's cell, or none when it is already on its way out.</summary>
    public static Grid CellOf(Tile tile) => tile.grid != null && tile.grid.tile == tile ? tile.grid : null;
}

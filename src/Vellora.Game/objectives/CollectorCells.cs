using Vellora.Board;
using Vellora.Level;
using Vellora.Shell;

namespace Vellora.Objectives;

/// <summary>
/// The bottom of the board, where treasures and the arcade star are taken: each column's lowest cell that
/// is not a hole, marked with a shiny border, and what happens to a piece that reaches one.
/// </summary>
public static class CollectorCells
{
    public const float COLLECT_DELAY = 0.3f;

    /// <summary>One cell per column that has any, in column order.</summary>
    public static List<Grid> SetCollectorGrids(MapController mc)
    {
        var cells = new List<Grid>(GameConsts.MAP_WIDTH);
        if (mc == null || mc.GridList.Count == 0) return cells;
        for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
        {
            var g = mc.GridList[x * GameConsts.MAP_HEIGHT];
            while (g != null && g.gridData.gridType == GridData.GridType.NULL_GRID) g = g.GetGridInDir(Grid.Direction.TOP);
            if (g == null) continue;
            cells.Add(g);
            var border = ObjectManager.Instance?.GetBundleEffect("shiny_border", true);
            if (border == null) continue;
            border.SetParent(g.node);
            border.localPosition = System.Numerics.Vector3.Zero;
        }
        return cells;
    }

    /// <summary>The piece is cleared where it stands; its own clear sends its copy flying to the display.</summary>
    public static void Collect(MapController mc, Grid cell, Tile piece)
    {
        piece.tileData.tileHealth = 0;
        mc.ExecuteTile(piece, cell, false, true, false);
        mc.tileManager?.OnTileCleared(piece);
        var gameplay = GameplayController.instance;
        if (gameplay == null) return;
        gameplay.SetExecutionDelay(COLLECT_DELAY);
        gameplay.dropFlag = true;
    }
}

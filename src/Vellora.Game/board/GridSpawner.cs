using System.Numerics;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// Builds the board's cells once per gameplay scene, column by column from the left and bottom to top
/// inside each column, so that a cell's list index is column x rows + row, and links every cell to its
/// eight neighbours both ways.
/// </summary>
public sealed class GridSpawner : Component
{
    /// <summary>The cell template (carries a <see cref="Grid"/>).</summary>
    public string gridPrefab = "Grid";
    /// <summary>Where the cells go; the spawner's own node when not set.</summary>
    public Node parent;
    public MapController mapController;
    public int colNum = GameConsts.MAP_WIDTH;
    public int rowNum = GameConsts.MAP_HEIGHT;

    public void SpawnGrids() => Spawn(link: true);

    /// <summary>The same cells without neighbour links, for level tooling.</summary>
    public void SpawnMapEditorGrids() => Spawn(link: false);

    void Spawn(bool link)
    {
        var list = mapController.GridList;
        float size = GameConsts.GRID_SIZE;
        for (int x = 0; x < colNum; x++)
        {
            for (int y = 0; y < rowNum; y++)
            {
                var cellNode = runtime.Templates.Instantiate(gridPrefab, parent ?? node);
                cellNode.localPosition = new Vector3(
                    x * size - colNum * size / 2f + size / 2f,
                    y * size - rowNum * size / 2f + size / 2f,
                    -0.1f);
                var grid = cellNode.GetComponent<Grid>();
                list.Add(grid);
                grid.mapController = mapController;
                grid.PositionX = x;
                grid.PositionY = y;
                grid.ConnectedList = new Grid[Grid.DIR_NUM];
                if (link) ConnectGrid(grid, list, x, y);
            }
        }
    }

    /// <summary>
    /// Links the cell with every neighbour made before it, in both directions; the cells made later link
    /// back to it in their turn, so every pair ends up linked. Direction CENTER links the cell to itself.
    /// </summary>
    public void ConnectGrid(Grid grid, List<Grid> gridArray, int px, int py)
    {
        for (int d = 1; d < Grid.DIR_NUM; d++)
        {
            GetDirectionInDir(px, py, (Grid.Direction)d, out int nx, out int ny);
            var other = GetGridInArray(gridArray, nx, ny);
            if (other == null) continue;
            grid.ConnectedList[d] = other;
            other.ConnectedList[Grid.DIR_NUM - d] = grid;
        }
    }

    public void GetDirectionInDir(int x, int y, Grid.Direction dir, out int outx, out int outy)
    {
        var (dx, dy) = Grid.GetMapStepWithDirection(dir);
        outx = x + dx;
        outy = y + dy;
    }

    /// <summary>The cell at (px, py) if it is on the board and made already.</summary>
    public Grid GetGridInArray(List<Grid> gridArray, int px, int py)
    {
        if (px < 0 || px >= colNum || py < 0 || py >= rowNum) return null;
        int i = px * rowNum + py;
        return i < gridArray.Count ? gridArray[i] : null;
    }
}

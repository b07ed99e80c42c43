using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// Index lists of the board for each direction of fall: the order in which a fall pass visits the cells,
/// and the first cells of the fall columns. Cell index = column x 10 + row, row 0 at the bottom.
/// </summary>
public static class MapUtilities
{
    const int W = GameConsts.MAP_WIDTH;
    const int H = GameConsts.MAP_HEIGHT;

    /// <summary>
    /// The order of a fall pass: the cells nearest the direction of fall first, so a piece that falls
    /// lands in a cell the pass has already settled.
    /// </summary>
    public static List<int> GetIDList(Grid.Direction direction)
    {
        var list = new List<int>(W * H);
        switch (direction)
        {
            case Grid.Direction.BOTTOM_LEFT:
            case Grid.Direction.BOTTOM:
                RowsThenColumns(list, bottomUp: true, leftFirst: true);
                break;
            case Grid.Direction.BOTTOM_RIGHT:
                RowsThenColumns(list, bottomUp: true, leftFirst: false);
                break;
            case Grid.Direction.CENTER:
                break;
            case Grid.Direction.RIGHT:
                for (int x = W - 1; x >= 0; x--)
                    for (int y = 0; y < H; y++) list.Add(x * H + y);
                break;
            case Grid.Direction.TOP_LEFT:
            case Grid.Direction.TOP:
                RowsThenColumns(list, bottomUp: false, leftFirst: true);
                break;
            case Grid.Direction.TOP_RIGHT:
                RowsThenColumns(list, bottomUp: false, leftFirst: false);
                break;
            default:
                // LEFT, and anything unknown: plain board order.
                for (int i = 0; i < W * H; i++) list.Add(i);
                break;
        }
        return list;
    }

    static void RowsThenColumns(List<int> list, bool bottomUp, bool leftFirst)
    {
        for (int r = 0; r < H; r++)
        {
            int y = bottomUp ? r : H - 1 - r;
            for (int c = 0; c < W; c++)
            {
                int x = leftFirst ? c : W - 1 - c;
                list.Add(x * H + y);
            }
        }
    }

    /// <summary>
    /// The cells new pieces are counted from: the far end of every column (or row) of fall. The diagonal
    /// directions add the side edge as well, since pieces slanting in enter there too.
    /// </summary>
    public static List<int> GetGroupStartIDList(Grid.Direction direction)
    {
        var list = new List<int>(W * H);
        switch (direction)
        {
            case Grid.Direction.BOTTOM_LEFT:
                ColumnEnds(list, top: false);
                Column(list, 0);
                break;
            case Grid.Direction.BOTTOM_RIGHT:
                ColumnEnds(list, top: false);
                Column(list, W - 1);
                break;
            case Grid.Direction.LEFT:
                Column(list, 0);
                break;
            case Grid.Direction.RIGHT:
                Column(list, W - 1);
                break;
            case Grid.Direction.CENTER:
                for (int i = 0; i < W * H; i++) list.Add(i);
                break;
            case Grid.Direction.TOP:
                ColumnEnds(list, top: true);
                break;
            case Grid.Direction.TOP_LEFT:
                ColumnEnds(list, top: true);
                Column(list, 0);
                break;
            case Grid.Direction.TOP_RIGHT:
                ColumnEnds(list, top: true);
                Column(list, W - 1);
                break;
            default:
                ColumnEnds(list, top: false);
                break;
        }
        return list;
    }

    static void ColumnEnds(List<int> list, bool top)
    {
        for (int x = 0; x < W; x++) list.Add(x * H + (top ? H - 1 : 0));
    }

    static void Column(List<int> list, int x)
    {
        for (int y = 0; y < H; y++) list.Add(x * H + y);
    }

    /// <summary>The two ways sideways of a straight fall; none for the other directions.</summary>
    public static List<Grid.Direction> GetPossibleMoveDirections(Grid.Direction dir) => dir switch
    {
        Grid.Direction.BOTTOM or Grid.Direction.TOP => new List<Grid.Direction> { Grid.Direction.LEFT, Grid.Direction.RIGHT },
        Grid.Direction.LEFT or Grid.Direction.RIGHT => new List<Grid.Direction> { Grid.Direction.TOP, Grid.Direction.BOTTOM },
        _ => new List<Grid.Direction>(),
    };
}

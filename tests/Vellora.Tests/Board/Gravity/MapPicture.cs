using System.Text;
using Vellora.Board;
using Vellora.Level;
using Vellora.Tests.Level;

namespace Vellora.Tests.Board.Gravity;

/// <summary>
/// Level map texts drawn as pictures: one string per row, top row first, the last string being row 0.
/// Rows left out above and cells left out on the right are the fill character.
///
/// Cells: '.' plain, '#' hole, 'F' frosted, 'L' locked (one layer each).
/// Pieces: '.' nothing placed (a random gem), '-' left empty at the start, 'R' 'G' 'B' 'O' 'Y' 'P' gems
/// of that colour, 'W' a wildcard gem, 'V' 'H' vertical and horizontal lightning, 'X' a bomb (all
/// three red), 'M' a magic gem, 'S' a stone, 'T' a treasure, 'I' a red ice bomb.
/// </summary>
static class MapPicture
{
    public const int W = GameConsts.MAP_WIDTH;
    public const int H = GameConsts.MAP_HEIGHT;

    public static string Settings(int colors) => "0\t1\t25\t" + colors + "\t1500\t3000\t4500";

    public static string Map(string[] cells = null, string[] gems = null, char cellFill = '.', char gemFill = '.', int colors = 5) =>
        MapFixtures.Text(Settings(colors),
            cell: i => CellItem(At(cells, i, cellFill)),
            gem: i => GemItem(At(gems, i, gemFill)));

    /// <summary>Character of cell i (board order) in a picture.</summary>
    public static char At(string[] rows, int i, char fill)
    {
        if (rows == null) return fill;
        int x = i / H, y = i % H;
        int r = rows.Length - 1 - y;
        if (r < 0 || r >= rows.Length) return fill;
        var row = rows[r];
        return x < row.Length ? row[x] : fill;
    }

    static string CellItem(char c) => c switch
    {
        '.' => "0,0,0,0,0",
        '#' => "1,0,0,0,0",
        'F' => "0,1,1,0,0",
        'L' => "0,2,1,0,0",
        _ => throw new ArgumentException("unknown cell " + c),
    };

    static string GemItem(char c)
    {
        var (type, color, health) = Gem(c);
        return (int)type + "," + (int)color + "," + health;
    }

    public static (TileData.TileType, TileData.TileColor, int) Gem(char c) => c switch
    {
        '.' => (TileData.TileType.NOT_REAL, TileData.TileColor.NONE, 0),
        '-' => (TileData.TileType.NO_INIT_GEM_SLOT, TileData.TileColor.NONE, 0),
        'R' => Normal(TileData.TileColor.RED),
        'G' => Normal(TileData.TileColor.GREEN),
        'B' => Normal(TileData.TileColor.BLUE),
        'O' => Normal(TileData.TileColor.ORANGE),
        'Y' => Normal(TileData.TileColor.YELLOW),
        'P' => Normal(TileData.TileColor.PURPLE),
        'W' => Normal(TileData.TileColor.WILDCARD),
        'V' => (TileData.TileType.LIGHTNING_GEM_VERTICAL, TileData.TileColor.RED, 1),
        'H' => (TileData.TileType.LIGHTNING_GEM_HORIZONTAL, TileData.TileColor.RED, 1),
        'X' => (TileData.TileType.BOMB_GEM, TileData.TileColor.RED, 1),
        'M' => (TileData.TileType.MAGIC_GEM, TileData.TileColor.NONE, 1),
        'S' => (TileData.TileType.STONE, TileData.TileColor.NONE, 1),
        'T' => (TileData.TileType.TREASURE, (TileData.TileColor)1, 1),
        'I' => (TileData.TileType.ICE_BOMB_GEM, TileData.TileColor.RED, 6),
        _ => throw new ArgumentException("unknown piece " + c),
    };

    static (TileData.TileType, TileData.TileColor, int) Normal(TileData.TileColor color) => (TileData.TileType.NORMAL_GEM, color, 1);

    /// <summary>
    /// A full board on which no swap makes a line: no two cells within two steps along a row or a column
    /// share a colour (five colours, each step right adds one and each step up adds three).
    /// </summary>
    public static string[] NoMoveBoard()
    {
        var rows = new string[H];
        for (int r = 0; r < H; r++)
        {
            int y = H - 1 - r;
            var sb = new StringBuilder();
            for (int x = 0; x < W; x++) sb.Append("RGBOY"[(x + 3 * y) % 5]);
            rows[r] = sb.ToString();
        }
        return rows;
    }

    /// <summary>The same picture with the piece at (x, y) replaced.</summary>
    public static string[] With(string[] rows, params (int x, int y, char c)[] changes)
    {
        var copy = (string[])rows.Clone();
        foreach (var (x, y, c) in changes)
        {
            int r = copy.Length - 1 - y;
            var chars = copy[r].PadRight(x + 1, '.').ToCharArray();
            chars[x] = c;
            copy[r] = new string(chars);
        }
        return copy;
    }

    /// <summary>The board's pieces, top row first: the picture characters, '.' for an empty cell, '#' for a hole.</summary>
    public static string Text(MapController map)
    {
        var sb = new StringBuilder();
        for (int y = H - 1; y >= 0; y--)
        {
            for (int x = 0; x < W; x++)
            {
                var g = map.GetGridAtXY(x, y);
                sb.Append(g.gridData.gridType == GridData.GridType.NULL_GRID ? '#' : g.tile == null ? '.' : Char(g.tile));
            }
            sb.Append('\n');
        }
        return sb.ToString();
    }

    static char Char(Tile t) => t.tileData.tileType switch
    {
        TileData.TileType.NORMAL_GEM => t.tileData.tileColor switch
        {
            TileData.TileColor.RED => 'R',
            TileData.TileColor.GREEN => 'G',
            TileData.TileColor.BLUE => 'B',
            TileData.TileColor.ORANGE => 'O',
            TileData.TileColor.YELLOW => 'Y',
            TileData.TileColor.PURPLE => 'P',
            TileData.TileColor.WILDCARD => 'W',
            _ => '?',
        },
        TileData.TileType.LIGHTNING_GEM_VERTICAL => 'V',
        TileData.TileType.LIGHTNING_GEM_HORIZONTAL => 'H',
        TileData.TileType.BOMB_GEM => 'X',
        TileData.TileType.MAGIC_GEM => 'M',
        TileData.TileType.STONE => 'S',
        TileData.TileType.TREASURE => 'T',
        TileData.TileType.ICE_BOMB_GEM => 'I',
        _ => '?',
    };
}

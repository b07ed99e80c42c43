using System.Globalization;
using Vellora.Level;

namespace Vellora.Tests.Headless;

/// <summary>
/// Level maps drawn as pictures: ten lines of eight characters, the top row first, as
/// <see cref="Vellora.Headless.BoardText"/> prints them. R G B O Y P place a normal gem of that colour;
/// '|', '-' and '*' a red vertical lightning gem, horizontal lightning gem and bomb, '@' a magic gem;
/// '#' is a hole, '.' a gem the picture leaves open: it gets a colour the picture does not use, chosen
/// so that the open gems never line up, so the only lines are the ones drawn. Every piece is placed, so
/// the first board is exactly the picture.
///
/// The second picture, when given, puts cell layers under the pieces: a digit is a backplane of that
/// many layers. Unless it says otherwise a nine-layer backplane sits in the top-right corner, so that
/// the level's goal (clear every backplane) is not met by accident and play goes on.
/// </summary>
static class BoardPicture
{
    public const string MoveSettings = "0\t1\t20\t6\t1500\t3000\t4500";
    const string Colours = "?RGBOYP";

    public static string Map(string pieces, string layers = null, string settings = MoveSettings)
    {
        var piece = Rows(pieces);
        var layer = layers == null ? DefaultLayers() : Rows(layers);
        var colours = FillColours(piece);

        var cells = new string[MapData.CELL_COUNT];
        var gems = new string[MapData.CELL_COUNT];
        for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
        {
            for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
            {
                int i = x * GameConsts.MAP_HEIGHT + y;
                char p = piece[y][x];
                char l = layer[y][x];
                int plate = char.IsDigit(l) ? l - '0' : 0;
                cells[i] = p == '#' ? "1,0,0,0,0" : plate > 0 ? "0,0,0,1," + Num(plate) : "0,0,0,0,0";
                gems[i] = p switch
                {
                    '#' => "0,0,0",
                    '|' => "3,1,1",
                    '-' => "4,1,1",
                    '*' => "5,1,1",
                    '@' => "7,0,1",
                    _ => "1," + Num(colours[x, y]) + ",1",
                };
            }
        }
        return settings + "\n" + string.Join('\t', cells) + "\n" + string.Join('\t', gems) + "\n0\n";
    }

    /// <summary>The picture's rows by board row: index 0 is the bottom line.</summary>
    static string[] Rows(string picture)
    {
        var lines = picture.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length != GameConsts.MAP_HEIGHT || lines.Any(l => l.Length != GameConsts.MAP_WIDTH))
            throw new ArgumentException("a board picture is 10 lines of 8 characters", nameof(picture));
        return lines.Reverse().ToArray();
    }

    static string[] DefaultLayers()
    {
        var rows = Enumerable.Repeat("........", GameConsts.MAP_HEIGHT).ToArray();
        rows[GameConsts.MAP_HEIGHT - 1] = ".......9";
        return rows;
    }

    static int[,] FillColours(string[] piece)
    {
        var used = new HashSet<char>(piece.SelectMany(r => r));
        // The specials are red, and an open gem must not line up with them either.
        if (used.Overlaps("|-*")) used.Add('R');
        var free = Colours.Skip(1).Where(c => !used.Contains(c)).Select(c => Colours.IndexOf(c)).ToArray();
        if (free.Length < 3) throw new ArgumentException("leave three colours for the open gems");

        var colours = new int[GameConsts.MAP_WIDTH, GameConsts.MAP_HEIGHT];
        // Row by row from the bottom: the last cell of any line to be is the one that checks it.
        for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
        {
            for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            {
                char p = piece[y][x];
                if (p != '.') { colours[x, y] = Math.Max(0, Colours.IndexOf(p)); continue; }
                // Starting from a colour that shifts along the row and up the column, so the open gems mix
                // well and a fall does not bring long runs of one colour together.
                int start = (x + 2 * y) % free.Length;
                colours[x, y] = free.Skip(start).Concat(free.Take(start)).First(c =>
                    !(x >= 2 && piece[y][x - 1] == '.' && piece[y][x - 2] == '.' && colours[x - 1, y] == c && colours[x - 2, y] == c)
                    && !(y >= 2 && piece[y - 1][x] == '.' && piece[y - 2][x] == '.' && colours[x, y - 1] == c && colours[x, y - 2] == c));
            }
        }
        return colours;
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

using System.Globalization;
using Vellora.Board;
using Vellora.Headless;
using Vellora.Level;
using Vellora.Tests.Headless;

namespace Vellora.Tests.Tiles.Special;

/// <summary>
/// Boards for the special gems: a board picture (see <see cref="BoardPicture"/>), with frost, stones,
/// monsters or wildcards put into single cells, and a record of which pieces an effect reached.
/// </summary>
sealed class SpecialBoard
{
    readonly string[] cells;
    readonly string[] gems;
    readonly string settings;

    public SpecialBoard(params string[] pictureTopFirst)
    {
        var text = BoardPicture.Map(string.Join('\n', pictureTopFirst)).Split('\n');
        settings = text[0];
        cells = text[1].Split('\t');
        gems = text[2].Split('\t');
    }

    static int Index(int x, int y) => x * GameConsts.MAP_HEIGHT + y;

    public SpecialBoard Frost(int x, int y, int layers) => Cell(x, y, 1, layers);

    /// <summary>A cell of a covering kind (1 frost, 2 a lock) with that many layers.</summary>
    public SpecialBoard Cell(int x, int y, int kind, int layers)
    {
        cells[Index(x, y)] = "0," + Num(kind) + "," + Num(layers) + ",0,0";
        return this;
    }

    public SpecialBoard Piece(int x, int y, TileData.TileType type, TileData.TileColor color, int health)
    {
        gems[Index(x, y)] = Num((int)type) + "," + Num((int)color) + "," + Num(health);
        return this;
    }

    public string Text => settings + "\n" + string.Join('\t', cells) + "\n" + string.Join('\t', gems) + "\n0\n";

    public HeadlessGame Start(int seed = 1) => new HeadlessGame(seed).StartMap(Text, seed);

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A board of open gems with the given rows at the bottom (the lowest last).</summary>
    public static string[] Rows(params string[] bottomRows) =>
        Enumerable.Repeat("........", GameConsts.MAP_HEIGHT - bottomRows.Length).Concat(bottomRows).ToArray();
}

/// <summary>The pieces on the board when an effect starts, to tell afterwards which of them it hit.</summary>
sealed class Hits
{
    readonly Tile[,] before = new Tile[GameConsts.MAP_WIDTH, GameConsts.MAP_HEIGHT];
    readonly MapController map;

    public Hits(HeadlessGame game)
    {
        map = game.map;
        for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
                before[x, y] = map.GetGridAtXY(x, y).tile;
    }

    /// <summary>
    /// The piece that stood there is being cleared or gone. Read it while the effect holds the board,
    /// before anything falls or is spawned into the cleared cells.
    /// </summary>
    public bool Cleared(int x, int y)
    {
        var t = before[x, y];
        if (t == null) return false;
        return map.GetGridAtXY(x, y).tile != t || t.isOnClearingProcess;
    }

    /// <summary>Every cell whose piece was cleared, as (x, y).</summary>
    public HashSet<(int, int)> All()
    {
        var set = new HashSet<(int, int)>();
        for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
                if (Cleared(x, y)) set.Add((x, y));
        return set;
    }
}

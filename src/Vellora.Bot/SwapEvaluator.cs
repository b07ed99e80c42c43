using Vellora.Board;
using Vellora.Level;

namespace Vellora.Bot;

/// <summary>
/// The swaps a player could make on the board as it stands, asked of the game's own move checker, and
/// what a swap would score at once, worked out with the game's own line search.
/// </summary>
public sealed class SwapEvaluator
{
    /// <summary>
    /// What a swap of two specials, or of a magic gem with a coloured piece, is worth to the greedy bot.
    /// Their effects belong to the special gems and combinations; until those fire, such a swap clears
    /// nothing, and ranking it above a line would have the bot swap the same pair back and forth.
    /// </summary>
    public const int SPECIAL_SWAP_SCORE = 1;

    static readonly Grid.Direction[] Forward = { Grid.Direction.TOP, Grid.Direction.RIGHT };

    readonly List<Grid> lineCells = new(InputProcessorMatch3.LIST_CAPACITY);

    /// <summary>Every pair that may be swapped and does something, in board order, each pair once.</summary>
    public void LegalSwaps(MapController map, List<BotMove> into)
    {
        into.Clear();
        var checker = map.mapConditionChecker;
        if (checker == null) return;
        foreach (var g in map.GridList)
        {
            foreach (var dir in Forward)
            {
                var n = g.GetGridInDir(dir);
                if (n == null || !checker.CheckSwappable(g, n) || !checker.CheckSwapExecutable(g, n)) continue;
                into.Add(new BotMove(g.PositionX, g.PositionY, n.PositionX, n.PositionY));
            }
        }
    }

    /// <summary>
    /// Points the lines of this swap would earn as they clear: each piece of a line scores its point seed
    /// times 30, and the line's centre, when it turns special, stays on the board instead.
    /// </summary>
    public int ImmediateScore(MapController map, BotMove move)
    {
        var g1 = map.GetGridAtXY(move.x1, move.y1);
        var g2 = map.GetGridAtXY(move.x2, move.y2);
        if (g1?.tile == null || g2?.tile == null || map.gameInputProcessor is not InputProcessorMatch3 processor) return 0;
        var t1 = g1.tile;
        var t2 = g2.tile;
        if ((t1.isSpecialActivable && t2.isSpecialActivable) || IsMagic(t1) || IsMagic(t2)) return SPECIAL_SWAP_SCORE;

        // The search reads only the cells' pieces, so trading the references shows the swapped board
        // without moving anything; they are traded back before anyone else looks.
        g1.tile = t2;
        g2.tile = t1;
        try
        {
            return LineScore(processor, g1) + LineScore(processor, g2);
        }
        finally
        {
            g1.tile = t1;
            g2.tile = t2;
        }
    }

    int LineScore(InputProcessorMatch3 processor, Grid cell)
    {
        lineCells.Clear();
        processor.FindMatchInfoAt(cell, lineCells, out int length, out int dirs, out _);
        if (length < 2) return 0;
        int seed = length > 3 ? 4 : dirs >= 2 ? 3 : length == 3 ? 2 : 1;
        // A line of three makes nothing, so its centre clears with the rest.
        int cleared = seed == 1 ? lineCells.Count + 1 : lineCells.Count;
        return cleared * seed * GameConsts.MULTIPLIER_POINT;
    }

    static bool IsMagic(Tile t) => t.tileData.tileType == TileData.TileType.MAGIC_GEM;
}

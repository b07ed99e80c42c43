using Vellora.Level;

namespace Vellora.Board;

// Whether a move can ever be made on the board, and the ways a swap can complete a line, from which a
// move is built when an arrangement has none.
public sealed partial class BoardArrangement
{
    Verdict JudgeBuilt()
    {
        if (SomeCellFitsNoColour()) return Verdict.LineUnavoidable;
        bool anyPair = false, special = false;
        for (int i = 0; i < n && !special; i++)
        {
            if (!swapCell[i] || !swappablePiece[i]) continue;
            for (int e = 0; e < 4; e++)
            {
                int j = swapNeighbour[i * 4 + e];
                if (j < 0 || !swapCell[j] || !swappablePiece[j]) continue;
                anyPair = true;
                if (SpecialPairPossible(i, j)) special = true;
            }
        }
        if (!anyPair) return Verdict.NoSwappablePair;
        if (special) return Verdict.MovePossible;

        CollectPatterns();
        for (int p = 0; p < patterns.Count; p += 4)
            if (LineMovePossible(patterns[p], patterns[p + 1], patterns[p + 3])) return Verdict.MovePossible;
        return Verdict.NoMovePattern;
    }

    // Looked at before any free cell is given a colour, so only fixed pieces count.
    bool SomeCellFitsNoColour()
    {
        foreach (int i in freeCells)
        {
            if (lineCount[i] == 0) continue;
            bool fits = false;
            for (int k = recolour ? 1 : 0; k < CODES && !fits; k++)
                fits = (recolour ? k <= levelColours : supply[k] > 0) && Fits(i, k);
            if (!fits) return true;
        }
        return false;
    }

    // Two specials side by side, or a magic gem beside a coloured piece.
    bool SpecialPairPossible(int i, int j)
    {
        var ti = free[i] ? null : grids[i].tile;
        var tj = free[j] ? null : grids[j].tile;
        if (IsMagic(ti) && colouredPiece[j] || IsMagic(tj) && colouredPiece[i]) return true;
        if (recolour) return !free[i] && !free[j] && ti.isSpecialActivable && tj.isSpecialActivable;
        int needed = (free[i] ? 1 : 0) + (free[j] ? 1 : 0);
        return (free[i] || ti.isSpecialActivable) && (free[j] || tj.isSpecialActivable) && freeSpecials >= needed;
    }

    static bool IsMagic(Tile t) => t != null && t.tileData.tileType == TileData.TileType.MAGIC_GEM;

    // Some colour the pair and the piece swapped in can all show, a wildcard counting as any.
    bool LineMovePossible(int a, int b, int swapIn)
    {
        for (int x = 1; x <= TopColour; x++)
            if (CanShow(a, b, swapIn, x, wildFits: true)) return true;
        return false;
    }

    int TopColour => recolour ? levelColours : MAX_LEVEL_COLOURS;

    // The three cells can all show colour x: the fixed ones have it (or, with wildFits, are wildcards), and
    // there are free pieces enough of it for the others.
    bool CanShow(int a, int b, int swapIn, int x, bool wildFits)
    {
        int needFree = 0;
        foreach (int c in stackalloc[] { a, b, swapIn })
        {
            if (free[c]) needFree++;
            else if (colour[c] != x && !(wildFits && colour[c] == WILD)) return false;
        }
        return recolour || supply[x] + (wildFits ? supply[WILD] : 0) >= needFree;
    }

    // Every way a swap can complete a line, by where the cells lie and what they can hold.
    void CollectPatterns()
    {
        patterns.Clear();
        for (int line = 0; line < lines.Count; line += 3)
        {
            int c0 = lines[line], c1 = lines[line + 1], c2 = lines[line + 2];
            if (!swappablePiece[c0] || !swappablePiece[c1] || !swappablePiece[c2]) continue;
            for (int o = 0; o < 3; o++)
            {
                int odd = o == 0 ? c0 : o == 1 ? c1 : c2;
                if (!swapCell[odd]) continue;
                int a = o == 0 ? c1 : c0, b = o == 2 ? c1 : c2;
                for (int e = 0; e < 4; e++)
                {
                    int s = swapNeighbour[odd * 4 + e];
                    if (s < 0 || s == c0 || s == c1 || s == c2) continue;
                    if (!match[s] || !swapCell[s] || !swappablePiece[s] || !colouredPiece[s]) continue;
                    patterns.Add(a);
                    patterns.Add(b);
                    patterns.Add(odd);
                    patterns.Add(s);
                }
            }
        }
    }

    void RemovePattern(int p)
    {
        int last = patterns.Count - 4;
        for (int k = 0; k < 4; k++) patterns[p + k] = patterns[last + k];
        patterns.RemoveRange(last, 4);
    }

    // A colour, drawn among those the pattern's cells can take, or 0 for none. Built patterns keep to plain
    // colours, so the move is the one the checker will find.
    int PatternColour(int a, int b, int odd, int swapIn)
    {
        Span<int> options = stackalloc int[CODES];
        int count = 0;
        for (int x = 1; x <= TopColour; x++)
        {
            if (!CanShow(a, b, swapIn, x, wildFits: false)) continue;
            if (free[odd] ? !OtherColourExists(x) : colour[odd] == x || colour[odd] == WILD) continue;
            options[count++] = x;
        }
        return count == 0 ? 0 : options[map.runtime.Random.Range(0, count)];
    }

    bool OtherColourExists(int x)
    {
        if (recolour) return levelColours > 1;
        for (int y = 1; y <= MAX_LEVEL_COLOURS; y++)
            if (y != x && supply[y] > 0) return true;
        return false;
    }
}

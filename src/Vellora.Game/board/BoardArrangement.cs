using Vellora.Level;

namespace Vellora.Board;

// Puts a board together directly when shuffling at random does not come upon one without a line and with
// a move. With three colours on an 8 x 10 board hardly one random board in a hundred thousand is free of
// lines, and a level whose pieces are mostly placed may leave a shuffle few ways out.
//
// The free cells get a colour each, one after another, never completing a line with the colours already
// known around them (placed and fixed pieces, and the free cells before them); a cell with no colour left
// sends the search back to the cell before. The colours are either the level's (the first board: its random
// gems are repainted) or the free pieces' own (a reshuffle: the same pieces change cells, so a colour can
// run out). A board that comes out without a move gets one built in: a pair of one colour, a cell of another
// colour in line with it and a piece of the pair's colour beside that cell are coloured first, and the rest
// is filled around them. Every search is bounded by a count of steps, not by the clock, so a seed always
// makes the same board and no map can hold the game up.
public sealed partial class BoardArrangement
{
    public const int SEARCH_STEPS = 20_000;
    public const int LINE_FREE_TRIES = 4;
    public const int PATTERN_TRIES = 24;
    public const int PATTERN_STEPS = 4_000;

    public enum Outcome
    {
        /// <summary>No line stands that a free cell is part of, and a move exists.</summary>
        Playable,
        /// <summary>No line stands that a free cell is part of, but there is no move.</summary>
        NoMove,
        /// <summary>No arrangement without a line came up; the board was left as it was.</summary>
        Line,
    }

    public enum Verdict
    {
        MovePossible,
        /// <summary>A free cell completes a line with fixed pieces whatever it holds.</summary>
        LineUnavoidable,
        /// <summary>No two neighbouring cells can both let their pieces be swapped.</summary>
        NoSwappablePair,
        /// <summary>Swaps exist, but no arrangement of these pieces lets one of them make a line.</summary>
        NoMovePattern,
    }

    const int WILD = (int)TileData.TileColor.WILDCARD;
    const int CODES = WILD + 1;
    const int MAX_LEVEL_COLOURS = (int)TileData.TileColor.PURPLE;

    readonly MapController map;

    // The board as the search sees it, by index in GridList.
    int n;
    Grid[] grids = Array.Empty<Grid>();
    int[] colour = Array.Empty<int>();
    bool[] free = Array.Empty<bool>();
    bool[] known = Array.Empty<bool>();
    bool[] match = Array.Empty<bool>();
    bool[] swapCell = Array.Empty<bool>();
    bool[] swappablePiece = Array.Empty<bool>();
    bool[] colouredPiece = Array.Empty<bool>();
    // Up to six lines of three through each cell (three places along each of two axes).
    int[] linesAt = Array.Empty<int>();
    int[] lineCount = Array.Empty<int>();
    readonly List<int> lines = new();
    // Neighbours a swap can reach, four per cell, -1 where there is none.
    int[] swapNeighbour = Array.Empty<int>();
    readonly Dictionary<Grid, int> indexOf = new(ReferenceEqualityComparer.Instance);

    readonly List<int> freeCells = new();
    int[] order = Array.Empty<int>();
    int[] forced = Array.Empty<int>();
    int[] forbidden = Array.Empty<int>();
    int[] best = Array.Empty<int>();

    // The free pieces by colour (reshuffle), or the level's colours (first board).
    bool recolour;
    int levelColours;
    readonly List<Tile>[] piecesOf = new List<Tile>[CODES];
    readonly int[] supply = new int[CODES];
    readonly int[] left = new int[CODES];
    int freeSpecials;

    // Four cells each: the pair, the cell between or beside it that the swap fills, the piece swapped in.
    readonly List<int> patterns = new();

    int steps, stepBudget;

    /// <summary>The last arrangement's move had to be built in: the first board without a line had none.</summary>
    public bool builtMove { get; private set; }

    public BoardArrangement(MapController map)
    {
        this.map = map;
        for (int k = 0; k < CODES; k++) piecesOf[k] = new List<Tile>();
    }

    /// <summary>
    /// Whether any arrangement of the free cells' pieces (or, recolouring, of the level's colours in them)
    /// could offer a move. Told from the cells, the fixed pieces and how many free pieces each colour has;
    /// a board judged to have a chance may still turn out to have none. Draws nothing from the random
    /// source, so asking changes no game.
    /// </summary>
    public Verdict Judge(List<Grid> freeGrids, bool recolourFree)
    {
        Build(freeGrids, recolourFree);
        return JudgeBuilt();
    }

    /// <summary>
    /// Gives the free cells an arrangement without a line through any of them, with a move when one can be
    /// made. attach moves the pieces' nodes under their new cells; without it only the board's books change.
    /// </summary>
    public Outcome Arrange(List<Grid> freeGrids, bool recolourFree, bool attach)
    {
        Build(freeGrids, recolourFree);
        var verdict = JudgeBuilt();
        builtMove = false;
        var random = map.runtime.Random;
        // The pieces of one colour are dealt out in a random order, so a special gem lands anywhere its colour goes.
        foreach (var list in piecesOf)
            for (int i = list.Count - 1; i > 0; i--)
            {
                int j = random.Range(0, i + 1);
                (list[i], list[j]) = (list[j], list[i]);
            }

        if (verdict == Verdict.LineUnavoidable) return Outcome.Line;
        bool found = false;
        for (int t = 0; t < LINE_FREE_TRIES && !found; t++) found = Search(SEARCH_STEPS);
        if (!found) return Outcome.Line;
        foreach (int i in freeCells) best[i] = colour[i];
        Apply(attach);
        if (verdict != Verdict.MovePossible) return Outcome.NoMove;
        if (map.mapConditionChecker.CheckAvailableMove()) return Outcome.Playable;

        CollectPatterns();
        // Patterns no colour fits are passed over without counting as a try.
        for (int tries = 0; tries < PATTERN_TRIES && patterns.Count > 0;)
        {
            int p = random.Range(0, patterns.Count / 4) * 4;
            int a = patterns[p], b = patterns[p + 1], odd = patterns[p + 2], swapIn = patterns[p + 3];
            RemovePattern(p);
            int x = PatternColour(a, b, odd, swapIn);
            if (x == 0) continue;
            tries++;

            Force(a, x);
            Force(b, x);
            Force(swapIn, x);
            if (free[odd]) forbidden[odd] = x;
            bool made = Search(PATTERN_STEPS);
            foreach (int i in freeCells) forced[i] = forbidden[i] = 0;
            if (!made) continue;
            Apply(attach);
            if (!map.mapConditionChecker.CheckAvailableMove()) continue;
            builtMove = true;
            return Outcome.Playable;
        }

        foreach (int i in freeCells) colour[i] = best[i];
        Apply(attach);
        return Outcome.NoMove;
    }

    void Force(int i, int x)
    {
        if (free[i]) forced[i] = x;
    }

    // ---- the board as the search sees it ------------------------------------------------------

    void Build(List<Grid> freeGrids, bool recolourFree)
    {
        var all = map.GridList;
        n = all.Count;
        if (grids.Length != n) Allocate();
        indexOf.Clear();
        for (int i = 0; i < n; i++) indexOf[all[i]] = i;

        recolour = recolourFree;
        levelColours = Math.Clamp(map.tileManager?.MaxGemColor ?? MAX_LEVEL_COLOURS, 1, MAX_LEVEL_COLOURS);
        Array.Clear(supply);
        freeSpecials = 0;
        foreach (var list in piecesOf) list.Clear();
        Array.Clear(free);
        freeCells.Clear();
        foreach (var g in freeGrids)
        {
            if (g?.tile == null || !indexOf.TryGetValue(g, out int i) || free[i]) continue;
            free[i] = true;
            freeCells.Add(i);
            if (recolour) continue;
            int k = ColourCode(g.tile);
            piecesOf[k].Add(g.tile);
            supply[k]++;
            if (g.tile.isSpecialActivable) freeSpecials++;
        }

        for (int i = 0; i < n; i++)
        {
            var g = all[i];
            var t = g.tile;
            grids[i] = g;
            colour[i] = free[i] ? 0 : ColourCode(t);
            known[i] = !free[i];
            match[i] = g.isGemMatchEnabled && g.isGemContainer;
            swapCell[i] = g.isInsideGemSwappable;
            // Free pieces are all coloured and swappable: only such pieces are shuffled or repainted.
            swappablePiece[i] = free[i] || (t != null && t.isSwappable);
            colouredPiece[i] = free[i] || (t != null && t.isColored);
            forced[i] = forbidden[i] = 0;
            lineCount[i] = 0;
            var dirs = GameConsts.DIRECTIONS_SWAPPABLE;
            for (int e = 0; e < 4; e++) swapNeighbour[i * 4 + e] = e < dirs.Count ? IndexOf(g.GetGridInDir(dirs[e])) : -1;
        }

        // The lines the move checker looks for: three cells that take part in matches, along each axis.
        lines.Clear();
        var axes = GameConsts.DIRECTIONS_MATCHABLE;
        for (int i = 0; i < n; i++)
        {
            if (!match[i]) continue;
            for (int a = 0; a < axes.Count; a++)
            {
                var bGrid = all[i].GetGridInDir(axes[a]);
                int b = IndexOf(bGrid), c = IndexOf(bGrid?.GetGridInDir(axes[a]));
                if (b < 0 || c < 0 || b == i || c == i || !match[b] || !match[c]) continue;
                int line = lines.Count;
                lines.Add(i);
                lines.Add(b);
                lines.Add(c);
                AddLineAt(i, line);
                AddLineAt(b, line);
                AddLineAt(c, line);
            }
        }
    }

    void Allocate()
    {
        grids = new Grid[n];
        colour = new int[n];
        free = new bool[n];
        known = new bool[n];
        match = new bool[n];
        swapCell = new bool[n];
        swappablePiece = new bool[n];
        colouredPiece = new bool[n];
        linesAt = new int[n * 6];
        lineCount = new int[n];
        swapNeighbour = new int[n * 4];
        order = new int[n];
        forced = new int[n];
        forbidden = new int[n];
        best = new int[n];
    }

    void AddLineAt(int i, int line)
    {
        if (lineCount[i] < 6) linesAt[i * 6 + lineCount[i]++] = line;
    }

    int IndexOf(Grid g) => g != null && indexOf.TryGetValue(g, out int i) ? i : -1;

    // The colour a line is judged by: none for pieces that never match.
    static int ColourCode(Tile t)
    {
        if (t == null || !t.isColored) return 0;
        int c = (int)t.tileData.tileColor;
        return c is > 0 and <= WILD ? c : 0;
    }

    static bool Same(int a, int b) => a != 0 && b != 0 && (a == WILD || b == WILD || a == b);

    // ---- the search -------------------------------------------------------------------------

    // Forced cells first, then the cells that can be in a line, and last those that cannot: they take
    // whatever pieces are left.
    bool Search(int budget)
    {
        int count = 0;
        foreach (int i in freeCells)
            if (forced[i] != 0) order[count++] = i;
        foreach (int i in freeCells)
            if (forced[i] == 0 && lineCount[i] > 0) order[count++] = i;
        foreach (int i in freeCells)
            if (forced[i] == 0 && lineCount[i] == 0) order[count++] = i;
        foreach (int i in freeCells)
        {
            known[i] = false;
            colour[i] = 0;
        }
        Array.Copy(supply, left, CODES);
        steps = 0;
        stepBudget = budget;
        return Fill(0, count);
    }

    bool Fill(int depth, int count)
    {
        if (depth == count) return true;
        int i = order[depth];
        Span<int> options = stackalloc int[CODES];
        int m = Options(i, options);
        for (int o = 0; o < m; o++)
        {
            if (++steps > stepBudget) return false;
            int k = options[o];
            if (!Fits(i, k)) continue;
            colour[i] = k;
            known[i] = true;
            left[k]--;
            if (Fill(depth + 1, count)) return true;
            left[k]++;
            known[i] = false;
            colour[i] = 0;
            if (steps > stepBudget) return false;
        }
        return false;
    }

    // The colours to try in cell i, in the order to try them: the level's in a random order, or the free
    // pieces' drawn as if from a bag (a colour with more pieces left tends to come first).
    int Options(int i, Span<int> options)
    {
        if (forced[i] != 0)
        {
            if (!recolour && left[forced[i]] == 0) return 0;
            options[0] = forced[i];
            return 1;
        }
        var random = map.runtime.Random;
        int m = 0;
        if (recolour)
        {
            for (int k = 1; k <= levelColours; k++)
            {
                if (k == forbidden[i]) continue;
                int j = random.Range(0, m + 1);
                options[m++] = options[j];
                options[j] = k;
            }
            return m;
        }
        Span<int> weight = stackalloc int[CODES];
        int total = 0;
        // Pieces without a colour to match (code 0) fit anywhere.
        for (int k = 0; k < CODES; k++)
        {
            weight[k] = k == forbidden[i] && k != 0 ? 0 : left[k];
            total += weight[k];
        }
        while (total > 0)
        {
            int r = random.Range(0, total);
            int k = 0;
            while (r >= weight[k]) r -= weight[k++];
            options[m++] = k;
            total -= weight[k];
            weight[k] = 0;
        }
        return m;
    }

    bool Fits(int i, int k)
    {
        for (int l = 0; l < lineCount[i]; l++)
        {
            int line = linesAt[i * 6 + l];
            int a = -1, b = -1;
            for (int c = line; c < line + 3; c++)
            {
                int cell = lines[c];
                if (cell == i) continue;
                if (a < 0) a = cell;
                else b = cell;
            }
            if (!known[a] || !known[b]) continue;
            if (Same(k, colour[a]) && Same(k, colour[b]) && Same(colour[a], colour[b])) return false;
        }
        return true;
    }

    // The colours found, onto the board: the free gems repainted, or the free pieces dealt into their cells.
    void Apply(bool attach)
    {
        if (recolour)
        {
            foreach (int i in freeCells)
            {
                var t = grids[i].tile;
                if (ColourCode(t) != colour[i]) t.SetTileProperties(t.tileData.tileType, (TileData.TileColor)colour[i], t.tileData.tileHealth);
            }
            return;
        }
        Span<int> dealt = stackalloc int[CODES];
        foreach (int i in freeCells)
        {
            var t = piecesOf[colour[i]][dealt[colour[i]]++];
            if (attach) grids[i].SetTile(t);
            else TileSpawnerGravity.Place(grids[i], t);
        }
    }
}

using System.Runtime.CompilerServices;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// Move and line tests of the match-3 board, looking along the two axes only. The tests run on every
/// swap and once per idle period over the whole board, so they walk the cell links in place and reuse
/// one list: nothing is allocated here.
/// </summary>
public sealed class MapConditionCheckerMatch3 : IMapConditionChecker
{
    public MapController mapController;
    /// <summary>The three cells of the line pattern being examined.</summary>
    public List<Grid> checkingGroup = new(128);

    public MapConditionCheckerMatch3(MapController mc)
    {
        mapController = mc;
    }

    // ---- swaps ----------------------------------------------------------------------------------

    public bool CheckSwappable(Grid grid1, Grid grid2)
    {
        if (grid1 == null || grid2 == null) return false;
        if (!IsSwapDirection(grid1.GetDirOfGrid(grid2))) return false;
        if (!IsResting(grid1.tile) || !IsResting(grid2.tile)) return false;
        return grid1.isInsideGemSwappable && grid2.isInsideGemSwappable;
    }

    static bool IsSwapDirection(Grid.Direction dir)
    {
        foreach (var d in Grid.SwapDirections)
            if (d == dir) return true;
        return false;
    }

    static bool IsResting(Tile t) => t != null && t.isSwappable && !t.isMoving && !t.isOnClearingProcess;

    public bool CheckSwapExecutable(Grid grid1, Grid grid2)
    {
        if (grid1 == null || grid2 == null) return false;
        var t1 = grid1.tile;
        var t2 = grid2.tile;
        if (t1 == null && t2 == null) return false;
        if (TestColorMatch(t1, grid2, grid2.GetDirOfGrid(grid1))) return true;
        if (TestColorMatch(t2, grid1, grid1.GetDirOfGrid(grid2))) return true;
        if (t1 == null || t2 == null) return false;
        if (t1.isSpecialActivable && t2.isSpecialActivable) return true;
        if (IsMagic(t1)) return t2.isColored;
        if (IsMagic(t2)) return t1.isColored;
        return false;
    }

    static bool IsMagic(Tile t) => t != null && t.tileData.tileType == TileData.TileType.MAGIC_GEM;

    // ---- a piece in a new cell ----------------------------------------------------------------

    public bool TestColorMatch(Tile testIile, Grid targetGrid, Grid.Direction comeDir)
    {
        if (testIile == null || !testIile.isColored || targetGrid == null) return false;
        return testIile.tileData.tileColor == TileData.TileColor.WILDCARD
            ? TestColorMatchWildCard(testIile, targetGrid, comeDir)
            : TestColorMatchNormalTile(testIile, targetGrid, comeDir);
    }

    /// <summary>Two matching pieces along one axis of the target, on either side of it but the one the piece comes from.</summary>
    public bool TestColorMatchNormalTile(Tile testIile, Grid targetGrid, Grid.Direction comeDir)
    {
        var color = Tile.MatchColorOf(testIile);
        if (color == TileData.TileColor.NONE) return false;
        var axes = Grid.MatchAxes;
        for (int a = 0; a < axes.Length; a++)
        {
            var dir = axes[a];
            var back = Grid.GetOpposedDir(dir);
            // Only whether two are found matters: the bot asks this of every pair on the board before each
            // move, so no walk goes further than that.
            int count = dir == comeDir ? 0 : CountMatching(color, targetGrid, dir, 2);
            if (count < 2 && back != comeDir) count += CountMatching(color, targetGrid, back, 2 - count);
            if (count >= 2) return true;
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static int CountMatching(TileData.TileColor color, Grid from, Grid.Direction dir, int enough)
    {
        int count = 0;
        for (var g = from.GetGridInDir(dir); count < enough && g != null && g != from; g = g.GetGridInDir(dir))
        {
            if (!g.isGemMatchEnabled || !Tile.ColorsMatch(color, Tile.MatchColorOf(g.tile))) break;
            count++;
        }
        return count;
    }

    /// <summary>
    /// A wildcard joins any two matching pieces lying side by side next to it. Two matching pieces on
    /// either side of it are not looked for.
    /// </summary>
    public bool TestColorMatchWildCard(Tile testIile, Grid targetGrid, Grid.Direction comeDir)
    {
        var axes = Grid.MatchAxes;
        for (int a = 0; a < axes.Length; a++)
        {
            var dir = axes[a];
            if (PairBeyond(targetGrid, dir, comeDir) || PairBeyond(targetGrid, Grid.GetOpposedDir(dir), comeDir)) return true;
        }
        return false;
    }

    static bool PairBeyond(Grid target, Grid.Direction side, Grid.Direction comeDir)
    {
        if (side == comeDir) return false;
        var first = target.GetGridInDir(side);
        var second = first?.GetGridInDir(side);
        return second != null && Tile.checkSameColor(first.tile, second.tile);
    }

    // ---- the board as it stands ----------------------------------------------------------------

    /// <summary>Only lines going up or left from the cell; a line is found at its bottom or right-hand end.</summary>
    public bool CheckHitInGrid(Grid grid)
    {
        if (grid == null || !grid.isGemMatchEnabled || !grid.isGemContainer) return false;
        var axes = Grid.MatchAxes;
        for (int a = 0; a < axes.Length; a++)
        {
            var b = grid.GetGridInDir(axes[a]);
            var c = b?.GetGridInDir(axes[a]);
            if (!IsMatchCell(b) || !IsMatchCell(c)) continue;
            if (b.tile == null || c.tile == null) continue;
            if (Tile.checkSameColor(grid.tile, b.tile, c.tile)) return true;
        }
        return false;
    }

    static bool IsMatchCell(Grid g) => g != null && g.isGemMatchEnabled && g.isGemContainer;

    public bool CheckAvailableMove()
    {
        var cells = mapController.GridList;
        for (int i = 0; i < cells.Count; i++)
            if (CheckNormalGemMoveInGrid(cells[i])) return true;
        for (int i = 0; i < cells.Count; i++)
            if (CheckMagicGemMoveInGrid(cells[i])) return true;
        return false;
    }

    /// <summary>
    /// Looks at the three cells from this one upwards, then leftwards: when two of them match, a piece of
    /// the needed colour beside the odd one out, swapped into it, completes the line.
    /// </summary>
    public bool CheckNormalGemMoveInGrid(Grid grid)
    {
        if (!IsPatternCell(grid)) return false;
        var axes = Grid.MatchAxes;
        for (int a = 0; a < axes.Length; a++)
        {
            var b = grid.GetGridInDir(axes[a]);
            var c = b?.GetGridInDir(axes[a]);
            if (!IsPatternCell(b) || !IsPatternCell(c)) continue;

            checkingGroup.Clear();
            checkingGroup.Add(grid);
            checkingGroup.Add(b);
            checkingGroup.Add(c);

            if (!FindOddCell(grid, b, c, out var odd, out var needed) || !odd.isInsideGemSwappable) continue;

            var swaps = Grid.SwapDirections;
            for (int e = 0; e < swaps.Length; e++)
            {
                var candidate = odd.GetGridInDir(swaps[e]);
                if (candidate == null || ByReference.Contains(checkingGroup, candidate)) continue;
                if (!candidate.isGemMatchEnabled || !candidate.isInsideGemSwappable) continue;
                var p = candidate.tile;
                if (p == null || !p.isColored || !p.isSwappable) continue;
                var color = p.tileData.tileColor;
                if (color != needed && color != TileData.TileColor.WILDCARD) continue;

                mapController.SetHelpGrid(odd, candidate);
                mapController.SetHelpData(candidate, odd, false, checkingGroup);
                return true;
            }
        }
        return false;
    }

    static bool IsPatternCell(Grid g) => IsMatchCell(g) && g.tile != null && g.tile.isSwappable;

    // Which of the three does not belong, and the colour a piece swapped into it must bring.
    static bool FindOddCell(Grid a, Grid b, Grid c, out Grid odd, out TileData.TileColor needed)
    {
        var ca = a.tile.tileData.tileColor;
        var cb = b.tile.tileData.tileColor;
        var cc = c.tile.tileData.tileColor;
        const TileData.TileColor wild = TileData.TileColor.WILDCARD;
        if (Tile.checkSameColor(a.tile, b.tile))
        {
            odd = c;
            needed = ca == wild ? cb : ca;
            return true;
        }
        if (Tile.checkSameColor(b.tile, c.tile))
        {
            odd = a;
            needed = cb == wild ? wild : cc;
            return true;
        }
        if (Tile.checkSameColor(a.tile, c.tile))
        {
            odd = b;
            needed = ca == wild ? wild : cc;
            return true;
        }
        odd = null;
        needed = TileData.TileColor.NONE;
        return false;
    }

    /// <summary>Two specials side by side, or a magic gem beside a coloured piece; the magic gem is the one to move.</summary>
    public bool CheckMagicGemMoveInGrid(Grid grid)
    {
        if (grid == null || grid.tile == null || grid.tile.isOnClearingProcess || !grid.isInsideGemSwappable) return false;
        var own = grid.tile;
        var swaps = Grid.SwapDirections;
        for (int e = 0; e < swaps.Length; e++)
        {
            var n = grid.GetGridInDir(swaps[e]);
            var other = n?.tile;
            if (other == null || other.isOnClearingProcess || !other.isSwappable || !n.isInsideGemSwappable) continue;
            bool specials = own.isSpecialActivable && other.isSpecialActivable;
            bool magic = IsMagic(own) && other.isColored;
            if (!specials && !magic) continue;

            var hint = grid;
            var target = n;
            if (IsMagic(other))
            {
                hint = n;
                target = grid;
            }
            mapController.SetHelpGrid(target, hint);
            mapController.SetHelpData(hint, target, true, null);
            return true;
        }
        return false;
    }
}

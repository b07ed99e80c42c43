using Vellora.Board;
using Vellora.Shell;

namespace Vellora.Headless;

/// <summary>
/// What must hold whenever the board has settled between two turns. Each check returns the first
/// fault it finds as a sentence, or null.
/// </summary>
public static class BoardInvariants
{
    public static string? Check(HeadlessGame game)
    {
        var map = game.map;
        var gc = game.gameplay;
        var pool = ObjectManager.Instance;
        if (map == null || gc == null || pool == null) return "the gameplay scene is not running";
        return CellsAndPieces(map, pool) ?? Pool(pool);
    }

    /// <summary>A cell holds one piece at most, that piece names the cell back, and it is one the pool lent out.</summary>
    public static string? CellsAndPieces(MapController map, ObjectManager pool)
    {
        var seen = new HashSet<Tile>();
        var lent = new HashSet<Tile>(pool.TileActiveList);
        foreach (var g in map.GridList)
        {
            var t = g.tile;
            if (t == null) continue;
            string at = $"cell ({g.PositionX},{g.PositionY})";
            if (!seen.Add(t)) return $"{at} holds a piece another cell holds too";
            if (t.grid != g)
                return t.grid == null ? $"{at} holds a piece that names no cell"
                    : $"{at} holds a piece that names cell ({t.grid.PositionX},{t.grid.PositionY})";
            if (!lent.Contains(t)) return $"{at} holds a piece the pool has not lent out";
            if (t.node.Parent != g.node) return $"{at} holds a piece drawn under another node";
        }
        foreach (var t in pool.TileActiveList)
        {
            if (seen.Contains(t)) continue;
            if (t.grid != null && t.grid.tile != t)
                return $"a lent piece names cell ({t.grid.PositionX},{t.grid.PositionY}), which holds another";
            if (t.grid == null && !t.isOnClearingProcess) return "a lent piece is on no cell and not being cleared (lost)";
        }
        return null;
    }

    /// <summary>Nothing is both lent out and parked, and nothing is listed twice.</summary>
    public static string? Pool(ObjectManager pool)
    {
        var lent = new HashSet<Tile>();
        foreach (var t in pool.TileActiveList)
            if (!lent.Add(t)) return "a piece is listed twice as lent out";
        var parked = new HashSet<Tile>();
        foreach (var t in pool.TilePoolList)
        {
            if (!parked.Add(t)) return "a piece is parked twice in the pool";
            if (lent.Contains(t)) return "a piece is both lent out and parked in the pool";
        }
        return null;
    }

    /// <summary>Why the board is not idle, or not taking input, as it stands: for a report of a board that did not settle.</summary>
    public static string Diagnose(HeadlessGame game)
    {
        var map = game.map;
        var gc = game.gameplay;
        if (map == null || gc == null) return "the gameplay scene is not running";
        var why = new List<string>();
        int moving = map.GridList.Count(g => g.tile != null && (g.tile.isMoving || g.tile.isOnClearingProcess));
        bool atRest = !map.isProcessing && !map.isSwapping && map.processingGrids.Count == 0 && moving == 0;
        if (gc.gameInterceptorCount != 0)
            why.Add(atRest ? $"gameInterceptorCount is {gc.gameInterceptorCount} with the board at rest"
                : $"gameInterceptorCount is {gc.gameInterceptorCount}");
        if (map.isProcessing) why.Add("a processing phase is open");
        if (map.isSwapping) why.Add("a swap is under way");
        if (map.processingGrids.Count > 0) why.Add($"{map.processingGrids.Count} cells wait for a piece");
        if (moving > 0) why.Add($"{moving} pieces are moving or clearing");
        if (map.isPopupShowing) why.Add("a drop-in message shows");
        if (gc.isGameFreezed) why.Add("the game is frozen");
        if (gc.isGamePaused) why.Add("the game is paused");
        if (!gc.isReceivingInput) why.Add("input is not accepted");
        if (!gc.enableSwap) why.Add("swaps are not enabled");
        return why.Count == 0 ? "nothing holds the board" : string.Join("; ", why);
    }
}

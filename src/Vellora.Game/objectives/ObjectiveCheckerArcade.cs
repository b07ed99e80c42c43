using Vellora.Board;
using Vellora.Level;

namespace Vellora.Objectives;

/// <summary>
/// Arcade levels: every backplane first, then a star piece appears near the top and has to be brought down
/// to the bottom of the board. One phase runs per check, so the star never appears in the check that
/// clears the last plate.
/// </summary>
public sealed class ObjectiveCheckerArcade : IObjectiveChecker
{
    /// <summary>The star goes into one of the first cells found from the top, so it has a way to travel.</summary>
    public const int STAR_CANDIDATES = 9;

    public MapController mapController;
    public Objective objective;
    public bool isCompleted;
    public bool clearedAllBackPlane;
    public int totalPlaneCount;
    public int clearedPlaneCount;
    public int remainPlaneCount;
    public Tile starTile;
    public List<Grid> CollectorGrids;

    readonly List<Grid> candidates = new(STAR_CANDIDATES);

    public ObjectiveCheckerArcade(MapController mc, Objective obj)
    {
        mapController = mc;
        objective = obj;
        totalPlaneCount = ObjectiveCheckerBackplanes.CountBackplanes(mc, false);
        CollectorGrids = CollectorCells.SetCollectorGrids(mc);
    }

    public bool IsCompleted() => isCompleted;

    public bool ProcessChecker(bool fakeSwap)
    {
        if (isCompleted || fakeSwap || mapController == null) return false;
        if (!clearedAllBackPlane)
        {
            int remaining = ObjectiveCheckerBackplanes.CountBackplanes(mapController, true);
            remainPlaneCount = remaining;
            clearedPlaneCount = totalPlaneCount - remaining;
            clearedAllBackPlane = remaining == 0;
        }
        else if (starTile == null) SpawnStarTile();
        else
        {
            foreach (var cell in CollectorGrids)
            {
                if (cell.GetTile() != starTile) continue;
                CollectorCells.Collect(mapController, cell, starTile);
                starTile = null;
                isCompleted = true;
                break;
            }
        }
        return false;
    }

    /// <summary>
    /// Turns a piece near the top into the star. With no cell that can take it (a board all blocked or
    /// still empty) nothing is drawn and the next check tries again.
    /// </summary>
    public void SpawnStarTile()
    {
        candidates.Clear();
        for (int y = GameConsts.MAP_HEIGHT - 1; y >= 0 && candidates.Count < STAR_CANDIDATES; y--)
            for (int x = 0; x < GameConsts.MAP_WIDTH && candidates.Count < STAR_CANDIDATES; x++)
            {
                var g = mapController.GetGridAtXY(x, y);
                if (g != null && g.isGemContainer && !g.isBlockGemMove) candidates.Add(g);
            }
        if (candidates.Count == 0) return;
        var picked = candidates[mapController.runtime.Random.Range(0, candidates.Count)];
        var piece = picked?.GetTile();
        if (piece == null)
        {
            mapController.runtime.Log.Debug("wtf?");
            return;
        }
        piece.SetTileProperties(TileData.TileType.TREASURE, TileData.TileColor.RED, 1);
        starTile = piece;
    }

    public bool CheckToCreateArcadeStar() => false;
}

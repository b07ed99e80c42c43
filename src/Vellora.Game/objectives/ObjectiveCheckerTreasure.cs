using Vellora.Board;
using Vellora.Engine;
using Vellora.Level;

namespace Vellora.Objectives;

/// <summary>
/// Treasures of three kinds are fed into the board one or two at a time and collected when they reach the
/// bottom. The inventory is what is still to be fed in; treasures the level places count against it.
/// </summary>
public sealed class ObjectiveCheckerTreasure : IObjectiveChecker
{
    public MapController mapController;
    public Objective objective;
    public List<Grid> CollectorGrids;
    public int[] TreasureRequired = new int[GameConsts.TREASURE_TYPES];
    public int[] TreasureInventory = new int[GameConsts.TREASURE_TYPES];
    public int[] TreasureCollected = new int[GameConsts.TREASURE_TYPES];
    public bool isCompleted;

    public ObjectiveCheckerTreasure(MapController mc, Objective obj)
    {
        mapController = mc;
        objective = obj;
        var args = obj?.objectiveArgs;
        // A short list is a damaged level: the kinds it does not name are not asked for, and a negative
        // count is none, so the goal stays one the player can meet.
        if (args == null || args.Count < GameConsts.TREASURE_TYPES)
            mc?.runtime?.Log.Debug("treasure objective with " + (args?.Count ?? 0) + " counts: the missing kinds are not asked for");
        for (int k = 0; k < GameConsts.TREASURE_TYPES; k++)
        {
            int required = args != null && k < args.Count ? Math.Max(0, args[k]) : 0;
            TreasureRequired[k] = TreasureInventory[k] = required;
        }
        var placed = mc?.mapData?.PredefinedGems;
        if (placed != null)
            foreach (var gem in placed)
                if (gem.tileType == TileData.TileType.TREASURE && KindIndex(gem.tileColor) is int k and >= 0) TreasureInventory[k]--;
        CollectorGrids = CollectorCells.SetCollectorGrids(mc);
    }

    /// <summary>Treasure colour 1..3 as an index, or -1 for a colour that is no treasure kind.</summary>
    public static int KindIndex(TileData.TileColor color)
    {
        int k = (int)color - 1;
        return k >= 0 && k < GameConsts.TREASURE_TYPES ? k : -1;
    }

    public bool IsCompleted() => isCompleted;

    public bool ProcessChecker(bool fakeSwap)
    {
        if (isCompleted || fakeSwap || mapController == null) return false;
        bool collected = false;
        foreach (var cell in CollectorGrids)
        {
            var piece = cell.GetTile();
            if (piece == null || piece.tileData.tileType != TileData.TileType.TREASURE) continue;
            int k = KindIndex(piece.tileData.tileColor);
            if (k >= 0) TreasureCollected[k]++;
            CollectorCells.Collect(mapController, cell, piece);
            collected = true;
        }

        int inPlay = CountTreasuresInPlay();
        if (inPlay == 0) QueueSpawnTreasure();
        else if (inPlay == 1 && mapController.runtime.Random.Range(0f, 100f) < GameConsts.RATE_FORCE_SPAWN_TREASURE) QueueSpawnTreasure();

        isCompleted = true;
        for (int k = 0; k < GameConsts.TREASURE_TYPES; k++)
            if (TreasureCollected[k] < TreasureRequired[k]) isCompleted = false;
        return collected;
    }

    int CountTreasuresInPlay()
    {
        int count = 0;
        foreach (var g in mapController.GridList)
            if (g.GetTile() is { } t && t.tileData.tileType == TileData.TileType.TREASURE) count++;
        var queued = mapController.tileManager?.queuedGemList;
        if (queued != null)
            foreach (var d in queued)
                if (d.tileType == TileData.TileType.TREASURE) count++;
        return count;
    }

    /// <summary>All of the first kind come before any of the second, and those before the third.</summary>
    public bool QueueSpawnTreasure()
    {
        for (int k = 0; k < GameConsts.TREASURE_TYPES; k++)
        {
            if (TreasureInventory[k] <= 0) continue;
            mapController.tileManager?.AddQueuedTile(new TileData(TileData.TileType.TREASURE, (TileData.TileColor)(k + 1), 1));
            TreasureInventory[k]--;
            return true;
        }
        return false;
    }
}

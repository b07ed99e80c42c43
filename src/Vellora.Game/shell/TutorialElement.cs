using System.Numerics;
using Vellora.Board;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>The things a lesson can light by name: a cell layer or a kind of piece, as the board holds them now.</summary>
public static class TutorialElement
{
    public const int DEFAULT_COUNT = 4;

    /// <summary>Whether the cell holds the named thing; null for a name that names nothing.</summary>
    static bool? Holds(Grid g, string name) => name switch
    {
        "plate" => g.gridData.gridPassiveModType == GridData.GridPassiveModType.BACKPLANE_GRID && g.gridData.gridPassiveModData >= 1,
        "plate2" => g.gridData.gridPassiveModType == GridData.GridPassiveModType.BACKPLANE_GRID && g.gridData.gridPassiveModData >= 2,
        "frost" => g.gridData.gridModType == GridData.GridModType.FROSTED_GRID,
        "lock" => g.gridData.gridModType == GridData.GridModType.LOCKED_GRID,
        "stone" => Is(g, TileData.TileType.STONE),
        "mud" => Is(g, TileData.TileType.MUD),
        "monster" => Is(g, TileData.TileType.MONSTER),
        "icebomb" => Is(g, TileData.TileType.ICE_BOMB_GEM),
        "timegem" => Is(g, TileData.TileType.TIME_GEM),
        "treasure" => Is(g, TileData.TileType.TREASURE),
        // Treasure enters from the top during play; what a lesson can point at is where it has to go.
        "collector" => IsLowestInColumn(g),
        _ => null,
    };

    /// <summary>The cells the treasure is taken from: each column's lowest cell that is not a hole.</summary>
    static bool IsLowestInColumn(Grid g)
    {
        for (var below = g.GetGridInDir(Grid.Direction.BOTTOM); below != null; below = below.GetGridInDir(Grid.Direction.BOTTOM))
            if (below.isNormal()) return false;
        return true;
    }

    static bool Is(Grid g, TileData.TileType kind) => g.tile != null && g.tile.tileData.tileType == kind;

    public static readonly string[] Names = { "plate", "plate2", "frost", "lock", "stone", "mud", "monster", "icebomb", "timegem", "treasure", "collector" };

    public static bool IsKnown(string name) => Array.IndexOf(Names, name) >= 0;

    public static bool CellHolds(Grid g, string name) => g != null && g.isNormal() && Holds(g, name) == true;

    /// <summary>Up to count cells of the board that hold the named thing, nearest the centre first, then in board order.</summary>
    public static List<Vector2> CellsOf(MapController map, string name, int count)
    {
        var found = new List<(Vector2 at, float away)>();
        if (map == null || !IsKnown(name)) return new List<Vector2>();
        var centre = new Vector2((GameConsts.MAP_WIDTH - 1) / 2f, (GameConsts.MAP_HEIGHT - 1) / 2f);
        for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
                if (CellHolds(map.GetGridAtXY(x, y), name)) found.Add((new Vector2(x, y), Vector2.DistanceSquared(new Vector2(x, y), centre)));
        // A stable sort keeps board order among cells as far from the centre.
        return found.OrderBy(f => f.away).Take(count).Select(f => f.at).ToList();
    }
}

using System.Globalization;
using System.Text;
using Vellora.Level;

namespace Vellora.Lab;

/// <summary>
/// Level maps the lab makes to try every obstacle and special at once: holes, frost, locks and backplanes
/// under stones, mud, monsters, treasures, ice bombs, time gems and the four specials, laid out afresh for
/// each seed. A nine-layer backplane keeps the goal out of reach, so a game runs to its limit.
/// </summary>
internal static class KindMaps
{
    static readonly (TileData.TileType kind, int count)[] Pieces =
    {
        (TileData.TileType.STONE, 4), (TileData.TileType.MUD, 2), (TileData.TileType.MONSTER, 2),
        (TileData.TileType.TREASURE, 2), (TileData.TileType.ICE_BOMB_GEM, 2), (TileData.TileType.TIME_GEM, 2),
        (TileData.TileType.LIGHTNING_GEM_VERTICAL, 1), (TileData.TileType.LIGHTNING_GEM_HORIZONTAL, 1),
        (TileData.TileType.BOMB_GEM, 1), (TileData.TileType.MAGIC_GEM, 1),
    };

    /// <summary>The map for one seed: every fourth a timed level, the others with a move limit.</summary>
    public static string For(int seed)
    {
        // The lab's own draws, apart from the game's: the same seed makes the same map on every machine.
        var random = new Random(seed * 7919 + 17);
        bool timed = seed % 4 == 0;
        int colours = 4 + random.Next(3);
        var cells = new string[MapData.CELL_COUNT];
        var gems = new string[MapData.CELL_COUNT];
        for (int i = 0; i < MapData.CELL_COUNT; i++)
        {
            cells[i] = Cell(random);
            gems[i] = "0,0,0";
        }
        // Out of reach: the corner cell's backplane.
        cells[MapData.CELL_COUNT - 1] = "0,0,0,1,9";

        var free = Enumerable.Range(0, MapData.CELL_COUNT - 1).Where(i => cells[i].StartsWith("0,", StringComparison.Ordinal)).ToList();
        foreach (var (kind, count) in Pieces)
        {
            for (int n = 0; n < count && free.Count > 0; n++)
            {
                int pick = random.Next(free.Count);
                int i = free[pick];
                free.RemoveAt(pick);
                gems[i] = Num((int)kind) + "," + Num(Colour(kind, random, colours)) + "," + Num(Health(kind, random));
            }
        }

        var settings = string.Join('\t', "0", timed ? "0" : "1", timed ? "40" : "25", Num(colours), "1500", "3000", "4500");
        var sb = new StringBuilder();
        sb.Append(settings).Append('\n').AppendJoin('\t', cells).Append('\n').AppendJoin('\t', gems).Append('\n').Append("0\n");
        return sb.ToString();
    }

    static string Cell(Random random)
    {
        int r = random.Next(100);
        if (r < 5) return "1,0,0,0,0";
        if (r < 13) return "0,1," + Num(1 + random.Next(2)) + ",0,0";
        if (r < 17) return "0,2,1,0,0";
        if (r < 32) return "0,0,0,1," + Num(1 + random.Next(3));
        return "0,0,0,0,0";
    }

    static int Colour(TileData.TileType kind, Random random, int colours) => kind switch
    {
        TileData.TileType.TREASURE => 1 + random.Next(GameConsts.TREASURE_TYPES),
        TileData.TileType.STONE or TileData.TileType.MUD or TileData.TileType.MONSTER or TileData.TileType.MAGIC_GEM => 0,
        _ => 1 + random.Next(colours),
    };

    static int Health(TileData.TileType kind, Random random) => kind switch
    {
        TileData.TileType.STONE => 1 + random.Next(3),
        TileData.TileType.MONSTER => 1 + random.Next(GameConsts.MAX_MONSTER_HEALTH),
        TileData.TileType.ICE_BOMB_GEM => 2 + random.Next(5),
        _ => 1,
    };

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

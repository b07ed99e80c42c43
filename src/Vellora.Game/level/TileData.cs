namespace Vellora.Level;

/// <summary>A piece's kind, colour and health; level maps hold one per cell for the pieces placed before play.</summary>
public class TileData
{
    // The numeric values are written into level map files: never renumber them.
    public enum TileType
    {
        /// <summary>Level maps only: the cell starts empty and is filled by the first fall of play.</summary>
        NO_INIT_GEM_SLOT = -1,
        /// <summary>Nothing placed: the cell gets a random normal gem at level start.</summary>
        NOT_REAL = 0,
        NORMAL_GEM = 1,
        TIME_GEM = 2,
        LIGHTNING_GEM_VERTICAL = 3,
        LIGHTNING_GEM_HORIZONTAL = 4,
        BOMB_GEM = 5,
        ICE_BOMB_GEM = 6,
        MAGIC_GEM = 7,
        STONE = 8,
        MUD = 9,
        MONSTER = 10,
        TREASURE = 11,
    }

    public enum TileColor
    {
        NONE = 0,
        RED = 1,
        GREEN = 2,
        BLUE = 3,
        ORANGE = 4,
        YELLOW = 5,
        PURPLE = 6,
        WILDCARD = 7,
        /// <summary>Drawn from the level's colours when the queued piece is spawned.</summary>
        RANDOM = 8,
    }

    public TileType tileType = TileType.NOT_REAL;
    /// <summary>For a treasure, the treasure kind 1..<see cref="GameConsts.TREASURE_TYPES"/>.</summary>
    public TileColor tileColor = TileColor.NONE;
    /// <summary>Read by stones, monsters and ice bombs (their countdown) only.</summary>
    public int tileHealth;

    public TileData() { }

    public TileData(TileType type, TileColor color, int health)
    {
        tileType = type;
        tileColor = color;
        tileHealth = health;
    }
}

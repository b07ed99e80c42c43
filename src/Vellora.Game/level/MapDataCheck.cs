using System.Globalization;
using Vellora.Engine;

namespace Vellora.Level;

/// <summary>
/// Puts the placed pieces of a level map within what the board can play: a value out of range becomes the
/// nearest valid one and an unknown kind becomes a random gem, each with one log line naming the level and
/// the cell. Maps are hand-written, and a bad number must cost a level designer a log line, not a player a
/// board that never settles.
/// </summary>
public static class MapDataCheck
{
    public const int MIN_GEM_TYPES = 3;
    public const int MAX_GEM_TYPES = 6;
    /// <summary>A stone has one picture per layer; more layers than pictures could never be drawn.</summary>
    public const int MAX_STONE_HEALTH = 3;

    /// <summary>Repairs data in place; returns how many values it changed.</summary>
    public static int Repair(MapData data, string levelName, ILog log)
    {
        if (data == null) return 0;
        string level = string.IsNullOrEmpty(levelName) ? "the given map" : levelName;
        int repaired = 0;

        var settings = data.GameSetting;
        if (settings != null && settings.Count > MapData.MAX_GEM_TYPE_INDEX)
        {
            int raw = settings[MapData.MAX_GEM_TYPE_INDEX];
            int read = data.GetMaxGemType();
            if (raw > 1 && raw != read)
            {
                log?.Debug(level + ": colour count " + Num(raw) + " read as " + Num(read));
                repaired++;
            }
        }

        var gems = data.PredefinedGems;
        if (gems == null) return repaired;
        for (int i = 0; i < gems.Count; i++)
        {
            var gem = gems[i];
            if (gem == null) continue;
            string why = RepairGem(gem);
            if (why == null) continue;
            log?.Debug(level + ": cell (" + Num(i / GameConsts.MAP_HEIGHT) + ", " + Num(i % GameConsts.MAP_HEIGHT) + ") " + why);
            repaired++;
        }
        return repaired;
    }

    /// <summary>Fixes one placed piece; says what it changed, or null when the piece was fine.</summary>
    public static string RepairGem(TileData gem)
    {
        switch (gem.tileType)
        {
            case TileData.TileType.NO_INIT_GEM_SLOT:
            case TileData.TileType.NOT_REAL:
            case TileData.TileType.MAGIC_GEM:
                return null;
            case TileData.TileType.NORMAL_GEM:
                return ColourInRange(gem, allowWildcard: true);
            case TileData.TileType.TIME_GEM:
            case TileData.TileType.LIGHTNING_GEM_VERTICAL:
            case TileData.TileType.LIGHTNING_GEM_HORIZONTAL:
            case TileData.TileType.BOMB_GEM:
                return ColourInRange(gem, allowWildcard: false);
            case TileData.TileType.ICE_BOMB_GEM:
                return ColourInRange(gem, allowWildcard: false) ?? HealthInRange(gem, "countdown", 1, int.MaxValue);
            case TileData.TileType.STONE:
                return HealthInRange(gem, "stone health", 1, MAX_STONE_HEALTH);
            case TileData.TileType.MUD:
                return HealthInRange(gem, "mud health", 1, int.MaxValue);
            case TileData.TileType.MONSTER:
                return HealthInRange(gem, "monster health", 1, GameConsts.MAX_MONSTER_HEALTH);
            case TileData.TileType.TREASURE:
                int kind = (int)gem.tileColor;
                if (kind >= 1 && kind <= GameConsts.TREASURE_TYPES) return null;
                gem.tileColor = (TileData.TileColor)Math.Clamp(kind, 1, GameConsts.TREASURE_TYPES);
                return "treasure kind " + Num(kind) + " set to " + Num((int)gem.tileColor);
            default:
                int unknown = (int)gem.tileType;
                gem.tileType = TileData.TileType.NOT_REAL;
                gem.tileColor = TileData.TileColor.NONE;
                gem.tileHealth = 0;
                return "unknown kind " + Num(unknown) + " replaced by a random gem";
        }
    }

    // A gem needs one of the six colours (a plain gem may be a wildcard); anything else plays as red, as
    // a colourless gem always has.
    static string ColourInRange(TileData gem, bool allowWildcard)
    {
        var c = gem.tileColor;
        if (c >= TileData.TileColor.RED && c <= TileData.TileColor.PURPLE) return null;
        if (allowWildcard && c == TileData.TileColor.WILDCARD) return null;
        gem.tileColor = TileData.TileColor.RED;
        return gem.tileType + " colour " + Num((int)c) + " set to RED";
    }

    static string HealthInRange(TileData gem, string what, int min, int max)
    {
        int h = gem.tileHealth;
        if (h >= min && h <= max) return null;
        gem.tileHealth = Math.Clamp(h, min, max);
        return what + " " + Num(h) + " set to " + Num(gem.tileHealth);
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);
}

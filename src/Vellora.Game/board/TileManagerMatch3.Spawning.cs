using Vellora.Engine.Random;
using Vellora.Level;

namespace Vellora.Board;

// Giving new pieces their kind, and the queues of pieces waiting to be executed or cleared later.
public partial class TileManagerMatch3
{
    public const float RARE_KIND_PERCENT = 1f;
    public const int ICE_BOMB_SPAWN_HEALTH = 6;

    /// <summary>
    /// Gives a fresh piece its kind: data as it stands when given, else the next queued piece, else a
    /// random gem (now and then one of the rare kinds). skipQueued keeps both the queue and the rare kinds
    /// out, for the first fill.
    /// </summary>
    public void TileSpawn(Tile tile, TileData data, bool skipQueued)
    {
        var random = tile.runtime.Random;
        TileData.TileType type;
        TileData.TileColor color;
        int health;
        if (data != null) (type, color, health) = (data.tileType, data.tileColor, data.tileHealth);
        else if (queuedGemList.Count > 0 && !skipQueued)
        {
            var queued = queuedGemList[0];
            queuedGemList.RemoveAt(0);
            type = queued.tileType;
            color = queued.tileColor == TileData.TileColor.RANDOM ? RandomColor(random) : queued.tileColor;
            health = queued.tileHealth;
        }
        else
        {
            (type, color, health) = (TileData.TileType.NORMAL_GEM, RandomColor(random), 1);
            if (randomTileType.Count > 0 && !skipQueued && random.Range(0f, 100f) < RARE_KIND_PERCENT)
            {
                type = randomTileType[random.Range(0, randomTileType.Count)];
                health = type == TileData.TileType.ICE_BOMB_GEM ? ICE_BOMB_SPAWN_HEALTH : 1;
            }
        }

        tile.SetTileProperties(type, color, health);
        tile.OnCreated();
        OnTileSpawned(tile);
    }

    TileData.TileColor RandomColor(IRandomSource random) => (TileData.TileColor)random.Range(1, MaxGemColor + 1);

    /// <summary>A piece came onto the board: treasures count as objective pieces, specials as specials.</summary>
    public void OnTileSpawned(Tile tile)
    {
        var type = tile.tileData.tileType;
        if (Contains(GameConsts.TILE_GROUP_OBJECTIVE, type)) objectiveGems.Add(tile);
        else if (Contains(GameConsts.TILE_GROUP_SPECIAL_EFFECT, type)) specialEffectGems.Add(tile);
    }

    static bool Contains(IReadOnlyList<TileData.TileType> group, TileData.TileType type)
    {
        for (int i = 0; i < group.Count; i++)
            if (group[i] == type) return true;
        return false;
    }

    /// <summary>Queues a piece to be executed, unless it already waits to be executed or cleared.</summary>
    public void AddProcessTile(Tile tile)
    {
        if (waitingForProcessGems.Contains(tile) || waitingForKillGems.Contains(tile)) return;
        waitingForProcessGems.Add(tile);
    }

    /// <summary>A piece marked to be cleared later is no longer one to execute.</summary>
    public void AddDelayedKillTile(Tile tile)
    {
        if (!waitingForKillGems.Contains(tile)) waitingForKillGems.Add(tile);
        waitingForProcessGems.Remove(tile);
    }

    public bool IsOnProcessTile(Tile tile) => waitingForProcessGems.Contains(tile);

    public bool IsOnDelayedKillTile(Tile tile) => waitingForKillGems.Contains(tile);
}

using Vellora.Level;

namespace Vellora.Board;

/// <summary>
/// Bookkeeping of the pieces on the board by role: special gems, objective pieces, pieces queued to fire,
/// and the colours in play. The lists point at pieces; they do not own them.
/// The spawning side of it (TileSpawn, OnTileSpawned, the queues of pieces to execute or kill) comes
/// with the falls.
/// </summary>
public partial class TileManagerMatch3
{
    public const int DEFAULT_MAX_GEM_COLOR = 6;

    /// <summary>New gems take a colour from 1 to this.</summary>
    public int MaxGemColor = DEFAULT_MAX_GEM_COLOR;
    public List<TileData> queuedGemList = new();
    /// <summary>Kinds that may stand in for a random gem; one ice bomb entry per ice bomb of the level map.</summary>
    public List<TileData.TileType> randomTileType = new();
    public List<Tile> specialEffectGems = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    public List<Tile> objectiveGems = new();
    /// <summary>Special gems the next cascade pass fires.</summary>
    public List<Tile> cascadingTiles = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    public List<Tile> waitingForProcessGems = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
    public List<Tile> waitingForKillGems = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);

    public void SetMaxGemColor(int num) => MaxGemColor = num;

    public void AddQueuedTile(TileData data) => queuedGemList.Add(data);

    /// <summary>A piece left the board: it no longer counts as a special or objective piece, nor waits to fire.</summary>
    public void OnTileCleared(Tile tile)
    {
        var type = tile.tileData.tileType;
        if (GameConsts.TILE_GROUP_OBJECTIVE.Contains(type)) objectiveGems.Remove(tile);
        else if (GameConsts.TILE_GROUP_SPECIAL_EFFECT.Contains(type)) specialEffectGems.Remove(tile);
        cascadingTiles.Remove(tile);
    }
}

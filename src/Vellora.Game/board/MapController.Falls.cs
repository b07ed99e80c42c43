using Vellora.Level;

namespace Vellora.Board;

// Filling the board and keeping it full: the first fill, the falls, the spawns and the cascade pass.
public partial class MapController
{
    public ITileSpawner tileSpawner;
    public IMapConditionChecker mapConditionChecker;

    public void InitiateLevel() => tileSpawner?.SpawnInitialTiles();

    /// <summary>Straight falls, then new pieces. Only the falls' time is waited for: the loop also waits for every piece to land.</summary>
    public float Drop()
    {
        if (tileSpawner == null) return 0f;
        float t = tileSpawner.ShrinkTiles(Grid.Direction.BOTTOM, false);
        tileSpawner.SpawnTiles(Grid.Direction.BOTTOM);
        return t;
    }

    /// <summary>One diagonal pass, then the straight falls and spawns it makes room for. Always 0.</summary>
    public float DropDiagonal()
    {
        if (tileSpawner == null) return 0f;
        float t = tileSpawner.ShrinkTiles(Grid.Direction.BOTTOM, true);
        tileSpawner.ShrinkTiles(Grid.Direction.BOTTOM, false);
        tileSpawner.SpawnTiles(Grid.Direction.BOTTOM);
        return t;
    }

    public float Spawn() => tileSpawner?.SpawnTiles(Grid.Direction.BOTTOM) ?? 0f;

    /// <summary>
    /// Lines made by the falls, then the special gems waiting to fire. A special still moving waits for a
    /// later pass, and so does the one after each special fired, so a chain of specials goes off one pass
    /// at a time. True when anything was set off.
    /// </summary>
    public bool Cascade()
    {
        bool processed = gameInputProcessor != null && gameInputProcessor.ProcessInput(GridList, GameEnum.ProcessType.CASCADE);
        bool executed = false;
        var waiting = tileManager?.cascadingTiles;
        if (waiting == null) return processed;
        for (int i = 0; i < waiting.Count; i++)
        {
            var t = waiting[i];
            if (t != null && t.isMoving) continue;
            if (t == null || t.isOnClearingProcess)
            {
                waiting.RemoveAt(i);
                i--;
                continue;
            }
            waiting.RemoveAt(i);
            ExecuteTile(t, t.grid, false, true, false);
            executed = true;
        }
        return processed || executed;
    }
}

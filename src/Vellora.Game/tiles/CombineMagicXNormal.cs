using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Level;

namespace Vellora.Tiles;

/// <summary>The magic gem's colour strike: a bolt to every piece of one colour, then all of them at once.</summary>
public static class CombineMagicXNormal
{
    public const float ROOT_Z = -5f;
    public const float RELEASE_DELAY = 0.03f;
    /// <summary>The screen stays dimmed this long after the board is let go.</summary>
    public const float UNDIM_DELAY = 0.5f;

    public static void Active(MapController mapController, Tile magicTile, TileData.TileColor color)
    {
        if (mapController == null || magicTile == null || magicTile.grid == null) return;
        // Its strike is already under way (a blast and a sweep both reached it): one strike per gem.
        if (magicTile.tileData.tileType == TileData.TileType.MAGIC_GEM && magicTile.isOnClearingProcess) return;

        var strike = idleStrikes.Count > 0 ? idleStrikes.Pop() : new Strike();
        var targets = strike.targets;
        FillElegibleTiles(mapController, color, targets);
        var p = magicTile.node.position;
        var rootPosition = new Vector3(p.X, p.Y, ROOT_Z);

        bool isMagic = magicTile.tileData.tileType == TileData.TileType.MAGIC_GEM;
        mapController.ExecuteTile(magicTile, magicTile.grid, isMagic, true, false);
        // Frost may have taken the hit; the gem is on its way out all the same.
        if (isMagic) magicTile.isOnClearingProcess = true;

        var manager = LighningManager.instance;
        // One left behind by an earlier game's scene is no use to this board.
        if (manager != null && (manager.IsDestroyed || manager.runtime != mapController.runtime)) manager = null;
        if (targets.Count == 0 || manager == null)
        {
            foreach (var t in targets)
            {
                t.isOnLighningProcess = false;
                t.SetSortingOrder(GameConsts.TILE_RENDER_LAYER_INDEX);
            }
            strike.Idle();
            MagicGem.ClearAndRemove(magicTile);
            return;
        }

        mapController.SetDimscreenControl(true);
        var gc = GameplayController.instance;
        strike.hold = gc?.HoldBoard("colour strike");
        // The board is let go when the promised wait is over and the last target has been struck, whichever
        // comes later: with many targets the bolts' frames can run past the promise.
        strike.pending = 2;
        strike.gc = gc;
        strike.mapController = mapController;
        // The strike keeps its own copy of the targets, so the list is free again at once.
        float wait = manager.CreateLightningEffect(mapController, magicTile, targets, rootPosition, color, CombineType.XNormal, strike.release);
        targets.Clear();
        mapController.runtime.Tweens.DelayedCall(wait, strike.release, mapController);
    }

    /// <summary>One strike's wait for its two ends (the promise and the last hit); reused from strike to strike.</summary>
    sealed class Strike
    {
        public readonly List<Tile> targets = new(GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT);
        public readonly Action release;
        public int pending;
        public GameplayController gc;
        public BoardHold hold;
        public MapController mapController;

        public Strike() => release = Release;

        void Release()
        {
            if (--pending > 0) return;
            hold?.Release();
            hold = null;
            if (gc != null)
            {
                gc.SetExecutionDelay(RELEASE_DELAY);
            }
            mapController.runtime.Tweens.DelayedCall(UNDIM_DELAY, Undim, mapController, mapController);
            Idle();
        }

        public void Idle()
        {
            targets.Clear();
            gc = null;
            mapController = null;
            idleStrikes.Push(this);
        }
    }

    // The game runs on one thread; a strike set off during another's start takes a second object.
    static readonly Stack<Strike> idleStrikes = new();

    /// <summary>Strikes made ahead for that many under way at once.</summary>
    public static void StockStrikes(int count)
    {
        while (idleStrikes.Count < count) idleStrikes.Push(new Strike());
    }

    static readonly Action<MapController> Undim = static map => map.SetDimscreenControl(false);

    /// <summary>
    /// The pieces of exactly that colour outside frost and not already clearing, bottom row first and
    /// each row from the left; each is marked as a target and drawn in front.
    /// </summary>
    public static List<Tile> GetElegibleTileList(MapController mapController, TileData.TileColor color)
    {
        var list = new List<Tile>();
        FillElegibleTiles(mapController, color, list);
        return list;
    }

    static void FillElegibleTiles(MapController mapController, TileData.TileColor color, List<Tile> list)
    {
        for (int y = 0; y < GameConsts.MAP_HEIGHT; y++)
        {
            for (int x = 0; x < GameConsts.MAP_WIDTH; x++)
            {
                var cell = mapController.GetGridAtXY(x, y);
                var t = cell?.tile;
                if (t == null || cell.isGemProtect || !t.isColored || t.tileData.tileColor != color || t.isOnClearingProcess) continue;
                t.isOnLighningProcess = true;
                t.SetSortingOrder(GameConsts.TILE_RENDER_LIGHTNING_INDEX);
                list.Add(t);
            }
        }
    }
}

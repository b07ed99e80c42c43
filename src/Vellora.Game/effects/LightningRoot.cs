using System.Collections;
using System.Numerics;
using Vellora.Board;
using Vellora.Engine;
using Vellora.Engine.Routines;
using Vellora.Engine.Tweening;
using Vellora.Level;
using Vellora.Shell;
using Vellora.Tiles;

namespace Vellora.Effects;

/// <summary>
/// The core of one colour strike: a glow on the magic gem that sends a bolt to each target in turn, and
/// a second later strikes them all (or, for the magic combinations, has already turned them into
/// specials). It lives on the pooled "LightningRoot" object for the length of one strike.
/// </summary>
public sealed class LightningRoot : Component
{
    public const string CORE_EFFECT = "MagicGemEffect";
    public const string LINE_EFFECT = "LightningLine";
    public const float CORE_SCALE = 0.8f;
    /// <summary>From the last bolt to the strike.</summary>
    public const float STRIKE_DELAY = 1f;
    /// <summary>How long the core plays its "blow" before it goes back.</summary>
    public const float CORE_BLOW_TIME = 1.25f;
    /// <summary>From a bolt's arrival to the target's change of kind in the magic combinations.</summary>
    public const float CONVERT_DELAY = 0.25f;
    /// <summary>Part of the caller's wait beyond the bolts themselves.</summary>
    public const float EXTRA_WAIT = 0.75f;

    /// <summary>Seconds a bolt takes to reach its target.</summary>
    public float lightningMoveTime = 0.5f;
    /// <summary>Seconds between two bolts.</summary>
    public float timeBetweenLightning = 0.1f;
    public List<Node> targetPoints = new(Cells);
    public List<Node> lightningEffects = new(Cells);

    internal bool fromPool;
    /// <summary>The strike counter of the board this root strikes on.</summary>
    internal LighningManager manager;

    // While the bolts fly, until the strike takes them down. A root switched off meanwhile has had its
    // board collected under it (a restart, a level left or another begun): see OnDisable.
    bool striking;

    // Sized for a strike on every cell, so a pooled root never grows them.
    const int Cells = GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT;
    readonly List<Tile> targets = new(Cells);
    readonly List<TweenHandle> shakes = new(Cells);
    readonly List<Node> shaken = new(Cells);
    readonly List<Vector3> restPositions = new(Cells);
    // End points of earlier strikes, switched off and kept for the next one.
    readonly List<Node> spareTargetPoints = new(Cells);

    /// <summary>
    /// Starts the strike on the targets that are still at rest; returns the seconds the caller must wait.
    /// With no target left the magic gem only goes, after its clear.
    /// </summary>
    public float CreateLightningEffect(MapController mapController, Tile magicTile, List<Tile> coloredTiles,
        Vector3 rootPostion, TileData.TileColor color, CombineType combineType, Action onStruck)
    {
        targets.Clear();
        // A plain strike's gem has taken its hit by now; if its ice kept it, the strike leaves it be. The
        // magic combinations take their gem away at the end whatever becomes of it. A spiral strikes from
        // an ordinary piece, which its own hit has cleared or its cell has kept: not the strike's to take.
        bool gemGoes = combineType != CombineType.XNormal
            || (magicTile?.tileData.tileType == TileData.TileType.MAGIC_GEM && !MagicGem.IsKept(magicTile));
        foreach (var t in coloredTiles)
            if (IsStrikable(t)) targets.Add(t);
            else if (t != null) ForgetTarget(t);

        // Brought in front of its cell, unless it stays behind its ice.
        if (magicTile != null && gemGoes)
        {
            var p = magicTile.node.localPosition;
            magicTile.node.localPosition = new Vector3(p.X, p.Y, -1f);
        }
        node.position = rootPostion;

        if (targets.Count == 0)
        {
            // Everything it aimed at moved away or went: the gem still goes, as a strike on an empty colour.
            manager?.OnStrikeEnded();
            Finish();
            float t = gemGoes ? MagicGem.ClearAndRemove(magicTile) : 0f;
            if (onStruck != null) runtime.Tweens.DelayedCall(t, onStruck);
            return t;
        }

        float wait = targets.Count * timeBetweenLightning + lightningMoveTime + EXTRA_WAIT;
        striking = true;
        runtime.Routines.Run(Strike(mapController, gemGoes ? magicTile : null, rootPostion, combineType, onStruck), this);
        return wait;
    }

    static bool IsStrikable(Tile t) => t != null && t.grid != null && !t.isMoving && !t.isOnClearingProcess;

    static void ForgetTarget(Tile t)
    {
        t.isOnLighningProcess = false;
        t.SetSortingOrder(GameConsts.TILE_RENDER_LAYER_INDEX);
    }

    // A bolt to each target still at rest, a frame apart and then timeBetweenLightning apart; a second
    // after the last bolt, the strike.
    IEnumerator Strike(MapController mapController, Tile magicTile, Vector3 rootPostion, CombineType combineType, Action onStruck)
    {
        var pool = ObjectManager.Instance;
        var core = pool?.GetBundleEffect(CORE_EFFECT, true);
        coreOut = core;
        if (core != null)
        {
            core.SetParent(node.Parent);
            core.position = rootPostion;
            core.localScale = new Vector3(CORE_SCALE, CORE_SCALE, 1f);
            core.GetComponent<Engine.Animation.Animator>()?.Play("loop");
        }

        var betweenBolts = Wait.Seconds(timeBetweenLightning);
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (!IsStrikable(target)) continue;
            var beam = SendBolt(pool, target, rootPostion, combineType);
            // The beam shows from the frame after its end point has set off.
            yield return null;
            if (beam != null)
            {
                beam.Aim();
                beam.lineRenderer.enabled = true;
            }
            yield return betweenBolts;
        }
        yield return Wait.Seconds(STRIKE_DELAY);

        if (core != null)
        {
            core.GetComponent<Engine.Animation.Animator>()?.Play("blow");
            runtime.Tweens.DelayedCall(CORE_BLOW_TIME, () => ReturnToPool(core));
        }
        // The core blows out on its own from here; the root may be lent to the next strike meanwhile.
        coreOut = null;
        striking = false;
        TakeDownBolts(pool);
        if (combineType == CombineType.XNormal) HitTargets(mapController);
        targets.Clear();

        manager?.OnStrikeEnded();
        // magicTile is null when the gem stays.
        MagicGem.ClearAndRemove(magicTile);
        onStruck?.Invoke();
        Finish();
    }

    // The core while the bolts fly, so that a strike cut short can give it back.
    Node coreOut;

    /// <summary>
    /// Switched off mid-strike: the board's collection has taken the root back (or its scene is going).
    /// The strike ends here, with no hit, and gives back whatever of it the collection has not taken yet;
    /// nothing of it is left for the root's next strike, which may be on another board, to give back again.
    /// </summary>
    protected override void OnDisable()
    {
        if (!striking) return;
        striking = false;
        runtime.Routines.StopAll(this);
        runtime.Tweens.Kill(this);
        var pool = ObjectManager.Instance;
        if (pool != null && (pool.IsDestroyed || pool.runtime != runtime)) pool = null;
        TakeDownBolts(pool, stillLentOnly: true);
        if (coreOut != null && pool != null && pool.IsLent(coreOut)) pool.ReturnBundleEffect(coreOut);
        coreOut = null;
        // The gem and its targets are the board's: they are collected with it, not struck.
        foreach (var t in targets) ForgetTarget(t);
        targets.Clear();
        manager?.OnStrikeEnded();
    }

    void TakeDownBolts(ObjectManager pool, bool stillLentOnly = false)
    {
        StopShaking();
        foreach (var line in lightningEffects)
            if (pool != null && (!stillLentOnly || pool.IsLent(line))) pool.ReturnBundleEffect(line);
        lightningEffects.Clear();
        foreach (var p in targetPoints)
        {
            if (p.IsDestroyed) continue;
            runtime.Tweens.Kill(p);
            p.SetActive(false);
            spareTargetPoints.Add(p);
        }
        targetPoints.Clear();
    }

    void HitTargets(MapController mapController)
    {
        foreach (var target in targets)
        {
            if (!target.isOnLighningProcess) continue;
            target.isOnLighningProcess = false;
            // One that started to fall or was cleared meanwhile is not struck a second time.
            if (!IsStrikable(target))
            {
                target.SetSortingOrder(GameConsts.TILE_RENDER_LAYER_INDEX);
                continue;
            }
            target.SetValue(1);
            mapController.ExecuteTile(target, target.grid, false, true, false);
        }
    }

    // A bolt from the root to the target: its end point flies there, the beam follows it from the next frame.
    LighningEffect SendBolt(ObjectManager pool, Tile target, Vector3 rootPostion, CombineType combineType)
    {
        var lineStart = new Vector3(rootPostion.X, rootPostion.Y, 0f);
        var point = TakeTargetPoint();
        point.position = rootPostion;
        targetPoints.Add(point);
        runtime.Tweens.Move(point, target.node.position, lightningMoveTime).SetEase(Ease.InOutQuart);

        var line = pool?.GetBundleEffect(LINE_EFFECT, true);
        var beam = line?.GetComponent<LighningEffect>();
        if (line != null)
        {
            line.SetParent(node);
            line.position = rootPostion;
            if (beam != null)
            {
                beam.target = point;
                beam.SetStartPosition(lineStart);
                beam.lineRenderer.enabled = false;
            }
            lightningEffects.Add(line);
        }

        runtime.Tweens.DelayedCall(lightningMoveTime, () => StartShaking(target), this);
        // The plain strike changes nothing at the bolt's arrival; only the magic combinations convert.
        if (combineType != CombineType.XNormal) runtime.Routines.Run(Convert(target, combineType), this);
        return beam;
    }

    IEnumerator Convert(Tile target, CombineType combineType)
    {
        yield return Wait.Seconds(lightningMoveTime + CONVERT_DELAY);
        if (combineType == CombineType.XNormal || target.grid == null || target.isOnClearingProcess) yield break;
        var kind = combineType == CombineType.XBomb
            ? TileData.TileType.BOMB_GEM
            : runtime.Random.Range(0, 2) == 0 ? TileData.TileType.LIGHTNING_GEM_VERTICAL : TileData.TileType.LIGHTNING_GEM_HORIZONTAL;
        target.SetTileProperties(kind, target.tileData.tileColor, target.tileData.tileHealth);
        AudioController.PlaySFX("sfx_makeprop");
    }

    /// <summary>Parks end points for a strike on that many pieces, made with the root rather than mid-strike.</summary>
    public void StockTargetPoints(int count)
    {
        // The points and as many beams hang from the root during a strike.
        node.ReserveChildren(2 * count + 4);
        for (int i = spareTargetPoints.Count; i < count; i++)
        {
            var p = new Node(node, "TargetPoint");
            p.SetActive(false);
            spareTargetPoints.Add(p);
        }
    }

    Node TakeTargetPoint()
    {
        while (spareTargetPoints.Count > 0)
        {
            var p = spareTargetPoints[^1];
            spareTargetPoints.RemoveAt(spareTargetPoints.Count - 1);
            if (p.IsDestroyed || p.Parent != node) continue;
            p.SetActive(true);
            return p;
        }
        return new Node(node, "TargetPoint");
    }

    static void ReturnToPool(Node core)
    {
        // The board may have been collected meanwhile, core and all.
        var pool = ObjectManager.Instance;
        if (pool != null && pool.IsLent(core)) pool.ReturnBundleEffect(core);
    }

    void StartShaking(Tile target)
    {
        if (!target.isOnLighningProcess || target.grid == null) return;
        shaken.Add(target.node);
        restPositions.Add(target.node.localPosition);
        shakes.Add(runtime.Tweens.ShakePosition(target.node, 0.1f, 0.15f, 10, 90f).SetLoops(-1));
    }

    void StopShaking()
    {
        for (int i = 0; i < shakes.Count; i++)
        {
            if (!shakes[i].IsActive) continue;
            shakes[i].Kill();
            if (!shaken[i].IsDestroyed) shaken[i].localPosition = restPositions[i];
        }
        shakes.Clear();
        shaken.Clear();
        restPositions.Clear();
    }

    // Back to the pool, or away when it was made for want of one.
    void Finish()
    {
        if (fromPool && ObjectManager.Instance != null) ObjectManager.Instance.ReturnBundleEffect(node);
        else if (!fromPool) node.Destroy();
    }
}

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
        foreach (var t in coloredTiles)
            if (IsStrikable(t)) targets.Add(t);
            else if (t != null) ForgetTarget(t);

        if (magicTile != null)
        {
            var p = magicTile.node.localPosition;
            magicTile.node.localPosition = new Vector3(p.X, p.Y, -1f);
        }
        node.position = rootPostion;

        if (targets.Count == 0)
        {
            // Everything it aimed at moved away or went: the gem still goes, as a strike on an empty colour.
            LighningManager.instance?.OnStrikeEnded();
            Finish();
            float t = MagicGem.ClearAndRemove(magicTile);
            if (onStruck != null) runtime.Tweens.DelayedCall(t, onStruck);
            return t;
        }

        float wait = targets.Count * timeBetweenLightning + lightningMoveTime + EXTRA_WAIT;
        StartSequence(mapController, magicTile, rootPostion, combineType, onStruck);
        return wait;
    }

    static bool IsStrikable(Tile t) => t != null && t.grid != null && !t.isMoving && !t.isOnClearingProcess;

    static void ForgetTarget(Tile t)
    {
        t.isOnLighningProcess = false;
        t.SetSortingOrder(GameConsts.TILE_RENDER_LAYER_INDEX);
    }

    // The strike's steps, as a routine the root keeps from strike to strike: it runs its first step at
    // once, then one frame, then the time between bolts, for each target still at rest, and after the
    // last bolt the strike delay before the strike itself.
    sealed class Steps : IEnumerator
    {
        readonly LightningRoot root;
        int state, next;
        LighningEffect beam;

        public Steps(LightningRoot root) => this.root = root;

        public object Current { get; private set; }

        public void Begin()
        {
            state = 0;
            next = 0;
            beam = null;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (state)
            {
                case 0:
                    root.BeginStrike();
                    return NextBolt();
                case 1:
                    if (beam != null)
                    {
                        beam.Aim();
                        beam.lineRenderer.enabled = true;
                    }
                    state = 2;
                    Current = root.betweenBolts;
                    return true;
                case 2:
                    return NextBolt();
                case 3:
                    state = 4;
                    Current = null;
                    root.EndStrike();
                    return false;
                default:
                    return false;
            }
        }

        bool NextBolt()
        {
            var targets = root.targets;
            while (next < targets.Count)
            {
                var target = targets[next++];
                if (!IsStrikable(target)) continue;
                beam = root.SendBolt(target);
                state = 1;
                Current = null;
                return true;
            }
            state = 3;
            Current = StrikeWait;
            return true;
        }

        public void Reset() => Begin();
    }

    static readonly WaitSeconds StrikeWait = Wait.Seconds(STRIKE_DELAY);

    Steps steps;
    WaitSeconds betweenBolts;
    MapController strikeMap;
    Tile strikeMagic;
    Vector3 strikeRoot;
    CombineType strikeCombine;
    Action strikeOnStruck;
    ObjectManager strikePool;
    Node strikeCore;

    void StartSequence(MapController mapController, Tile magicTile, Vector3 rootPostion, CombineType combineType, Action onStruck)
    {
        strikeMap = mapController;
        strikeMagic = magicTile;
        strikeRoot = rootPostion;
        strikeCombine = combineType;
        strikeOnStruck = onStruck;
        steps ??= new Steps(this);
        steps.Begin();
        runtime.Routines.Run(steps, this);
    }

    void BeginStrike()
    {
        strikePool = ObjectManager.Instance;
        strikeCore = strikePool?.GetBundleEffect(CORE_EFFECT, true);
        if (strikeCore != null)
        {
            strikeCore.SetParent(node.Parent);
            strikeCore.position = strikeRoot;
            strikeCore.localScale = new Vector3(CORE_SCALE, CORE_SCALE, 1f);
            strikeCore.GetComponent<Engine.Animation.Animator>()?.Play("loop");
        }
        if (betweenBolts == null || betweenBolts.seconds != timeBetweenLightning) betweenBolts = Wait.Seconds(timeBetweenLightning);
    }

    // A bolt from the root to the target: its end point flies there, the beam follows it from the next frame.
    LighningEffect SendBolt(Tile target)
    {
        var lineStart = new Vector3(strikeRoot.X, strikeRoot.Y, 0f);
        var point = TakeTargetPoint();
        point.position = strikeRoot;
        targetPoints.Add(point);
        runtime.Tweens.Move(point, target.node.position, lightningMoveTime).SetEase(Ease.InOutQuart);

        var line = strikePool?.GetBundleEffect(LINE_EFFECT, true);
        LighningEffect beam = null;
        if (line != null)
        {
            line.SetParent(node);
            line.position = strikeRoot;
            beam = line.GetComponent<LighningEffect>() ?? line.AddComponent<LighningEffect>();
            beam.target = point;
            beam.SetStartPosition(lineStart);
            beam.lineRenderer.enabled = false;
            lightningEffects.Add(line);
        }

        runtime.Tweens.DelayedCall(lightningMoveTime, Shake, this, target, this);
        // The plain strike changes nothing at the bolt's arrival; only the magic combinations convert.
        if (strikeCombine != CombineType.XNormal) runtime.Routines.Run(Convert(target, strikeCombine), this);
        return beam;
    }

    void EndStrike()
    {
        if (strikeCore != null)
        {
            strikeCore.GetComponent<Engine.Animation.Animator>()?.Play("blow");
            runtime.Tweens.DelayedCall(CORE_BLOW_TIME, ReturnCore, strikeCore);
        }
        StopShaking();
        foreach (var line in lightningEffects) strikePool?.ReturnBundleEffect(line);
        lightningEffects.Clear();
        foreach (var p in targetPoints)
        {
            if (p.IsDestroyed) continue;
            runtime.Tweens.Kill(p);
            p.SetActive(false);
            spareTargetPoints.Add(p);
        }
        targetPoints.Clear();

        if (strikeCombine == CombineType.XNormal)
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
                strikeMap.ExecuteTile(target, target.grid, false, true, false);
            }
        }
        targets.Clear();

        LighningManager.instance?.OnStrikeEnded();
        MagicGem.ClearAndRemove(strikeMagic);
        var struck = strikeOnStruck;
        strikeMap = null;
        strikeMagic = null;
        strikeOnStruck = null;
        strikePool = null;
        strikeCore = null;
        struck?.Invoke();
        Finish();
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

    /// <summary>Parks end points for a strike on that many pieces and makes the strike's steps, so a strike makes nothing.</summary>
    public void StockTargetPoints(int count)
    {
        // The points and as many beams hang from the root during a strike.
        node.ReserveChildren(2 * count + 4);
        betweenBolts ??= Wait.Seconds(timeBetweenLightning);
        steps ??= new Steps(this);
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

    static readonly Action<LightningRoot, Tile> Shake = static (root, target) => root.StartShaking(target);

    static readonly Action<Node> ReturnCore = static core =>
    {
        var pool = ObjectManager.Instance;
        if (pool != null && pool.IsLent(core)) pool.ReturnBundleEffect(core);
    };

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

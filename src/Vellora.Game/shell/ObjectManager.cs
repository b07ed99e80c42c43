using System.Numerics;
using Vellora.Board;
using Vellora.Effects;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Level;

namespace Vellora.Shell;

/// <summary>
/// The pool every piece, border piece and effect is lent from. Each kind has its <see cref="Lender{T}"/>,
/// whose idle and active lists the named lists here are, and an object is always in exactly one of its
/// kind's two: handed out, or parked under <see cref="Holder"/>, effects on a shelf of their name there
/// (the holder is switched off, so parked things neither draw nor update).
///
/// The pool keeps itself across scene loads, so what it parks survives them; the gameplay scene hands
/// everything back (<see cref="CollectEverything"/>) before it goes, and a pool brought by a later scene
/// removes itself at once. It also binds the sound facade to its runtime as it starts.
///
/// Giving back an object that was never handed out, or giving it back twice, is a bug in the caller:
/// it is logged, and thrown where the runtime fails on misuse (tests and headless runs); a player's game
/// leaves the lists as they are and plays on. An object that has been destroyed meanwhile is quietly
/// dropped from its active list.
/// </summary>
public sealed class ObjectManager : Component
{
    public static ObjectManager Instance;

    public const int INITIAL_POOL_SIZE = GameConsts.MAP_WIDTH * GameConsts.MAP_HEIGHT;

    readonly Lender<Tile> tiles = new("piece", t => t.node, Gone);
    readonly Lender<SpriteRenderer> borders = new("border piece", b => b.node, Gone);
    readonly Lender<SpriteEffectController> spriteEffects = new("sprite effect", s => s.node, Gone);
    readonly Lender<Node> effects = new("effect", n => n, n => n.IsDestroyed);

    static bool Gone(Component c) => c.IsDestroyed || c.node.IsDestroyed;

    public List<Tile> TilePoolList { get => tiles.idle; set => tiles.idle = value; }
    public List<Tile> TileActiveList { get => tiles.lent; set => tiles.lent = value; }
    public List<SpriteRenderer> MapBorderList { get => borders.idle; set => borders.idle = value; }
    public List<SpriteRenderer> MapBorderActiveList { get => borders.lent; set => borders.lent = value; }
    public List<SpriteEffectController> SpriteEffectList { get => spriteEffects.idle; set => spriteEffects.idle = value; }
    public List<SpriteEffectController> SpriteEffectActiveList { get => spriteEffects.lent; set => spriteEffects.lent = value; }
    public List<Node> BundleEffectList
    {
        get { CloseHoles(); return effects.idle; }
        set { effects.idle = value; holes = 0; }
    }
    public List<Node> BundleEffectActiveList { get => effects.lent; set => effects.lent = value; }

    /// <summary>The per-colour effect names made so far.</summary>
    public readonly EffectNames effectNames = new();

    // Template names; a copy is named as its template, which is how things are told apart by name.
    public string tilePrefab = GameTemplates.TILE;
    public string mapBorderPrefab = GameTemplates.MAP_BORDER;
    public string animEffectPrefab = GameTemplates.SPRITE_EFFECT;
    public string[] bundleEffectPrefabs = GameTemplates.BundleEffectNames.ToArray();
    /// <summary>Park the effects a busy turn needs as the pool starts (<see cref="EffectStock"/>); the gameplay scene's pool does.</summary>
    public bool stockEffects;
    /// <summary>Parent of everything parked; made (switched off, under the pool) when not configured.</summary>
    public Node Holder;

    protected override void Awake()
    {
        // A pool of an earlier run (another runtime) is gone for this one.
        if (!RunSingleton.Claim(ref Instance, this)) return;
        if (Holder == null)
        {
            Holder = new Node(node, "Holder");
            Holder.SetActive(false);
        }
        AudioController.Bind(runtime);
        InitPool();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // ---- making ------------------------------------------------------------------------------

    /// <summary>One piece and one border piece per board cell, so play never has to build them.</summary>
    public void InitPool()
    {
        PreCreateTile(INITIAL_POOL_SIZE);
        PreCreateMapBorder(INITIAL_POOL_SIZE);
        if (stockEffects) EffectStock.Fill(this);
    }

    public void PreCreateTile(int num)
    {
        for (int i = 0; i < num; i++) TilePoolList.Add(MakeParked(tilePrefab).GetComponent<Tile>());
    }

    public void PreCreateMapBorder(int num)
    {
        for (int i = 0; i < num; i++) MapBorderList.Add(MakeParked(mapBorderPrefab).GetComponent<SpriteRenderer>());
    }

    public void PreCreateSpriteEffect(int num)
    {
        for (int i = 0; i < num; i++) SpriteEffectList.Add(MakeParked(animEffectPrefab).GetComponent<SpriteEffectController>());
    }

    public void PreCreateBundleEffect(int num)
    {
        for (int i = 0; i < num; i++)
            foreach (var name in bundleEffectPrefabs) PreCreateBundleEffect(name, 1);
    }

    /// <summary>Parks num more copies of one named effect.</summary>
    public void PreCreateBundleEffect(string name, int num)
    {
        if (!runtime.Templates.Has(name)) return;
        for (int i = 0; i < num; i++)
        {
            var fx = MakeParked(name, ShelfFor(name));
            ResetTransform(fx);
            fx.SetActive(false);
            ParkEffect(fx);
        }
    }

    // The parked effects of each name, oldest first, each with its place in the one list of them all: an
    // effect is asked for by name many times a turn, from a list of hundreds. The oldest of a name here is
    // the first of that name in BundleEffectList. One taken leaves a hole (null) at its place rather than
    // moving every later one down; the holes are closed when the list is looked at from outside, or when
    // there are more holes than effects.
    readonly Dictionary<string, Queue<Parked>> parkedByName = new(StringComparer.Ordinal);
    int holes;
    // Where each place of the list went when its holes were last closed.
    int[] moved = Array.Empty<int>();

    readonly record struct Parked(Node fx, int slot);

    void ParkEffect(Node fx)
    {
        var list = effects.idle;
        list.Add(fx);
        // Grown with the list, so that closing its holes allocates nothing during play.
        if (moved.Length < list.Capacity) moved = new int[list.Capacity];
        QueueByName(new Parked(fx, list.Count - 1));
    }

    void QueueByName(Parked parked)
    {
        if (!parkedByName.TryGetValue(parked.fx.name, out var queue)) parkedByName[parked.fx.name] = queue = new Queue<Parked>();
        queue.Enqueue(parked);
    }

    Node TakeParkedEffect(string name)
    {
        if (!parkedByName.TryGetValue(name, out var queue)) return null;
        while (queue.Count > 0)
        {
            var parked = queue.Dequeue();
            var fx = parked.fx;
            if (fx.IsDestroyed) { LeaveHole(parked); continue; }
            // Renamed while parked: it waits under the name it has now.
            if (fx.name != name) { QueueByName(parked); continue; }
            if (LeaveHole(parked)) return fx;
        }
        return null;
    }

    /// <summary>Takes the effect off the list of them all; false when it is not there (taken off from outside).</summary>
    bool LeaveHole(Parked parked)
    {
        var list = effects.idle;
        int at = parked.slot;
        // Its place is known unless the list was changed from outside since.
        if (at < 0 || at >= list.Count || !ReferenceEquals(list[at], parked.fx)) at = ByReference.IndexOf(list, parked.fx);
        if (at < 0) return false;
        list[at] = null;
        if (++holes > list.Count - holes) CloseHoles();
        return true;
    }

    void CloseHoles()
    {
        if (holes == 0) return;
        holes = 0;
        var list = effects.idle;
        int length = list.Count;
        if (moved.Length < length) moved = new int[list.Capacity];
        int kept = 0;
        for (int i = 0; i < length; i++)
        {
            moved[i] = -1;
            if (list[i] == null) continue;
            moved[i] = kept;
            list[kept++] = list[i];
        }
        list.RemoveRange(kept, length - kept);
        foreach (var (_, queue) in parkedByName)
            for (int n = queue.Count; n > 0; n--)
            {
                var parked = queue.Dequeue();
                queue.Enqueue(parked with { slot = parked.slot >= 0 && parked.slot < length ? moved[parked.slot] : -1 });
            }
    }

    Node MakeParked(string template, Node under = null)
    {
        var n = runtime.Templates.Instantiate(template, under ?? Holder);
        n.localPosition = Vector3.Zero;
        return n;
    }

    // Parked effects wait on a shelf of their name under the holder. Taking one off a parent's children
    // means finding it there and moving the later ones down: the oldest of a name is first on its shelf,
    // where among hundreds of parked effects of every name it would be found and closed up over deep
    // in the holder's list. Shelves are as still as the holder (switched off with it, at its place).
    readonly Dictionary<string, Node> shelves = new(StringComparer.Ordinal);

    Node ShelfFor(string name)
    {
        if (!shelves.TryGetValue(name, out var shelf) || shelf.IsDestroyed) shelves[name] = shelf = new Node(Holder, "Shelf " + name);
        return shelf;
    }

    static void ResetTransform(Node n)
    {
        n.localScale = Vector3.One;
        n.localEulerAngles = Vector3.Zero;
    }

    // ---- handing out ---------------------------------------------------------------------------

    public Tile GetTile()
    {
        var tile = tiles.TakeIdle();
        if (tile == null) tile = MakeParked(tilePrefab).GetComponent<Tile>();
        else BlankForReuse(tile);
        tiles.Lend(tile);
        return tile;
    }

    /// <summary>
    /// Makes a piece that was in use as a piece fresh from the pool is: blank, straight, badge turned.
    /// A piece kept out of the pool for reuse on the spot goes through this too.
    /// </summary>
    public static void BlankForReuse(Tile tile)
    {
        // Reset first: the blank display puts the badge straight, and the pool then turns it as it hands out.
        tile.ResetProperties();
        ResetTransform(tile.node);
        if (tile.enhanceRenderer != null) tile.enhanceRenderer.node.localEulerAngles = new Vector3(0f, 0f, 90f);
    }

    /// <summary>A border piece; a new one is left where it was made, since the caller places it anyway.</summary>
    public SpriteRenderer GetMapBorder()
    {
        var border = borders.TakeIdle();
        if (border == null) border = runtime.Templates.Instantiate(mapBorderPrefab).GetComponent<SpriteRenderer>();
        else ResetTransform(border.node);
        borders.Lend(border);
        return border;
    }

    public SpriteEffectController GetSpriteEffect()
    {
        var fx = spriteEffects.TakeIdle();
        if (fx == null) fx = MakeParked(animEffectPrefab).GetComponent<SpriteEffectController>();
        else
        {
            ResetTransform(fx.node);
            fx.node.SetActive(true);
        }
        spriteEffects.Lend(fx);
        return fx;
    }

    /// <summary>
    /// The effect of that name: a parked one if there is one, else a new copy of its template. None when
    /// no template has the name; nothing is made then.
    /// </summary>
    public Node GetBundleEffect(string name, bool active)
    {
        var fx = TakeParkedEffect(name);
        if (fx == null)
        {
            if (Array.IndexOf(bundleEffectPrefabs, name) < 0 || !runtime.Templates.Has(name)) return null;
            fx = MakeParked(name);
        }
        ResetTransform(fx);
        fx.SetActive(active);
        effects.Lend(fx);
        return fx;
    }

    // ---- giving back ---------------------------------------------------------------------------

    public void ReturnTileToPool(Tile tile)
    {
        if (!tiles.TakeBack(tile, runtime)) return;
        LetGoOfCell(tile);
        // Its attached effect goes back with it: parked with the piece, it would be handed back only when
        // the piece is lent again, by which time the board's collection may have parked it or lent it on.
        if (tile.tileEffect != null)
        {
            if (IsLent(tile.tileEffect)) ReturnBundleEffect(tile.tileEffect);
            tile.tileEffect = null;
        }
        Park(tile.node);
    }

    /// <summary>What a piece gives up when it leaves the board: its attached special effect and its cell.</summary>
    public void LetGoOfCell(Tile tile)
    {
        if (tile.specialEffect != null)
        {
            ReturnBundleEffect(tile.specialEffect);
            tile.specialEffect = null;
        }
        tile.grid = null;
    }

    public void ReturnMapBorderToPool(SpriteRenderer border)
    {
        if (borders.TakeBack(border, runtime)) Park(border.node);
    }

    public void ReturnSpriteEffectToPool(SpriteEffectController obj)
    {
        if (!spriteEffects.TakeBack(obj, runtime)) return;
        obj.ResetOriginalStatus();
        Park(obj.node);
        obj.node.SetActive(false);
    }

    /// <summary>Gives back a named effect; one destroyed meanwhile is only forgotten.</summary>
    public void ReturnBundleEffect(Node obj)
    {
        // Parked by name as well as in the list, so it is taken back without going to the idle list here.
        if (!effects.TakeBack(obj, runtime, toIdle: false)) return;
        ParkEffect(obj);
        obj.SetActive(false);
        Park(obj, ShelfFor(obj.name));
    }

    /// <summary>
    /// Gives back an object by its name: a sprite effect, a border piece or a piece when it is named as
    /// that template, any other name an effect. An object handed out as one kind and named as another
    /// changes kind on its way back.
    /// </summary>
    public void ReturnUnknownThings(Node obj)
    {
        if (obj == null) return;
        if (obj.IsDestroyed) { ForgetEverywhere(obj); return; }

        if (obj.name == animEffectPrefab && obj.GetComponent<SpriteEffectController>() is { } fx)
        {
            Adopt(obj, SpriteEffectActiveList, fx);
            ReturnSpriteEffectToPool(fx);
        }
        else if (obj.name == mapBorderPrefab && obj.GetComponent<SpriteRenderer>() is { } border)
        {
            Adopt(obj, MapBorderActiveList, border);
            ReturnMapBorderToPool(border);
        }
        else if (obj.name == tilePrefab && obj.GetComponent<Tile>() is { } tile)
        {
            Adopt(obj, TileActiveList, tile);
            ReturnTileToPool(tile);
        }
        else
        {
            Adopt(obj, BundleEffectActiveList, obj);
            ReturnBundleEffect(obj);
        }
    }

    // Moves an object handed out under another kind into this kind's active list.
    void Adopt<T>(Node obj, List<T> active, T asKind)
    {
        if (active.Contains(asKind)) return;
        if (ForgetEverywhere(obj)) active.Add(asKind);
    }

    bool ForgetEverywhere(Node obj)
    {
        // Every list is looked through: an object may stand in more than one after a change of kind.
        bool any = tiles.Forget(obj);
        any |= borders.Forget(obj);
        any |= spriteEffects.Forget(obj);
        any |= effects.lent.Remove(obj);
        return any;
    }

    /// <summary>Whether the pool has lent this out and not had it back.</summary>
    public bool IsLent(Node effect) => effects.IsLent(effect);

    public bool IsLent(Tile tile) => tiles.IsLent(tile);

    public bool IsLent(SpriteEffectController effect) => spriteEffects.IsLent(effect);

    public bool IsLent(SpriteRenderer border) => borders.IsLent(border);

    void Park(Node n, Node under = null)
    {
        n.SetParent(under ?? Holder);
        n.localPosition = Vector3.Zero;
    }

    /// <summary>
    /// Takes back everything handed out, after stopping every tween and delayed call of the game without
    /// their completions: pieces, then sprite effects, then effects, then border pieces.
    /// </summary>
    public static void CollectEverything()
    {
        var pool = Instance;
        if (pool == null || pool.IsDestroyed) return;
        pool.runtime.Tweens.KillAll(false);
        pool.tiles.Drain(tile =>
        {
            // The attached effect is collected with the effects; the piece must not hand it back again.
            tile.tileEffect = null;
            pool.ReturnTileToPool(tile);
        });
        pool.spriteEffects.Drain(pool.ReturnSpriteEffectToPool);
        pool.effects.Drain(pool.ReturnBundleEffect);
        pool.borders.Drain(pool.ReturnMapBorderToPool);
    }
}

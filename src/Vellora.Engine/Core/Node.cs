using System.Runtime.InteropServices;
using System.Numerics;

namespace Vellora.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a place in the hierarchy, a local transform
/// (position, scale, Euler rotation in degrees; 2D drawing uses the z angle, counter-clockwise)
/// and components. World space is y-up, one unit per board cell unless a camera says otherwise.
/// </summary>
public sealed class Node
{
    public string name;
    public string tag = "Untagged";
    public int layer;

    public Runtime runtime { get; }
    // The first of this node's live tweens, kept by the runtime's tween manager.
    internal Tweening.Tween? firstTween;
    /// <summary>Unique among the nodes of its runtime, never reused; for telling objects apart by a number.</summary>
    public int instanceID { get; }
    /// <summary>The scene that owns this node's root; the runtime's persistent scene for kept nodes.</summary>
    public Scene scene => root.ownerScene!;
    internal Scene? ownerScene;

    /// <summary>Name of the template this node was made from, or null.</summary>
    public string? templateName { get; internal set; }

    Node? parent;
    readonly List<Node> children = new();
    internal readonly List<Component> components = new();

    bool activeSelf = true;
    bool activeInHierarchyCached = true;
    bool destroyed;

    /// <summary>
    /// Times this node has gone from active to inactive in the hierarchy. Timed routines compare it
    /// with the value they started with, so a node switched off and on again within one frame (a
    /// pooled object lent out again) still stops the routines it ran.
    /// </summary>
    internal int deactivations;

    // Canvases in this node's subtree, its own included: a walk for canvas elements (every touch) passes
    // over the world's subtrees that hold none, the board and the pools, most of the scene.
    internal int canvasesBelow;

    void CountCanvases(int delta)
    {
        for (var n = this; n != null; n = n.parent) n.canvasesBelow += delta;
    }

    Vector3 lp;
    Vector3 ls = Vector3.One;
    Vector3 le;

    /// <summary>Creates a root node in the runtime's active scene.</summary>
    public Node(Runtime runtime, string name = "Node")
    {
        this.runtime = runtime;
        instanceID = runtime.NextNodeId();
        this.name = name;
        runtime.Scenes.active.AddRoot(this);
    }

    /// <summary>Creates a child node.</summary>
    public Node(Node parent, string name = "Node")
    {
        runtime = parent.runtime;
        instanceID = runtime.NextNodeId();
        this.name = name;
        // A child of a destroyed node is born destroyed, so nothing it carries ever runs.
        if (parent.destroyed) { destroyed = true; return; }
        this.parent = parent;
        siblingHint = parent.children.Count;
        parent.children.Add(this);
        activeInHierarchyCached = parent.activeInHierarchy;
    }

    // ---- hierarchy -------------------------------------------------------------------------

    public Node? Parent => parent;
    public IReadOnlyList<Node> Children => children;
    public int childCount => children.Count;

    /// <summary>Makes room for this many children, so that lending effects to the node later grows no list.</summary>
    public void ReserveChildren(int count) => children.EnsureCapacity(count);
    public Node GetChild(int index) => children[index];
    public Node root { get { var n = this; while (n.parent != null) n = n.parent; return n; } }
    public bool IsDestroyed => destroyed;

    /// <summary>Moves the node under another parent (null: a root of the active scene).</summary>
    public void SetParent(Node? newParent, bool worldPositionStays = false)
    {
        if (newParent == parent && (newParent != null || ownerScene != null)) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"'{name}' cannot become a child of its own descendant");

        // The world transform is only needed when it is kept; pooled pieces move without keeping it.
        Vector3 worldPos = default, worldScale = default, worldRot = default;
        if (worldPositionStays)
        {
            worldPos = position;
            worldScale = lossyScale;
            worldRot = eulerAngles;
        }
        bool wasActive = activeInHierarchy;

        if (parent != null) LeaveParent();
        else ownerScene?.RemoveRoot(this);
        if (canvasesBelow > 0) parent?.CountCanvases(-canvasesBelow);
        parent = newParent;
        if (worldKnown) ForgetWorld();
        if (newParent != null) { siblingHint = newParent.children.Count; newParent.children.Add(this); }
        else runtime.Scenes.active.AddRoot(this);
        if (canvasesBelow > 0) newParent?.CountCanvases(canvasesBelow);

        if (worldPositionStays)
        {
            position = worldPos;
            var ps = parent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            eulerAngles = worldRot;
        }
        RefreshActive(wasActive);
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    // Where the node last joined its parent's children. A pool's holder has hundreds of children, most of
    // them parked for other names, and a piece leaves it every time one is handed out: the search starts
    // here and goes down, as only siblings before it leaving can have moved it (it moves up only when
    // one is put in front of it, and then the search goes on upwards).
    int siblingHint;

    int IndexInParent()
    {
        var items = CollectionsMarshal.AsSpan(parent!.children);
        int start = Math.Min(siblingHint, items.Length - 1);
        for (int i = start; i >= 0; i--)
            if (ReferenceEquals(items[i], this)) return i;
        for (int i = start + 1; i < items.Length; i++)
            if (ReferenceEquals(items[i], this)) return i;
        return -1;
    }

    void LeaveParent()
    {
        int i = IndexInParent();
        if (i >= 0) parent!.children.RemoveAt(i);
    }

    public int GetSiblingIndex() => parent != null ? IndexInParent() : ownerScene != null ? ByReference.IndexOf(ownerScene.roots, this) : 0;

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children ?? ownerScene?.roots;
        if (list == null) return;
        if (parent != null) LeaveParent();
        else ByReference.Remove(list, this);
        siblingHint = Math.Clamp(index, 0, list.Count);
        list.Insert(siblingHint, this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        Node? current = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            foreach (var c in current!.children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>First node of that name in this subtree (this node included), depth first.</summary>
    public Node? FindInDescendants(string nodeName)
    {
        if (name == nodeName) return this;
        foreach (var c in children)
        {
            var hit = c.FindInDescendants(nodeName);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---- activity ----------------------------------------------------------------------------

    public bool active => activeSelf;
    public bool activeInHierarchy => activeInHierarchyCached && !destroyed;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        bool was = activeInHierarchy;
        activeSelf = value;
        RefreshActive(was);
    }

    void RefreshActive(bool wasActive)
    {
        bool now = activeSelf && (parent?.activeInHierarchyCached ?? true);
        if (now == activeInHierarchyCached && now == wasActive) return;
        activeInHierarchyCached = now;
        if (wasActive && !now) deactivations++;
        if (now != wasActive && components.Count > 0) RefreshComponents();
        if (children.Count > 0) RefreshChildren();
    }

    void RefreshComponents()
    {
        int count = components.Count;
        if (count <= FewToWalk<Component>.Length)
        {
            var few = new FewToWalk<Component>();
            Span<Component> list = few[..count];
            CollectionsMarshal.AsSpan(components).CopyTo(list);
            foreach (var c in list) RefreshEnabled(c);
            return;
        }
        var copy = Borrow(components, runtime.componentWalks, out count);
        try { for (int i = 0; i < count; i++) RefreshEnabled(copy[i]); }
        finally { runtime.componentWalks.Return(copy, count); }
    }

    void RefreshChildren()
    {
        int count = children.Count;
        if (count <= FewToWalk<Node>.Length)
        {
            var few = new FewToWalk<Node>();
            Span<Node> list = few[..count];
            CollectionsMarshal.AsSpan(children).CopyTo(list);
            foreach (var child in list) child.RefreshActive(child.activeInHierarchyCached);
            return;
        }
        var copy = Borrow(children, runtime.nodeWalks, out count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = copy[i];
                child.RefreshActive(child.activeInHierarchyCached);
            }
        }
        finally { runtime.nodeWalks.Return(copy, count); }
    }

    // The hooks run from a walk over components or children may add or remove some: the walk goes over
    // the list as it stood, copied onto the stack when it is short and otherwise into an array the runtime
    // lends (see WalkArrays).
    static T[] Borrow<T>(List<T> from, WalkArrays<T> arrays, out int count)
    {
        count = from.Count;
        var copy = arrays.Rent(count);
        from.CopyTo(copy);
        return copy;
    }

    /// <summary>Brings a component's awake/enable/disable calls in line with its node and flag.</summary>
    internal void RefreshEnabled(Component c)
    {
        if (c.isDestroyed || c.activationHeld) return;
        if (activeInHierarchy && !c.awakened)
        {
            if (runtime.activationHeld)
            {
                c.activationHeld = true;
                runtime.HoldFirstActivation(c);
                return;
            }
            c.awakened = true;
            c.Awake();
            if (c.isDestroyed || destroyed) return;
        }
        bool shouldBeOn = activeInHierarchy && c.enabled && c.awakened;
        if (shouldBeOn && !c.enabledCalled) { c.enabledCalled = true; runtime.SwitchedOn(c); c.OnEnable(); }
        else if (!shouldBeOn && c.enabledCalled) { c.enabledCalled = false; runtime.SwitchedOff(c); c.OnDisable(); }
    }

    // ---- components ------------------------------------------------------------------------

    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.node != null) throw new InvalidOperationException("component already belongs to a node");
        component.node = this;
        // A builder may go on configuring a node that destroyed itself (a second singleton): the
        // component is dead on arrival instead of waiting forever in the loop.
        if (destroyed) { component.isDestroyed = true; return component; }
        components.Add(component);
        if (component is UI.Canvas) CountCanvases(1);
        runtime.Register(component);
        RefreshEnabled(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in children)
        {
            var hit = c.GetComponentInChildren<T>(includeInactive);
            if (hit != null) return hit;
        }
        return null;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.parent)
        {
            var hit = n.GetComponent<T>();
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Appends every component of type T in this subtree (depth first) to the list.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) into.Add(t);
        foreach (var child in children) child.GetComponentsInChildren(into, includeInactive);
    }

    internal void RemoveComponent(Component c)
    {
        if (c.isDestroyed) return;
        if (c.enabledCalled) { c.enabledCalled = false; runtime.SwitchedOff(c); c.OnDisable(); }
        c.isDestroyed = true;
        if (c.awakened) c.OnDestroy();
        components.Remove(c);
        if (c is UI.Canvas) CountCanvases(-1);
        runtime.Unregister(c);
    }

    // ---- destruction -----------------------------------------------------------------------

    /// <summary>Destroys the node, its children and their components at once.</summary>
    public void Destroy()
    {
        if (destroyed) return;
        if (children.Count > 0)
        {
            var kids = Borrow(children, runtime.nodeWalks, out int count);
            try { for (int i = 0; i < count; i++) kids[i].Destroy(); }
            finally { runtime.nodeWalks.Return(kids, count); }
        }
        if (components.Count > 0)
        {
            var own = Borrow(components, runtime.componentWalks, out int count);
            try { for (int i = 0; i < count; i++) RemoveComponent(own[i]); }
            finally { runtime.componentWalks.Return(own, count); }
        }
        destroyed = true;
        if (parent != null) LeaveParent();
        else ownerScene?.RemoveRoot(this);
        parent = null;
    }

    /// <summary>Keeps this node's root across scene loads.</summary>
    public void DontDestroyOnLoad() => runtime.Scenes.KeepAcrossLoads(root);

    // ---- transform ---------------------------------------------------------------------------

    public Vector3 localPosition { get => lp; set { lp = value; if (worldKnown) ForgetWorld(); } }
    public Vector3 localScale { get => ls; set { ls = value; if (worldKnown) ForgetWorld(); } }
    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 localEulerAngles { get => le; set { le = value; if (worldKnown) ForgetWorld(); } }

    // The world matrix, its inverse and the world z as last worked out, for as long as nothing above or at the node has
    // moved: pieces, colliders and effects ask for world positions many times a frame, and each answer used
    // to multiply its way up the whole hierarchy. A node whose matrix is known has an ancestry whose
    // matrices are known too, so forgetting stops at the first node that has already forgotten.
    Matrix3x2 world, worldInverse;
    float worldDepth;
    bool worldKnown, inverseKnown;

    void ForgetWorld()
    {
        worldKnown = inverseKnown = false;
        var items = CollectionsMarshal.AsSpan(children);
        for (int i = 0; i < items.Length; i++)
            if (items[i].worldKnown) items[i].ForgetWorld();
    }

    /// <summary>Local transform as a 2D affine matrix (row vectors: scale, then rotate, then move).</summary>
    public Matrix3x2 LocalMatrix =>
        // Most nodes are not turned; their matrix needs no sine or cosine (the product would be the same).
        le.Z == 0f
            ? new Matrix3x2(ls.X, 0f, 0f, ls.Y, lp.X, lp.Y)
            : Affine.ScaleTurnMove(ls.X, ls.Y, le.Z * (MathF.PI / 180f), lp.X, lp.Y);

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (!worldKnown) KnowWorld();
            return world;
        }
    }

    void KnowWorld()
    {
        if (parent == null)
        {
            world = LocalMatrix;
            worldDepth = lp.Z;
        }
        else
        {
            world = Affine.Multiply(LocalMatrix, parent.WorldMatrix);
            worldDepth = lp.Z + parent.worldDepth;
        }
        worldKnown = true;
    }

    Matrix3x2 WorldInverse
    {
        get
        {
            if (!inverseKnown)
            {
                Matrix3x2.Invert(WorldMatrix, out worldInverse);
                inverseKnown = true;
            }
            return worldInverse;
        }
    }

    /// <summary>World position; z is the sum of the local z values up the hierarchy (used for depth).</summary>
    public Vector3 position
    {
        get
        {
            if (parent == null) return localPosition;
            var p = Affine.Transform(new Vector2(localPosition.X, localPosition.Y), parent.WorldMatrix);
            return new Vector3(p.X, p.Y, localPosition.Z + parent.worldZ);
        }
        set
        {
            if (parent == null) { localPosition = value; return; }
            var p = Affine.Transform(new Vector2(value.X, value.Y), parent.WorldInverse);
            localPosition = new Vector3(p.X, p.Y, value.Z - parent.worldZ);
        }
    }

    // The z of position: the sum of the local z values up the hierarchy, kept with the world matrix.
    float worldZ
    {
        get
        {
            if (!worldKnown) KnowWorld();
            return worldDepth;
        }
    }

    /// <summary>Product of the scales up the hierarchy.</summary>
    public Vector3 lossyScale => parent == null ? localScale : localScale * parent.lossyScale;

    /// <summary>World rotation in degrees (sum of the local angles).</summary>
    public Vector3 eulerAngles
    {
        get => parent == null ? localEulerAngles : localEulerAngles + parent.eulerAngles;
        set => localEulerAngles = parent == null ? value : value - parent.eulerAngles;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Affine.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p.X, p.Y, position.Z + local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        var p = Affine.Transform(new Vector2(point.X, point.Y), WorldInverse);
        return new Vector3(p.X, p.Y, point.Z - position.Z);
    }

    public void Translate(Vector3 delta) => localPosition += delta;

    // ---- copies ------------------------------------------------------------------------------

    /// <summary>
    /// Makes a copy of a node: the same template built again, named as the original, with each
    /// component given the chance to copy configured state (<see cref="Component.CopyFrom"/>), and the
    /// original's local transform. A node not made from a template copies its name and transform only.
    /// </summary>
    public static Node Instantiate(Node original, Node? parent = null)
    {
        var runtime = original.runtime;
        // Awake waits for the copied state, as it would on a copy that was saved configured.
        int hold = runtime.HoldActivation();
        try
        {
            Node copy = original.templateName != null
                ? runtime.Templates.Build(original.templateName, parent)
                : parent != null ? new Node(parent, original.name) : new Node(runtime, original.name);
            copy.name = original.name;
            CopyState(original, copy);
            return copy;
        }
        finally { runtime.ReleaseActivation(hold); }
    }

    static void CopyState(Node from, Node to)
    {
        to.localPosition = from.localPosition;
        to.localScale = from.localScale;
        to.localEulerAngles = from.localEulerAngles;
        to.tag = from.tag;
        to.layer = from.layer;
        for (int i = 0; i < Math.Min(from.components.Count, to.components.Count); i++)
            if (from.components[i].GetType() == to.components[i].GetType())
                to.components[i].CopyFrom(from.components[i]);
        for (int i = 0; i < Math.Min(from.children.Count, to.children.Count); i++)
            CopyState(from.children[i], to.children[i]);
        if (!from.activeSelf) to.SetActive(false);
    }

    public override string ToString() => name;
}

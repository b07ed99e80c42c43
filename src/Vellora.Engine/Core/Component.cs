namespace Vellora.Engine;

/// <summary>
/// Behaviour or data attached to a <see cref="Node"/>. The runtime calls the lifecycle hooks:
/// <see cref="Awake"/> once, the first time the node is active in the hierarchy (for a component of a
/// template copy or of a scene being built: once the whole copy or scene is there); <see cref="OnEnable"/>
/// and <see cref="OnDisable"/> as the component or its node turns on and off; <see cref="Start"/> once,
/// before the component's first fixed step or update; <see cref="FixedUpdate"/> every fixed step and
/// <see cref="Update"/> every frame while enabled and active; <see cref="OnDestroy"/> when it goes.
/// </summary>
public abstract class Component
{
    public Node node { get; internal set; } = null!;
    public Runtime runtime => node.runtime;

    bool enabledSelf = true;
    internal bool awakened, started, isDestroyed, enabledCalled, activationHeld;
    // Set when the component joins the runtime's loops: its place among them, and which loops want it.
    internal bool joined, runsFixed, runsUpdate;
    internal long runOrder;

    public string name => node.name;
    public bool IsDestroyed => isDestroyed;

    /// <summary>Enabled flag of the component itself (the node may still be inactive).</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            node?.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && !isDestroyed && node.activeInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on the components of a copy made by <see cref="Node.Instantiate(Node, Node?)"/>, pairwise with
    /// the original's components of the same type and position, so that configured state carries over.
    /// </summary>
    protected internal virtual void CopyFrom(Component original) { }

    public T? GetComponent<T>() where T : class => node.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => node.AddComponent<T>();
}

namespace Vellora.Engine;

/// <summary>
/// Named factories for the game's template objects. A copy is always named as its template, so pools
/// can find their objects by name.
/// </summary>
public sealed class Templates
{
    readonly Runtime runtime;
    readonly Dictionary<string, Action<Node>> builders = new(StringComparer.Ordinal);

    internal Templates(Runtime runtime) { this.runtime = runtime; }

    /// <summary>Registers a template; build fills a fresh node (already named) with children and components.</summary>
    public void Register(string name, Action<Node> build) => builders[name] = build;

    public bool Has(string name) => builders.ContainsKey(name);

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>
    /// Builds a copy under parent (null: a root of the active scene). Throws for an unknown name.
    /// Awake runs once the whole copy is built, so it sees every component the template adds.
    /// </summary>
    public Node Instantiate(string name, Node? parent = null)
    {
        int hold = runtime.HoldActivation();
        try { return Build(name, parent); }
        finally { runtime.ReleaseActivation(hold); }
    }

    /// <summary>Builds a copy without releasing activation; the caller holds it.</summary>
    internal Node Build(string name, Node? parent)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new KeyNotFoundException($"no template named '{name}'");
        var node = parent != null ? new Node(parent, name) : new Node(runtime, name);
        node.templateName = name;
        build(node);
        node.name = name;
        return node;
    }

    /// <summary>Like <see cref="Instantiate"/>, but null for an unknown name.</summary>
    public Node? TryInstantiate(string name, Node? parent = null) => Has(name) ? Instantiate(name, parent) : null;
}

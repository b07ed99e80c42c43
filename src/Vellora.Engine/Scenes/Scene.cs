namespace Vellora.Engine;

/// <summary>A loaded scene: its name and its root nodes.</summary>
public sealed class Scene
{
    public string name { get; }
    internal readonly List<Node> roots = new();

    internal Scene(string name) { this.name = name; }

    public IReadOnlyList<Node> Roots => roots;
    public bool isLoaded { get; internal set; }

    internal void AddRoot(Node node)
    {
        node.ownerScene = this;
        roots.Add(node);
    }

    internal void RemoveRoot(Node node)
    {
        ByReference.Remove(roots, node);
        if (node.ownerScene == this) node.ownerScene = null;
    }

    /// <summary>First root of that name, or a '/' path starting at a root.</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        string first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
            if (r.name == first)
                return slash < 0 ? r : r.Find(path[(slash + 1)..]);
        return null;
    }

    public override string ToString() => name;
}

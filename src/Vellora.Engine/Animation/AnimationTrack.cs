namespace Vellora.Engine.Animation;

/// <summary>
/// One animated property of one object below the animator: <see cref="path"/> names the node ("" is the
/// animator's own node, "a/b" a descendant), and the track finds its target there when the animator binds.
/// </summary>
public abstract class AnimationTrack
{
    public string path { get; }

    protected AnimationTrack(string path) { this.path = path; }

    /// <summary>Time of the last key.</summary>
    public abstract float endTime { get; }

    /// <summary>The object this track drives on the node at its path, or null when it has none.</summary>
    internal abstract object? Bind(Node node);

    internal abstract void Apply(object target, float time);
}

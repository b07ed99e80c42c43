namespace Vellora.Engine.Animation;

/// <summary>A named state of a controller: the clip it plays (none: it holds still) and its own speed.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> transitions = new();

    public AnimatorController controller { get; }
    public string name { get; }
    public AnimationClip? clip { get; }
    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float speed { get; set; } = 1f;

    internal int index { get; }

    internal AnimatorState(AnimatorController controller, string name, AnimationClip? clip, int index)
    {
        this.controller = controller;
        this.name = name;
        this.clip = clip;
        this.index = index;
    }

    /// <summary>Tried in the order they were added; the first that may go is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public override string ToString() => name;
}

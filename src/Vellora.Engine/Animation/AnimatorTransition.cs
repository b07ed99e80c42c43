namespace Vellora.Engine.Animation;

/// <summary>
/// A move to <see cref="to"/> once every condition holds and, with an exit time, once the state has
/// played that far (normalized: 1 is the end of its clip, 2 twice through a loop). The move is instant:
/// the new state starts at its beginning.
/// </summary>
public sealed class AnimatorTransition
{
    readonly AnimatorController controller;
    readonly List<(int parameter, bool value)> conditions = new();

    public AnimatorState to { get; }
    public bool hasExitTime { get; private set; }
    public float exitTime { get; private set; }

    internal AnimatorTransition(AnimatorController controller, AnimatorState to)
    {
        this.controller = controller;
        this.to = to;
    }

    /// <summary>Adds a condition: the boolean parameter (declared with AddBool) must have this value.</summary>
    public AnimatorTransition When(string parameter, bool value = true)
    {
        int index = controller.IndexOf(parameter);
        if (index < 0) throw new ArgumentException($"no parameter '{parameter}' in '{controller.name}'", nameof(parameter));
        conditions.Add((index, value));
        controller.Changed();
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        controller.Changed();
        return this;
    }

    internal bool CanGo(bool[] parameters, float normalizedTime)
    {
        if (hasExitTime && normalizedTime < exitTime) return false;
        for (int i = 0; i < conditions.Count; i++)
        {
            var (parameter, value) = conditions[i];
            if (parameters[parameter] != value) return false;
        }
        return true;
    }
}

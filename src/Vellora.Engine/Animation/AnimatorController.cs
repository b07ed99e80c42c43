namespace Vellora.Engine.Animation;

/// <summary>
/// Named states, each playing a clip, boolean parameters and the transitions they drive. A plain object
/// built in code: one controller serves any number of animators, each with its own state and parameter
/// values. The first state added is the default one unless <see cref="defaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorController
{
    readonly List<AnimatorState> states = new();
    readonly Dictionary<string, AnimatorState> statesByName = new(StringComparer.Ordinal);
    readonly List<bool> parameterDefaults = new();
    readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    AnimatorState? defaultStateSet;
    HashSet<string>? reportedMissing;

    public string name { get; }

    // Animators compare it with what they bound, so a controller that grows is picked up.
    internal int version { get; private set; }

    public AnimatorController(string name) { this.name = name; }

    /// <summary>True the first time an animator reports that this controller has no state of that name.</summary>
    internal bool FirstReportOfMissing(string stateName) => (reportedMissing ??= new(StringComparer.Ordinal)).Add(stateName);

    public IReadOnlyList<AnimatorState> States => states;

    public AnimatorState? defaultState
    {
        get => defaultStateSet ?? (states.Count > 0 ? states[0] : null);
        set
        {
            if (value != null && value.controller != this) throw new ArgumentException("state of another controller", nameof(value));
            defaultStateSet = value;
            version++;
        }
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (statesByName.ContainsKey(stateName)) throw new ArgumentException($"state '{stateName}' already exists", nameof(stateName));
        var state = new AnimatorState(this, stateName, clip, states.Count);
        states.Add(state);
        statesByName.Add(stateName, state);
        version++;
        return state;
    }

    public AnimatorState? GetState(string stateName) => statesByName.GetValueOrDefault(stateName);

    public bool HasState(string stateName) => statesByName.ContainsKey(stateName);

    public void AddBool(string parameter, bool defaultValue = false)
    {
        if (parameterIndex.ContainsKey(parameter)) throw new ArgumentException($"parameter '{parameter}' already exists", nameof(parameter));
        parameterIndex.Add(parameter, parameterDefaults.Count);
        parameterDefaults.Add(defaultValue);
        version++;
    }

    public bool HasBool(string parameter) => parameterIndex.ContainsKey(parameter);

    /// <summary>A transition between two states added before; give it conditions or an exit time.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = GetState(from) ?? throw new ArgumentException($"no state '{from}'", nameof(from));
        var target = GetState(to) ?? throw new ArgumentException($"no state '{to}'", nameof(to));
        var transition = new AnimatorTransition(this, target);
        source.transitions.Add(transition);
        version++;
        return transition;
    }

    internal int parameterCount => parameterDefaults.Count;

    internal bool DefaultOf(int index) => parameterDefaults[index];

    internal int IndexOf(string parameter) => parameterIndex.TryGetValue(parameter, out int i) ? i : -1;

    internal void Changed() => version++;

    public override string ToString() => name;
}

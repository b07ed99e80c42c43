namespace Vellora.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its node and the node's descendants.
/// Each frame (in Update) the current state moves on by deltaTime times <see cref="speed"/> and the
/// state's speed, the clip's events that playback passed are called, the first transition that may go is
/// taken, and the current pose is written. Switching the animator off (or its node) puts it back to the
/// default state with the parameters at their defaults, so a message shown again starts from the top.
/// </summary>
public sealed class Animator : Component
{
    // A frame is never this many loops of a clip; beyond it, events of the extra loops are dropped.
    const int MaxLoopsPerUpdate = 64;

    AnimatorController? controllerSet;
    AnimatorState? current;
    float stateTime;
    int playSerial;
    bool[] parameters = Array.Empty<bool>();
    object?[][] bindings = Array.Empty<object?[]>();
    bool bound;
    int boundVersion;
    bool reportedNoController;

    /// <summary>Multiplies playback speed; 0 holds the pose, and negative counts as 0.</summary>
    public float speed = 1f;

    /// <summary>Setting it (even to the same controller) rebinds and starts from the default state.</summary>
    public AnimatorController? controller
    {
        get => controllerSet;
        set
        {
            controllerSet = value;
            Rebind();
        }
    }

    public AnimatorState? currentState => current;
    public string? currentStateName => current?.name;

    /// <summary>
    /// Playback position in the current state: 0 at its start, 1 at the end of its clip, growing past 1
    /// (a loop counts its rounds; a clip that does not loop holds its last pose). A state without a
    /// clip, or with an empty one, reads 1.
    /// </summary>
    public float normalizedTime
    {
        get
        {
            float length = current?.clip?.length ?? 0;
            return current == null ? 0 : length > 0 ? stateTime / length : 1;
        }
    }

    public bool IsInState(string stateName) => current != null && current.name == stateName;

    /// <summary>
    /// Finds the targets again (after the hierarchy below changed) and starts over from the default
    /// state with default parameters.
    /// </summary>
    public void Rebind()
    {
        bound = false;
        ResetToDefault();
        if (isActiveAndEnabled) Sample();
    }

    /// <summary>
    /// Finds the targets of every state now instead of at the first play: a pooled object made ahead
    /// pays for it then, not in the frame it is first shown.
    /// </summary>
    public void BindNow()
    {
        if (controllerSet != null && (!bound || boundVersion != controllerSet.version)) Bind();
    }

    /// <summary>Plays a state from the given point (normalized); asked again, it starts over.</summary>
    public void Play(string stateName, float normalizedStart = 0f)
    {
        var state = controllerSet?.GetState(stateName);
        if (state == null)
        {
            // Said once, not at every play: pooled effects ask again and again, and each line is garbage.
            bool first = controllerSet == null ? !reportedNoController : controllerSet.FirstReportOfMissing(stateName);
            if (controllerSet == null) reportedNoController = true;
            if (first) runtime.Log.Debug($"animator on '{name}': no state '{stateName}' in '{controllerSet?.name ?? "no controller"}'");
            return;
        }
        Enter(state, normalizedStart);
    }

    public void SetBool(string parameter, bool value)
    {
        int i = ParameterIndex(parameter);
        if (i >= 0) parameters[i] = value;
    }

    /// <summary>The parameter's value; false for a parameter the controller does not have.</summary>
    public bool GetBool(string parameter)
    {
        int i = ParameterIndex(parameter);
        return i >= 0 && parameters[i];
    }

    int ParameterIndex(string parameter)
    {
        if (controllerSet == null) return -1;
        SizeParameters();
        return controllerSet.IndexOf(parameter);
    }

    protected internal override void OnEnable() => Sample();

    protected internal override void OnDisable() => ResetToDefault();

    protected internal override void Update() => Advance(runtime.Time.deltaTime);

    protected internal override void CopyFrom(Component original)
    {
        var from = (Animator)original;
        speed = from.speed;
        controller = from.controllerSet;
    }

    void ResetToDefault()
    {
        current = controllerSet?.defaultState;
        stateTime = 0;
        playSerial++;
        SizeParameters();
        for (int i = 0; i < parameters.Length; i++) parameters[i] = controllerSet!.DefaultOf(i);
    }

    void SizeParameters()
    {
        int count = controllerSet?.parameterCount ?? 0;
        if (parameters.Length == count) return;
        int old = parameters.Length;
        Array.Resize(ref parameters, count);
        for (int i = old; i < count; i++) parameters[i] = controllerSet!.DefaultOf(i);
    }

    void Enter(AnimatorState state, float normalizedStart)
    {
        current = state;
        stateTime = normalizedStart * (state.clip?.length ?? 0);
        playSerial++;
        if (isActiveAndEnabled) Sample();
    }

    void Advance(float dt)
    {
        if (current == null) return;
        float delta = MathF.Max(0, dt * speed * current.speed);
        float from = stateTime;
        stateTime += delta;
        int serial = playSerial;
        if (!FireEvents(current.clip, from, delta, serial)) return;

        SizeParameters();
        var transitions = current.transitions;
        float t = normalizedTime;
        for (int i = 0; i < transitions.Count; i++)
        {
            if (!transitions[i].CanGo(parameters, t)) continue;
            Enter(transitions[i].to, 0);
            return;
        }
        Sample();
    }

    /// <summary>Calls the events between from and from + delta; false when a callback moved the animator on.</summary>
    bool FireEvents(AnimationClip? clip, float from, float delta, int serial)
    {
        if (clip == null || clip.Events.Count == 0 || delta <= 0) return true;
        float length = clip.length;
        if (!clip.loop || length <= 0)
        {
            // Once through; an event at the very end fires as the end is reached.
            if (from > length || (from == length && length > 0)) return true;
            return FireWindow(clip, from, from + delta, from + delta >= length, serial);
        }
        float at = from % length, left = delta;
        for (int loops = 0; loops < MaxLoopsPerUpdate; loops++)
        {
            float end = at + left;
            if (end < length) return FireWindow(clip, at, end, false, serial);
            if (!FireWindow(clip, at, length, true, serial)) return false;
            left = end - length;
            at = 0;
        }
        return true;
    }

    bool FireWindow(AnimationClip clip, float start, float end, bool throughEnd, int serial)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            float t = events[i].time;
            if (t < start || (t >= end && !(throughEnd && t <= end))) continue;
            events[i].callback(this);
            if (serial != playSerial || !isActiveAndEnabled) return false;
        }
        return true;
    }

    void Sample()
    {
        var clip = current?.clip;
        if (clip == null || controllerSet == null) return;
        BindNow();
        var targets = bindings[current!.index];
        var tracks = clip.Tracks;
        float length = clip.length;
        float t = clip.loop && length > 0 ? stateTime % length : MathF.Min(stateTime, length);
        int count = Math.Min(targets.Length, tracks.Count);
        for (int i = 0; i < count; i++)
        {
            var target = targets[i];
            if (target == null || target is Node { IsDestroyed: true } || target is Component { IsDestroyed: true }) continue;
            tracks[i].Apply(target, t);
        }
    }

    void Bind()
    {
        var states = controllerSet!.States;
        bindings = new object?[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var tracks = states[s].clip?.Tracks;
            var targets = new object?[tracks?.Count ?? 0];
            for (int i = 0; i < targets.Length; i++)
            {
                var track = tracks![i];
                var at = track.path.Length == 0 ? node : node.Find(track.path);
                targets[i] = at == null ? null : track.Bind(at);
            }
            bindings[s] = targets;
        }
        bound = true;
        boundVersion = controllerSet.version;
    }
}

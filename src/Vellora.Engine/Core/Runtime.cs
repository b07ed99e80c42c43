using Vellora.Engine.Audio;
using Vellora.Engine.Input;
using Vellora.Engine.Physics;
using Vellora.Engine.Ports;
using Vellora.Engine.Random;
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Vellora.Engine.Routines;
using Vellora.Engine.Storage;
using Vellora.Engine.Tweening;

namespace Vellora.Engine;

/// <summary>
/// One running game: the clock, the scene graph and every engine service. Nothing in the engine is
/// static, so several runtimes (one per test) can run side by side.
///
/// A frame, <see cref="RunFrame"/>, runs in exactly this order, and nothing may rely on another:
///   1. input: the next queued touch event becomes the current touch, the back key is latched,
///      and the UI canvases see the touch; then the callbacks the ports queued for the game's thread;
///   2. the fixed steps that are due (0.02 s each, at most <see cref="MaxFixedStepsPerFrame"/>):
///      pending Start calls, then FixedUpdate of every active component, then the trigger check
///      (enter and exit events of the 2D trigger areas, <see cref="Physics2D"/>);
///   3. per-frame updates: pending Start calls, then Update of every active component;
///   4. tweens and delayed calls;
///   5. timed routines (waits for seconds, frames and tasks);
///   6. drawing (the host's callback, given the runtime);
///   7. end-of-frame routines, then background scene loading and any scene load asked for
///      during the frame.
/// Components added during a phase join the loop at the next phase; removed ones leave at once.
/// </summary>
public sealed class Runtime
{
    public const int MaxFixedStepsPerFrame = 5;

    public Clock Time { get; } = new();
    public ILog Log { get; }
    public SceneManager Scenes { get; }
    public Templates Templates { get; }
    public TweenManager Tweens { get; }
    public RoutineRunner Routines { get; }
    public IRandomSource Random { get; }
    /// <summary>
    /// Draws that only change how something looks (particles, camera and piece shakes). They have a source
    /// of their own so that retouching an effect cannot change which pieces a seed brings: the board's
    /// rules draw from <see cref="Random"/> alone.
    /// </summary>
    public IRandomSource VisualRandom { get; }
    public InputState Input { get; } = new();
    public IResources Resources { get; }
    public IPreferenceStore Prefs { get; }
    public IBoolStore Switches { get; }
    public IAudioMixer Audio { get; }
    public PortSet Ports { get; }
    public SortingLayers SortingLayers { get; } = new();
    public Graphics Graphics { get; } = new();
    public Physics2D Physics { get; } = new();
    public bool FailOnMisuse { get; }

    /// <summary>Set once the game asks to close (the back key on its first screen); the host ends the run.</summary>
    public bool quitRequested { get; private set; }

    public void Quit() => quitRequested = true;

    internal bool inFrame;
    internal readonly WalkArrays<Node> nodeWalks = new();
    internal readonly WalkArrays<Component> componentWalks = new();
    double fixedAccumulator;
    int lastNodeId;

    // Components in creation order. Additions wait in 'joining' until the next phase starts;
    // removals null the slot and the list is compacted between phases.
    readonly List<Component?> components = new();
    // Of the same, those switched on whose type has a fixed step or a per-frame update of its own: most
    // (renderers, colliders, cells, pieces) have neither, and pooled ones sleep most of the time.
    readonly RunList fixedUpdaters = new();
    readonly RunList updaters = new();
    long joinedCount;
    readonly Dictionary<Type, Hooks> hooksByType = new();
    readonly List<Component> joining = new();
    // Joined components with a Start still to run, of those the ones switched on now: pooled ones that have
    // never been lent out wait off the list instead of being looked at twice a frame.
    readonly RunList waitingToStart = new();
    bool needsCompaction;

    // While a template, a copy or a scene is being built, first activations wait here, so that Awake
    // sees the whole object (every component added, configured and copied) as the game wrote it.
    int activationHold;
    readonly List<Component> heldActivations = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new MemoryLog();
        Random = options.Random ?? new SeededRandom(options.Seed);
        VisualRandom = options.VisualRandom ?? new SeededRandom(SeededRandom.VisualSeed(options.Seed));
        Resources = options.Resources ?? new ContentResources(ContentResources.FindContentRoot());
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Switches = options.Switches ?? new MemoryBoolStore();
        Audio = options.Audio ?? new SilentMixer();
        Ports = options.Ports ?? PortSet.Offline();
        FailOnMisuse = options.FailOnMisuse;
        Templates = new Templates(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenManager(this);
        Routines = new RoutineRunner(this);
    }

    /// <summary>
    /// Reports a caller's bug that the game can survive: always in the log, and as an exception where
    /// <see cref="FailOnMisuse"/> is on.
    /// </summary>
    public void Misuse(string message)
    {
        Log.Debug(message);
        if (FailOnMisuse) throw new InvalidOperationException(message);
    }

    /// <summary>Runs one frame of dt seconds (see the class comment for the order).</summary>
    public void RunFrame(float dt, Action<Runtime>? draw = null)
    {
        inFrame = true;
        try
        {
            Time.BeginFrame(dt);

            Input.BeginFrame();
            UI.UIEvents.Process(this);
            Ports.MainThread.RunPending();

            fixedAccumulator += dt;
            int steps = 0;
            // A hair of slack so 0.02 s frames never drift into skipping a step.
            while (fixedAccumulator >= Clock.FixedStep - 1e-6 && steps < MaxFixedStepsPerFrame)
            {
                fixedAccumulator -= Clock.FixedStep;
                steps++;
                Time.inFixedStep = true;
                Time.CountFixedStep();
                JoinAndStart();
                fixedUpdaters.Run(fixedStep: true);
                Physics.StepTriggers();
                Time.inFixedStep = false;
            }
            if (steps == MaxFixedStepsPerFrame && fixedAccumulator > Clock.FixedStep) fixedAccumulator = 0;

            JoinAndStart();
            updaters.Run(fixedStep: false);
            Compact();

            Tweens.Update(dt);
            Routines.Update();
            draw?.Invoke(this);
            Routines.EndOfFrame();
            Compact();
        }
        finally
        {
            Time.inFixedStep = false;
            inFrame = false;
        }
        Scenes.EndOfFrame();
    }

    void JoinAndStart()
    {
        if (joining.Count > 0)
        {
            for (int i = 0; i < joining.Count; i++)
            {
                var c = joining[i];
                if (c.isDestroyed) continue;
                components.Add(c);
                var hooks = HooksOf(c.GetType());
                c.joined = true;
                c.runOrder = ++joinedCount;
                c.runsFixed = (hooks & Hooks.FixedUpdate) != 0;
                c.runsUpdate = (hooks & Hooks.Update) != 0;
                // A Start that does nothing need not wait for the component to be active.
                c.started = (hooks & Hooks.Start) == 0;
                if (c.enabledCalled) SwitchedOn(c);
            }
            joining.Clear();
        }
        // Start runs once, the first time the component is active and enabled.
        if (waitingToStart.Count > 0) waitingToStart.StartEach();
    }

    void Compact()
    {
        if (!needsCompaction) return;
        components.RemoveAll(static c => c == null || c.isDestroyed);
        needsCompaction = false;
        destroyedWaiting = 0;
    }

    [Flags]
    enum Hooks : byte { None = 0, Start = 1, FixedUpdate = 2, Update = 4 }

    Hooks HooksOf(Type type)
    {
        if (hooksByType.TryGetValue(type, out var hooks)) return hooks;
        hooks = Hooks.None;
        if (Overrides(type, nameof(Component.Start))) hooks |= Hooks.Start;
        if (Overrides(type, nameof(Component.FixedUpdate))) hooks |= Hooks.FixedUpdate;
        if (Overrides(type, nameof(Component.Update))) hooks |= Hooks.Update;
        hooksByType[type] = hooks;
        return hooks;
    }

    static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    internal void Register(Component c) => joining.Add(c);

    // A component's OnEnable and OnDisable take it in and out of the loops it has joined.
    internal void SwitchedOn(Component c)
    {
        if (!c.joined) return;
        if (!c.started) waitingToStart.Add(c);
        if (c.runsFixed) fixedUpdaters.Add(c);
        if (c.runsUpdate) updaters.Add(c);
    }

    internal void SwitchedOff(Component c)
    {
        if (!c.joined) return;
        if (!c.started) waitingToStart.Remove(c);
        if (c.runsFixed) fixedUpdaters.Remove(c);
        if (c.runsUpdate) updaters.Remove(c);
    }

    internal int NextNodeId() => ++lastNodeId;

    internal bool activationHeld => activationHold > 0;

    /// <summary>Starts a hold; give the mark back to <see cref="ReleaseActivation"/>.</summary>
    internal int HoldActivation()
    {
        activationHold++;
        return heldActivations.Count;
    }

    internal void HoldFirstActivation(Component c) => heldActivations.Add(c);

    /// <summary>
    /// Ends a hold and runs the first activations that waited during it, in the order they came.
    /// They run unheld, so what their Awake builds (including copies it instantiates) is awake on return.
    /// </summary>
    internal void ReleaseActivation(int mark)
    {
        int outer = activationHold - 1;
        activationHold = 0;
        int i = mark;
        try
        {
            for (; i < heldActivations.Count; i++)
            {
                var c = heldActivations[i];
                c.activationHeld = false;
                if (!c.isDestroyed) c.node.RefreshEnabled(c);
            }
        }
        finally
        {
            for (; i < heldActivations.Count; i++) heldActivations[i].activationHeld = false;
            heldActivations.RemoveRange(mark, heldActivations.Count - mark);
            activationHold = outer;
        }
    }

    // A destroyed component is skipped by every loop from the moment it is destroyed (it is no longer
    // active and enabled) and leaves the lists at the next compaction: looking it up in lists of
    // thousands, once for each component of a scene being unloaded, made unloading quadratic.
    internal void Unregister(Component c)
    {
        // Compacting walks every component; a few destroyed ones waiting in the list cost less than that.
        if (++destroyedWaiting > 32 + components.Count / 8) needsCompaction = true;
    }

    int destroyedWaiting;

    /// <summary>Every live component of type T, in creation order.</summary>
    public void FindComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.isDestroyed) into.Add(t);
        foreach (var c in joining)
            if (c is T t && !c.isDestroyed) into.Add(t);
    }

    /// <summary>First active node of that name among the active scene's and the kept roots' subtrees.</summary>
    public Node? FindNode(string name) => FindActive(Scenes.active.Roots, name) ?? FindActive(Scenes.persistent.Roots, name);

    // An inactive node hides its whole subtree, and a hidden match must not hide an active one after it.
    static Node? FindActive(IReadOnlyList<Node> nodes, string name)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (!n.activeInHierarchy) continue;
            if (n.name == name) return n;
            var hit = FindActive(n.Children, name);
            if (hit != null) return hit;
        }
        return null;
    }
}

/// <summary>What a runtime is made of; anything left null gets the in-memory or offline default.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; set; }
    public ILog? Log { get; set; }
    public IRandomSource? Random { get; set; }
    /// <summary>The source for looks only; by default seeded from <see cref="Seed"/>, apart from the game's.</summary>
    public IRandomSource? VisualRandom { get; set; }
    public IResources? Resources { get; set; }
    public IPreferenceStore? Prefs { get; set; }
    public IBoolStore? Switches { get; set; }
    public IAudioMixer? Audio { get; set; }
    public PortSet? Ports { get; set; }
    /// <summary>
    /// Whether a misuse the game can survive (a pooled object given back twice, a board hold released
    /// twice or left behind) throws as well as being logged. On by default, so every test and headless run
    /// fails at the misuse; the desktop host turns it off so a player's game logs it and plays on.
    /// </summary>
    public bool FailOnMisuse { get; set; } = true;
}

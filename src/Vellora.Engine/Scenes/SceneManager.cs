namespace Vellora.Engine;

/// <summary>
/// Scenes registered by name. Loading a scene destroys the roots of the active scene (nodes kept
/// across loads stay) and builds the new one. A load asked for while a frame runs takes effect at the
/// end of that frame, so nothing is torn down under the loop that asked for it.
/// </summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    readonly List<SceneLoadOperation> background = new();
    string? pendingLoad;
    bool busy;
    const int MaxTeardownPasses = 8;

    /// <summary>Holds the roots kept across loads.</summary>
    public Scene persistent { get; } = new("DontDestroyOnLoad") { isLoaded = true };
    public Scene active { get; private set; }

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? sceneLoaded;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        active = new Scene("Untitled") { isLoaded = true };
    }

    /// <summary>
    /// Registers a scene: build creates its nodes (they land in the new active scene); the optional
    /// preload steps are run one per frame by a background load before the scene may activate.
    /// </summary>
    public void Register(string name, Action<Runtime> build, IReadOnlyList<Action>? preloadSteps = null) =>
        definitions[name] = new SceneDefinition(build, preloadSteps ?? Array.Empty<Action>());

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    /// <summary>The registered scenes' names, in ordinal order.</summary>
    public List<string> RegisteredNames() => definitions.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>Loads a scene at once, or at the end of the current frame when called during one.</summary>
    public void Load(string name)
    {
        if (!definitions.ContainsKey(name)) throw new KeyNotFoundException($"no scene named '{name}'");
        // A load asked for while a scene is being built or torn down waits for the next end of frame.
        if (runtime.inFrame || busy) pendingLoad = name;
        else Activate(name);
    }

    public void ReloadActive() => Load(active.name);

    /// <summary>
    /// Starts loading a scene in the background. Its progress climbs to 0.9 as the preload steps run
    /// (one per frame); it stops there until <see cref="SceneLoadOperation.allowSceneActivation"/> is
    /// set, and then the scene activates at the end of a frame and progress becomes 1.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        if (!definitions.TryGetValue(name, out var def)) throw new KeyNotFoundException($"no scene named '{name}'");
        var op = new SceneLoadOperation(name, def.preloadSteps.Count);
        background.Add(op);
        return op;
    }

    internal void KeepAcrossLoads(Node root)
    {
        if (root.ownerScene == persistent) return;
        root.ownerScene?.RemoveRoot(root);
        persistent.AddRoot(root);
    }

    /// <summary>End of frame: one preload step per background load, then any activation that is due.</summary>
    internal void EndOfFrame()
    {
        // Loads asked for from here on (by a scene being built, or a completion handler) wait a frame.
        var requested = pendingLoad;
        pendingLoad = null;
        busy = true;
        try
        {
            for (int i = 0; i < background.Count; i++)
            {
                var op = background[i];
                var def = definitions[op.sceneName];
                if (op.stepsDone < def.preloadSteps.Count)
                {
                    def.preloadSteps[op.stepsDone]();
                    op.stepsDone++;
                }
                else if (op.allowSceneActivation)
                {
                    background.RemoveAt(i--);
                    Activate(op.sceneName);
                    op.Complete();
                }
                else op.Ready();
            }
            if (requested != null) Activate(requested);
        }
        finally { busy = false; }
    }

    void Activate(string name)
    {
        bool wasBusy = busy;
        busy = true;
        try
        {
            var old = active;
            // Teardown may make nodes (an OnDestroy that leaves something behind); they go with the scene.
            for (int pass = 0; pass < MaxTeardownPasses && old.roots.Count > 0; pass++)
                foreach (var root in old.roots.ToArray()) root.Destroy();
            if (old.roots.Count > 0)
                runtime.Log.Debug($"scene '{old.name}' kept making nodes while it was unloaded; {old.roots.Count} left behind");
            old.isLoaded = false;
            // The saves written behind the frames of the old scene (and its teardown) are on disk before
            // the next one starts: a scene change is a long frame anyway, and it is where a player expects
            // progress to be kept.
            runtime.Prefs.Flush();
            runtime.Switches.Flush();
            active = new Scene(name);
            // Awake runs once the whole scene is built, so it can find every object the scene holds.
            int hold = runtime.HoldActivation();
            try { definitions[name].build(runtime); }
            finally { runtime.ReleaseActivation(hold); }
            active.isLoaded = true;
        }
        finally { busy = wasBusy; }
        sceneLoaded?.Invoke(active);
    }

    sealed record SceneDefinition(Action<Runtime> build, IReadOnlyList<Action> preloadSteps);
}

/// <summary>A background scene load.</summary>
public sealed class SceneLoadOperation
{
    public string sceneName { get; }
    readonly int totalSteps;
    internal int stepsDone;
    bool ready;

    internal SceneLoadOperation(string sceneName, int totalSteps)
    {
        this.sceneName = sceneName;
        this.totalSteps = totalSteps;
    }

    /// <summary>Held back while false; the scene activates at the end of the first frame after it is set.</summary>
    public bool allowSceneActivation { get; set; }
    public bool isDone { get; private set; }

    /// <summary>0 to 0.9 while loading and held; 1 once active.</summary>
    public float progress => isDone ? 1f
        : ready || totalSteps == 0 ? 0.9f
        : 0.9f * stepsDone / totalSteps;

    public event Action<SceneLoadOperation>? completed;

    internal void Ready() => ready = true;

    internal void Complete()
    {
        isDone = true;
        completed?.Invoke(this);
    }
}

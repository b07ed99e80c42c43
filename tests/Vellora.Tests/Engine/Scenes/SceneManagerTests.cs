/*
 * Checks when scenes are built, activated and torn down, and what lives through a change of scene.
 * Tests register builder callbacks by name, load them, and compare a log of builds and component
 * callbacks, or look at the active and persistent scenes. A load asked for outside a frame happens
 * inside the call; one asked for during a frame or during a build waits for the end of a frame.
 * KeptPool holds its instance in a static field, so the test using it clears that field before and
 * after.
 */
#nullable enable

using Vellora.Engine;
using Vellora.Tests.Engine.Core;
using Xunit;
using static Vellora.Tests.Engine.Core.CoreKit;

namespace Vellora.Tests.Engine.Scenes;

public class SceneManagerTests
{
    /// <summary>A scene singleton kept across loads, written the way the game's pool is.</summary>
    sealed class KeptPool : Component
    {
        public static KeptPool? Instance;

        /// <summary>
        /// The first instance registers itself and moves its node to the persistent scene; a later
        /// copy destroys its own node and returns before it can take over the field.
        /// </summary>
        protected internal override void Awake()
        {
            if (Instance != null && Instance != this)
            {
                node.Destroy();
                return;
            }
            Instance = this;
            node.DontDestroyOnLoad();
        }

        protected internal override void OnDestroy()
        {
            // A copy being destroyed must not clear the field while the kept instance holds it.
            if (Instance == this) Instance = null;
        }
    }

    sealed class Ticker : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    /// <summary>
    /// Each builder logs itself and makes one root that records to the same log, so builds and
    /// callbacks can be compared in one order.
    /// </summary>
    static Runtime WithScenes(List<string> log)
    {
        var rt = NewRuntime();
        foreach (var name in new[] { "HomeScene", "GameScene" })
            rt.Scenes.Register(name, r =>
            {
                log.Add("build " + name);
                new Node(r, name + "Root").Record(log);
            });
        return rt;
    }

    [Fact]
    public void Load_outside_a_frame_replaces_the_scene_at_once()
    {
        var log = new List<string>();
        var rt = WithScenes(log);
        rt.Scenes.Load("HomeScene");
        var homeRoot = rt.Scenes.active.Find("HomeSceneRoot")!;

        rt.Scenes.Load("GameScene");

        Assert.Equal("GameScene", rt.Scenes.active.name);
        Assert.True(homeRoot.IsDestroyed);
        // The old root is disabled and destroyed before the new builder starts.
        Assert.Equal(new[]
        {
            "build HomeScene", "HomeSceneRoot.Awake", "HomeSceneRoot.OnEnable",
            "HomeSceneRoot.OnDisable", "HomeSceneRoot.OnDestroy", "build GameScene", "GameSceneRoot.Awake", "GameSceneRoot.OnEnable",
        }, log);
        Assert.Throws<KeyNotFoundException>(() => rt.Scenes.Load("NoSuchScene"));
    }

    [Fact]
    public void Load_during_a_frame_takes_effect_at_the_end_of_that_frame()
    {
        var log = new List<string>();
        var rt = WithScenes(log);
        rt.Scenes.Load("HomeScene");
        var r = rt.Scenes.active.Find("HomeSceneRoot")!.GetComponent<Recorder>()!;
        string? sceneWhileDrawing = null;
        // The update asks for the change and drawing comes later in that frame, so the draw
        // callback must still find the old scene.
        r.onUpdate = _ => rt.Scenes.Load("GameScene");

        rt.RunFrame(Frame, rt2 => sceneWhileDrawing = rt2.Scenes.active.name);

        Assert.Equal("HomeScene", sceneWhileDrawing);
        Assert.Equal("GameScene", rt.Scenes.active.name);
    }

    [Fact]
    public void A_background_load_climbs_to_point_nine_and_waits_there_until_allowed()
    {
        var rt = NewRuntime();
        int preloaded = 0, built = 0, completed = 0;
        rt.Scenes.Register("HomeScene", _ => built++, new Action[] { () => preloaded++, () => preloaded++, () => preloaded++, () => preloaded++ });
        var op = rt.Scenes.LoadAsync("HomeScene");
        op.completed += _ => completed++;
        Assert.Equal(0f, op.progress);

        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { rt.RunFrame(Frame); seen.Add(op.progress); }
        rt.Frames(100);

        // One of the four preload steps runs per frame, and each is worth 0.9 / 4 = 0.225.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f }, seen.Select(p => MathF.Round(p, 3)));
        // A hundred more frames change nothing: the builder has not run and the scene from before
        // the load stays active.
        Assert.Equal((0.9f, false, 0, 4), (op.progress, op.isDone, built, preloaded));
        Assert.Equal("Untitled", rt.Scenes.active.name);

        op.allowSceneActivation = true;
        rt.RunFrame(Frame);

        Assert.Equal((1f, true, 1, 1), (op.progress, op.isDone, built, completed));
        Assert.Equal("HomeScene", rt.Scenes.active.name);
        // More frames must neither build again nor raise completed a second time.
        rt.Frames(3);
        Assert.Equal((1, 1), (built, completed));
    }

    [Fact]
    public void Reloading_the_active_scene_builds_it_again_from_scratch()
    {
        var log = new List<string>();
        var rt = WithScenes(log);
        rt.Scenes.Load("GameScene");
        var first = rt.Scenes.active.Find("GameSceneRoot")!;
        var firstScene = rt.Scenes.active;

        rt.Scenes.ReloadActive();

        var second = rt.Scenes.active.Find("GameSceneRoot")!;
        Assert.NotSame(first, second);
        Assert.NotSame(firstScene, rt.Scenes.active);
        Assert.True(first.IsDestroyed);
        Assert.False(firstScene.isLoaded);
        Assert.Equal(2, log.Count(l => l == "build GameScene"));
        Assert.Single(rt.Scenes.active.Roots);
    }

    [Fact]
    public void A_kept_singleton_survives_loads_and_the_copy_each_scene_brings_destroys_itself()
    {
        // The field is static and outlives a test, so it has to be put into a known state first.
        KeptPool.Instance = null;
        var rt = NewRuntime();
        var tickersOnCopies = new List<Ticker>();
        foreach (var name in new[] { "HomeScene", "GameScene" })
            rt.Scenes.Register(name, r =>
            {
                var pool = new Node(r, "ObjectManager");
                pool.AddComponent<KeptPool>();
                // The scene's builder goes on configuring its copy, as scene content would.
                tickersOnCopies.Add(pool.AddComponent<Ticker>());
                new Node(pool, "pooled");
                new Node(r, name + "Content");
            });

        rt.Scenes.Load("HomeScene");
        var kept = KeptPool.Instance!;
        rt.Frames(1);
        rt.Scenes.Load("GameScene");
        rt.Frames(1);
        rt.Scenes.Load("HomeScene");
        rt.Frames(2);

        Assert.Same(kept, KeptPool.Instance);
        Assert.False(kept.node.IsDestroyed);
        Assert.Same(rt.Scenes.persistent, kept.node.scene);
        // The copy from this third load is gone, so only the content is left as a root.
        Assert.Equal(new[] { "HomeSceneContent" }, rt.Scenes.active.Roots.Select(n => n.name));
        Assert.Single(rt.Scenes.persistent.Roots);
        Assert.NotNull(kept.node.Find("pooled"));
        Assert.Same(kept.node, rt.FindNode("ObjectManager"));
        // The loads were followed by 1 + 1 + 2 frames, and the kept ticker saw all four; the
        // copies are destroyed before their first update.
        Assert.Equal(4, tickersOnCopies[0].updates);
        Assert.All(tickersOnCopies.Skip(1), t => Assert.Equal(0, t.updates));
        var live = new List<Ticker>();
        rt.FindComponents(live);
        Assert.Equal(new[] { tickersOnCopies[0] }, live);
        KeptPool.Instance = null;
    }

    [Fact]
    public void Awake_runs_once_the_whole_scene_is_built()
    {
        var rt = NewRuntime();
        string? found = null;
        rt.Scenes.Register("LevelSelect", r =>
        {
            var manager = new Node(r, "manager");
            // The manager is made before the pool, so the lookup succeeds only if Awake waits for
            // the builder to end; "missing" tells a failed lookup from an Awake that did not run.
            manager.AddComponent(new Recorder { onAwake = _ => found = r.FindNode("pool")?.name ?? "missing" });
            new Node(r, "pool");
        });

        rt.Scenes.Load("LevelSelect");

        Assert.Equal("pool", found);
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_is_built_waits_for_the_next_end_of_frame()
    {
        var log = new List<string>();
        var rt = WithScenes(log);
        rt.Scenes.Register("GameLoadingScene", r =>
        {
            log.Add("build GameLoadingScene");
            // Awake belongs to the load in progress, so the inner Load has to wait: this scene
            // becomes active first, and the next RunFrame switches to GameScene.
            new Node(r, "loader").AddComponent(new Recorder { onAwake = _ => r.Scenes.Load("GameScene") });
        });

        rt.Scenes.Load("GameLoadingScene");
        Assert.Equal("GameLoadingScene", rt.Scenes.active.name);

        rt.RunFrame(Frame);
        Assert.Equal("GameScene", rt.Scenes.active.name);
        Assert.Equal(new[] { "build GameLoadingScene", "build GameScene" }, log.Where(l => l.StartsWith("build")));
    }

    [Fact]
    public void Nodes_made_while_a_scene_is_torn_down_go_with_it()
    {
        var log = new List<string>();
        var rt = WithScenes(log);
        rt.Scenes.Load("HomeScene");
        var leftBehind = new List<Node>();
        // The node is made from OnDestroy, when its scene is already going; it must be destroyed
        // too and not leak into the next scene.
        rt.Scenes.active.Find("HomeSceneRoot")!.GetComponent<Recorder>()!.onDestroy =
            r => leftBehind.Add(new Node(r.runtime, "explosion"));

        rt.Scenes.Load("GameScene");

        Assert.Single(leftBehind);
        Assert.True(leftBehind[0].IsDestroyed);
        Assert.Null(rt.FindNode("explosion"));
    }
}

using Vellora.Desktop.Audio;
using Vellora.Desktop.Diagnostics;
using Vellora.Desktop.Ports;
using Vellora.Desktop.Rendering;
using Vellora.Engine;
using Vellora.Engine.Ports;
using System.Diagnostics;
using Vellora.Engine.Random;
using Vellora.Engine.Rendering;
using Vellora.Engine.Resources;
using Vellora.Engine.Storage;
using Vellora.Level;
using Vellora.Promo;
using Vellora.Shell;

namespace Vellora.Desktop.Hosting;

/// <summary>
/// One desktop run put together from its options: the log, the saves and settings in the data folder,
/// sound, the outside-world ports, the seeded random source, the registered scenes and the scene to
/// start in. Nothing here needs a window, so a mistake such as an unknown scene name ends the run
/// before one opens.
/// </summary>
public sealed class GameSession : IDisposable
{
    // Sound picks draw from their own source, so playing with or without a sound device (or with the
    // headless silent mixer) never shifts the game's own sequence of draws for a seed.
    const int SoundSeedSalt = 0x50D5EED;

    public DesktopOptions options { get; }
    public DesktopLog log { get; }
    public Runtime runtime { get; }
    public string startScene { get; }
    /// <summary>The level the gameplay scene starts on, when the run starts in it.</summary>
    public LevelChoice? level { get; }
    /// <summary>The first frame's pictures, decoded ahead of it.</summary>
    public ImagePrefetch? images { get; private init; }
    /// <summary>When each step of the start-up was reached (reported with --stats).</summary>
    public StartupTimeline startup { get; private init; } = new();
    /// <summary>The seed of the game's random source for this run.</summary>
    public int seed { get; }

    GameSession(DesktopOptions options, DesktopLog log, Runtime runtime, int seed, string startScene, LevelChoice? level)
    {
        this.seed = seed;
        this.options = options;
        this.log = log;
        this.runtime = runtime;
        this.startScene = startScene;
        this.level = level;
    }

    /// <summary>
    /// The scene the run starts in and, for the gameplay scene, its level: --level names one, and the
    /// gameplay scene asked for by name plays level 1 of Challenge. Returns why the run cannot start, or null.
    /// </summary>
    public static string? ChooseStart(DesktopOptions options, Runtime runtime, out string scene, out LevelChoice? level)
    {
        scene = options.scene ?? StartupScene.SceneName;
        level = null;
        if (!runtime.Scenes.IsRegistered(scene)) return $"--scene: no scene named '{scene}'";
        if (options.level is LevelChoice asked)
        {
            if (options.scene != null && options.scene != GameScene.SceneName)
                return $"--level plays in {GameScene.SceneName}; it cannot go with --scene {options.scene}";
            if (!LevelLauncher.IsShipped(runtime.Resources, asked.mode, asked.levelId))
                return $"--level {asked}: no such level is shipped (no map {MapSerializer.GetMapDir(asked.mode, GameManager.WorldOf(asked.levelId), GameManager.LevelOf(asked.levelId))})";
            scene = GameScene.SceneName;
            level = asked;
        }
        else if (scene == GameScene.SceneName) level = new LevelChoice(LevelChoice.Challenge, 1);
        return null;
    }

    /// <summary>Loads the first scene: the chosen level through the level manager, or the scene by name.</summary>
    public void Start()
    {
        // The promotion client lives for the whole run, whichever scene it starts in.
        PelkoLib.Create(runtime);
        if (level is LevelChoice l) LevelLauncher.Start(runtime, l.mode, l.levelId);
        else runtime.Scenes.Load(startScene);
    }

    /// <summary>The list the frame's drawing step builds; the window draws it.</summary>
    public DrawList drawList { get; } = new();

    Task<FirstFrame>? firstFrame;

    /// <summary>
    /// The first frame runs before there is a window to time it by: a headless frame in a screenshot run
    /// (as every frame there), one display frame otherwise.
    /// </summary>
    public float firstFrameSeconds => options.isScreenshotRun ? Clock.FixedStep : 1f / 60f;

    /// <summary>CPU milliseconds of the first game frame, run ahead of the window: its update and its draw list.</summary>
    public readonly record struct FirstFrame(double updateMs, double buildMs);

    /// <summary>
    /// Loads the first scene and runs its first frame (drawing step included, into <see cref="drawList"/>) on
    /// a worker thread, while the window and its GL context are being made, which takes as long: nothing of
    /// it needs the window. The game's thread takes over with <see cref="TakeFirstFrame"/>; until then
    /// nothing else touches the runtime.
    /// </summary>
    public void StartFirstFrame()
    {
        float dt = firstFrameSeconds;
        firstFrame ??= Task.Run(() =>
        {
            long start = Stopwatch.GetTimestamp();
            Start();
            startup.Mark("scene");
            double buildMs = 0;
            runtime.RunFrame(dt, rt =>
            {
                long b = Stopwatch.GetTimestamp();
                drawList.Clear();
                DrawListBuilder.Build(rt, drawList);
                buildMs = Stopwatch.GetElapsedTime(b).TotalMilliseconds;
            });
            // Exactly the pictures the first frame shows, decoding while the window is still being made.
            images?.WantDrawnBy(drawList);
            startup.Mark("first frame run");
            return new FirstFrame(Stopwatch.GetElapsedTime(start).TotalMilliseconds - buildMs, buildMs);
        });
    }

    /// <summary>Waits for the first frame run ahead (starting it now if it was not), and hands the runtime back.</summary>
    public FirstFrame TakeFirstFrame()
    {
        StartFirstFrame();
        // A failure in the scene's start surfaces here, on the game's thread, as it would have there.
        return firstFrame!.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Once the first frame is up: the game's rarer parts (the effects of specials not seen yet) make
    /// their statics now, on a worker beside the game, not in the frame that first needs them.
    /// </summary>
    public void WarmUpTypes() =>
        warmup ??= Task.Run(() => TypeWarmup.RunClassConstructors(typeof(Runtime).Assembly, typeof(GameScene).Assembly));

    Task<int>? warmup;

    /// <summary>The session, or null after logging why the run cannot start (a bad argument).</summary>
    public static GameSession? Create(DesktopOptions options, TextWriter error)
    {
        var startup = new StartupTimeline();
        startup.Mark("main");
        var log = new DesktopLog(options.dataDir);
        int seed = options.seedGiven ? options.seed : Environment.TickCount;
        log.Debug($"Vellora starting; data folder {options.dataDir}; seed {seed} (replay with --seed {seed})");

        var resources = new ContentResources(ContentResources.FindContentRoot());
        var images = new ImagePrefetch();
        var mixer = MonoGameSound.CreateMixer(resources, new SeededRandom(seed ^ SoundSeedSalt), log);
        startup.Mark("sound");
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Log = log,
            Random = new SeededRandom(seed),
            Resources = resources,
            Prefs = new FilePreferenceStore(options.dataDir, log),
            Switches = new FileBoolStore(options.dataDir, log),
            Audio = mixer,
            Ports = DesktopPorts.Create(GameSettings.Load(options.dataDir, log), log),
            FailOnMisuse = false,
        });
        DesktopPorts.Bind(runtime.Ports, runtime);

        StartupScene.Register(runtime);
        GameScene.Register(runtime);
        if (ChooseStart(options, runtime, out var start, out var level) is string problem)
        {
            log.Debug(problem);
            error.WriteLine(problem);
            log.Dispose();
            return null;
        }
        if (level is LevelChoice chosen) log.Debug($"level: {chosen} (world {GameManager.WorldOf(chosen.levelId)}, level {GameManager.LevelOf(chosen.levelId)})");
        if (options.autoplay != AutoplayMode.None) log.Debug($"autoplay: the bot plays {options.autoplay.ToString().ToLowerInvariant()}");

        startup.Mark("session");
        var session = new GameSession(options, log, runtime, seed, start, level) { startup = startup, images = images };
        session.StartFirstFrame();
        return session;
    }

    public void Dispose()
    {
        // The runtime is not to be saved from under a first frame still running.
        try { firstFrame?.Wait(); }
        catch (AggregateException) { }
        runtime.Prefs.Save();
        log.Dispose();
    }
}

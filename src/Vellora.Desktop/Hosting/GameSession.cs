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

    /// <summary>The data folder this copy holds while it runs (or reads without saving, when another copy holds it).</summary>
    public SaveFolder? saveFolder { get; private init; }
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
        if (options.authorPositions)
        {
            if (options.scene != null || options.level != null)
                return "--author-positions opens the Arcade map in its own scene; it cannot go with --scene or --level.";
            scene = LevelPositionAuthoring.SceneName;
        }
        if (!runtime.Scenes.IsRegistered(scene))
            return $"--scene: there is no scene named '{scene}'; the scenes are {string.Join(", ", runtime.Scenes.RegisteredNames())}.";
        if (options.level is LevelChoice asked)
        {
            if (options.scene != null && options.scene != GameScene.SceneName)
                return $"--level plays in {GameScene.SceneName}; it cannot go with --scene {options.scene}.";
            if (!LevelLauncher.IsShipped(runtime.Resources, asked.mode, asked.levelId))
                return $"--level {asked}: no such level is shipped (no map {MapSerializer.GetMapDir(asked.mode, GameManager.WorldOf(asked.levelId), GameManager.LevelOf(asked.levelId))}).";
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

    /// <summary>
    /// The first frame runs before there is a window to time it by: a headless frame in a screenshot run
    /// (as every frame there), one display frame otherwise.
    /// </summary>
    public float firstFrameSeconds => options.isScreenshotRun ? Clock.FixedStep : 1f / 60f;

    /// <summary>CPU milliseconds of the first game frame, run before the window opens: its update and its draw list.</summary>
    public readonly record struct FirstFrame(double updateMs, double buildMs);

    /// <summary>The first frame, once <see cref="RunFirstFrame"/> has run it.</summary>
    public FirstFrame? firstFrame { get; private set; }

    /// <summary>
    /// Loads the first scene and runs its first frame, drawing step included, into <see cref="drawList"/>:
    /// nothing of it needs the window, so the pictures that frame shows are decoding while the window and
    /// its GL context are being made, and the window's first update only has to show it.
    /// </summary>
    public FirstFrame RunFirstFrame()
    {
        if (firstFrame is { } done) return done;
        long start = Stopwatch.GetTimestamp();
        Start();
        startup.Mark("scene");
        double buildMs = 0;
        runtime.RunFrame(firstFrameSeconds, rt =>
        {
            long b = Stopwatch.GetTimestamp();
            drawList.Clear();
            DrawListBuilder.Build(rt, drawList);
            buildMs = Stopwatch.GetElapsedTime(b).TotalMilliseconds;
        });
        images?.WantDrawnBy(drawList);
        startup.Mark("first frame run");
        var frame = new FirstFrame(Stopwatch.GetElapsedTime(start).TotalMilliseconds - buildMs, buildMs);
        firstFrame = frame;
        return frame;
    }

    /// <summary>
    /// The session, or null after saying why the run cannot start (a scene or level the game does not have).
    /// That is decided first, so a refused run leaves the logs as they were and opens no sound device.
    /// </summary>
    public static GameSession? Create(DesktopOptions options, TextWriter error)
    {
        var startup = new StartupTimeline();
        startup.Mark("main");
        var resources = new ContentResources(ContentResources.FindContentRoot());
        var scenes = new Runtime(new RuntimeOptions { Resources = resources });
        RegisterScenes(scenes, _ => { });
        if (ChooseStart(options, scenes, out var start, out var level) is string problem)
        {
            error.WriteLine(problem);
            return null;
        }

        var log = new DesktopLog(options.dataDir);
        int seed = options.seedGiven ? options.seed : Environment.TickCount;
        log.Debug($"Vellora starting; data folder {options.dataDir}; seed {seed} (replay with --seed {seed})");
        var images = new ImagePrefetch();
        var data = SaveFolder.Open(options.dataDir, log);
        // A folder that refuses the log file and the saves alike is one line, the saves' line.
        if (log.fileProblem != null && data.canSave) log.Debug(log.fileProblem);
        var mixer = MonoGameSound.CreateMixer(resources, new SeededRandom(seed ^ SoundSeedSalt), log);
        startup.Mark("sound");
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Log = log,
            Random = new SeededRandom(seed),
            Resources = resources,
            Prefs = data.OpenPreferences(),
            Switches = data.OpenSwitches(),
            Audio = mixer,
            Ports = DesktopPorts.Create(GameSettings.Load(options.dataDir, log), log),
            FailOnMisuse = false,
        });
        DesktopPorts.Bind(runtime.Ports, runtime);
        // The first frame runs before the window opens: it lays out on the window the run asks for.
        if (options.window is { } window) runtime.Graphics.SetScreenPixels(window.width, window.height);
        RegisterScenes(runtime, text => LevelPositionsFile.Write(ContentResources.FindContentRoot(), text, log));
        if (level is LevelChoice chosen) log.Debug($"level: {chosen} (world {GameManager.WorldOf(chosen.levelId)}, level {GameManager.LevelOf(chosen.levelId)})");
        if (options.autoplay != AutoplayMode.None) log.Debug($"autoplay: the bot plays {options.autoplay.ToString().ToLowerInvariant()}");

        startup.Mark("session");
        return new GameSession(options, log, runtime, seed, start, level) { startup = startup, images = images, saveFolder = data };
    }

    static void RegisterScenes(Runtime runtime, Action<string> savePositions)
    {
        StartupScene.Register(runtime);
        GameScene.Register(runtime);
        LevelPositionAuthoring.Register(runtime, savePositions);
    }

    public void Dispose()
    {
        runtime.Prefs.Save();
        // The stores write behind the frame: what they were handed is on disk before the folder's lock goes.
        runtime.Prefs.Flush();
        runtime.Switches.Flush();
        saveFolder?.Dispose();
        log.Dispose();
    }
}

using Vellora.Desktop.Audio;
using Vellora.Desktop.Ports;
using Vellora.Engine;
using Vellora.Engine.Ports;
using Vellora.Engine.Random;
using Vellora.Engine.Resources;
using Vellora.Engine.Storage;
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

    GameSession(DesktopOptions options, DesktopLog log, Runtime runtime, string startScene)
    {
        this.options = options;
        this.log = log;
        this.runtime = runtime;
        this.startScene = startScene;
    }

    /// <summary>The session, or null after logging why the run cannot start (a bad argument).</summary>
    public static GameSession? Create(DesktopOptions options, TextWriter error)
    {
        var log = new DesktopLog(options.dataDir);
        int seed = options.seedGiven ? options.seed : Environment.TickCount;
        log.Debug($"Vellora starting; data folder {options.dataDir}; seed {seed} (replay with --seed {seed})");

        var resources = new ContentResources(ContentResources.FindContentRoot());
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Log = log,
            Random = new SeededRandom(seed),
            Resources = resources,
            Prefs = new FilePreferenceStore(options.dataDir, log),
            Switches = new FileBoolStore(options.dataDir, log),
            Audio = MonoGameSound.CreateMixer(resources, new SeededRandom(seed ^ SoundSeedSalt), log),
            Ports = DesktopPorts.Create(GameSettings.Load(options.dataDir, log), log),
        });

        StartupScene.Register(runtime);
        string start = StartupScene.SceneName;
        if (options.scene != null)
        {
            if (!runtime.Scenes.IsRegistered(options.scene))
            {
                log.Debug($"--scene: no scene named '{options.scene}'");
                error.WriteLine($"--scene: no scene named '{options.scene}'");
                log.Dispose();
                return null;
            }
            start = options.scene;
        }
        if (options.level is LevelChoice level)
            log.Debug($"--level {level}: levels are not playable yet; showing the start-up scene");
        if (options.autoplay != AutoplayMode.None)
            log.Debug($"--autoplay {options.autoplay.ToString().ToLowerInvariant()}: the bot cannot play yet; it is kept for the gameplay scene");

        return new GameSession(options, log, runtime, start);
    }

    public void Dispose()
    {
        runtime.Prefs.Save();
        log.Dispose();
    }
}

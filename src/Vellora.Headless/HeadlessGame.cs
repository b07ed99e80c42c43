using System.Numerics;
using Vellora.Engine;
using Vellora.Engine.Audio;
using Vellora.Engine.Input;
using Vellora.Engine.Ports;
using Vellora.Engine.Random;
using Vellora.Engine.Resources;
using Vellora.Engine.Storage;

namespace Vellora.Headless;

/// <summary>
/// Runs the game without a window: silent mixer, in-memory preferences, a seeded random source and a
/// fixed 0.02 s frame, so a run is reproducible to the frame. Tests and the level lab drive the game
/// through this, the way a player would: touches on the screen and the back key. Playing a level is in
/// <c>HeadlessGame.Level.cs</c>.
/// </summary>
public sealed partial class HeadlessGame
{
    public const float FrameSeconds = 0.02f;

    public Runtime runtime { get; }
    public SilentMixer mixer { get; }
    public MemoryLog log { get; }

    /// <summary>The runtime's random source; every level start seeds it afresh.</summary>
    public ReseedableRandom random { get; }

    /// <summary>The runtime's looks-only source, seeded afresh with <see cref="random"/> from the same seed.</summary>
    public ReseedableRandom visualRandom { get; }

    public HeadlessGame(int seed = 0, IPreferenceStore? prefs = null, Action<string>? logLine = null, PortSet? ports = null, IResources? resources = null)
    {
        mixer = new SilentMixer();
        log = new MemoryLog(logLine);
        random = new ReseedableRandom(seed);
        visualRandom = new ReseedableRandom(SeededRandom.VisualSeed(seed));
        runtime = new Runtime(new RuntimeOptions
        {
            Random = random,
            VisualRandom = visualRandom,
            Audio = mixer,
            Log = log,
            Prefs = prefs ?? new MemoryPreferenceStore(),
            Switches = new MemoryBoolStore(),
            Resources = resources ?? SharedContent.Value,
            Ports = ports,
        });
        // A new run has no promotion client until it makes one; one left by an earlier run in this
        // process (a test before this one) would otherwise answer the rating and ad questions.
        Vellora.Promo.PelkoLib.pelkoLib = null;
    }

    /// <summary>
    /// Forgets the player that earlier levels of this harness made (progress, stars, allowances, the game
    /// state and the promotion client), so that the next level is the game a new harness would play with
    /// the same seed, without building the runtime, its scenes' templates and its pools again.
    /// </summary>
    public void ForgetPlayer()
    {
        runtime.Prefs.DeleteAll();
        Vellora.Shell.GameManager.ResetInstance();
        Vellora.Promo.PelkoLib.pelkoLib = null;
    }

    // Content files do not change while the process runs, so every harness of a process shares one
    // reader of them: a tool that plays thousands of games would otherwise look each picture up again
    // for each game, as a player's game does only once.
    static readonly Lazy<ContentResources> SharedContent = new(() => new ContentResources(ContentResources.FindContentRoot()));

    /// <summary>Seconds of game time run so far.</summary>
    public float time => runtime.Time.time;

    /// <summary>
    /// Seconds of game time since the level now playing was started. A harness that plays level after level
    /// is far from its start, where a float no longer tells frames apart; measured from the level's start,
    /// a level's times read as they do in a new harness.
    /// </summary>
    public float levelTime => (float)(runtime.Time.timeAsDouble - levelStartedAt);

    double levelStartedAt;

    /// <summary>When set, <see cref="Step"/> adds what each frame allocates to <see cref="frameBytes"/>.</summary>
    public bool countFrameBytes;

    /// <summary>Bytes allocated inside frames (not by the caller between them) since counting was switched on.</summary>
    public long frameBytes;

    /// <summary>Frames run since counting was switched on.</summary>
    public long countedFrames;

    /// <summary>The frame's drawing step, when a run draws as the window does (null: frames draw nothing).</summary>
    public Action<Runtime>? draw;

    public void Step()
    {
        if (!countFrameBytes)
        {
            runtime.RunFrame(FrameSeconds, draw);
            return;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        runtime.RunFrame(FrameSeconds, draw);
        frameBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        countedFrames++;
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void RunFor(float seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds; false when it still does not after maxSeconds.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);

    /// <summary>A touch that begins at one screen point (reference pixels), moves to another and ends there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        runtime.Input.QueueTouch(TouchPhase.Began, from);
        runtime.Input.QueueTouch(TouchPhase.Moved, to);
        runtime.Input.QueueTouch(TouchPhase.Ended, to);
        RunUntil(() => runtime.Input.isIdle, 1f);
    }

    /// <summary>A press and release on one screen point.</summary>
    public void TapScreen(Vector2 at)
    {
        runtime.Input.QueueTouch(TouchPhase.Began, at);
        runtime.Input.QueueTouch(TouchPhase.Ended, at);
        RunUntil(() => runtime.Input.isIdle, 1f);
    }

    /// <summary>The keyboard cursor, made by the first <see cref="Key"/> as the window makes it on the first key press.</summary>
    public Vellora.Shell.KeyboardCursor? keyboardCursor { get; private set; }

    /// <summary>A key pressed as in the window (Escape is the back key); runs until what it does has reached the game.</summary>
    public void Key(Key key)
    {
        keyboardCursor ??= Vellora.Shell.KeyboardCursor.Create(runtime);
        runtime.Input.QueueKey(key);
        RunUntil(() => runtime.Input.isIdle, 1f);
    }

    /// <summary>The back key, delivered on the next frame.</summary>
    public void Back()
    {
        runtime.Input.QueueBack();
        Step();
    }

    public void LoadScene(string name)
    {
        runtime.Scenes.Load(name);
    }
}

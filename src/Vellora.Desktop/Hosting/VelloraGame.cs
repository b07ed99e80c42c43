using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Vellora.Desktop.Autoplay;
using Vellora.Desktop.Diagnostics;
using Vellora.Desktop.Input;
using Vellora.Desktop.Rendering;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using Vellora.Headless;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vellora.Desktop.Hosting;

/// <summary>
/// The MonoGame window around one game session. Every MonoGame update runs exactly one game frame; the
/// frame's drawing step builds the draw list and draws it into a 480 x 800 picture, and MonoGame's draw
/// only scales that picture into the window, letterboxed. Screenshot runs step a fixed
/// <see cref="ScreenshotFrameSeconds"/> (the headless frame), ignore the mouse and keys, and are
/// therefore the same picture on every machine for a seed.
/// </summary>
public sealed class VelloraGame : Game
{
    public const float ScreenshotFrameSeconds = Clock.FixedStep;
    public const float MaxFrameSeconds = 0.1f;

    readonly GameSession session;
    readonly Runtime runtime;
    readonly DesktopOptions options;
    readonly ILog log;
    readonly GraphicsDeviceManager graphics;
    readonly DrawList drawList = new();
    readonly Action<Runtime> drawFrame;
    readonly MouseTouchSource mouse = new();
    readonly FrameStats? stats;
    readonly WindowBot? bot;
    readonly Stopwatch frameClock = new();
    readonly DateTime launchedAt;

    RenderTarget2D? picture;
    TextureCache? textures;
    TextDrawer? text;
    DrawListRenderer? renderer;
    KeyboardState lastKeys;
    Point windowedSize;
    bool applyingSize;
    int framesRun;
    int targetFrameRate;
    double drawCallbackMs;
    double presentMs;

    /// <summary>0 after a normal run or a written screenshot; 1 when the screenshot could not be written.</summary>
    public int exitCode { get; private set; }

    public VelloraGame(GameSession session)
    {
        this.session = session;
        runtime = session.runtime;
        options = session.options;
        log = session.log;
        drawFrame = DrawFrame;
        if (options.stats) stats = new FrameStats();
        if (options.autoplay != AutoplayMode.None)
            bot = new WindowBot(runtime, ToStrategy(options.autoplay), session.seed ^ BotSeedSalt,
                options.isScreenshotRun ? 0f : WindowBot.WatchablePauseSeconds);
        using (var self = Process.GetCurrentProcess()) launchedAt = self.StartTime;

        var size = InitialWindowSize(options.isScreenshotRun);
        windowedSize = size;
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            HardwareModeSwitch = false,
            // A screenshot run is a batch job: as fast as the machine goes, no waiting for the display.
            SynchronizeWithVerticalRetrace = !options.isScreenshotRun,
        };
        IsFixedTimeStep = !options.isScreenshotRun;
        IsMouseVisible = true;
        Window.Title = "Vellora";
        Window.AllowUserResizing = true;
    }

    // The bot's own draws (the random strategy) come from a source of their own, so that autoplay never
    // shifts the game's sequence for a seed.
    const int BotSeedSalt = 0xB07;

    static BotStrategy ToStrategy(AutoplayMode mode) => mode switch
    {
        AutoplayMode.First => BotStrategy.First,
        AutoplayMode.Greedy => BotStrategy.Greedy,
        _ => BotStrategy.Random,
    };

    static Point InitialWindowSize(bool screenshot)
    {
        if (screenshot) return new Point(Screen.width, Screen.height);
        // Keep the whole portrait window on smaller displays, title bar and task bar included.
        int displayHeight = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height;
        float scale = Math.Min(1f, displayHeight * 0.88f / Screen.height);
        return new Point((int)(Screen.width * scale), (int)(Screen.height * scale));
    }

    protected override void Initialize()
    {
        base.Initialize();
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    protected override void LoadContent()
    {
        picture = new RenderTarget2D(GraphicsDevice, Screen.width, Screen.height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        textures = new TextureCache(GraphicsDevice, log);
        text = LoadFont();
        renderer = new DrawListRenderer(GraphicsDevice, textures, text);
        session.Start();
        frameClock.Start();
    }

    TextDrawer? LoadFont()
    {
        var found = FontLocator.FindOnThisMachine(options.font, log.Debug);
        if (found is not var (file, source))
        {
            log.Debug("font: no TrueType font found (install fonts-dejavu-core, or give --font FILE or VELLORA_FONT); text is not drawn");
            return null;
        }
        try
        {
            var drawer = new TextDrawer(File.ReadAllBytes(file));
            log.Debug($"font: {file} ({source})");
            return drawer;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            log.Debug($"font: cannot use '{file}' ({e.Message}); text is not drawn");
            return null;
        }
    }

    protected override void Update(GameTime gameTime)
    {
        float dt = options.isScreenshotRun
            ? ScreenshotFrameSeconds
            : (float)Math.Min(frameClock.Elapsed.TotalSeconds, MaxFrameSeconds);
        frameClock.Restart();
        if (!options.isScreenshotRun)
        {
            FollowWindowSize();
            PollInput();
        }

        long start = Stopwatch.GetTimestamp();
        drawCallbackMs = 0;
        bot?.BeforeFrame(dt);
        runtime.RunFrame(dt, drawFrame);
        double frameMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        stats?.AddFrame(frameMs - drawCallbackMs, drawCallbackMs + presentMs);
        presentMs = 0;
        framesRun++;
        FollowTargetFrameRate();

        if (options.hasFrameLimit && framesRun >= options.frames)
        {
            if (options.screenshot != null) WriteScreenshot(options.screenshot);
            Exit();
        }
        base.Update(gameTime);
    }

    void DrawFrame(Runtime rt)
    {
        long start = Stopwatch.GetTimestamp();
        drawList.Clear();
        DrawListBuilder.Build(rt, drawList);
        renderer!.Draw(drawList, picture!);
        drawCallbackMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    protected override void Draw(GameTime gameTime)
    {
        long start = Stopwatch.GetTimestamp();
        var pp = GraphicsDevice.PresentationParameters;
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(XnaColor.Black);
        var box = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        if (!box.isEmpty)
        {
            var batch = renderer!.Batch;
            batch.Begin(pp.BackBufferWidth, pp.BackBufferHeight);
            var white = XnaColor.White;
            batch.Quad(picture!,
                new VertexPositionColorTexture(new Vector3(box.x, box.y, 0), white, new Vector2(0, 0)),
                new VertexPositionColorTexture(new Vector3(box.x + box.width, box.y, 0), white, new Vector2(1, 0)),
                new VertexPositionColorTexture(new Vector3(box.x + box.width, box.y + box.height, 0), white, new Vector2(1, 1)),
                new VertexPositionColorTexture(new Vector3(box.x, box.y + box.height, 0), white, new Vector2(0, 1)));
            batch.End();
        }
        base.Draw(gameTime);
        presentMs += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (stats is { firstFrameSeconds: null }) stats.FirstFrameShown((DateTime.Now - launchedAt).TotalSeconds);
    }

    void PollInput()
    {
        var m = Mouse.GetState();
        var bounds = Window.ClientBounds;
        mouse.Update(IsActive && m.LeftButton == ButtonState.Pressed, new System.Numerics.Vector2(m.X, m.Y),
            Letterbox.Fit(bounds.Width, bounds.Height), runtime.Input);

        var keys = Keyboard.GetState();
        if (keys.IsKeyDown(Keys.Escape) && !lastKeys.IsKeyDown(Keys.Escape)) runtime.Input.QueueBack();
        if (keys.IsKeyDown(Keys.F11) && !lastKeys.IsKeyDown(Keys.F11)) ToggleFullScreen();
        lastKeys = keys;
    }

    void FollowTargetFrameRate()
    {
        int wanted = runtime.Time.targetFrameRate;
        if (wanted == targetFrameRate || wanted <= 0) return;
        targetFrameRate = wanted;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / wanted);
    }

    void ToggleFullScreen()
    {
        applyingSize = true;
        if (!graphics.IsFullScreen)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = display.Width;
            graphics.PreferredBackBufferHeight = display.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.IsFullScreen = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
        }
        graphics.ApplyChanges();
        applyingSize = false;
        log.Debug(graphics.IsFullScreen ? "window: full screen" : $"window: {windowedSize.X} x {windowedSize.Y}");
    }

    void OnClientSizeChanged(object? sender, EventArgs e) => FollowWindowSize();

    /// <summary>
    /// Keeps the back buffer the size of the window's client area, so the letterbox is worked out in
    /// real window pixels. Also run every frame: a window manager may refuse a size asked for (full
    /// screen with none running), and then the window's real size wins.
    /// </summary>
    void FollowWindowSize()
    {
        var bounds = Window.ClientBounds;
        var pp = GraphicsDevice.PresentationParameters;
        if (applyingSize || bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == pp.BackBufferWidth && bounds.Height == pp.BackBufferHeight) return;
        applyingSize = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        applyingSize = false;
    }

    void WriteScreenshot(string file)
    {
        try
        {
            using (var stream = File.Create(file)) picture!.SaveAsPng(stream, Screen.width, Screen.height);
            log.Debug($"screenshot: {file} after {framesRun} frames");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Debug($"screenshot: cannot write {file}: {e.Message}");
            exitCode = 1;
        }
    }

    /// <summary>Logs the --stats numbers; call once the game loop has ended.</summary>
    public void ReportStats()
    {
        using var self = Process.GetCurrentProcess();
        stats?.Report(log, self.PeakWorkingSet64);
    }

    protected override void UnloadContent()
    {
        renderer?.Dispose();
        text?.Dispose();
        textures?.Dispose();
        picture?.Dispose();
        base.UnloadContent();
    }
}

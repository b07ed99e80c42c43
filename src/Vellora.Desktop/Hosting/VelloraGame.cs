using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Vellora.Bot;
using Vellora.Desktop.Autoplay;
using Vellora.Desktop.Diagnostics;
using Vellora.Desktop.Input;
using Vellora.Desktop.Rendering;
using Vellora.Engine;
using Vellora.Engine.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Vellora.Desktop.Hosting;

/// <summary>
/// The MonoGame window around one game session. Every MonoGame update runs exactly one game frame; the
/// frame's drawing step builds the draw list, and MonoGame's draw scales it into the window. The game lays
/// out on the window's own shape (a phone of that shape), so the picture fills the window; the shape
/// follows a resize or full screen from the next frame. Screenshot runs keep the window they were given
/// (480 x 800 unless --window says otherwise), step a fixed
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
    readonly DrawList drawList;
    readonly Action<Runtime> drawFrame;
    readonly MouseTouchSource mouse = new();
    readonly KeyboardKeySource keyboard = new();
    readonly FrameProbe probe;
    readonly WindowBot? bot;
    readonly Stopwatch frameClock = new();
    readonly StartupTimeline startup;

    TextureCache? textures;
    TextDrawer? text;
    readonly Task<TextDrawer?> fontLoading;
    DrawListRenderer? renderer;
    KeyboardState lastKeys;
    Point windowedSize;
    bool applyingSize;
    int framesRun;
    bool firstFrameShown;
    int targetFrameRate;

    /// <summary>0 after a normal run or a written screenshot; 1 when the screenshot could not be written.</summary>
    public int exitCode { get; private set; }

    public VelloraGame(GameSession session)
    {
        this.session = session;
        runtime = session.runtime;
        options = session.options;
        log = session.log;
        drawFrame = DrawFrame;
        probe = new FrameProbe(runtime, options.stats, options.hasFrameLimit ? options.frames : null, options.allocationTypes);
        if (options.autoplay != AutoplayMode.None)
            bot = new WindowBot(runtime, ToStrategy(options.autoplay), session.seed ^ BotSeedSalt,
                options.isScreenshotRun ? 0f : WindowBot.WatchablePauseSeconds);
        startup = session.startup;
        drawList = session.drawList;
        // Finding the font asks fontconfig (another process) and reads the file: done while the window opens.
        fontLoading = Task.Run(LoadFont);

        var size = options.window is { } asked ? new Point(asked.width, asked.height) : InitialWindowSize(options.isScreenshotRun);
        windowedSize = size;
        graphics = new GraphicsDeviceManager(this)
        {
            GraphicsProfile = GraphicsProfile.HiDef,
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            HardwareModeSwitch = false,
            // Everything is drawn in list order with no depth test: a depth buffer would only be memory
            // the driver clears every frame.
            PreferredDepthStencilFormat = DepthFormat.None,
            // A screenshot run is a batch job: as fast as the machine goes, no waiting for the display.
            SynchronizeWithVerticalRetrace = !options.isScreenshotRun,
        };
        IsFixedTimeStep = !options.isScreenshotRun;
        IsMouseVisible = true;
        Window.Title = "Vellora";
        Window.AllowUserResizing = true;
        startup.Mark("game");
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
        startup.Mark("window and GL");
        base.Initialize();
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    protected override void LoadContent()
    {
        textures = new TextureCache(GraphicsDevice, log, session.images);
        text = fontLoading.Result;
        renderer = new DrawListRenderer(GraphicsDevice, textures, text);
        startup.Mark("renderer and font");
        // Loading is not time the game fell behind: no catch-up updates before the first picture.
        ResetElapsedTime();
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
        if (framesRun == 0)
        {
            TakeFirstFrame();
            base.Update(gameTime);
            return;
        }
        float dt = options.isScreenshotRun
            ? ScreenshotFrameSeconds
            : (float)Math.Min(frameClock.Elapsed.TotalSeconds, MaxFrameSeconds);
        frameClock.Restart();
        if (!options.isScreenshotRun)
        {
            FollowWindowSize();
            var pp = GraphicsDevice.PresentationParameters;
            runtime.Graphics.SetScreenPixels(pp.BackBufferWidth, pp.BackBufferHeight);
            PollInput();
        }

        PressScriptedKeys();
        probe.Begin(FramePhase.Update);
        bot?.BeforeFrame(dt);
        runtime.RunFrame(dt, drawFrame);
        probe.End(FramePhase.Update);
        probe.EndFrame(renderer!.Batch.drawCalls);
        renderer.Batch.drawCalls = 0;
        EndFrame();
        base.Update(gameTime);
    }

    /// <summary>A screenshot run's --keys, so a picture can show what keyboard play shows.</summary>
    void PressScriptedKeys()
    {
        if (options.keys.Count == 0 || !options.hasFrameLimit) return;
        int since = framesRun - options.firstKeyFrame;
        if (since < 0 || since % DesktopOptions.KeysEvery != 0) return;
        int i = since / DesktopOptions.KeysEvery;
        if (i < options.keys.Count) keyboard.Press(options.keys[i], runtime);
    }

    /// <summary>The first frame was run by the session before the window opened (see <see cref="GameSession.RunFirstFrame"/>).</summary>
    void TakeFirstFrame()
    {
        var first = session.RunFirstFrame();
        frameClock.Restart();
        probe.AddFirstFrame(first.updateMs, first.buildMs);
        EndFrame();
    }

    void EndFrame()
    {
        framesRun++;
        FollowTargetFrameRate();
        if (options.hasFrameLimit && framesRun >= options.frames)
        {
            if (options.screenshot != null) WriteScreenshot(options.screenshot);
            Exit();
        }
        // The back key on the home scene closes the game.
        else if (runtime.quitRequested) Exit();
    }

    // The game's drawing step only builds the list: it is what the scene graph shows at this point of
    // the frame, whatever the end-of-frame routines and scene loads do next. MonoGame's draw sends it.
    void DrawFrame(Runtime rt)
    {
        probe.Begin(FramePhase.Build);
        drawList.Clear();
        DrawListBuilder.Build(rt, drawList);
        probe.End(FramePhase.Build);
    }

    /// <summary>The last built list straight into the window, scaled into its letterbox.</summary>
    protected override void Draw(GameTime gameTime)
    {
        probe.Begin(FramePhase.Render);
        var pp = GraphicsDevice.PresentationParameters;
        if (textures!.placingAheadNow)
        {
            textures.PlaceAhead(waitForDecode: options.isScreenshotRun);
            if (!textures.placingAheadNow) NativeHeapTrim.Trim();
        }
        renderer!.DrawToWindow(drawList, Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, runtime.Graphics.screen));
        if (!firstFrameShown) startup.Mark("first frame sent");
        base.Draw(gameTime);
        // Counted with the next game frame.
        probe.End(FramePhase.Render);
    }

    // The pictures play shows that the first frame did not (special gems' forms, markers, effects) go on
    // the texture pages a few a frame in the first half second, so none is read in the middle of play.
    void QueuePicturesAhead()
    {
        if (textures == null) return;
        var art = Vellora.Shell.BoardArt.For(runtime);
        var files = new List<string>();
        foreach (var sprite in art.shownInPlay)
            if (sprite.texture.path is { } file && sprite.texture.width <= TextureCache.AtlasMaxSide && sprite.texture.height <= TextureCache.AtlasMaxSide) files.Add(file);
        textures.QueueAhead(files);
        foreach (var sprite in art.ownTexturesInPlay) textures.PrepareOwn(sprite.texture);
        // The scene's texts not on screen yet (the drop-in messages), at the size they will be drawn.
        if (renderer == null || runtime.Graphics.mainCamera is not { } camera) return;
        var texts = new List<TextRenderer>();
        runtime.FindComponents(texts);
        foreach (var t in texts)
        {
            var toScreen = Affine.Multiply(t.node.WorldMatrix, camera.WorldToScreenMatrix);
            if (t.text != null) renderer.PrepareText(t.text, t.fontSize * new System.Numerics.Vector2(toScreen.M21, toScreen.M22).Length());
        }
    }

    /// <summary>Showing the frame: with a software GL driver, this is where the picture is really painted.</summary>
    protected override void EndDraw()
    {
        probe.Begin(FramePhase.Present);
        base.EndDraw();
        probe.End(FramePhase.Present);
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            startup.Mark("first frame");
            probe.FirstFrameShown(startup.now);
            // Whatever the first frame did not take after all is only memory now.
            session.images?.DropDecoded();
            QueuePicturesAhead();
            NativeHeapTrim.Trim();
        }
    }

    void PollInput()
    {
        var m = Mouse.GetState();
        var bounds = Window.ClientBounds;
        mouse.Update(IsActive && m.LeftButton == ButtonState.Pressed, new System.Numerics.Vector2(m.X, m.Y),
            Letterbox.Fit(bounds.Width, bounds.Height, runtime.Graphics.screen), runtime.Input);

        var keys = Keyboard.GetState();
        if (IsActive) keyboard.Update(keys, lastKeys, runtime);
        if (IsActive && options.authorPositions) AuthoringKeys.Update(keys, lastKeys, runtime);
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

    /// <summary>
    /// The last frame's list drawn once more, into a picture of the screen's pixel size, as a PNG. A
    /// screenshot run's window is that size, so its back buffer is the picture and is read back as it is; another window draws it
    /// into a picture of its own first.
    /// </summary>
    void WriteScreenshot(string file)
    {
        try
        {
            var pp = GraphicsDevice.PresentationParameters;
            var screen = runtime.Graphics.screen;
            int width = screen.pixelWidth, height = screen.pixelHeight;
            bool intoBackBuffer = pp.BackBufferWidth == width && pp.BackBufferHeight == height;
            using var picture = intoBackBuffer ? null : new RenderTarget2D(GraphicsDevice, width, height, false, SurfaceFormat.Color, DepthFormat.None);
            renderer!.DrawToPicture(drawList, picture);
            var pixels = new byte[width * height * 4];
            if (picture == null) GraphicsDevice.GetBackBufferData(pixels);
            else picture.GetData(pixels);
            using (var stream = File.Create(file))
                new StbImageWriteSharp.ImageWriter().WritePng(pixels, width, height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, stream);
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
        if (!probe.enabled) return;
        using var self = Process.GetCurrentProcess();
        probe.Report(log, self.PeakWorkingSet64);
        startup.Report(log);
        log.Debug($"stats: textures at exit: {texturePages} shared pages of {TextureCache.PageSize} pixels (the last one filled to row {lastPageRows}), {ownTextures} of their own");
    }

    int texturePages, lastPageRows, ownTextures;

    protected override void UnloadContent()
    {
        texturePages = textures?.pageCount ?? 0;
        lastPageRows = textures?.lastPageRows ?? 0;
        ownTextures = textures?.ownCount ?? 0;
        renderer?.Dispose();
        text?.Dispose();
        textures?.Dispose();
        probe.Dispose();
        base.UnloadContent();
    }
}

using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.Logging;
using Orrery.Platform.Rendering;

namespace Orrery.Platform.Window;

/// <summary>
/// The window around the engine: each update it turns the mouse and keyboard into an
/// <see cref="InputFrame"/> (mouse mapped through the letterbox, with every press, release and key
/// event received since the last update, in order) and steps the host with the real frame
/// time; each draw it renders the canvas straight into the letterboxed part of the window, only
/// where it changed. A frame that would look the same as the one on screen is not drawn again, and
/// nothing is drawn while the window is minimised or hidden; input, the game and its music go on.
/// Where <see cref="WindowPatches"/> applies, a frame is shown by copying its changed part. F11 and Alt+Enter toggle full
/// screen (a borderless window the size of the screen), F3 the frame figures, F12 keeps a picture (see
/// <see cref="ShellKeys"/>). The right mouse button is the back key (Esc). The title names the open
/// screen, and the pointer is a hand over what can be clicked.
/// </summary>
public class GameShell : Game
{
    /// <summary>Seconds between real buffer swaps while the window is shown by patching it.</summary>
    private const double SwapEvery = 10;

    private const double FrameMs = 1000.0 / 60.0;

    private readonly GraphicsDeviceManager graphics;
    private readonly GameShellOptions options;
    private readonly System.Text.StringBuilder typed = new();
    private readonly System.Diagnostics.Stopwatch watch = System.Diagnostics.Stopwatch.StartNew();
    private readonly List<(Point Position, bool Down)> clicks = [];
    private readonly List<KeyEvent> keyEvents = [];
    private readonly ShellKeys shellKeys = new();
    private WindowPointerEvents? pointerEvents;
    private int lastWheel;
    private string? screenshotPath;
    private string? windowShotPath;
    private string? picturePath;
    private bool resizing;
    private bool fullscreen;
    private Point windowedSize;
    private Point windowedPosition;
    private WindowFlags? windowFlags;
    private bool showFigures;
    private string shownTitle = "";
    private NativeText? nativeText;
    private bool handShown;
    private Point? firstMouse;
    private bool mouseMoved;
    private bool rightHeld;
    private bool drawDue = true;
    private string figures = "";
    private double figuresAt = double.NegativeInfinity;
    private double nextFrameAt;
    private double frameStartedAt;
    private long frameAllocatedAt;
    private double updateMs;
    private double drawMs;
    private double presentMs;
    private bool drawnThisFrame;
    private WindowPatches? patches;
    private bool patchesTried;
    private bool patching;
    private Point swappedSize;
    private int swapsAtSize;
    private double lastSwapAt;
    private double lastWholeAt;

    public GameShell(EngineHost host, GameShellOptions? options = null)
    {
        Host = host;
        this.options = options ?? new GameShellOptions();
        NativeText.UseUtf8Characters();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = this.options.WindowWidth,
            PreferredBackBufferHeight = this.options.WindowHeight,
            SynchronizeWithVerticalRetrace = this.options.VSync,
            HardwareModeSwitch = false,
        };
        Stats = new FrameStats(this.options.FrameLogPath);

        // the frames are paced here, by sleeping: the framework's own fixed step waits by spinning
        IsFixedTimeStep = false;

        IsMouseVisible = true;
        Activated += (_, _) =>
        {
            // what was covered while in the background is shown again at the next frame
            lastWholeAt = double.NegativeInfinity;
            drawDue = true;
            PauseChanged(false);
        };
        Deactivated += (_, _) => PauseChanged(true);
    }

    public EngineHost Host { get; }

    public SceneRenderer? Renderer { get; private set; }

    /// <summary>The frame figures (the F3 overlay shows them).</summary>
    public FrameStats Stats { get; }

    /// <summary>True while the window covers the screen.</summary>
    public bool IsFullscreen => fullscreen;

    /// <summary>True when the window is minimised or loses focus, false when it comes back (audio pauses on it).</summary>
    public event Action<bool> PauseChanged = _ => { };

    /// <summary>Adjusts each frame's input before the engine sees it (scripted runs press keys here).</summary>
    public Func<InputFrame, InputFrame>? InputFilter { get; set; }

    /// <summary>After each engine step (scripted runs hook here).</summary>
    public event Action<GameShell> Stepped = _ => { };

    /// <summary>After a requested screenshot has been written, with its path.</summary>
    public event Action<string> ScreenshotSaved = _ => { };

    /// <summary>A requested screenshot could not be written: its path and why.</summary>
    public event Action<string, string> ScreenshotFailed = (_, _) => { };

    /// <summary>F12's picture was kept: where.</summary>
    public event Action<string> PictureKept = _ => { };

    /// <summary>F12's picture could not be kept: where it was to go, and why.</summary>
    public event Action<string, string> PictureFailed = (_, _) => { };

    /// <summary>
    /// Where the window stands now: as a window (its place and size, kept while it covers the screen)
    /// and whether it covers the screen.
    /// </summary>
    public WindowPlacement Placement
    {
        get
        {
            if (fullscreen)
            {
                return new WindowPlacement(windowedPosition.X, windowedPosition.Y, windowedSize.X, windowedSize.Y, Fullscreen: true);
            }

            var pp = GraphicsDevice.PresentationParameters;
            return new WindowPlacement(Window.Position.X, Window.Position.Y, pp.BackBufferWidth, pp.BackBufferHeight, Fullscreen: false);
        }
    }

    /// <summary>
    /// Saves the canvas (1080x1920, without the bars) as a PNG at the end of the current update, so the
    /// picture shows exactly the frame the request was made in, even when updates outpace draws.
    /// </summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    /// <summary>Saves the whole window as it shows this frame, bars included, as a PNG once the frame is drawn.</summary>
    public void RequestWindowShot(string path) => windowShotPath = path;

    /// <summary>
    /// Full screen is a borderless window of the screen's size at its corner, the picture letterboxed in
    /// it as in any window: it looks the same with or without a window manager, and nothing about the
    /// display mode changes. Leaving it gives back the window's size and place from before.
    /// </summary>
    public void ToggleFullscreen()
    {
        resizing = true;
        if (!fullscreen)
        {
            windowedSize = new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight);
            windowedPosition = Window.Position;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            Window.IsBorderless = true;
            Window.Position = Point.Zero;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            fullscreen = true;
        }
        else
        {
            Window.IsBorderless = false;
            graphics.PreferredBackBufferWidth = windowedSize.X;
            graphics.PreferredBackBufferHeight = windowedSize.Y;
            fullscreen = false;
        }

        graphics.ApplyChanges();
        if (!fullscreen)
        {
            Window.Position = windowedPosition;
        }

        resizing = false;
    }

    protected override void Initialize()
    {
        Window.Title = options.Title;
        shownTitle = options.Title;
        Window.AllowUserResizing = true;
        Window.TextInput += (_, e) => typed.Append(e.Character);
        Window.KeyDown += (_, e) => keyEvents.Add(new KeyEvent(e.Key, Down: true));
        Window.KeyUp += (_, e) => keyEvents.Add(new KeyEvent(e.Key, Down: false));
        pointerEvents = WindowPointerEvents.TryStart();
        nativeText = NativeText.TryOpen();
        if (nativeText != null)
        {
            Host.Clipboard = nativeText.Copy;
        }
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        Renderer = new SceneRenderer(GraphicsDevice) { PartialRedraw = options.PartialRedraw };
        Host.Scenes.SceneUnloaded += _ => Renderer?.ReleaseUnusedAfterNextFrame();
        windowFlags = WindowFlags.TryOpen();
        if (StartPlacement() is { } start)
        {
            Place(start.OntoScreens(Displays.Bounds()));
        }
        else if (options.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    /// <summary>Where the window opens instead of the options' size, or null (the desktop shell remembers it).</summary>
    protected virtual WindowPlacement? StartPlacement() => null;

    /// <summary>The file F12's next picture goes to, or null to keep none (the desktop shell picks the folder).</summary>
    protected virtual string? NextPicturePath() => null;

    private void Place(WindowPlacement placement)
    {
        resizing = true;
        graphics.PreferredBackBufferWidth = placement.Width;
        graphics.PreferredBackBufferHeight = placement.Height;
        graphics.ApplyChanges();
        Window.Position = new Point(placement.X, placement.Y);
        resizing = false;
        if (placement.Fullscreen)
        {
            ToggleFullscreen();
        }
    }

    private void KeepPicture() => picturePath = NextPicturePath() ?? picturePath;

    protected override void UnloadContent()
    {
        // the frame the game ends in is counted too, so a run that ends in its first frame still says when
        if (frameStartedAt > 0)
        {
            Stats.Add(updateMs, drawMs, presentMs, Renderer?.LastDrawCalls ?? 0, GC.GetAllocatedBytesForCurrentThread() - frameAllocatedAt, drawnThisFrame);
        }

        Renderer?.Dispose();
        Stats.Dispose();
        pointerEvents?.Dispose();
        pointerEvents = null;
    }

    protected override void Update(GameTime gameTime)
    {
        BeginFrame();
        var keys = Keyboard.GetState();
        var mouse = Mouse.GetState();
        var fitted = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var wheel = (mouse.ScrollWheelValue - lastWheel) / 120f;
        lastWheel = mouse.ScrollWheelValue;
        clicks.Clear();
        pointerEvents?.Drain(clicks);
        AddBackPresses(mouse);

        // a mouse that never moved (a scripted run, a touch screen) hovers over nothing
        firstMouse ??= mouse.Position;
        mouseMoved |= mouse.Position != firstMouse;
        var pp = GraphicsDevice.PresentationParameters;
        var frame = new InputFrame
        {
            PointerPosition = Letterbox.ToCanvas(mouse.Position, fitted),
            PointerHeld = IsActive && mouse.LeftButton == ButtonState.Pressed,
            PointerHovers = IsActive && mouseMoved && new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight).Contains(mouse.Position),
            PointerEvents = clicks.ConvertAll(c => new PointerEvent(Letterbox.ToCanvas(c.Position, fitted), c.Down)),
            Wheel = IsActive ? wheel : 0,
            KeysHeld = new HashSet<Keys>(keys.GetPressedKeys()),
            KeyEvents = [.. keyEvents],
            Text = typed.ToString(),
        };
        typed.Clear();
        keyEvents.Clear();

        // the window's own keys, from every key event of the frame (a poll once a frame misses quick presses)
        frame = shellKeys.Read(InputFilter?.Invoke(frame) ?? frame);
        for (var i = 0; i < shellKeys.FullscreenPresses; i++)
        {
            ToggleFullscreen();
        }

        showFigures ^= shellKeys.FiguresPresses % 2 == 1;
        var dt = options.FixedStep ? EngineHost.FixedStep : Math.Min(gameTime.ElapsedGameTime.TotalSeconds, options.MaxFrameSeconds);
        Host.Step(dt, frame);
        if (shellKeys.ScreenshotPresses > 0)
        {
            KeepPicture();
        }

        FollowScreen();
        Stepped(this);
        base.Update(gameTime);
        PrepareDraw();
        updateMs = watch.Elapsed.TotalMilliseconds - frameStartedAt;
    }

    protected override void Draw(GameTime gameTime)
    {
        var started = watch.Elapsed.TotalMilliseconds;
        if (Renderer != null)
        {
            var pp = GraphicsDevice.PresentationParameters;
            var size = new Point(pp.BackBufferWidth, pp.BackBufferHeight);

            // patching starts once the window has shown two whole frames at its size
            patching = patches != null && Renderer.PartialRedraw && size == swappedSize && swapsAtSize >= 2;
            Renderer.DrawIntoKeptWindow = patching;
            Renderer.Render(Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight));
            drawnThisFrame = true;
        }

        base.Draw(gameTime);
        drawMs = watch.Elapsed.TotalMilliseconds - started;
    }

    protected override void EndDraw()
    {
        var started = watch.Elapsed.TotalMilliseconds;
        var pp = GraphicsDevice.PresentationParameters;
        var now = started / 1000;

        // the whole window again now and then, in case part of it was covered and lost
        var whole = now - lastWholeAt >= 1;

        // pictures let go this frame are only given back by a swap: swap at once, or a story that
        // changes pictures often piles them up until the next one
        var copy = patching && now - lastSwapAt < SwapEvery && Renderer?.LastFrameFreed != true;
        if (copy
            && patches!.Show(whole ? new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight) : Renderer!.LastRedrawRect, pp.BackBufferHeight))
        {
            lastWholeAt = whole ? now : lastWholeAt;
        }
        else
        {
            if (copy)
            {
                // the window got a new surface: swap as usual and look again
                patches = null;
                patchesTried = false;
                swapsAtSize = 0;
            }

            // a real swap now and then lets the framework do its per-frame housekeeping; the back
            // buffer is not to be read after it
            patching = false;
            base.EndDraw();
            Renderer?.WindowSwapped();
            var size = new Point(pp.BackBufferWidth, pp.BackBufferHeight);
            swapsAtSize = size == swappedSize ? swapsAtSize + 1 : 1;
            swappedSize = size;
            lastSwapAt = now;
            lastWholeAt = now;
            if (!patchesTried && swapsAtSize >= 2)
            {
                patchesTried = true;
                patches = WindowPatches.TryOpen();
            }
        }

        presentMs = watch.Elapsed.TotalMilliseconds - started;

        // the window shot is the frame as the window got it, its kept parts included
        if (windowShotPath != null && Renderer != null)
        {
            // a patched window shows its back buffer, which is never swapped away
            Color[]? shot = null;
            if (patching)
            {
                shot = new Color[pp.BackBufferWidth * pp.BackBufferHeight];
                GraphicsDevice.GetBackBufferData(shot);
            }

            Save(windowShotPath, stream =>
            {
                if (shot != null)
                {
                    using var texture = new Texture2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight);
                    texture.SetData(shot);
                    texture.SaveAsPng(stream, pp.BackBufferWidth, pp.BackBufferHeight);
                }
                else
                {
                    Renderer.SaveShownPng(stream);
                }
            });
            windowShotPath = null;
        }
    }

    // closes the figures of the frame before, and holds the window to 60 frames a second by sleeping
    // between them (a virtual display presents at once, and a frame not drawn presents nothing)
    private void BeginFrame()
    {
        var now = watch.Elapsed.TotalMilliseconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        if (frameStartedAt > 0 || Stats.Frames > 0)
        {
            var pp = GraphicsDevice.PresentationParameters;
            var share = Renderer == null ? 0 : Renderer.LastRedrawn / (double)Math.Max(1, pp.BackBufferWidth * pp.BackBufferHeight);
            Stats.Add(updateMs, drawMs, presentMs, Renderer?.LastDrawCalls ?? 0, allocated - frameAllocatedAt, drawnThisFrame, Renderer?.LastWholeCalls ?? 0, share);
        }

        if (!options.RunFlatOut)
        {
            // each frame starts a 60th of a second after the one before, however long that one took to
            // make; a frame late by more than one starts the count afresh instead of hurrying to catch up
            nextFrameAt += FrameMs;
            if (nextFrameAt < now - FrameMs)
            {
                nextFrameAt = now;
            }

            var rest = nextFrameAt - now;
            if (rest >= 1)
            {
                Thread.Sleep((int)rest);
                now = watch.Elapsed.TotalMilliseconds;
            }
        }

        frameStartedAt = now;
        frameAllocatedAt = GC.GetAllocatedBytesForCurrentThread();
        drawMs = 0;
        presentMs = 0;
        drawnThisFrame = false;
    }

    // builds the frame's draw list; writes a requested screenshot of exactly this frame; skips the
    // draw when the window cannot be seen or the picture is the one already on screen
    private void PrepareDraw()
    {
        if (Renderer == null)
        {
            return;
        }

        Renderer.Build(Host);
        Renderer.ScreensShown = Host.ScreensShown;
        var now = watch.Elapsed.TotalSeconds;
        if (showFigures)
        {
            // the figures are written anew four times a second, so they alone do not redraw every frame
            if (now - figuresAt >= 0.25)
            {
                figures = Stats.Summary();
                figuresAt = now;
            }

            FrameOverlay.AddTo(Renderer.List, figures);
        }

        if (screenshotPath != null)
        {
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }

        if (picturePath != null)
        {
            // the picture is of this frame, before anything says it was taken
            var path = picturePath;
            picturePath = null;
            Save(path, Renderer.SaveCanvasPng, PictureKept, PictureFailed);
        }

        if (windowFlags?.IsOutOfSight(Window.Handle) == true)
        {
            if (windowShotPath != null)
            {
                var back = GraphicsDevice.PresentationParameters;
                Save(windowShotPath, stream => Renderer.SaveWindowPng(stream, back.BackBufferWidth, back.BackBufferHeight));
                windowShotPath = null;
            }

            SuppressDraw();
            return;
        }

        // a window uncovered or shown again has lost what it showed: draw it whole
        if (pointerEvents?.TakeExposed() == true)
        {
            drawDue = true;
            lastWholeAt = double.NegativeInfinity;
        }

        var pp = GraphicsDevice.PresentationParameters;
        if (!drawDue && Renderer.Shows(Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight)))
        {
            // the window shows this very frame already: nothing animates, nothing is drawn
            if (windowShotPath != null)
            {
                Save(windowShotPath, Renderer.SaveShownPng);
                windowShotPath = null;
            }

            SuppressDraw();
            return;
        }

        drawDue = false;
    }

    // the right button goes back, as Esc does: each press is the key pressed and let go
    private void AddBackPresses(MouseState mouse)
    {
        var presses = pointerEvents?.TakeRightPresses() ?? 0;
        if (pointerEvents == null)
        {
            var held = IsActive && mouse.RightButton == ButtonState.Pressed;
            presses = held && !rightHeld ? 1 : 0;
            rightHeld = held;
        }

        for (var i = 0; i < presses; i++)
        {
            keyEvents.Add(new KeyEvent(Keys.Escape, Down: true));
            keyEvents.Add(new KeyEvent(Keys.Escape, Down: false));
        }
    }

    // the title names the screen, and the pointer says whether a click there does something
    private void FollowScreen()
    {
        var title = Host.ScreenTitle.Length == 0 ? options.Title : options.Title + " — " + Host.ScreenTitle;
        if (title != shownTitle)
        {
            if (nativeText != null && Window.Handle != IntPtr.Zero)
            {
                nativeText.SetTitle(Window.Handle, title);
            }
            else
            {
                Window.Title = title;
            }

            shownTitle = title;
        }

        var hand = Host.PointerOverClickable;
        if (hand != handShown)
        {
            Mouse.SetCursor(hand ? MouseCursor.Hand : MouseCursor.Arrow);
            handShown = hand;
        }
    }

    // keep the back buffer the window's size, so the letterbox maps the mouse one to one
    private void FollowWindowSize()
    {
        if (resizing || fullscreen)
        {
            return;
        }

        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0
            || (bounds.Width == graphics.PreferredBackBufferWidth && bounds.Height == graphics.PreferredBackBufferHeight))
        {
            return;
        }

        resizing = true;
        graphics.PreferredBackBufferWidth = bounds.Width;
        graphics.PreferredBackBufferHeight = bounds.Height;
        graphics.ApplyChanges();
        resizing = false;
    }

    private void SaveScreenshot(string path) => Save(path, stream => Renderer!.SaveCanvasPng(stream));

    private void Save(string path, Action<Stream> write) => Save(path, write, ScreenshotSaved, ScreenshotFailed);

    private static void Save(string path, Action<Stream> write, Action<string> saved, Action<string, string> failed)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using (var stream = File.Create(path))
            {
                write(stream);
            }

            saved(path);
        }
        catch (Exception e)
        {
            Log.Exception(e, "screenshot " + path);
            failed(path, e.Message);
        }
    }
}

using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Input;
using Orrery.Platform.Logging;
using Orrery.Platform.Rendering;

namespace Orrery.Platform.Hosting;

/// <summary>
/// The window around the engine: each update it turns the mouse and keyboard into an
/// <see cref="InputFrame"/> (mouse mapped through the letterbox, with every press, release and key
/// event received since the last update, in order) and steps the host with the real frame
/// time; each draw it renders the canvas and letterboxes it into the window. F11 and Alt+Enter toggle
/// full screen.
/// </summary>
public class GameShell : Game
{
    private readonly GraphicsDeviceManager graphics;
    private readonly GameShellOptions options;
    private readonly System.Text.StringBuilder typed = new();
    private readonly List<(Point Position, bool Down)> clicks = [];
    private readonly List<KeyEvent> keyEvents = [];
    private WindowPointerEvents? pointerEvents;
    private SpriteBatch? batch;
    private KeyboardState lastKeys;
    private int lastWheel;
    private string? screenshotPath;
    private bool resizing;

    public GameShell(EngineHost host, GameShellOptions? options = null)
    {
        Host = host;
        this.options = options ?? new GameShellOptions();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = this.options.WindowWidth,
            PreferredBackBufferHeight = this.options.WindowHeight,
            IsFullScreen = this.options.Fullscreen,
            SynchronizeWithVerticalRetrace = this.options.VSync,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = this.options.FixedStep;
        if (this.options.FixedStep)
        {
            TargetElapsedTime = TimeSpan.FromSeconds(EngineHost.FixedStep);
        }

        IsMouseVisible = true;
        Activated += (_, _) => PauseChanged(false);
        Deactivated += (_, _) => PauseChanged(true);
    }

    public EngineHost Host { get; }

    public SceneRenderer? Renderer { get; private set; }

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

    /// <summary>
    /// Saves the canvas (1080x1920, without the bars) as a PNG at the end of the current update, so the
    /// picture shows exactly the frame the request was made in, even when updates outpace draws.
    /// </summary>
    public void RequestScreenshot(string path) => screenshotPath = path;

    public void ToggleFullscreen()
    {
        graphics.IsFullScreen = !graphics.IsFullScreen;
        if (!graphics.IsFullScreen)
        {
            graphics.PreferredBackBufferWidth = options.WindowWidth;
            graphics.PreferredBackBufferHeight = options.WindowHeight;
        }

        graphics.ApplyChanges();
    }

    protected override void Initialize()
    {
        Window.Title = options.Title;
        Window.AllowUserResizing = true;
        Window.TextInput += (_, e) => typed.Append(e.Character);
        Window.KeyDown += (_, e) => keyEvents.Add(new KeyEvent(e.Key, Down: true));
        Window.KeyUp += (_, e) => keyEvents.Add(new KeyEvent(e.Key, Down: false));
        pointerEvents = WindowPointerEvents.TryStart();
        Window.ClientSizeChanged += (_, _) => FollowWindowSize();
        base.Initialize();
    }

    protected override void LoadContent()
    {
        Renderer = new SceneRenderer(GraphicsDevice);
        batch = new SpriteBatch(GraphicsDevice);
    }

    protected override void UnloadContent()
    {
        Renderer?.Dispose();
        batch?.Dispose();
        pointerEvents?.Dispose();
        pointerEvents = null;
    }

    protected override void Update(GameTime gameTime)
    {
        var keys = Keyboard.GetState();
        var alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Pressed(keys, Keys.F11) || (alt && Pressed(keys, Keys.Enter)))
        {
            ToggleFullscreen();
        }

        lastKeys = keys;
        var mouse = Mouse.GetState();
        var fitted = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var wheel = (mouse.ScrollWheelValue - lastWheel) / 120f;
        lastWheel = mouse.ScrollWheelValue;
        clicks.Clear();
        pointerEvents?.Drain(clicks);
        var frame = new InputFrame
        {
            PointerPosition = Letterbox.ToCanvas(mouse.Position, fitted),
            PointerHeld = IsActive && mouse.LeftButton == ButtonState.Pressed,
            PointerEvents = clicks.ConvertAll(c => new PointerEvent(Letterbox.ToCanvas(c.Position, fitted), c.Down)),
            Wheel = IsActive ? wheel : 0,
            KeysHeld = new HashSet<Keys>(keys.GetPressedKeys()),
            KeyEvents = [.. keyEvents],
            Text = typed.ToString(),
        };
        typed.Clear();
        keyEvents.Clear();
        var dt = options.FixedStep ? EngineHost.FixedStep : Math.Min(gameTime.ElapsedGameTime.TotalSeconds, options.MaxFrameSeconds);
        Host.Step(dt, InputFilter?.Invoke(frame) ?? frame);
        Stepped(this);
        if (screenshotPath != null && Renderer != null)
        {
            Renderer.Draw(Host);
            SaveScreenshot(screenshotPath);
            screenshotPath = null;
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (Renderer == null || batch == null)
        {
            return;
        }

        Renderer.Draw(Host);
        GraphicsDevice.Clear(Color.Black);
        var fitted = Letterbox.Fit(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp);
        batch.Draw(Renderer.Target, fitted, Color.White);
        batch.End();
        base.Draw(gameTime);
    }

    // keep the back buffer the window's size, so the letterbox maps the mouse one to one
    private void FollowWindowSize()
    {
        if (resizing || graphics.IsFullScreen)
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

    private bool Pressed(KeyboardState now, Keys key) => now.IsKeyDown(key) && !lastKeys.IsKeyDown(key);

    private void SaveScreenshot(string path)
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
                Renderer!.Target.SaveAsPng(stream, Renderer.Target.Width, Renderer.Target.Height);
            }

            ScreenshotSaved(path);
        }
        catch (Exception e)
        {
            Log.Exception(e, "screenshot " + path);
            ScreenshotFailed(path, e.Message);
        }
    }
}

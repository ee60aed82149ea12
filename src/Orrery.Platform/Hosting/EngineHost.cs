using Microsoft.Xna.Framework;
using Orrery.Platform.Input;
using Orrery.Platform.Logging;
using Orrery.Platform.Physics;
using Orrery.Platform.Rendering;
using Orrery.Platform.Routines;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Hosting;

/// <summary>
/// The engine without a window: scenes, clock, input, routines. <see cref="Step"/> runs one frame:
/// pending scene loads and unloads, input (taps first), Start for new components, Update, routines,
/// the fixed physics steps with their trigger contacts, LateUpdate, then UI layout. The window shell calls it with real frame times; tests with 1/60.
/// </summary>
public sealed class EngineHost
{
    public const double FixedStep = 1.0 / 60.0;

    private readonly List<Vector2> queuedTaps = [];
    private readonly List<(Vector2 Point, float Delta)> queuedScrolls = [];
    private InputFrame idleFrame = InputFrame.None;
    private readonly HashSet<Microsoft.Xna.Framework.Input.Keys> queuedKeys = [];
    private readonly PointerDispatcher pointer;

    public EngineHost()
    {
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        pointer = new PointerDispatcher(this);
    }

    public SceneManager Scenes { get; }

    public EngineClock Clock { get; } = new();

    public InputState Input { get; } = new();

    /// <summary>True while the mouse rests on something that can be clicked (the window shows a hand).</summary>
    public bool PointerOverClickable => pointer.Hovered != null;

    /// <summary>
    /// Puts text on the desktop's clipboard; false where there is none. The window sets it; without one
    /// (headless, a test that does not) nothing is copied.
    /// </summary>
    public Func<string, bool> Clipboard { get; set; } = _ => false;

    /// <summary>
    /// Screens shown so far, each counted once its curtain is open, and a story's scenes once faded in:
    /// the bars' backdrop is made anew for each.
    /// </summary>
    public int ScreensShown { get; private set; }

    /// <summary>A screen, or a story's scene, has come into full view.</summary>
    public void MarkScreenShown() => ScreensShown++;

    /// <summary>What the window's title says after the game's name: the open screen (empty on the title).</summary>
    public string ScreenTitle { get; set; } = "";

    /// <summary>Raised at the end of every frame, after layout (the shell draws after it).</summary>
    public event Action FrameEnded = () => { };

    /// <summary>2D physics, stepped at a fixed rate inside each frame (after routines, before LateUpdate).</summary>
    public PhysicsWorld Physics { get; } = new();

    internal RoutineScheduler Routines { get; }

    /// <summary>What the frame walks instead of the whole tree.</summary>
    internal ActiveComponents Active { get; } = new();

    /// <summary>Runs one frame of <paramref name="dt"/> seconds with this frame's input.</summary>
    public void Step(double dt, InputFrame? input = null)
    {
        Clock.Advance(dt);
        Scenes.RunPending();
        Input.Apply(WithQueuedKeys(input ?? NextIdleFrame()));
        foreach (var tap in queuedTaps.ToArray())
        {
            pointer.Tap(tap);
        }

        queuedTaps.Clear();
        foreach (var (point, delta) in queuedScrolls.ToArray())
        {
            pointer.Scroll(point, delta);
        }

        queuedScrolls.Clear();
        pointer.Process(Input);

        RunStarts();
        RunUpdates(Active.Updating, late: false);
        Routines.StepAll();
        Physics.Advance(Clock.DeltaTime);
        RunUpdates(Active.LateUpdating, late: true);
        Layout.RunPass(this);
        Active.Compact();
        Guard.Run(FrameEnded, "frame end");
    }

    // Start for components enabled since the last frame's start phase; ones made during it wait a frame
    private void RunStarts()
    {
        var starting = Active.Starting;
        var count = starting.Count;
        for (var i = 0; i < count; i++)
        {
            var c = starting[i];
            if (c == null || c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            starting.Remove(c);
            try
            {
                c.Start();
            }
            catch (Exception e)
            {
                Log.Exception(e, c + " Start");
            }
        }
    }

    private static void RunUpdates(ActiveList<Component> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c == null || !c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (late)
                {
                    c.LateUpdate();
                }
                else
                {
                    c.Update();
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, c + (late ? " LateUpdate" : " Update"));
            }
        }
    }

    /// <summary>Runs frames of the fixed step.</summary>
    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(FixedStep);
        }
    }

    public void StepSeconds(double seconds) => StepFrames((int)Math.Ceiling((seconds / FixedStep) - 1e-9));

    /// <summary>
    /// Steps fixed frames until the condition holds; fails naming what it waited for once
    /// <paramref name="maxFrames"/> have passed.
    /// </summary>
    public void StepUntil(Func<bool> condition, string description, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return;
            }

            Step(FixedStep);
        }

        if (!condition())
        {
            throw new TimeoutException($"after {maxFrames} frames still waiting for: {description}");
        }
    }

    /// <summary>Holds a key down for the next frame only (scripted runs), on top of the real keyboard.</summary>
    public void PressKey(Microsoft.Xna.Framework.Input.Keys key) => queuedKeys.Add(key);

    /// <summary>Queues a tap (down, up, click) at a canvas point, delivered at the start of the next frame.</summary>
    public void TapCanvas(float x, float y) => queuedTaps.Add(new Vector2(x, y));

    /// <summary>Queues a mouse-wheel turn over a canvas point (positive turns up), delivered at the start of the next frame.</summary>
    public void ScrollCanvas(float x, float y, float delta) => queuedScrolls.Add((new Vector2(x, y), delta));

    /// <summary>
    /// Queues a tap at the centre of the active object of that name: its rect on the canvas for UI,
    /// its position through the camera for a world object. Whatever lies on top there gets the tap,
    /// as with a finger. False when no active object has that name.
    /// </summary>
    public bool TapObject(string name)
    {
        var o = Scenes.Find(name);
        if (o == null)
        {
            Log.Warn($"tap: no active object named \"{name}\"");
            return false;
        }

        var point = CanvasPointOf(o);
        TapCanvas(point.X, point.Y);
        return true;
    }

    /// <summary>The canvas point at the centre of an object (UI rect centre, or world position through the camera).</summary>
    public Vector2 CanvasPointOf(GameObject o)
    {
        if (o.RectTransform != null)
        {
            return o.RectTransform.CanvasRectOnScreen.Center;
        }

        var camera = Active.Camera;
        var target = o.GetComponent<PointerTarget>();
        var world = o.Transform.TransformPoint(target?.Offset ?? Vector2.Zero);
        return camera?.WorldToCanvas(world) ?? Camera2D.WorldToCanvas(world, Vector2.Zero, 1f);
    }

    /// <summary>What is under a canvas point (UI first, then the world), for tools and tests.</summary>
    public GameObject? Raycast(float x, float y) => pointer.Raycast(new Vector2(x, y)).Target;

    private InputFrame WithQueuedKeys(InputFrame frame)
    {
        if (queuedKeys.Count == 0)
        {
            return frame;
        }

        var keys = new HashSet<Microsoft.Xna.Framework.Input.Keys>(frame.KeysHeld);
        keys.UnionWith(queuedKeys);
        queuedKeys.Clear();
        return frame with { KeysHeld = keys };
    }

    // with no input given, the pointer stays where it was, released
    // frames are immutable: the same idle frame serves until the pointer has moved, sparing one a frame
    private InputFrame NextIdleFrame() =>
        idleFrame.PointerPosition == Input.PointerPosition ? idleFrame : idleFrame = new() { PointerPosition = Input.PointerPosition };
}

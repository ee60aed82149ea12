using Microsoft.Xna.Framework.Input;
using Nimbo.Automation;
using Nimbo.Controllers.Game;
using Orrery;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;
using Orrery.Platform.UI;

namespace Nimbo.Desktop;

/// <summary>Lets an automation script drive the running game: taps, key presses, screenshots, the open screen.</summary>
public sealed class GameAutomation(EngineHost host, Action<string, bool>? screenshot) : IAutomationTarget
{
    private readonly HashSet<Keys> pressNext = [];
    private string? pendingShot;

    // The stage whose last tap is being held, and until when (game time).
    private GameController? heldFor;
    private double holdUntil;

    // Asked from the first frame, before the start scene is up.
    public string CurrentScreen => ViewService.TryGet(out var views) ? views.CurrentViewName : "";

    public bool CanScreenshot => screenshot != null;

    public void TapCanvas(float x, float y) => host.TapCanvas(x, y);

    // A notch down is a wheel step of -1, as the window reports it.
    public void ScrollCanvas(float x, float y, float notches) => host.ScrollCanvas(x, y, -notches);

    // Asked every frame while a script waits for the object: look first, so the host logs no miss. A
    // script that names a button means to press it, so it also waits while the popup around the button
    // still ignores presses (its first moments); a tap by point is as impatient as a player's.
    public bool TapObject(string name) =>
        host.Scenes.Find(name) is { } target && KeyboardButtons.WouldTakePressOn(target) && host.TapObject(name);

    public bool TapStage()
    {
        if (GameController.Instance is not { } game || CarefulTap.Next(game) is not { } target)
        {
            return false;
        }

        if (game.IsPlaying && game.Remains == 1 && game.remainsObject is { ActiveInHierarchy: true })
        {
            if (heldFor != game)
            {
                heldFor = game;
                holdUntil = host.Clock.Time + CarefulTap.LastTapPause;
            }

            if (host.Clock.Time < holdUntil)
            {
                return false;
            }
        }

        var canvas = CarefulTap.ToCanvas(host.Scenes, target);
        host.TapCanvas(canvas.X, canvas.Y);
        return true;
    }

    public bool IsActive(string name) => host.Scenes.Find(name) != null;

    public bool PressKey(string key)
    {
        if (!Enum.TryParse<Keys>(key, ignoreCase: true, out var k))
        {
            return false;
        }

        pressNext.Add(k);
        return true;
    }

    public string? GameFault => host.Scenes.FindComponent<ScenarioViewer>()?.NotFound;

    public bool IsScreenshotPending => pendingShot != null;

    public string? ScreenshotError { get; private set; }

    public void Screenshot(string path, bool wholeWindow)
    {
        ScreenshotError = null;

        // A folder that cannot be made or a file that cannot be created fails the step now, not after the draw.
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            using (new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = e.Message;
            return;
        }

        pendingShot = path;
        screenshot?.Invoke(path, wholeWindow);
    }

    /// <summary>The window could not write a screenshot.</summary>
    public void OnScreenshotFailed(string path, string reason)
    {
        if (path == pendingShot)
        {
            pendingShot = null;
            ScreenshotError = reason;
        }
    }

    /// <summary>The window wrote a screenshot.</summary>
    public void OnScreenshotSaved(string path)
    {
        if (path == pendingShot)
        {
            pendingShot = null;
        }
    }

    /// <summary>Adds the keys a script pressed to this frame's input; they are released on the next frame.</summary>
    public InputFrame Merge(InputFrame real)
    {
        if (pressNext.Count == 0)
        {
            return real;
        }

        var keys = new HashSet<Keys>(real.KeysHeld);
        keys.UnionWith(pressNext);
        pressNext.Clear();
        return real with { KeysHeld = keys };
    }
}

using Microsoft.Xna.Framework.Input;
using Nimbo.Automation;
using Orrery;
using Orrery.Platform.Hosting;
using Orrery.Platform.Input;

namespace Nimbo.Desktop;

/// <summary>Lets an automation script drive the running game: taps, key presses, screenshots, the open screen.</summary>
public sealed class GameAutomation(EngineHost host, Action<string, bool>? screenshot) : IAutomationTarget
{
    private readonly HashSet<Keys> pressNext = [];
    private string? pendingShot;

    public string CurrentScreen => ViewService.Instance?.CurrentViewName ?? "";

    public bool CanScreenshot => screenshot != null;

    public void TapCanvas(float x, float y) => host.TapCanvas(x, y);

    public bool TapObject(string name) => host.TapObject(name);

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

    public bool IsScreenshotPending => pendingShot != null;

    public void Screenshot(string path, bool wholeWindow)
    {
        pendingShot = path;
        screenshot?.Invoke(path, wholeWindow);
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
        return new InputFrame
        {
            PointerPosition = real.PointerPosition,
            PointerHeld = real.PointerHeld,
            Wheel = real.Wheel,
            KeysHeld = keys,
            Text = real.Text,
        };
    }
}

using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Hosting;
using Orrery.Platform.Window;
using Orrery.Platform.Input;

namespace Orrery.Platform.Tests.Window;

/// <summary>The window's own keys count every press, however quick, and keep what they took from the game.</summary>
public sealed class ShellKeysTests
{
    // One frame per "|"; "F11+" a key going down, "F11-" up, in the order the window got them; "[F11]"
    // a key held with no event (a scripted press). The frame's held keys are where its events leave them.
    [Theory]
    [InlineData("F11+ F11-", 1, 0, 0)]                                 // pressed and let go within one frame
    [InlineData("F11+ | | F11-", 1, 0, 0)]                             // held a while
    [InlineData("F11+ F11+ F11+ | F11+ F11-", 1, 0, 0)]                // the key repeating is one press
    [InlineData("F11+ F11- F11+ F11-", 2, 0, 0)]                       // two quick presses, both count
    [InlineData("F11+ F11- | F11+ F11-", 2, 0, 0)]
    [InlineData("LeftAlt+ Enter+ Enter- LeftAlt-", 1, 0, 0)]           // Alt+Enter quicker than a frame; the game hears no Enter
    [InlineData("RightAlt+ | Enter+ | Enter+ | Enter- | RightAlt-", 1, 0, 0)]
    [InlineData("LeftAlt+ Enter+ Enter- Enter+ Enter- LeftAlt-", 2, 0, 0)]
    [InlineData("Enter+ Enter-", 0, 0, 1)]                             // Enter alone is the game's
    [InlineData("LeftAlt+ LeftAlt- Enter+ Enter-", 0, 0, 1)]           // Alt let go before Enter went down
    [InlineData("LeftAlt+ Enter+ | Enter- LeftAlt- | Enter+ Enter-", 1, 0, 1)]   // Enter again once Alt is up
    [InlineData("Enter+ | LeftAlt+ | Enter- LeftAlt-", 0, 0, 1)]       // Enter was down before Alt
    [InlineData("F3+ F3- F3+ F3-", 0, 2, 0)]
    [InlineData("[F11] | [F11] | ", 1, 0, 0)]
    [InlineData("[LeftAlt Enter] | [Enter] | ", 1, 0, 0)]
    [InlineData("F12+ F12- F12+ | F12+ | F12-", 0, 0, 0, 2)]           // a picture a press, not a repeat
    [InlineData("F12+ Enter+ Enter- F12-", 0, 0, 1, 1)]                // the game still hears its own keys
    public void EveryPressOfTheWindowsKeysCounts(string frames, int fullscreen, int figures, int enterHeard, int pictures = 0)
    {
        var keys = new ShellKeys();
        var game = new EngineHost();
        var (toggles, shown, heard, kept) = (0, 0, 0, 0);
        var held = new HashSet<Keys>();
        foreach (var part in frames.Split('|'))
        {
            var text = part.Trim();
            InputFrame frame;
            if (text.StartsWith('['))
            {
                held = [.. text.Trim('[', ']').Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Keys>)];
                frame = new InputFrame { KeysHeld = new HashSet<Keys>(held) };
            }
            else
            {
                var events = text.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(t => new KeyEvent(Enum.Parse<Keys>(t[..^1]), t[^1] == '+'))
                    .ToList();
                foreach (var e in events)
                {
                    _ = e.Down ? held.Add(e.Key) : held.Remove(e.Key);
                }

                frame = new InputFrame { KeysHeld = new HashSet<Keys>(held), KeyEvents = events };
            }

            var heardFrame = keys.Read(frame);
            toggles += keys.FullscreenPresses;
            shown += keys.FiguresPresses;
            kept += keys.ScreenshotPresses;
            game.Step(EngineHost.FixedStep, heardFrame);
            heard += game.Input.GetKeyDown(Keys.Enter) ? 1 : 0;
        }

        Assert.Equal((fullscreen, figures, enterHeard, pictures), (toggles, shown, heard, kept));
    }
}

using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Input;

namespace Orrery.Platform.Window;

/// <summary>
/// The keys the window answers itself: F11 or Alt+Enter toggles full screen, F3 the frame figures, F12
/// keeps a picture of the game. They
/// are read from every key event of the frame in order, as the game's keys are, so a press and release
/// quicker than a frame counts like any other; a frame without events (a scripted press) is compared
/// with the one before. A press the window took is kept from the game until its key is let go, so
/// Alt+Enter does not also press Enter on the popup showing.
/// </summary>
public sealed class ShellKeys
{
    private readonly HashSet<Keys> heldBefore = [];
    private readonly HashSet<Keys> taken = [];

    // the keys down at each event of the frame, kept from frame to frame so a frame allocates nothing
    private readonly HashSet<Keys> down = [];

    /// <summary>How many times full screen was asked for in the last frame read.</summary>
    public int FullscreenPresses { get; private set; }

    /// <summary>How many times the frame figures were asked for in the last frame read.</summary>
    public int FiguresPresses { get; private set; }

    /// <summary>How many pictures were asked for (F12) in the last frame read.</summary>
    public int ScreenshotPresses { get; private set; }

    /// <summary>Reads one frame's keys; returns the frame the game is to hear, without the window's presses.</summary>
    public InputFrame Read(InputFrame frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        FullscreenPresses = 0;
        FiguresPresses = 0;
        ScreenshotPresses = 0;
        down.Clear();
        down.UnionWith(heldBefore);

        // the events the game hears, made only once one of them is the window's
        List<KeyEvent>? kept = null;
        for (var i = 0; i < frame.KeyEvents.Count; i++)
        {
            var e = frame.KeyEvents[i];

            // a repeat of a key already down is no new press
            var theWindows = e.Down
                ? (down.Add(e.Key) && Answer(e.Key)) || taken.Contains(e.Key)
                : down.Remove(e.Key) && taken.Remove(e.Key);
            if (theWindows)
            {
                kept ??= [.. frame.KeyEvents.Take(i)];
            }
            else
            {
                kept?.Add(e);
            }
        }

        // what the events did not say: a key held now that was not down is a press, one down that is
        // not held any more was let go
        foreach (var key in frame.KeysHeld)
        {
            if (down.Add(key))
            {
                Answer(key);
            }
        }

        taken.RemoveWhere(k => !frame.KeysHeld.Contains(k));
        heldBefore.Clear();
        heldBefore.UnionWith(frame.KeysHeld);
        if (taken.Count == 0 && kept == null)
        {
            return frame;
        }

        return frame with { KeyEvents = kept ?? frame.KeyEvents, KeysHeld = new HashSet<Keys>(frame.KeysHeld.Where(k => !taken.Contains(k))) };
    }

    // A fresh press with the keys down at its moment: the window's own, or left to the game.
    private bool Answer(Keys key)
    {
        var alt = down.Contains(Keys.LeftAlt) || down.Contains(Keys.RightAlt);
        if (key == Keys.F11 || (key == Keys.Enter && alt))
        {
            FullscreenPresses++;
        }
        else if (key == Keys.F3)
        {
            FiguresPresses++;
        }
        else if (key == Keys.F12)
        {
            ScreenshotPresses++;
        }
        else
        {
            return false;
        }

        taken.Add(key);
        return true;
    }
}

namespace Nimbo.Automation;

/// <summary>What a scripted run can do to the running game.</summary>
public interface IAutomationTarget
{
    /// <summary>The name of the screen that is open (empty before the first).</summary>
    string CurrentScreen { get; }

    bool CanScreenshot { get; }

    /// <summary>A requested screenshot has not been written yet.</summary>
    bool IsScreenshotPending { get; }

    /// <summary>Why the last requested screenshot could not be written; null when it was (or is on its way).</summary>
    string? ScreenshotError { get; }

    void TapCanvas(float x, float y);

    /// <summary>Turns the mouse wheel down by that many notches over a canvas point.</summary>
    void ScrollCanvas(float x, float y, float notches);

    /// <summary>Taps the centre of the active object of that name; false when there is none.</summary>
    bool TapObject(string name);

    /// <summary>
    /// Taps the open stage where a careful player would (the armed bomb, else the lowest crystal), or holds
    /// the last tap while light is still flying; false when no stage is open or nothing is left to tap.
    /// </summary>
    bool TapStage();

    /// <summary>Whether an active object of that name exists.</summary>
    bool IsActive(string name);

    /// <summary>Presses and releases a key; false when the name is not a key.</summary>
    bool PressKey(string key);

    /// <summary>Writes the canvas (or, with <paramref name="wholeWindow"/>, the window with its bars) as a PNG.</summary>
    void Screenshot(string path, bool wholeWindow);

    /// <summary>A fault the game met that leaves the run nothing to do (a story that is not there); null while all is well.</summary>
    string? GameFault { get; }
}

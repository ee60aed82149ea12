namespace Nimbo.Desktop;

/// <summary>How the game tells a calling script why it stopped.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>An automation script failed, or the content check found problems.</summary>
    public const int Failed = 1;

    /// <summary>A bad option or script file.</summary>
    public const int Usage = 2;

    /// <summary>The data folder or a file in it cannot be used.</summary>
    public const int DataFolder = 3;

    /// <summary>Another game is running with the same data folder.</summary>
    public const int AlreadyRunning = 4;

    /// <summary>The content folder is missing, empty or a file.</summary>
    public const int Content = 5;

    /// <summary>No font that can show the game's text.</summary>
    public const int NoFont = 6;

    /// <summary>Something failed that the game has no answer for; the log has the details.</summary>
    public const int Internal = 70;
}

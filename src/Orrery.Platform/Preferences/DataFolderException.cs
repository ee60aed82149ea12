namespace Orrery.Platform.Preferences;

/// <summary>The data folder cannot be used: it cannot be created, or another game holds it.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException()
    {
    }

    public DataFolderException(string message)
        : base(message)
    {
    }

    public DataFolderException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Another game is running with the same data folder.</summary>
    public bool AlreadyRunning { get; init; }
}

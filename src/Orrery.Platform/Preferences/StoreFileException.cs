namespace Orrery.Platform.Preferences;

/// <summary>
/// A store file that the game will not touch: it cannot be read, or it is not a regular file (a folder,
/// a named pipe, a symbolic link). Nothing is overwritten; the message says which file and what to do.
/// </summary>
public sealed class StoreFileException : Exception
{
    public StoreFileException()
    {
    }

    public StoreFileException(string message)
        : base(message)
    {
    }

    public StoreFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public string FilePath { get; init; } = "";
}

namespace Orrery.Platform.Preferences;

/// <summary>
/// A name the game writes in its data folder is not a plain file of its own: a symbolic link (writing
/// through it would change a file elsewhere), a folder, a pipe or device, or a file with other hard
/// links. A disk error as far as a save is concerned: nothing is written, and the message says which.
/// </summary>
internal sealed class UnsafeFileException : IOException
{
    public UnsafeFileException(string path, FileKind kind, string message)
        : base(message)
    {
        FilePath = path;
        Kind = kind;
    }

    public string FilePath { get; }

    /// <summary>What is at the name; <see cref="FileKind.Regular"/> for a file with other hard links.</summary>
    public FileKind Kind { get; }

    public static UnsafeFileException For(string path, FileKind kind) => new(path, kind, path + " " + kind switch
    {
        FileKind.SymbolicLink => "is a symbolic link; the game writes only plain files of its own and never through a link",
        FileKind.Directory => "is a folder, where the game keeps a file",
        FileKind.Other => "is a named pipe, socket or device, where the game keeps a file",
        _ => "has other hard links; writing into it would change those files too",
    });
}

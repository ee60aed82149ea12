namespace Orrery.Platform.Preferences;

/// <summary>What a name in the data folder is; only regular files are ever opened.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A named pipe, a socket or a device: opening it could block or read forever.</summary>
    Other,
}

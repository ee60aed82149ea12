namespace Orrery.Platform.Preferences;

/// <summary>How a file of the data folder is opened without following a link at its name.</summary>
internal enum NoFollowOpen
{
    /// <summary>A new file; anything already at the name (file, link or folder) fails the open.</summary>
    CreateNew,

    /// <summary>An existing file, to write into.</summary>
    WriteExisting,

    /// <summary>The existing file or a new one, to read and write (the lock).</summary>
    ReadWriteOrCreate,

    /// <summary>An existing file, to read (the lock in a read-only folder).</summary>
    ReadExisting,
}

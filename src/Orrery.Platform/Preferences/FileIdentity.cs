namespace Orrery.Platform.Preferences;

/// <summary>
/// What a name is and which file it names (device and inode, 0 where the system cannot tell), with
/// its link count, permission bits and owner (0 where unknown).
/// </summary>
internal readonly record struct FileIdentity(FileKind Kind, ulong Device, ulong Inode, uint Links)
{
    public static FileIdentity Missing => new(FileKind.Missing, 0, 0, 0);

    public uint Permissions { get; init; }

    public uint Owner { get; init; }
}

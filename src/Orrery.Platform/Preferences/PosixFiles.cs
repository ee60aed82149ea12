using System.Runtime.InteropServices;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Preferences;

/// <summary>
/// The file operations .NET does not offer: syncing a folder (so a rename inside it is on disk),
/// making a hard link (so the old save becomes the backup without copying it), and asking what a name
/// is without opening it (a named pipe would block the open) and whether two names are one file.
/// They go to the C library on Linux and macOS; elsewhere they report that they cannot, and callers
/// take another way.
/// </summary>
internal static partial class PosixFiles
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int CreateLinux = 0x40;
    private const int ExclusiveLinux = 0x80;
    private const int NonBlockLinux = 0x800;

    // rw-rw-rw- less the umask, as .NET creates files
    private const int NewFileMode = 0x1B6;
    private const int CloseOnExecLinux = 0x80000;
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;

    // type, mode, link count, owner, inode
    private const uint StatxTypeAndIdentity = 0x1 | 0x2 | 0x4 | 0x8 | 0x100;
    private const int StatxSize = 256;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryFile = 0x4000;
    private const int SymbolicLinkFile = 0xA000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int Unlock = 8;
    private const int RenameNoReplace = 1;
    private const int InvalidArgument = 22;
    private const int NotSupported = 95;
    private const int NoSystemCall = 38;

    // O_NOFOLLOW is not the same number on every processor Linux runs on; elsewhere none is known (0).
    private static readonly int NoFollowLinux = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    private static bool unavailable;

    public static bool Available => !unavailable && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS());

    /// <summary>Syncs the folder; false when the platform cannot (logged once).</summary>
    public static bool TrySyncDirectory(string directory)
    {
        if (!Available)
        {
            return false;
        }

        try
        {
            var fd = Open(directory, OperatingSystem.IsLinux() ? ReadOnly | CloseOnExecLinux : ReadOnly);
            if (fd < 0)
            {
                Log.Warn($"Could not open {directory} to sync it (error {Marshal.GetLastPInvokeError()})");
                return false;
            }

            var ok = Fsync(fd) == 0;
            var error = Marshal.GetLastPInvokeError();
            _ = Close(fd);
            if (!ok)
            {
                Log.Warn($"Could not sync {directory} (error {error})");
            }

            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
            return false;
        }
    }

    /// <summary>
    /// Puts the file's content on disk together with what is needed to read it back (size, block
    /// map), but not its times; false when the platform cannot, and the caller flushes fully instead.
    /// </summary>
    public static bool TryDataSync(Microsoft.Win32.SafeHandles.SafeFileHandle file)
    {
        if (!Available || !OperatingSystem.IsLinux())
        {
            return false;
        }

        try
        {
            return Fdatasync(file) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
            return false;
        }
    }

    /// <summary>Gives <paramref name="existing"/> a second name; false when that cannot be done here.</summary>
    public static bool TryLink(string existing, string newName) => TryLink(existing, newName, out _);

    /// <summary>As <see cref="TryLink(string, string)"/>, with the system's reason when it fails.</summary>
    public static bool TryLink(string existing, string newName, out string error)
    {
        error = "hard links are not available here";
        if (!Available)
        {
            return false;
        }

        try
        {
            if (Link(existing, newName) == 0)
            {
                return true;
            }

            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return false;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
            return false;
        }
    }

    /// <summary>
    /// What <paramref name="path"/> itself is (a symbolic link is not followed) and which file it is,
    /// without opening it. Falls back to what .NET can tell where the C library cannot (no identity then).
    /// </summary>
    public static FileIdentity Identify(string path)
    {
        if (Available && OperatingSystem.IsLinux())
        {
            try
            {
                Span<byte> buffer = stackalloc byte[StatxSize];
                if (Statx(AtCurrentDirectory, path, AtSymlinkNoFollow, StatxTypeAndIdentity, ref MemoryMarshal.GetReference(buffer)) == 0)
                {
                    return IdentityOf(buffer);
                }

                var error = Marshal.GetLastPInvokeError();
                if (error is NoSuchFile or NotADirectory)
                {
                    return FileIdentity.Missing;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                Unavailable(e);
            }
        }

        var info = new FileInfo(path);
        if (info.LinkTarget != null)
        {
            return new FileIdentity(FileKind.SymbolicLink, 0, 0, 1);
        }

        if (Directory.Exists(path))
        {
            return new FileIdentity(FileKind.Directory, 0, 0, 1);
        }

        return info.Exists ? new FileIdentity(FileKind.Regular, 0, 0, 1) : FileIdentity.Missing;
    }

    /// <summary>
    /// Opens <paramref name="path"/> with the C library's <c>open</c>, never following a symbolic link at
    /// its last name (that fails instead), and says what it opened. Returns the descriptor, or −errno.
    /// Only where <see cref="CanOpenWithoutFollowing"/> holds.
    /// </summary>
    public static int OpenNoFollow(string path, NoFollowOpen how, out FileIdentity opened)
    {
        opened = FileIdentity.Missing;
        var flags = CloseOnExecLinux | NonBlockLinux | NoFollowLinux | how switch
        {
            NoFollowOpen.CreateNew => WriteOnly | CreateLinux | ExclusiveLinux,
            NoFollowOpen.WriteExisting => WriteOnly,
            NoFollowOpen.ReadWriteOrCreate => ReadWrite | CreateLinux,
            _ => ReadOnly,
        };

        // Opening a folder for writing fails by itself (EISDIR); a folder opened to read is caught below.
        var fd = Open(path, flags, NewFileMode);
        if (fd < 0)
        {
            return -Marshal.GetLastPInvokeError();
        }

        Span<byte> buffer = stackalloc byte[StatxSize];
        if (Statx(fd, "", AtEmptyPath, StatxTypeAndIdentity, ref MemoryMarshal.GetReference(buffer)) == 0)
        {
            opened = IdentityOf(buffer);
        }

        return fd;
    }

    /// <summary>Whether <see cref="OpenNoFollow"/> works here (Linux on the processors whose flags are known).</summary>
    public static bool CanOpenWithoutFollowing =>
        Available && OperatingSystem.IsLinux() && NoFollowLinux != 0;

    /// <summary>Closes a descriptor <see cref="OpenNoFollow"/> gave that the caller will not use.</summary>
    public static void CloseDescriptor(int fd) => _ = Close(fd);

    /// <summary>
    /// Takes the advisory lock one game holds on its data folder (the same lock .NET takes for an
    /// unshared open, so either side sees the other); false with the error when it cannot.
    /// </summary>
    public static bool TryLockExclusive(Microsoft.Win32.SafeHandles.SafeFileHandle file, out int error)
    {
        error = 0;
        if (Flock(file, LockExclusive | LockNoWait) == 0)
        {
            return true;
        }

        error = Marshal.GetLastPInvokeError();
        return false;
    }

    /// <summary>
    /// Lets the lock go before the file is closed: a child process started in between (the game and the
    /// tests start some) shares the open file until it has started its own program, and would hold the
    /// lock that long after the close.
    /// </summary>
    public static void ReleaseLock(Microsoft.Win32.SafeHandles.SafeFileHandle file) => _ = Flock(file, Unlock);

    /// <summary>
    /// Renames without ever replacing what is at the new name (a set-aside copy must not land on
    /// another); works for folders and links alike. False with the system's reason when it cannot.
    /// </summary>
    public static bool TryRenameNoReplace(string from, string to, out string error)
    {
        error = "";
        if (Available && OperatingSystem.IsLinux())
        {
            try
            {
                if (RenameAt2(AtCurrentDirectory, from, AtCurrentDirectory, to, RenameNoReplace) == 0)
                {
                    return true;
                }

                var errno = Marshal.GetLastPInvokeError();
                if (errno is not (InvalidArgument or NotSupported or NoSystemCall))
                {
                    error = Marshal.GetPInvokeErrorMessage(errno);
                    return false;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // an older C library: the checked rename below
            }
        }

        try
        {
            if (Identify(to).Kind != FileKind.Missing)
            {
                error = to + " already exists";
                return false;
            }

            if (Identify(from).Kind == FileKind.Directory)
            {
                Directory.Move(from, to);
            }
            else
            {
                File.Move(from, to);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return false;
        }
    }

    /// <summary>The user the game runs as (0 where the system cannot tell).</summary>
    public static uint EffectiveUser()
    {
        if (!Available)
        {
            return 0;
        }

        try
        {
            return GetEffectiveUser();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
            return 0;
        }
    }

    /// <summary>Whether both names are one file on disk (false where that cannot be told).</summary>
    public static bool SameFile(string a, string b)
    {
        var x = Identify(a);
        var y = Identify(b);
        return x.Kind == FileKind.Regular && y.Kind == FileKind.Regular && x.Inode != 0 && x.Device == y.Device && x.Inode == y.Inode;
    }

    private static FileIdentity IdentityOf(ReadOnlySpan<byte> buffer)
    {
        var mode = BitConverter.ToUInt16(buffer[28..]);
        var kind = (mode & FileTypeMask) switch
        {
            RegularFile => FileKind.Regular,
            DirectoryFile => FileKind.Directory,
            SymbolicLinkFile => FileKind.SymbolicLink,
            _ => FileKind.Other,
        };
        var device = ((ulong)BitConverter.ToUInt32(buffer[136..]) << 32) | BitConverter.ToUInt32(buffer[140..]);
        return new FileIdentity(kind, device, BitConverter.ToUInt64(buffer[32..]), BitConverter.ToUInt32(buffer[16..]))
        {
            Permissions = (uint)(mode & 0xFFF),
            Owner = BitConverter.ToUInt32(buffer[20..]),
        };
    }

    private static void Unavailable(Exception e)
    {
        unavailable = true;
        Log.Warn("Files cannot be linked or folders synced on this system: " + e.Message);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    private static int Open(string path, int flags) => Open(path, flags, 0);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(Microsoft.Win32.SafeHandles.SafeFileHandle fd, int operation);

    [LibraryImport("libc", EntryPoint = "renameat2", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int RenameAt2(int fromDirectory, string from, int toDirectory, string to, uint flags);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUser();

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "fdatasync", SetLastError = true)]
    private static partial int Fdatasync(Microsoft.Win32.SafeHandles.SafeFileHandle fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newName);
}

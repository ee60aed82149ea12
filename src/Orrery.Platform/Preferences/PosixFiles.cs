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
    private const int CloseOnExecLinux = 0x80000;
    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxTypeAndIdentity = 0x1 | 0x4 | 0x100;
    private const int StatxSize = 256;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryFile = 0x4000;
    private const int SymbolicLinkFile = 0xA000;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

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
                    var mode = BitConverter.ToUInt16(buffer[28..]);
                    var kind = (mode & FileTypeMask) switch
                    {
                        RegularFile => FileKind.Regular,
                        DirectoryFile => FileKind.Directory,
                        SymbolicLinkFile => FileKind.SymbolicLink,
                        _ => FileKind.Other,
                    };
                    var device = ((ulong)BitConverter.ToUInt32(buffer[136..]) << 32) | BitConverter.ToUInt32(buffer[140..]);
                    return new FileIdentity(kind, device, BitConverter.ToUInt64(buffer[32..]), BitConverter.ToUInt32(buffer[16..]));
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

    /// <summary>Whether both names are one file on disk (false where that cannot be told).</summary>
    public static bool SameFile(string a, string b)
    {
        var x = Identify(a);
        var y = Identify(b);
        return x.Kind == FileKind.Regular && y.Kind == FileKind.Regular && x.Inode != 0 && x.Device == y.Device && x.Inode == y.Inode;
    }

    private static void Unavailable(Exception e)
    {
        unavailable = true;
        Log.Warn("Files cannot be linked or folders synced on this system: " + e.Message);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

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

using System.Runtime.InteropServices;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Preferences;

/// <summary>
/// The two file operations .NET does not offer: syncing a folder (so a rename inside it is on disk)
/// and making a hard link (so the old save becomes the backup without copying it). Both go to the C
/// library on Linux and macOS; elsewhere they report that they cannot, and callers take another way.
/// </summary>
internal static partial class PosixFiles
{
    private const int ReadOnly = 0;
    private const int CloseOnExecLinux = 0x80000;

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
    public static bool TryLink(string existing, string newName)
    {
        if (!Available)
        {
            return false;
        }

        try
        {
            return Link(existing, newName) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Unavailable(e);
            return false;
        }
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

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Link(string existing, string newName);
}

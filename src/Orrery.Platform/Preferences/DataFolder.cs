using System.Globalization;
using Microsoft.Win32.SafeHandles;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;

namespace Orrery.Platform.Preferences;

/// <summary>
/// The data folder of one running game: created when missing, held by a lock so a second game on the
/// same folder stops at once instead of fighting over the files, with the log and both stores opened
/// inside it. A folder that cannot be written (read-only, full) still opens: the stores keep what
/// cannot be written in memory and say so.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "nimbo.lock";
    public const string LogFileName = "nimbo.log";

    private readonly SafeFileHandle? lockFile;

    private DataFolder(string path, SafeFileHandle? lockFile, FilePreferenceStore main, FilePreferenceStore plain)
    {
        Path = path;
        this.lockFile = lockFile;
        Main = main;
        Plain = plain;
    }

    /// <summary>The folder's absolute path.</summary>
    public string Path { get; }

    public FilePreferenceStore Main { get; }

    public FilePreferenceStore Plain { get; }

    /// <summary>
    /// Opens the folder at <paramref name="path"/> (made absolute here, once): creates it, takes the lock,
    /// opens the log and both stores.
    /// </summary>
    /// <exception cref="DataFolderException">The folder cannot be created, or another game holds it.</exception>
    /// <exception cref="StoreFileException">A store file is not a regular file or cannot be read.</exception>
    public static DataFolder Open(string path, IDeviceClock? clock = null, StorageFaults? faults = null)
    {
        var full = System.IO.Path.GetFullPath(path);
        Create(full);
        var held = Lock(full);
        try
        {
            Log.OpenFile(System.IO.Path.Combine(full, LogFileName));
            var main = FilePreferenceStore.Open(System.IO.Path.Combine(full, DataDirectory.MainFileName), clock, faults);
            var plain = FilePreferenceStore.Open(System.IO.Path.Combine(full, DataDirectory.PlainFileName), clock, faults);
            return new DataFolder(full, held, main, plain);
        }
        catch
        {
            Release(held);
            throw;
        }
    }

    /// <summary>Lets the folder go; nothing here can fail, whatever the disk says.</summary>
    public void Dispose() => Release(lockFile);

    private static void Release(SafeFileHandle? held)
    {
        if (held == null || held.IsClosed)
        {
            return;
        }

        if (PosixFiles.CanOpenWithoutFollowing)
        {
            PosixFiles.ReleaseLock(held);
        }

        held.Dispose();
    }

    private static void Create(string full)
    {
        // Name the part of the path that is in the way, which is usually a mistyped XDG_DATA_HOME or --data-dir.
        for (var dir = full; !string.IsNullOrEmpty(dir); dir = System.IO.Path.GetDirectoryName(dir))
        {
            var kind = PosixFiles.Identify(dir).Kind;
            if (kind == FileKind.Missing || (kind == FileKind.SymbolicLink && Directory.Exists(dir)))
            {
                continue;
            }

            if (kind != FileKind.Directory)
            {
                throw new DataFolderException(dir == full
                    ? $"The data folder {full} is a file, not a folder. Move it away, or choose another folder with --data-dir."
                    : $"The data folder {full} cannot be created: {dir} is a file, not a folder. Check XDG_DATA_HOME, or choose another folder with --data-dir.");
            }

            break;
        }

        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder {full} cannot be created ({e.Message}). Choose another folder with --data-dir.", e);
        }
    }

    private static SafeFileHandle? Lock(string full)
    {
        var path = System.IO.Path.Combine(full, LockFileName);
        SafeFileHandle handle;
        FileIdentity opened;
        var writable = true;
        try
        {
            handle = DataFiles.Open(path, NoFollowOpen.ReadWriteOrCreate, out opened);
        }
        catch (UnsafeFileException e)
        {
            throw InTheWay(e);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            throw AlreadyRunning(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: an existing lock file can still be locked through a read-only open.
            try
            {
                handle = DataFiles.Open(path, NoFollowOpen.ReadExisting, out opened);
                writable = false;
            }
            catch (UnsafeFileException again)
            {
                throw InTheWay(again);
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                throw AlreadyRunning(full);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warn($"Could not lock the data folder {full} ({e.Message}); nothing can be written there either");
                return null;
            }
        }

        // The system drops the lock when the game ends, however it ends.
        if (PosixFiles.CanOpenWithoutFollowing && !PosixFiles.TryLockExclusive(handle, out var error))
        {
            handle.Dispose();
            if (error is 11 or 35)
            {
                throw AlreadyRunning(full);
            }

            Log.Warn($"Could not lock the data folder {full} (error {error}); going on without the lock");
            return null;
        }

        if (opened.Links > 1)
        {
            // Another name of this file lives elsewhere: the number must not be written into it.
            Log.Warn($"{path} has other hard links; the game holds it without writing into it");
        }
        else if (writable)
        {
            try
            {
                // Unbuffered, so nothing is left to be written when the lock is let go: a full disk fails
                // here, once, and never again at exit.
                RandomAccess.SetLength(handle, 0);
                RandomAccess.Write(handle, System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"), 0);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk: the lock holds without the process number in it (written for a person looking).
            }
        }

        return handle;
    }

    private static DataFolderException InTheWay(UnsafeFileException e) =>
        new($"{e.Message}. The game keeps its lock there: move it out of the way, or start the game with another --data-dir.", e);

    // How .NET reports a lock held by another open: the system's "would block" (Linux 11, macOS 35)
    // or, on Windows, a sharing or lock violation.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 || (e.HResult & 0xFFFF) is 32 or 33;

    private static DataFolderException AlreadyRunning(string full) =>
        new($"Nimbo is already running with the data folder {full}. Close that game first, or start this one with another --data-dir.")
        {
            AlreadyRunning = true,
        };
}

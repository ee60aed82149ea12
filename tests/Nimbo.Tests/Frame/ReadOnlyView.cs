/*
 * Gives storage tests a folder path that refuses writes, choosing the means by the user running
 * them. Of sets up the mount or the permissions and records which it used, and Dispose undoes just
 * that, so each view must be disposed before its folder is deleted.
 */
using System.Diagnostics;

namespace Nimbo.Tests.Frame;

/// <summary>
/// A read-only view of a folder: a read-only bind mount where the tests may mount (as root, where
/// chmod would not stop anything), the folder itself made read-only otherwise; null where neither works.
/// </summary>
internal sealed class ReadOnlyView : IDisposable
{
    /// <summary>
    /// At most one of these two is set, and it tells Dispose what to undo.
    /// </summary>
    private readonly string? mountPoint;
    private readonly string? chmodded;

    private ReadOnlyView(string path, string? mountPoint, string? chmodded)
    {
        Path = path;
        this.mountPoint = mountPoint;
        this.chmodded = chmodded;
    }

    public string Path { get; }

    public static ReadOnlyView? Of(string folder)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        if (Environment.UserName != "root")
        {
            File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
            return new ReadOnlyView(folder, null, folder);
        }

        var point = Directory.CreateTempSubdirectory("nimbo-ro-").FullName;
        if (Run("mount", "--bind", folder, point) != 0)
        {
            Directory.Delete(point);
            return null;
        }

        // The first call binds the folder still writable; this one makes only the mount read-only,
        // so root can still write through the folder's own path.
        if (Run("mount", "-o", "remount,ro,bind", point) != 0)
        {
            _ = Run("umount", point);
            Directory.Delete(point);
            return null;
        }

        return new ReadOnlyView(point, point, null);
    }

    public void Dispose()
    {
        if (mountPoint != null)
        {
            // Unmounting comes first, as a directory in use as a mount point can't be removed. The
            // delete is not recursive, so it can't reach into the folder's contents.
            _ = Run("umount", mountPoint);
            Directory.Delete(mountPoint);
        }

        // Without write permission back on the folder, its owner could not delete the files in it.
        if (chmodded != null && OperatingSystem.IsLinux())
        {
            File.SetUnixFileMode(chmodded, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// Gives the exit code, or -1 when the program can't be started, so callers treat a missing
    /// mount tool like a refused mount.
    /// </summary>
    private static int Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }
}

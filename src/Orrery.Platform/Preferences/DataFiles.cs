using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Orrery.Platform.Preferences;

/// <summary>
/// How every file the game writes in its data folder is opened: never through a symbolic link at its
/// name, and only ever a regular file. On Linux the open itself refuses a link (O_NOFOLLOW), so no one
/// can slip a link in between a check and the open; what was opened is then asked of the open file
/// itself. Elsewhere the name is checked first and opened after, which is the best .NET alone offers.
/// </summary>
internal static class DataFiles
{
    private const int NoSuchDevice = 6;
    private const int PermissionDenied = 1;
    private const int AccessDenied = 13;
    private const int Exists = 17;
    private const int IsADirectory = 21;
    private const int TooManyLinks = 40;

    /// <summary>
    /// Opens <paramref name="path"/> as <paramref name="how"/> says and tells what it is. A link, folder,
    /// pipe or device at the name raises <see cref="UnsafeFileException"/>; other refusals raise the
    /// usual <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </summary>
    public static SafeFileHandle Open(string path, NoFollowOpen how, out FileIdentity opened)
    {
        if (!PosixFiles.CanOpenWithoutFollowing)
        {
            return OpenChecked(path, how, out opened);
        }

        var fd = PosixFiles.OpenNoFollow(path, how, out opened);
        if (fd < 0)
        {
            throw Failure(path, -fd);
        }

        if (opened.Kind != FileKind.Regular)
        {
            PosixFiles.CloseDescriptor(fd);
            throw UnsafeFileException.For(path, opened.Kind);
        }

        return new SafeFileHandle(fd, ownsHandle: true);
    }

    /// <summary>A new file to write, unbuffered (each write goes to the system at once).</summary>
    public static FileStream CreateNew(string path)
    {
        var handle = Open(path, NoFollowOpen.CreateNew, out _);
        return new FileStream(handle, FileAccess.Write, bufferSize: 0);
    }

    private static Exception Failure(string path, int errno)
    {
        switch (errno)
        {
            case TooManyLinks:
                return UnsafeFileException.For(path, FileKind.SymbolicLink);
            case IsADirectory:
                return UnsafeFileException.For(path, FileKind.Directory);
            case NoSuchDevice:
                return UnsafeFileException.For(path, FileKind.Other);
            case Exists when PosixFiles.Identify(path).Kind is var kind and not FileKind.Regular and not FileKind.Missing:
                // A new file was asked for: whatever else holds the name is named as what it is.
                return UnsafeFileException.For(path, kind);
            case AccessDenied or PermissionDenied:
                return new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            default:
                return new IOException($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);
        }
    }

    private static SafeFileHandle OpenChecked(string path, NoFollowOpen how, out FileIdentity opened)
    {
        var before = PosixFiles.Identify(path);
        if (before.Kind is not (FileKind.Regular or FileKind.Missing))
        {
            throw UnsafeFileException.For(path, before.Kind);
        }

        var (mode, access) = how switch
        {
            NoFollowOpen.CreateNew => (FileMode.CreateNew, FileAccess.Write),
            NoFollowOpen.WriteExisting => (FileMode.Open, FileAccess.Write),
            NoFollowOpen.ReadWriteOrCreate => (FileMode.OpenOrCreate, FileAccess.ReadWrite),
            _ => (FileMode.Open, FileAccess.Read),
        };
        // The lock's opens are unshared, which is how .NET takes the lock where the C library is not at hand.
        var share = how is NoFollowOpen.ReadWriteOrCreate or NoFollowOpen.ReadExisting ? FileShare.None : FileShare.ReadWrite;
        var handle = File.OpenHandle(path, mode, access, share);
        opened = PosixFiles.Identify(path);
        return handle;
    }
}

using Orrery.Platform.Logging;

namespace Orrery.Platform.Preferences;

/// <summary>
/// Replaces a file so that a crash or power loss at any moment leaves either the old or the new
/// content under its name, never a mix, and keeps the previous content as "name.bak".
/// </summary>
/// <remarks>
/// One write, where hard links exist:
/// 1. the oldest copy ("name.bak") is renamed to "name.tmp", so its disk blocks are written over
///    instead of freed and allocated again (that is most of what a save costs beyond the flush);
/// 2. the new content is written into "name.tmp" and flushed to disk (on Linux by fdatasync, which
///    leaves out the file times: the folder sync in step 5 commits those with the renames, so a save
///    costs one metadata commit, as a bare write and flush of the same bytes does);
/// 3. "name.bak" is made a second name of the current file (a hard link, nothing copied);
/// 4. "name.tmp" is renamed over "name";
/// 5. the folder is synced, so the renames themselves are on disk.
/// Where there are no hard links the same order is kept through <see cref="File.Replace(string, string, string?)"/>.
/// "name.tmp" exists only between steps 1 and 4, when "name" is still the old, whole file; see
/// <see cref="Recover"/> for what start-up does about it.
/// </remarks>
internal static class DurableFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temp = path + TempSuffix;
        var backup = path + BackupSuffix;
        var mainExists = File.Exists(path);
        var recycle = mainExists && PosixFiles.Available && File.Exists(backup);
        if (recycle)
        {
            File.Move(backup, temp, overwrite: true);
        }

        using (var stream = new FileStream(temp, recycle ? FileMode.OpenOrCreate : FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            if (stream.Length > bytes.Length)
            {
                stream.SetLength(bytes.Length);
            }

            stream.Flush(flushToDisk: false);
            if (!PosixFiles.TryDataSync(stream.SafeFileHandle))
            {
                stream.Flush(flushToDisk: true);
            }
        }

        if (!mainExists)
        {
            File.Move(temp, path);
        }
        else if (!File.Exists(backup) && PosixFiles.TryLink(path, backup))
        {
            File.Move(temp, path, overwrite: true);
        }
        else
        {
            File.Replace(temp, path, backup, ignoreMetadataErrors: true);
        }

        PosixFiles.TrySyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Clears what an interrupted write left: the unfinished "name.tmp" is removed, and since a write
    /// cut between steps 3 and 4 leaves "name.bak" as a second name of "name" itself, the backup is
    /// given a file of its own again (same content), so the next write cannot write into "name".
    /// Returns the removed temporary files.
    /// </summary>
    public static IReadOnlyList<string> Recover(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var backup = path + BackupSuffix;
        var removed = Directory.EnumerateFiles(dir, Path.GetFileName(path) + TempSuffix + "*").ToList();
        if (File.Exists(backup + TempSuffix))
        {
            removed.Add(backup + TempSuffix);
        }

        if (removed.Count == 0)
        {
            return removed;
        }

        foreach (var temp in removed)
        {
            File.Delete(temp);
            Log.Info("Removed an unfinished write: " + temp);
        }

        if (File.Exists(backup))
        {
            var copy = backup + TempSuffix;
            using (var stream = new FileStream(copy, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(File.ReadAllBytes(backup));
                stream.Flush(flushToDisk: true);
            }

            File.Move(copy, backup, overwrite: true);
        }

        PosixFiles.TrySyncDirectory(dir);
        return removed;
    }
}

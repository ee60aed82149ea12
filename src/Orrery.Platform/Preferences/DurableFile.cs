using Orrery.Platform.Logging;

namespace Orrery.Platform.Preferences;

/// <summary>
/// Replaces a file so that a crash or power loss at any moment leaves either the old or the new
/// content under its name, never a mix, and keeps the previous content as "name.bak". A write that
/// fails part way leaves "name" and "name.bak" exactly as they were.
/// </summary>
/// <remarks>
/// One write, where hard links exist:
/// 1. the new content is written into "name.tmp" and flushed to disk (on Linux by fdatasync, which
///    leaves out the file times: the folder sync in step 6 commits those with the renames). "name.tmp"
///    is the spare copy the previous write retired ("name.spare", renamed), so its disk blocks are
///    written over instead of freed and allocated again: that is most of what a save costs beyond the
///    flush, and a save no bigger than the last one needs no new space on a full disk;
/// 2. "name.bak.tmp" is made a second name of the current file (a hard link, nothing copied);
/// 3. the previous backup, if any, gets the extra name "name.bak.old", so it can be put back;
/// 4. "name.bak.tmp" is renamed over "name.bak": the backup is now the current file;
/// 5. "name.tmp" is renamed over "name", and "name.bak.old" is retired as "name.spare" for the next write;
/// 6. the folder is synced, so the renames themselves are on disk (a failure there is only logged).
/// Everything that can fail for want of space or rights (creating and filling "name.tmp", making the
/// links) comes before the first change to "name" or "name.bak"; a failure in step 5 puts the old
/// backup back. Only between steps 4 and 5 are "name" and "name.bak" one file, and
/// <see cref="Recover"/> undoes exactly that state. Where there are no hard links the same order is
/// kept through <see cref="File.Replace(string, string, string?)"/>.
/// </remarks>
internal static class DurableFile
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string OldBackupSuffix = ".bak.old";
    public const string SpareSuffix = ".spare";

    public static void Write(string path, ReadOnlySpan<byte> bytes, StorageFaults faults)
    {
        var temp = path + TempSuffix;
        var backup = path + BackupSuffix;
        var backupLink = backup + TempSuffix;
        var oldBackup = path + OldBackupSuffix;
        var spare = path + SpareSuffix;
        var recycled = PosixFiles.Available && File.Exists(spare) && TryMove(spare, temp);
        try
        {
            WriteTemp(temp, bytes, faults, recycled);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            TryDelete(temp);
            throw;
        }

        var first = !File.Exists(path);
        if (first || !PosixFiles.Available)
        {
            try
            {
                faults.Before(StorageStep.RenameIntoPlace, path);
                if (first)
                {
                    File.Move(temp, path);
                }
                else
                {
                    File.Replace(temp, path, backup, ignoreMetadataErrors: true);
                }
            }
            catch (Exception e) when (IsDiskError(e))
            {
                TryDelete(temp);
                throw;
            }

            SyncFolder(path);
            return;
        }

        var keptOld = false;
        try
        {
            TryDelete(backupLink);
            faults.Before(StorageStep.LinkBackup, path);
            Link(path, backupLink);
            if (File.Exists(backup))
            {
                TryDelete(oldBackup);
                faults.Before(StorageStep.KeepOldBackup, path);
                Link(backup, oldBackup);
                keptOld = true;
            }

            faults.Before(StorageStep.ReplaceBackup, path);
            File.Move(backupLink, backup, overwrite: true);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            TryDelete(temp);
            TryDelete(backupLink);
            if (keptOld)
            {
                TryDelete(oldBackup);
            }

            throw;
        }

        try
        {
            faults.Before(StorageStep.RenameIntoPlace, path);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (IsDiskError(e))
        {
            // The backup already names the current file: put the previous one back, or drop the second name.
            if (keptOld)
            {
                File.Move(oldBackup, backup, overwrite: true);
            }
            else
            {
                TryDelete(backup);
            }

            TryDelete(temp);
            throw;
        }

        if (keptOld && !TryMove(oldBackup, spare))
        {
            // Left behind, it is removed by the next write or start; the write itself is done.
            TryDelete(oldBackup);
        }

        SyncFolder(path);
    }

    /// <summary>
    /// Undoes what an interrupted write left, each step safe to cut again at any point: the unfinished
    /// "name.tmp" and "name.bak.tmp" are removed; when "name.bak" is a second name of "name" (a write
    /// cut between its steps 4 and 5), the previous backup is put back from "name.bak.old" (or the second
    /// name dropped when there was none), so the next write can never write into "name" through its
    /// backup; a leftover "name.bak.old" is removed. Returns the unfinished files it removed.
    /// </summary>
    public static IReadOnlyList<string> Recover(string path, StorageFaults faults)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var backup = path + BackupSuffix;
        var oldBackup = path + OldBackupSuffix;
        var removed = Directory.EnumerateFiles(dir, Path.GetFileName(path) + TempSuffix + "*").ToList();
        if (File.Exists(backup + TempSuffix))
        {
            removed.Add(backup + TempSuffix);
        }

        var changed = false;
        foreach (var temp in removed)
        {
            faults.Before(StorageStep.RecoverRemoveTemp, path);
            File.Delete(temp);
            changed = true;
            Log.Info("Removed an unfinished write: " + temp);
        }

        if (PosixFiles.SameFile(path, backup))
        {
            faults.Before(StorageStep.RecoverRestoreBackup, path);
            if (File.Exists(oldBackup))
            {
                File.Move(oldBackup, backup, overwrite: true);
            }
            else
            {
                File.Delete(backup);
            }

            changed = true;
            Log.Info("Gave " + backup + " back its own file after an unfinished write");
        }

        if (File.Exists(oldBackup))
        {
            faults.Before(StorageStep.RecoverDropOldBackup, path);
            File.Delete(oldBackup);
            changed = true;
        }

        if (changed)
        {
            PosixFiles.TrySyncDirectory(dir);
        }

        return removed;
    }

    private static void WriteTemp(string temp, ReadOnlySpan<byte> bytes, StorageFaults faults, bool recycled)
    {
        using var stream = new FileStream(temp, recycled ? FileMode.OpenOrCreate : FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var half = bytes.Length / 2;
        stream.Write(bytes[..half]);
        faults.Before(StorageStep.WriteTemp, temp);
        stream.Write(bytes[half..]);
        if (stream.Length > bytes.Length)
        {
            stream.SetLength(bytes.Length);
        }

        stream.Flush(flushToDisk: false);
        faults.Before(StorageStep.SyncTemp, temp);
        if (!PosixFiles.TryDataSync(stream.SafeFileHandle))
        {
            stream.Flush(flushToDisk: true);
        }
    }

    private static void Link(string existing, string newName)
    {
        if (!PosixFiles.TryLink(existing, newName, out var error))
        {
            throw new IOException($"could not link {existing} as {newName}: {error}");
        }
    }

    // A folder that cannot be synced is logged there; the renames are done, so the write counts.
    private static void SyncFolder(string path) => PosixFiles.TrySyncDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);

    // What a refusing disk raises; anything else (a kill, as tests simulate one) leaves the files as they are.
    private static bool IsDiskError(Exception e) => e is IOException or UnauthorizedAccessException;

    private static bool TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
            return true;
        }
        catch (Exception e) when (IsDiskError(e))
        {
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"Could not remove {path}: {e.Message}");
        }
    }
}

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
///    flush, and a save no bigger than the last one needs no new space on a full disk. Only a spare that
///    is plainly the game's own is reused (a regular file with no other name, the player's, writable);
///    otherwise "name.tmp" is a new file. Either way it is opened without following a link;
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

    /// <summary>The names a write works with beside the file and its backup.</summary>
    public static IEnumerable<string> WorkingNames(string path) =>
        [path + TempSuffix, path + BackupSuffix + TempSuffix, path + OldBackupSuffix, path + SpareSuffix];

    public static void Write(string path, ReadOnlySpan<byte> bytes, StorageFaults faults)
    {
        var temp = path + TempSuffix;
        var backup = path + BackupSuffix;
        var backupLink = backup + TempSuffix;
        var oldBackup = path + OldBackupSuffix;
        var spare = path + SpareSuffix;
        var recycled = PosixFiles.Available && Reusable(spare) && TryMove(spare, temp);
        WriteTemp(temp, bytes, faults, recycled);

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
        // Copies set aside under a temporary name ("name.tmp.broken-…") are kept, never tidied away.
        var removed = Directory.EnumerateFiles(dir, Path.GetFileName(path) + TempSuffix + "*")
            .Where(f => !Path.GetFileName(f).Contains(".broken-", StringComparison.Ordinal) && PosixFiles.Identify(f).Kind == FileKind.Regular)
            .ToList();
        if (PosixFiles.Identify(backup + TempSuffix).Kind == FileKind.Regular)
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

        if (PosixFiles.Identify(oldBackup).Kind == FileKind.Regular)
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

    /// <summary>
    /// A spare is written into only when it is plainly the game's own: a regular file with no other name
    /// (a backup tool's hard link to an old save must not be written over), owned by the player the game
    /// runs as and writable by them (a save the player made read-only keeps its mode when it is retired,
    /// and would refuse the write). Anything else is passed over; the next retired backup replaces it.
    /// </summary>
    private static bool Reusable(string spare)
    {
        var id = PosixFiles.Identify(spare);
        if (id.Kind == FileKind.Missing)
        {
            return false;
        }

        const uint ownerMayWrite = 0x80;
        var why = id.Kind != FileKind.Regular ? "it is not a regular file"
            : id.Links > 1 ? "it has other hard links"
            : id.Inode != 0 && (id.Permissions & ownerMayWrite) == 0 ? "it is read-only"
            : id.Inode != 0 && id.Owner != PosixFiles.EffectiveUser() ? "it belongs to another user"
            : null;
        if (why != null)
        {
            Log.Info($"Not reusing {spare}: {why}");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Writes the new content into "name.tmp" and puts it on disk. Whatever the write creates is removed
    /// again when it fails; what was already at the name and is not the game's own is left alone.
    /// </summary>
    private static void WriteTemp(string temp, ReadOnlySpan<byte> bytes, StorageFaults faults, bool recycled)
    {
        var stream = recycled ? OpenRecycled(temp) : null;
        if (stream == null)
        {
            // A leftover regular file or link at the name is only a name: dropping it changes no other file.
            if (PosixFiles.Identify(temp).Kind is FileKind.Regular or FileKind.SymbolicLink)
            {
                TryDelete(temp);
            }

            stream = DataFiles.CreateNew(temp);
        }

        try
        {
            using (stream)
            {
                Fill(stream, bytes, temp, faults);
            }
        }
        catch (Exception e) when (IsDiskError(e))
        {
            TryDelete(temp);
            throw;
        }
    }

    // The spare, renamed to "name.tmp", opened without following a link; null when it must not be written into after all.
    private static FileStream? OpenRecycled(string temp)
    {
        try
        {
            var handle = DataFiles.Open(temp, NoFollowOpen.WriteExisting, out var opened);
            if (opened.Links <= 1)
            {
                return new FileStream(handle, FileAccess.Write, bufferSize: 0);
            }

            handle.Dispose();
        }
        catch (Exception e) when (IsDiskError(e))
        {
            Log.Info($"Could not reuse the spare copy as {temp}: {e.Message}");
        }

        return null;
    }

    private static void Fill(FileStream stream, ReadOnlySpan<byte> bytes, string temp, StorageFaults faults)
    {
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

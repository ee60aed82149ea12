/*
 * Runs the real start and save paths against damaged files, failing storage and simulated kills,
 * and compares the folder's bytes before and after. A test prepares the SavedFolder, takes a
 * Snapshot, starts a FolderStart on it and then reads the alert, the loaded player and the disk.
 * Faults come from a callback asked at each StorageStep: an exception it returns is raised there,
 * and null lets the step run. Passed to the constructor it covers the start itself; set later
 * through Fault it covers the saves that follow. A game must be disposed before another can open
 * the same folder.
 */
using System.Diagnostics;
using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.Frame;

/// <summary>
/// One row a fault: a prepared data folder, the real start-up path, and what must follow: the game went
/// on, or it set the damage aside and told the player, or it refused with a message; and in every case
/// the good saves are still on disk.
/// </summary>
public sealed class StartupFaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so one row's damage cannot reach
    /// another.
    /// </summary>
    private readonly SavedFolder folder = new();

    /// <summary>
    /// Chooses which checks a row gets: WentOn expects an empty alert, Told an alert holding the
    /// row's message, and Refused an exception from the start with the folder unchanged.
    /// </summary>
    public enum Outcome
    {
        WentOn,
        Told,
        Refused,
    }

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A null player in a Told row means the game starts with no user at all. In a Refused row it
    /// is not looked at.
    /// </summary>
    public static TheoryData<string, Action<SavedFolder>, Outcome, string?, string> StoreFileFaults => new()
    {
        // fault, what is done to the folder, outcome, the player whose save plays, a piece of the message
        { "save document is not JSON", f => File.WriteAllBytes(f.Main, SavedFolder.StoreFile("{not json")), Outcome.Told, "u-backup", "save before it" },
        { "save document of the wrong shape", f => File.WriteAllBytes(f.Main, SavedFolder.StoreFile("[1,2]")), Outcome.Told, "u-backup", "save before it" },
        { "save document with wrong member types", f => File.WriteAllBytes(f.Main, SavedFolder.StoreFile("{\"Users\":[{\"UserId\":5}]}")), Outcome.Told, "u-backup", "save before it" },
        {
            "both save documents unreadable",
            f =>
            {
                // With both documents spoiled there is no backup to fall back on, so this row
                // expects a new save, where the rows above expect u-backup.
                File.WriteAllBytes(f.Main, SavedFolder.StoreFile("garbage"));
                File.WriteAllBytes(f.Backup, SavedFolder.StoreFile("{\"Users\":null,"));
            },
            Outcome.Told, null, "new save was started"
        },
        { "store file cut short", f => File.WriteAllBytes(f.Main, f.MainBytes[..(f.MainBytes.Length / 2)]), Outcome.Told, "u-backup", "restored from its backup" },
        { "store file zero-filled", f => File.WriteAllBytes(f.Main, new byte[f.MainBytes.Length]), Outcome.Told, "u-backup", "restored from its backup" },
        { "backup damaged beside a good file", f => File.WriteAllBytes(f.Backup, f.BackupBytes[..10]), Outcome.WentOn, "u-main", "" },
        { "store file is a folder", f => Replace(f.Main, () => Directory.CreateDirectory(f.Main)), Outcome.Refused, null, "is a folder" },
        { "store file of three gigabytes", f => Sparse(f.Main, 3L << 30), Outcome.Refused, null, "is 3.0 GB, far more than a settings file or save can be" },
        { "backup is a folder", f => Replace(f.Backup, () => Directory.CreateDirectory(f.Backup)), Outcome.Refused, null, "is a folder" },
        { "store file is a dangling link", f => Replace(f.Main, () => File.CreateSymbolicLink(f.Main, "/nonexistent/prefs.json")), Outcome.Refused, null, "symbolic link" },
        { "store file is a named pipe", f => Replace(f.Main, () => Run("mkfifo", f.Main)), Outcome.Refused, null, "named pipe" },
        { "data folder is a file", f => Replace(f.Path, () => File.WriteAllText(f.Path, "not a folder")), Outcome.Refused, null, "is a file, not a folder" },
        { "data folder inside a file", f => File.WriteAllText(Path.Combine(f.Path, "Nimbo"), "x"), Outcome.Refused, null, "is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(StoreFileFaults))]
    public void StoreFileFaultsAreSetAsideOrRefusedAndNoGoodSaveIsLost(string fault, Action<SavedFolder> damage, Outcome outcome, string? player, string message)
    {
        damage(folder);
        // Taken after the damage, so later comparisons are with what the game was given and not
        // with the healthy folder.
        var before = Snapshot();
        // That row makes "Nimbo" a plain file, so the data folder asked for lies one level below
        // it and cannot be created.
        var dataDir = fault == "data folder inside a file" ? Path.Combine(folder.Path, "Nimbo", "Nimbo") : folder.Path;

        if (outcome == Outcome.Refused)
        {
            // Dispose is reached only if the start wrongly succeeds, and then lets the folder go.
            // ThrowsAny takes any exception type; the next check narrows it to the two refusals.
            var refusal = Assert.ThrowsAny<Exception>(() => WithTimeout(() => new FolderStart(dataDir).Dispose()));
            Assert.True(refusal is StoreFileException or DataFolderException, fault + ": " + refusal);
            Assert.Contains(message, refusal.Message, StringComparison.Ordinal);
            Assert.Equal(before, Snapshot());
            return;
        }

        using var game = new FolderStart(dataDir);
        game.ToTitle();

        // FirstOrDefault turns an empty user list into null, which matches the rows with no
        // player.
        Assert.Equal(player, DbService.Instance.Db.Users.FirstOrDefault()?.UserId);
        if (outcome == Outcome.Told)
        {
            Assert.Contains(message, game.Alert, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal("", game.Alert);
        }

        // Every save that read before is still on disk, and every damaged file is kept as it was.
        var documents = folder.DocumentsOnDisk();
        foreach (var good in new[] { SavedFolder.Document("u-main"), SavedFolder.Document("u-backup") })
        {
            // A document is demanded afterwards only if some file held it readably before. When
            // the store file is cut short, u-main was already unreadable, so u-backup alone must
            // survive. The first 40 characters are enough to name the lost one.
            Assert.True(!before.Values.Any(b => SavedFolder.DocumentOf(Bytes(b)) == good) || documents.Contains(good), fault + ": lost " + good[..40]);
        }

        var aside = Directory.GetFiles(folder.Path, "*.broken-*").Select(File.ReadAllBytes).ToList();
        foreach (var (name, text) in before)
        {
            var bytes = Bytes(text);
            var stillThere = File.Exists(Path.Combine(folder.Path, name)) && File.ReadAllBytes(Path.Combine(folder.Path, name)).SequenceEqual(bytes);
            // A file counts as kept in one of three ways: unchanged under its own name, byte for
            // byte in a .broken- copy, or with its document still found in some file. The last
            // covers a good save that moved, such as a backup that was restored as the main file.
            Assert.True(stillThere || aside.Any(a => a.SequenceEqual(bytes)) || (SavedFolder.DocumentOf(bytes) is { } d && documents.Contains(d)), $"{fault}: {name} was neither kept nor set aside\n" + string.Join("\n", game.LogLines));
        }

        Assert.Empty(folder.Leftovers());
    }

    // Grown without writing its bytes, so the disk holds almost nothing of it.
    private static void Sparse(string path, long length)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        // The row passes 3L << 30, which is 3,221,225,472 bytes and is reported as 3.0 GB. The
        // shift needs a long, as the result does not fit an int.
        file.SetLength(length);
    }

    [Fact]
    public void ASaveFromANewerGameIsKeptAsItWasBeforeThisGameWritesOverIt()
    {
        // A newer game's save: a layout this game does not know, with a member it has never heard of.
        var store = FilePreferenceStore.Open(folder.Main);
        store.SetInt(DbService.VersionKey, DbService.Version + 1);
        // Replace changes nothing if its text is not found, so the extra Pets member depends on
        // the document spelling an empty Presents list exactly this way.
        store.SetString(DbService.Key, SavedFolder.Document("u-main").Replace("\"Presents\":[]", "\"Presents\":[],\"Pets\":[{\"PetId\":7}]", StringComparison.Ordinal));
        store.Flush();
        var newer = File.ReadAllBytes(folder.Main);

        using var game = new FolderStart(folder.Path);
        game.ToTitle();
        // Forces this game to write its own layout over the file. The copy must still equal the
        // bytes read before the start, Pets included.
        DbService.Instance.Save();

        Assert.Equal("u-main", DbService.Instance.Db.Users[0].UserId);
        Assert.Contains("made by a newer version of the game", game.Alert, StringComparison.Ordinal);
        var kept = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.newer-*"));
        Assert.Equal(newer, File.ReadAllBytes(kept));
        Assert.Contains(Path.GetFileName(kept), game.Alert, StringComparison.Ordinal);
    }

    [Fact]
    public void AStoreFileThatCannotBeReadIsRefusedAndLeftAlone()
    {
        var before = Snapshot();

        // The constructor itself throws here, so there is no game to dispose.
        var refusal = Assert.Throws<StoreFileException>(() => new FolderStart(folder.Path, (step, _) =>
            step == StorageStep.ReadMain ? new UnauthorizedAccessException("Access to the path is denied.") : null));

        Assert.Contains("cannot be read (Access to the path is denied.)", refusal.Message, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ASecondGameOnTheSameFolderIsToldTheFirstIsRunning()
    {
        // Holds the folder until the test ends, which is what the second open must run into.
        using var first = new FolderStart(folder.Path);

        var refusal = Assert.Throws<DataFolderException>(() => DataFolder.Open(folder.Path));

        Assert.True(refusal.AlreadyRunning);
        Assert.Contains("Nimbo is already running with the data folder " + folder.Path, refusal.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("plain.json.tmp")]
    [InlineData("prefs.json.spare")]
    public void AFolderWhereASavePutsItsWorkingFileIsSetAsideAndThePlayerToldSoSavesWorkAgain(string name)
    {
        var inTheWay = Path.Combine(folder.Path, name);
        // Clears a file of that name if there is one, and does nothing if there is none, so the
        // folder can be created.
        File.Delete(inTheWay);
        Directory.CreateDirectory(inTheWay);
        // A folder with something in it cannot be removed by a plain delete, and the note later
        // proves that the contents moved along with it.
        File.WriteAllText(Path.Combine(inTheWay, "note.txt"), "someone's");

        using var game = new FolderStart(folder.Path);
        game.ToTitle();

        var keptAs = name + ".broken-20261222-093000";
        Assert.Contains("\"" + name + "\" was in the way of saving", game.Alert, StringComparison.Ordinal);
        Assert.Contains(keptAs, game.Alert, StringComparison.Ordinal);
        Assert.Equal("someone's", File.ReadAllText(Path.Combine(folder.Path, keptAs, "note.txt")));

        DbService.Instance.Db.Users[0].Free = 5;
        DbService.Instance.Save();
        // Changing the switch writes the plain store, as Save writes the main one. Both are needed
        // because the rows block working files of either store.
        VibrationService.Instance!.SetEnable(false);

        Assert.Null(game.Folder!.Main.LastWriteFailure);
        Assert.Null(game.Folder.Plain.LastWriteFailure);
        Assert.Contains("\"Free\":5", SavedFolder.DocumentIn(folder.Main), StringComparison.Ordinal);
        Assert.DoesNotContain(game.LogLines, l => l.Contains("Could not remove", StringComparison.Ordinal));
        Assert.True(Directory.Exists(Path.Combine(folder.Path, keptAs)), "a later save tidied the set-aside folder away");
    }

    [Fact]
    public void AStartOnADiskAlreadyFullEndsWithoutAnErrorFromTheLock()
    {
        // Only a real full disk shows it: the lock's number is written when the folder is taken, and
        // what could not be written then must not be tried again when the folder is let go.
        using var disk = SmallDisk.TryMount();
        if (disk == null)
        {
            return;
        }

        disk.Fill();
        // Not in a using, because Dispose is the call under test and its exception has to be
        // recorded. The disk is declared first with using, so it is unmounted after the game has
        // let go.
        var game = new FolderStart(disk.Path);
        game.ToTitle();
        Assert.Contains("could not be written", game.Alert, StringComparison.Ordinal);

        var exit = Record.Exception(game.Dispose);

        Assert.Null(exit);
    }

    /// <summary>
    /// The reason is the text of the raised exception, and the player's alert must repeat it.
    /// </summary>
    public static TheoryData<StorageStep, string> WriteSteps => new()
    {
        { StorageStep.WriteTemp, "No space left on device" },
        { StorageStep.SyncTemp, "Input/output error" },
        { StorageStep.LinkBackup, "Too many links" },
        { StorageStep.KeepOldBackup, "Operation not permitted" },
        { StorageStep.ReplaceBackup, "Access to the path is denied." },
        { StorageStep.RenameIntoPlace, "Read-only file system" },
    };

    [Theory]
    [MemberData(nameof(WriteSteps))]
    public void AFailedSaveLeavesBothFilesAsTheyWereTellsThePlayerOnceAndIsTriedAgain(StorageStep step, string reason)
    {
        using var game = new FolderStart(folder.Path);
        game.ToTitle();
        // Taken at the title, with the fault set afterwards, so whatever the start itself wrote is
        // already part of the comparison.
        var before = Snapshot();
        game.Fault = (s, _) => s == step ? Failure(step, reason) : null;

        DbService.Instance.Db.Users[0].Free = 500;
        DbService.Instance.Save();
        // The alert is raised by the running game, so frames must pass after the failed save
        // before it can be read.
        game.Host.StepFrames(2);

        Assert.Equal(before, Snapshot());
        Assert.Empty(folder.Leftovers());
        Assert.Contains("could not be written to " + folder.Main, game.Alert, StringComparison.Ordinal);
        Assert.Contains(reason, game.Alert, StringComparison.Ordinal);
        Assert.Equal("Title", game.Screen);

        // Told once: the next failing save is quiet, and the game keeps what it has in memory.
        Assert.True(game.Host.TapObject("OkButton"));
        game.Host.StepFrames(2);
        DbService.Instance.Db.Users[0].Free = 600;
        DbService.Instance.Save();
        game.Host.StepFrames(2);
        Assert.Equal("", game.Alert);
        Assert.Equal(before, Snapshot());

        game.Fault = null;
        DbService.Instance.Save();

        // 600 was set before a save that failed, so finding it now shows that the value stayed in
        // memory and went out with the next good save.
        Assert.Contains("\"Free\":600", SavedFolder.DocumentIn(folder.Main), StringComparison.Ordinal);
        // The backup now holds the main file as it was before the game started. A failed save that
        // had rotated the files would have left something else here.
        Assert.Equal(folder.MainBytes, File.ReadAllBytes(folder.Backup));
    }

    [Fact]
    public void WhenBothStoresFailInTheSameMomentThePlayerIsToldOfEachInTurn()
    {
        using var game = new FolderStart(folder.Path);
        game.ToTitle();
        game.Fault = (s, _) => s == StorageStep.WriteTemp ? Failure(s, "No space left on device") : null;

        DbService.Instance.Db.Users[0].Free = 500;
        DbService.Instance.Save();
        // Both stores fail before a frame is stepped, so two messages are waiting at once and
        // neither may replace the other.
        VibrationService.Instance!.SetEnable(false);
        game.Host.StepFrames(2);

        Assert.Contains("could not be written to " + folder.Main, game.Alert, StringComparison.Ordinal);
        Assert.True(game.Host.TapObject("OkButton"));
        game.Host.StepFrames(2);
        Assert.Contains(DataDirectory.PlainFileName, game.Alert, StringComparison.Ordinal);
        Assert.True(game.Host.TapObject("OkButton"));
        game.Host.StepFrames(2);
        Assert.Equal("", game.Alert);
    }

    [Fact]
    public void AFirstStartOnAFolderThatTakesNoWritesStillReachesTheTitle()
    {
        using var empty = new SavedFolder();
        File.Delete(empty.Main);
        File.Delete(empty.Backup);

        // The fault is given to the constructor because the first writes of a new folder happen
        // during the start, before Fault could be set.
        using var game = new FolderStart(empty.Path, (step, _) => step == StorageStep.WriteTemp ? Failure(step, "No space left on device") : null);
        game.ToTitle();

        Assert.Contains("could not be written", game.Alert, StringComparison.Ordinal);
        Assert.False(File.Exists(empty.Main));
        Assert.Empty(empty.Leftovers());
    }

    [Fact]
    public void AReallyFullDiskLeavesTheSaveAsItWas()
    {
        using var disk = SmallDisk.TryMount();
        var dir = disk?.Path ?? folder.Path;
        // A newly mounted disk is empty and needs a save put on it; the fallback folder already
        // has one.
        if (disk != null)
        {
            var store = FilePreferenceStore.Open(Path.Combine(dir, DataDirectory.MainFileName));
            store.SetInt("locale", 1);
            store.SetString(DbService.Key, SavedFolder.Document("u-main"));
            store.Flush();
            store.Flush();
        }

        var main = Path.Combine(dir, DataDirectory.MainFileName);
        using var game = new FolderStart(dir, disk != null ? null : (step, _) => step == StorageStep.WriteTemp ? Failure(step, "No space left on device") : null);
        game.ToTitle();
        // Read while the disk still has room, so anything the start wrote is included, and then
        // the space is taken away.
        var before = File.ReadAllBytes(main);
        disk?.Fill();

        // A save far bigger than what is left, as a long play makes it.
        DbService.Instance.Db.Users[0].UserId = new string('u', 200_000);
        // The id alone is 200,000 characters, more than three times the 65,536 bytes of the whole
        // disk.
        DbService.Instance.Save();
        game.Host.StepFrames(2);

        Assert.Equal(before, File.ReadAllBytes(main));
        Assert.Contains("could not be written", game.Alert, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Fact]
    public void AReadOnlyDataFolderStartsFromWhatItHoldsAndChangesNothing()
    {
        using var view = ReadOnlyView.Of(folder.Path);
        var dir = view?.Path ?? folder.Path;
        // Reads the underlying folder and not the view, so a change would be seen whichever way it
        // got there.
        var before = Snapshot();

        // Where no read-only view can be made, the same refusal comes through the storage seam.
        using var game = new FolderStart(dir, view != null ? null : (step, _) => step is StorageStep.WriteTemp ? Failure(step, "Read-only file system") : null);
        game.ToTitle();
        Assert.Equal("u-main", DbService.Instance.Db.Users[0].UserId);

        DbService.Instance.Db.Users[0].Free = 1;
        DbService.Instance.Save();
        game.Host.StepFrames(2);

        Assert.Contains("could not be written", game.Alert, StringComparison.Ordinal);
        Assert.Equal("Title", game.Screen);
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void ADamagedFileOnAReadOnlyFolderPlaysFromTheBackupAndSaysNothingCanBeWritten()
    {
        File.WriteAllBytes(folder.Main, folder.MainBytes[..(folder.MainBytes.Length / 2)]);
        using var view = ReadOnlyView.Of(folder.Path);
        var before = Snapshot();

        // SetAside has to fail as well as WriteTemp: a damaged file is first moved out of the way,
        // and on a read-only folder that move is refused too.
        using var game = new FolderStart(view?.Path ?? folder.Path, view != null ? null : (step, _) => step is StorageStep.WriteTemp or StorageStep.SetAside ? Failure(step, "Read-only file system") : null);
        game.ToTitle();

        Assert.Equal("u-backup", DbService.Instance.Db.Users[0].UserId);
        // Both messages must stand in the same alert, as nothing is tapped between the two checks.
        Assert.Contains("restored from its backup", game.Alert, StringComparison.Ordinal);
        Assert.Contains("could not be written", game.Alert, StringComparison.Ordinal);
        Assert.Equal(before, Snapshot());
    }

    public static TheoryData<StorageStep> KillableWriteSteps => new()
    {
        StorageStep.WriteTemp, StorageStep.SyncTemp, StorageStep.LinkBackup, StorageStep.KeepOldBackup,
        StorageStep.ReplaceBackup, StorageStep.RenameIntoPlace,
    };

    [Theory]
    [MemberData(nameof(KillableWriteSteps))]
    public void AKillAtAnyStepOfASaveLeavesTheOldSaveAndItsOwnBackup(StorageStep step)
    {
        using (var game = new FolderStart(folder.Path))
        {
            game.ToTitle();
            game.Fault = (s, _) => s == step ? new Killed() : null;
            DbService.Instance.Db.Users[0].Free = 999;
            // Killed has to come out of Save unhandled, unlike the storage errors above, which are
            // turned into an alert. That stands for the process ending at this step.
            Assert.Throws<Killed>(DbService.Instance.Save);
        }

        using var next = new FolderStart(folder.Path);
        next.ToTitle();

        // 120 is the amount in the prepared save; 999 was cut off before it took the file's place.
        Assert.Equal(("u-main", 120), (DbService.Instance.Db.Users[0].UserId, DbService.Instance.Db.Users[0].Free));
        Assert.Equal("", next.Alert);
        Assert.Equal(folder.MainBytes, File.ReadAllBytes(folder.Main));
        Assert.Equal(folder.BackupBytes, File.ReadAllBytes(folder.Backup));
        // Two names for one file would be no backup: damage to the save would be damage to both.
        Assert.False(FileChecks.AreOneFile(folder.Main, folder.Backup));
        Assert.Empty(folder.Leftovers());
    }

    public static TheoryData<StorageStep, StorageStep[]> RecoveryKills => new()
    {
        // where the save was cut, then the recovery steps the next starts are killed at, one start each
        { StorageStep.RenameIntoPlace, [StorageStep.RecoverRemoveTemp] },
        { StorageStep.RenameIntoPlace, [StorageStep.RecoverRestoreBackup] },
        { StorageStep.RenameIntoPlace, [StorageStep.RecoverRemoveTemp, StorageStep.RecoverRestoreBackup] },
        { StorageStep.ReplaceBackup, [StorageStep.RecoverDropOldBackup] },
        { StorageStep.ReplaceBackup, [StorageStep.RecoverRemoveTemp, StorageStep.RecoverDropOldBackup] },
    };

    [Theory]
    [MemberData(nameof(RecoveryKills))]
    public void AKillAtAnyStepOfStartUpRecoveryNeverLeavesTheSaveAndItsBackupAsOneFile(StorageStep cut, StorageStep[] kills)
    {
        using (var game = new FolderStart(folder.Path))
        {
            game.ToTitle();
            game.Fault = (s, _) => s == cut ? new Killed() : null;
            Assert.Throws<Killed>(DbService.Instance.Save);
        }

        // Cut before its last rename, the save leaves the backup naming the live file.
        Assert.Equal(cut == StorageStep.RenameIntoPlace, FileChecks.AreOneFile(folder.Main, folder.Backup));
        foreach (var kill in kills)
        {
            // A start that does not reach its step throws nothing and fails the row, so the kills
            // must be listed in an order in which each can still happen.
            Assert.Throws<Killed>(() => new FolderStart(folder.Path, (s, _) => s == kill ? new Killed() : null));
        }

        using var next = new FolderStart(folder.Path);
        next.ToTitle();

        Assert.Equal("u-main", DbService.Instance.Db.Users[0].UserId);
        Assert.Equal("", next.Alert);
        Assert.False(FileChecks.AreOneFile(folder.Main, folder.Backup));
        // Whatever the cut save and the killed starts left behind, recovery must end with both
        // files exactly as they were prepared.
        Assert.Equal(folder.MainBytes, File.ReadAllBytes(folder.Main));
        Assert.Equal(folder.BackupBytes, File.ReadAllBytes(folder.Backup));
        Assert.Empty(folder.Leftovers());

        // A save now writes a new file: the backup keeps the old one.
        DbService.Instance.Db.Users[0].Free = 7;
        DbService.Instance.Save();
        Assert.Equal(folder.MainBytes, File.ReadAllBytes(folder.Backup));
    }

    /// <summary>
    /// UnauthorizedAccessException is not an IOException in .NET, so giving it to one step checks
    /// that the save handles both kinds.
    /// </summary>
    private static Exception Failure(StorageStep step, string reason) =>
        step == StorageStep.ReplaceBackup ? new UnauthorizedAccessException(reason) : new IOException(reason);

    /// <summary>
    /// Turns a Snapshot value back into the file's bytes. Text that is not valid base64 gives an
    /// empty array instead of an exception.
    /// </summary>
    private static byte[] Bytes(string snapshot)
    {
        try
        {
            return Convert.FromBase64String(snapshot);
        }
        catch (FormatException)
        {
            return [];
        }
    }

    private static void Replace(string path, Action make)
    {
        // The path may be the data folder itself with the saves in it, hence the recursive delete.
        // The name must be free before make runs, or creating the link, pipe or folder would fail.
        if (Directory.Exists(path))
        {
            Directory.Delete(path, recursive: true);
        }
        else
        {
            File.Delete(path);
        }

        make();
    }

    private static void Run(string program, string argument)
    {
        using var p = Process.Start(program, [argument]);
        p.WaitForExit();
        // If mkfifo failed, the store file would simply be missing and the row would test
        // something else.
        Assert.Equal(0, p.ExitCode);
    }

    // Opening a named pipe would block for good: a refusal must come back at once.
    private static void WithTimeout(Action action)
    {
        var task = Task.Run(action);
        // Waiting on the handle does not throw when the task fails, where Task.Wait would wrap the
        // error in an AggregateException. A blocked action is not cancelled; the test just stops
        // waiting for it.
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(20)))
        {
            Assert.Fail("the start blocked");
        }

        // Rethrows the action's own exception unwrapped, so the caller can check its type.
        task.GetAwaiter().GetResult();
    }

    /// <summary>Every store file of the folder with its bytes (a pipe or folder by its kind).</summary>
    private Dictionary<string, string> Snapshot()
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        // In the row where the data folder is a file there is nothing to list, and the snapshot is
        // empty both before and after.
        if (!Directory.Exists(folder.Path))
        {
            return files;
        }

        foreach (var entry in Directory.EnumerateFileSystemEntries(folder.Path).Order(StringComparer.Ordinal))
        {
            // The log and lock are the game's own; the spare copy is what the next write fills, whatever it holds.
            var name = Path.GetFileName(entry);
            if (name.StartsWith("nimbo.", StringComparison.Ordinal) || name.EndsWith(".spare", StringComparison.Ordinal))
            {
                continue;
            }

            // Found out before reading, because opening a pipe would block. Anything but a regular
            // file is recorded by its kind, and 64 << 20, or 67,108,864 bytes, is the most that is
            // read whole.
            var kind = FileChecks.KindOf(entry);
            var length = kind == FileKind.Regular ? new FileInfo(entry).Length : 0;

            // A file too large to read whole is known by its length: the game must not have touched it.
            files[name] = kind != FileKind.Regular ? kind.ToString()
                : length > (64 << 20) ? "large file of " + length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes"
                : Convert.ToBase64String(File.ReadAllBytes(entry));
        }

        return files;
    }

    /// <summary>
    /// Derives straight from Exception, so handlers for IOException or UnauthorizedAccessException
    /// do not catch it.
    /// </summary>
    private sealed class Killed : Exception
    {
    }
}

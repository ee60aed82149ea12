/*
 * Checks the preference store that keeps its values in a JSON file: what survives a reopen, how
 * the backup rotates, and how it recovers from damaged or half-written files. A test writes
 * through one store, flushes, and opens a second on the same path, so that answers come from disk
 * and not from memory. Beside the main file the tests plant or inspect ".bak", ".tmp" and
 * ".broken-" names. Make and Put build damaged files byte by byte, while Save goes through the
 * store itself.
 */
using CsCheck;
using Orrery.Platform.Preferences;

namespace Orrery.Platform.Tests.Preferences;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    /// <summary>
    /// Only the path is made here, not the file, and xUnit builds a new instance for each test
    /// case, so every case starts in an empty folder.
    /// </summary>
    public FilePreferenceStoreTests() => FilePath = temp.Combine("prefs.json");

    private string FilePath { get; }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void ValuesAndTheirTypesSurviveAReopen()
    {
        // Every ASCII character (all the controls among them), a surrogate pair and line separators.
        var ascii = new string(Enumerable.Range(0, 128).Select(c => (char)c).ToArray());
        // The value is itself JSON with escaped quotes inside, so it must be escaped once more on
        // writing and come back with its own backslashes intact.
        var save = "{\"Users\":[{\"UserId\":\"a\\\"b\",\"Name\":\"主人公\"}]}" + ascii + "😀\u2028\u2029";
        var store = FilePreferenceStore.Open(FilePath);
        store.SetString("savedata", save);
        store.SetString("empty", "");
        store.SetString("key \"quoted\"\n", "v");
        store.SetInt("locale", int.MinValue);
        store.SetFloat("volume_master", 0.1f);
        store.SetFloat("volume_se", -80f);
        // JSON has no number for NaN, so this value only survives if the format stores it in some
        // other way.
        store.SetFloat("odd", float.NaN);
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Flush();

        var again = FilePreferenceStore.Open(FilePath);

        Assert.Equal(RecoveryState.None, again.Recovery);
        Assert.Equal(save, again.GetString("savedata"));
        Assert.True(again.HasKey("empty"));
        Assert.Equal("v", again.GetString("key \"quoted\"\n"));
        Assert.Equal(int.MinValue, again.GetInt("locale"));
        Assert.Equal(0.1f, again.GetFloat("volume_master"));
        Assert.Equal(-80f, again.GetFloat("volume_se"));
        Assert.True(float.IsNaN(again.GetFloat("odd")));
        Assert.False(again.HasKey("gone"));
        // The stored kind must survive as well as the value; a deleted key answers null and not a
        // default kind.
        Assert.Equal(
            new PreferenceKind?[] { PreferenceKind.String, PreferenceKind.Int, PreferenceKind.Float, null },
            new[] { again.KindOf("savedata"), again.KindOf("locale"), again.KindOf("volume_master"), again.KindOf("gone") });
    }

    /// <summary>
    /// The fifteen-letter piece shifts whatever follows it by one less than a block, which brings
    /// quotes, controls and multi-byte characters to block edges.
    /// </summary>
    [Fact]
    public void AnyTextComesBackFromTheFileUnchanged() =>
        // Pieces of every kind the escaping treats differently, strung so that they fall at every
        // place of the sixteen-byte blocks it works in.
        Gen.OneOf("a", "\"", "\\", "\n", "\u0001", "\u001f", " ", "\u007f", "あ", "😀", "abcdefghijklmno", "{\"k\":\"v\"}")
            .Array[0, 60]
            .Select(string.Concat)
            .Sample(text =>
            {
                // The text serves as key and as value, so both are escaped and read back; the
                // empty text, from an array of no pieces, is a case too.
                var file = PreferenceFileFormat.Write(new Dictionary<string, PreferenceValue> { [text] = PreferenceValue.Of(text) });
                var back = PreferenceFileFormat.TryRead(file);
                Assert.NotNull(back);
                Assert.Equal(text, back[text].Text);
            });

    /// <summary>
    /// The rows hold no expected answers: the memory store is the reference, and the file store
    /// must give the same one. The same write and read actions run against both.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, Func<IPreferenceStore, object>> CrossTypeReads => new()
    {
        { "float read as int", s => s.SetFloat("k", 1f), s => s.GetInt("k", -1) },
        { "fractional float read as int", s => s.SetFloat("k", 1.5f), s => s.GetInt("k", -1) },
        { "int read as float", s => s.SetInt("k", 3), s => s.GetFloat("k", -1f) },
        { "number text read as int", s => s.SetString("k", "42"), s => s.GetInt("k", -1) },
        { "word read as float", s => s.SetString("k", "high"), s => s.GetFloat("k", -1f) },
        { "float read as text", s => s.SetFloat("k", 0.25f), s => s.GetString("k", "none") },
        { "int read as text", s => s.SetInt("k", -7), s => s.GetString("k", "none") },
        { "absent key", s => { }, s => s.GetString("k", "none") },
        { "deleted everything", s => { s.SetInt("k", 1); s.DeleteAll(); }, s => s.HasKey("k") },
    };

    [Theory]
    [MemberData(nameof(CrossTypeReads))]
    public void ReadsAnswerAsTheMemoryStoreDoes(string what, Action<IPreferenceStore> write, Func<IPreferenceStore, object> read)
    {
        var memory = new MemoryPreferenceStore();
        write(memory);
        var file = FilePreferenceStore.Open(FilePath);
        write(file);
        file.Flush();

        // The file is opened anew so that the kind has been through the disk; the store that wrote
        // it could still answer from memory.
        Assert.True(Equals(read(memory), read(FilePreferenceStore.Open(FilePath))), what);
    }

    [Fact]
    public void EachFlushKeepsThePreviousGoodFileAsTheBackup()
    {
        var store = FilePreferenceStore.Open(FilePath);
        store.SetInt("n", 1);
        store.Flush();
        store.SetInt("n", 2);
        store.Flush();

        // With the main file gone, opening has to fall back to the backup, which shows what the
        // second flush put there: the file with n = 1.
        File.Delete(FilePath);
        var fromBackup = FilePreferenceStore.Open(FilePath);

        Assert.Equal(RecoveryState.RestoredFromBackup, fromBackup.Recovery);
        Assert.Equal(1, fromBackup.GetInt("n"));
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp*"));
    }

    [Fact]
    public void SettingAValueItAlreadyHoldsWritesNothingSoTheBackupStaysTheSaveBefore()
    {
        // A story script's loop sets the same switch over and over; each must not rotate the backup away.
        var store = FilePreferenceStore.Open(FilePath);
        store.SetInt("n", 1);
        store.Flush();
        store.SetInt("n", 2);
        store.Flush();
        // If this flush wrote the file again, the one with n = 2 would become the backup, and the
        // read at the end would give 2 instead of 1.
        store.SetInt("n", 2);
        store.Flush();

        File.Delete(FilePath);

        Assert.Equal(1, FilePreferenceStore.Open(FilePath).GetInt("n"));
    }

    [Fact]
    public void AnUnfinishedWriteIsRemovedAndTheWholeFileKept()
    {
        Save(FilePath, ("n", 5));
        // The text breaks off inside the object, as after a kill in mid-write. The main file is
        // whole, so its 5 must win and no recovery be reported.
        File.WriteAllText(FilePath + ".tmp", "{\"n\":{\"i\":6");

        var store = FilePreferenceStore.Open(FilePath);

        Assert.Equal((RecoveryState.None, 5), (store.Recovery, store.GetInt("n")));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void AWriteCutJustBeforeItsLastRenameDoesNotLetTheNextSaveWriteIntoTheLiveFile()
    {
        // The state a kill leaves between linking the backup and renaming the new file in:
        // the backup is a second name of the live file, and the finished new file is still "tmp".
        Save(FilePath, ("n", 1));
        // One save leaves no backup, so the name is free for the link. Where hard links are not
        // available the second half lets the test go on without one.
        Assert.True(PosixFiles.TryLink(FilePath, FilePath + ".bak") || !PosixFiles.Available);
        File.WriteAllText(FilePath + ".tmp", "{\"n\":{\"i\":2}}");

        var store = FilePreferenceStore.Open(FilePath);
        // The finished temporary file holds 2, but it was never renamed in, so the live file's 1
        // still counts.
        Assert.Equal(1, store.GetInt("n"));
        store.SetInt("n", 3);
        store.Flush();

        Assert.Equal(3, FilePreferenceStore.Open(FilePath).GetInt("n"));
        File.Delete(FilePath);
        // Both names led to one file, so a save written into it in place would have changed the
        // backup too, and this would read 3.
        Assert.Equal(1, FilePreferenceStore.Open(FilePath).GetInt("n"));
    }

    public enum Content
    {
        Missing,
        Good,
        Empty,
        Truncated,
        ZeroFilled,
        Garbage,
        WrongShape,

        /// <summary>A key twice, the second out of range: the game never writes one.</summary>
        RepeatedKey,
    }

    /// <summary>
    /// A missing file is not damage: it adds nothing to the moved count, and with both missing the
    /// outcome is None, not StartedEmpty. A damaged backup is moved aside even when the main file
    /// is good and the backup is not needed.
    /// </summary>
    public static TheoryData<Content, Content, RecoveryState, int?, int> DamagedFiles => new()
    {
        // main, backup, outcome, value of "n" afterwards (main holds 1, backup 2), files moved aside
        { Content.Empty, Content.Good, RecoveryState.RestoredFromBackup, 2, 1 },
        { Content.Truncated, Content.Good, RecoveryState.RestoredFromBackup, 2, 1 },
        { Content.ZeroFilled, Content.Good, RecoveryState.RestoredFromBackup, 2, 1 },
        { Content.Garbage, Content.Good, RecoveryState.RestoredFromBackup, 2, 1 },
        { Content.WrongShape, Content.Good, RecoveryState.RestoredFromBackup, 2, 1 },
        { Content.RepeatedKey, Content.Good, RecoveryState.RestoredFromBackup, 2, 1 },
        { Content.Good, Content.RepeatedKey, RecoveryState.None, 1, 1 },
        { Content.Missing, Content.Good, RecoveryState.RestoredFromBackup, 2, 0 },
        { Content.Truncated, Content.Missing, RecoveryState.StartedEmpty, null, 1 },
        { Content.ZeroFilled, Content.Truncated, RecoveryState.StartedEmpty, null, 2 },
        { Content.Missing, Content.Garbage, RecoveryState.StartedEmpty, null, 1 },
        { Content.Good, Content.Garbage, RecoveryState.None, 1, 1 },
        { Content.Good, Content.Truncated, RecoveryState.None, 1, 1 },
        { Content.Missing, Content.Missing, RecoveryState.None, null, 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFilesAreMovedAsideAndTheBackupTakenWhenGood(Content main, Content backup, RecoveryState outcome, int? n, int movedCount)
    {
        var mainBytes = Make(main, 1);
        var backupBytes = Make(backup, 2);
        Put(FilePath, mainBytes);
        Put(FilePath + ".bak", backupBytes);
        // The clock is fixed because its time goes into the names of the files moved aside:
        // 2026-12-22 23:05:09 becomes "20261222-230509".
        var clock = new Platform.Device.FixedClock(new DateTime(2026, 12, 22, 23, 5, 9));

        var store = FilePreferenceStore.Open(FilePath, clock);

        Assert.Equal(outcome, store.Recovery);
        Assert.Equal(n, store.HasKey("n") ? store.GetInt("n") : null);
        Assert.Equal(movedCount, store.MovedAside.Count);
        // The main file is listed before the backup, and the comparison with MovedAside depends on
        // that order.
        var expectedMoves = new List<(string, byte[]?)>();
        if (main != Content.Missing && main != Content.Good)
        {
            expectedMoves.Add((FilePath + ".broken-20261222-230509", mainBytes));
        }

        if (backup != Content.Missing && backup != Content.Good)
        {
            expectedMoves.Add((FilePath + ".bak.broken-20261222-230509", backupBytes));
        }

        Assert.Equal(expectedMoves.Select(m => m.Item1), store.MovedAside);
        foreach (var (path, bytes) in expectedMoves)
        {
            // Moving aside must keep the bytes as they were, so that a damaged save can still be
            // examined or rescued by hand.
            Assert.Equal(bytes, File.ReadAllBytes(path));
        }

        // Whatever was recovered is whole on disk now: the next start is quiet and sees the same.
        var next = FilePreferenceStore.Open(FilePath, clock);
        // This holds for the StartedEmpty rows too: the damaged files have left their names, so
        // the second start finds nothing to recover.
        Assert.Equal(RecoveryState.None, next.Recovery);
        Assert.Equal(n, next.HasKey("n") ? next.GetInt("n") : null);
    }

    [Fact]
    public void ASecondDamagedFileInTheSameSecondGetsItsOwnName()
    {
        // Both opens see the same second and so want the same name. The first has taken it, so the
        // second gets the suffix "-2" and must not overwrite the "x" kept before.
        var clock = new Platform.Device.FixedClock(new DateTime(2026, 1, 2, 3, 4, 5));
        File.WriteAllText(FilePath, "x");
        _ = FilePreferenceStore.Open(FilePath, clock);
        File.WriteAllText(FilePath, "y");

        var second = FilePreferenceStore.Open(FilePath, clock);

        Assert.Equal([FilePath + ".broken-20260102-030405-2"], second.MovedAside);
        Assert.Equal("x", File.ReadAllText(FilePath + ".broken-20260102-030405"));
    }

    [Fact]
    public void ASaveThePlayerMadeReadOnlyNeverComesBackAsTheFileTheNextSavesWriteInto()
    {
        // Each save retires the backup as the spare the next one writes into, so a read-only save comes
        // round as the spare two saves later: written into, it refused the save (or, for root, made the
        // live file read-only).
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Save(FilePath, ("n", 1));
        File.SetUnixFileMode(FilePath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var store = FilePreferenceStore.Open(FilePath);
        // With n = 2 the read-only file becomes the backup, with n = 3 it would turn into the
        // spare, and n = 4 would be the first save written into it. Running to 6 goes past that
        // point.
        for (var n = 2; n <= 6; n++)
        {
            store.SetInt("n", n);
            store.Flush();
            Assert.True(store.LastWriteFailure == null, $"save {n}: {store.LastWriteFailure?.Reason}");
            // A successful save is not proof enough: root can write into a read-only file, which
            // would then become the live one with its mode unchanged.
            Assert.True(File.GetUnixFileMode(FilePath).HasFlag(UnixFileMode.UserWrite), $"after save {n} the live file is {File.GetUnixFileMode(FilePath)}");
        }

        Assert.Equal(6, FilePreferenceStore.Open(FilePath).GetInt("n"));
    }

    [Fact]
    public void FoldersAreSyncedOnThisSystem()
    {
        // On other systems the test passes without checking anything.
        if (OperatingSystem.IsLinux())
        {
            Assert.True(PosixFiles.TrySyncDirectory(temp.Path));
        }
    }

    /// <summary>
    /// An empty, absent or relative XDG value counts as not set, and the folder under the home
    /// directory is used. Resolve takes both values as arguments, so the test need not change the
    /// process's environment.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/p", "/data/xdg/Nimbo")]
    [InlineData("", "/home/p", "/home/p/.local/share/Nimbo")]
    [InlineData(null, "/home/p", "/home/p/.local/share/Nimbo")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/Nimbo")]
    public void TheDataFolderFollowsTheXdgRule(string? xdg, string home, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(xdg, home));

    /// <summary>
    /// Gives the bytes for one kind of content, or null for a file that should not exist; n tells
    /// the main file's value from the backup's.
    /// </summary>
    private static byte[]? Make(Content content, int n)
    {
        // The 300 characters make the file long enough that cutting it in half leaves most of it
        // unwritten and its closing brace missing.
        var good = PreferenceFileFormat.Write(new Dictionary<string, PreferenceValue>
        {
            ["n"] = PreferenceValue.Of(n),
            ["savedata"] = PreferenceValue.Of(new string('x', 300)),
        });
        // RepeatedKey drops the last byte, the closing brace, and appends a second "n" with a new
        // brace; this relies on Write ending its output with that brace. The last arm is
        // WrongShape: valid JSON, but with a bare number where the format has an object naming the
        // type.
        return content switch
        {
            Content.Missing => null,
            Content.Good => good,
            Content.Empty => [],
            Content.Truncated => good[..(good.Length / 2)],
            Content.ZeroFilled => new byte[good.Length],
            Content.Garbage => "<?xml version=\"1.0\"?>"u8.ToArray(),
            Content.RepeatedKey => [.. good[..^1], .. ",\"n\":{\"i\":9}}"u8.ToArray()],
            _ => "{\"n\":2}"u8.ToArray(),
        };
    }

    /// <summary>
    /// Null leaves the path empty, which is how the Missing rows are set up.
    /// </summary>
    private static void Put(string path, byte[]? bytes)
    {
        if (bytes != null)
        {
            File.WriteAllBytes(path, bytes);
        }
    }

    private static void Save(string path, params (string Key, int Value)[] ints)
    {
        var store = FilePreferenceStore.Open(path);
        foreach (var (key, value) in ints)
        {
            store.SetInt(key, value);
        }

        // One flush after all the values, so the file is written once as a whole and no earlier
        // version with only some of them turns into the backup.
        store.Flush();
    }
}

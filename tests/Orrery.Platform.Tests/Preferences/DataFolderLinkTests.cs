using System.Diagnostics;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;

namespace Orrery.Platform.Tests.Preferences;

/// <summary>
/// Links, hard links, folders and pipes at the names the game writes in its data folder, one row each:
/// whatever is there, no file outside the folder is ever written or created, and either the game
/// refuses the folder with a message naming the file, or it goes on and its saves land in its own files.
/// </summary>
public sealed class DataFolderLinkTests : IDisposable
{
    private static readonly FixedClock Clock = new(new DateTime(2026, 12, 22, 23, 5, 9));

    private readonly TempDirectory temp = new();

    public DataFolderLinkTests()
    {
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(Path.Combine(temp.Path, "elsewhere"));
        File.WriteAllText(Victim, "a file of the player's, elsewhere");

        // A folder after a few saves: the file, its backup and the spare the next write fills.
        var store = FilePreferenceStore.Open(Main);
        for (var n = 1; n <= 3; n++)
        {
            store.SetInt("n", n);
            store.Flush();
        }
    }

    public enum When
    {
        /// <summary>Put there before the game starts.</summary>
        BeforeStart,

        /// <summary>Put there while the game runs, after it has opened the folder.</summary>
        WhileRunning,
    }

    private string Data => temp.Combine("data");

    private string Main => Path.Combine(Data, DataDirectory.MainFileName);

    private string Victim => temp.Combine("elsewhere/victim");

    /// <summary>Where a link points that leads nowhere yet: following it would create this file.</summary>
    private string Nowhere => temp.Combine("elsewhere/created-by-following");

    public void Dispose()
    {
        Log.CloseFile();
        temp.Dispose();
    }

    public delegate void Plant(string data, string victim, string nowhere);

    public static TheoryData<string, When, Plant, string?> InTheWay => new()
    {
        // what is at which name, when it was put there, how, and the refusal (null: the game goes on)
        { "lock is a link to a file elsewhere", When.BeforeStart, (d, v, _) => Symlink(d, "nimbo.lock", v), "nimbo.lock is a symbolic link" },
        { "lock is a folder", When.BeforeStart, (d, _, _) => Directory.CreateDirectory(Path.Combine(d, "nimbo.lock")), "nimbo.lock is a folder" },
        { "lock is a named pipe", When.BeforeStart, (d, _, _) => Fifo(Path.Combine(d, "nimbo.lock")), "nimbo.lock is a named pipe" },
        { "lock is a hard link to a file elsewhere", When.BeforeStart, (d, v, _) => HardLink(v, Path.Combine(d, "nimbo.lock")), null },
        { "log is a link to nowhere", When.BeforeStart, (d, _, n) => Symlink(d, "nimbo.log", n), null },
        { "backup is a link to a file elsewhere", When.BeforeStart, (d, v, _) => Replace(d, "prefs.json.bak", () => Symlink(d, "prefs.json.bak", v)), "prefs.json.bak is a symbolic link" },
        { "spare is a link to a file elsewhere", When.BeforeStart, (d, v, _) => Replace(d, "prefs.json.spare", () => Symlink(d, "prefs.json.spare", v)), null },
        { "spare is a link to nowhere", When.WhileRunning, (d, _, n) => Replace(d, "prefs.json.spare", () => Symlink(d, "prefs.json.spare", n)), null },
        { "spare is a folder", When.BeforeStart, (d, _, _) => Replace(d, "prefs.json.spare", () => Directory.CreateDirectory(Path.Combine(d, "prefs.json.spare"))), null },
        { "save has a hard link elsewhere (a backup tool's)", When.BeforeStart, (d, v, _) => Replace(v, () => HardLink(Path.Combine(d, "prefs.json"), v)), null },
        { "temporary file is a folder", When.BeforeStart, (d, _, _) => Directory.CreateDirectory(Path.Combine(d, "prefs.json.tmp")), null },
        { "temporary file is a named pipe", When.BeforeStart, (d, _, _) => Fifo(Path.Combine(d, "prefs.json.tmp")), null },
        { "temporary file is a link to a file elsewhere, no spare", When.WhileRunning, (d, v, _) => Replace(d, "prefs.json.spare", () => Symlink(d, "prefs.json.tmp", v)), null },
        { "temporary file is a link to nowhere, no spare", When.WhileRunning, (d, _, n) => Replace(d, "prefs.json.spare", () => Symlink(d, "prefs.json.tmp", n)), null },
        { "old backup is a folder", When.BeforeStart, (d, _, _) => Directory.CreateDirectory(Path.Combine(d, "prefs.json.bak.old")), null },
        { "kept copy's name is a link to nowhere", When.BeforeStart, (d, _, n) => Symlink(d, "prefs.json.newer-20261222-230509", n), null },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void NothingOutsideTheFolderIsWrittenAndTheGameRefusesOrSavesIntoItsOwnFiles(string fault, When when, Plant plant, string? refusal)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        File.Delete(Nowhere);
        if (when == When.BeforeStart)
        {
            plant(Data, Victim, Nowhere);
        }

        // What the file elsewhere holds now (for a hard link, the save as it was) must stay.
        var victim = File.ReadAllBytes(Victim);
        if (refusal != null)
        {
            var refused = Assert.ThrowsAny<Exception>(() => DataFolder.Open(Data, Clock).Dispose());
            Assert.True(refused is DataFolderException or StoreFileException, fault + ": " + refused);
            Assert.Contains(refusal, refused.Message, StringComparison.Ordinal);
            AssertUntouchedOutside(fault, victim);
            return;
        }

        string? kept;
        using (var folder = DataFolder.Open(Data, Clock))
        {
            if (when == When.WhileRunning)
            {
                plant(Data, Victim, Nowhere);
            }

            for (var n = 4; n <= 8; n++)
            {
                folder.Main.SetInt("n", n);
                folder.Main.Flush();
                Assert.True(folder.Main.LastWriteFailure == null, $"{fault}: save {n} failed: {folder.Main.LastWriteFailure?.Reason}");
            }

            kept = folder.Main.KeepCopy(ofBackup: false, "newer");
        }

        Log.CloseFile();
        AssertUntouchedOutside(fault, victim);
        Assert.True(kept != null, fault + ": no copy was kept");
        Assert.Equal(FileKind.Regular, FileChecks.KindOf(kept));
        foreach (var name in new[] { Main, Main + ".bak", Path.Combine(Data, "nimbo.log") })
        {
            Assert.True(FileChecks.KindOf(name) == FileKind.Regular, $"{fault}: {name} is {FileChecks.KindOf(name)}");
        }

        Assert.Equal(8, FilePreferenceStore.Open(Main).GetInt("n"));
        Assert.Equal(7, ReadBackup());
    }

    private static void Symlink(string dir, string name, string target) => File.CreateSymbolicLink(Path.Combine(dir, name), target);

    private static void HardLink(string existing, string newName) => Assert.True(PosixFiles.TryLink(existing, newName));

    private static void Replace(string dir, string name, Action make) => Replace(Path.Combine(dir, name), make);

    private static void Replace(string path, Action make)
    {
        File.Delete(path);
        make();
    }

    private static void Fifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    private void AssertUntouchedOutside(string fault, byte[] victim)
    {
        Assert.True(File.ReadAllBytes(Victim).SequenceEqual(victim), fault + ": the file elsewhere was written");
        Assert.False(Path.Exists(Nowhere), fault + ": a link was followed out of the folder");
    }

    private int ReadBackup() => ReadStore(Main + ".bak");

    private static int ReadStore(string file) =>
        PreferenceFileFormat.TryRead(File.ReadAllBytes(file)) is { } values ? values["n"].ToInt(-1) : -1;
}

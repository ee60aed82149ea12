using CsCheck;
using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.Frame;

/// <summary>
/// Random and mutated store files and save documents, as a broken disk or a hostile hand leaves them,
/// through the start-up's storage steps: only the defined outcomes, never a crash, never a good save lost.
/// </summary>
public sealed class SaveLoaderGeneratedTests
{
    private static readonly string MainDocument = SavedFolder.Document("u-main");
    private static readonly string BackupDocument = SavedFolder.Document("u-backup");
    private static readonly byte[] GoodMain = SavedFolder.StoreFile(MainDocument);
    private static readonly byte[] GoodBackup = SavedFolder.StoreFile(BackupDocument);

    private static readonly Gen<string> Documents = Gen.OneOf(
        Gen.OneOf<string>("", "null", "[]", "{}", "[1,2]", "\"text\"", "{\"Users\":5}", "{\"Users\":[null]}", "{\"Users\":[{\"UserId\":1}]}",
            "{\"Users\":[{\"Free\":\"lots\"}]}", "{\"Stages\":[{\"StageId\":1e99}]}", "{\"Cards\":{}}", "\0\0\0"),
        Gen.Int[0, MainDocument.Length].Select(n => MainDocument[..n]),
        Gen.Select(Gen.Int[0, MainDocument.Length - 1], Gen.Char['\0', '\u007f'], (at, c) => MainDocument[..at] + c + MainDocument[(at + 1)..]),
        Gen.String[0, 80]);

    [Fact]
    public void AnyStoreFilesGiveOnlyTheDefinedOutcomesAndKeepAGoodBackup()
    {
        Gen.Select(Files(GoodMain), Files(GoodBackup)).Sample(pair =>
        {
            var (main, backup) = pair;
            using var folder = new SavedFolder();
            Put(folder.Main, main);
            Put(folder.Backup, backup);

            var loaded = LoadThroughStartUp(folder.Path);

            // What plays is the file's save, the backup's, or a fresh one; nothing else.
            var playing = DbService.Serialize(loaded);
            Assert.True(
                playing == Fresh || playing == Readable(main) || playing == Readable(backup),
                "played a save that was in neither file: " + playing);
            if (main != null && main.AsSpan().SequenceEqual(GoodMain))
            {
                Assert.Equal(MainDocument, playing);
            }
            else if (backup != null && backup.AsSpan().SequenceEqual(GoodBackup))
            {
                // A good backup is never lost: it plays when the file before it does not, and stays on disk.
                // (A whole store file without a save is what the debug reset leaves: that starts afresh.)
                Assert.True(playing == Readable(main) || playing == BackupDocument || (playing == Fresh && HoldsNoSave(main)), "the good backup was not taken");
                Assert.Contains(BackupDocument, folder.DocumentsOnDisk());
            }
        }, iter: 300);
    }

    private static string Fresh
    {
        get
        {
            var db = new Nimbo.Backend.Structs.Db();
            db.Initialize();
            return DbService.Serialize(db);
        }
    }

    // The save a store file holds, as the game writes it back, or null when it holds none that reads.
    private static string? Readable(byte[]? file) =>
        file != null && SavedFolder.DocumentOf(file) is { } text && DbService.TryDeserialize(text, out var db, out _)
            ? DbService.Serialize(db!)
            : null;

    private static bool HoldsNoSave(byte[]? file)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(file);
            return doc.RootElement.ValueKind == System.Text.Json.JsonValueKind.Object && !doc.RootElement.TryGetProperty(DbService.Key, out _);
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    private static Gen<byte[]?> Files(byte[] good) => Gen.OneOf(
        Gen.Const((byte[]?)null),
        Gen.Const((byte[]?)good),
        Gen.Int[0, good.Length - 1].Select(n => (byte[]?)good[..n]),
        Gen.Select(Gen.Int[0, good.Length - 1], Gen.Byte, (at, b) => (byte[]?)Flipped(good, at, b)),
        Gen.Byte.Array[0, 64].Select(b => (byte[]?)b),
        Documents.Select(d => (byte[]?)SavedFolder.StoreFile(d)));

    private static byte[] Flipped(byte[] good, int at, byte value)
    {
        var copy = (byte[])good.Clone();
        copy[at] = value;
        return copy;
    }

    private static void Put(string path, byte[]? bytes)
    {
        File.Delete(path);
        if (bytes != null)
        {
            File.WriteAllBytes(path, bytes);
        }
    }

    // The storage steps of the start-up: open the folder, hand it to the game, load the save.
    private static Nimbo.Backend.Structs.Db LoadThroughStartUp(string dir)
    {
        using var environment = new TestEnvironment(e => e.LogToStderr = false);
        try
        {
            using var data = DataFolder.Open(dir, new FixedClock(FolderStart.Start));
            GameStorage.Use(data);
            DbService.Instance.Load();
            return DbService.Instance.Db;
        }
        finally
        {
            Log.CloseFile();
        }
    }
}

using System.Text.Json;
using Nimbo.Backend;
using Nimbo.Backend.Structs;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.Frame;

/// <summary>
/// A data folder as a player's machine has it after a few saves: the store holds the save of player
/// "u-main", its backup the save before, of player "u-backup", both with the locale chosen and the
/// first start's review date, and the spare copy the next write fills is there too.
/// </summary>
public sealed class SavedFolder : IDisposable
{
    public SavedFolder()
    {
        Path = Directory.CreateTempSubdirectory("nimbo-folder-").FullName;
        var store = FilePreferenceStore.Open(Main);
        store.SetInt("locale", 1);
        store.SetString("next_review", "2026-12-21 09:00:00");
        store.SetString(DbService.Key, Document("u-older"));
        store.Flush();
        store.SetString(DbService.Key, Document("u-backup"));
        store.Flush();
        store.SetString(DbService.Key, Document("u-main"));
        store.Flush();
        MainBytes = File.ReadAllBytes(Main);
        BackupBytes = File.ReadAllBytes(Backup);
    }

    public string Path { get; }

    public string Main => System.IO.Path.Combine(Path, DataDirectory.MainFileName);

    public string Backup => Main + ".bak";

    /// <summary>The good bytes as they were before the test did anything.</summary>
    public byte[] MainBytes { get; }

    public byte[] BackupBytes { get; }

    public static string Document(string userId)
    {
        var db = new Db();
        db.Initialize();
        db.Users.Add(new User { UserId = userId, Free = 120, NextStamina = "2026-12-22 09:00:00", StageId = 101101 });
        return DbService.Serialize(db);
    }

    /// <summary>A store file by hand: the locale and the given save document text.</summary>
    public static byte[] StoreFile(string savedata) =>
        JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["locale"] = new Dictionary<string, int> { ["i"] = 1 },
            ["savedata"] = new Dictionary<string, string> { ["s"] = savedata },
        });

    /// <summary>The save document in one store file.</summary>
    public static string DocumentIn(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("savedata").GetProperty("s").GetString()!;
    }

    /// <summary>The save document in a store file's bytes, or null when they hold none that reads.</summary>
    public static string? DocumentOf(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(file);
            return doc.RootElement.TryGetProperty("savedata", out var s) && s.TryGetProperty("s", out var text) ? text.GetString() : null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The save documents of every store file in the folder, set-aside copies included.</summary>
    public IReadOnlyList<string> DocumentsOnDisk()
    {
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path, DataDirectory.MainFileName + "*"))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
                if (doc.RootElement.TryGetProperty("savedata", out var s) && s.TryGetProperty("s", out var text))
                {
                    found.Add(text.GetString()!);
                }
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException)
            {
            }
        }

        return found;
    }

    /// <summary>Names left by an unfinished write.</summary>
    public IReadOnlyList<string> Leftovers() =>
        Directory.EnumerateFiles(Path).Where(f => f.EndsWith(".tmp", StringComparison.Ordinal) || f.EndsWith(".old", StringComparison.Ordinal)).ToList();

    public void Dispose()
    {
        try
        {
            if (File.Exists(Path))
            {
                File.Delete(Path);
            }
            else
            {
                Directory.Delete(Path, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }
}

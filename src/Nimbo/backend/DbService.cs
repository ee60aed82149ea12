using System.Globalization;
using System.Text.Json;
using Nimbo.Backend.Structs;
using Orrery.Platform.Device;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;

namespace Nimbo.Backend;

/// <summary>
/// Owns the one <see cref="Structs.Db"/> of the run and writes all of it, as one JSON document, into the
/// main preferences after every changing request.
/// </summary>
public sealed class DbService
{
    /// <summary>Where the save document lives in the main preferences.</summary>
    public const string Key = "savedata";

    /// <summary>
    /// The layout version of the save document, kept beside it (never inside it) so a later game can
    /// tell which repairs an old save needs.
    /// </summary>
    public const string VersionKey = "savedata_version";

    public const int Version = 1;

    private const string BrokenKeyPrefix = Key + ".broken-";

    private (string Text, Task<Db?> Db)? readAhead;

    // Set while a request runs. A new player's fresh save is then stored by the request at its end, so a
    // request that fails after starting one leaves the stored save as it was.
    private bool inRequest;
    private bool saveOwed;

    internal DbService()
    {
        Db = new Db();
        Db.Initialize();
    }

    public static DbService Instance => BackendContext.Current.Db;

    public Db Db { get; private set; }

    /// <summary>Whether a save has ever been stored (whatever its content).</summary>
    public bool Initialized => PreferenceStores.Main.HasKey(Key);

    /// <summary>
    /// Set by <see cref="Load"/> when the save came from a newer game: where it was kept as it was, since
    /// this game's first save writes only what this game knows. Null otherwise.
    /// </summary>
    public string? NewerSaveKeptAs { get; private set; }

    /// <summary>Set by <see cref="Load"/> when the stored save could not be read and was moved aside; null otherwise.</summary>
    public DbLoadProblem? LastLoadProblem { get; private set; }

    /// <summary>
    /// The id of the player in the save <see cref="Load"/> read from the store at this start, until a new
    /// save is started or the stored settings are wiped; null when that save held no player. A sign-in
    /// that finds no stored id takes this player rather than starting afresh over their save.
    /// </summary>
    public string? PlayerReadAtStart { get; private set; }

    /// <summary>Where the last save a sign-in discarded was kept; null when none was discarded in this run.</summary>
    public string? DiscardedSaveKeptAs { get; private set; }

    /// <summary>Starts an empty save (no user yet) and stores it; inside a request, when the request ends well.</summary>
    public void Initialize()
    {
        PlayerReadAtStart = null;
        var db = new Db();
        db.Initialize();
        Replace(db);
        if (inRequest)
        {
            saveOwed = true;
            return;
        }

        Save();
    }

    /// <summary>
    /// Runs one request all or nothing. When it raises, the save in memory is put back as it was before it
    /// (every record, so every model's view reads as before too) and nothing is stored; otherwise the whole
    /// save is stored when the request can change it. A request made from inside another is part of it.
    /// </summary>
    internal T RunRequest<T>(Func<T> request, bool saves)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (inRequest)
        {
            var inner = request();
            saveOwed |= saves;
            return inner;
        }

        var before = new DbSnapshot(Db);
        inRequest = true;
        try
        {
            var result = request();
            if (saves || saveOwed)
            {
                Save();
            }

            return result;
        }
        catch
        {
            Replace(before.Restore());
            throw;
        }
        finally
        {
            inRequest = false;
            saveOwed = false;
        }
    }

    public void Save()
    {
        var store = PreferenceStores.Main;
        store.SetString(Key, Serialize(Db));
        store.SetInt(VersionKey, Version);
        store.Flush();
    }

    /// <summary>
    /// Reads the stored save. A text that is not a save document is never overwritten: a copy of it is
    /// kept (a dated copy of the store's file beside it, or a dated key in a store without files), the
    /// backup's document is taken when it reads, a fresh save is started only when it does not, and
    /// <see cref="LastLoadProblem"/> tells the boot to warn the player.
    /// </summary>
    public void Load()
    {
        LastLoadProblem = null;
        NewerSaveKeptAs = null;
        PlayerReadAtStart = null;
        var store = PreferenceStores.Main;
        if (!store.HasKey(Key))
        {
            var fresh = new Db();
            fresh.Initialize();
            Replace(fresh);
            return;
        }

        var text = store.GetString(Key);
        var storedVersion = StoredVersion(store);
        if (storedVersion > Version)
        {
            Log.Warn($"save was written by a newer game (layout {storedVersion}, this game knows {Version})");
            NewerSaveKeptAs = KeepNewer(store, text);
        }

        var ahead = readAhead;
        readAhead = null;
        try
        {
            var early = ahead is { } read && string.Equals(read.Text, text, StringComparison.Ordinal) ? read.Db.GetAwaiter().GetResult() : null;
            Replace(early ?? Deserialize(text));
        }
        catch (JsonException e)
        {
            Recover(store, text, e.Message);
        }

        if (Db.Users.Count > 0 && !string.IsNullOrEmpty(Db.Users[0].UserId))
        {
            PlayerReadAtStart = Db.Users[0].UserId;
        }
    }

    // A layout is a whole number from 1; anything else was not written by a game and says nothing of the save.
    private static int StoredVersion(IPreferenceStore store)
    {
        if (!store.HasKey(VersionKey))
        {
            return Version;
        }

        var stored = store.GetFloat(VersionKey, float.NaN);
        if (float.IsInteger(stored) && stored is >= 1 and <= 1_000_000)
        {
            return (int)stored;
        }

        Log.Warn($"stored {VersionKey} \"{store.GetString(VersionKey)}\" is not a save layout; reading the save as layout {Version}");
        return Version;
    }

    /// <summary>The stored settings were wiped (the debug reset): the next sign-in starts afresh, as asked.</summary>
    public void ForgetPlayerReadAtStart() => PlayerReadAtStart = null;

    /// <summary>Deletes every stored preference, the save among them; what is in memory stays until the next start.</summary>
    public static void EraseStored()
    {
        Instance.ForgetPlayerReadAtStart();
        PreferenceStores.Main.DeleteAll();
        PreferenceStores.Main.Flush();
        PreferenceStores.Plain.DeleteAll();
        PreferenceStores.Plain.Flush();
    }

    /// <summary>
    /// Keeps the save as it is in memory, beside the store's file as "prefs.json.discarded-yyyyMMdd-HHmmss"
    /// (which no later save removes), before a sign-in with another id replaces it; logs where. In a
    /// store without files, or when the copy cannot be written, it is kept under a dated key instead.
    /// </summary>
    public string KeepDiscarded()
    {
        var store = PreferenceStores.Main;
        var text = Serialize(Db);
        var kept = store is IBackedUpStore files ? files.KeepCopyAsHeld("discarded", new Dictionary<string, string> { [Key] = text }) : null;
        if (kept == null)
        {
            kept = Key + ".discarded-" + DeviceServices.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            store.SetString(kept, text);
        }

        var player = Db.Users.Count > 0 ? Db.Users[0].UserId : "";
        Log.Warn($"signing in with another id discards the save of player \"{player}\"; kept it as {kept}");
        DiscardedSaveKeptAs = kept;
        return kept;
    }

    /// <summary>
    /// Reads the stored save early (the start does it while the window is still being made), so that
    /// <see cref="Load"/> at its step of the start finds the work done. Changes nothing: a document that
    /// does not read is left for <see cref="Load"/> to deal with, and so is any document stored in between.
    /// </summary>
    public void ReadAhead()
    {
        var store = PreferenceStores.Main;
        if (!store.HasKey(Key))
        {
            readAhead = null;
            return;
        }

        // the document is parsed on a worker: the start goes on building its scenes meanwhile
        var text = store.GetString(Key);
        readAhead = (text, Task.Run(() => TryDeserialize(text, out var db, out _) ? db : null));
    }

    /// <summary>Parses a save document; false (and the parser's reason) on anything that is not one.</summary>
    internal static bool TryDeserialize(string? text, out Db? db, out string reason)
    {
        db = null;
        reason = "";
        if (text == null)
        {
            reason = "there is none";
            return false;
        }

        try
        {
            db = Deserialize(text);
            return true;
        }
        catch (JsonException e)
        {
            reason = e.Message;
            return false;
        }
    }

    internal static string Serialize(Db db) => JsonSerializer.Serialize(db, DbJsonContext.Document.Db);

    /// <summary>Parses a save document; raises <see cref="JsonException"/> on anything that is not one.</summary>
    internal static Db Deserialize(string text)
    {
        var db = JsonSerializer.Deserialize(text, DbJsonContext.Document.Db)
            ?? throw new JsonException("save document is null");

        // A member written as null reads as an empty list, like a missing member.
        db.Counters ??= [];
        db.Users ??= [];
        db.Patches ??= [];
        db.Deals ??= [];
        db.LoginBonus ??= [];
        db.Cards ??= [];
        db.CardStories ??= [];
        db.Items ??= [];
        db.Goods ??= [];
        db.Stages ??= [];
        db.Scenarios ??= [];
        db.Challenges ??= [];
        db.Presents ??= [];
        if (HasNull(db.Counters) || HasNull(db.Users) || HasNull(db.Patches) || HasNull(db.Deals)
            || HasNull(db.LoginBonus) || HasNull(db.Cards) || HasNull(db.CardStories) || HasNull(db.Items)
            || HasNull(db.Goods) || HasNull(db.Stages) || HasNull(db.Scenarios) || HasNull(db.Challenges)
            || HasNull(db.Presents))
        {
            throw new JsonException("save document has null records");
        }

        // A text written as null reads as the empty text the game writes for a text never set.
        foreach (var user in db.Users)
        {
            user.UserId ??= string.Empty;
            user.NextStamina ??= string.Empty;
            user.NextLoginBonus ??= string.Empty;
        }

        db.Counters.ForEach(c => c.Key ??= string.Empty);
        db.Deals.ForEach(d => d.Created ??= string.Empty);
        db.Presents.ForEach(p => p.CardName ??= string.Empty);

        return db;
    }

    private static bool HasNull<T>(List<T> list)
        where T : class => list.Exists(r => r is null);

    // Views built from the previous save (a debug reset, then a new player in the same run) must not survive it.
    private void Replace(Db db)
    {
        Db = db;
        BackendContext.Current.Models.DirtyAll();
    }

    private void Recover(IPreferenceStore store, string text, string reason)
    {
        if (store is not IBackedUpStore files)
        {
            KeepUnderKey(store, text, reason);
            return;
        }

        var kept = files.KeepDamagedCopy(ofBackup: false) ?? KeepUnderKey(store, text, reason);
        var backupText = files.BackupString(Key);
        if (TryDeserialize(backupText, out var backup, out var backupReason))
        {
            Log.Error($"stored save could not be read ({reason}); kept a copy as {kept} and took the backup's save");
            LastLoadProblem = new DbLoadProblem(kept, reason, FromBackup: true);
            Replace(backup!);
            Save();
            return;
        }

        // Both documents are gone for play; the backup's is kept too, since the next write rotates it out.
        if (backupText != null)
        {
            files.KeepDamagedCopy(ofBackup: true);
        }

        Log.Error($"stored save could not be read ({reason}) nor its backup's ({backupReason}); kept a copy as {kept} and started a fresh save");
        LastLoadProblem = new DbLoadProblem(kept, reason, FromBackup: false);
        Initialize();
    }

    private static string KeepNewer(IPreferenceStore store, string text)
    {
        if (store is IBackedUpStore files && files.KeepCopy(ofBackup: false, "newer") is { } kept)
        {
            return kept;
        }

        var key = Key + ".newer-" + DeviceServices.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        store.SetString(key, text);
        store.Flush();
        return key;
    }

    private string KeepUnderKey(IPreferenceStore store, string text, string reason)
    {
        var stamp = DeviceServices.Clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var brokenKey = BrokenKeyPrefix + stamp;
        for (var n = 2; store.HasKey(brokenKey); n++)
        {
            brokenKey = BrokenKeyPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        store.SetString(brokenKey, text);
        if (store is not IBackedUpStore)
        {
            Log.Error($"stored save could not be read ({reason}); kept it as {brokenKey} and started a fresh save");
            LastLoadProblem = new DbLoadProblem(brokenKey, reason, FromBackup: false);
            Initialize();
        }

        return brokenKey;
    }
}

/*
 * Plants values in real preference files, starts the game on that folder and checks what the start
 * made of them. Each test edits a FilePreferenceStore and flushes it, or empties a folder, before
 * building a FolderStart on the same path and calling ToTitle. Results are then read from the
 * stores the running game holds, its log lines, the service singletons and the file on disk. The
 * edits must reach the disk before the start, because the path is all that the test's store and
 * the game share.
 */
using Nimbo.Backend;
using Orrery;
using Orrery.Platform.Audio;
using Orrery.Platform.Preferences;

namespace Nimbo.Tests.Frame;

/// <summary>
/// Stored settings the game could never have written, read at a real start from real files: each is
/// replaced by a safe value before anything uses it, and the log says which and what was taken.
/// </summary>
public sealed class StoredSettingsTests : IDisposable
{
    private readonly SavedFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Numbers beyond a volume's range go to the nearer end (-0.5 reads as 0, 7 as 1), while NaN,
    /// negative infinity and text give 1. The text rows cover a value of the wrong type under a
    /// known key.
    /// </summary>
    public static TheoryData<string, string, Action<IPreferenceStore>, float?, string> OutOfRange => new()
    {
        // which store, the key, what is stored, what it reads as after the start (null: unchanged), a piece of the log line
        { "main", "locale", s => s.SetInt("locale", 99), 1, "asking for the language again" },
        { "main", "locale", s => s.SetString("locale", "ja"), 1, "asking for the language again" },
        { "main", "volume_master", s => s.SetFloat("volume_master", float.NaN), 1, "taking 1" },
        { "main", "volume_bgm", s => s.SetFloat("volume_bgm", -0.5f), 0, "taking 0" },
        { "main", "volume_se", s => s.SetFloat("volume_se", float.NegativeInfinity), 1, "taking 1" },
        { "main", "volume_se", s => s.SetFloat("volume_se", 7f), 1, "taking 1" },
        { "main", "volume_master", s => s.SetString("volume_master", "loud"), 1, "taking 1" },
        { "main", "volume_voice", s => s.SetFloat("volume_voice", 3f), 1, "taking 1" },
        { "main", "volume_voice", s => s.SetString("volume_voice", "quiet"), 1, "taking 1" },
        { "main", "sound_on", s => s.SetInt("sound_on", 2), 1, "taking on" },
        { "main", "soft_effects", s => s.SetInt("soft_effects", -1), 0, "taking off" },
        { "main", "soft_effects", s => s.SetString("soft_effects", "yes"), 0, "taking off" },
        { "plain", "enable_vibration", s => s.SetInt("enable_vibration", 7), 0, "taking off" },
        { "main", "text_speed", s => s.SetFloat("text_speed", 3f), 1, "taking 1" },
        { "main", "auto_speed", s => s.SetString("auto_speed", "fast"), 0.5f, "taking 0.5" },
        { "main", "skip_read_only", s => s.SetInt("skip_read_only", 5), 1, "taking on" },
        { "main", "read_lines", s => s.SetString("read_lines", "Scenarios/10110111=zz;../prefs=01;Scenarios/10110131=0f"), null, "2 entries could not be read" },
        { "main", "savedata_version", s => s.SetInt("savedata_version", -1), null, "reading the save as layout 1" },
        { "main", "savedata_version", s => s.SetFloat("savedata_version", 1.5f), null, "reading the save as layout 1" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void ASettingOutOfRangeIsReplacedByASafeValueAndLogged(string storeName, string key, Action<IPreferenceStore> store, float? readsAs, string logged)
    {
        var file = FilePreferenceStore.Open(storeName == "main" ? folder.Main : Path.Combine(folder.Path, DataDirectory.PlainFileName));
        store(file);
        // Without this the value might exist only in this store's memory, and the game would start
        // on the old file.
        file.Flush();

        using var game = new FolderStart(folder.Path);
        game.ToTitle();

        var held = storeName == "main" ? game.Folder!.Main : game.Folder!.Plain;
        if (readsAs is { } value)
        {
            // NaN as the default makes a missing key fail, since no row expects NaN. Switches and
            // the locale are read as floats too, so one column serves every type.
            Assert.Equal(value, held.GetFloat(key, float.NaN));
        }

        Assert.Contains(game.LogLines, l => l.Contains(key, StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        // The bad setting must not cost the player the save: the stored user is still loaded, also
        // in the savedata_version rows.
        Assert.Equal("u-main", DbService.Instance.Db.Users[0].UserId);

        // What every service took is in range.
        Assert.True(LocalizationService.Instance!.CurrentLocale is Locale.Japanese or Locale.English);
        // NaN fails both comparisons, so this also catches a NaN that got through.
        Assert.True(SoundService.Instance!.Volume is >= 0f and <= 1f);
        // Mixer levels are in decibels, so full volume is 0 and the floor is SilenceDb.
        Assert.All([AudioMixer.Master, AudioMixer.Bgm, AudioMixer.Se, AudioMixer.Voice], level => Assert.InRange(SoundService.Instance.mixer!.GetLevel(level), AudioMixer.SilenceDb, 0f));
        // The service must agree with the store after the repair: for the stored 7 the key now
        // reads 0, so vibration has to be off. A missing key counts as on.
        Assert.Equal(game.Folder.Plain.GetInt(VibrationService.Key, 1) == 1, VibrationService.Instance!.IsEnable);
    }

    [Fact]
    public void SettingsInRangeAreLeftAsTheyAre()
    {
        var file = FilePreferenceStore.Open(folder.Main);
        file.SetFloat("volume_master", 0f);
        // Stored as an integer on purpose: a whole number under a volume key is valid and must
        // read back as 1 without a log line.
        file.SetInt("volume_bgm", 1);
        file.SetFloat("volume_se", 0.25f);
        file.Flush();

        using var game = new FolderStart(folder.Path);
        game.ToTitle();

        Assert.Equal((0f, 1f, 0.25f), (game.Folder!.Main.GetFloat("volume_master"), game.Folder.Main.GetFloat("volume_bgm"), game.Folder.Main.GetFloat("volume_se")));
        Assert.DoesNotContain(game.LogLines, l => l.Contains("volume", StringComparison.Ordinal));
        Assert.Equal(1, game.Folder.Main.GetInt(LocalizationService.Key));
    }

    [Fact]
    public void AFirstStartCutOffBeforeItsReviewDateGetsItAtTheNextStart()
    {
        // The folder holds a save and no review date, as a first start killed between the two left it.
        var cut = FilePreferenceStore.Open(folder.Main);
        // Only this key goes; the rest of the saved folder stays, so the start finds an existing
        // save.
        cut.DeleteKey(Engine.NextReviewKey);
        cut.Flush();

        using var game = new FolderStart(folder.Path);
        game.ToTitle();

        Assert.Equal(TimeText.Format(FolderStart.Start.AddDays(1)), game.Folder!.Main.GetString(Engine.NextReviewKey));
        // Read from the disk while the game is still running, which shows the date was written out
        // and not just held in memory.
        Assert.Contains(Engine.NextReviewKey, SavedFolderText(folder.Main), StringComparison.Ordinal);
    }

    [Fact]
    public void AFirstStartStoresItsSaveAndReviewDateInOneWrite()
    {
        using var empty = new SavedFolder();
        File.Delete(empty.Main);
        // The backup goes as well, so that no earlier save is left in the folder and this is a
        // true first start.
        File.Delete(empty.Backup);
        var writes = new List<(bool Save, bool Review)>();

        using var game = new FolderStart(empty.Path, (step, path) =>
        {
            // At this step the new contents are still in the .tmp file beside the target, so
            // reading that shows exactly what is about to become the main file.
            if (step == StorageStep.RenameIntoPlace && path == empty.Main)
            {
                var text = SavedFolderText(path + ".tmp");
                writes.Add((text.Contains(DbService.Key, StringComparison.Ordinal), text.Contains(Engine.NextReviewKey, StringComparison.Ordinal)));
            }

            return null;
        });
        game.ToTitle();

        // A kill after any write that holds the save cannot leave it without its review date.
        Assert.Contains(writes, w => w.Save);
        // Assert.All passes on an empty list, so the check above that some write held the save is
        // what gives this one its force.
        Assert.All(writes.Where(w => w.Save), w => Assert.True(w.Review, "a save was written without its review date"));
    }

    private static string SavedFolderText(string file) => File.ReadAllText(file);
}

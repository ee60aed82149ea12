using Nimbo.Backend;
using Orrery.Platform.Ambient;
using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>
/// Tells the player, once start-up is done, when a stored file or the save was found damaged and what
/// was done about it. Nothing is ever thrown away silently: damaged copies are kept beside the good ones.
/// </summary>
public static class StorageNotice
{
    private static readonly AmbientSlot<List<(RecoveryState State, string MovedAside)>> Slot = new(() => []);

    private static List<(RecoveryState State, string MovedAside)> FileProblems => Slot.Value;

    /// <summary>The shell reports what the file-backed stores found when they opened.</summary>
    public static void ReportFile(RecoveryState state, string movedAside)
    {
        if (state != RecoveryState.None)
        {
            FileProblems.Add((state, movedAside));
        }
    }

    public static void Clear() => FileProblems.Clear();

    /// <summary>The message to show, or null when everything read back fine.</summary>
    public static string? Message(Locale locale)
    {
        var lines = new List<string>();
        var ja = locale == Locale.Japanese;
        foreach (var (state, moved) in FileProblems)
        {
            lines.Add(state == RecoveryState.RestoredFromBackup
                ? ja ? "保存ファイルが壊れていたため、バックアップから復元しました。" : "A saved file was damaged, so it was restored from its backup."
                : ja ? "保存ファイルが読めなかったため、設定を新しく始めます。" : "A saved file could not be read, so it starts afresh.");
            if (moved.Length > 0)
            {
                lines.Add((ja ? "壊れたファイルは次の名前で残してあります：" : "The damaged file was kept as: ") + Path.GetFileName(moved));
            }
        }

        if (DbService.Instance.LastLoadProblem is { } problem)
        {
            lines.Add(ja
                ? "セーブデータが読めなかったため、新しいセーブで始めます。元のデータは「" + problem.BrokenKey + "」として残してあります。"
                : "Your save could not be read, so a new save was started. The old data was kept as \"" + problem.BrokenKey + "\".");
        }

        return lines.Count == 0 ? null : string.Join("\n", lines);
    }

    public static void ShowIfNeeded()
    {
        var locale = LocalizationService.Instance?.CurrentLocale ?? Locale.Japanese;
        var message = Message(locale);
        if (message != null)
        {
            AlertService.Instance?.Show(message);
        }
    }
}

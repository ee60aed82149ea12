using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>
/// Tells the player, once start-up is done, when a stored file or the save was found damaged and what
/// was done about it. Nothing is ever thrown away silently: damaged copies are kept beside the good ones.
/// </summary>
public static class StorageNotice
{
    private static List<(RecoveryState State, string MovedAside)> FileProblems => FrameContext.Current.StorageNotices.FileProblems;

    private static List<StoreWriteFailure> WriteFailures => FrameContext.Current.StorageNotices.WriteFailures;

    private static List<string> InTheWay => FrameContext.Current.StorageNotices.InTheWay;

    private static bool StartupShown
    {
        get => FrameContext.Current.StorageNotices.StartupShown;
        set => FrameContext.Current.StorageNotices.StartupShown = value;
    }

    /// <summary>The shell reports what the file-backed stores found when they opened.</summary>
    public static void ReportFile(RecoveryState state, string movedAside)
    {
        if (state != RecoveryState.None)
        {
            FileProblems.Add((state, movedAside));
        }
    }

    /// <summary>
    /// Something that was no file of the game's (a folder, a link) stood where a save puts its working
    /// files, and was set aside under <paramref name="keptAs"/> so that saves can work again.
    /// </summary>
    public static void ReportInTheWay(string keptAs) => InTheWay.Add(keptAs);

    /// <summary>
    /// A store could not be written (it says so once for a run of failures): the player hears of it at
    /// once when the game is up, or with the start-up notice when it happens before.
    /// </summary>
    public static void ReportWriteFailure(StoreWriteFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        // A write can fail while no start scene is up (before it, or after it is gone): the notice then waits.
        if (StartupShown && AlertService.TryGet(out var alerts))
        {
            alerts.Show(WriteMessage(failure, LocalizationService.Instance.CurrentLocale));
            return;
        }

        WriteFailures.Add(failure);
    }

    public static void Clear()
    {
        FileProblems.Clear();
        WriteFailures.Clear();
        InTheWay.Clear();
        StartupShown = false;
    }

    /// <summary>What the player is told when a save could not be written: where, why, and that nothing is lost yet.</summary>
    public static string WriteMessage(StoreWriteFailure failure, Locale locale)
    {
        ArgumentNullException.ThrowIfNull(failure);
        return locale == Locale.Japanese
            ? $"セーブデータを書き込めませんでした（{failure.FilePath}：{failure.Reason}）。このまま遊べます。次にセーブするときにもう一度書き込みます。"
            : $"The save could not be written to {failure.FilePath} ({failure.Reason}). You can keep playing; the game tries again at the next save.";
    }

    /// <summary>The message to show, or null when everything read back fine.</summary>
    public static string? Message(Locale locale, (string KeptAs, bool FromBackup)? unreadSave, string? newerSaveKeptAs)
    {
        var lines = new List<string>();
        var ja = locale == Locale.Japanese;
        foreach (var (state, moved) in FileProblems)
        {
            lines.Add(state == RecoveryState.RestoredFromBackup
                ? ja ? "保存ファイルが壊れていたため、バックアップから復元しました。" : "A saved file was damaged, so it was restored from its backup."
                : ja ? "保存ファイルが読めなかったため、設定を新しく始めます。" : "A saved file could not be read, so the settings start afresh.");
            if (moved.Length > 0)
            {
                lines.Add((ja ? "壊れたファイルは次の名前で残してあります：" : "The damaged file was kept as: ") + Path.GetFileName(moved));
            }
        }

        foreach (var kept in InTheWay)
        {
            var name = Path.GetFileName(kept);
            var was = name[..name.LastIndexOf(".broken-", StringComparison.Ordinal)];
            lines.Add(ja
                ? "「" + was + "」という名前のものがセーブの邪魔をしていたため、「" + name + "」に移しました。"
                : "Something named \"" + was + "\" was in the way of saving, so it was moved aside as \"" + name + "\".");
        }

        if (unreadSave is { } problem)
        {
            var kept = Path.GetFileName(problem.KeptAs);
            lines.Add(problem.FromBackup
                ? ja
                    ? "セーブデータが読めなかったため、ひとつ前のセーブから続けます。読めなかったデータは「" + kept + "」として残してあります。"
                    : "Your save could not be read, so the game goes on from the save before it. The unreadable data was kept as \"" + kept + "\"."
                : ja
                    ? "セーブデータが読めなかったため、新しいセーブで始めます。元のデータは「" + kept + "」として残してあります。"
                    : "Your save could not be read, so a new save was started. The old data was kept as \"" + kept + "\".");
        }

        if (newerSaveKeptAs is { } newer)
        {
            var kept = Path.GetFileName(newer);
            lines.Add(ja
                ? "このセーブデータは新しいバージョンのゲームで作られました。このゲームにわかる内容で続けます。元のデータは「" + kept + "」として残してあります。"
                : "This save was made by a newer version of the game. This game goes on with what it knows; the save as it was is kept as \"" + kept + "\".");
        }

        lines.AddRange(WriteFailures.Select(f => WriteMessage(f, locale)));
        return lines.Count == 0 ? null : string.Join("\n", lines);
    }

    /// <summary>Tells the player, once after start, what became of the files: <paramref name="unreadSave"/> is the save that could not be read and where it was kept.</summary>
    public static void ShowIfNeeded((string KeptAs, bool FromBackup)? unreadSave, string? newerSaveKeptAs)
    {
        var locale = LocalizationService.Instance.CurrentLocale;
        var message = Message(locale, unreadSave, newerSaveKeptAs);
        WriteFailures.Clear();
        StartupShown = true;
        if (message != null)
        {
            AlertService.Instance.Show(message);
        }
    }

    internal sealed class Pending
    {
        public List<(RecoveryState State, string MovedAside)> FileProblems { get; } = [];

        public List<StoreWriteFailure> WriteFailures { get; } = [];

        public List<string> InTheWay { get; } = [];

        public bool StartupShown { get; set; }
    }
}

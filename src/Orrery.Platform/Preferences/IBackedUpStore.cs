namespace Orrery.Platform.Preferences;

/// <summary>
/// A store that keeps its previous good content as a backup, so that a document found unreadable
/// inside a good file can still be taken from the backup, and the damaged content kept for the player.
/// </summary>
public interface IBackedUpStore
{
    /// <summary>The text stored under <paramref name="key"/> in the backup, or null when there is none to read.</summary>
    string? BackupString(string key);

    /// <summary>
    /// Keeps a copy of the file (or of its backup) as it is on disk now, as "name.broken-yyyyMMdd-HHmmss",
    /// which no later write removes. Returns its full path, or null when there was nothing to copy or the
    /// copy could not be written (logged).
    /// </summary>
    string? KeepDamagedCopy(bool ofBackup);

    /// <summary>
    /// As <see cref="KeepDamagedCopy"/>, named "name.<paramref name="tag"/>-yyyyMMdd-HHmmss": a file kept
    /// for another reason than damage (a save from a newer game, before this one writes over it).
    /// </summary>
    string? KeepCopy(bool ofBackup, string tag);

    /// <summary>
    /// Keeps what the store holds in memory now, with the given texts in place of theirs, as
    /// "name.<paramref name="tag"/>-yyyyMMdd-HHmmss" beside the file: a save about to be discarded, which
    /// may be newer than the file when the disk refused the last writes. Null when it could not be written.
    /// </summary>
    string? KeepCopyAsHeld(string tag, IReadOnlyDictionary<string, string> replacing);
}

namespace Nimbo.Backend;

/// <summary>
/// What went wrong reading the stored save at start-up, so the boot can tell the player: the unreadable
/// text was kept as <see cref="KeptAs"/> (a file beside the store's, or a key of a store without files),
/// and either the backup's save was taken (<see cref="FromBackup"/>) or a fresh save was started.
/// </summary>
public sealed record DbLoadProblem(string KeptAs, string Reason, bool FromBackup);

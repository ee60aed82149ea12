namespace Nimbo.Backend;

/// <summary>
/// What went wrong reading the stored save at start-up: the unreadable text was kept under
/// <see cref="BrokenKey"/> in the main preferences and a fresh save was started, so the boot can tell the player.
/// </summary>
public sealed record DbLoadProblem(string BrokenKey, string Reason);

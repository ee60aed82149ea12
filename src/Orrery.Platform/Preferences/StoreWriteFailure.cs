namespace Orrery.Platform.Preferences;

/// <summary>A flush that could not be written: which file and why (the system's words).</summary>
public sealed record StoreWriteFailure(string FilePath, string Reason);

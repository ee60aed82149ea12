namespace Orrery.Platform.Preferences;

/// <summary>What opening a preference file found, so the game can tell the player about lost settings.</summary>
public enum RecoveryState
{
    /// <summary>The file was good, or there was none yet (first start).</summary>
    None,

    /// <summary>The file was damaged and moved aside; the previous good copy was taken instead.</summary>
    RestoredFromBackup,

    /// <summary>The file was damaged and moved aside, and no good copy was left: the store starts empty.</summary>
    StartedEmpty,
}

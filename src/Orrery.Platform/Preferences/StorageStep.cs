namespace Orrery.Platform.Preferences;

/// <summary>The steps of opening, writing and recovering a store file, each a place a fault can strike.</summary>
public enum StorageStep
{
    ReadMain,
    ReadBackup,
    SetAside,

    /// <summary>The new content is half written into "name.tmp" (a full disk strikes here).</summary>
    WriteTemp,
    SyncTemp,

    /// <summary>"name.bak.tmp" is made a second name of the current file.</summary>
    LinkBackup,

    /// <summary>The previous backup is given the extra name "name.bak.old", to put back if the write fails.</summary>
    KeepOldBackup,

    /// <summary>"name.bak.tmp" is renamed over "name.bak".</summary>
    ReplaceBackup,

    /// <summary>"name.tmp" is renamed over "name".</summary>
    RenameIntoPlace,

    RecoverRemoveTemp,
    RecoverRestoreBackup,
    RecoverDropOldBackup,
}

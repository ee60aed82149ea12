using Orrery.Platform.Preferences;

namespace Orrery;

/// <summary>
/// Puts an opened data folder's stores in place for the game, and arranges that the player hears of what
/// opening them found and of any save the disk refuses later.
/// </summary>
public static class GameStorage
{
    public static void Use(DataFolder folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        foreach (var store in new[] { folder.Main, folder.Plain })
        {
            StorageNotice.ReportFile(store.Recovery, store.MovedAside.Count > 0 ? store.MovedAside[0] : "");
            foreach (var kept in store.InTheWay)
            {
                StorageNotice.ReportInTheWay(kept);
            }

            store.WriteFailed += StorageNotice.ReportWriteFailure;

            // Putting a backup back while opening may already have met a disk that refuses writes.
            if (store.LastWriteFailure is { } failure)
            {
                StorageNotice.ReportWriteFailure(failure);
            }
        }

        PreferenceStores.Main = folder.Main;
        PreferenceStores.Plain = folder.Plain;
    }
}

using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;

namespace Nimbo.Backend;

/// <summary>
/// Which player a sign-in asks for: the id stored under <c>user_id</c> when the player signed in before.
/// A save read from disk at this start whose id was never stored (an older save, a hand edit, a start
/// cut off between the first save and the id) signs in the player it holds, instead of a new account
/// being made over it.
/// </summary>
public static class StoredPlayer
{
    public const string Key = "user_id";

    /// <summary>The id to sign in with; empty for a new player.</summary>
    public static string Id(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        var stored = store.GetString(Key, "");
        if (stored.Length > 0)
        {
            return stored;
        }

        if (DbService.Instance.PlayerReadAtStart is { } player)
        {
            Log.Warn($"no {Key} is stored; signing in the player of the save read at start (\"{player}\")");
            return player;
        }

        return "";
    }

    /// <summary>Stores the id the sign-in gave, on disk at once: a later start must find it.</summary>
    public static void Remember(IPreferenceStore store, string userId)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetString(Key, userId);
        store.Flush();
    }
}

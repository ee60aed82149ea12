using System.Globalization;

namespace Nimbo.Desktop;

/// <summary>
/// Keeps a locale the runtime cannot load from aborting the game. The runtime makes the player's region
/// culture the first time anyone asks (the clock, a font search's child process ending on its own
/// thread), and when the locale cannot be loaded it looks up its own message for that in the message
/// culture, which it is still making from the same locale: round it goes until the process aborts.
/// With the message culture given up front, the look-up is answered, the region falls back to the
/// invariant culture as the runtime means it to, and the game starts (LANG=th_TH.UTF-8@calendar=buddhist,
/// or plain nonsense). The game speaks the language the player chose in it, never the system's, so the
/// invariant message culture changes nothing it shows.
/// </summary>
public static class RegionCulture
{
    /// <summary>Call first in Main, before a second thread or a child process can exist; it loads nothing, so it costs nothing.</summary>
    public static void Settle() => CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;

    /// <summary>What the player is told when their locale setting could not be used; null when it was.</summary>
    public static string? Note(Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(env);
        var setting = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(v => env(v)).FirstOrDefault(v => !string.IsNullOrEmpty(v));
        return CultureInfo.CurrentCulture.Name.Length == 0 && setting is { } name && !IsPlain(name)
            ? $"the locale {Shown(name)} cannot be loaded; dates and numbers follow the invariant culture"
            : null;
    }

    // C and POSIX ask for no region at all: invariant is what they mean.
    private static bool IsPlain(string name) =>
        name is "C" or "POSIX" || name.StartsWith("C.", StringComparison.Ordinal);

    private static string Shown(string name) => name.Length <= 60 ? name : name[..60] + "…";
}

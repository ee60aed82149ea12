using System.Globalization;

namespace Nimbo.Desktop;

/// <summary>
/// Makes the player's region culture before anything else can ask for it. The runtime makes it the
/// first time anyone asks (the clock, a font search's child process ending on its own thread), and
/// while making it looks up its own messages in that same culture: under a locale it cannot load
/// (LANG=th_TH.UTF-8@calendar=buddhist, or plain nonsense) that look-up goes round until the process
/// aborts. Asked first here, with this thread's message culture already given, a locale it cannot load
/// falls back to the invariant culture, as the runtime means it to, and every later question is answered
/// from what was made.
/// </summary>
public static class RegionCulture
{
    /// <summary>What the player is told when their locale setting could not be used; null when it was.</summary>
    public static string? Note { get; private set; }

    /// <summary>Call first in Main, before a second thread or a child process can exist.</summary>
    public static void Settle(Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(env);
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        // Both the message culture every thread starts with and the region culture are made here, in that
        // order: a thread that later asks for either finds it made and never starts making it again.
        var messages = CultureInfo.InstalledUICulture;
        var region = CultureInfo.CurrentCulture;
        CultureInfo.CurrentUICulture = messages;
        var setting = LocaleSetting(env);
        Note = region.Name.Length == 0 && setting is { } name && !IsPlain(name)
            ? $"the locale {Shown(name)} cannot be loaded; dates and numbers follow the invariant culture"
            : null;
        if (Note != null)
        {
            // Nothing left for any thread to look up in a locale that cannot be loaded.
            CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
            CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        }
    }

    /// <summary>The locale the system reads, and the variable that gives it: LC_ALL, then LC_MESSAGES, then LANG.</summary>
    private static string? LocaleSetting(Func<string, string?> env) =>
        new[] { "LC_ALL", "LC_MESSAGES", "LANG" }.Select(v => env(v)).FirstOrDefault(v => !string.IsNullOrEmpty(v));

    // C and POSIX ask for no region at all: invariant is what they mean.
    private static bool IsPlain(string name) =>
        name is "C" or "POSIX" || name.StartsWith("C.", StringComparison.Ordinal);

    private static string Shown(string name) => name.Length <= 60 ? name : name[..60] + "…";
}

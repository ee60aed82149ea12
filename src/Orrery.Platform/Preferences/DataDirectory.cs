namespace Orrery.Platform.Preferences;

/// <summary>
/// Where the game keeps what it stores: "$XDG_DATA_HOME/Nimbo", or "~/.local/share/Nimbo" when that
/// is unset or not an absolute path (a relative one is ignored, as the XDG rules say). The desktop
/// shell may choose another folder (its --data-dir).
/// </summary>
public static class DataDirectory
{
    /// <summary>The main store: the save, the locale, volumes, help flags.</summary>
    public const string MainFileName = "prefs.json";

    /// <summary>The plain store: the vibration switch and the story's variables.</summary>
    public const string PlainFileName = "plain.json";

    /// <summary>The folder the rule gives for these environment variables (XDG_DATA_HOME, HOME).</summary>
    public static string FromEnvironment(Func<string, string?> env)
    {
        ArgumentNullException.ThrowIfNull(env);
        var home = env("HOME");
        return Resolve(env("XDG_DATA_HOME"), string.IsNullOrEmpty(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home);
    }

    internal static string Resolve(string? xdgDataHome, string home) =>
        !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? Path.Combine(xdgDataHome, "Nimbo")
            : Path.Combine(home, ".local", "share", "Nimbo");
}

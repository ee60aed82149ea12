namespace Orrery.Platform.Preferences;

/// <summary>
/// The two stores the game reads and writes: the main one (the save, the locale, volumes, help flags)
/// and the plain one (the vibration switch and script variables). The desktop shell installs file-backed
/// stores at start; tests install memory stores.
/// </summary>
public static class PreferenceStores
{
    public static IPreferenceStore Main { get; set; } = new MemoryPreferenceStore();

    public static IPreferenceStore Plain { get; set; } = new MemoryPreferenceStore();

    /// <summary>
    /// Opens both file stores in <paramref name="dataDirectory"/> (created when missing) and installs them.
    /// Their <see cref="FilePreferenceStore.Recovery"/> tells whether the player must hear of a damaged file.
    /// </summary>
    public static (FilePreferenceStore Main, FilePreferenceStore Plain) UseFiles(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        var main = FilePreferenceStore.Open(Path.Combine(dataDirectory, DataDirectory.MainFileName));
        var plain = FilePreferenceStore.Open(Path.Combine(dataDirectory, DataDirectory.PlainFileName));
        Main = main;
        Plain = plain;
        return (main, plain);
    }
}

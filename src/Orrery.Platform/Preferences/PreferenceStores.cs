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
}

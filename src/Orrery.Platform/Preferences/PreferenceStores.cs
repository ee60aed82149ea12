using Orrery.Platform.Ambient;

namespace Orrery.Platform.Preferences;

/// <summary>
/// The two stores the game reads and writes: the main one (the save, the locale, volumes, help flags)
/// and the plain one (the vibration switch and script variables). The desktop shell installs the stores
/// of the data folder it opened (see <see cref="DataFolder"/>); tests install memory stores.
/// </summary>
public static class PreferenceStores
{
    public static IPreferenceStore Main { get => EngineContext.Current.Main; set => EngineContext.Current.Main = value; }

    public static IPreferenceStore Plain { get => EngineContext.Current.Plain; set => EngineContext.Current.Plain = value; }
}

using Orrery.Platform.Ambient;

namespace Orrery.Platform.Preferences;

/// <summary>
/// The two stores the game reads and writes: the main one (the save, the locale, volumes, help flags)
/// and the plain one (the vibration switch and script variables). The desktop shell installs the stores
/// of the data folder it opened (see <see cref="DataFolder"/>); tests install memory stores.
/// </summary>
public static class PreferenceStores
{
    private static readonly AmbientSlot<IPreferenceStore> MainSlot = new(() => new MemoryPreferenceStore());
    private static readonly AmbientSlot<IPreferenceStore> PlainSlot = new(() => new MemoryPreferenceStore());

    public static IPreferenceStore Main
    {
        get => MainSlot.Value;
        set => MainSlot.Value = value;
    }

    public static IPreferenceStore Plain
    {
        get => PlainSlot.Value;
        set => PlainSlot.Value = value;
    }
}

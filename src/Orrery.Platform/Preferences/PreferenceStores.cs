using Orrery.Platform.Ambient;

namespace Orrery.Platform.Preferences;

/// <summary>
/// The two stores the game reads and writes: the main one (the save, the locale, volumes, help flags)
/// and the plain one (the vibration switch and script variables). The desktop shell installs file-backed
/// stores at start; tests install memory stores.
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

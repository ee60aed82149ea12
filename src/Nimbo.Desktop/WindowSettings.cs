using System.Globalization;
using Orrery.Platform.Logging;
using Orrery.Platform.Preferences;
using Orrery.Platform.Window;

namespace Nimbo.Desktop;

/// <summary>
/// The window's place, size and full screen, kept in the main store beside the other settings (so as
/// durably as the save, and wiped by the debug reset with them). What is read is held to what a window
/// can be: a size from the smallest usable window to 16384, a place within ±32768, full screen on or off.
/// </summary>
public static class WindowSettings
{
    public const string XKey = "window_x";
    public const string YKey = "window_y";
    public const string WidthKey = "window_width";
    public const string HeightKey = "window_height";
    public const string FullscreenKey = "window_fullscreen";

    public const int MaxSize = 16384;
    public const int MaxOffset = 32768;

    /// <summary>
    /// The remembered placement, or null when none was stored. A place not stored is one off every
    /// screen, so the window comes up centred.
    /// </summary>
    public static WindowPlacement? Read(IPreferenceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (!store.HasKey(WidthKey) && !store.HasKey(HeightKey))
        {
            return null;
        }

        var width = Held(store, WidthKey, 540, WindowPlacement.MinWidth, MaxSize);
        var height = Held(store, HeightKey, 960, WindowPlacement.MinHeight, MaxSize);
        var x = Held(store, XKey, int.MinValue, -MaxOffset, MaxOffset);
        var y = Held(store, YKey, int.MinValue, -MaxOffset, MaxOffset);
        var fullscreen = store.HasKey(FullscreenKey) && store.GetInt(FullscreenKey, 0) == 1;
        return new WindowPlacement(x, y, width, height, fullscreen);
    }

    /// <summary>Stores the placement and flushes it.</summary>
    public static void Write(IPreferenceStore store, WindowPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(XKey, placement.X);
        store.SetInt(YKey, placement.Y);
        store.SetInt(WidthKey, placement.Width);
        store.SetInt(HeightKey, placement.Height);
        store.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
        store.Flush();
    }

    // a key not stored is the fallback; one that is no number is the fallback too, and a number out of
    // range (or with a fraction) is held to the range
    private static int Held(IPreferenceStore store, string key, int fallback, int min, int max)
    {
        if (!store.HasKey(key))
        {
            return fallback;
        }

        var text = store.GetString(key);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number) || !double.IsFinite(number))
        {
            var safe = Math.Clamp(fallback, min, max);
            Log.Warn($"stored {key} \"{text}\" is not a number; taking {safe}");
            return safe;
        }

        var held = (int)Math.Round(Math.Clamp(number, min, max));
        if (held != number)
        {
            Log.Warn($"stored {key} {text} is outside {min} to {max}; taking {held}");
        }

        return held;
    }
}

using System.Globalization;
using Orrery.Platform.Device;

namespace Nimbo.Backend;

/// <summary>
/// The save's way of writing times: local wall-clock time to the second in the device region's general
/// date-and-time form, read back with the same region's parser. The master tables' dates
/// (<c>yyyy-MM-dd HH:mm:ss</c>) read through the same parser.
/// </summary>
public static class TimeText
{
    /// <summary>The time in the region's general form; the fraction of a second is dropped.</summary>
    public static string Format(DateTime time)
    {
        var whole = new DateTime(time.Ticks - (time.Ticks % TimeSpan.TicksPerSecond), time.Kind);
        return whole.ToString("G", DeviceServices.Culture);
    }

    /// <summary>Reads a time text; an empty or unreadable text is an error.</summary>
    public static DateTime Parse(string text) => DateTime.Parse(text, DeviceServices.Culture, DateTimeStyles.AllowWhiteSpaces);

    /// <summary>Reads a time text; an empty or unreadable text gives false and the earliest time.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        if (!string.IsNullOrWhiteSpace(text)
            && DateTime.TryParse(text, DeviceServices.Culture, DateTimeStyles.AllowWhiteSpaces, out time))
        {
            return true;
        }

        time = DateTime.MinValue;
        return false;
    }

    /// <summary>The forgiving read: what <see cref="TryParse"/> yields, the earliest time when unreadable.</summary>
    public static DateTime ParseOrEarliest(string? text) => TryParse(text, out var time) ? time : DateTime.MinValue;
}

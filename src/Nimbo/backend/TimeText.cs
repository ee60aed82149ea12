using System.Globalization;
using Orrery.Platform.Device;

namespace Nimbo.Backend;

/// <summary>
/// The save's way of writing times: local wall-clock time to the second, always as
/// <c>yyyy-MM-dd HH:mm:ss</c> in the Gregorian calendar, whatever the device region, so a save reads the
/// same under any region setting. Reading takes that form first (the master tables' dates use it too),
/// and the device region's general form only as a fallback, for saves written before times were fixed.
/// </summary>
public static class TimeText
{
    public const string Form = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The time in the stored form; the fraction of a second is dropped.</summary>
    public static string Format(DateTime time)
    {
        var whole = new DateTime(time.Ticks - (time.Ticks % TimeSpan.TicksPerSecond), time.Kind);
        return whole.ToString(Form, CultureInfo.InvariantCulture);
    }

    /// <summary>Reads a time text; an empty or unreadable text is an error.</summary>
    public static DateTime Parse(string text) =>
        TryParse(text, out var time) ? time : throw new FormatException($"\"{text}\" is not a time in the form {Form}");

    /// <summary>Reads a time text; an empty or unreadable text gives false and the earliest time.</summary>
    public static bool TryParse(string? text, out DateTime time)
    {
        if (!string.IsNullOrWhiteSpace(text)
            && (DateTime.TryParseExact(text.Trim(), Form, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
                || DateTime.TryParse(text, DeviceServices.Culture, DateTimeStyles.AllowWhiteSpaces, out time)))
        {
            return true;
        }

        time = DateTime.MinValue;
        return false;
    }

    /// <summary>
    /// Reads a master table's date: the stored form, or any other the invariant culture reads, never
    /// the device region's (a table reads the same on every device).
    /// </summary>
    public static bool TryParseTable(string? text, out DateTime time)
    {
        if (!string.IsNullOrWhiteSpace(text)
            && (DateTime.TryParseExact(text.Trim(), Form, CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
                || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out time)))
        {
            return true;
        }

        time = DateTime.MinValue;
        return false;
    }

    /// <summary>A master table's date; an unreadable one is an error.</summary>
    public static DateTime ParseTable(string text) =>
        TryParseTable(text, out var time) ? time : throw new FormatException($"\"{text}\" is not a date in the form {Form}");

    /// <summary>A master table's date, the earliest time when unreadable.</summary>
    public static DateTime ParseTableOrEarliest(string? text) => TryParseTable(text, out var time) ? time : DateTime.MinValue;

    /// <summary>The forgiving read: what <see cref="TryParse"/> yields, the earliest time when unreadable.</summary>
    public static DateTime ParseOrEarliest(string? text) => TryParse(text, out var time) ? time : DateTime.MinValue;
}

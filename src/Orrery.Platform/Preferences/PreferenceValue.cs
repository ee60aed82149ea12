using System.Globalization;

namespace Orrery.Platform.Preferences;

/// <summary>
/// One stored value: its type and its invariant text. Reading goes through the text so a file store
/// answers GetInt/GetFloat/GetString exactly as the memory store does for the same calls.
/// </summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, string Text)
{
    public static PreferenceValue Of(string value) => new(PreferenceKind.String, value);

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value.ToString(CultureInfo.InvariantCulture));

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, value.ToString("R", CultureInfo.InvariantCulture));

    public int ToInt(int fallback) =>
        int.TryParse(Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public float ToFloat(float fallback) =>
        float.TryParse(Text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;
}

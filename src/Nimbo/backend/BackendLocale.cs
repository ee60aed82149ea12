using Orrery.Platform.Ambient;
using Orrery.Platform.Preferences;

namespace Nimbo.Backend;

/// <summary>
/// How the backend picks the Japanese or English text of a name it returns. By default it follows the
/// player's stored locale choice (main preference "locale": 0 Japanese, 1 English); the frame's
/// localisation service may install its own test instead.
/// </summary>
public static class BackendLocale
{
    public const string PreferenceKey = "locale";

    private static readonly AmbientSlot<Func<bool>> Slot = new(() => static () => PreferenceStores.Main.GetInt(PreferenceKey, 0) == 1);

    public static Func<bool> IsEnglish
    {
        get => Slot.Value;
        set => Slot.Value = value;
    }

    public static T Get<T>(T japanese, T english) => IsEnglish() ? english : japanese;
}

namespace Nimbo.Backend;

/// <summary>
/// How the backend picks the Japanese or English text of a name it returns. By default it follows the
/// player's stored locale choice (main preference "locale": 0 Japanese, 1 English); the frame's
/// localisation service may install its own test instead.
/// </summary>
public static class BackendLocale
{
    public const string PreferenceKey = "locale";

    public static Func<bool> IsEnglish { get => BackendContext.Current.IsEnglish; set => BackendContext.Current.IsEnglish = value; }

    public static T Get<T>(T japanese, T english) => IsEnglish() ? english : japanese;
}

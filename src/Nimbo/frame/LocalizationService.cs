using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Orrery.Platform.Preferences;
using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>
/// Japanese or English, asked once at the very first start and kept in the main preferences store.
/// Every bilingual text is picked with <see cref="Get{T}"/>, Japanese first.
/// </summary>
public sealed class LocalizationService : SceneSingleton<LocalizationService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static LocalizationService Instance => FrameContext.Current.Localization ?? throw Missing(nameof(LocalizationService));

    protected override LocalizationService? Registered { get => FrameContext.Current.Localization; set => FrameContext.Current.Localization = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out LocalizationService? service) => (service = FrameContext.Current.Localization) != null;

    public const string Key = "locale";

    /// <summary>The locale question with its two buttons (built in the start scene).</summary>
    public GameObject? popup;

    private bool isShow;

    public Locale CurrentLocale { get; private set; } = Locale.Japanese;

    public bool Initialized { get; private set; }

    public bool IsShowing => isShow;

    public IEnumerator Initialize()
    {
        var store = PreferenceStores.Main;
        if (store.HasKey(Key))
        {
            CurrentLocale = (Locale)store.GetInt(Key, 0);
            Initialized = true;
            yield break;
        }

        Show();
        while (isShow)
        {
            yield return null;
        }

        store.SetInt(Key, (int)CurrentLocale);
        store.Flush();
        CurrentLocale = (Locale)store.GetInt(Key, 0);
        Initialized = true;
    }

    public void OnJpButtonClicked()
    {
        SetLanguage(Locale.Japanese);
        Hide();
    }

    public void OnEnButtonClicked()
    {
        SetLanguage(Locale.English);
        Hide();
    }

    public void SetLanguage(Locale locale)
    {
        CurrentLocale = locale;
        PreferenceStores.Main.SetInt(Key, (int)locale);
        PreferenceStores.Main.Flush();
    }

    public T Get<T>(T japanese, T english) => CurrentLocale == Locale.Japanese ? japanese : english;

    public void Show()
    {
        popup?.SetActive(true);
        isShow = true;
    }

    public void Hide()
    {
        popup?.SetActive(false);
        isShow = false;
    }
}

using Orrery;
using Orrery.Platform.Preferences;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The options: the sound rows (see the other part of this class), the vibration switch, the language,
/// and a page of help text. Every setting is stored for good as it is made. Changing the language goes
/// home, so every screen is built again in the new language.
/// </summary>
public sealed partial class OptionPopup : Component
{
    public GameObject? optionPopup;
    public ToggleObject? soundToggle;
    public ToggleObject? vibrationToggle;
    public GameObject? helpPopup;
    public Text? helpText;
    public ScrollRect? helpScroll;
    /// <summary>
    /// Order matters: entry 0 is the Japanese help, entry 1 the English.
    /// </summary>
    public List<string> textFiles = [];
    public bool isSoundOn;
    public bool isVibrationOn;

    /// <summary>
    /// Starts with an empty handler, so it can be raised with no subscriber.
    /// </summary>
    public event Action CloseButtonClicked = () => { };

    /// <summary>The pause's way out of the stage; the stage asks before it lets go.</summary>
    public event Action LeaveButtonClicked = () => { };

    public void Open()
    {
        GameObject.SetActive(true);
        optionPopup?.SetActive(true);
        helpPopup?.SetActive(false);
        readingPopup?.SetActive(false);
        OpenComfort();
        isVibrationOn = VibrationService.Instance.IsEnable;
        soundToggle?.OnValueChanged(isSoundOn);
        vibrationToggle?.OnValueChanged(isVibrationOn);
    }

    public void OnVibrationButtonClicked()
    {
        SoundService.Instance.PlaySe("click");
        isVibrationOn = !isVibrationOn;
        VibrationService.Instance.SetEnable(isVibrationOn);
        vibrationToggle?.OnValueChanged(isVibrationOn);
    }

    public void OnJpButtonClicked()
    {
        LocalizationService.Instance.SetLanguage(Locale.Japanese);
        OnBackButtonClicked();
    }

    public void OnEnButtonClicked()
    {
        LocalizationService.Instance.SetLanguage(Locale.English);
        OnBackButtonClicked();
    }

    public void OnBackButtonClicked()
    {
        Close();
        if (Home is { } home)
        {
            ViewService.Instance.ChangeView(home(), "Fade");
        }
    }

    /// <summary>The screen the options go back to: home, set where the screens are registered.</summary>
    public static Func<Controller.ViewContext>? Home { get => FrameContext.Current.HomeView; set => FrameContext.Current.HomeView = value; }

    public void OnHelpButtonClicked()
    {
        optionPopup?.SetActive(false);
        helpPopup?.SetActive(true);
        var english = LocalizationService.Instance.CurrentLocale == Locale.English;
        var file = english ? (textFiles.Count > 1 ? textFiles[1] : "") : (textFiles.Count > 0 ? textFiles[0] : "");
        if (helpText != null)
        {
            helpText.Value = (AssetService.Instance.Load<string>(file) ?? "").TrimEnd();
        }

        if (helpScroll != null)
        {
            helpScroll.VerticalNormalizedPosition = 1;
        }
    }

    public void OnHelpCloseButtonClicked()
    {
        helpPopup?.SetActive(false);
        optionPopup?.SetActive(true);
    }

    public void Close()
    {
        // SetFloat alone leaves the volume unflushed until here.
        PreferenceStores.Main.Flush();
        GameObject.SetActive(false);
    }

    public void OnCloseButtonClicked()
    {
        Close();
        CloseButtonClicked();
    }

    public void OnLeaveButtonClicked() => LeaveButtonClicked();

    /// <summary>Esc: from the help page back to the settings, from the settings out.</summary>
    public void OnEscape()
    {
        if (helpPopup?.ActiveSelf == true)
        {
            OnHelpCloseButtonClicked();
        }
        else if (readingPopup?.ActiveSelf == true)
        {
            OnReadingCloseButtonClicked();
        }
        else
        {
            OnCloseButtonClicked();
        }
    }
}

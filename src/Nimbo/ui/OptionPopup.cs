using Orrery;
using Orrery.Platform.Preferences;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The options: sound and vibration switches, the language, and a page of help text. A sound change is
/// stored for good when the popup closes; vibration and language at once. Changing the language goes
/// home, so every screen is built again in the new language.
/// </summary>
public sealed class OptionPopup : Component
{
    public const string VolumeKey = "volume_master";

    public GameObject? optionPopup;
    public ToggleObject? soundToggle;
    public ToggleObject? vibrationToggle;
    public GameObject? helpPopup;
    public Text? helpText;
    public ScrollRect? helpScroll;
    public List<string> textFiles = [];
    public bool isSoundOn;
    public bool isVibrationOn;

    public event Action CloseButtonClicked = () => { };

    /// <summary>The pause's way out of the stage; the stage asks before it lets go.</summary>
    public event Action LeaveButtonClicked = () => { };

    public void Open()
    {
        GameObject.SetActive(true);
        optionPopup?.SetActive(true);
        helpPopup?.SetActive(false);
        isSoundOn = PreferenceStores.Main.GetFloat(VolumeKey, 1f) >= 1f;
        isVibrationOn = VibrationService.Instance.IsEnable;
        soundToggle?.OnValueChanged(isSoundOn);
        vibrationToggle?.OnValueChanged(isVibrationOn);
    }

    public void OnSoundButtonClicked()
    {
        isSoundOn = !isSoundOn;
        var volume = isSoundOn ? 1f : 0f;
        PreferenceStores.Main.SetFloat(VolumeKey, volume);
        soundToggle?.OnValueChanged(isSoundOn);
        SoundService.Instance.SetVolumeMaster(volume);
        SoundService.Instance.PlaySe("click");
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
        else
        {
            OnCloseButtonClicked();
        }
    }
}

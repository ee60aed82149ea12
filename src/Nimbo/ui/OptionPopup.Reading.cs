using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The options' story page: text and auto-advance speeds and the fast-forward switch. A change is in
/// effect at once; it is stored for good when the page or the popup closes, a switch at once.
/// </summary>
public sealed partial class OptionPopup
{
    public GameObject? readingPopup;
    public Slider? textSpeedSlider;
    public Slider? autoSpeedSlider;
    public Image? textSpeedFill;
    public Image? autoSpeedFill;
    public ToggleObject? skipReadOnlyToggle;
    public ReadingSample? readingSample;
    public bool isSkipReadOnly;

    public void OnReadingButtonClicked()
    {
        SoundService.Instance.PlaySe("click");
        optionPopup?.SetActive(false);
        readingPopup?.SetActive(true);
        OpenReading();
    }

    public void OnReadingCloseButtonClicked()
    {
        ReaderSettings.Store();
        readingPopup?.SetActive(false);
        optionPopup?.SetActive(true);
    }

    public void OnTextSpeedChanged(float speed)
    {
        ReaderSettings.SetTextSpeed(speed);
        readingSample?.Restart();
    }

    public void OnAutoSpeedChanged(float speed) => ReaderSettings.SetAutoSpeed(speed);

    public void OnSkipReadOnlyButtonClicked()
    {
        SoundService.Instance.PlaySe("click");
        isSkipReadOnly = !isSkipReadOnly;
        ReaderSettings.SetSkipReadOnly(isSkipReadOnly);
        ReaderSettings.Store();
        skipReadOnlyToggle?.OnValueChanged(isSkipReadOnly);
    }

    // Read afresh at every opening, so the page always shows what is stored.
    private void OpenReading()
    {
        isSkipReadOnly = ReaderSettings.SkipReadOnly;
        skipReadOnlyToggle?.OnValueChanged(isSkipReadOnly);
        Place(textSpeedSlider, textSpeedFill, ReaderSettings.TextSpeed);
        Place(autoSpeedSlider, autoSpeedFill, ReaderSettings.AutoSpeed);
        readingSample?.Restart();
    }

    // the slider and its gold fill, without counting as a change
    private static void Place(Slider? slider, Image? fill, float v)
    {
        slider?.SetValueWithoutNotify(v);
        if (fill != null)
        {
            fill.FillAmount = v;
        }
    }
}

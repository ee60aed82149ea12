using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The options' story page: text and auto-advance speeds and the fast-forward switch. A change is in
/// effect at once and stored for good as soon as it is made: a speed once its slider is let go, the
/// switch at once.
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

    // a speed moved and not yet written: it is written once neither slider is held
    private bool speedsUnstored;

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
        speedsUnstored = true;
        readingSample?.Restart();
    }

    public void OnAutoSpeedChanged(float speed)
    {
        ReaderSettings.SetAutoSpeed(speed);
        speedsUnstored = true;
    }

    public void OnSkipReadOnlyButtonClicked()
    {
        SoundService.Instance.PlaySe("click");
        isSkipReadOnly = !isSkipReadOnly;
        ReaderSettings.SetSkipReadOnly(isSkipReadOnly);
        ReaderSettings.Store();
        skipReadOnlyToggle?.OnValueChanged(isSkipReadOnly);
    }

    protected override void Update()
    {
        // Dragging writes nothing until the slider is let go: one durable write a change, not one a frame.
        if (speedsUnstored && textSpeedSlider?.IsPressed != true && autoSpeedSlider?.IsPressed != true)
        {
            speedsUnstored = false;
            ReaderSettings.Store();
        }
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

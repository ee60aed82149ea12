using System.Globalization;
using Orrery;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// The options' sound and comfort rows: the sound switch (the master's mute), the four volumes and the
/// switch that softens flashes and shakes. Each change is heard or seen at once; a switch is stored for
/// good at once, a volume as soon as the slider is let go (or stepped with the arrows).
/// </summary>
public sealed partial class OptionPopup
{
    /// <summary>One volume row: the stored key, its slider, its fill and the number beside it.</summary>
    public sealed record VolumeRow(string Key, Slider Slider, Image? Fill, Text? Value);

    public List<VolumeRow> volumeRows = [];
    public ToggleObject? softToggle;
    public bool isSoftOn;

    /// <summary>The voice line that lets the voices' level be heard when its slider is let go.</summary>
    public string sampleVoice = "v101";

    public void OnSoundButtonClicked()
    {
        isSoundOn = !isSoundOn;
        ComfortSettings.SetSoundOn(isSoundOn);
        ComfortSettings.Store();
        soundToggle?.OnValueChanged(isSoundOn);
        SoundService.Instance.PlaySe("click");
    }

    public void OnSoftEffectsButtonClicked()
    {
        SoundService.Instance.PlaySe("click");
        isSoftOn = !isSoftOn;
        ComfortSettings.SetSoftEffects(isSoftOn);
        ComfortSettings.Store();
        softToggle?.OnValueChanged(isSoftOn);
    }

    public void OnVolumeChanged(string key, float value)
    {
        ComfortSettings.SetVolume(key, value);
        if (volumeRows.Find(r => r.Key == key) is { } row)
        {
            Show(row, ComfortSettings.Volume(key));
        }
    }

    /// <summary>The slider was let go: the level is stored for good, and a sound of its kind plays at it.</summary>
    public void OnVolumeCommitted(string key)
    {
        ComfortSettings.Store();
        switch (key)
        {
            case ComfortSettings.VolumeVoiceKey:
                SoundService.Instance.PlayVoice(sampleVoice);
                break;
            case ComfortSettings.VolumeBgmKey:
                // the music that plays is the sample
                break;
            default:
                SoundService.Instance.PlaySe("click");
                break;
        }
    }

    // Read afresh at every opening, so the rows always show what is stored.
    private void OpenComfort()
    {
        isSoundOn = ComfortSettings.SoundOn;
        isSoftOn = ComfortSettings.SoftEffects;
        softToggle?.OnValueChanged(isSoftOn);
        foreach (var row in volumeRows)
        {
            var v = ComfortSettings.Volume(row.Key);
            row.Slider.SetValueWithoutNotify(v);
            Show(row, v);
        }
    }

    private static void Show(VolumeRow row, float v)
    {
        if (row.Fill != null)
        {
            row.Fill.FillAmount = v;
        }

        if (row.Value != null)
        {
            row.Value.Value = MathF.Round(v * 100).ToString(CultureInfo.InvariantCulture);
        }
    }
}

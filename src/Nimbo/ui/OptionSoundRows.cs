using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;

namespace Nimbo.Components;

/// <summary>
/// Lays out the options' sound rows from the top down: the sound switch, a slider for each of the four
/// volumes (drag it, or step it with the arrows once the keyboard's frame is on it), and the switch that
/// softens flashes and shakes.
/// </summary>
public static class OptionSoundRows
{
    /// <summary>The height of one row of the options, switch or slider.</summary>
    public const float RowStep = 112f;

    private const float TrackLeft = 330f;
    private const float TrackWidth = 390f;

    /// <summary>Builds the rows from <paramref name="y"/> down; returns where the next row goes.</summary>
    public static float Build(GameObject panel, OptionPopup options, float y)
    {
        ArgumentNullException.ThrowIfNull(panel);
        ArgumentNullException.ThrowIfNull(options);
        options.soundToggle = MenuChrome.SwitchRow(panel, "Sound", Ui.L("サウンド", "Sound"), y, options.OnSoundButtonClicked);
        y += RowStep;
        (string Key, string Name, string Label)[] volumes =
        [
            (ComfortSettings.VolumeMasterKey, "MasterVolume", Ui.L("全体音量", "Master")),
            (ComfortSettings.VolumeBgmKey, "MusicVolume", Ui.L("BGM", "Music")),
            (ComfortSettings.VolumeSeKey, "EffectsVolume", Ui.L("効果音", "Effects")),
            (ComfortSettings.VolumeVoiceKey, "VoiceVolume", Ui.L("ボイス", "Voices")),
        ];
        foreach (var (key, name, label) in volumes)
        {
            options.volumeRows.Add(VolumeRow(panel, options, key, name, label, y));
            y += RowStep;
        }

        options.softToggle = MenuChrome.SwitchRow(panel, "SoftEffects", Ui.L("光とゆれをおさえる", "Soften flashes and shakes"), y, options.OnSoftEffectsButtonClicked);
        return y + RowStep;
    }

    // The gauge's look, the star handle riding on it, and the level in numbers beside it.
    private static OptionPopup.VolumeRow VolumeRow(GameObject panel, OptionPopup options, string key, string name, string label, float y)
    {
        Ui.Label(panel, name + "Label", label, Theme.Heading, Ui.TopLeft, new Vector2(TrackLeft - 100, 110), new Vector2(90, y), TextAnchor.MiddleLeft).ShrinkToFit = true;
        var (slider, fill) = Ui.StarSlider(panel, name, TrackWidth, new Vector2(TrackLeft, y + 23));
        slider.OnValueChanged += v => options.OnVolumeChanged(key, v);
        slider.ValueCommitted += _ => options.OnVolumeCommitted(key);
        var value = Ui.Label(panel, name + "Value", "100", Theme.Heading, Ui.TopRight, new Vector2(110, 110), new Vector2(-70, y), TextAnchor.MiddleRight);
        return new OptionPopup.VolumeRow(key, slider, fill, value);
    }
}

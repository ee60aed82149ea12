/*
 * Keeps an on/off sound switch over the stored master volume: opening reads the stored value, each
 * tap on the sound button stores the new volume and applies it to the running sound service, and
 * closing flushes the store and hides the panel before it raises CloseButtonClicked.
 */
using Orrery;
using Orrery.Platform.Preferences;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Game;

/// <summary>The pause panel behind the game screen's config button: sound on or off, and back to play.</summary>
public sealed class GameOptionsPopup : Component
{
    public Text? soundText;

    private bool isSoundOn = true;

    public event Action CloseButtonClicked = () => { };

    public void Open()
    {
        // Only a stored volume of 1 or more counts as on: 0.5 opens as off, and the next tap then
        // stores 1.
        isSoundOn = PreferenceStores.Main.GetFloat("volume_master", 1f) >= 1f;
        Redraw();
        GameObject.SetActive(true);
    }

    public void OnSoundButtonClicked()
    {
        isSoundOn = !isSoundOn;
        var volume = isSoundOn ? 1f : 0f;
        PreferenceStores.Main.SetFloat("volume_master", volume);
        SoundService.Instance?.SetVolumeMaster(volume);
        Redraw();
    }

    public void OnCloseButtonClicked()
    {
        PreferenceStores.Main.Flush();
        GameObject.SetActive(false);
        CloseButtonClicked();
    }

    private void Redraw()
    {
        if (soundText != null)
        {
            var localization = LocalizationService.Instance;
            soundText.Value = isSoundOn
                ? localization?.Get("サウンド：オン", "Sound: on") ?? "サウンド：オン"
                : localization?.Get("サウンド：オフ", "Sound: off") ?? "サウンド：オフ";
        }
    }
}

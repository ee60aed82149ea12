/*
 * Loads the named sound at start and hooks its playback to the Button on the same object; AskAhead
 * can request the clip earlier.
 */
using Orrery.Platform.Logging;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery;

/// <summary>Plays a button's click sound.</summary>
public sealed class ClickAudioPlayer : Component, IAsksAhead
{
    public string audioName = "click";

    public void AskAhead(AssetService assets) => assets.Load<Orrery.Platform.Resources.AudioClip>(SoundService.SePath(audioName));

    protected override void Start()
    {
        SoundService.Instance.LoadSe(audioName);
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Warn(Name + " is not have button.");
            return;
        }

        // The name is read at each click but loaded only in Start, so set it before then.
        button.OnClick += () => SoundService.Instance.PlaySe(audioName);
    }
}

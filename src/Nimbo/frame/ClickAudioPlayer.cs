using Orrery.Platform.Logging;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery;

/// <summary>Plays a button's click sound.</summary>
public sealed class ClickAudioPlayer : Component
{
    public string audioName = "click";

    protected override void Start()
    {
        SoundService.Instance.LoadSe(audioName);
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Warn(Name + " is not have button.");
            return;
        }

        button.OnClick += () => SoundService.Instance.PlaySe(audioName);
    }
}

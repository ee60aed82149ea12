using Orrery.Platform.Scenes;

namespace Orrery;

/// <summary>A button that asks, mutes the game, plays a rewarded video and raises <see cref="rewareded"/> when it was watched.</summary>
public sealed class AdsRewardedButton : Component
{
    public string confirmMessage = "";
    public string confirmMessageEn = "";

    /// <summary>
    /// Starts with an empty handler, so it can be raised with no subscribers.
    /// </summary>
    public event Action rewareded = () => { };

    public void OnClicked()
    {
        if (!AdService.Instance.Sdk.IsRewardedVideoAvailable)
        {
            AlertService.Instance.Show(Localized("広告を読込中です。\n時間を置いてタップしてください。", "The ad is still loading.\nPlease try again in a moment."));
            return;
        }

        var message = Localized(confirmMessage, confirmMessageEn);
        if (string.IsNullOrEmpty(message))
        {
            PlayVideo();
            return;
        }

        // weighty: its Yes starts an advertisement the player then has to sit through or forgo the reward
        AlertService.Instance.Show(message, null, PlayVideo, () => { }, weighty: true);
    }

    private static string Localized(string japanese, string english) =>
        LocalizationService.Instance.Get(japanese, english);

    private void PlayVideo()
    {
        SoundService.Instance.Mute();
        AdService.Instance.Play(() => rewareded());
    }
}

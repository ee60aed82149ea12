/*
 * Passes what story scenes ask for to the sound, alert, localization and asset services. Most
 * members look their service up with TryGet at the time of the call, so one host made early starts
 * using the services once they exist. What happens without a service differs by member: some hand
 * the call to the quiet host, some do nothing or return a plain default, and picture requests and
 * texts go to ResourceStores instead.
 */
using Orrery;
using Orrery.Platform.Resources;

namespace Nimbo;

/// <summary>
/// The host over the start scene's services. Before they exist (tools, early start-up) it falls back
/// to <see cref="QuietScenarioHost"/>.
/// </summary>
public sealed class FrameScenarioHost : IScenarioHost
{
    private readonly QuietScenarioHost quiet = new();

    public void PlayBgm(string name)
    {
        if (SoundService.TryGet(out var sound))
        {
            sound.PlayBgm(name);
        }
        else
        {
            quiet.PlayBgm(name);
        }
    }

    public void PlaySe(string name)
    {
        if (SoundService.TryGet(out var sound))
        {
            sound.PlaySe(name);
        }
        else
        {
            quiet.PlaySe(name);
        }
    }

    public void StopSe()
    {
        // Without the sound service the call simply ends; the quiet host is not asked.
        if (SoundService.TryGet(out var sound))
        {
            sound.StopSe();
        }
    }

    public void PlayVoice(string name)
    {
        if (SoundService.TryGet(out var sound))
        {
            sound.PlayVoice(name);
        }
        else
        {
            quiet.PlayVoice(name);
        }
    }

    public void StopVoice(string name)
    {
        if (SoundService.TryGet(out var sound))
        {
            sound.StopVoice(name);
        }
    }

    /// <summary>
    /// False without the sound service, so auto-advance does not wait for a voice then.
    /// </summary>
    public bool IsVoicePlaying(string name) => SoundService.TryGet(out var sound) && sound.IsVoicePlaying(name);

    public void ShowAlert(string text, Action? onOk, Action? onYes, Action? onNo, bool weighty = false)
    {
        if (AlertService.TryGet(out var alert))
        {
            alert.Show(text, onOk, onYes, onNo, weighty);
        }
        else
        {
            // The callbacks go along unchanged, so what happens to them without an alert box is up
            // to the quiet host.
            quiet.ShowAlert(text, onOk, onYes, onNo, weighty);
        }
    }

    /// <summary>
    /// Without the localization service the Japanese value is returned.
    /// </summary>
    public T ByLocale<T>(T japanese, T english) =>
        LocalizationService.TryGet(out var localization) ? localization.Get(japanese, english) : japanese;

    public Sprite? LoadSprite(string path) => AssetService.Picture(path);

    // kept by the open screen's cache, where playing it finds it; before the services exist nothing plays
    public void LoadSound(string path)
    {
        if (AssetService.TryGet(out var assets))
        {
            // The clip itself is not needed here; the call is made for its effect on the cache, so
            // the result is discarded.
            _ = assets.Load<AudioClip>(path);
        }
    }

    /// <summary>
    /// Reads the resource store directly when there is no asset service, so early start-up and
    /// tools can still get pictures.
    /// </summary>
    public Sprite? RequestSprite(string path) =>
        AssetService.TryGet(out var assets) ? assets.Request(path) : ResourceStores.Current.RequestSprite(path);

    public string? LoadText(string path) =>
        AssetService.TryGet(out var assets) ? assets.Load<string>(path) : ResourceStores.Current.LoadText(path);
}

using Orrery.Platform.Logging;
using Orrery.Platform.Resources;

namespace Nimbo;

/// <summary>
/// A host for tools and early start-up: pictures from the resource store, Japanese texts, sounds and
/// alerts only logged.
/// </summary>
public sealed class QuietScenarioHost : IScenarioHost
{
    public void PlayBgm(string name) => Log.Info("scenario music " + name);

    public void PlaySe(string name) => Log.Info("scenario sound " + name);

    public void StopSe()
    {
    }

    public void PlayVoice(string name) => Log.Info("scenario voice " + name);

    public void StopVoice(string name)
    {
    }

    public void ShowAlert(string text, Action? onOk, Action? onYes, Action? onNo, bool weighty = false) => Log.Info("scenario alert " + text);

    public T ByLocale<T>(T japanese, T english) => japanese;

    public Sprite? LoadSprite(string path) => ResourceStores.Current.LoadSprite(path);

    public string? LoadText(string path) => ResourceStores.Current.LoadText(path);
}

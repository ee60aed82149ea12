using Orrery.Platform.Resources;

namespace Nimbo.Tests.Scenario;

/// <summary>Records what a scene asks for: sounds by kind, the sounds read ahead, and the last alert with its buttons.</summary>
internal sealed class RecordingScenarioHost : IScenarioHost
{
    public List<string> Sounds { get; } = [];

    /// <summary>The sounds read ahead, each with the frame it was read in.</summary>
    public List<(string Path, long Frame)> ReadAhead { get; } = [];

    public Func<long> Frame { get; set; } = () => 0;

    public bool English { get; set; }

    public string? AlertText { get; private set; }

    public Action? AlertYes { get; private set; }

    public Action? AlertNo { get; private set; }

    public Action? AlertOk { get; private set; }

    public void PlayBgm(string name) => Sounds.Add("bgm " + name);

    public void PlaySe(string name) => Sounds.Add("se " + name);

    public void StopSe() => Sounds.Add("stop se");

    public void PlayVoice(string name) => Sounds.Add("voice " + name);

    public void StopVoice(string name) => Sounds.Add("stop voice " + name);

    /// <summary>The voices that go on sounding until the test lets them end.</summary>
    public HashSet<string> VoicesSounding { get; } = [];

    public bool IsVoicePlaying(string name) => VoicesSounding.Contains(name);

    public void ShowAlert(string text, Action? onOk, Action? onYes, Action? onNo, bool weighty = false)
    {
        AlertText = text;
        AlertOk = onOk;
        AlertYes = onYes;
        AlertNo = onNo;
    }

    public T ByLocale<T>(T japanese, T english) => English ? english : japanese;

    public Sprite? LoadSprite(string path) => ResourceStores.Current.LoadSprite(path);

    public Sprite? RequestSprite(string path) => ResourceStores.Current.RequestSprite(path);

    public string? LoadText(string path) => ResourceStores.Current.LoadText(path);

    public void LoadSound(string path) => ReadAhead.Add((path, Frame()));
}

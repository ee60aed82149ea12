using System.Diagnostics.CodeAnalysis;
using Orrery.Platform.Audio;
using Orrery.Platform.Logging;
using Orrery.Platform.Resources;

namespace Orrery;

/// <summary>
/// Music, sound effects and voices, with the volume levels of the options (master, music, effects,
/// voices) and the sound switch, which mutes the master and keeps its level. One music source, a few
/// effect sources used in turn, one voice source.
/// </summary>
public sealed class SoundService : SceneSingleton<SoundService>
{
    /// <summary>The start scene's one; asking while there is none is a fault of the caller.</summary>
    public static SoundService Instance => FrameContext.Current.Sound ?? throw Missing(nameof(SoundService));

    protected override SoundService? Registered { get => FrameContext.Current.Sound; set => FrameContext.Current.Sound = value; }

    /// <summary>For the callers that also run with no start scene (say why where it is used).</summary>
    public static bool TryGet([NotNullWhen(true)] out SoundService? service) => (service = FrameContext.Current.Sound) != null;

    public AudioMixer? mixer;
    public AudioSource? bgmCh;
    public List<AudioSource> seChs = [];
    public AudioSource? voiceCh;

    private string currentBgm = "";
    private string currentSe = "";
    private string currentVoice = "";
    private long seFrame = -1;
    private float volume = 1f;
    private bool soundOn = true;

    public string CurrentBgm => currentBgm;

    public float Volume => volume;

    /// <summary>The sound switch: off, nothing is heard whatever the volumes.</summary>
    public bool IsSoundOn => soundOn;

    /// <summary>Converts a 0..1 volume to the mixer's decibels: 1 → 0 dB, 0.5 → about −6 dB, 0 → −80 dB.</summary>
    public static float ConvertVolume2dB(float v) => 20f * MathF.Log10(Math.Clamp(MathF.Max(v, 0.0001f), 0.0001f, 1f));

    public void PlayBgm(string name)
    {
        if (name == currentBgm)
        {
            return;
        }

        currentBgm = name;
        var clip = AssetService.Instance.Load<AudioClip>("Bgm/" + name);
        if (clip == null)
        {
            Log.Warn("Bgm/" + name + " is not found.");
            return;
        }

        if (bgmCh != null)
        {
            bgmCh.Clip = clip;
            bgmCh.Play();
        }
    }

    public void LoadSe(string name) => AssetService.Instance.Load<AudioClip>(SePath(name));

    /// <summary>The resource path of the effect <paramref name="name"/>.</summary>
    public static string SePath(string name) => "Se/" + name;

    /// <summary>Decodes a music track ahead of time, behind the curtain, so starting it later does not stall a frame.</summary>
    public void LoadBgm(string name) => AssetService.Instance.Load<AudioClip>("Bgm/" + name);

    /// <summary>Raised with the name of each effect asked for (once a frame per name), found or not.</summary>
    public event Action<string> SePlayed = _ => { };

    public void PlaySe(string name)
    {
        // One effect name sounds at most once a frame, however many taps asked for it.
        if (name == currentSe && seFrame == Clock.FrameCount)
        {
            return;
        }

        currentSe = name;
        seFrame = Clock.FrameCount;
        SePlayed(name);
        var clip = AssetService.Instance.Load<AudioClip>(SePath(name));
        if (clip == null)
        {
            Log.Warn("Se/" + name + " is not found.");
            return;
        }

        PlaySe(clip);
    }

    public void PlaySe(AudioClip clip)
    {
        if (seChs.Count == 0)
        {
            return;
        }

        var channel = seChs.Find(c => !c.IsPlaying) ?? seChs[Orrery.Platform.Device.DeviceServices.Random.Next(seChs.Count)];
        channel.PlayOneShot(clip);
    }

    public void StopSe()
    {
        foreach (var channel in seChs)
        {
            channel.Stop();
        }
    }

    public void PlayVoice(string name)
    {
        var clip = AssetService.Instance.Load<AudioClip>("Voice/" + name);
        if (clip == null)
        {
            Log.Warn("Voice/" + name + " is not found.");
            return;
        }

        if (voiceCh != null)
        {
            currentVoice = name;
            voiceCh.Clip = clip;
            voiceCh.Play();
        }
    }

    /// <summary>Whether the voice named is the one on the voice channel and still sounding.</summary>
    public bool IsVoicePlaying(string name) => voiceCh is { IsPlaying: true } && name == currentVoice;

    /// <summary>
    /// Stops the voice if it is still the one named: a story scene that ends silences its own line,
    /// never a voice played since by someone else.
    /// </summary>
    public void StopVoice(string name)
    {
        if (voiceCh != null && name == currentVoice)
        {
            voiceCh.Stop();
            currentVoice = "";
        }
    }

    protected override void Update() => mixer?.Update(Clock.UnscaledDeltaTime);

    /// <summary>Holds every sound while the window is minimised, and lets it go on after.</summary>
    public void PauseAll(bool paused)
    {
        if (paused)
        {
            mixer?.PauseAll();
        }
        else
        {
            mixer?.ResumeAll();
        }
    }

    public void SetVolumeMaster(float v)
    {
        volume = v;
        ApplyMaster();
    }

    public void SetVolumeBgm(float v) => mixer?.SetLevel(AudioMixer.Bgm, ConvertVolume2dB(v));

    public void SetVolumeSe(float v) => mixer?.SetLevel(AudioMixer.Se, ConvertVolume2dB(v));

    public void SetVolumeVoice(float v) => mixer?.SetLevel(AudioMixer.Voice, ConvertVolume2dB(v));

    public void SetSoundOn(bool on)
    {
        soundOn = on;
        ApplyMaster();
    }

    /// <summary>Silences everything around an advertisement, keeping the chosen volume.</summary>
    public void Mute() => mixer?.SetLevel(AudioMixer.Master, ConvertVolume2dB(0));

    /// <summary>After an advertisement: the chosen volume again, or still nothing when the sound is switched off.</summary>
    public void Resume() => ApplyMaster();

    private void ApplyMaster() => mixer?.SetLevel(AudioMixer.Master, ConvertVolume2dB(soundOn ? volume : 0));
}

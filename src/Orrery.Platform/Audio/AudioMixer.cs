using Microsoft.Xna.Framework.Audio;
using Orrery.Platform.Logging;
using Orrery.Platform.Resources;

namespace Orrery.Platform.Audio;

/// <summary>
/// The game's mixer: four levels in decibels, "Master", "Bgm", "Se" and "Voice" (0 dB = full, -80 dB and below =
/// silence), and the sources that play through them. It keeps every source's state itself and advances
/// it by <see cref="Update"/>, so what the game sees (playing, position) is the same with or without a
/// sound device. When the device turns out to be missing (the first play throws
/// <see cref="NoAudioHardwareException"/>), the mixer logs it once and goes on silently.
/// Engine thread only.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    public const string Master = "Master";
    public const string Bgm = "Bgm";
    public const string Se = "Se";
    public const string Voice = "Voice";

    /// <summary>The floor of a level: this and anything below is silence.</summary>
    public const float SilenceDb = -80f;

    private readonly List<AudioSource> sources = [];
    private IAudioBackend backend;
    private float masterDb;
    private float bgmDb;
    private float seDb;
    private float voiceDb;

    public AudioMixer(IAudioBackend backend)
    {
        this.backend = backend;
        IsSilent = backend is SilentAudioBackend;
    }

    /// <summary>True when nothing can be heard: built silent, or fallen back for want of a sound device.</summary>
    public bool IsSilent { get; private set; }

    /// <summary>True between <see cref="PauseAll"/> and <see cref="ResumeAll"/>.</summary>
    public bool IsPausedAll { get; private set; }

    /// <summary>A mixer over the machine's sound device (MonoGame), silent if there is none.</summary>
    public static AudioMixer ForDevice() => new(new MonoGameAudioBackend());

    /// <summary>Linear gain of a level: 10^(dB/20), 0 at <see cref="SilenceDb"/> and below.</summary>
    public static float DecibelsToGain(float decibels) =>
        float.IsNaN(decibels) || decibels <= SilenceDb ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Sets a level by its name ("Master", "Bgm", "Se" or "Voice"); every playing sound follows at once.</summary>
    public void SetLevel(string name, float decibels)
    {
        switch (name)
        {
            case Master:
                masterDb = decibels;
                break;
            case Bgm:
                bgmDb = decibels;
                break;
            case Se:
                seDb = decibels;
                break;
            case Voice:
                voiceDb = decibels;
                break;
            default:
                throw new ArgumentException($"The mixer has no level named \"{name}\" (Master, Bgm, Se, Voice)", nameof(name));
        }

        foreach (var source in sources)
        {
            source.Relevel();
        }
    }

    public float GetLevel(string name) => name switch
    {
        Master => masterDb,
        Bgm => bgmDb,
        Se => seDb,
        Voice => voiceDb,
        _ => throw new ArgumentException($"The mixer has no level named \"{name}\" (Master, Bgm, Se, Voice)", nameof(name)),
    };

    /// <summary>The linear gain a source of <paramref name="group"/> gets from the levels.</summary>
    public float GainOf(AudioGroup group) => DecibelsToGain(masterDb) * group switch
    {
        AudioGroup.Bgm => DecibelsToGain(bgmDb),
        AudioGroup.Se => DecibelsToGain(seDb),
        AudioGroup.Voice => DecibelsToGain(voiceDb),
        _ => 1f,
    };

    public AudioSource CreateSource(AudioGroup group)
    {
        var source = new AudioSource(this, group);
        sources.Add(source);
        return source;
    }

    /// <summary>Advances every playing sound by the frame time; sounds that reach their end stop.</summary>
    public void Update(double deltaSeconds)
    {
        if (IsPausedAll || deltaSeconds <= 0)
        {
            return;
        }

        foreach (var source in sources)
        {
            source.Advance(deltaSeconds);
        }

        backend.Update();
    }

    /// <summary>Lets the device forget the sounds nothing plays now (a screen has gone); they are made again when played.</summary>
    public void ReleaseIdle() => backend.ReleaseIdle();

    /// <summary>Holds every sound where it is, for a minimised window; positions stand still.</summary>
    public void PauseAll()
    {
        if (IsPausedAll)
        {
            return;
        }

        IsPausedAll = true;
        foreach (var source in sources)
        {
            source.HoldVoices(true);
        }
    }

    public void ResumeAll()
    {
        if (!IsPausedAll)
        {
            return;
        }

        IsPausedAll = false;
        foreach (var source in sources)
        {
            source.HoldVoices(false);
        }
    }

    public void Dispose()
    {
        foreach (var source in sources)
        {
            source.Stop();
        }

        sources.Clear();
        backend.Dispose();
    }

    /// <summary>Starts a voice, held at once when everything is paused. Null when the clip cannot sound.</summary>
    internal IAudioVoice? StartVoice(AudioClip clip, bool loop, float volume)
    {
        if (clip.IsEmpty)
        {
            return null;
        }

        IAudioVoice voice;
        try
        {
            voice = backend.Play(clip, loop, Math.Clamp(volume, 0f, 1f));
        }
        catch (Exception e) when (IsMissingDevice(e))
        {
            Log.Warn("No sound device: the game goes on without sound (" + e.Message + ")");
            backend.Dispose();
            backend = new SilentAudioBackend();
            IsSilent = true;
            voice = backend.Play(clip, loop, volume);
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException)
        {
            // The device refused this one sound (too many at once, odd format); the game goes on as if it played.
            Log.Warn($"Sound {clip.Name} could not be played: {e.Message}");
            return null;
        }

        if (IsPausedAll)
        {
            voice.Pause();
        }

        return voice;
    }

    private static bool IsMissingDevice(Exception e)
    {
        for (Exception? x = e; x != null; x = x.InnerException)
        {
            if (x is NoAudioHardwareException or DllNotFoundException)
            {
                return true;
            }
        }

        return false;
    }
}

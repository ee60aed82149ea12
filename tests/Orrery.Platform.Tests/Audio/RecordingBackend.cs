/*
 * Stands in for a sound device in tests: Play hands back a voice that makes no sound, and the test
 * and the caller hold the same object through Voices, so later changes to its volume or state show
 * up there.
 */
using Orrery.Platform.Audio;
using Orrery.Platform.Resources;

namespace Orrery.Platform.Tests.Audio;

/// <summary>A backend that remembers every voice it was asked to play and what was done to it.</summary>
internal sealed class RecordingBackend : IAudioBackend
{
    public List<RecordedVoice> Voices { get; } = [];

    public bool Disposed { get; private set; }

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        var voice = new RecordedVoice(clip, loop) { Volume = volume };
        Voices.Add(voice);
        return voice;
    }

    public void Dispose() => Disposed = true;

    /// <summary>
    /// The clip is silent and mono, and its length is cut to whole samples: 0.5 s at the default
    /// rate gives 500.
    /// </summary>
    public static AudioClip Clip(string name, double seconds, int rate = 1000) =>
        new(name, new short[(int)(seconds * rate)], rate, 1);
}

internal sealed class RecordedVoice(AudioClip clip, bool loop) : IAudioVoice
{
    public AudioClip Clip { get; } = clip;

    public bool Loop { get; } = loop;

    public float Volume { get; set; }

    public bool Paused { get; private set; }

    public bool Stopped { get; private set; }

    public void Pause() => Paused = true;

    public void Resume() => Paused = false;

    public void Stop() => Stopped = true;
}

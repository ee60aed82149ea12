namespace Orrery.Platform.Audio;

/// <summary>One sounding clip on the backend. Stopping it also frees it.</summary>
public interface IAudioVoice
{
    /// <summary>Linear volume, 0..1.</summary>
    float Volume { set; }

    void Pause();

    void Resume();

    void Stop();
}

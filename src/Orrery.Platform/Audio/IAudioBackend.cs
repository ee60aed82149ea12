using Orrery.Platform.Resources;

namespace Orrery.Platform.Audio;

/// <summary>
/// What actually makes sound. The mixer keeps all state itself (what plays, where, how loud) and only
/// tells the backend to start, pause, resume, stop and re-level voices, so a silent backend behaves
/// the same to the game.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> from its beginning at linear <paramref name="volume"/> (0..1).</summary>
    /// <exception cref="Microsoft.Xna.Framework.Audio.NoAudioHardwareException">There is no sound device.</exception>
    IAudioVoice Play(AudioClip clip, bool loop, float volume);

    /// <summary>Once a frame: streamed voices decode what they will need next.</summary>
    void Update()
    {
    }

    /// <summary>Frees the device copies of clips that no voice is playing.</summary>
    void ReleaseIdle()
    {
    }
}

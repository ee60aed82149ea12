/*
 * Answers each play with one shared voice that ignores all calls; playing state and position still
 * advance, because AudioSource counts them itself.
 */
using Orrery.Platform.Resources;

namespace Orrery.Platform.Audio;

/// <summary>Plays nothing. Used with no sound device, in tests and in tools.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public IAudioVoice Play(AudioClip clip, bool loop, float volume) => SilentVoice.Instance;

    public void Dispose()
    {
    }

    private sealed class SilentVoice : IAudioVoice
    {
        /// <summary>
        /// One instance can serve all sounds, since it holds no state.
        /// </summary>
        public static readonly SilentVoice Instance = new();

        public float Volume
        {
            set { }
        }

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void Stop()
        {
        }
    }
}

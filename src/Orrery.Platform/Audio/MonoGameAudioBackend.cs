using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Orrery.Platform.Resources;

namespace Orrery.Platform.Audio;

/// <summary>
/// Sound through MonoGame (OpenAL). Each clip becomes one <see cref="SoundEffect"/> on first play and
/// each play one <see cref="SoundEffectInstance"/>. Music is a whole decoded clip played with
/// <see cref="SoundEffectInstance.IsLooped"/>: the device loops the buffer itself, sample for sample,
/// so a loop has no gap or click (clips are authored to loop at their ends).
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    private readonly List<(AudioClip Clip, SoundEffect Effect)> made = [];

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        if (clip.DeviceSound is not SoundEffect effect || effect.IsDisposed)
        {
            effect = new SoundEffect(ToBytes(clip.Samples), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            clip.DeviceSound = effect;
            made.Add((clip, effect));
        }

        var instance = effect.CreateInstance();
        instance.IsLooped = loop;
        instance.Volume = volume;
        instance.Play();
        return new Voice(instance);
    }

    public void Dispose()
    {
        foreach (var (clip, effect) in made)
        {
            if (ReferenceEquals(clip.DeviceSound, effect))
            {
                clip.DeviceSound = null;
            }

            effect.Dispose();
        }

        made.Clear();
    }

    private static byte[] ToBytes(short[] samples)
    {
        var bytes = MemoryMarshal.AsBytes(samples.AsSpan()).ToArray();
        if (!BitConverter.IsLittleEndian)
        {
            for (var i = 0; i < bytes.Length; i += 2)
            {
                (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            }
        }

        return bytes;
    }

    private sealed class Voice(SoundEffectInstance instance) : IAudioVoice
    {
        public float Volume
        {
            set
            {
                if (!instance.IsDisposed)
                {
                    instance.Volume = value;
                }
            }
        }

        public void Pause()
        {
            if (!instance.IsDisposed)
            {
                instance.Pause();
            }
        }

        public void Resume()
        {
            if (!instance.IsDisposed)
            {
                instance.Resume();
            }
        }

        public void Stop()
        {
            if (!instance.IsDisposed)
            {
                instance.Stop(immediate: true);
                instance.Dispose();
            }
        }
    }
}

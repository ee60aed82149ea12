/*
 * Turns the mixer's play requests into device voices along two paths. A decoded clip reuses the
 * effect cached in its DeviceSound, which ReleaseIdle and Dispose free and clear. A streamed clip
 * gets a decoder of its own and is fed by TopUp, called from Start, from the device's BufferNeeded
 * event and from Update. The lists made, playing and streams record what is still held, and a
 * stopped voice takes itself off its list. Device exceptions in Play are not caught here: they
 * reach AudioMixer.StartVoice, which either goes silent or skips that one sound.
 */
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Audio;
using Orrery.Platform.Resources;

namespace Orrery.Platform.Audio;

/// <summary>
/// Sound through MonoGame (OpenAL). A decoded clip becomes one <see cref="SoundEffect"/> on first play
/// and each play one <see cref="SoundEffectInstance"/>; a looping one is looped by the device itself,
/// sample for sample. A streamed clip (music) plays through a <see cref="DynamicSoundEffectInstance"/>
/// kept a few small buffers ahead, decoded on a worker thread (<see cref="StreamDecoder"/>), with the
/// loop made inside the buffers so it stays exact to the sample.
/// </summary>
public sealed class MonoGameAudioBackend : IAudioBackend
{
    /// <summary>Frames in one streamed buffer: about 93 ms at 44.1 kHz.</summary>
    public const int StreamBufferFrames = 4096;

    /// <summary>Buffers kept queued ahead of the one playing: about a third of a second of music.</summary>
    public const int StreamBuffersAhead = 4;

    private readonly List<(AudioClip Clip, SoundEffect Effect)> made = [];
    private readonly List<Voice> playing = [];
    private readonly List<StreamVoice> streams = [];

    public IAudioVoice Play(AudioClip clip, bool loop, float volume)
    {
        if (clip.IsStreamed)
        {
            var stream = new StreamVoice(this, clip, loop, volume);
            // Listed before Start, because Start can already meet a decoding failure, and the Stop
            // that follows must find the stream here to remove it.
            streams.Add(stream);
            stream.Start();
            return stream;
        }

        // The effect is made again when the clip has none yet, or when the one it holds has been
        // disposed.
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
        // Reached only if the device accepted the play: when Play throws, for example at the
        // instance limit, no voice is listed, but the effect stays cached for the next try.
        var voice = new Voice(this, effect, instance);
        playing.Add(voice);
        return voice;
    }

    public void Update()
    {
        // backwards: a stream that failed takes itself off the list
        for (var i = streams.Count - 1; i >= 0; i--)
        {
            streams[i].TopUp();
        }
    }

    public void ReleaseIdle()
    {
        // A sound that ran out by itself may still be listed, so finished voices go first;
        // otherwise they would keep their effects from being freed below.
        playing.RemoveAll(v => v.Instance.IsDisposed || v.Instance.State == SoundState.Stopped);
        made.RemoveAll(entry =>
        {
            if (playing.Exists(v => ReferenceEquals(v.Effect, entry.Effect)))
            {
                return false;
            }

            // The clip may have been given a newer effect since this entry was made, so its
            // reference is cleared only if it still points at this one.
            if (ReferenceEquals(entry.Clip.DeviceSound, entry.Effect))
            {
                entry.Clip.DeviceSound = null;
            }

            entry.Effect.Dispose();
            return true;
        });
    }

    public void Dispose()
    {
        // Loops over a copy, since Stop removes the stream from the list being walked.
        foreach (var stream in streams.ToArray())
        {
            stream.Stop();
        }

        foreach (var (clip, effect) in made)
        {
            if (ReferenceEquals(clip.DeviceSound, effect))
            {
                clip.DeviceSound = null;
            }

            effect.Dispose();
        }

        made.Clear();
        playing.Clear();
    }

    /// <summary>
    /// Gives the samples as 16-bit little-endian bytes, two per sample, swapping each pair on a
    /// big-endian machine.
    /// </summary>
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

    /// <summary>
    /// A voice of a decoded clip. Each member checks for a disposed instance first, so calls after
    /// Stop, or a second Stop, do nothing to the device.
    /// </summary>
    private sealed class Voice(MonoGameAudioBackend owner, SoundEffect effect, SoundEffectInstance instance) : IAudioVoice
    {
        public SoundEffect Effect { get; } = effect;

        public SoundEffectInstance Instance { get; } = instance;

        public float Volume
        {
            set
            {
                if (!Instance.IsDisposed)
                {
                    Instance.Volume = value;
                }
            }
        }

        public void Pause()
        {
            if (!Instance.IsDisposed)
            {
                Instance.Pause();
            }
        }

        public void Resume()
        {
            if (!Instance.IsDisposed)
            {
                Instance.Resume();
            }
        }

        public void Stop()
        {
            if (!Instance.IsDisposed)
            {
                Instance.Stop(immediate: true);
                Instance.Dispose();
            }

            owner.playing.Remove(this);
        }
    }

    private sealed class StreamVoice : IAudioVoice
    {
        private readonly MonoGameAudioBackend owner;
        private readonly AudioClip clip;
        private readonly DynamicSoundEffectInstance instance;
        private readonly StreamDecoder decoder;
        private readonly byte[] bytes;
        private bool started;
        private bool paused;
        private bool stopped;

        public StreamVoice(MonoGameAudioBackend owner, AudioClip clip, bool loop, float volume)
        {
            this.owner = owner;
            this.clip = clip;
            instance = new DynamicSoundEffectInstance(clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono)
            {
                Volume = volume,
            };
            var samples = StreamBufferFrames * clip.Channels;
            // The decoder may have six buffers out at once, decoded or being filled, two more than
            // the device queue holds, so the worker can stay ahead while four are queued. A stereo
            // buffer is 4096 * 2 = 8192 samples, or 16384 bytes.
            decoder = new StreamDecoder(clip.OpenStream, loop, samples, StreamBuffersAhead + 2);
            bytes = new byte[samples * 2];
            instance.BufferNeeded += (_, _) => TopUp();
        }

        public float Volume
        {
            set
            {
                if (!stopped)
                {
                    instance.Volume = value;
                }
            }
        }

        public void Start() => TopUp();

        /// <summary>Queues what the worker has decoded until enough is ahead; the sound starts with its first buffers.</summary>
        public void TopUp()
        {
            if (stopped)
            {
                return;
            }

            // The queue is checked before taking, so no decoded buffer is removed without a place
            // for it. With one buffer pending, at most three are added.
            while (instance.PendingBufferCount < StreamBuffersAhead && decoder.TryTake(out var samples, out var n))
            {
                MemoryMarshal.AsBytes(samples.AsSpan(0, n)).CopyTo(bytes);
                if (!BitConverter.IsLittleEndian)
                {
                    for (var i = 0; i < n * 2; i += 2)
                    {
                        (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
                    }
                }

                // The samples are already copied into bytes, so the array can go back at once;
                // this also frees a slot the worker may be waiting for.
                decoder.Return(samples);
                instance.SubmitBuffer(bytes, 0, n * 2);
            }

            // The first call often finds nothing decoded yet, so playback begins in whichever
            // later call queues the first buffer. A pause requested before that is applied here.
            if (!started && instance.PendingBufferCount > 0)
            {
                started = true;
                instance.Play();
                if (paused)
                {
                    instance.Pause();
                }
            }

            // Stop makes later calls return early, so a failure is logged once. The source still
            // holds this voice, but its calls no longer reach the device.
            if (decoder.Failure is { } failure)
            {
                Logging.Log.Warn($"Sound {clip.Name} stopped: {failure.Message}");
                Stop();
            }
        }

        public void Pause()
        {
            // Remembered even before the sound has started, as when the mixer pauses a new voice
            // straight after Play.
            paused = true;
            if (!stopped && started)
            {
                instance.Pause();
            }
        }

        public void Resume()
        {
            paused = false;
            if (!stopped && started)
            {
                instance.Resume();
            }
        }

        public void Stop()
        {
            if (stopped)
            {
                return;
            }

            // Set first, so a TopUp or second Stop arriving during the teardown returns at once.
            // Disposing the decoder cancels its worker, even one waiting for a free slot.
            stopped = true;
            decoder.Dispose();
            instance.Stop();
            instance.Dispose();
            owner.streams.Remove(this);
        }
    }
}

using NVorbis;

namespace Orrery.Platform.Resources;

/// <summary>
/// Decodes Ogg Vorbis to 16-bit PCM: short sounds whole, at load, so playback costs nothing; long ones
/// (music) are only measured at load and decoded as they play, so starting a track holds up no frame
/// and a track takes a few hundred kilobytes instead of tens of megabytes.
/// </summary>
internal static class OggDecoder
{
    /// <summary>Sounds longer than this many seconds are decoded as they play.</summary>
    public const double StreamAboveSeconds = 8;

    /// <summary>A long sound as a streamed clip, a short one decoded whole.</summary>
    public static AudioClip Load(string name, byte[] file, double streamAboveSeconds = StreamAboveSeconds)
    {
        if (!OggHeader.TryRead(file, out var rate, out var channels, out var frames))
        {
            using var probe = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            rate = probe.SampleRate;
            channels = probe.Channels;
            frames = probe.TotalSamples;
        }

        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"{channels} channels (only mono and stereo play)");
        }

        if (frames <= 0 || frames < streamAboveSeconds * rate)
        {
            return Decode(name, file);
        }

        return new AudioClip(name, rate, channels, frames, () => new OggStream(file));
    }

    public static short ToPcm(float sample)
    {
        var scaled = sample * 32767f;
        return scaled >= 32767f ? short.MaxValue : scaled <= -32768f ? short.MinValue : (short)MathF.Round(scaled);
    }

    public static AudioClip Decode(string name, byte[] file)
    {
        using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
        var channels = reader.Channels;
        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"{channels} channels (only mono and stereo play)");
        }

        // The stream states its length; it is only a first guess, as a damaged file may run shorter or longer.
        var samples = new short[Math.Clamp(reader.TotalSamples * channels, 4096, int.MaxValue / 4)];
        var buffer = new float[4096 * channels];
        var count = 0;
        int read;
        while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            if (count + read > samples.Length)
            {
                Array.Resize(ref samples, Math.Max(samples.Length * 2, count + read));
            }

            for (var i = 0; i < read; i++)
            {
                samples[count + i] = ToPcm(buffer[i]);
            }

            count += read;
        }

        // A stream cut inside a frame leaves a partial frame; drop it so channels stay paired.
        Array.Resize(ref samples, count / channels * channels);
        return new AudioClip(name, samples, reader.SampleRate, channels);
    }
}

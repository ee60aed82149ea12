using NVorbis;

namespace Orrery.Platform.Resources;

/// <summary>Decodes Ogg Vorbis music and voices to 16-bit PCM once, at load, so playback costs nothing.</summary>
internal static class OggDecoder
{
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
                var scaled = buffer[i] * 32767f;
                samples[count + i] = scaled >= 32767f ? short.MaxValue : scaled <= -32768f ? short.MinValue : (short)MathF.Round(scaled);
            }

            count += read;
        }

        // A stream cut inside a frame leaves a partial frame; drop it so channels stay paired.
        Array.Resize(ref samples, count / channels * channels);
        return new AudioClip(name, samples, reader.SampleRate, channels);
    }
}

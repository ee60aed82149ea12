using System.Buffers.Binary;

namespace Orrery.Platform.Resources;

/// <summary>
/// Reads RIFF/WAVE sound effects: integer PCM of 8 or 16 bits, mono or stereo (plain or extensible
/// format header). Anything else is refused with a reason, since the mixer only plays 16-bit PCM.
/// </summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    public static AudioClip Decode(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a RIFF/WAVE file");
        }

        int channels = 0, sampleRate = 0, bits = 0;
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            var body = pos + 8;

            // Some writers leave the data size at its maximum when they stream; take what is there.
            var available = (int)Math.Min(size, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    throw new InvalidDataException("format header too short");
                }

                var fmt = file.Slice(body, available);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = (int)BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (tag == FormatExtensible && available >= 26)
                {
                    // The first two bytes of the sub-format GUID carry the real format tag.
                    tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }

                if (tag != FormatPcm)
                {
                    throw new InvalidDataException($"format {tag} is not integer PCM");
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw new InvalidDataException("data before the format header");
                }

                return new AudioClip(name, ToSamples(file.Slice(body, available), bits, channels), Check(sampleRate), channels);
            }

            // Chunks are padded to an even length.
            pos = body + available + (int)(size & 1);
        }

        throw new InvalidDataException(haveFormat ? "no data chunk" : "no format header");

        int Check(int rate) => rate is > 0 and <= 384_000 ? rate : throw new InvalidDataException($"sample rate {rate}");
    }

    private static short[] ToSamples(ReadOnlySpan<byte> data, int bits, int channels)
    {
        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"{channels} channels (only mono and stereo play)");
        }

        switch (bits)
        {
            case 16:
                {
                    var frameBytes = 2 * channels;
                    var samples = new short[data.Length / frameBytes * channels];
                    for (var i = 0; i < samples.Length; i++)
                    {
                        samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2, 2));
                    }

                    return samples;
                }

            case 8:
                {
                    // 8-bit PCM is unsigned with its silence at 128.
                    var samples = new short[data.Length / channels * channels];
                    for (var i = 0; i < samples.Length; i++)
                    {
                        samples[i] = (short)((data[i] - 128) << 8);
                    }

                    return samples;
                }

            default:
                throw new InvalidDataException($"{bits}-bit samples (only 8 and 16 bits play)");
        }
    }
}

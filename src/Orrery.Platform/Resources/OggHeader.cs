using System.Buffers.Binary;

namespace Orrery.Platform.Resources;

/// <summary>
/// A Vorbis stream's rate, channels and length read straight from its pages: the identification
/// header on the first page, the granule position (the count of samples per channel) of the last.
/// Reading them this way costs microseconds; asking the decoder costs a scan of the whole file.
/// </summary>
internal static class OggHeader
{
    public static bool TryRead(ReadOnlySpan<byte> file, out int rate, out int channels, out long frames)
    {
        rate = 0;
        channels = 0;
        frames = 0;
        if (file.Length < 58 || !file.StartsWith("OggS"u8))
        {
            return false;
        }

        var segments = file[26];
        var packet = 27 + segments;
        if (packet + 16 > file.Length || file[packet] != 1 || !file.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
        {
            return false;
        }

        channels = file[packet + 11];
        rate = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(packet + 12, 4));
        var serial = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(14, 4));

        // the last page of this stream that ends a packet carries the total
        for (var at = file.Length - 27; at >= 0; at--)
        {
            if (file[at] != (byte)'O' || !file.Slice(at, 4).SequenceEqual("OggS"u8) || file[at + 4] != 0
                || BinaryPrimitives.ReadInt32LittleEndian(file.Slice(at + 14, 4)) != serial)
            {
                continue;
            }

            var granule = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(at + 6, 8));
            if (granule >= 0)
            {
                frames = granule;
                return rate > 0 && channels > 0;
            }
        }

        return false;
    }
}

using System.Buffers.Binary;
using System.Globalization;

namespace Nimbo.ContentCheck;

/// <summary>
/// Whether a picture or a sound file is whole, read the way its format guards itself: a PNG's chunks
/// each carry a CRC and end with IEND; an Ogg file's pages each carry a CRC and the last one is marked
/// as the end. A cut, a flipped byte or a file of another kind shows without decoding anything.
/// </summary>
internal static class BinaryChecks
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] PngCrcTable = MakeTable(0xEDB88320u, reflected: true);
    private static readonly uint[] OggCrcTable = MakeTable(0x04C11DB7u, reflected: false);

    /// <summary>
    /// What is wrong with a WAV sound effect, or null when the game can play all of it: a RIFF/WAVE file
    /// whose format header comes before its data, integer PCM of 8 or 16 bits, mono or stereo, and a
    /// data chunk as long as it says. WAV has no checksum, so a cut shows only as a short last chunk.
    /// </summary>
    public static string? Wav(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            return "not a WAV sound (its first bytes are not RIFF/WAVE)";
        }

        var haveFormat = false;
        var at = 12;
        while (at + 8 <= file.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(file.Slice(at, 4));
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            var streamed = id == "data" && size == uint.MaxValue;
            if (!streamed && file.Length - body < (long)size)
            {
                return $"sound is cut short in its {id.TrimEnd()} chunk at byte {At(at)} ({size} bytes promised, {file.Length - body} there)";
            }

            if (id == "fmt ")
            {
                if (size < 16)
                {
                    return $"sound's format header at byte {At(at)} is too short";
                }

                var fmt = file.Slice(body, (int)size);
                var tag = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                tag = tag == 0xFFFE && size >= 26 ? BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]) : tag;
                var channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                var rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]);
                var bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (tag != 1 || channels is not (1 or 2) || bits is not (8 or 16) || rate is 0 or > 384_000)
                {
                    return $"sound is not one the game plays (format {tag}, {channels} channels, {bits} bits, {rate} Hz; it plays 8 or 16-bit PCM, mono or stereo)";
                }

                haveFormat = true;
            }
            else if (id == "data")
            {
                return !haveFormat ? "sound's data comes before its format header"
                    : size == 0 ? "sound holds no samples"
                    : null;
            }

            at = body + (int)Math.Min(size, (uint)(file.Length - body)) + (int)(size & 1);
        }

        return haveFormat ? "sound has no data chunk" : "sound has no format header";
    }

    /// <summary>What is wrong with a PNG file, or null when every chunk is whole.</summary>
    public static string? Png(ReadOnlySpan<byte> file)
    {
        if (file.Length < PngSignature.Length || !file[..PngSignature.Length].SequenceEqual(PngSignature))
        {
            return "not a PNG picture (its first bytes are not the PNG signature)";
        }

        var at = PngSignature.Length;
        var first = true;
        var sawData = false;
        while (at < file.Length)
        {
            if (file.Length - at < 12)
            {
                return $"picture is cut short at byte {At(at)} (a chunk begins but does not end)";
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = System.Text.Encoding.ASCII.GetString(file.Slice(at + 4, 4));
            if (length > int.MaxValue || file.Length - at - 12 < (long)length)
            {
                return $"picture is cut short in its {type} chunk at byte {At(at)}";
            }

            var body = file.Slice(at + 4, 4 + (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            if (Crc(PngCrcTable, body, reflected: true) != crc)
            {
                return $"picture is damaged: its {type} chunk at byte {At(at)} does not match its checksum";
            }

            if (first && type != "IHDR")
            {
                return "picture is damaged: it does not begin with its IHDR chunk";
            }

            first = false;
            sawData |= type == "IDAT";
            at += 12 + (int)length;
            if (type == "IEND")
            {
                return sawData ? null : "picture has no image data (no IDAT chunk)";
            }
        }

        return "picture is cut short: it has no IEND chunk";
    }

    /// <summary>What is wrong with an Ogg file, or null when every page is whole and the last ends the stream.</summary>
    public static string? Ogg(ReadOnlySpan<byte> file)
    {
        if (file.Length < 27 || !file[..4].SequenceEqual("OggS"u8))
        {
            return "not an Ogg sound (its first bytes are not an Ogg page)";
        }

        var at = 0;
        var pages = 0;
        var ended = false;
        while (at < file.Length)
        {
            if (file.Length - at < 27 || !file.Slice(at, 4).SequenceEqual("OggS"u8))
            {
                return $"sound is damaged: page {pages + 1} at byte {At(at)} is not an Ogg page";
            }

            var segments = file[at + 26];
            if (file.Length - at - 27 < segments)
            {
                return $"sound is cut short in page {pages + 1} at byte {At(at)}";
            }

            var bodyLength = 0;
            foreach (var lace in file.Slice(at + 27, segments))
            {
                bodyLength += lace;
            }

            var pageLength = 27 + segments + bodyLength;
            if (file.Length - at < pageLength)
            {
                return $"sound is cut short in page {pages + 1} at byte {At(at)}";
            }

            var page = file.Slice(at, pageLength).ToArray();
            var stored = BinaryPrimitives.ReadUInt32LittleEndian(page.AsSpan(22));
            page.AsSpan(22, 4).Clear();
            if (Crc(OggCrcTable, page, reflected: false) != stored)
            {
                return $"sound is damaged: page {pages + 1} at byte {At(at)} does not match its checksum";
            }

            if (pages == 0 && (bodyLength < 7 || !page.AsSpan(27 + segments + 1, 6).SequenceEqual("vorbis"u8)))
            {
                return "not an Ogg Vorbis sound (its first page is not a Vorbis header)";
            }

            ended = (file[at + 5] & 0x04) != 0;
            pages++;
            at += pageLength;
        }

        return ended ? null : "sound is cut short: its last page does not end the stream";
    }

    private static string At(int offset) => offset.ToString(CultureInfo.InvariantCulture);

    private static uint Crc(uint[] table, ReadOnlySpan<byte> bytes, bool reflected)
    {
        if (reflected)
        {
            var crc = 0xFFFFFFFFu;
            foreach (var b in bytes)
            {
                crc = table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            return crc ^ 0xFFFFFFFFu;
        }

        var c = 0u;
        foreach (var b in bytes)
        {
            c = (c << 8) ^ table[((c >> 24) ^ b) & 0xFF];
        }

        return c;
    }

    private static uint[] MakeTable(uint polynomial, bool reflected)
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = reflected ? n : n << 24;
            for (var k = 0; k < 8; k++)
            {
                c = reflected
                    ? (c & 1) != 0 ? polynomial ^ (c >> 1) : c >> 1
                    : (c & 0x80000000u) != 0 ? (c << 1) ^ polynomial : c << 1;
            }

            table[n] = c;
        }

        return table;
    }
}

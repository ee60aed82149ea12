/*
 * Assembles PNG and WAV bytes by hand, so tests can choose the exact content and also produce
 * headers that disagree with the data. Png compresses the rows and wraps them in checksummed
 * chunks through Chunk and Crc32, with big-endian numbers. Wav writes its chunks through
 * RiffChunk, with little-endian numbers, and puts the RIFF header in front once the body length is
 * known. Pcm16 turns samples into the bytes Wav takes as data.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Orrery.Platform.Tests.Resources;

/// <summary>Builds small PNG and WAV files in memory so each test shows exactly the bytes it reads.</summary>
internal static class TestFiles
{
    /// <summary>An 8-bit RGBA PNG, rows from the top, no filtering.</summary>
    public static byte[] Png(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, 0 for none, so a 2x1 picture packs 1 + 8 = 9
            // bytes. The rgba array must hold width * height * 4 bytes or the write below throws.
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }

        var packed = new MemoryStream();
        // Disposing the stream writes the last compressed block and the checksum, so packed may
        // only be read after this block.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // Without the rewind CopyTo would start at the end and copy nothing.
            raw.Position = 0;
            raw.CopyTo(z);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per channel and colour type 6, which is RGBA. The three bytes left at zero select
        // the standard compression and filter methods and no interlacing.
        header[8] = 8;
        header[9] = 6;

        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>A RIFF/WAVE file with the given format header fields and raw sample bytes.</summary>
    public static byte[] Wav(ushort format, int channels, int sampleRate, int bits, byte[] data, bool extensible = false, byte[]? extraChunkBeforeData = null, uint? dataSizeField = null)
    {
        var body = new MemoryStream();
        body.Write("WAVE"u8);

        var fmt = new byte[extensible ? 40 : 16];
        // The extensible form carries the marker 0xFFFE here and moves the real format code to
        // offset 24, where its subformat field begins.
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, extensible ? (ushort)0xFFFE : format);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), sampleRate);
        // Bytes per second, then bytes per sample frame: mono 16-bit at 8000 Hz gives 16000 and 2.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), sampleRate * channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        if (extensible)
        {
            // The size of what follows this field: 40 - 18 = 22.
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(18), (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(24), format);
        }

        RiffChunk(body, "fmt ", fmt, null);
        if (extraChunkBeforeData != null)
        {
            RiffChunk(body, "LIST", extraChunkBeforeData, null);
        }

        // dataSizeField changes only the size that is written, not the bytes, so a test can claim
        // more or less data than there is.
        RiffChunk(body, "data", data, dataSizeField);

        var file = new MemoryStream();
        file.Write("RIFF"u8);
        Span<byte> size = stackalloc byte[4];
        // The RIFF size leaves out its own 8-byte header and counts from "WAVE" to the end, which
        // is exactly the body.
        BinaryPrimitives.WriteInt32LittleEndian(size, (int)body.Length);
        file.Write(size);
        body.Position = 0;
        body.CopyTo(file);
        return file.ToArray();
    }

    /// <summary>
    /// Writes two bytes per sample, low byte first: 5 and 6 become 05 00 06 00.
    /// </summary>
    public static byte[] Pcm16(params short[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        }

        return bytes;
    }

    private static void RiffChunk(Stream to, string id, byte[] data, uint? sizeField)
    {
        to.Write(Encoding.ASCII.GetBytes(id));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(size, sizeField ?? (uint)data.Length);
        to.Write(size);
        to.Write(data);
        // RIFF chunks start at even offsets. Three data bytes are written with size 3 and one pad
        // byte that the size does not count.
        if (data.Length % 2 == 1)
        {
            to.WriteByte(0);
        }
    }

    private static void Chunk(Stream to, string type, byte[] data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        to.Write(buf);
        // The checksum covers the type and the data but not the length, so the two are joined
        // first. An empty IEND still takes 12 bytes: length, type and checksum.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        to.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(buf, Crc32(typed));
        to.Write(buf);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, worked out bit by bit from the low end. It starts with all bits
    /// set and is inverted at the end, so empty input gives 0.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}

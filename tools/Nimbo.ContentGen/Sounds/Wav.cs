/*
 * Converts between float samples and WAV bytes with a fixed 44-byte header. Encode writes the
 * header fields in order and then each sample through ToPcm; Decode reads channels, rate and data
 * size at fixed offsets, so it suits only files with this same layout. Both directions scale by
 * 32767.
 */
using System.Text;

namespace Nimbo.ContentGen.Sounds;

/// <summary>16-bit PCM WAV bytes from float samples in [-1, 1] (interleaved when stereo).</summary>
public static class Wav
{
    public static byte[] Encode(float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        var dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: the 44-byte header less the first 8, plus the data.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(sampleRate);
        w.Write(sampleRate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            w.Write(ToPcm(s));
        }

        w.Flush();
        return stream.ToArray();
    }

    public static short ToPcm(float s)
    {
        // Clamping before the cast stops loud samples wrapping round: 1.2 gives 32767. The range
        // is symmetric, so -32768 is never written.
        var v = Math.Round(s * 32767.0, MidpointRounding.ToEven);
        return (short)Math.Clamp(v, -32767.0, 32767.0);
    }

    /// <summary>Reads back 16-bit PCM samples (interleaved) and the channel count; for checks and tests.</summary>
    public static float[] Decode(byte[] wav, out int channels, out int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(wav);
        channels = BitConverter.ToInt16(wav, 22);
        sampleRate = BitConverter.ToInt32(wav, 24);
        var count = BitConverter.ToInt32(wav, 40) / 2;
        var result = new float[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = BitConverter.ToInt16(wav, 44 + (2 * i)) / 32767f;
        }

        return result;
    }
}

using System.Buffers.Binary;
using StbImageSharp;

namespace Orrery.Platform.Resources;

/// <summary>Decodes PNG pictures to RGBA and premultiplies alpha, which the sprite batches blend with.</summary>
internal static class PngDecoder
{
    /// <summary>Larger than any picture the game shows many times over; a header that claims more is damaged.</summary>
    private const long MaxPixels = 8192L * 8192;

    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    public static Sprite Decode(string name, byte[] file, Func<byte[]>? reread = null)
    {
        var pixels = DecodePixels(file, out var width, out var height);
        return new Sprite(name, width, height, pixels, reread);
    }

    public static byte[] DecodePixels(byte[] file, out int width, out int height)
    {
        var image = ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha);
        Premultiply(image.Data);
        width = image.Width;
        height = image.Height;
        return image.Data;
    }

    /// <summary>The width and height a PNG file declares, from its first chunk; the rest is not read.</summary>
    public static (int Width, int Height) ReadSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using (var stream = File.OpenRead(file))
        {
            stream.ReadExactly(head);
        }

        // the signature, then the header chunk's length and type, then its width and height
        if (!head[..8].SequenceEqual(Signature) || !head[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("not a PNG picture");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
        var height = BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
        if (width <= 0 || height <= 0 || (long)width * height > MaxPixels)
        {
            throw new InvalidDataException($"a picture of {width}x{height} pixels");
        }

        return (width, height);
    }

    public static void Premultiply(Span<byte> rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255)
            {
                continue;
            }

            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}

using StbImageSharp;

namespace Orrery.Platform.Resources;

/// <summary>Decodes PNG pictures to RGBA and premultiplies alpha, which the sprite batches blend with.</summary>
internal static class PngDecoder
{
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

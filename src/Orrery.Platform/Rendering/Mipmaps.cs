namespace Orrery.Platform.Rendering;

/// <summary>Halves premultiplied RGBA pictures, each pixel the mean of the two-by-two it covers.</summary>
public static class Mipmaps
{
    /// <summary>Pictures at least this wide or tall get smaller copies, so a half-size window samples one texel a pixel.</summary>
    public const int From = 256;

    /// <summary>Whether a picture of this size goes to the card with its halvings.</summary>
    public static bool Wanted(int width, int height) => width >= From || height >= From;

    /// <summary>Every halving of the picture down to one pixel, largest first (the card's own chain).</summary>
    public static byte[][] Chain(byte[] rgba, int width, int height)
    {
        var levels = new List<byte[]>();
        var level = rgba;
        while (width > 1 || height > 1)
        {
            level = Halve(level, width, height, out width, out height);
            levels.Add(level);
        }

        return [.. levels];
    }

    /// <summary>The picture at half size, sizes rounded down as the card's own chain is (a side of one stays one).</summary>
    public static byte[] Halve(byte[] rgba, int width, int height, out int halfWidth, out int halfHeight)
    {
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var result = new byte[halfWidth * halfHeight * 4];
        for (var y = 0; y < halfHeight; y++)
        {
            var y0 = Math.Min(y * 2, height - 1);
            var y1 = Math.Min((y * 2) + 1, height - 1);
            for (var x = 0; x < halfWidth; x++)
            {
                var x0 = Math.Min(x * 2, width - 1);
                var x1 = Math.Min((x * 2) + 1, width - 1);
                var a = ((y0 * width) + x0) * 4;
                var b = ((y0 * width) + x1) * 4;
                var c = ((y1 * width) + x0) * 4;
                var d = ((y1 * width) + x1) * 4;
                var o = ((y * halfWidth) + x) * 4;
                for (var k = 0; k < 4; k++)
                {
                    result[o + k] = (byte)((rgba[a + k] + rgba[b + k] + rgba[c + k] + rgba[d + k] + 2) / 4);
                }
            }
        }

        return result;
    }
}

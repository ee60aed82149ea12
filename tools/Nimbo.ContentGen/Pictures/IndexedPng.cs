/*
 * Turns a bitmap into PNG bytes in four steps: Pixels reads it as packed RGBA numbers, Palette
 * picks at most 256 colours, Map replaces each pixel by a palette index, and Write puts out the
 * file's chunks. A picture with 256 colours or fewer keeps them exactly; only richer ones are
 * reduced. The packed form, with red in the top byte and alpha in the lowest, is shared by all the
 * steps, and Channel and Pack are where it is taken apart and put together. Sorted colours and
 * fixed tie rules make equal pixels give equal palettes and indexes.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using SkiaSharp;

namespace Nimbo.ContentGen.Pictures;

/// <summary>
/// Writes a picture as a palette PNG of at most 256 colours (median cut, no dithering). Flat art has few
/// colours beside its soft edges, so this keeps the look while taking a half or less of the space of a
/// full-colour PNG. Gradients band, so skies and backgrounds stay full colour.
/// </summary>
public static class IndexedPng
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(SKBitmap bitmap)
    {
        var pixels = Pixels(bitmap);
        var palette = Palette(pixels);
        return Write(bitmap.Width, bitmap.Height, palette, Map(pixels, palette));
    }

    /// <summary>
    /// Encodes two pictures with one palette, so that where they agree their bytes agree too: a blink swaps
    /// the eyes and nothing else.
    /// </summary>
    public static (byte[] First, byte[] Second) EncodePair(SKBitmap first, SKBitmap second)
    {
        var a = Pixels(first);
        var b = Pixels(second);
        // Counts the pixels of both pictures together. Map depends on nothing but the colour and
        // the palette, so a colour found in both gets the same index in both.
        var palette = Palette([.. a, .. b]);
        return (Write(first.Width, first.Height, palette, Map(a, palette)), Write(second.Width, second.Height, palette, Map(b, palette)));
    }

    private static uint[] Pixels(SKBitmap bitmap)
    {
        var w = bitmap.Width;
        var h = bitmap.Height;
        // PNG stores colour not multiplied by alpha, so the pixels are converted to that form
        // before any colour is counted.
        using var straight = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var src = bitmap.PeekPixels())
        using (var dst = straight.PeekPixels())
        {
            src.ReadPixels(dst);
        }

        var bytes = straight.GetPixelSpan();
        var pixels = new uint[w * h];
        for (var i = 0; i < pixels.Length; i++)
        {
            var a = bytes[(i * 4) + 3];
            // A fully transparent pixel becomes 0 whatever colour it carried, so that invisible
            // differences do not use up palette entries.
            pixels[i] = a == 0 ? 0u : BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(i * 4, 4));
        }

        return pixels;
    }

    private static uint[] Palette(uint[] pixels)
    {
        var counts = new Dictionary<uint, int>();
        foreach (var p in pixels)
        {
            counts[p] = counts.GetValueOrDefault(p) + 1;
        }

        var colours = counts.Keys.Order().ToArray();
        if (colours.Length <= 256)
        {
            return colours;
        }

        // median cut: split the box with the widest channel, weighted by how often its colours occur
        var boxes = new List<uint[]> { colours.Where(c => c != 0).ToArray() };
        while (boxes.Count < 255)
        {
            var best = -1;
            var bestScore = 0L;
            var bestChannel = 0;
            for (var b = 0; b < boxes.Count; b++)
            {
                if (boxes[b].Length < 2)
                {
                    continue;
                }

                var (channel, range) = WidestChannel(boxes[b]);
                var weight = boxes[b].Sum(c => (long)counts[c]);
                // The square root keeps large flat areas from taking every split: a range of 10
                // over 10,000 pixels scores 1000, and a range of 40 over just 400 still scores
                // 800. A box with two colours scores at least 1, so it can always be chosen.
                var score = range * (long)Math.Sqrt(weight);
                if (score > bestScore)
                {
                    (best, bestScore, bestChannel) = (b, score, channel);
                }
            }

            if (best < 0)
            {
                break;
            }

            var box = boxes[best].OrderBy(c => Channel(c, bestChannel)).ThenBy(c => c).ToArray();
            var total = box.Sum(c => (long)counts[c]);
            long run = 0;
            // The cut goes where half of the pixels, not half of the colours, are passed. Counts
            // 5, 1, 1, 1 cut after the first colour. It stays between 1 and Length - 1, so neither
            // part is empty, and a box of two is cut in the middle.
            var cut = 1;
            for (; cut < box.Length - 1; cut++)
            {
                run += counts[box[cut - 1]];
                if (run * 2 >= total)
                {
                    break;
                }
            }

            boxes[best] = box[..cut];
            boxes.Add(box[cut..]);
        }

        var result = new List<uint> { 0u };
        foreach (var box in boxes)
        {
            double r = 0, g = 0, bl = 0, a = 0, n = 0;
            foreach (var c in box)
            {
                var k = counts[c];
                r += Channel(c, 0) * k;
                g += Channel(c, 1) * k;
                bl += Channel(c, 2) * k;
                a += Channel(c, 3) * k;
                n += k;
            }

            // Each box gives the average of its colours weighted by pixel count, so a common flat
            // colour is hardly moved by the rare edge shades beside it.
            result.Add(Pack((byte)Math.Round(r / n), (byte)Math.Round(g / n), (byte)Math.Round(bl / n), (byte)Math.Round(a / n)));
        }

        return result.ToArray();
    }

    /// <summary>
    /// Compares red, green, blue and alpha in that order. A tie keeps the earlier channel, and a
    /// box of equal colours gives channel 0 with range 0.
    /// </summary>
    private static (int Channel, int Range) WidestChannel(uint[] box)
    {
        var best = (0, -1);
        for (var ch = 0; ch < 4; ch++)
        {
            int lo = 255, hi = 0;
            foreach (var c in box)
            {
                var v = Channel(c, ch);
                lo = Math.Min(lo, v);
                hi = Math.Max(hi, v);
            }

            if (hi - lo > best.Item2)
            {
                best = (ch, hi - lo);
            }
        }

        return best;
    }

    private static byte[] Map(uint[] pixels, uint[] palette)
    {
        // Nearest scans the whole palette, so its answer is kept and each distinct colour is
        // searched once.
        var cache = new Dictionary<uint, byte>();
        var index = new byte[pixels.Length];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (!cache.TryGetValue(p, out var k))
            {
                k = Nearest(p, palette);
                cache[p] = k;
            }

            index[i] = k;
        }

        return index;
    }

    private static byte Nearest(uint c, uint[] palette)
    {
        var best = 0;
        var bestDist = long.MaxValue;
        for (var i = 0; i < palette.Length; i++)
        {
            long d = 0;
            for (var ch = 0; ch < 4; ch++)
            {
                var diff = Channel(c, ch) - Channel(palette[i], ch);
                // Squared distance with alpha counted double, since a wrong alpha shows at soft
                // edges: 10 off in alpha costs 200, as much as 10 off in both red and green. An
                // exact match costs 0, and on a tie the lower index wins.
                d += diff * diff * (ch == 3 ? 2 : 1);
            }

            if (d < bestDist)
            {
                (best, bestDist) = (i, d);
            }
        }

        return (byte)best;
    }

    /// <summary>
    /// Channels 0 to 3 are red, green, blue and alpha: for 0x11223344, channel 1 is 0x22 and
    /// channel 3 is 0x44.
    /// </summary>
    private static int Channel(uint c, int ch) => (int)((c >> (24 - (ch * 8))) & 0xFF);

    private static uint Pack(byte r, byte g, byte b, byte a) => ((uint)r << 24) | ((uint)g << 16) | ((uint)b << 8) | a;

    private static byte[] Write(int w, int h, uint[] palette, byte[] index)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // Bit depth 8 and colour type 3 mean one palette index per byte. The three bytes left at
        // zero select the standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 3;
        Chunk(png, "IHDR", header);
        // The format wants PLTE before tRNS and both before IDAT. Both lists follow palette order,
        // so entry i has its colour in one and its alpha in the other.
        Chunk(png, "PLTE", palette.SelectMany(c => new[] { (byte)(c >> 24), (byte)(c >> 16), (byte)(c >> 8) }).ToArray());
        Chunk(png, "tRNS", palette.Select(c => (byte)c).ToArray());
        using var raw = new MemoryStream();
        // PNG needs the zlib wrapping, not bare deflate data. The stream must be disposed before
        // raw is read, because its last block and checksum are written then.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, true))
        {
            var row = new byte[w + 1];
            for (var y = 0; y < h; y++)
            {
                // Each row begins with a filter byte; 0 means the indexes follow unchanged.
                row[0] = 0;
                Array.Copy(index, y * w, row, 1, w);
                z.Write(row);
            }
        }

        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum. The length counts the data alone, while the checksum
    /// covers type and data. The four byte buffer is used again for the checksum once the length is
    /// out.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        var crc = Crc(typeBytes, data);
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }

    /// <summary>
    /// The standard CRC-32, starting from all ones and inverted at the end. IEND with no data gives
    /// 0xAE426082, which is handy for checking a change.
    /// </summary>
    private static uint Crc(byte[] type, byte[] data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type.Concat(data))
        {
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        }

        return c ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step for each bit, lowest bit first. Entry 128 is shifted seven times down
                // to 1, and the eighth step then gives 0xEDB88320 itself.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}

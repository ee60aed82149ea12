using System.Buffers.Binary;

namespace Orrery.Platform.Text;

/// <summary>
/// A TrueType or OpenType font's character map ("cmap"): which glyph draws a character, 0 for none.
/// Reads the Unicode subtables a font carries for the whole range (format 12) or the basic plane
/// (format 4); every offset is checked, so a damaged file is refused, never read past its end.
/// </summary>
internal sealed class CharacterMap
{
    private readonly byte[] font;
    private readonly int full;
    private readonly int basic;

    private CharacterMap(byte[] font, int full, int basic)
    {
        this.font = font;
        this.full = full;
        this.basic = basic;
    }

    /// <exception cref="FormatException">No Unicode character map can be read.</exception>
    public static CharacterMap Read(byte[] font)
    {
        var cmap = TableOffset(font, "cmap"u8);
        var count = U16(font, cmap + 2);
        int full = -1, basic = -1;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            var (platform, encoding) = (U16(font, record), U16(font, record + 2));
            var at = cmap + (int)Math.Min(U32(font, record + 4), int.MaxValue - cmap);
            var format = U16(font, at);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            if (unicode && format == 12 && full < 0)
            {
                full = at;
            }
            else if (unicode && format == 4 && basic < 0)
            {
                basic = at;
            }
        }

        return full >= 0 || basic >= 0 ? new CharacterMap(font, full, basic) : throw new FormatException("the font has no Unicode character map");
    }

    public int Glyph(int codePoint) =>
        full >= 0 ? FromGroups(codePoint) : codePoint <= 0xFFFF ? FromSegments(codePoint) : 0;

    // Format 12: groups of consecutive characters drawn by consecutive glyphs, sorted by character.
    private int FromGroups(int c)
    {
        var groups = (int)Math.Min(U32(font, full + 12), (font.Length - full - 16) / 12);
        var (low, high) = (0, groups - 1);
        while (low <= high)
        {
            var mid = (low + high) / 2;
            var group = full + 16 + (mid * 12);
            if (c < U32(font, group))
            {
                high = mid - 1;
            }
            else if (c > U32(font, group + 4))
            {
                low = mid + 1;
            }
            else
            {
                return (int)(U32(font, group + 8) + ((uint)c - U32(font, group)));
            }
        }

        return 0;
    }

    // Format 4: segments of the basic plane, each with its start, end, delta and, for scattered
    // glyphs, an offset into the glyph array that follows.
    private int FromSegments(int c)
    {
        var segments = U16(font, basic + 6) / 2;
        var ends = basic + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var offsets = deltas + (segments * 2);
        var (low, high) = (0, segments - 1);
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (U16(font, ends + (mid * 2)) < c)
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        if (segments == 0 || U16(font, ends + (low * 2)) < c || U16(font, starts + (low * 2)) > c)
        {
            return 0;
        }

        var delta = U16(font, deltas + (low * 2));
        var rangeOffset = U16(font, offsets + (low * 2));
        if (rangeOffset == 0)
        {
            return (c + delta) & 0xFFFF;
        }

        var glyph = U16(font, offsets + (low * 2) + rangeOffset + ((c - U16(font, starts + (low * 2))) * 2));
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private static int TableOffset(byte[] font, ReadOnlySpan<byte> tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            if (font.AsSpan(Checked(font, record, 4), 4).SequenceEqual(tag))
            {
                return (int)Math.Min(U32(font, record + 8), int.MaxValue);
            }
        }

        throw new FormatException("the font has no character map");
    }

    private static int U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(Checked(b, at, 2)));

    private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(Checked(b, at, 4)));

    private static int Checked(byte[] b, int at, int size) =>
        at >= 0 && at <= b.Length - size ? at : throw new FormatException("the font's character map points past the end of the file");
}

using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;
using System.Text.Json;

namespace Orrery.Platform.Preferences;

/// <summary>
/// The file form of a store: one JSON object, a member per key holding a one-member object whose name
/// gives the type: <c>{"savedata":{"s":"…"},"locale":{"i":1},"volume_master":{"f":0.5}}</c>.
/// Anything else, including an empty, cut or zero-filled file or one that names a key twice, does not parse.
/// </summary>
internal static class PreferenceFileFormat
{
    private static readonly byte[] Hex = "0123456789abcdef"u8.ToArray();

    /// <summary>
    /// Writes the store into <paramref name="output"/>. Written by hand rather than through
    /// Utf8JsonWriter: the save document inside is dense with quotes, and escaping them a block at a
    /// time is several times faster, which matters because the game saves after every change.
    /// </summary>
    public static void Write(IReadOnlyDictionary<string, PreferenceValue> values, ArrayBufferWriter<byte> output)
    {
        Raw(output, "{");
        var first = true;
        foreach (var (key, value) in values)
        {
            Raw(output, first ? "" : ",");
            first = false;
            String(output, key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    Raw(output, ":{\"i\":");
                    Raw(output, value.Text);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.ToFloat(0f)):
                    Raw(output, ":{\"f\":");
                    Raw(output, value.Text);
                    break;
                case PreferenceKind.Float:
                    Raw(output, ":{\"f\":");
                    String(output, value.Text);
                    break;
                default:
                    Raw(output, ":{\"s\":");
                    String(output, value.Text);
                    break;
            }

            Raw(output, "}");
        }

        Raw(output, "}");
    }

    public static byte[] Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var output = new ArrayBufferWriter<byte>();
        Write(values, output);
        return output.WrittenSpan.ToArray();
    }

    /// <summary>The values in the file, or null when it is not a whole, well-formed store.</summary>
    public static Dictionary<string, PreferenceValue>? TryRead(byte[] file)
    {
        try
        {
            using var doc = JsonDocument.Parse(file);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                // The game never writes a key twice: a file that holds one twice was changed by something
                // else, and which of the two is meant cannot be told.
                var value = ReadValue(member.Value);
                if (value == null || !values.TryAdd(member.Name, value.Value))
                {
                    return null;
                }

            }

            return values;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a text member that is not valid UTF-8 (a flipped byte in a name).
            return null;
        }
    }

    private static void Raw(ArrayBufferWriter<byte> output, ReadOnlySpan<char> ascii)
    {
        var span = output.GetSpan(ascii.Length);
        var n = Encoding.UTF8.GetBytes(ascii, span);
        output.Advance(n);
    }

    private static void String(ArrayBufferWriter<byte> output, string text)
    {
        // UTF-8 first, in one pass; the bytes that need escaping are all ASCII, and the bytes of a
        // multi-byte character never look like ASCII, so the escaping can work on bytes.
        var scratch = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var source = scratch.AsSpan(0, Encoding.UTF8.GetBytes(text, scratch));
            var span = output.GetSpan((source.Length * 6) + 2);
            span[0] = (byte)'"';
            var at = 1 + Escaped(source, span[1..]);
            span[at++] = (byte)'"';
            output.Advance(at);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    /// <summary>
    /// Copies <paramref name="source"/> into <paramref name="to"/> with JSON escapes; returns the length
    /// written. Sixteen bytes at a time: a block with nothing to escape is copied whole, and in a block
    /// with quotes the pieces between them are copied and the quotes escaped from the block's bit mask.
    /// The save document is dense with quotes, so this is several times quicker than a byte loop.
    /// <paramref name="to"/> must have room for six bytes per source byte.
    /// </summary>
    private static int Escaped(ReadOnlySpan<byte> source, Span<byte> to)
    {
        if (to.Length < source.Length * 6)
        {
            throw new ArgumentException("no room for the escaped text", nameof(to));
        }

        var quote = Vector128.Create((byte)'"');
        var backslash = Vector128.Create((byte)'\\');
        var space = Vector128.Create((byte)0x20);
        ref var src = ref MemoryMarshal.GetReference(source);
        ref var dst = ref MemoryMarshal.GetReference(to);
        var i = 0;
        var at = 0;
        for (; i + Vector128<byte>.Count <= source.Length; i += Vector128<byte>.Count)
        {
            var block = Vector128.LoadUnsafe(ref src, (nuint)i);
            var mask = (Vector128.Equals(block, quote) | Vector128.Equals(block, backslash) | Vector128.LessThan(block, space))
                .ExtractMostSignificantBits();
            if (mask == 0)
            {
                block.StoreUnsafe(ref dst, (nuint)at);
                at += Vector128<byte>.Count;
                continue;
            }

            var start = 0;
            while (mask != 0)
            {
                var special = BitOperations.TrailingZeroCount(mask);
                for (var c = start; c < special; c++)
                {
                    Unsafe.Add(ref dst, at++) = Unsafe.Add(ref src, i + c);
                }

                var b = Unsafe.Add(ref src, i + special);
                if (b >= 0x20)
                {
                    // A quote or a backslash: by far the most of what a save document escapes.
                    Unsafe.Add(ref dst, at) = (byte)'\\';
                    Unsafe.Add(ref dst, at + 1) = b;
                    at += 2;
                }
                else
                {
                    at += Escape(b, to[at..]);
                }

                start = special + 1;
                mask &= mask - 1;
            }

            Unsafe.CopyBlockUnaligned(ref Unsafe.Add(ref dst, at), ref Unsafe.Add(ref src, i + start), (uint)(Vector128<byte>.Count - start));
            at += Vector128<byte>.Count - start;
        }

        for (; i < source.Length; i++)
        {
            var b = source[i];
            if (b >= 0x20 && b != (byte)'"' && b != (byte)'\\')
            {
                to[at++] = b;
            }
            else
            {
                at += Escape(b, to[at..]);
            }
        }

        return at;
    }

    private static int Escape(byte c, Span<byte> to)
    {
        to[0] = (byte)'\\';
        switch (c)
        {
            case (byte)'"' or (byte)'\\':
                to[1] = c;
                return 2;
            case (byte)'\n':
                to[1] = (byte)'n';
                return 2;
            case (byte)'\r':
                to[1] = (byte)'r';
                return 2;
            case (byte)'\t':
                to[1] = (byte)'t';
                return 2;
            default:
                to[1] = (byte)'u';
                to[2] = (byte)'0';
                to[3] = (byte)'0';
                to[4] = Hex[c >> 4];
                to[5] = Hex[c & 0xF];
                return 6;
        }
    }

    private static PreferenceValue? ReadValue(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        using var members = element.EnumerateObject();
        if (!members.MoveNext())
        {
            return null;
        }

        var typed = members.Current;
        if (members.MoveNext())
        {
            return null;
        }

        var v = typed.Value;
        return typed.Name switch
        {
            "s" when v.ValueKind == JsonValueKind.String => PreferenceValue.Of(v.GetString()!),
            "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) => PreferenceValue.Of(i),
            "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) => PreferenceValue.Of(f),
            "f" when v.ValueKind == JsonValueKind.String
                && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var g) => PreferenceValue.Of(g),
            _ => null,
        };
    }
}

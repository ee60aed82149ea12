using System.Globalization;

namespace Nimbo;

/// <summary>
/// A piece of content quoted in a message: a runaway cell (a hundred thousand brackets, a line pasted
/// in by mistake) is cut to its start, with its length said, so the message stays one readable line.
/// </summary>
public static class Excerpt
{
    public const int Longest = 80;

    public static string Of(string? text)
    {
        text ??= "";
        return text.Length <= Longest
            ? text
            : string.Create(CultureInfo.InvariantCulture, $"{text[..Longest]}… ({text.Length} characters)");
    }
}

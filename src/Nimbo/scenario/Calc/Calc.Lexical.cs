using System.Globalization;

namespace Nimbo;

public static partial class Calc
{
    /// <summary>One token: its kind and, for numbers and names, its text.</summary>
    public sealed class Lexical(Operator op, string? str)
    {
        public Operator op { get; } = op;

        public string? str { get; } = str;

        public override string ToString() => string.Format(CultureInfo.InvariantCulture, "op={0}, str={1}", op, str);
    }
}

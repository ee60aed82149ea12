/*
 * Numbers the token kinds of script expressions, which NodeTree also uses to choose its operation.
 */
namespace Nimbo;

public static partial class Calc
{
    /// <summary>Token kinds; the numbers are fixed because tools print them.</summary>
    public enum Operator
    {
        Unknown = 0,
        Number = 1,
        Alphabet = 2,
        Plus = 3,
        Minus = 4,
        Multi = 5,
        Divide = 6,
        Mod = 7,
        LParen = 8,
        RParen = 9,
        Camma = 10,
        Space = 11,
        Eq = 12,
        Ne = 13,
        Lt = 14,
        Gt = 15,
        Le = 16,
        Ge = 17,
        And = 18,
        Or = 19,
        /// <summary>
        /// The kinds from here on store a value through NodeTree.CalcSet; NodeTree.Calc gives 0 for
        /// them.
        /// </summary>
        Set = 20,
        PlusSet = 21,
        MinusSet = 22,
    }
}

/*
 * Reports a script expression that cannot be parsed or run, with fixed messages as constants and
 * two built from the offending input. Calc.Analyze and NodeTree.CalcSet throw it.
 * ScenarioPlayer.RunChecked catches it, logs the message and goes on with the next row, so a bad
 * expression does not end the scene.
 */
namespace Nimbo;

/// <summary>A script expression that cannot be read or run; the message says which rule it broke.</summary>
public sealed class CalcException : Exception
{
    public const string EndOfFormula = "式の終端に達しました";
    public const string NoFunctionName = "関数名がありません";
    public const string NotCommaInFunction = "関数内の区切りがカンマではありません";
    public const string MissingOperand = "an operand is missing";
    public const string TooDeep = "expression nested too deeply";
    public const string NotAssignable = "the left side of an assignment is not a variable";

    public static string UnknownLetter(char letter) => "unknown letter: " + letter;

    public static string NotAnInteger(string? text) => "not a 32-bit integer: " + text;

    public CalcException()
    {
    }

    public CalcException(string message)
        : base(message)
    {
    }

    public CalcException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}


namespace Nimbo;

/// <summary>
/// The small integer language of story scripts: the conditions of jumps and the assignments of
/// parameter rows. Script variables are integers in the plain preferences store, so a flag set in
/// one scene is still set in the next one and after a restart.
/// </summary>
public static partial class Calc
{
    /// <summary>
    /// How deep brackets, minus signs and argument lists may nest inside one another. Real scripts stay
    /// far below it; it stops a broken or hostile row from exhausting the stack. A chain of operators
    /// side by side (<c>1 + 1 + 1 …</c>) is not nesting and may be of any length.
    /// </summary>
    public const int MaxDepth = 200;

    // A story reads each of its expressions once, when its script is loaded, however often a loop runs
    // the row; the count lets that be seen, for the game running here.
    /// <summary>How many formulas the game running here has parsed so far.</summary>
    public static long AnalysesSoFar => ScenarioContext.Current.FormulasParsed;

    /// <summary>Parses one expression; tokens after the first complete expression are ignored.</summary>
    public static NodeBase Analyze(string formula)
    {
        ArgumentNullException.ThrowIfNull(formula);
        ScenarioContext.Current.FormulasParsed++;
        var text = formula.Replace("TRUE", "1", StringComparison.Ordinal).Replace("FALSE", "0", StringComparison.Ordinal);
        var analyzer = new Analyzer();
        analyzer.LexicalAnalysis(text);
        return analyzer.GetExpr() ?? throw new CalcException(analyzer.AtEnd ? CalcException.EndOfFormula : CalcException.MissingOperand);
    }
}

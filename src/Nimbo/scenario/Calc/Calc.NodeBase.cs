using System.Diagnostics.CodeAnalysis;

namespace Nimbo;

public static partial class Calc
{
    /// <summary>A node of a parsed expression.</summary>
    [SuppressMessage("Naming", "CA1715", Justification = "the evaluator's node type keeps its established name")]
    public interface NodeBase
    {
        /// <summary>The value of the expression.</summary>
        int Calc();

        /// <summary>Performs the assignment the expression describes; gives 0.</summary>
        int CalcSet();

        bool IsCalcable { get; }
    }
}

/*
 * Negates its operand's value for a unary minus, wrapping on overflow, and assigns nothing.
 */
namespace Nimbo;

public static partial class Calc
{
    public sealed class NodeNegative(NodeBase node) : NodeBase
    {
        public NodeBase node { get; } = node;

        public bool IsCalcable => node.IsCalcable;

        public int Calc() => unchecked(-node.Calc());

        public int CalcSet() => 0;
    }
}

/*
 * Negates the one expression it wraps and adds one level to that expression's depth.
 */
namespace Nimbo;

public static partial class Calc
{
    public sealed class NodeNegative : NodeBase
    {
        public NodeNegative(NodeBase node)
        {
            this.node = node;
            Depth = CheckDepth(node.Depth + 1);
        }

        public NodeBase node { get; }

        public bool IsCalcable => node.IsCalcable;

        public int Depth { get; }

        /// <summary>
        /// Wraps on overflow, so negating int.MinValue gives int.MinValue again.
        /// </summary>
        public int Calc() => unchecked(-node.Calc());

        public int CalcSet() => 0;
    }
}

using Orrery.Platform.Preferences;

namespace Nimbo;

public static partial class Calc
{
    /// <summary>A binary operation; also the assignments, which only <see cref="CalcSet"/> performs.</summary>
    public sealed class NodeTree(Operator op, NodeBase term1, NodeBase term2) : NodeBase
    {
        public Operator op { get; } = op;

        public NodeBase term1 { get; } = term1;

        public NodeBase term2 { get; } = term2;

        public bool IsCalcable => true;

        /// <summary>
        /// A chain such as <c>a + b + c</c> or <c>p &amp;&amp; q &amp;&amp; r</c> is a tree that leans left
        /// as deep as the chain is long, so it is walked down its left edge and folded back up in a loop:
        /// a chain of any length neither overflows the stack nor costs more than its length.
        /// </summary>
        public int Calc()
        {
            if (term1 is not NodeTree)
            {
                return Apply(op, term1.Calc(), term2);
            }

            var chain = new List<NodeTree>();
            NodeBase node = this;
            while (node is NodeTree tree)
            {
                chain.Add(tree);
                node = tree.term1;
            }

            var value = node.Calc();
            for (var i = chain.Count - 1; i >= 0; i--)
            {
                value = Apply(chain[i].op, value, chain[i].term2);
            }

            return value;
        }

        /// <summary>
        /// Changes the variable in memory only: a script loop may assign thousands of times in one
        /// frame, so whoever runs the script writes the store out once it stops to wait.
        /// </summary>
        public int CalcSet()
        {
            if (term1 is not NodeFunction name)
            {
                throw new CalcException(CalcException.NotAssignable);
            }

            var store = PreferenceStores.Plain;
            var old = store.GetInt(name.funcname, 0);
            switch (op)
            {
                case Operator.Set:
                    store.SetInt(name.funcname, term2.Calc());
                    break;
                case Operator.PlusSet:
                    store.SetInt(name.funcname, unchecked(old + term2.Calc()));
                    break;
                case Operator.MinusSet:
                    store.SetInt(name.funcname, unchecked(old - term2.Calc()));
                    break;
            }

            return 0;
        }

        private static int Apply(Operator op, int left, NodeBase right)
        {
            unchecked
            {
                switch (op)
                {
                    case Operator.And:
                        return left == 1 && right.Calc() == 1 ? 1 : 0;
                    case Operator.Or:
                        return left == 1 || right.Calc() == 1 ? 1 : 0;
                }

                var value = right.Calc();
                return op switch
                {
                    Operator.Plus => left + value,
                    Operator.Minus => left - value,
                    Operator.Multi => left * value,
                    Operator.Divide => Divide(left, value),
                    Operator.Mod => Remainder(left, value),
                    Operator.Eq => left == value ? 1 : 0,
                    Operator.Ne => left != value ? 1 : 0,
                    Operator.Lt => left < value ? 1 : 0,
                    Operator.Gt => left > value ? 1 : 0,
                    Operator.Le => left <= value ? 1 : 0,
                    Operator.Ge => left >= value ? 1 : 0,
                    _ => 0,
                };
            }
        }

        // A script cannot crash the scene by dividing by zero or overflowing the one quotient that
        // does not fit: both have a fixed answer.
        private static int Divide(int left, int right) => right switch
        {
            0 => 0,
            -1 => unchecked(-left),
            _ => left / right,
        };

        private static int Remainder(int left, int right) => right switch
        {
            0 => left,
            -1 => 0,
            _ => left % right,
        };
    }
}

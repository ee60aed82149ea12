/*
 * Evaluates a two-sided operation over two child nodes, or carries out an assignment to a script
 * variable. Calc works out both sides recursively and combines them with wrapping 32-bit
 * arithmetic, giving 1 or 0 for comparisons and logic. CalcSet stores the right side under the
 * variable's name in the plain preferences store and returns 0.
 */
using Orrery.Platform.Preferences;

namespace Nimbo;

public static partial class Calc
{
    /// <summary>A binary operation; also the assignments, which only <see cref="CalcSet"/> performs.</summary>
    public sealed class NodeTree : NodeBase
    {
        public NodeTree(Operator op, NodeBase term1, NodeBase term2)
        {
            this.op = op;
            this.term1 = term1;
            this.term2 = term2;
            // One more than the deeper side: in 1+2*3 the product has depth 2 and the sum 3.
            Depth = CheckDepth(Math.Max(term1.Depth, term2.Depth) + 1);
        }

        public Operator op { get; }

        public NodeBase term1 { get; }

        public NodeBase term2 { get; }

        public bool IsCalcable => true;

        public int Depth { get; }

        public int Calc()
        {
            unchecked
            {
                switch (op)
                {
                    case Operator.And:
                        // Only exactly 1 counts as true, so 2 && 1 gives 0. The right side is not
                        // evaluated when the left already decides.
                        return term1.Calc() == 1 && term2.Calc() == 1 ? 1 : 0;
                    case Operator.Or:
                        return term1.Calc() == 1 || term2.Calc() == 1 ? 1 : 0;
                }

                var left = term1.Calc();
                var right = term2.Calc();
                return op switch
                {
                    Operator.Plus => left + right,
                    Operator.Minus => left - right,
                    Operator.Multi => left * right,
                    Operator.Divide => Divide(left, right),
                    Operator.Mod => Remainder(left, right),
                    Operator.Eq => left == right ? 1 : 0,
                    Operator.Ne => left != right ? 1 : 0,
                    Operator.Lt => left < right ? 1 : 0,
                    Operator.Gt => left > right ? 1 : 0,
                    Operator.Le => left <= right ? 1 : 0,
                    Operator.Ge => left >= right ? 1 : 0,
                    _ => 0,
                };
            }
        }

        public int CalcSet()
        {
            // Checked before the store is touched, so 5 = 3 throws and changes nothing.
            if (term1 is not NodeFunction name)
            {
                throw new CalcException(CalcException.NotAssignable);
            }

            var store = PreferenceStores.Plain;
            // A variable with no stored value counts as 0, so += on a new one starts from there.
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

            // Writes the change out at once, so the value outlives a restart.
            store.Flush();
            return 0;
        }

        // A script cannot crash the scene by dividing by zero or overflowing the one quotient that
        // does not fit: both have a fixed answer.
        private static int Divide(int left, int right) => right switch
        {
            0 => 0,
            -1 => unchecked(-left),
            _ => left / right,
        };

        /// <summary>
        /// Takes -1 apart because int.MinValue % -1 throws in .NET. A zero divisor gives the left
        /// side back, so 7 % 0 is 7.
        /// </summary>
        private static int Remainder(int left, int right) => right switch
        {
            0 => left,
            -1 => 0,
            _ => left % right,
        };
    }
}

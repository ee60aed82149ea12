/*
 * Holds an integer literal, a leaf that evaluates to itself and reads no variable.
 */
namespace Nimbo;

public static partial class Calc
{
    public sealed class NodeNumber(int value) : NodeBase
    {
        public int value { get; } = value;

        public bool IsCalcable => true;

        public int Calc() => value;

        public int CalcSet() => 0;
    }
}

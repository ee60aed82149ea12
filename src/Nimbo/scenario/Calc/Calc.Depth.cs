/*
 * Passes a node's height through unchanged up to and including MaxDepth, and throws beyond it.
 */
namespace Nimbo;

public static partial class Calc
{
    private static int CheckDepth(int depth) =>
        depth > MaxDepth ? throw new CalcException(CalcException.TooDeep) : depth;
}

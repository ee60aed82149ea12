namespace Nimbo;

public static partial class Calc
{
    /// <summary>
    /// Whether computing the expression reads a script variable; one that reads none has the same
    /// value every time it runs. Walked with a stack of its own: a chain may be of any length.
    /// </summary>
    public static bool ReadsVariables(NodeBase node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var pending = new Stack<NodeBase>();
        pending.Push(node);
        while (pending.Count > 0)
        {
            switch (pending.Pop())
            {
                case NodeFunction:
                    return true;
                case NodeNegative negative:
                    pending.Push(negative.node);
                    break;
                case NodeTree tree:
                    pending.Push(tree.term1);
                    pending.Push(tree.term2);
                    break;
            }
        }

        return false;
    }
}

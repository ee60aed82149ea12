using Orrery.Platform.Preferences;

namespace Nimbo;

public static partial class Calc
{
    /// <summary>
    /// A script variable. It may be written with an argument list like a call; the arguments are
    /// computed and then ignored.
    /// </summary>
    public sealed class NodeFunction : NodeBase
    {
        public NodeFunction(string funcname, IReadOnlyList<NodeBase>? nodearg)
        {
            this.funcname = funcname;
            this.nodearg = nodearg;
            var deepest = 0;
            foreach (var arg in nodearg ?? [])
            {
                deepest = Math.Max(deepest, arg.Depth);
            }

            Depth = CheckDepth(deepest + 1);
        }

        public string funcname { get; }

        public IReadOnlyList<NodeBase>? nodearg { get; }

        public bool IsCalcable => false;

        public int Depth { get; }

        public int Calc()
        {
            foreach (var arg in nodearg ?? [])
            {
                arg.Calc();
            }

            return PreferenceStores.Plain.GetInt(funcname, 0);
        }

        public int CalcSet() => 0;
    }
}

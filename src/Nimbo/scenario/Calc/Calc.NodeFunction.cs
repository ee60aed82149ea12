using Orrery.Platform.Preferences;

namespace Nimbo;

public static partial class Calc
{
    /// <summary>
    /// A script variable. It may be written with an argument list like a call; the arguments are
    /// computed and then ignored.
    /// </summary>
    public sealed class NodeFunction(string funcname, IReadOnlyList<NodeBase>? nodearg) : NodeBase
    {
        public string funcname { get; } = funcname;

        public IReadOnlyList<NodeBase>? nodearg { get; } = nodearg;

        public bool IsCalcable => false;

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

namespace Nimbo;

/// <summary>The cell of a script row an argument of a command is written in.</summary>
public enum ScriptColumn
{
    Arg1,
    Arg2,
    Arg3,
    Arg4,
    Arg5,
    Arg6,
    Text,
    Voice,
}

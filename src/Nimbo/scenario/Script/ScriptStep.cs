namespace Nimbo;

/// <summary>
/// One script row read once by its command's entry: each declared argument as the command takes it
/// (text, seconds, a parsed expression). The player runs it, the content check checks it, and both
/// predict what it will show from it.
/// </summary>
public sealed class ScriptStep
{
    private readonly object?[] values;

    internal ScriptStep(ScenarioPlayer.ScenarioCommand row, ScriptCommand command, object?[] values)
    {
        Row = row;
        Command = command;
        this.values = values;
    }

    /// <summary>The row as it was written.</summary>
    public ScenarioPlayer.ScenarioCommand Row { get; }

    /// <summary>The entry that reads, runs and checks the row.</summary>
    public ScriptCommand Command { get; }

    /// <summary>The row's Command cell (a label's name, an event's name; empty for a message).</summary>
    public string Name => Row.Command ?? "";

    /// <summary>An argument's cell as written.</summary>
    public string Cell(string argument) => Declared(argument).Cell(Row);

    /// <summary>A duration argument in seconds.</summary>
    public float Seconds(string argument) => (float)values[IndexOf(argument)]!;

    /// <summary>An expression argument, parsed; null for a condition left empty.</summary>
    public ScriptExpression? Expression(string argument) => (ScriptExpression?)values[IndexOf(argument)];

    /// <summary>An argument as the command takes it: text, seconds, or an expression.</summary>
    public object? Value(int index) => values[index];

    private ScriptArgument Declared(string argument) => Command.Arguments[IndexOf(argument)];

    private int IndexOf(string argument)
    {
        for (var i = 0; i < Command.Arguments.Count; i++)
        {
            if (Command.Arguments[i].Name == argument)
            {
                return i;
            }
        }

        throw new ArgumentException($"{Command.Name} declares no argument \"{argument}\"", nameof(argument));
    }
}

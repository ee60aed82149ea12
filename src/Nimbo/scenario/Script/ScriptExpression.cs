using System.Runtime.ExceptionServices;

namespace Nimbo;

/// <summary>
/// An expression of a script row, parsed once when its script is loaded. One that does not parse keeps
/// its failure, raised each time the row runs, so a loop neither parses it again nor hides the mistake.
/// </summary>
public sealed class ScriptExpression
{
    private readonly Calc.NodeBase? node;
    private readonly ExceptionDispatchInfo? failure;

    private ScriptExpression(string source, Calc.NodeBase? node, ExceptionDispatchInfo? failure)
    {
        Source = source;
        this.node = node;
        this.failure = failure;
    }

    /// <summary>The text as the script wrote it.</summary>
    public string Source { get; }

    /// <summary>Why it does not parse, or null.</summary>
    public Exception? Failure => failure?.SourceException;

    /// <summary>The parsed tree; raises the parse's failure again when there is one.</summary>
    public Calc.NodeBase Node
    {
        get
        {
            failure?.Throw();
            return node!;
        }
    }

    public static ScriptExpression Parse(string source)
    {
        ArgumentNullException.ThrowIfNull(source);
        try
        {
            return new ScriptExpression(source, Calc.Analyze(source), null);
        }
        catch (Exception e) when (e is CalcException or FormatException or InvalidOperationException)
        {
            return new ScriptExpression(source, null, ExceptionDispatchInfo.Capture(e));
        }
    }
}

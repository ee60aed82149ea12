namespace Nimbo;

/// <summary>
/// One command of the story scripts, declared once: the arguments it reads (names, cells, kinds,
/// units), whether it holds the scene, how the player runs it and what pictures and sounds it brings.
/// Reading a row into a <see cref="ScriptStep"/>, running it, checking it and predicting what it shows
/// all go through this entry, so the player and the content check cannot read a row differently.
/// </summary>
public sealed class ScriptCommand
{
    private static readonly Func<ScriptStep, ScriptView, IEnumerable<string>> Nothing = (_, _) => [];

    /// <summary>The Command cell that names it; empty for a message, "*" for a label, "Ex" for an outside event.</summary>
    public required string Name { get; init; }

    public IReadOnlyList<ScriptArgument> Arguments { get; init; } = [];

    public ScriptWait Wait { get; init; }

    /// <summary>Whether the scene runs on into the next row once the command has run; otherwise the command goes on by itself.</summary>
    public bool GoesOnAtOnce { get; init; }

    /// <summary>The pictures the row puts on screen, to be decoded before it shows.</summary>
    public Func<ScriptStep, ScriptView, IEnumerable<string>> Pictures { get; init; } = Nothing;

    /// <summary>The sounds the row plays.</summary>
    public Func<ScriptStep, ScriptView, IEnumerable<string>> Sounds { get; init; } = Nothing;

    /// <summary>What the player does for the row.</summary>
    internal Action<ScenarioPlayer, ScriptStep> Run { get; init; } = (_, _) => { };

    /// <summary>Checks beyond those its arguments' kinds bring.</summary>
    internal Action<IScriptChecks, ScriptStep>? Check { get; init; }

    /// <summary>Reads a row once: durations into seconds, expressions parsed.</summary>
    public ScriptStep Parse(ScenarioPlayer.ScenarioCommand row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var values = new object?[Arguments.Count];
        for (var i = 0; i < Arguments.Count; i++)
        {
            var argument = Arguments[i];
            var cell = argument.Cell(row);
            values[i] = argument.Kind switch
            {
                ScriptArgumentKind.Condition => cell.Length == 0 ? null : ScriptExpression.Parse(cell),
                ScriptArgumentKind.Assignment => ScriptExpression.Parse(cell),
                ScriptArgumentKind.Duration => argument.Seconds(cell),
                _ => cell,
            };
        }

        return new ScriptStep(row, this, values);
    }

    /// <summary>Checks a row: each argument by its kind, in the order declared, then the command's own checks.</summary>
    public void Lint(IScriptChecks checks, ScriptStep step)
    {
        ArgumentNullException.ThrowIfNull(checks);
        ArgumentNullException.ThrowIfNull(step);
        for (var i = 0; i < Arguments.Count; i++)
        {
            var argument = Arguments[i];
            var cell = argument.Cell(step.Row);
            switch (argument.Kind)
            {
                case ScriptArgumentKind.Label:
                    checks.NeedLabel(cell);
                    break;
                case ScriptArgumentKind.Condition or ScriptArgumentKind.Assignment when step.Value(i) is ScriptExpression expression:
                    checks.NeedExpression(expression, argument.Kind == ScriptArgumentKind.Assignment);
                    break;
                case ScriptArgumentKind.Duration:
                    checks.NeedShortHold(cell, argument.PerSecond);
                    break;
                case ScriptArgumentKind.Listed:
                    checks.NeedListed(argument.List, cell, argument.What);
                    break;
                case ScriptArgumentKind.Caption:
                    checks.NeedCaption(cell);
                    break;
            }
        }

        Check?.Invoke(checks, step);
    }
}

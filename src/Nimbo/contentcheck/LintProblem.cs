namespace Nimbo.ContentCheck;

/// <summary>One problem the content check found, in the form file:row: message. Warnings do not fail the check.</summary>
public sealed record LintProblem(string File, int Row, string Message, bool IsWarning = false)
{
    // A bad file's bytes (a NUL, an escape sequence) never reach the console or the log as they are.
    public override string ToString()
    {
        var where = Row > 0 ? $"{File}:{Row}" : File;
        return Orrery.Platform.Logging.Log.Clean(IsWarning ? $"{where}: warning: {Message}" : $"{where}: {Message}");
    }
}

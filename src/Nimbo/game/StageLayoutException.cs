namespace Nimbo.GameComponents;

/// <summary>A stage layout file that cannot be played: missing, not JSON, or not what a stage needs. The message names the file.</summary>
public sealed class StageLayoutException : Exception
{
    public StageLayoutException()
    {
    }

    public StageLayoutException(string message)
        : base(message)
    {
    }

    public StageLayoutException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public StageLayoutException(string file, string problem, Exception? inner = null)
        : base(file + ": " + problem, inner)
    {
        File = file;
    }

    /// <summary>The layout file, as the content folder names it.</summary>
    public string? File { get; }
}

namespace Nimbo;

public sealed partial class ScenarioPlayer
{
    /// <summary>One script row, as the player reads it.</summary>
    public sealed record ScenarioCommand(
        string? Command,
        string? Arg1,
        string? Arg2,
        string? Arg3,
        string? Arg4,
        string? Arg5,
        string? Arg6,
        string? Text,
        string? VoiceId)
    {
        /// <summary>The row of the script it came from (1 is the first row after the header), for log lines.</summary>
        public int Row { get; init; }
    }
}

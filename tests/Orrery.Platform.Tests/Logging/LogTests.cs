/*
 * Checks the escaping done by Log.Clean and, through the state that Log keeps for the whole
 * process, that logging outlives a log file that fails to open.
 */
using Orrery.Platform.Logging;

namespace Orrery.Platform.Tests.Logging;

public sealed class LogTests
{
    [Theory]
    [InlineData("plain text, 日本語 and 😀", "plain text, 日本語 and 😀")]
    [InlineData("a\0b", "a\\0b")]
    [InlineData("colour \u001b[31mred", "colour \\x1b[31mred")]
    [InlineData("bell\u0007 tab\t del\u007f", "bell\\x07 tab\\x09 del\\x7f")]
    [InlineData("first\nerror forged line", "first\n    error forged line")]
    [InlineData("windows\r\nline", "windows\n    line")]
    public void ControlCharactersFromABadFileAreEscapedAndNoTextPassesForALineOfItsOwn(string message, string logged) =>
        Assert.Equal(logged, Log.Clean(message));

    [Fact]
    public void ALogFileThatCannotBeOpenedLeavesTheGameLogging()
    {
        using var capture = new LogCapture();
        // A regular file stands where the log path needs a folder, so opening a file beneath it
        // fails whatever rights the user running the tests has.
        var inAFile = Path.Combine(Path.GetTempPath(), "nimbo-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(inAFile, "a file, not a folder");
        try
        {
            Log.OpenFile(Path.Combine(inAFile, "nimbo.log"));
            Log.Info("still logging");
        }
        finally
        {
            Log.CloseFile();
            File.Delete(inAFile);
        }

        Assert.Single(capture.Containing("still logging"));
    }
}

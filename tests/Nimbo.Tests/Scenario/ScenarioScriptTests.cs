/*
 * Checks how ScenarioScript turns comma-separated text into command rows and resource entries,
 * including which optional columns may be absent and what gets reported for bad input. Tests that
 * look at reports attach a sink to the shared Log and remove it in a finally block, so a failing
 * assertion doesn't leave it attached for later tests.
 */
using Orrery.Platform.Logging;

namespace Nimbo.Tests.Scenario;

public sealed class ScenarioScriptTests
{
    /// <summary>
    /// Ends at Text with no line break, so a test can append optional columns such as Text_en and
    /// voice_id before starting the rows.
    /// </summary>
    private const string Header = "Command,Arg1,Arg2,Arg3,Arg4,Arg5,Arg6,Text";

    [Theory]
    [InlineData(false, "こんにちは")]
    [InlineData(true, "Hello")]
    public void TextEnglishColumnFollowsTheLocale(bool english, string expected)
    {
        var script = Header + ",Text_en,voice_id\n,リナ,喜,,,,,こんにちは,Hello,v001\n";
        var rows = ScenarioScript.LoadCommands(script, "test", (ja, en) => english ? en : ja);
        var row = Assert.Single(rows);
        Assert.Equal(expected, row.Text);
        Assert.Equal("v001", row.VoiceId);
        Assert.Equal("リナ", row.Arg1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutTheEnglishColumnTheTextIsTheSameInBothLocales(bool english)
    {
        var rows = ScenarioScript.LoadCommands(Header + "\n,,,,,,,こんにちは\n", "test", (ja, en) => english ? en : ja);
        Assert.Equal("こんにちは", Assert.Single(rows).Text);
        // A missing voice_id column gives null, not an empty string.
        Assert.Null(rows[0].VoiceId);
    }

    [Fact]
    public void CommentRowsAreDroppedAndLabelsKept()
    {
        var script = Header + "\n//Bg,bg1,,,,,,\n*start,,,,,,,\nBg,bg2,,,,,,\n// note,,,,,,,\nJump,*start,,,,,,\n";
        var rows = ScenarioScript.LoadCommands(script, "test", (ja, _) => ja);
        Assert.Equal(["*start", "Bg", "Jump"], rows.Select(r => r.Command));
        // Row numbers count data lines from 1 after the header, dropped comments included: "//Bg"
        // is 1 and "// note" is 4, which leaves 2, 3 and 5.
        Assert.Equal([2, 3, 5], rows.Select(r => r.Row));
    }

    [Fact]
    public void AScriptThatIsNotTextIsSkippedWithOneLineInsteadOfRunningAsGarbledRows()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string message) => lines.Add(message);
        Log.AddSink(Sink);
        try
        {
            // A picture's bytes read as text: the invalid ones become U+FFFD, commas and line feeds stay.
            var rows = ScenarioScript.LoadCommands("\uFFFDPNG\r\n,\u001a,\n" + Header + "\n,,,,,,,こんにちは\n\uFFFD,\uFFFD\n", "Scenarios/10110111", (ja, _) => ja);
            // A valid header and row follow the garbled lines, so an empty result shows that the
            // whole script is rejected, not just its bad rows.
            Assert.Empty(rows);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }

        Assert.Contains("Scenarios/10110111:1: not text: it holds bytes that are not UTF-8 text; the scene is skipped", lines);
        // Rejection must come before rows are checked, or per-row reports would pile up beside the
        // single message.
        Assert.DoesNotContain(lines, l => l.Contains("Scenarios/10110111, row", StringComparison.Ordinal));
    }

    [Fact]
    public void RowShorterThanItsHeaderIsReportedWithScriptAndRow()
    {
        var lines = new List<string>();
        void Sink(LogLevel level, string message) => lines.Add(message);
        Log.AddSink(Sink);
        try
        {
            // The second row has two cells for eight columns, so Arg2 is the first one missing.
            // The row is still kept, with null for its absent Text.
            var rows = ScenarioScript.LoadCommands(Header + "\nBg,bg1,,,,,,\nBgm,bgm2\n", "Scenarios/10110111", (ja, _) => ja);
            Assert.Equal(2, rows.Count);
            Assert.Null(rows[1].Text);
        }
        finally
        {
            Log.RemoveSink(Sink);
        }

        Assert.Contains(lines, l => l.Contains("Scenarios/10110111", StringComparison.Ordinal)
            && l.Contains("row 2", StringComparison.Ordinal) && l.Contains("Arg2", StringComparison.Ordinal));
    }

    [Fact]
    public void ResourceListRowsKeepFileOrderAndOptionalNicknames()
    {
        // The same name appears twice on purpose: both entries must survive in file order, not
        // collapse into one.
        var files = ScenarioScript.LoadFiles("name,image_id,nickname,nickname_en\nリナ,10101011,リナ,Rina\nリナ,10101021,,\n", "characters");
        Assert.Equal(2, files.Count);
        Assert.Equal(new ScenarioPlayer.ScenarioFile("リナ", "10101011", "リナ", "Rina"), files[0]);
        Assert.Equal("10101021", files[1].FileName);

        var plain = ScenarioScript.LoadFiles("name,image_id\nbg1,bg101\n", "bgs");
        Assert.Null(Assert.Single(plain).Nickname);
        // A list whose text is null loads as empty instead of throwing.
        Assert.Empty(ScenarioScript.LoadFiles(null, "ses"));
    }
}

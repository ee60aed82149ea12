/*
 * Runs the game headless with --stage on a temporary data folder and judges each run by its exit
 * code, its printed output and what it leaves in prefs.json and nimbo.log. xUnit builds a new
 * instance for each test case, so every case starts on an empty folder of its own, which Dispose
 * deletes afterwards.
 */
namespace Nimbo.Tests.EndToEnd;

/// <summary>The shell's --stage option, headless: the game screen opens on the stage, or the player is told why not.</summary>
public sealed class StageOptionTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-stage-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void TheStageOptionOpensTheGameScreenOnAFreshSaveAndAgainOnTheSameSave()
    {
        for (var run = 0; run < 2; run++)
        {
            // The language is asked once, at the first start.
            var script = (run == 0 ? "tapname JapaneseButton 5\n" : "") + "expect Game 15\nkeyuntil Space StartPopup 60\nquit\n";
            var (code, output) = GameProcess.Run(script, data, headless: true, extraArgs: ["--stage", "101102"]);

            Assert.True(code == 0, output);
        }

        // One player, the one the first run created, playing the stage.
        var save = File.ReadAllText(Path.Combine(data, "prefs.json")).Replace("\\", "", StringComparison.Ordinal);
        // The save is a JSON string inside prefs.json, so its quotes are stored escaped; with the
        // backslashes removed, the key can be searched for as plain text.
        Assert.Contains("\"TempStageId\":101102", save, StringComparison.Ordinal);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(save, "\"UserId\""));
    }

    [Theory]
    [InlineData("999999", "Csv/stage_mst.csv: no stage 999999")]
    [InlineData("12", "Csv/stage_mst.csv: no stage 12")]
    public void AStageThatCannotBePlayedIsRefusedAtTheTitleWithTheFileNamed(string stage, string logged)
    {
        var (code, output) = GameProcess.Run(
            """
            tapname EnglishButton 5
            expect Title 15
            tapname OkButton 5
            quit
            """,
            data,
            headless: true,
            extraArgs: ["--stage", stage]);

        // A refused stage is not a failed run: the script still finds the title, taps the notice
        // away with OkButton and quits with code 0.
        Assert.True(code == 0, output);
        Assert.Contains(logged, File.ReadAllText(Path.Combine(data, "nimbo.log")), StringComparison.Ordinal);
        // With a player in the save, the Users array would open with an object, so the absence of
        // this text shows that the refusal created none.
        Assert.DoesNotContain("\"Users\":[{", File.ReadAllText(Path.Combine(data, "prefs.json")).Replace("\\", "", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    [Fact]
    public void AStageIdThatIsNotANumberIsACommandLineError()
    {
        var (code, output) = GameProcess.Run("quit\n", data, headless: true, extraArgs: ["--stage", "../x"]);

        Assert.Equal(2, code);
        Assert.Contains("--stage wants a stage id such as 101101, not ../x", output, StringComparison.Ordinal);
    }
}

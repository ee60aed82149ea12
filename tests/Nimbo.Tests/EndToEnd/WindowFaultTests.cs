namespace Nimbo.Tests.EndToEnd;

/// <summary>Faults that only a real window meets: a chosen font that is not one, a screenshot that cannot be written.</summary>
[Trait("Kind", "Window")]
public sealed class WindowFaultTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-e2e-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void AChosenFontThatIsNotAFontGivesWayToTheSystemFontWithALogLine()
    {
        var notAFont = Path.Combine(data, "font.ttf");
        File.WriteAllText(notAFont, "this is not a font");
        var shot = Path.Combine(data, "title.png");

        var (code, output) = GameProcess.Run(
            $"tapname EnglishButton 5\nexpect Title 10\nscreenshot {shot}\nquit\n",
            data,
            environment: new Dictionary<string, string> { ["NIMBO_FONT"] = notAFont });

        Assert.True(code == 0, output);
        Assert.Contains(notAFont + " (NIMBO_FONT) is not a TrueType or OpenType font; falling back to the system font", output, StringComparison.Ordinal);
        Assert.Contains("font: /", output, StringComparison.Ordinal);

        // The font is looked for before the log opens, and what it found still reaches the log.
        var log = File.ReadAllText(Path.Combine(data, "nimbo.log"));
        Assert.Contains(notAFont + " (NIMBO_FONT) is not a TrueType or OpenType font", log, StringComparison.Ordinal);
        Assert.Contains("font: /", log, StringComparison.Ordinal);
    }

    [Fact]
    public void AScreenshotThatCannotBeWrittenFailsItsStep()
    {
        var blocked = Path.Combine(data, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");

        var (code, output) = GameProcess.Run($"frames 5\nscreenshot {blocked}/shot.png\nquit\n", data);

        Assert.True(code == 1, output);
        Assert.Contains("the screenshot could not be written to " + blocked + "/shot.png", output, StringComparison.Ordinal);
    }
}

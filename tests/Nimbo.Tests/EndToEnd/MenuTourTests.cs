namespace Nimbo.Tests.EndToEnd;

/// <summary>
/// A player's first session in the real window, from a clean data folder: language, title, the first
/// stage's talk, the stage tapped to its clear, home with its login bonuses, the stage list's three
/// modes, the options and their help (scripts/menu-tour.script). The screenshots are kept.
/// </summary>
[Trait("Kind", "Window")]
[CasesSideBySide]
public sealed class MenuTourTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-tour-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData("ja", "JapaneseButton")]
    [InlineData("en", "EnglishButton")]
    public void TheFirstSessionPlaysThroughEveryMenu(string locale, string button)
    {
        var shots = Path.Combine(GameProcess.Artifacts, "tour");
        Directory.CreateDirectory(shots);
        var prefix = Path.Combine(shots, locale + "-");
        foreach (var old in Directory.GetFiles(shots, locale + "-*.png"))
        {
            File.Delete(old);
        }

        var script = File.ReadAllText(Path.Combine(GameProcess.RepoRoot, "scripts", "menu-tour.script"))
            .Replace("{BUTTON}", button, StringComparison.Ordinal)
            .Replace("{SHOTS}", prefix, StringComparison.Ordinal);

        var (code, output) = GameProcess.Run(script, data, timeoutSeconds: 240);

        Assert.True(code == 0, output);
        var taken = Directory.GetFiles(shots, locale + "-*.png").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(15, taken.Count);
        foreach (var shot in taken)
        {
            Assert.True(Screenshot.Colours(Screenshot.Read(shot)) > 8, Path.GetFileName(shot) + " is nearly blank");
        }
    }
}

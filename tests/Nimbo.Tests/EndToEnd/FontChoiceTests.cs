/*
 * Runs the game with a private fontconfig setup and checks which font it accepts, what it prints
 * and how it exits. OnlyDejaVu writes that setup into the test's temporary folder and returns the
 * environment for GameProcess.Run, to which a test may add NIMBO_FONT. Code 6 is expected when no
 * font can show the text, 0 when the chosen one can.
 */
namespace Nimbo.Tests.EndToEnd;

/// <summary>
/// The real game in its window on a machine whose only fonts are DejaVu: fontconfig is pointed at a
/// setup of the test's own that hides every other font, so its answer for Japanese is a font without kana.
/// </summary>
public sealed class FontChoiceTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu";
    private readonly string temp = Directory.CreateTempSubdirectory("nimbo-fonts-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void WithNoFontThatCanShowTheTextTheGameSaysSoAndExitsSix()
    {
        var (code, output) = GameProcess.Run("quit\n", Path.Combine(temp, "data"), environment: OnlyDejaVu());

        Assert.True(code == 6, $"exit {code}\n{output}");
        Assert.Contains("DejaVuMathTeXGyre.ttf lacks", output, StringComparison.Ordinal);
        Assert.Contains("No font that can show the game's Japanese and English text was found", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("DejaVuSans.ttf", 6, "DejaVuSans.ttf (NIMBO_FONT) lacks")]
    [InlineData("/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf", 0, "font: /usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf, Latin text: ")]
    public void AChosenFontIsTakenOnlyWhenItCanShowTheText(string font, int exitCode, string said)
    {
        var environment = OnlyDejaVu();
        // A bare name is looked up in the DejaVu folder and a full path is kept. The second row's
        // font lies outside the only folder fontconfig is given, so it can be reached only through
        // the variable.
        environment["NIMBO_FONT"] = font.StartsWith('/') ? font : Path.Combine(DejaVu, font);

        var (code, output) = GameProcess.Run("quit\n", Path.Combine(temp, "data"), environment: environment);

        Assert.True(code == exitCode, $"exit {code}\n{output}");
        Assert.Contains(said, output, StringComparison.Ordinal);
    }

    [Fact]
    public void AJapaneseFontIsRefusedForACharacterOfTheContentsListItLacks()
    {
        // The shipped content, but for a list that names a character no installed font has.
        var content = Directory.CreateDirectory(Path.Combine(temp, "content")).FullName;
        // Links stand for everything but Text, so the list can differ without a copy of the
        // content or a change to the real folder. Deleting temp removes the links, not what they
        // point to.
        foreach (var entry in new DirectoryInfo(Path.Combine(GameProcess.RepoRoot, "content")).EnumerateFileSystemInfos())
        {
            if (entry.Name != "Text")
            {
                File.CreateSymbolicLink(Path.Combine(content, entry.Name), entry.FullName);
            }
        }

        Directory.CreateDirectory(Path.Combine(content, "Text"));
        File.WriteAllText(Path.Combine(content, "Text", "characters.txt"), "あ𠮷\n");
        var environment = OnlyDejaVu();
        environment["NIMBO_FONT"] = "/usr/share/fonts/opentype/ipaexfont-gothic/ipaexg.ttf";

        var (code, output) = GameProcess.Run("quit\n", Path.Combine(temp, "data"), environment: environment, contentDir: content);

        Assert.True(code == 6, $"exit {code}\n{output}");
        // The second character lies outside the 16-bit range and takes two chars in a .NET string,
        // yet it must be counted as one.
        Assert.Contains("ipaexg.ttf (NIMBO_FONT) lacks 1 character of the game's text (𠮷)", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// FONTCONFIG_FILE replaces the system's configuration, and the cache folder keeps the font
    /// cache inside temp. Each call returns a new dictionary, so a caller can add to it freely.
    /// </summary>
    private Dictionary<string, string> OnlyDejaVu()
    {
        var config = Path.Combine(temp, "fonts.conf");
        File.WriteAllText(config, $"""
            <?xml version="1.0"?>
            <!DOCTYPE fontconfig SYSTEM "fonts.dtd">
            <fontconfig>
              <dir>{DejaVu}</dir>
              <cachedir>{Path.Combine(temp, "fontconfig-cache")}</cachedir>
            </fontconfig>
            """);
        return new() { ["FONTCONFIG_FILE"] = config };
    }
}

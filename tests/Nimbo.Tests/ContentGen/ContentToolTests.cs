/*
 * Runs the content tool through its Main, as a command line would, and judges it by exit code and
 * by the files it leaves. The codes are 0 for success, 1 for a well-formed command that fails and
 * 2 for a command line it cannot read. Output goes to a folder unique to each test, removed
 * afterwards.
 */
using Nimbo.ContentGen.Pictures;
using SkiaSharp;
using Program = Nimbo.ContentGen.Program;

namespace Nimbo.Tests.ContentGen;

public sealed class ContentToolTests : IDisposable
{
    /// <summary>
    /// Only the path is built here; the folder is not created, since the preview tests depend on it
    /// being absent at the start.
    /// </summary>
    private readonly string to = Path.Combine(Path.GetTempPath(), "nimbo-tool-" + Guid.NewGuid().ToString("N"), "pictures");

    public void Dispose()
    {
        // The unique folder is the parent of "pictures", so that is what must go. It does not
        // exist after a test that wrote nothing.
        var parent = Path.GetDirectoryName(to)!;
        if (Directory.Exists(parent))
        {
            Directory.Delete(parent, true);
        }
    }

    // An unknown stage used to end in an unhandled exception.
    [Fact]
    public void APreviewOfAStageWithoutALayoutFailsCleanlyAndWritesNothing()
    {
        var code = Program.Main(["layouts-preview", "999999", "--out", RepositoryRoot.Content(), "--to", to]);

        Assert.Equal(1, code);
        Assert.False(Directory.Exists(to));
    }

    [Fact]
    public void APreviewGoesIntoTheFolderItIsGivenWhichIsMadeWhenMissing()
    {
        // The option stands before the command here and after it in the test above, so both orders
        // have to parse.
        var code = Program.Main(["--to", to, "layouts-preview", "101101", "--out", RepositoryRoot.Content()]);

        Assert.Equal(0, code);
        Assert.True(new FileInfo(Path.Combine(to, "layout-101101.png")).Length > 0);
    }

    // A menu shows the icon at every size, so each must be the whole picture at that size: the
    // tile's rounded corners clear, its middle (the crystal) solid.
    [Fact]
    public void TheIconsAreTheWholePictureAtEverySizeADesktopLooksFor()
    {
        Assert.Equal(0, Program.Main(["icons", "--to", to]));

        foreach (var size in AppIcon.Sizes)
        {
            using var icon = SKBitmap.Decode(Path.Combine(to, $"icon-{size}.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            Assert.Equal(0, icon.GetPixel(0, 0).Alpha);
            // Pixels count from 0, so the far corner is size - 1; at size 16 that is 15, and the
            // middle is (8, 8).
            Assert.Equal(0, icon.GetPixel(size - 1, size - 1).Alpha);
            Assert.Equal(255, icon.GetPixel(size / 2, size / 2).Alpha);
        }
    }

    /// <summary>
    /// In order: no stage given, a stage that is not a plain number, an option without its value,
    /// an unknown option and an unknown command.
    /// </summary>
    [Theory]
    [InlineData("layouts-preview")]
    [InlineData("layouts-preview", "1-1")]
    [InlineData("sheet", "--to")]
    [InlineData("--colour")]
    [InlineData("everything")]
    public void AMistypedCommandLineIsAUsageError(params string[] args) => Assert.Equal(2, Program.Main(args));
}

/*
 * Runs the content tool through its Main entry point and checks the exit code: 0 when the preview
 * was written, 1 for a stage that cannot be previewed, 2 for a command line that makes no sense.
 */
using Program = Nimbo.ContentGen.Program;

namespace Nimbo.Tests.ContentGen;

public sealed class ContentToolTests : IDisposable
{
    /// <summary>
    /// Only the name is made here, so whether the folder exists tells a test if the tool wrote
    /// anything. The GUID sits in the parent, which Dispose removes whole.
    /// </summary>
    private readonly string to = Path.Combine(Path.GetTempPath(), "nimbo-tool-" + Guid.NewGuid().ToString("N"), "pictures");

    public void Dispose()
    {
        var parent = Path.GetDirectoryName(to)!;
        // Directory.Delete throws on a missing folder, and a test whose command makes none still
        // ends here.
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
        // The options stand on both sides of the command here, so their order must not matter.
        var code = Program.Main(["--to", to, "layouts-preview", "101101", "--out", RepositoryRoot.Content()]);

        Assert.Equal(0, code);
        Assert.True(new FileInfo(Path.Combine(to, "layout-101101.png")).Length > 0);
    }

    [Theory]
    [InlineData("layouts-preview")]
    [InlineData("layouts-preview", "1-1")]
    [InlineData("sheet", "--to")]
    [InlineData("--colour")]
    [InlineData("everything")]
    public void AMistypedCommandLineIsAUsageError(params string[] args) => Assert.Equal(2, Program.Main(args));
}

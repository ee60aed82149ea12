/*
 * Checks how GeneratedFiles writes under a content root and keeps track of its own files in one
 * manifest per top folder, named .generated.Bgs and the like. One instance stands for one run:
 * files are written, then Finish is called, and only then do the tests read the manifests and
 * counts. A second instance on the same root plays the next run. Each test has its own temporary
 * root, made in the constructor and deleted in Dispose.
 */
using System.Text;
using Nimbo.ContentGen;

namespace Nimbo.Tests.ContentGen;

public sealed class GeneratedFilesTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "nimbo-gen-" + Guid.NewGuid().ToString("N"));

    public GeneratedFilesTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, true);

    private string Full(string rel) => Path.Combine(root, rel);

    private void Put(string rel, string text)
    {
        // File.WriteAllText does not make missing folders, and the root starts out empty.
        Directory.CreateDirectory(Path.GetDirectoryName(Full(rel))!);
        File.WriteAllText(Full(rel), text);
    }

    [Fact]
    public void HandMadeFileIsNeverOverwritten()
    {
        Put("Bgs/bg999.png", "drawn by hand");
        var output = new GeneratedFiles(root);
        // The file exists but no manifest lists it, which marks it as hand-made. The write is
        // skipped without an exception, so the run carries on with the next file.
        output.Write("Bgs/bg999.png", Encoding.UTF8.GetBytes("generated"));
        output.Write("Bgs/bg101.png", Encoding.UTF8.GetBytes("generated"));
        output.Finish();

        Assert.Equal("drawn by hand", File.ReadAllText(Full("Bgs/bg999.png")));
        // The skipped file must stay out of the manifest too; once listed, it would count as the
        // tool's own and could be overwritten.
        Assert.Equal(["Bgs/bg101.png"], File.ReadAllLines(Full(".generated.Bgs")));
    }

    [Fact]
    public void SecondRunRewritesOnlyChangedFiles()
    {
        var first = new GeneratedFiles(root);
        first.WriteText("Ui/a.txt", "one");
        first.WriteText("Ui/b.txt", "two");
        first.Finish();

        var second = new GeneratedFiles(root);
        second.WriteText("Ui/a.txt", "one");
        second.WriteText("Ui/b.txt", "changed");
        second.Finish();

        // The text of a.txt is the same as before and counts as unchanged; b.txt differs and
        // counts as written.
        Assert.Equal((1, 1), (second.Written, second.Unchanged));
        Assert.Equal("changed", File.ReadAllText(Full("Ui/b.txt")));
    }

    [Fact]
    public void ManifestsAreKeptPerFolderAndAnOldSingleManifestIsTakenOver()
    {
        // a file listed in the old single manifest still belongs to the tool and may be rewritten
        Put("Se/click.wav", "old");
        // This entry alone makes click.wav the tool's file; without it the write below would meet
        // an unlisted file and leave "old" in place.
        File.WriteAllLines(Full(".generated"), ["Se/click.wav"]);
        var output = new GeneratedFiles(root);
        output.WriteText("Se/click.wav", "new");
        output.WriteText("Actors/10101011/sign.png", "sign");
        output.Finish();

        Assert.Equal("new", File.ReadAllText(Full("Se/click.wav")));
        Assert.False(File.Exists(Full(".generated")));
        Assert.Equal(["Se/click.wav"], File.ReadAllLines(Full(".generated.Se")));
        // The manifest is chosen by the first folder of the path, however deep the file lies, and
        // the entry keeps the path from the root.
        Assert.Equal(["Actors/10101011/sign.png"], File.ReadAllLines(Full(".generated.Actors")));
    }

    [Fact]
    public void FilesOfOtherGeneratorsStayListedAfterAPartialRun()
    {
        var all = new GeneratedFiles(root);
        all.WriteText("Bgm/bgm3.ogg", "music");
        all.WriteText("Bgs/bg101.png", "sky");
        all.Finish();

        var picturesOnly = new GeneratedFiles(root);
        picturesOnly.WriteText("Bgs/bg101.png", "sky");
        picturesOnly.Finish();

        // The music was listed by the first run and not written by the second. It is reported, yet
        // its manifest entry stays, so a later music run may still rewrite it.
        Assert.Equal(["Bgm/bgm3.ogg"], picturesOnly.NotWritten);
        Assert.Equal(["Bgm/bgm3.ogg"], File.ReadAllLines(Full(".generated.Bgm")));
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("Bgs/../../outside.png")]
    public void PathLeavingTheContentFolderIsRefused(string path)
    {
        // The second path begins inside Bgs and climbs two levels, so looking at how a path starts
        // is not enough to catch it.
        var output = new GeneratedFiles(root);
        Assert.Throws<ArgumentException>(() => output.WriteText(path, "x"));
    }
}

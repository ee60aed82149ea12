/*
 * Checks FileResourceStore against real files in a temporary folder: which names it accepts, which
 * extension wins, what it caches and what it logs. The constructor lays out a content folder for
 * the store and a sibling folder that must stay out of reach, and tests add further files before
 * they load them. TestFiles builds the binary ones, and LogCapture is opened before the loads
 * whose messages are counted. A failed load is expected to return null and leave one log line, not
 * to throw.
 */
using System.Runtime.CompilerServices;
using Orrery.Platform.Resources;

namespace Orrery.Platform.Tests.Resources;

public sealed class FileResourceStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();
    private readonly string content;

    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so this layout is built
    /// afresh and a test may overwrite stage_mst.csv without disturbing another.
    /// </summary>
    public FileResourceStoreTests()
    {
        content = temp.Combine("content");
        Directory.CreateDirectory(content);
        temp.Write("content/Csv/stage_mst.csv", "id,name\n1,a\n");
        // The file really exists beside the content folder, so a null for "../outside/secret"
        // cannot be explained by a missing file.
        temp.Write("outside/secret.csv", "secret");
    }

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TextNamesListTheTextsDirectlyInAFolderAndNothingOutsideTheContent()
    {
        temp.Write("content/Scenarios/10110111.csv", "x");
        temp.Write("content/Scenarios/10110141.txt", "x");
        temp.Write("content/Scenarios/10110141.csv", "x");
        temp.Write("content/Scenarios/picture.png", "x");
        temp.Write("content/Scenarios/Old/10110121.csv", "x");
        var store = new FileResourceStore(content);

        // Five files give two names: 10110141 has both .txt and .csv but is listed once, the .png
        // is no text, and Old is not descended into. Names keep the folder, drop the extension and
        // come back in order.
        Assert.Equal(["Scenarios/10110111", "Scenarios/10110141"], store.TextNames("Scenarios"));
        Assert.Empty(store.TextNames("Missing"));
        Assert.Empty(store.TextNames("../outside"));
    }

    [Theory]
    [InlineData("../outside/secret")]
    [InlineData("Csv/../../outside/secret")]
    [InlineData("/etc/hostname")]
    [InlineData("Csv/./stage_mst")]
    [InlineData("Csv//stage_mst")]
    [InlineData("..\\outside\\secret")]
    [InlineData("C:/outside/secret")]
    [InlineData("")]
    [InlineData(" ")]
    public void NamesThatCouldLeaveTheFolderAreRefusedAndLogged(string name)
    {
        // "Csv/./stage_mst" and "Csv//stage_mst" would resolve to a file inside the folder and are
        // still refused, so the rule is about the form of the name and not only where it ends up.
        // Zero file reads shows the refusal comes before any content is read.
        using var log = new LogCapture();
        var store = new FileResourceStore(content);

        Assert.Null(store.LoadText(name));
        Assert.Single(log.Containing("refused (it would leave the content folder): " + name));
        Assert.Equal(0, store.FileReads);
    }

    [Fact]
    public void LinksLeadingOutOfTheFolderAreRefusedButLinksWithinItAreFollowed()
    {
        File.CreateSymbolicLink(Path.Combine(content, "Csv", "escape.csv"), temp.Combine("outside/secret.csv"));
        Directory.CreateSymbolicLink(Path.Combine(content, "Out"), temp.Combine("outside"));
        // A relative link target is resolved from the link's own folder, so this one stays inside
        // Csv, while the two above lead to the sibling folder.
        File.CreateSymbolicLink(Path.Combine(content, "Csv", "alias.csv"), "stage_mst.csv");
        using var log = new LogCapture();
        var store = new FileResourceStore(content);

        Assert.Null(store.LoadText("Csv/escape"));
        // Here the last segment is an ordinary file and the link is its parent folder, so looking
        // only at the file itself would miss the escape.
        Assert.Null(store.LoadText("Out/secret"));
        Assert.Equal("id,name\n1,a\n", store.LoadText("Csv/alias"));
        Assert.Single(log.Containing("a link leads out of the content folder): Csv/escape.csv"));
        Assert.Single(log.Containing("a link leads out of the content folder): Out/secret.csv"));
    }

    [Fact]
    public void AContentFolderReachedThroughALinkStillLoads()
    {
        // The root itself is a link here. A check that compared a fully resolved file path with
        // the unresolved root would take each file for one outside and refuse it.
        var linked = temp.Combine("linked-content");
        Directory.CreateSymbolicLink(linked, content);

        Assert.Equal("id,name\n1,a\n", new FileResourceStore(linked).LoadText("Csv/stage_mst"));
    }

    [Theory]
    [InlineData(new[] { ".csv", ".txt", ".json" }, ".csv")]
    [InlineData(new[] { ".txt", ".json" }, ".txt")]
    [InlineData(new[] { ".json" }, ".json")]
    [InlineData(new[] { ".png", ".md" }, null)]
    public void TextTriesCsvThenTxtThenJson(string[] present, string? expected)
    {
        foreach (var ext in present)
        {
            // Each file holds its own extension as text, so the loaded string tells which file was
            // chosen.
            temp.Write("content/Scenarios/101101" + ext, ext);
        }

        Assert.Equal(expected, new FileResourceStore(content).LoadText("Scenarios/101101"));
    }

    [Fact]
    public void TextLosesItsByteOrderMark()
    {
        // The first three bytes are the UTF-8 byte order mark. If it were kept, the string would
        // start with U+FEFF and the first column name of a table would no longer match "id".
        temp.Write("content/Csv/bom.csv", [0xEF, 0xBB, 0xBF, (byte)'i', (byte)'d']);

        Assert.Equal("id", new FileResourceStore(content).LoadText("Csv/bom"));
    }

    [Fact]
    public void AudioPrefersWavOverOggAndFindsOggAlone()
    {
        temp.Write("content/Se/click.wav", TestFiles.Wav(1, 1, 8000, 16, TestFiles.Pcm16(5, 6)));
        // These three bytes are no playable Ogg file, so the samples 5 and 6 can only have come
        // from the .wav beside it.
        temp.Write("content/Se/click.ogg", [1, 2, 3]);
        // File.Copy does not create folders. EnsureFolder runs first, as its argument, and passes
        // the path through.
        File.Copy(Fixture("tone.ogg"), temp.Combine("content/Bgm/bgm3.ogg").EnsureFolder());
        var store = new FileResourceStore(content);

        Assert.Equal(new short[] { 5, 6 }, store.LoadAudio("Se/click")!.Samples);
        Assert.Equal(22050, store.LoadAudio("Bgm/bgm3")!.SampleRate);
    }

    [Fact]
    public void LoadsAreCachedAndAMissingNameIsLoggedOnce()
    {
        using var log = new LogCapture();
        var store = new FileResourceStore(content);

        var first = store.LoadText("Csv/stage_mst");
        Assert.Same(first, store.LoadText("Csv/stage_mst"));
        Assert.Null(store.LoadSprite("Bgs/bg_missing_7f3"));
        Assert.Null(store.LoadSprite("Bgs/bg_missing_7f3"));
        // The release must not make the store forget that a name is missing, or the next load
        // would log it a second time.
        store.ReleaseUnused();
        Assert.Null(store.LoadSprite("Bgs/bg_missing_7f3"));

        // Two text loads cost one read, and the three failed sprite loads add none.
        Assert.Equal(1, store.FileReads);
        Assert.Single(log.Containing("Bgs/bg_missing_7f3"));
    }

    [Fact]
    public void AResourceThatIsStillHeldSurvivesReleaseAndAnUnheldOneIsReadAgain()
    {
        temp.Write("content/Bgs/bg101.png", TestFiles.Png(1, 1, [1, 2, 3, 255]));
        var store = new FileResourceStore(content);
        var held = store.LoadSprite("Bgs/bg101");
        LoadAndDropText(store);
        // The file changes on disk after the first load, so the text returned at the end shows
        // whether it came from the cache or from a new read.
        temp.Write("content/Csv/stage_mst.csv", "changed");

        // The order matters: the store lets go first, then the collection clears what nobody
        // holds. The sprite survives because held is still used afterwards.
        store.ReleaseUnused();
        GC.Collect();
        GC.WaitForPendingFinalizers();

        Assert.Same(held, store.LoadSprite("Bgs/bg101"));
        Assert.Equal("changed", store.LoadText("Csv/stage_mst"));
    }

    /// <summary>
    /// The bytes are built by a delegate when the test runs. Cutting at 300 leaves the 33 bytes of
    /// signature and header whole, so the picture announces 64x64 and then runs out of data.
    /// </summary>
    public static TheoryData<string, Func<byte[]>> BrokenPictures => new()
    {
        { "text named .png", () => "not a picture"u8.ToArray() },
        { "a picture cut short", () => TestFiles.Png(64, 64, [.. Enumerable.Range(0, 64 * 64 * 4).Select(i => (byte)(i * 7))])[..300] },
    };

    [Theory]
    [MemberData(nameof(BrokenPictures))]
    public void ABrokenFileIsNullAndLoggedWithAReasonAPersonCanRead(string fault, Func<byte[]> bytes)
    {
        temp.Write("content/Items/90101000.png", bytes());
        using var log = new LogCapture();

        Assert.Null(new FileResourceStore(content).LoadSprite("Items/90101000"));
        var line = Assert.Single(log.Containing("Items/90101000.png could not be read: "));
        // 19 is the length of "could not be read: ", so only the reason after it is kept. Change
        // both together.
        var reason = line[(line.IndexOf("could not be read: ", StringComparison.Ordinal) + 19)..];
        // The reason needs a letter and may hold neither a control character nor a written-out
        // "\0", which raw file bytes quoted in a message would bring in.
        Assert.True(reason.Any(char.IsLetter) && !reason.Contains("\\0", StringComparison.Ordinal) && !reason.Any(char.IsControl), fault + ": " + reason);
    }

    /// <summary>
    /// The second value is the log text to expect; null means the picture must load without any
    /// message.
    /// </summary>
    public static TheoryData<string, string?> PicturesAskedForAhead => new()
    {
        { "whole", null },
        { "header only", "Bgs/bg101.png could not be read" },
        { "not a picture", "Bgs/bg101.png could not be read" },
        { "missing", "Resource not found: Bgs/bg101" },
    };

    // a picture asked for ahead decodes on a worker into the same pixels a load gives; a broken one is
    // reported as a load reports it, once, and then loads as missing
    [Theory]
    [MemberData(nameof(PicturesAskedForAhead))]
    public void APictureAskedForAheadArrivesWholeOrSaysWhyNot(string file, string? logged)
    {
        var png = TestFiles.Png(2, 1, [10, 20, 30, 255, 40, 50, 60, 128]);
        if (file != "missing")
        {
            temp.Write("content/Bgs/bg101.png", file switch
            {
                "whole" => png,
                "header only" => png[..33],
                _ => "not a picture"u8.ToArray(),
            });
        }

        using var log = new LogCapture();
        ResourceStores.DecodeAhead = true;
        var store = new FileResourceStore(content);
        var asked = store.RequestSprite("Bgs/bg101");
        // The request may return null instead of a sprite. A sprite that is returned must know its
        // width of 2 even when it turns out broken, which "header only" allows because its 33
        // bytes are the signature (8) and the whole IHDR chunk (25). A file with no readable size
        // therefore has to give null.
        if (asked != null)
        {
            // The result of the wait is ignored, since the assertion after it fails if ten seconds
            // were not enough.
            SpinWait.SpinUntil(() => asked.IsReady, TimeSpan.FromSeconds(10));
            Assert.True(asked.IsReady);
            Assert.Equal(logged != null, asked.IsBroken);
            Assert.Equal(2, asked.Width);
        }

        var loaded = store.LoadSprite("Bgs/bg101");
        if (logged == null)
        {
            Assert.Same(asked, loaded);
            // A second store has no request behind it, so its pixels come from a plain load and
            // serve as the reference.
            Assert.Equal(new FileResourceStore(content).LoadSprite("Bgs/bg101")!.Pixels, asked!.Pixels);
            Assert.Empty(log.Containing("bg101"));
        }
        else
        {
            Assert.Null(loaded);
            Assert.Null(store.RequestSprite("Bgs/bg101"));
            // The request, the load and the second request all meet the same fault, yet only one
            // line may appear.
            Assert.Single(log.Containing(logged));
        }
    }

    /// <summary>
    /// The path starts at the test output folder, so a fixture has to be copied there by the build.
    /// </summary>
    internal static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Resources", "Fixtures", name);

    /// <summary>
    /// Loading in a method that is never inlined keeps the string out of the caller's frame.
    /// Otherwise a leftover reference there could keep it alive through the collection and the old
    /// text would come back.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LoadAndDropText(FileResourceStore store) => Assert.StartsWith("id", store.LoadText("Csv/stage_mst"), StringComparison.Ordinal);
}

internal static class PathExtensions
{
    /// <summary>
    /// Creates the parent folder, which does nothing if it exists, and returns the same path so the
    /// call fits inside an argument.
    /// </summary>
    public static string EnsureFolder(this string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return file;
    }
}

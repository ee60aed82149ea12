/*
 * Plays short scripts in the real game and checks what comes out: exit code, printed text, stored
 * files and the pixels of screenshots. GameProcess.Run does the playing; Read and Colours turn the
 * pictures into numbers that can be asserted. Two kinds of picture are told apart: a screenshot
 * holds the whole canvas at 1080x1920, a windowshot has the window's own size. Pictures go to the
 * artifacts folder and outlive the run, while the data folder is deleted after each test. The last
 * two tests need no picture and run headless.
 */
using StbImageSharp;

namespace Nimbo.Tests.EndToEnd;

[Trait("Kind", "Window")]
[CasesSideBySide]
public sealed class WindowTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("nimbo-e2e-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Both cases write to the one artifacts folder, so the locale is part of the file names and
    /// neither overwrites the other's pictures.
    /// </summary>
    [Theory]
    [InlineData("EnglishButton", "en")]
    [InlineData("JapaneseButton", "ja")]
    public void FirstStartShowsTheLocaleQuestionThenTheTitle(string button, string locale)
    {
        var shots = GameProcess.Artifacts;
        Directory.CreateDirectory(shots);
        var question = Path.Combine(shots, $"first-start-{locale}-1-locale.png");
        var title = Path.Combine(shots, $"first-start-{locale}-2-title.png");
        var (code, output) = GameProcess.Run(
            $"""
            frames 10
            screenshot {question}
            tapname {button} 5
            expect Title 10
            wait 1
            screenshot {title}
            quit
            """,
            data);

        Assert.True(code == 0, output);
        var before = Read(question);
        var after = Read(title);
        // Colours looks at every 40th pixel both ways, 27 by 48 or 1296 points on the canvas, and
        // counts exact colours. The question is mostly flat, so three are enough; the title has a
        // painted picture and must give more than 20.
        Assert.True(Colours(before) >= 3, "the locale question shows its panel and buttons, not a blank canvas");
        Assert.True(Colours(after) > 20, "the title screen shows its picture");
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "the first start stored its save");
    }

    [Fact]
    public void TheFrameLogCountsTheFrameARunEndsIn()
    {
        var log = Path.Combine(data, "frames.csv");

        var (code, output) = GameProcess.Run("quit\n", data, environment: new Dictionary<string, string> { ["NIMBO_FRAME_LOG"] = log });

        Assert.True(code == 0, output);
        var lines = File.ReadAllLines(log);
        Assert.StartsWith("seconds,", lines[0], StringComparison.Ordinal);
        // One line is the heading, so two lines mean at least one logged frame, the very one in
        // which quit ran.
        Assert.True(lines.Length >= 2, "a run that quits in its first frame logs that frame");
    }

    /// <summary>
    /// The canvas is 9 by 16. A window of 540x960 is exactly half of it and has no bars; the two
    /// wide ones are limited by their height, so at 1920x1080 the picture is about 607 pixels wide
    /// with bars left and right.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void ThePictureIsLetterboxedIntoTheWindowAndTheBarsContinueTheScreenDimmed(int width, int height)
    {
        var shots = GameProcess.Artifacts;
        Directory.CreateDirectory(shots);
        var window = Path.Combine(shots, $"window-{width}x{height}.png");
        var canvas = Path.Combine(shots, $"window-{width}x{height}-canvas.png");
        var (code, output) = GameProcess.Run(
            $"""
            tapname EnglishButton 10
            expect Title 10
            wait 1
            windowshot {window}
            screenshot {canvas}
            quit
            """,
            data,
            extraArgs: ["--size", $"{width}x{height}"]);

        Assert.True(code == 0, output);
        var shot = Read(window);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var fitted = Orrery.Platform.Hosting.Letterbox.Fit(width, height);
        var (black, bright) = (0, 0);
        var inside = new HashSet<int>();
        var bars = new HashSet<int>();
        for (var y = 0; y < height; y += 8)
        {
            for (var x = 0; x < width; x += 8)
            {
                // Four bytes a pixel, row after row: in a window 960 wide, the point (8, 8) starts
                // at (8 * 960 + 8) * 4 = 30752.
                var i = ((y * width) + x) * 4;
                var (r, g, b) = (shot.Data[i], shot.Data[i + 1], shot.Data[i + 2]);
                var rgb = (r << 16) | (g << 8) | b;
                if (fitted.Contains(x, y))
                {
                    inside.Add(rgb);
                    continue;
                }

                // the title's sky, blurred and at half its light: never black, never as bright as the picture
                bars.Add(rgb);
                // The condition is the whole of the or: a pixel that is not fully opaque counts as
                // black too.
                black += rgb == 0 || shot.Data[i + 3] != 255 ? 1 : 0;
                // Half of 255 is about 128, so 140 leaves a little room above the brightest dimmed
                // colour.
                bright += Math.Max(r, Math.Max(g, b)) > 140 ? 1 : 0;
            }
        }

        Assert.Equal((0, 0), (black, bright));
        // The portrait window has no bars to look at, so it is let through by its shape.
        Assert.True(width < height || bars.Count > 10, "the bars show a picture, not one flat colour");
        Assert.True(inside.Count > 20, "the title's picture fills the letterboxed rect");

        // the canvas screenshot stays the full 1080x1920 picture whatever the window
        Assert.True(Colours(Read(canvas)) > 20);
    }

    [Fact]
    public void AFailingStepEndsTheRunWithItsLine()
    {
        // With no screen of that name the step can only run out of time, and the message must give
        // both its line and its limit.
        var (code, output) = GameProcess.Run("expect Nowhere 0.5\n", data, headless: true);

        Assert.Equal(1, code);
        Assert.Contains("(line 1): expected screen \"Nowhere\" within 0.5 s", output, StringComparison.Ordinal);
    }

    [Fact]
    public void AScriptedViewerRunFailsOnAStoryThatIsNotThere()
    {
        // The wait gives the fault time to be reported. Were it ignored, the script would go on to
        // quit and the run would end with 0.
        var (code, output) = GameProcess.Run("tapname EnglishButton 5\nwait 30\nquit\n", data, headless: true, extraArgs: ["--scenario", "10119999"]);

        Assert.Equal(1, code);
        Assert.Contains("story 10119999 not found (Scenarios/10119999 / CardStories/10119999)", output, StringComparison.Ordinal);
    }

    private static ImageResult Read(string path) => Screenshot.Read(path);

    /// <summary>The colours of a screenshot of the whole canvas, whatever the window's size.</summary>
    private static int Colours(ImageResult image)
    {
        // Also a check in its own right: a canvas screenshot of any other size fails here. A
        // windowshot must therefore not be passed in, except at that size.
        Assert.Equal((1080, 1920), (image.Width, image.Height));
        return Screenshot.Colours(image);
    }
}

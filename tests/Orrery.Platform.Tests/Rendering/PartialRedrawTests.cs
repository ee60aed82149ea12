using System.Diagnostics;
using System.Globalization;
using Orrery.Platform.TestChild;
using Orrery.Platform.Testing;

namespace Orrery.Platform.Tests.Rendering;

/// <summary>
/// Redrawing only what changed must give the very picture a whole redraw gives: a real window (in a
/// child process, see <see cref="RedrawCheck"/>) plays a label pulsing over a picture, a marker
/// moving, a popup opening and closing and text changing, and compares each frame pixel for pixel,
/// both with the frame kept in a target copied to the window and with the window itself patched; and
/// a small stage (see <see cref="LayerCheck"/>) drawn with its still layer kept against every command
/// of every frame drawn in order.
/// </summary>
[Trait("Kind", "Window")]
[Collection(ChildProcessCollection.Name)]
public sealed class PartialRedrawTests
{
    private const int WholeWindow = 300 * 480;

    [Fact]
    public async Task AStageDrawnWithItsStillLayerKeptEqualsEveryCommandDrawnInOrder()
    {
        var frames = await Child("layers");
        Assert.Equal(48, frames.Count);

        // every frame matched (the child fails otherwise); these show the still layer was really used:
        // the background and most pieces while shards fly, and everything while the stage holds still
        Assert.All(frames.Where(f => f.Key is >= 5 and < 22), f => Assert.InRange(f.Value.Still, 10, 50));
        Assert.All(frames.Where(f => f.Key is >= 34 and < 38), f => Assert.Equal(0, f.Value.Redrawn));
        Assert.Equal(45, frames[35].Still);
    }

    [Theory]
    [InlineData("kept")]
    [InlineData("patched")]
    public async Task APartlyRedrawnFrameEqualsAWholeRedrawPixelForPixel(string how)
    {
        var frames = await Child("redraw", how);
        Assert.Equal(13, frames.Count);

        // every frame matched (the child fails otherwise); these show the frames really were partial
        foreach (var f in new[] { 2, 3, 4, 5, 6, 8, 9, 12 })
        {
            Assert.Equal(how, frames[f].Mode);
            Assert.InRange(frames[f].Redrawn, 1, WholeWindow / 5);
        }

        Assert.Equal(0, frames[7].Redrawn); // nothing changed
        if (how == "kept")
        {
            Assert.Equal("straight", frames[0].Mode);
            Assert.Equal("straight", frames[10].Mode);    // the whole picture changed
            Assert.Equal(WholeWindow, frames[11].Redrawn); // the kept frame is made whole again first
        }
    }

    // runs the check in a child process and reads its line a frame: "frame N mode [still S] redrawn P ..."
    private static async Task<Dictionary<int, (string Mode, int Still, int Redrawn)>> Child(params string[] args)
    {
        // A display of its own: the check reads what the display shows, which no other window may cover.
        using var display = VirtualDisplay.Start();
        var start = ChildProcess.StartInfo(args);
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment.Remove("XAUTHORITY");

        using var child = Process.Start(start)!;
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var errors = child.StandardError.ReadToEndAsync(limit.Token);
        var output = await child.StandardOutput.ReadToEndAsync(limit.Token);
        await child.WaitForExitAsync(limit.Token);
        Assert.True(child.ExitCode == 0, output + await errors);

        int After(string[] words, string name) => int.Parse(words[Array.IndexOf(words, name) + 1], CultureInfo.InvariantCulture);
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => l.StartsWith("frame ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .ToDictionary(w => int.Parse(w[1], CultureInfo.InvariantCulture), w => (Mode: w[2], Still: w.Contains("still") ? After(w, "still") : 0, Redrawn: After(w, "redrawn")));
    }
}

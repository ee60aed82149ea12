using System.Diagnostics;
using Orrery.Platform.Testing;

namespace Orrery.Platform.Tests;

/// <summary>
/// The window tests run side by side because each has a display of its own: displays started at the
/// same moment must not share a number, must take windows at once, and must be gone once let go.
/// </summary>
[Trait("Kind", "Window")]
public sealed class VirtualDisplayTests
{
    [Fact]
    public void DisplaysStartedTogetherAreEachTheirOwnAndGoneOnceLetGo()
    {
        var displays = new VirtualDisplay[4];
        try
        {
            Parallel.For(0, displays.Length, i => displays[i] = VirtualDisplay.Start());

            Assert.Equal(displays.Length, displays.Select(d => d.Name).Distinct().Count());
            foreach (var display in displays)
            {
                var (code, output) = Geometry(display.Name);
                Assert.True(code == 0, $"{display.Name}: {output}");
                Assert.Equal("1280 1024", output.Trim());
            }
        }
        finally
        {
            foreach (var display in displays)
            {
                display?.Dispose();
            }
        }

        // Their numbers may already serve displays started since, so it is the servers that must be gone.
        foreach (var display in displays)
        {
            Assert.False(Directory.Exists($"/proc/{display.ServerId}"), $"the server of {display.Name} still runs");
        }
    }

    private static (int Code, string Output) Geometry(string display)
    {
        var start = new ProcessStartInfo("xdotool", ["getdisplaygeometry"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display;
        using var xdotool = Process.Start(start)!;
        var output = xdotool.StandardOutput.ReadToEndAsync();
        var errors = xdotool.StandardError.ReadToEndAsync();
        Assert.True(xdotool.WaitForExit(10_000), "xdotool hung on " + display);
        return (xdotool.ExitCode, output.Result + errors.Result);
    }
}

using Microsoft.Xna.Framework;
using Orrery.Platform.Window;

namespace Orrery.Platform.Tests.Window;

/// <summary>A remembered window comes back where it was, unless no screen would show it.</summary>
public sealed class WindowPlacementTests
{
    private static readonly Rectangle[] TwoScreens = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Theory]
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]            // on the first screen: as it was
    [InlineData(2000, 10, 540, 960, 2000, 10, 540, 960)]          // on the second screen
    [InlineData(1900, 0, 540, 960, 1900, 0, 540, 960)]            // across both, grippable on the first
    [InlineData(-470, 0, 540, 960, -470, 0, 540, 960)]            // 70 pixels still on the screen: enough to grab
    [InlineData(-500, 0, 540, 960, 690, 60, 540, 960)]            // 40 pixels: brought back, centred on the first
    [InlineData(5000, 5000, 540, 960, 690, 60, 540, 960)]         // where a screen once was
    [InlineData(-32768, -32768, 540, 960, 690, 60, 540, 960)]     // no place remembered
    [InlineData(2000, 0, 1600, 2000, 2000, 0, 1280, 1024)]        // larger than its screen: held to it
    [InlineData(9000, 0, 4000, 3000, 0, 0, 1920, 1080)]           // off every screen and larger: both
    [InlineData(10, 10, 10, 10, 10, 10, 270, 270)]                // too small to use
    public void AWindowComesBackOntoAScreenAndNoLargerThanIt(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h, Fullscreen: true).OntoScreens(TwoScreens);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, Fullscreen: true), placed);
    }

    [Fact]
    public void WithNoScreenKnownThePlaceIsKept()
    {
        Assert.Equal(new WindowPlacement(5000, 5000, 540, 960, false), new WindowPlacement(5000, 5000, 540, 960, false).OntoScreens([]));
    }
}

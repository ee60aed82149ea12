using Microsoft.Xna.Framework;
using Nimbo.Controllers.Game;
using Orrery.Platform.Scenes;

namespace Nimbo.Tests.Screens.Game;

/// <summary>Where her bubble goes when the drawn place would cover what the player must see.</summary>
public sealed class BubblePlacementTests
{
    private static readonly Vector2 Bubble = new(480, 300);
    private static readonly Vector2 Screen = new(1080, 1920);

    /// <summary>A tutorial's message box across the lower screen.</summary>
    private static readonly Rect MessageBox = new(40, 1380, 1000, 360);

    [Theory]
    [InlineData(540, 1300, 0, 1)]   // drawn straight down onto the box
    [InlineData(200, 1500, 1, 0)]   // a tap beside the box, drawn along it
    [InlineData(900, 1700, 0, -1)]  // a tap inside the box: up is the only way out
    [InlineData(540, 1300, 0, 0)]   // no direction drawn: it starts at the tap itself
    public void ABubbleDrawnOntoTheMessageBoxMovesOffIt(float x, float y, float dx, float dy)
    {
        var at = BubblePlacement.Place(new(x, y), new(dx, dy), 250, Bubble, Screen, [MessageBox]);

        Assert.Equal(0f, BubblePlacement.Covered(at, Bubble, [MessageBox]));
        var rect = BubblePlacement.Around(at, Bubble);
        Assert.True(rect.Left >= 0 && rect.Top >= 0 && rect.Right <= Screen.X && rect.Bottom <= Screen.Y, $"{rect} leaves the screen");
    }

    [Fact]
    public void AClearDrawnPlaceIsKeptAndWithNoRoomAnywhereTheLeastCoveredWins()
    {
        var drawn = new Vector2(0.3f, -0.8f);
        var kept = BubblePlacement.Place(new(540, 800), drawn, 250, Bubble, Screen, [MessageBox]);
        Assert.Equal(new Vector2(540, 800) + (Vector2.Normalize(drawn) * 250), kept);

        // the whole screen but a strip at the top is to be kept clear
        Rect[] most = [new(0, 200, 1080, 1720)];
        var at = BubblePlacement.Place(new(540, 600), new(0, 1), 250, Bubble, Screen, most);
        Assert.Equal(150f, at.Y);
    }
}

/*
 * Starts the fixture stage in normal and in hard mode, takes the screen rectangles of the menu
 * button, the counter and the gauge, and intersects every pair. The mode decides which counter is
 * looked up: Remains in normal play, Timer in hard.
 */
namespace Nimbo.Tests.Game;

/// <summary>The heads-up display during play: every part of it readable, none drawn over another.</summary>
public sealed class GameHudLayoutTests
{
    [Theory]
    [InlineData(false, "Remains")]
    [InlineData(true, "Timer")]
    public void TheMenuButtonTheCounterAndTheGaugeWithItsStarsDoNotOverlap(bool isHard, string counter)
    {
        using var rig = new StageRig(StageRig.Fixture(isHard: isHard));
        rig.WaitForPlay();

        var parts = new[] { "ConfigButton", counter, "Gauge" }
            .Select(name => (name, rect: rig.Host.Scenes.Find(name)!.RectTransform!.CanvasRectOnScreen))
            .ToList();
        foreach (var (name, rect) in parts)
        {
            foreach (var (other, otherRect) in parts.Where(p => p.name != name))
            {
                var overlap = rect.Intersect(otherRect);
                // A product of zero means the shared area is empty, so rectangles that only touch
                // along an edge still pass.
                Assert.True(overlap.Width * overlap.Height == 0, $"{name} {rect} overlaps {other} {otherRect}");
            }
        }
    }
}

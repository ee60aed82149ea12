using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Draws the eye to a waiting prompt: fully visible half of the time, then a dip to transparent and
/// back, once every π seconds.
/// </summary>
public sealed class GroupBlinker : Component
{
    public CanvasGroup? group;

    private double startTime;

    /// <summary>The opacity <paramref name="seconds"/> after the blinker started.</summary>
    public static float OpacityAt(double seconds)
    {
        var s = (float)Math.Sin(2 * seconds);
        return s < 0 ? 1f : 1f - Math.Min(s, 1f);
    }

    protected override void Start() => startTime = Clock.Time;

    protected override void Update()
    {
        if (group != null)
        {
            group.Alpha = OpacityAt(Clock.Time - startTime);
        }
    }
}

namespace Orrery.Platform.Animation;

/// <summary>How a tween moves from start to end.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,

    /// <summary>Overshoots a little and settles (popups opening).</summary>
    OutBack,
}

using Microsoft.Xna.Framework;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Orrery.Platform.Animation;

/// <summary>
/// One property changing over part of an animation state: from <see cref="Delay"/> for
/// <see cref="Duration"/> seconds. Before its start it holds the start value, after its end the end value.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> apply;

    public Tween(Action<float> apply, float duration, float delay = 0f, Ease ease = Ease.Linear)
    {
        this.apply = apply;
        Duration = duration;
        Delay = delay;
        Ease = ease;
    }

    public float Duration { get; }

    public float Delay { get; }

    public Ease Ease { get; }

    public static Tween Float(Action<float> set, float from, float to, float duration, float delay = 0f, Ease ease = Ease.Linear) =>
        new(t => set(from + ((to - from) * t)), duration, delay, ease);

    public static Tween Alpha(CanvasGroup group, float from, float to, float duration, float delay = 0f, Ease ease = Ease.Linear) =>
        Float(a => group.Alpha = a, from, to, duration, delay, ease);

    public static Tween Scale(Transform transform, Vector2 from, Vector2 to, float duration, float delay = 0f, Ease ease = Ease.Linear) =>
        new(t => transform.LocalScale = Vector2.Lerp(from, to, t), duration, delay, ease);

    public static Tween Rotation(Transform transform, float from, float to, float duration, float delay = 0f, Ease ease = Ease.Linear) =>
        Float(r => transform.LocalRotation = r, from, to, duration, delay, ease);

    /// <summary>Shows or hides an object at a moment of the state (e.g. a curtain that blocks taps while closed).</summary>
    public static Tween SetActive(GameObject target, bool active, float at) =>
        new(t => target.SetActive(t >= 1f ? active : !active), 0f, at);

    /// <summary>Applies the tween at a time (seconds) from the state's start.</summary>
    public void Sample(float time)
    {
        var t = Duration <= 0 ? (time >= Delay ? 1f : 0f) : Math.Clamp((time - Delay) / Duration, 0f, 1f);
        apply(Easing.Apply(Ease, t));
    }
}

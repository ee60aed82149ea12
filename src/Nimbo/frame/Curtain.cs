using Orrery.Platform.Animation;
using Orrery.Platform.UI;

namespace Nimbo;

/// <summary>The screen-change curtain's two states: "FadeOut" closes it, "FadeIn" opens it.</summary>
public static class Curtain
{
    /// <summary>
    /// Each way. Short enough that a tap reaches the next screen, curtain open, in well under half a
    /// second; long enough that the change reads as a fade rather than a cut.
    /// </summary>
    public const float Seconds = 0.12f;

    public static void AddStates(Animator animator, CanvasGroup group)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddState("FadeOut", Seconds).Add(
            Tween.Float(a =>
            {
                group.Alpha = a;
                group.BlocksRaycasts = true;
            }, 0f, 1f, Seconds, ease: Ease.InOutQuad));
        animator.AddState("FadeIn", Seconds).Add(
            Tween.Float(a =>
            {
                group.Alpha = a;

                // Taps reach the new screen only once it shows.
                group.BlocksRaycasts = a > 0.01f;
            }, 1f, 0f, Seconds, ease: Ease.InOutQuad));
    }
}

using System.Collections;
using Orrery.Platform.Rendering;
using Orrery.Platform.Routines;

namespace Nimbo;

public sealed partial class ScenarioPlayer
{
    private void StartStep(IEnumerator step) => routine = StartRoutine(step, "scenario " + CurrentCommand?.Command);

    private IEnumerator Fade(float from, float to, float duration)
    {
        var alpha = from;
        SetOverlayAlpha(alpha);
        while (true)
        {
            yield return null;
            alpha += (to > from ? 1f : -1f) * Clock.DeltaTime / Math.Max(duration, 1e-6f);

            // fast-forward does not sit through a fade
            if (Skipping || (to > from ? alpha >= to : alpha <= to))
            {
                SetOverlayAlpha(to);

                // a scene faded in is a new picture in full view: the window's bars follow it
                if (to <= 0)
                {
                    Host.MarkScreenShown();
                }

                break;
            }

            SetOverlayAlpha(alpha);
        }

        routine = null;
        Next();
    }

    private IEnumerator WaitThenNext(float seconds)
    {
        // fast-forward ends a wait where it is
        var end = Clock.Time + seconds;
        yield return Wait.Until(() => Skipping || Clock.Time >= end - 1e-6);
        routine = null;
        Next();
    }

    private void SetOverlayAlpha(float alpha)
    {
        OverlayAlpha = alpha;
        Parts.ShowOverlay?.Invoke(new Rgba(0, 0, 0, alpha));
    }
}

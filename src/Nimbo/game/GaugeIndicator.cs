using System.Collections;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>The clear popup's gauge: fills up to the stage's result with a ticking sound.</summary>
public sealed class GaugeIndicator : Component
{
    /// <summary>Fill per second: a full gauge takes 0.4 s.</summary>
    public const float FillSpeed = 2.5f;

    public Image? image;

    public IEnumerator Play(float fillMax)
    {
        var fill = 0f;
        SetFill(fill);
        while (true)
        {
            if (fill < fillMax)
            {
                // Restarted on every frame of filling: the tick follows the bar.
                SoundService.Instance.PlaySe("gauge");
                fill += FillSpeed * Clock.DeltaTime;
                SetFill(fill);
                yield return null;
                continue;
            }

            SetFill(fillMax);
            yield break;
        }
    }

    protected override void Awake() => SetFill(0);

    private void SetFill(float value)
    {
        if (image != null)
        {
            image.FillAmount = value;
        }
    }
}

using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>Breathes a label's opacity slowly, for an invitation such as "tap to start".</summary>
public sealed class Pulse : Component
{
    public Text? text;
    public float period = 1.6f;

    private float time;

    protected override void Update()
    {
        if (text == null)
        {
            return;
        }

        time = (time + Clock.DeltaTime) % period;
        var wave = 0.5f + (0.5f * MathF.Cos(time / period * MathF.Tau));
        text.Color = text.Color.WithAlpha(0.45f + (0.55f * wave));
    }
}

using Microsoft.Xna.Framework;
using Nimbo.Components;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Game;

/// <summary>
/// What the counters say at a glance: the last three taps light three marks under the number, which
/// turns warm and jumps at each of them; in hard mode the clock turns warm and beats once a second in
/// its last five seconds.
/// </summary>
public sealed class StageHud : Component
{
    /// <summary>From this many taps left the counter marks each one.</summary>
    public const int LastTaps = 3;

    /// <summary>Seconds left from which hard mode's clock beats.</summary>
    public const float ClockWarning = 5f;

    public static readonly Rgba Plain = Rgba.White;
    public static readonly Rgba Warning = Theme.Coral;
    public static readonly Rgba MarkUnlit = new(0.55f, 0.6f, 0.8f, 0.35f);

    public Text? remainsText;
    public GameObject? lastTaps;
    public Image?[] lastTapMarks = new Image?[LastTaps];
    public Text? timerText;

    private float jump;

    /// <summary>Whether the last taps are marked on the counter.</summary>
    public bool LastTapsMarked => lastTaps is { ActiveSelf: true };

    /// <summary>How many of the last-tap marks are lit.</summary>
    public int LitMarks => lastTapMarks.Count(m => m != null && m.Color == Rgba.White);

    /// <summary>Whether the clock is in its last seconds.</summary>
    public bool ClockWarns { get; private set; }

    /// <summary>The counter after a change: the last taps are marked, and each of them makes the number jump.</summary>
    public void ShowRemains(int remains, bool counting)
    {
        var marked = counting && remains <= LastTaps;
        lastTaps?.SetActive(marked);
        if (remainsText != null)
        {
            remainsText.Color = marked ? Warning : Plain;
        }

        for (var i = 0; i < lastTapMarks.Length; i++)
        {
            if (lastTapMarks[i] is { } mark)
            {
                mark.Color = i < remains ? Rgba.White : MarkUnlit;
            }
        }

        jump = marked ? 1f : 0f;
    }

    /// <summary>The clock's look for the seconds left: warm, and beating on each whole second, in its last five.</summary>
    public void ShowClock(double secondsLeft)
    {
        ClockWarns = secondsLeft <= ClockWarning;
        if (timerText == null)
        {
            return;
        }

        timerText.Color = ClockWarns ? Warning : Plain;

        // the beat lands as each whole second goes, then eases back
        var inSecond = (float)(secondsLeft - Math.Floor(secondsLeft));
        timerText.RectTransform!.LocalScale = new Vector2(ClockWarns ? 1f + (0.3f * inSecond * inSecond * inSecond * inSecond) : 1f);
    }

    protected override void Update()
    {
        if (remainsText?.RectTransform == null)
        {
            return;
        }

        jump = Math.Max(0f, jump - (4f * Clock.DeltaTime));
        remainsText.RectTransform.LocalScale = new Vector2(1f + (0.35f * jump * jump));
    }
}

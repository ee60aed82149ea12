namespace Nimbo.GameComponents;

/// <summary>
/// Pieces landing in the catcher one soon after another build a combo: the run grows while each lands
/// within <see cref="Window"/> seconds of the one before, and starts again after a longer gap. It only
/// dresses the landings with a rising chime and a word of praise; it never adds a point.
/// </summary>
public sealed class ComboCounter
{
    /// <summary>Seconds a landing may follow the one before and still carry the combo on.</summary>
    public const double Window = 0.8;

    /// <summary>How many rising chimes there are; a longer combo keeps ringing the highest.</summary>
    public const int ChimeSteps = 8;

    /// <summary>The combo at which praise first shows.</summary>
    public const int PraiseFrom = 3;

    private double last = double.NegativeInfinity;

    /// <summary>Landings in the current run (0 before the first).</summary>
    public int Count { get; private set; }

    /// <summary>A piece landed at <paramref name="now"/> seconds: the length of the run it belongs to.</summary>
    public int Land(double now)
    {
        Count = now - last <= Window ? Count + 1 : 1;
        last = now;
        return Count;
    }

    public void Reset()
    {
        Count = 0;
        last = double.NegativeInfinity;
    }

    /// <summary>The chime for a run's landing, rising a step with each; none for a lone landing.</summary>
    public static string? Chime(int count) =>
        count < 2 ? null : "combo" + Math.Min(count - 1, ChimeSteps).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The word of praise for a run, Japanese then English; none for a short one.</summary>
    public static (string Japanese, string English)? Praise(int count) => count switch
    {
        < PraiseFrom => null,
        < 5 => ("いいね！", "Nice!"),
        < 8 => ("すごい！", "Great!"),
        < 12 => ("すばらしい！", "Amazing!"),
        _ => ("最高！", "Incredible!"),
    };
}

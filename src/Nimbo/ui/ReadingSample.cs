using Orrery;
using Orrery.Platform.Scenes;

namespace Nimbo.Components;

/// <summary>
/// The options' sample line: it appears at the text speed, stays as long as auto-advance would leave it,
/// and starts again, so both speeds can be seen as they are set.
/// </summary>
public sealed class ReadingSample : Component
{
    private float shown;
    private float held;

    public string Line { get; set; } = "";

    /// <summary>Writes the part of the line on show.</summary>
    public Action<string>? Show { get; set; }

    /// <summary>Starts the line again from its first letter.</summary>
    public void Restart()
    {
        shown = 0f;
        held = 0f;
        Show?.Invoke("");
    }

    protected override void Update()
    {
        var letters = ReaderSettings.LettersPerSecond(ReaderSettings.TextSpeed);
        if (shown < Line.Length)
        {
            shown = letters > 0 ? Math.Min(Line.Length, shown + (letters * Clock.UnscaledDeltaTime)) : Line.Length;
            Show?.Invoke(Line[..(int)shown]);
            return;
        }

        held += Clock.UnscaledDeltaTime;
        if (held >= ReaderSettings.AutoDelay(ReaderSettings.AutoSpeed, Line.Length))
        {
            Restart();
        }
    }
}

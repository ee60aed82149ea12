using Nimbo.Components;
using Orrery.Platform.Scenes;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;

namespace Nimbo;

/// <summary>
/// The screen parts of the scenario player, wired once by the scene that builds it. Any part may be
/// left out; the player then skips what it would have shown there.
/// </summary>
public sealed class ScenarioPlayerParts
{
    /// <summary>The full-window layer: picture, name plate and the log.</summary>
    public GameObject? Canvas { get; init; }

    /// <summary>The small-window layer shown over another screen.</summary>
    public GameObject? SmallMessageCanvas { get; init; }

    public GameObject? SelectionCanvas { get; init; }

    /// <summary>Puts a picture on the background image.</summary>
    public Action<Sprite?>? ShowBackground { get; init; }

    /// <summary>Tints the overlay above everything, used for fades.</summary>
    public Action<Rgba>? ShowOverlay { get; init; }

    public Board? Actor { get; init; }

    public MessageWindow? SmallMessageWindow { get; init; }

    public GameObject? NameTextObject { get; init; }

    /// <summary>The container the log's windows are added to.</summary>
    public GameObject? Content { get; init; }

    public Action? ScrollToBottom { get; init; }

    public GameObject? SelectionsContent { get; init; }

    /// <summary>Makes a log window for other speakers and narration under the given container.</summary>
    public Func<GameObject, MessageWindow>? CreateWindow { get; init; }

    /// <summary>Makes a log window for the protagonist's lines.</summary>
    public Func<GameObject, MessageWindow>? CreateProtagonistWindow { get; init; }

    public Func<GameObject, ScenarioSelection>? CreateSelection { get; init; }

    /// <summary>
    /// While a stage's opening waits for a tap on the crystal (true), the small window stays up with its
    /// instruction but lets taps through to the playfield, and the skip button stands aside.
    /// </summary>
    public Action<bool>? WaitOverStage { get; init; }

    /// <summary>
    /// Shows whether auto-advance is on and whether lines are being fast-forwarded now; the last flag says
    /// the small window is in use, whose marker sits on the window rather than over the stage's figures.
    /// </summary>
    public Action<bool, bool, bool>? ShowReading { get; init; }

    /// <summary>Puts the small window at the top of the playfield (true) or at its foot (false).</summary>
    public Action<bool>? PlaceSmallWindow { get; init; }
}

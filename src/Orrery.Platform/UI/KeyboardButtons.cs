using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Ambient;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// Lets the keyboard answer a dialog or a menu: the arrow keys move a highlight over its buttons and
/// switches (on a slider left and right move its value instead) and Enter or Space takes the highlighted one (else the default), Esc takes the cancel
/// button (or runs <see cref="Escape"/>), and with <see cref="Digits"/> the keys 1–9 take the first nine
/// directly. Each open one is a layer: only the topmost listens (the highest canvas, and on one canvas
/// the one opened last), never in the frame it opened, so the key that opened it does not also answer
/// it, and not in a frame another closed in, since that press was the other's answer.
/// A layer is also what guards a dialog against presses its player never saw: it takes no press or
/// key that began before it was on screen (in the frame it opened or earlier), and a
/// <see cref="Weighty"/> one none in its first <see cref="WeightySeconds"/> either.
/// </summary>
public sealed class KeyboardButtons : Component
{
    private static readonly Keys[] DigitKeys = [Keys.D1, Keys.D2, Keys.D3, Keys.D4, Keys.D5, Keys.D6, Keys.D7, Keys.D8, Keys.D9];
    private static readonly Keys[] PadKeys = [Keys.NumPad1, Keys.NumPad2, Keys.NumPad3, Keys.NumPad4, Keys.NumPad5, Keys.NumPad6, Keys.NumPad7, Keys.NumPad8, Keys.NumPad9];

    private static readonly Keys[] Listened = [Keys.Escape, Keys.Enter, Keys.Space, Keys.Up, Keys.Down, Keys.Left, Keys.Right, .. DigitKeys, .. PadKeys];

    /// <summary>
    /// How long a weighty layer takes no press after it shows, in game time: a desktop's double-click
    /// time, so the second click of a double click on what opened it falls on nothing.
    /// </summary>
    public const double WeightySeconds = 0.4;

    private long openedFrame = -1;
    private double openedAt = double.NegativeInfinity;
    private Selectable? focused;

    /// <summary>The buttons and switches in keyboard order; asked afresh every frame, since menus are built as they open.</summary>
    public Func<IEnumerable<Selectable>> Buttons { get; set; } = () => [];

    /// <summary>Taken by Enter or Space when nothing is highlighted; it starts highlighted.</summary>
    public Func<Selectable?> Default { get; set; } = () => null;

    /// <summary>Taken by Esc, unless <see cref="Escape"/> is set.</summary>
    public Func<Button?> Cancel { get; set; } = () => null;

    /// <summary>What Esc does when it is not a button (a popup closed by a tap beside it).</summary>
    public Action? Escape { get; set; }

    /// <summary>Whether 1–9 take the buttons by number (menus of choices).</summary>
    public bool Digits { get; set; }

    /// <summary>
    /// A mark shown on the highlighted button, if any: it is made a child of the button as the highlight
    /// moves, keeping its own layout against its parent (a frame stretched round the button).
    /// </summary>
    public GameObject? Marker { get; set; }

    /// <summary>
    /// A screen's own buttons: the layer under every other on its canvas, which never keeps the screen's
    /// other keys (Esc for back) from it. Its highlight hides while another layer has the keys.
    /// </summary>
    public bool Beneath { get; set; }

    /// <summary>
    /// Its answer charges, spends, skips or discards: besides taking no press in its first
    /// <see cref="WeightySeconds"/>, it has no default, so Enter and Space take nothing until an arrow
    /// has chosen. Asked at each press, since one dialog may ask a light question and then a weighty one.
    /// </summary>
    public Func<bool> Weighty { get; set; } = () => false;

    /// <summary>While true it takes no keys (a screen on its way out behind the curtain).</summary>
    public Func<bool> Paused { get; set; } = () => false;

    /// <summary>The button the arrows have highlighted, if any.</summary>
    public Selectable? Focused => focused;

    private static List<KeyboardButtons> Open => EngineContext.Current.KeyboardLayers;

    /// <summary>
    /// Whether an open layer has the keys over <paramref name="asker"/> (a screen's own key, such as Esc
    /// for back): one open on the asker's canvas or a higher one, or one that closed in this frame, since
    /// that press was its answer. With <paramref name="higherOnly"/>, layers on the asker's own canvas do
    /// not count (a layer that hosts its own choices).
    /// </summary>
    public static bool HeldOver(Component asker, bool higherOnly = false)
    {
        ArgumentNullException.ThrowIfNull(asker);
        if (EngineContext.Current.KeyboardLayerClosed.TryGetValue(asker.Host, out var closed) && closed >= asker.Clock.FrameCount)
        {
            return true;
        }

        var mine = SortOrderOf(asker.GameObject);
        foreach (var layer in Open)
        {
            if (layer.Host == asker.Host && layer.IsActiveAndEnabled && !layer.Beneath)
            {
                var theirs = SortOrderOf(layer.GameObject);
                if (theirs > mine || (!higherOnly && theirs == mine))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Whether a press that begins now on <paramref name="target"/> would be taken: no open layer it
    /// lies in is still guarding against presses (for scripted taps that mean to press a button, not
    /// to test the guard).
    /// </summary>
    public static bool WouldTakePressOn(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var clock = target.Scene.Host.Clock;
        return FirstRefusing(target, clock.FrameCount + 1, clock.UnscaledTime) == null;
    }

    /// <summary>
    /// The open layer around <paramref name="target"/> that refuses a press that began in frame
    /// <paramref name="frame"/> at game time <paramref name="time"/>, if any.
    /// </summary>
    internal static KeyboardButtons? FirstRefusing(GameObject? target, long frame, double time)
    {
        for (var o = target; o != null; o = o.Parent)
        {
            if (o.GetComponent<KeyboardButtons>() is { } layer && layer.IsActiveAndEnabled && !layer.TakesPress(frame, time))
            {
                return layer;
            }
        }

        return null;
    }

    /// <summary>
    /// The dialog asks something new without closing (a result after its banner): it guards against
    /// presses as if it had just opened, and the highlight goes back to its default.
    /// </summary>
    public void ShowAgain()
    {
        openedFrame = Clock.FrameCount;
        openedAt = Clock.UnscaledTime;
        Highlight(null);
    }

    /// <summary>
    /// A press (or key) that began in frame <paramref name="frame"/> at game time <paramref name="time"/>
    /// is this layer's to take: it began after the frame the layer opened in, the first frame it could
    /// have been seen, and for a weighty layer once its first moments have passed.
    /// </summary>
    internal bool TakesPress(long frame, double time)
    {
        if (Beneath)
        {
            return true;
        }

        // a hair below the limit still counts, so 24 frames of 1/60 s make the 0.4 s they are
        return frame > openedFrame && (!Weighty() || time - openedAt >= WeightySeconds - 1e-6);
    }

    protected internal override void OnEnable()
    {
        openedFrame = Clock.FrameCount;
        openedAt = Clock.UnscaledTime;
        Open.Remove(this);
        Open.Add(this);
        Highlight(null);
    }

    protected internal override void OnDisable()
    {
        Open.Remove(this);
        EngineContext.Current.KeyboardLayerClosed[Host] = Clock.FrameCount;
        Highlight(null);
    }

    protected internal override void OnDestroy() => Open.Remove(this);

    protected internal override void Update()
    {
        if (Clock.FrameCount == openedFrame)
        {
            return;
        }

        // Nothing pressed and the highlight where it belongs: no need to look the buttons over this frame.
        var key = AnyKey();
        var settled = focused != null ? focused.IsActiveAndEnabled && focused.IsInteractable() : ShownDefault() == null;
        var topmost = IsTopmost();
        ShowMarker(topmost);
        if (!key && settled)
        {
            return;
        }

        var buttons = Buttons().Where(b => b.IsActiveAndEnabled && b.IsInteractable()).ToList();

        // a dialog shown again over itself with other buttons: the highlight goes back to its default
        if (focused != null && !buttons.Contains(focused))
        {
            Highlight(null);
        }

        if (focused == null && ShownDefault() is { } first && buttons.Contains(first))
        {
            Highlight(first);
        }

        if (!key || ClosedThisFrame() || !topmost || Paused() || !TakesPress(Clock.FrameCount, Clock.UnscaledTime))
        {
            return;
        }

        if (Pressed(Keys.Escape))
        {
            if (Escape != null)
            {
                Escape();
            }
            else
            {
                Cancel()?.Click();
            }

            return;
        }

        if (Digits)
        {
            for (var i = 0; i < DigitKeys.Length; i++)
            {
                if (Pressed(DigitKeys[i]) || Pressed(PadKeys[i]))
                {
                    if (i < buttons.Count)
                    {
                        buttons[i].Submit();
                    }

                    return;
                }
            }
        }

        if (Pressed(Keys.Enter) || Pressed(Keys.Space))
        {
            var chosen = focused != null && buttons.Contains(focused) ? focused : ShownDefault();
            chosen?.Submit();
            return;
        }

        // on a slider, left and right move its value; up and down still move between the controls
        if (focused is Slider slider && buttons.Contains(slider) && (Pressed(Keys.Left) || Pressed(Keys.Right)))
        {
            slider.Step(Pressed(Keys.Right) ? 1 : -1);
            return;
        }

        var step = Pressed(Keys.Down) || Pressed(Keys.Right) ? 1 : Pressed(Keys.Up) || Pressed(Keys.Left) ? -1 : 0;
        if (step != 0 && buttons.Count > 0)
        {
            var at = focused == null ? -1 : buttons.IndexOf(focused);
            var next = at < 0 ? (step > 0 ? 0 : buttons.Count - 1) : (at + step + buttons.Count) % buttons.Count;
            Highlight(buttons[next]);
        }
    }

    private static int SortOrderOf(GameObject o) => UITree.CanvasOf(o)?.SortOrder ?? 0;

    // A weighty dialog has no default: only a button the arrows chose answers it.
    private Selectable? ShownDefault() => Weighty() ? null : Default();

    // A layer over this one that closed in this frame took this press as its answer.
    private bool ClosedThisFrame() => EngineContext.Current.KeyboardLayerClosed.TryGetValue(Host, out var closed) && closed >= Clock.FrameCount;

    private bool AnyKey() => Array.Exists(Listened, Pressed);

    private bool Pressed(Keys key) => Input.GetKeyDown(key);

    // Another open layer on a higher canvas (an alert over a menu), or opened later on this one, has the keys.
    private bool IsTopmost()
    {
        var mine = SortOrderOf(GameObject);
        var after = false;
        foreach (var other in Open)
        {
            if (other == this)
            {
                after = true;
                continue;
            }

            if (other.Host != Host || !other.IsActiveAndEnabled || (other.Beneath && !Beneath))
            {
                continue;
            }

            var theirs = SortOrderOf(other.GameObject);
            if (theirs > mine || (theirs == mine && (after || (Beneath && !other.Beneath))))
            {
                return false;
            }
        }

        return true;
    }

    private void Highlight(Selectable? button)
    {
        if (focused != null)
        {
            focused.Highlighted = false;
        }

        focused = button;
        if (button != null)
        {
            button.Highlighted = true;
        }

        if (Marker != null)
        {
            if (button != null)
            {
                // The mark is laid out against the control it marks (a frame stretched round it), so
                // moving it onto another control is all it takes; it draws over the control's face.
                Marker.SetParent(button.GameObject);
            }

            Marker.SetActive(button != null);
        }

        // a row of a list the arrows reach below or above its window is brought into view
        for (var o = button?.GameObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollRect>() is { } scroll)
            {
                scroll.Reveal(button!.RectTransform!);
                break;
            }
        }
    }

    // Under another layer the highlight keeps its place but shows neither star nor tint, until the keys come back.
    private void ShowMarker(bool topmost)
    {
        var shown = focused != null && topmost;
        if (focused != null)
        {
            focused.Highlighted = shown;
        }

        if (Marker != null && Marker.ActiveSelf != shown)
        {
            Marker.SetActive(shown);
        }
    }
}

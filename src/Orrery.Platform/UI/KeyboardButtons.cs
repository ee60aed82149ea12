using Microsoft.Xna.Framework.Input;
using Orrery.Platform.Scenes;

namespace Orrery.Platform.UI;

/// <summary>
/// Lets the keyboard answer a dialog or a menu: the arrow keys move a highlight over its buttons and
/// Enter or Space takes the highlighted one (else the default), Esc takes the cancel button, and with
/// <see cref="Digits"/> the keys 1–9 take the first nine buttons directly. Only the open dialog on the
/// topmost canvas listens, and never in the frame it opened, so the key that opened it does not also
/// answer it.
/// </summary>
public sealed class KeyboardButtons : Component
{
    private static readonly Keys[] DigitKeys = [Keys.D1, Keys.D2, Keys.D3, Keys.D4, Keys.D5, Keys.D6, Keys.D7, Keys.D8, Keys.D9];
    private static readonly Keys[] PadKeys = [Keys.NumPad1, Keys.NumPad2, Keys.NumPad3, Keys.NumPad4, Keys.NumPad5, Keys.NumPad6, Keys.NumPad7, Keys.NumPad8, Keys.NumPad9];

    private static readonly Keys[] Listened = [Keys.Escape, Keys.Enter, Keys.Space, Keys.Up, Keys.Down, Keys.Left, Keys.Right, .. DigitKeys, .. PadKeys];

    private long openedFrame = -1;
    private Button? focused;

    /// <summary>The buttons in keyboard order; asked afresh every frame, since menus are built as they open.</summary>
    public Func<IEnumerable<Button>> Buttons { get; set; } = () => [];

    /// <summary>Taken by Enter or Space when nothing is highlighted; it starts highlighted.</summary>
    public Func<Button?> Default { get; set; } = () => null;

    /// <summary>Taken by Esc.</summary>
    public Func<Button?> Cancel { get; set; } = () => null;

    /// <summary>Whether 1–9 take the buttons by number (menus of choices).</summary>
    public bool Digits { get; set; }

    /// <summary>A mark shown on the highlighted button (moved onto it as the highlight moves), if any.</summary>
    public GameObject? Marker { get; set; }

    /// <summary>The button the arrows have highlighted, if any.</summary>
    public Button? Focused => focused;

    protected internal override void OnEnable()
    {
        openedFrame = Clock.FrameCount;
        Highlight(null);
    }

    protected internal override void OnDisable() => Highlight(null);

    protected internal override void Update()
    {
        if (Clock.FrameCount == openedFrame)
        {
            return;
        }

        var buttons = Buttons().Where(b => b.IsActiveAndEnabled && b.IsInteractable()).ToList();

        // a dialog shown again over itself with other buttons: the highlight goes back to its default
        if (focused != null && !buttons.Contains(focused))
        {
            Highlight(null);
        }

        if (focused == null && Default() is { } first && buttons.Contains(first))
        {
            Highlight(first);
        }

        if (!AnyKey() || !IsTopmost())
        {
            return;
        }

        if (Pressed(Keys.Escape))
        {
            Cancel()?.Click();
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
                        buttons[i].Click();
                    }

                    return;
                }
            }
        }

        if (Pressed(Keys.Enter) || Pressed(Keys.Space))
        {
            var chosen = focused != null && buttons.Contains(focused) ? focused : Default();
            chosen?.Click();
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

    private bool AnyKey() => Array.Exists(Listened, Pressed);

    private bool Pressed(Keys key) => Input.GetKeyDown(key);

    // Another open dialog on a higher canvas (an alert over a menu) has the keys.
    private bool IsTopmost()
    {
        var mine = UITree.CanvasOf(GameObject)?.SortOrder ?? 0;
        foreach (var other in Host.Scenes.FindComponents<KeyboardButtons>())
        {
            if (other != this && other.IsActiveAndEnabled && (UITree.CanvasOf(other.GameObject)?.SortOrder ?? 0) > mine)
            {
                return false;
            }
        }

        return true;
    }

    private void Highlight(Button? button)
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
                Marker.SetParent(button.GameObject);
            }

            Marker.SetActive(button != null);
        }
    }
}

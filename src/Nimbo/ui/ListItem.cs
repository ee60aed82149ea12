using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>The base of every list row: a button that reports its row index, an optional icon and a name.</summary>
public class ListItem : Component
{
    public Button? button;
    public Image? icon;
    public Text? nameText;
    public int index;

    public event Action<int> Clicked = _ => { };

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button != null)
            {
                button.Interactable = value;
            }
        }
    }

    public virtual void Initialize(int index) => this.index = index;

    /// <summary>Shows the picture in the icon; without one the icon disappears.</summary>
    public virtual void SetIcon(Sprite? sprite)
    {
        if (icon == null)
        {
            return;
        }

        icon.Sprite = sprite;
        icon.Color = sprite != null ? Rgba.White : Rgba.Clear;
    }

    public void SetIconColor(Rgba color)
    {
        if (icon != null)
        {
            icon.Color = color;
        }
    }

    public void SetColor(Rgba color)
    {
        if (nameText != null)
        {
            nameText.Color = color;
        }
    }

    public void SetText(string text)
    {
        if (nameText != null)
        {
            nameText.Value = text;
        }
    }

    public void OnClicked() => Clicked(index);

    protected override void Awake()
    {
        if (button != null)
        {
            button.OnClick += OnClicked;
        }
    }
}

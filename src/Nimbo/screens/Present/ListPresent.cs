/*
 * Shows one present and reports a click on its collect button together with the row's index. Its
 * owner sets the index through Initialize and looks up the present itself, so the row holds only
 * what it displays.
 */
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Present;

/// <summary>One entry of the present box: who sent it, what it is and how many, and the button that collects it.</summary>
public sealed class ListPresent : Component
{
    public Image? icon;
    public Image? rewardIcon;
    public Text? nameText;
    public Text? numberText;
    public Button? getButton;
    /// <summary>
    /// Position in the owner's list of presents, valid until that list is rebuilt.
    /// </summary>
    public int index;

    public event Action<int> GetButtonClicked = _ => { };

    public void Initialize(int index) => this.index = index;

    public void SetNameText(string text)
    {
        if (nameText != null)
        {
            nameText.Value = text;
        }
    }

    public void SetIcon(Sprite? sprite) => Show(icon, sprite);

    public void SetRewardIcon(Sprite? sprite) => Show(rewardIcon, sprite);

    public void SetNumberText(string text)
    {
        if (numberText != null)
        {
            numberText.Value = text;
        }
    }

    public void SetColor(Rgba color)
    {
        if (nameText != null)
        {
            nameText.Color = color;
        }
    }

    public void OnClicked() => GetButtonClicked(index);

    /// <summary>
    /// getButton has to be assigned by the time this runs, otherwise the click is never connected.
    /// </summary>
    protected override void Awake()
    {
        if (getButton != null)
        {
            getButton.OnClick += OnClicked;
        }
    }

    /// <summary>
    /// A null sprite also disables the image, so a missing picture shows nothing rather than an
    /// empty box.
    /// </summary>
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
            image.Enabled = sprite != null;
        }
    }
}

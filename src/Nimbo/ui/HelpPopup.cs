using Orrery;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Picture help in pages: a tap turns to the next page, and the tap after the last page closes it.
/// The pages come in Japanese and English, the same number of each.
/// </summary>
public sealed class HelpPopup : Component
{
    public Image? image;
    public List<Sprite?> sprites = [];
    public List<Sprite?> sprites_en = [];
    public Text? pageText;
    public int index;

    public void Show()
    {
        index = 0;
        GameObject.SetActive(true);
        Draw();
    }

    public void Hide() => GameObject.SetActive(false);

    public void OnClicked()
    {
        index++;
        if (index >= sprites.Count)
        {
            Hide();
            return;
        }

        Draw();
    }

    private void Draw()
    {
        if (image == null || sprites.Count == 0)
        {
            return;
        }

        var english = LocalizationService.Instance.CurrentLocale == Locale.English;
        image.Sprite = english && index < sprites_en.Count ? sprites_en[index] : sprites[index];
        image.Enabled = image.Sprite != null;
        if (pageText != null)
        {
            pageText.Value = sprites.Count > 1 ? $"{index + 1} / {sprites.Count}" : "";
        }
    }
}

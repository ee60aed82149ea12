using System.Globalization;
using Nimbo.Components;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardAlbum;

/// <summary>A heroine in the album: her face, her name and her bond level ("Lv.3"); the partner wears a mark.</summary>
public sealed class ListItemCardAlbum : ListItem
{
    public Text? progressText;
    public GameObject? partnerMark;

    public void SetProgress(int progress)
    {
        if (progressText != null)
        {
            progressText.Value = string.Format(CultureInfo.InvariantCulture, "Lv.{0}", progress);
        }
    }

    public void SetPartner(bool isPartner) => partnerMark?.SetActive(isPartner);
}

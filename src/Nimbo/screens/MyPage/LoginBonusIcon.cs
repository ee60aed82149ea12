using System.Globalization;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.MyPage;

/// <summary>One day of a login-bonus series: its gift, how many, and whether it is collected or today's.</summary>
public sealed class LoginBonusIcon : Component
{
    public const int Obtained = 2;
    public const int Today = 1;

    public Image? icon;
    public Text? quantityText;
    public GameObject? checkObject;
    public GameObject? lightObject;

    public void SetQuantity(int quantity)
    {
        if (quantityText != null)
        {
            quantityText.Value = "×" + quantity.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>2 collected, 1 today's, 0 still to come; other values leave the marks as they are.</summary>
    public void SetStats(int stats)
    {
        switch (stats)
        {
            case Obtained:
                checkObject?.SetActive(true);
                lightObject?.SetActive(false);
                break;
            case Today:
                checkObject?.SetActive(false);
                lightObject?.SetActive(true);
                break;
            case 0:
                checkObject?.SetActive(false);
                lightObject?.SetActive(false);
                break;
            default:
                break;
        }
    }

    public void SetSprite(Sprite? sprite)
    {
        if (icon != null)
        {
            icon.Sprite = sprite;
            icon.Enabled = sprite != null;
        }
    }
}

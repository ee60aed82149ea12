/*
 * Adds a price, a currency picture and an info button to the basic list item. Clicks on the info
 * button are reported with the row's index, for the owner to look up the good.
 */
using Nimbo.Components;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Shop;

/// <summary>One of the goods on sale: its picture and name, its price in the currency it is paid with, and an info button.</summary>
public sealed class ListItemShop : ListItem
{
    public Image? currencyIcon;
    public Text? priceText;
    public GameObject? saleObject;
    public Button? infoButton;

    public event Action<int> InfoButtonClicked = _ => { };

    /// <summary>
    /// The base call comes first to take the index, and the sale ribbon is then hidden.
    /// </summary>
    public override void Initialize(int index)
    {
        base.Initialize(index);
        saleObject?.SetActive(false);
    }

    public void SetPrice(int price)
    {
        if (priceText != null)
        {
            priceText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", price);
        }
    }

    /// <summary>
    /// A null sprite hides the currency picture, and the colour is set to white so that the picture
    /// shows untinted.
    /// </summary>
    public void SetPriceIcon(Sprite? sprite)
    {
        if (currencyIcon != null)
        {
            currencyIcon.Sprite = sprite;
            currencyIcon.Enabled = sprite != null;
            currencyIcon.Color = Rgba.White;
        }
    }

    public void OnInfoButtonClicked() => InfoButtonClicked(index);

    protected override void Awake()
    {
        base.Awake();
        // Expects infoButton to be set already, which ShopScene.Row does while adding the
        // component.
        if (infoButton != null)
        {
            infoButton.OnClick += OnInfoButtonClicked;
        }
    }
}

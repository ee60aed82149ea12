/*
 * Adds a quantity and an info button to the common list row, reporting info clicks by row index so
 * the owner can find the item.
 */
using Nimbo.Components;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Inventory;

/// <summary>An item held: its picture, name and quantity, and an info button.</summary>
public sealed class ListItemInventory : ListItem
{
    public Text? quantityText;
    public Button? infoButton;

    /// <summary>
    /// Starts with an empty handler, so raising it needs no null check.
    /// </summary>
    public event Action<int> InfoButtonClicked = _ => { };

    public void SetQuantity(int quantity)
    {
        if (quantityText != null)
        {
            quantityText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "×{0}", quantity);
        }
    }

    public void OnInfoButtonClicked() => InfoButtonClicked(index);

    protected override void Awake()
    {
        base.Awake();
        if (infoButton != null)
        {
            infoButton.OnClick += OnInfoButtonClicked;
        }
    }
}

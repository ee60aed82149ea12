using System.Globalization;
using Nimbo.Components;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.CardPresent;

/// <summary>
/// A gift the player holds: its icon and name, how many of it to give ("3/10"), chosen with the slider or
/// the minus and plus buttons. The slider runs from 0 to the number held, in whole gifts.
/// </summary>
public sealed class ListItemCardPresent : ListItem
{
    public Text? quantityText;
    public Slider? slider;
    public Image? fill;

    public void SetQuantity(int quantity)
    {
        if (slider == null)
        {
            return;
        }

        slider.MaxValue = Math.Max(0, quantity);
        slider.SetValueWithoutNotify(0);
        Refresh();
    }

    public int GetValue() => slider == null ? 0 : (int)MathF.Floor(slider.Value);

    public void Refresh()
    {
        if (quantityText != null && slider != null)
        {
            quantityText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetValue(), (int)slider.MaxValue);
        }

        if (fill != null && slider != null)
        {
            fill.FillAmount = slider.NormalizedValue;
        }
    }

    public void OnPlusButtonClicked() => Step(1);

    public void OnMinusButtonClicked() => Step(-1);

    public void OnValueChanged(float value) => Refresh();

    private void Step(int by)
    {
        if (slider == null)
        {
            return;
        }

        // The slider keeps the value within 0 and the number held.
        slider.Value = GetValue() + by;
        Refresh();
    }
}

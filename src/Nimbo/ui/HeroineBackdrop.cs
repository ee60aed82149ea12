using System.Globalization;
using Orrery.Platform.Resources;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Each heroine's own backdrop for her screens: heroine h (the seventh digit of her card id) has Bgs/bg20h;
/// any other card, or a backdrop that is not there, gets the menus' sky.
/// </summary>
public static class HeroineBackdrop
{
    public const string Fallback = "Bgs/bg801";

    public static string PathFor(int cardId)
    {
        var text = cardId.ToString(CultureInfo.InvariantCulture);
        return text.Length == 8 ? "Bgs/bg20" + text[6] : Fallback;
    }

    public static Sprite? Load(int cardId) => Ui.Sprite(PathFor(cardId)) ?? Ui.Sprite(Fallback);

    /// <summary>Puts the heroine's backdrop into a screen's background; with no picture at all it draws nothing.</summary>
    public static void Show(Image? background, int cardId)
    {
        if (background != null)
        {
            background.Sprite = Load(cardId);
            background.Enabled = background.Sprite != null;
        }
    }
}

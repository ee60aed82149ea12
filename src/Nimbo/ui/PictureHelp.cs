using Orrery.Platform.Preferences;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// A screen's picture help: one page in each language over a dimmer, a tap anywhere turns the page, and
/// the screen shows it by itself only the first time the player comes.
/// </summary>
public static class PictureHelp
{
    /// <summary>Builds the help of <paramref name="page"/> ("Help/help_card_album" gives its _ja and _en pictures), closed.</summary>
    public static HelpPopup Build(GameObject root, string page)
    {
        var popup = Ui.Child(root, "HelpPopup");
        popup.RectTransform!.Stretch();
        var dimmer = Ui.Fill(popup, "Dimmer", Theme.Dimmer);
        var help = popup.AddComponent<HelpPopup>(h =>
        {
            h.sprites = [Ui.Sprite(page + "_ja")];
            h.sprites_en = [Ui.Sprite(page + "_en")];
        });
        popup.AddComponent<Button>(b => b.TargetGraphic = dimmer).OnClick += help.OnClicked;
        popup.AddComponent<PopupLayer>(p => p.close = help.Hide);
        help.image = Ui.Picture(popup, "Page", null, Ui.Center, new(900, 1300), new(0, -60));
        help.pageText = Ui.Outlined(Ui.Label(popup, "PageText", "", Theme.Label, Ui.Bottom, new(300, 60), new(0, -190)), Theme.Night);
        Ui.Outlined(Ui.Label(popup, "Hint", Ui.L("タップでつぎへ", "Tap to continue"), Theme.Label, Ui.Bottom, new(700, 60), new(0, -120), TextAnchor.MiddleCenter), Theme.Night);
        popup.SetActive(false);
        return help;
    }

    /// <summary>Shows the help when the flag <paramref name="key"/> is not set yet, and sets it for good.</summary>
    public static void ShowOnce(HelpPopup? help, string key)
    {
        var store = PreferenceStores.Main;
        if (store.GetInt(key, 0) != 0)
        {
            return;
        }

        store.SetInt(key, 1);
        store.Flush();
        help?.Show();
    }
}

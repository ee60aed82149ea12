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
    /// <summary>Builds the help of <paramref name="page"/> ("Help/help_card_album" has its _ja and _en pictures), closed; the pages are read when it first shows.</summary>
    public static HelpPopup Build(GameObject root, string page)
    {
        var popup = Ui.Child(root, "HelpPopup");
        popup.RectTransform!.Stretch();
        var dimmer = Ui.Fill(popup, "Dimmer", Theme.Dimmer);
        var help = popup.AddComponent<HelpPopup>();
        popup.AddComponent<HelpPages>(p => p.page = page);
        var turn = popup.AddComponent<Button>(b => b.TargetGraphic = dimmer);
        turn.OnClick += help.OnClicked;

        // Enter turns the page as a tap does; Esc puts the help away at once.
        popup.AddComponent<PopupLayer>(p =>
        {
            p.close = help.Hide;
            p.defaultButton = () => turn;
        });
        help.image = Ui.Picture(popup, "Page", null, Ui.Center, new(900, 1300), new(0, -60));
        help.pageText = Ui.Outlined(Ui.Label(popup, "PageText", "", Theme.Label, Ui.Bottom, new(300, 60), new(0, -MenuChrome.FooterHeight - 90)), Theme.Night);
        Ui.Outlined(Ui.Label(popup, "Hint", Ui.L("タップでつぎへ", "Tap to continue"), Theme.Label, Ui.Bottom, new(700, 60), new(0, -MenuChrome.FooterHeight - 24), TextAnchor.MiddleCenter), Theme.Night);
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
        if (help == null)
        {
            return;
        }

        // The pages are big pictures: they are read only when the help is shown, not every time the screen opens.
        if (help.GameObject.GetComponent<HelpPages>() is { } pages && help.sprites.Count == 0)
        {
            help.sprites = [Ui.Sprite(pages.page + "_ja")];
            help.sprites_en = [Ui.Sprite(pages.page + "_en")];
        }

        help.Show();
    }
}

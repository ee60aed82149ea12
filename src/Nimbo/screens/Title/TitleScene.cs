/*
 * Lays out the title canvas in code and wires its buttons to the title controller. Build creates
 * the controller first, because the buttons bind to its methods, and fills its public fields as
 * each piece is made. The controller's OnViewLoaded later writes the version and, in English,
 * swaps the logo. BuildMenu and BuildInquiry each return a popup that starts hidden; the menu's
 * inquiry button opens the second one through the controller.
 */
using Microsoft.Xna.Framework;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Title;

/// <summary>Builds the title screen: the lighthouse at dawn, the logo, "tap to start", the menu and its popups.</summary>
public sealed class TitleScene : Screen<TitleController.Context>
{
    private const string Background = "Bgs/bg000";
    private const string Logo = "Ui/logo";
    private const string EnglishLogo = "Ui/logo_en";

    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        var controller = root.AddComponent<TitleController>();
        var bg = Ui.Picture(root, "Background", Background, Ui.Center, new(RectTransform.CanvasWidth, RectTransform.CanvasHeight), preserveAspect: false);
        bg.Color = Rgba.White;

        // The whole screen is the start button; the menu button and popups lie above it.
        var tapArea = Ui.Child(root, "TapArea");
        tapArea.RectTransform!.Stretch();
        // Transparent, so the backdrop shows through while the button still has a graphic to
        // target.
        var tapImage = tapArea.AddComponent<Image>(i => i.Color = Rgba.Clear);
        tapArea.AddComponent<Button>(b => b.TargetGraphic = tapImage).OnClick += controller.OnClicked;

        controller.logo = Ui.Picture(root, "Logo", Logo, Ui.Top, new(900, 440), new(0, 300));
        // Only loaded here; the Japanese logo stays in place unless the controller finds the
        // locale is English.
        controller.logo_en = AssetService.Instance.Load<Sprite>(EnglishLogo);
        var start = Ui.Outlined(Ui.Label(root, "TapToStart", Ui.L("タップしてスタート", "TAP TO START"), Theme.Title, Ui.Bottom, new(900, 110), new(0, -330)), Theme.Night);
        root.AddComponent<Pulse>(p => p.text = start);
        controller.versionText = Ui.Outlined(Ui.Label(root, "Version", "", Theme.Caption, Ui.BottomRight, new(400, 60), new(-28, -28), TextAnchor.MiddleRight), Theme.Night);
        Ui.Button(root, "MenuButton", Ui.L("メニュー", "MENU"), Ui.TopRight, new(230, 104), new(-28, 36), controller.OnMenuButtonClicked, Theme.Label, ButtonStyle.Accent);

        // The menu stays open when the inquiry opens, so the inquiry is built after it to lie on
        // top, and cancelling returns to the menu.
        controller.menuPopup = BuildMenu(root, controller);
        controller.inquiryPopup = BuildInquiry(root);

        // Enter or Space starts as a tap does; the title has nothing behind it, so Esc only closes the
        // menu and its popup, which do that themselves.
        root.AddComponent<BackKey>(k => k.go = controller.OnClicked);
    }

    private static GameObject BuildMenu(GameObject root, TitleController controller)
    {
        var debug = DebugSettings.Enabled;
        // Room for the title, 160 for each row and room for the close button: two rows give 640,
        // three with the debug reset give 800. A new row needs the count raised here too.
        var height = 130f + ((debug ? 3 : 2) * 160f) + 190f;
        var (popup, panel) = Ui.Popup(root, "MenuPopup", new Vector2(820, height), Ui.L("メニュー", "MENU"));
        popup.AddComponent<PopupLayer>(p => p.close = controller.OnMenuCloseButtonClicked);
        // Starts at the height's first term; each step of 160 is a 128 button and a gap of 32.
        var y = 130f;
        Ui.Button(panel, "InquiryButton", Ui.L("お問い合わせ", "Contact us"), Ui.Top, new(600, 128), new(0, y), controller.OnInquiryButtonClicked);
        y += 160;
        Ui.Button(panel, "RepairButton", Ui.L("データチェック", "Check data"), Ui.Top, new(600, 128), new(0, y), controller.OnRepairButtonClicked);
        y += 160;
        if (debug)
        {
            Ui.Button(panel, "ResetButton", Ui.L("リセット（デバッグ）", "Reset (debug)"), Ui.Top, new(600, 128), new(0, y), controller.OnResetButtonClicked, style: ButtonStyle.Hard);
        }

        // Placed from the bottom edge, so it follows the panel's height with or without the reset
        // row.
        Ui.Button(panel, "MenuCloseButton", Ui.L("閉じる", "Close"), Ui.Bottom, new(360, 120), new(0, -44), controller.OnMenuCloseButtonClicked, style: ButtonStyle.Quiet);
        popup.SetActive(false);
        return popup;
    }

    private static InquiryPopup BuildInquiry(GameObject root)
    {
        var (popup, panel) = Ui.Popup(root, "InquiryPopup", new Vector2(900, 1080), Ui.L("お問い合わせ", "Contact us"));
        var inquiry = popup.AddComponent<InquiryPopup>();
        var layer = popup.AddComponent<PopupLayer>(p => p.close = inquiry.OnCanselButtonClickd);
        Ui.Label(panel, "Lead", Ui.L("お問い合わせに添える内容を選んでください。", "Choose what to include when you write to us."), Theme.Body, Ui.Top, new(780, 120), new(0, 120));
        // The order matters: the switches are handed to the popup by position below.
        var rows = new (string Name, string Ja, string En)[]
        {
            ("PlayerId", "プレイヤーID", "Player ID"),
            ("AppVersion", "ゲームのバージョン", "Game version"),
            ("OsVersion", "OSのバージョン", "System version"),
            ("ModelName", "機種", "Device"),
        };
        var toggles = new List<Toggle>();
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows start at 270, 400, 530 and 660.
            var y = 270 + (i * 130);
            Ui.Label(panel, rows[i].Name + "Label", Ui.L(rows[i].Ja, rows[i].En), Theme.Heading, Ui.TopLeft, new(500, 100), new(80, y), TextAnchor.MiddleLeft);
            var toggle = Ui.Switch(panel, rows[i].Name + "Toggle", Ui.TopRight, new(-80, y + 7));
            // All four details start chosen. This runs only at build, so reopening the popup keeps
            // the player's last choices.
            toggle.SetIsOnWithoutNotify(true);
            toggles.Add(toggle);
        }

        // Indexes follow the rows array; reordering it without these lines would make a label
        // switch the wrong detail.
        inquiry.playerIdToggle = toggles[0];
        inquiry.appVersionToggle = toggles[1];
        inquiry.osVersionToggle = toggles[2];
        inquiry.modelNameToggle = toggles[3];
        Ui.Button(panel, "InquiryCancelButton", Ui.L("キャンセル", "Cancel"), Ui.Bottom, new(340, 120), new(-190, -44), inquiry.OnCanselButtonClickd, style: ButtonStyle.Quiet);
        var ok = Ui.Button(panel, "InquiryOkButton", "OK", Ui.Bottom, new(340, 120), new(190, -44), inquiry.OnOkButtonClicked);
        // Set after the layer is made because OK does not exist until now; Esc cancels instead.
        layer.defaultButton = () => ok;
        popup.SetActive(false);
        return inquiry;
    }
}

using Microsoft.Xna.Framework;
using Orrery;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Components;

/// <summary>
/// Builds what every menu screen has in the same place: the backdrop, the counters with the screen's
/// banner, the list well, the way back, the footer bar and the options popup it opens. The footer shows
/// a button for each menu screen this game has, and always the options; the button of the part of the
/// game the player is in wears the coral face, every other one the sky-blue face.
/// </summary>
public static class MenuChrome
{
    public const float FooterHeight = 170f;

    /// <summary>
    /// The footer of a screen; <paramref name="section"/> names the footer's screen the player counts as
    /// being in (by default the screen itself: a heroine's pages are the friends' part).
    /// </summary>
    public static Footer BuildFooter(GameObject root, string? section = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        section ??= root.Name;
        var bar = Ui.Child(root, "Footer");
        bar.RectTransform!.Place(Ui.Bottom, new Vector2(RectTransform.CanvasWidth, FooterHeight));
        Ui.Sliced(bar, "Ui/chip", 44, Theme.Night).Color = Theme.Night.WithAlpha(0.85f);
        var footer = bar.AddComponent<Footer>();
        var entries = new List<(string Screen, string Name, string Label, Action Click)>();
        void Add(string screen, string name, string label, Action click)
        {
            if (screen.Length == 0 || ScreenContexts.Exists(screen))
            {
                entries.Add((screen, name, label, click));
            }
        }

        Add("MyPage", "HomeButton", Ui.L("ホーム", "Home"), footer.OnHomeButtonClicked);
        Add("CardAlbum", "CardAlbumButton", Ui.L("なかま", "Friends"), footer.OnCardAlbumButtonClicked);
        Add("Inventory", "InventoryButton", Ui.L("もちもの", "Items"), footer.OnInventryButtonClicked);
        Add("Shop", "ShopButton", Ui.L("ショップ", "Shop"), footer.OnShopButtonClicked);
        Add("", "ConfigButton", Ui.L("せってい", "Options"), footer.OnConfigButtonClicked);
        var width = Math.Min(300f, (RectTransform.CanvasWidth - 40) / entries.Count);
        var left = (RectTransform.CanvasWidth - (width * entries.Count)) / 2;
        for (var i = 0; i < entries.Count; i++)
        {
            var (screen, name, label, click) = entries[i];
            var here = screen.Length > 0 && screen == section;
            Ui.Button(bar, name, label, Ui.Left, new Vector2(width - 20, 120), new Vector2(left + (i * width) + 10, 0), click, Theme.Label, here ? ButtonStyle.Accent : ButtonStyle.Primary);
            if (here)
            {
                footer.Here = name;
            }
        }

        footer.optionPopup = BuildOptions(root);
        AddScreenKeys(root);
        return footer;
    }

    /// <summary>
    /// The arrows over a menu screen's own buttons, in the order they are built, with nothing highlighted
    /// at first, so a stray Enter takes nothing; a popup opened over the screen has the keys until it closes.
    /// </summary>
    public static KeyboardButtons AddScreenKeys(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var marker = UiPictures.KeyboardMarker(root);
        return root.AddComponent<KeyboardButtons>(k =>
        {
            k.Buttons = () => root.GetComponentsInChildren<Selectable>().Where(s => s.GameObject != root && !InsideLayer(s.GameObject, root));
            k.Beneath = true;
            k.Paused = () => ViewService.Instance.IsChanging == true;
            k.Marker = marker;
        });
    }

    // A popup's buttons belong to the popup's own keys.
    private static bool InsideLayer(GameObject o, GameObject root)
    {
        for (var at = o; at != null && at != root; at = at.Parent)
        {
            if (at.GetComponent<KeyboardButtons>() != null || at.GetComponent<PopupLayer>() != null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A menu screen's backdrop over the whole canvas; with no path the screen picks it when it opens.</summary>
    public static Image BuildBackground(GameObject root, string? path) =>
        Ui.Picture(root, "Background", path, Ui.Center, new Vector2(RectTransform.CanvasWidth, RectTransform.CanvasHeight), preserveAspect: false);

    /// <summary>The top of a menu screen: the counters, then the screen's name on its banner (returned, for screens that name it later).</summary>
    public static Text BuildHeader(GameObject root, string title, float titleWidth = 760)
    {
        UserBar.Build(root);
        return Ui.Banner(root, "Title", title, Ui.Top, new Vector2(titleWidth, 130), new Vector2(0, 168));
    }

    /// <summary>A menu screen's way back: the quiet button above the footer's left end.</summary>
    public static Button BuildBackButton(GameObject root, Action onClick, string name = "BackButton") =>
        Ui.Button(root, name, Ui.L("もどる", "Back"), Ui.BottomLeft, new Vector2(300, 116), new Vector2(40, -FooterHeight - 24), onClick, Theme.Heading, ButtonStyle.Quiet);

    /// <summary>
    /// The bottom of a menu screen: the way back, the screen's own action (when it has one, its words at
    /// the size of the way back's, as the two stand side by side) above the footer's right end, the footer with its options on top of both, and Esc for the way back.
    /// Returns the action's button.
    /// </summary>
    public static Button? BuildBottom(GameObject root, Action back, string backName = "BackButton", (string Name, string Label, float Width, Action OnClick)? action = null, string? section = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        BuildBackButton(root, back, backName);
        Button? button = null;
        if (action is { } a)
        {
            button = Ui.Button(root, a.Name, a.Label, Ui.BottomRight, new Vector2(a.Width, 116), new Vector2(-40, -FooterHeight - 24), a.OnClick, Theme.Heading, ButtonStyle.Accent);
        }

        BuildFooter(root, section);
        root.AddComponent<BackKey>(k => k.back = back);
        return button;
    }

    /// <summary>
    /// The skeleton every list screen opens with, built alike on each: the backdrop, the counters and the
    /// banner, the list in its well filling the page, then the way back (and the screen's own action) with
    /// the footer.
    /// </summary>
    public static ListScreen BuildListScreen(GameObject root, string background, string title, Action back, string? emptyLine = "", string backName = "BackButton", (string Name, string Label, float Width, Action OnClick)? action = null)
    {
        BuildBackground(root, background);
        BuildHeader(root, title);
        var (list, empty) = BuildListWell(root, new Vector2(980, 1230), new Vector2(0, 330), emptyLine);
        var button = BuildBottom(root, back, backName, action);
        return new ListScreen(list, empty, button);
    }

    /// <summary>
    /// A menu screen's scrolling list in its well, with the line shown in its place while it is empty
    /// (none when <paramref name="emptyLine"/> is null: a list that is never empty).
    /// </summary>
    public static (ScrollRect List, Text? EmptyText) BuildListWell(GameObject root, Vector2 size, Vector2 position, string? emptyLine = "", float spacing = 16, float padding = 20, string name = "ListWell")
    {
        var well = Ui.Well(root, name, Ui.Top, size, position).GameObject;
        var list = Ui.List(well, "List", spacing, padding);
        list.RectTransform!.Stretch(6, 6, 6, 6);
        var empty = emptyLine == null ? null : Ui.Label(well, "EmptyText", emptyLine, Theme.Body, Ui.Center, new Vector2(860, 200), default, TextAnchor.MiddleCenter, Theme.InkSoft);
        return (list, empty);
    }

    /// <summary>
    /// The options popup. As a stage's pause (<paramref name="pause"/>) it says so in its banner, its way
    /// out is to play on, and beside it the stage can be left.
    /// </summary>
    public static OptionPopup BuildOptions(GameObject root, bool pause = false)
    {
        ArgumentNullException.ThrowIfNull(root);
        var popup = Ui.Child(root, "OptionPopup");
        popup.RectTransform!.Stretch();
        Ui.Fill(popup, "Dimmer", Theme.Dimmer);
        var options = popup.AddComponent<OptionPopup>(o => o.textFiles = ["Help/options_ja", "Help/options_en"]);
        var layer = popup.AddComponent<PopupLayer>(p => p.close = options.OnEscape);

        // The rows are laid from the top down, and the panel is made as tall as they need.
        var settings = Ui.Panel(popup, "Settings", Ui.Center, new Vector2(900, 1180)).GameObject;
        Ui.Banner(settings, "Title", pause ? Ui.L("ポーズ中", "PAUSED") : Ui.L("せってい", "OPTIONS"), Ui.Top, new Vector2(700, 130), new Vector2(0, -50));
        options.optionPopup = settings;
        var y = OptionSoundRows.Build(settings, options, 120);
        options.vibrationToggle = SwitchRow(settings, "Vibration", Ui.L("振動", "Vibration"), y, options.OnVibrationButtonClicked);
        y += OptionSoundRows.RowStep;
        Ui.Label(settings, "LanguageLabel", Ui.L("言語", "Language"), Theme.Heading, Ui.TopLeft, new Vector2(300, 110), new Vector2(90, y + 8), TextAnchor.MiddleLeft);
        Ui.Button(settings, "JapaneseButton", "日本語", Ui.TopRight, new Vector2(225, 112), new Vector2(-325, y + 8), options.OnJpButtonClicked);
        Ui.Button(settings, "EnglishButton", "English", Ui.TopRight, new Vector2(225, 112), new Vector2(-90, y + 8), options.OnEnButtonClicked);
        y += OptionSoundRows.RowStep + 40;
        Ui.Button(settings, "HelpButton", Ui.L("ヘルプ", "Help"), Ui.Top, new Vector2(710, 124), new Vector2(0, y), options.OnHelpButtonClicked, style: ButtonStyle.Accent);
        y += 124 + 26;
        Ui.Button(settings, "ReadingButton", Ui.L("ストーリー設定", "Story settings"), Ui.Top, new Vector2(710, 124), new Vector2(0, y), options.OnReadingButtonClicked);
        y += 124 + 50;
        settings.RectTransform!.SizeDelta = new Vector2(900, y + 124 + 50);
        var close = pause
            ? Ui.Button(settings, "OptionCloseButton", Ui.L("つづける", "Resume"), Ui.Bottom, new Vector2(380, 124), new Vector2(200, -50), options.OnCloseButtonClicked, style: ButtonStyle.Accent)
            : Ui.Button(settings, "OptionCloseButton", Ui.L("閉じる", "Close"), Ui.Bottom, new Vector2(380, 124), new Vector2(0, -50), options.OnCloseButtonClicked, style: ButtonStyle.Quiet);
        if (pause)
        {
            Ui.Button(settings, "LeaveButton", Ui.L("やめる", "Leave"), Ui.Bottom, new Vector2(380, 124), new Vector2(-200, -50), options.OnLeaveButtonClicked, style: ButtonStyle.Quiet);
        }

        var help = Ui.Panel(popup, "Help", Ui.Center, new Vector2(940, 1500)).GameObject;
        Ui.Banner(help, "Title", Ui.L("ヘルプ", "HELP"), Ui.Top, new Vector2(700, 130), new Vector2(0, -50));
        var scroll = Ui.List(help, "HelpScroll", 0, 0);
        scroll.RectTransform!.Stretch(60, 110, 60, 200);
        var textObject = Ui.Child(scroll.Content!.GameObject, "HelpText");
        var text = textObject.AddComponent<Text>(t =>
        {
            t.FontSize = Theme.Body;
            t.Color = Theme.Ink;
            t.Alignment = TextAnchor.UpperLeft;
            t.LineSpacing = 1.15f;
        });
        textObject.AddComponent<LayoutElement>(l =>
        {
            l.FitText = text;
            l.FitTextPadding = 24;
        });
        options.helpPopup = help;
        options.helpText = text;
        options.helpScroll = scroll;
        var helpClose = Ui.Button(help, "HelpCloseButton", Ui.L("もどる", "Back"), Ui.Bottom, new Vector2(380, 124), new Vector2(0, -50), options.OnHelpCloseButtonClicked, style: ButtonStyle.Quiet);

        var (reading, readingBack) = OptionReadingRows.Build(popup, options);
        options.readingPopup = reading;

        // Enter is the way out of the page shown, as Esc is.
        layer.defaultButton = () => help.ActiveSelf ? helpClose : reading.ActiveSelf ? readingBack : close;
        help.SetActive(false);
        popup.SetActive(false);
        return options;
    }

    /// <summary>A row of the options with its label on the left and an on/off switch on the right.</summary>
    internal static ToggleObject SwitchRow(GameObject panel, string name, string label, float y, Action onClick)
    {
        Ui.Label(panel, name + "Label", label, Theme.Heading, Ui.TopLeft, new Vector2(480, 110), new Vector2(90, y), TextAnchor.MiddleLeft).ShrinkToFit = true;
        var o = Ui.Child(panel, name + "Button");
        o.RectTransform!.Place(Ui.TopRight, new Vector2(220, 106), new Vector2(-90, y + 2));
        var hit = o.AddComponent<Image>(i => i.Color = Orrery.Platform.Rendering.Rgba.Clear);
        o.AddComponent<Button>(b => b.TargetGraphic = hit).OnClick += onClick;
        var on = Ui.Picture(o, "On", "Ui/toggle_on", Ui.Center, new Vector2(220, 106)).GameObject;
        var off = Ui.Picture(o, "Off", "Ui/toggle_off", Ui.Center, new Vector2(220, 106)).GameObject;
        Ui.Outlined(Ui.Label(on, "Text", "ON", Theme.Label, Ui.Left, new Vector2(110, 80), new Vector2(18, 0)), Theme.Night);
        Ui.Outlined(Ui.Label(off, "Text", "OFF", Theme.Label, Ui.Right, new Vector2(110, 80), new Vector2(-18, 0)), Theme.Night);
        return o.AddComponent<ToggleObject>(t =>
        {
            t.objectIsOn = on;
            t.objectIsOff = off;
        });
    }
}

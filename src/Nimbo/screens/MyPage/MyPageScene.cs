/*
 * Builds the home screen's object tree in code and hands the finished pieces to a
 * MyPageController, which does the work at run time. Build makes the canvas and the controller
 * first, since the helpers after it both pass the controller's handlers to the buttons and store
 * what they make in its fields. The play button and the login bonus carry their own components,
 * wired here in the same way. Nothing here loads player data: labels start blank or with a
 * placeholder, and badges and the popup start hidden.
 */
using Microsoft.Xna.Framework;
using Nimbo.Components;
using Orrery;
using Orrery.Platform.Rendering;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.MyPage;

/// <summary>Builds home: background, partner, counters, side shortcuts, the play button, the login-bonus popup, footer and options.</summary>
public sealed class MyPageScene : Screen<MyPageController.Context>
{
    // A play started from home, or from anywhere that names no screen, comes back here.
    public MyPageScene() => Controllers.Game.GameReturn.Register(Controllers.Game.GameReturn.Home, (_, _) => new MyPageController.Context());


    public override void Build(Scene scene)
    {
        var root = Canvas.Create(scene, Name, sortOrder: 0);
        // Must exist before the helpers below run: they bind clicks to its methods and fill its
        // fields.
        var controller = root.AddComponent<MyPageController>();
        // The background is the shown stage's, read once the refresh has said which.
        controller.bg = MenuChrome.BuildBackground(root, null);
        controller.board = BoardImage.BuildHeroine(root, new(720, 1200), new(0, 170), "Partner");

        UserBar.Build(root);
        BuildShortcuts(root, controller);
        BuildPlayArea(root, controller);
        MenuChrome.BuildFooter(root);
        controller.loginBonusPopup = BuildLoginBonus(root);
    }

    private static void BuildShortcuts(GameObject root, MyPageController controller)
    {
        // The offset moves on by 130 only when a button is really made, so a missing screen leaves
        // no gap. With all three, the buttons sit at 170, 300 and 430; without the challenge
        // screen, the event button takes 170 and the presents 300.
        var y = 170f;
        // Returns the badge, not the button, because the badge is what the controller switches on
        // and off. The result is null when the screen does not exist, so the three icon fields set
        // below may stay null and must be checked before use.
        GameObject? Shortcut(string screen, string name, string label, Action click)
        {
            if (!ScreenContexts.Exists(screen))
            {
                return null;
            }

            var button = Ui.Button(root, name, label, Ui.TopLeft, new(250, 110), new(24, y), click, Theme.Label, ButtonStyle.Accent);
            y += 130;

            // Hidden until the refresh says something waits there.
            var badge = Ui.Badge(button.GameObject);
            badge.SetActive(false);
            return badge;
        }

        controller.challengeIcon = Shortcut("Challenge", "ChallengeButton", Ui.L("チャレンジ", "Challenges"), controller.OnChallengeButtonClicked);
        controller.eventIcon = Shortcut("Event221228", "EventButton", Ui.L("イベント", "Event"), controller.OnEventButtonClicked);
        controller.presentIcon = Shortcut("Present", "PresentBoxButton", Ui.L("プレゼント", "Presents"), controller.OnPresentBoxButtonClicked);
    }

    private static void BuildPlayArea(GameObject root, MyPageController controller)
    {
        var area = Ui.Child(root, "PlayArea");
        // The negative offset lifts the area clear of the footer by 10, so it follows a change of
        // FooterHeight.
        area.RectTransform!.Place(Ui.Bottom, new(RectTransform.CanvasWidth, 420), new(0, -MenuChrome.FooterHeight - 10));
        controller.playArea = area;

        Ui.Button(area, "StoryButton", Ui.L("ストーリー", "STORY"), Ui.TopRight, new(320, 116), new(-40, 0), controller.OnStoryButton, Theme.Heading, ButtonStyle.Accent);

        var face = Ui.Child(area, "PlayButton");
        face.RectTransform!.Place(Ui.Bottom, new(660, 270), new(0, -10));
        var back = Ui.Sliced(face, "Ui/panel", 48, Theme.Paper);
        // The order matters from here: the button needs the panel drawn above as its target
        // graphic, and the press feedback needs the button.
        var button = face.AddComponent<Button>(b => b.TargetGraphic = back);
        face.AddComponent<ClickAudioPlayer>(c => c.audioName = "click");
        face.AddComponent<PressFeedback>(f => f.selectable = button);
        Ui.Frame(face, "Frame", Ui.Center, new(660, 270));
        var play = face.AddComponent<PlayButton>();
        // The button has no controller handler of its own; the click goes to the PlayButton
        // component, which also holds the texts, stars and ribbon set below.
        button.OnClick += play.OnClicked;
        play.playText = Ui.Label(face, "PlayText", "PLAY", Theme.Display, Ui.Top, new(560, 110), new(0, 30));
        Ui.Picture(face, "Heart", "Ui/heart", Ui.BottomLeft, new(72, 72), new(90, -40));
        play.staminaText = Ui.Label(face, "StaminaText", "×1", Theme.Heading, Ui.BottomLeft, new(120, 80), new(166, -36), TextAnchor.MiddleLeft, Theme.Coral);
        play.icons.AddRange(Ui.RatingStars(face, Ui.BottomRight, -90, 86, -36));
        play.completeObj = Ui.MasteredRibbon(face, new(240, 72), new(30, -30), new(190, 56));
        controller.playButton = play;

        Ui.Button(area, "PrevButton", "", Ui.BottomLeft, new(120, 160), new(40, -65), controller.OnPrevButton, style: ButtonStyle.Quiet);
        Ui.Button(area, "NextButton", "", Ui.BottomRight, new(120, 160), new(-40, -65), controller.OnNextButton, style: ButtonStyle.Quiet);
        // Arrow finds its button by name, so both buttons must already be made, and the names here
        // must match theirs.
        Arrow(area, "PrevButton", mirrored: true);
        Arrow(area, "NextButton", mirrored: false);
    }

    // The arrow picture on a browse button (the previous one points the other way).
    private static void Arrow(GameObject area, string name, bool mirrored)
    {
        var button = area.FindChild(name)!;
        var arrow = Ui.Picture(button, "Arrow", "Ui/arrow", Ui.Center, new(90, 120));
        if (mirrored)
        {
            // A horizontal scale of -1 flips the one shared picture, so no second image is needed.
            arrow.Transform.LocalScale = new Vector2(-1, 1);
        }
    }

    /// <summary>
    /// Returns the LoginBonus component of a popup that is left inactive. Its title, picture,
    /// message and day grid are empty shells that the component fills through the fields set here.
    /// </summary>
    private static LoginBonus BuildLoginBonus(GameObject root)
    {
        var (popup, panel) = Ui.Popup(root, "LoginBonusPopup", new(960, 1380));
        // Added before the popup layer, whose set-up below takes its Close method.
        var bonus = popup.AddComponent<LoginBonus>();
        // Esc, or the close button on the panel's corner, puts the bonus off until the next arrival (it is
        // offered again), so the popup can be left by mouse too when collecting fails. Collecting is
        // weighty, as it forgoes the larger gift with the advertisement: no Enter default.
        var layer = popup.AddComponent<PopupLayer>(p =>
        {
            p.close = bonus.Close;
            p.weighty = true;
        });
        bonus.title = Ui.Banner(panel, "Title", "", Ui.Top, new(800, 130), new(0, -50));
        bonus.image = Ui.Picture(panel, "Banner", null, Ui.Top, new(860, 310), new(0, 110));
        bonus.message = Ui.Label(panel, "Message", "", Theme.Body, Ui.Top, new(840, 130), new(0, 440));
        var grid = Ui.Child(panel, "Days");
        grid.RectTransform!.Place(Ui.Top, new(860, 560), new(0, 590));
        // The numbers fit together: four cells of 200 and three gaps of 20 make 860, the exact
        // width of the grid, and two rows take 540 of its 560 height. Changing the cell size, the
        // spacing or the columns means checking the size above as well.
        grid.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(200, 260);
            g.Spacing = new Vector2(20, 20);
            g.Columns = 4;
            g.CenterRows = true;
        });
        bonus.content = grid;
        // Handed over as a method, so the component can build a cell for a given day under the
        // grid when it needs one.
        bonus.template = DayIcon;
        var get = Ui.Button(panel, "GetButton", Ui.L("受け取る", "Collect"), Ui.Bottom, new(380, 128), new(-200, -50), bonus.OnGetButtonClicked);
        // The click is left empty here because the reward component can be added only once the
        // button exists. The path is then: a click runs rewarded.OnClicked, and its rewareded
        // event runs the bonus's OnGetWithAdButtonClicked, so the larger gift is not collected on
        // the click itself.
        var ad = Ui.Button(panel, "AdButton", Ui.L("広告を見て増量", "More with an ad"), Ui.Bottom, new(380, 128), new(200, -50), () => { }, style: ButtonStyle.Accent);
        var rewarded = ad.GameObject.AddComponent<AdsRewardedButton>();
        ad.OnClick += rewarded.OnClicked;
        rewarded.rewareded += bonus.OnGetWithAdButtonClicked;
        // The button order given to the layer below reads this object's active state each time it
        // is asked for, so hiding the object also takes it out of the arrow keys' path.
        bonus.adButton = ad.GameObject;
        var close = Ui.Button(panel, "CloseButton", "×", Ui.TopRight, new(110, 110), new(30, -30), bonus.Close, Theme.Heading, ButtonStyle.Quiet);

        // the arrows go Collect, the ad, then the way out
        layer.buttons = () => ad.GameObject.ActiveSelf ? [get, ad, close] : [get, close];
        popup.SetActive(false);
        return bonus;
    }

    /// <summary>
    /// The day counts from zero, while the object name and the label count from one: day 0 gives
    /// "Day1" and "Day 1". The picture and quantity stay empty until the returned component is
    /// filled.
    /// </summary>
    private static LoginBonusIcon DayIcon(GameObject content, int day)
    {
        var cell = Ui.Child(content, "Day" + (day + 1));
        Ui.Sliced(cell, "Ui/row", 32, Rgba.White).RaycastTarget = false;
        var icon = cell.AddComponent<LoginBonusIcon>();
        var light = Ui.Frame(cell, "Light", Ui.Center, new(200, 260)).GameObject;
        Ui.Label(cell, "DayText", Ui.L($"{day + 1}日目", $"Day {day + 1}"), Theme.Label, Ui.Top, new(180, 50), new(0, 14), TextAnchor.MiddleCenter, Theme.InkSoft);
        icon.icon = Ui.Picture(cell, "Icon", null, Ui.Center, new(120, 120), new(0, 0));
        icon.quantityText = Ui.Label(cell, "Quantity", "", Theme.Label, Ui.Bottom, new(180, 50), new(0, -14));
        icon.checkObject = Ui.Picture(cell, "Check", "Ui/check", Ui.Center, new(140, 140)).GameObject;
        icon.lightObject = light;
        return icon;
    }
}

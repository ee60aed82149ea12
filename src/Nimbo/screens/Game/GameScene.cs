/*
 * Assembles the play screen's object tree in code and wires it to the components that run it.
 * Build makes the controller and the effects first, because the builder methods bind buttons to
 * the controller's handlers and store what they make in fields of both. BuildHud and BuildFace
 * fill those fields themselves, while the other builders return the component that Build stores on
 * the controller. Children made later draw over earlier ones, so the order of the calls is also
 * the stacking order. The count-down and the start, clear and game-over popups are built whole and
 * then switched off; the bubble and the combo word stay active but transparent. Nothing here runs
 * per frame.
 */
using Microsoft.Xna.Framework;
using Nimbo.Components;
using Nimbo.GameComponents;
using Orrery;
using Orrery.Platform.Animation;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo.Controllers.Game;

/// <summary>
/// Builds the game screen: the camera over the playfield, the heads-up display above the picture
/// (taps left or the clock, the gauge with its three milestone stars, the config button), the
/// heroine's speech bubble, the count-down, the start, clear, game-over and pause popups, and the
/// effect templates. The playfield itself is the stage's layout scene, loaded on top.
/// </summary>
public sealed class GameScene : Screen<GameController.Context>
{
    /// <summary>
    /// The bubble's measures, in canvas units. The icon's three and TextRight decide together how
    /// wide her line may be, so widening one narrows the text in BuildFace.
    /// </summary>
    private const float BubbleWidth = 480;
    private const float BubbleHeight = 300;
    private const float IconLeft = 36;
    private const float IconSize = 112;
    private const float IconGap = 14;
    private const float TextRight = 48;

    private static readonly Rgba Gold = Theme.Gold;

    /// <summary>
    /// Runs top to bottom with dependencies: the camera before the effects that shake it, the
    /// controller before anything that binds to its methods, and the flash last so it lies over the
    /// rest of this canvas.
    /// </summary>
    public override void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var camera = scene.CreateObject("MainCamera").AddComponent<Camera2D>();

        // The screen's canvas draws above the playfield, so it holds nothing opaque over the picture.
        var root = Canvas.Create(scene, Name, sortOrder: 10);
        var controller = root.AddComponent<GameController>();
        // Only the camera is known yet. BuildHud sets gaugeGlow and the end of Build sets flash;
        // GameEffects checks both for null before it uses them.
        var effects = root.AddComponent<GameEffects>(e => e.shakeCamera = camera);
        controller.effects = effects;

        // first child, so the HUD and the popups stay above it
        var tapArea = Ui.Fill(root, "SceneTapArea", Rgba.Clear);
        tapArea.GameObject.AddComponent<Button>(b =>
        {
            // Both states are clear, so pressing this screen-wide button never tints the picture.
            b.NormalColor = Rgba.Clear;
            b.PressedColor = Rgba.Clear;
        }).OnClick += controller.OnSceneTapped;
        // Starts off, because a full-screen button left on would take taps from the first moment.
        // The controller gets the object, not the button, so it can switch the whole area.
        tapArea.GameObject.SetActive(false);
        controller.sceneTapArea = tapArea.GameObject;

        BuildHud(root, controller, effects);
        BuildFace(root, controller);
        controller.comboWord = BuildComboWord(root);

        // The opening scene's hint: a gold frame around what it talks about, above the heads-up band.
        controller.hintFrame = Ui.Frame(root, "HintFrame", Ui.TopLeft, new(100, 100));
        controller.hintFrame.GameObject.SetActive(false);
        controller.countDown = BuildCountDown(root);
        controller.startPopup = BuildStartPopup(root);
        controller.clearPopup = BuildClearPopup(root);
        controller.gameOverPopup = BuildGameOverPopup(root);
        // The pause lies over the opening scene's window too (the first stage's lesson is up while it plays),
        // and under the alerts its Leave asks with.
        var pauseLayer = Canvas.Create(scene, "Pause", sortOrder: ScenarioPlayerBuilder.SortOrder + 100);
        controller.optionPopup = MenuChrome.BuildOptions(pauseLayer, pause: true);

        // In a stage the options' language buttons leave for home and throw the play away.
        controller.optionPopup.GameObject.GetComponent<PopupLayer>()!.weighty = true;

        // Esc in play pauses, as the menu button does; the popups answer the keys themselves.
        root.AddComponent<BackKey>(k => k.back = controller.OnPauseKey);

        // Raycast is off so the flash never swallows a tap while it is lit. It starts disabled as
        // well as transparent: the effects' routines enable it, set its colour each frame and
        // disable it when they finish.
        var flash = Ui.Fill(root, "Flash", Rgba.White.WithAlpha(0), raycast: false);
        flash.Enabled = false;
        effects.flash = flash;
    }

    // The stage's scene is also built with no start scene (the content check, layout checks).
    private static string L(string japanese, string english) => LocalizationService.TryGet(out var text) ? text.Get(japanese, english) : japanese;

    /// <summary>
    /// Returns nothing: every piece that changes in play is handed over through fields of the
    /// controller, the effects or StageHud.
    /// </summary>
    private static void BuildHud(GameObject root, GameController controller, GameEffects effects)
    {
        var hud = Ui.Child(root, "Hud");
        // Offsets from an anchor grow downward, so a positive y under Ui.Top moves an element down
        // and a negative y under Ui.Bottom moves it up. The same holds for the popups' rows below.
        hud.RectTransform!.Place(Ui.Top, new(1080, 300), new(0, 0));
        var band = Ui.Fill(hud, "Band", Theme.Night.WithAlpha(0.78f), raycast: false);
        band.RectTransform!.Stretch(20, 20, 20, 20);

        // Taps left, or the clock in hard mode, in the same place.
        var remains = Ui.Child(hud, "Remains");
        // Same anchor and offset as the Timer object below. Remains starts shown and Timer hidden,
        // so whoever switches to the clock has to flip both or they overlap.
        remains.RectTransform!.Place(new(0, 0.5f), new(240, 220), new(50, 0));
        Ui.Label(remains, "Caption", L("のこり", "TAPS"), 34, Ui.Top, new(240, 50), new(0, 10), TextAnchor.MiddleCenter, Rgba.White);
        controller.remainsText = Outlined(Ui.Label(remains, "RemainsText", "0", 110, Ui.Bottom, new(240, 150), new(0, -10), TextAnchor.MiddleCenter, Rgba.White));
        controller.remainsObject = remains;

        // The last three taps: a mark for each under the number, lit while it is still to spend.
        var lastTaps = Ui.Child(remains, "LastTaps");
        lastTaps.RectTransform!.Place(Ui.Bottom, new(150, 34), new(0, 4));
        // The array is as long as StageHud.LastTaps, and StageHud gets this same array, so the
        // marks and its count cannot drift apart.
        var marks = new Image?[StageHud.LastTaps];
        for (var i = 0; i < marks.Length; i++)
        {
            // Subtracting 1 centres a row of three: i = 0, 1, 2 gives x = -48, 0, 48. With another
            // count the row would sit off centre and this offset would have to change.
            marks[i] = Ui.Picture(lastTaps, "LastTap" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "Ui/badge", new(0.5f, 0.5f), new(32, 32), new((i - 1) * 48, 0));
        }

        lastTaps.SetActive(false);

        var timer = Ui.Child(hud, "Timer");
        timer.RectTransform!.Place(new(0, 0.5f), new(260, 220), new(50, 0));
        Ui.Label(timer, "Caption", L("のこり時間", "TIME"), 34, Ui.Top, new(260, 50), new(0, 10), TextAnchor.MiddleCenter, Rgba.White);
        controller.timerText = Outlined(Ui.Label(timer, "TimerText", "20.000", 72, Ui.Bottom, new(260, 150), new(0, -10), TextAnchor.MiddleCenter, Rgba.White));
        controller.timerObject = timer;
        timer.SetActive(false);
        // Has to come after both labels are made, since it reads remainsText and timerText back
        // from the controller.
        controller.hud = hud.AddComponent<StageHud>(h =>
        {
            h.remainsText = controller.remainsText;
            h.lastTaps = lastTaps;
            h.lastTapMarks = marks;
            h.timerText = controller.timerText;
        });

        // The gauge: 420 units of fill, the three stars placed along it by the thresholds.
        var gauge = Ui.Child(hud, "Gauge");
        // The frame is 60 longer than the fill, 30 for each end. With a fill of 420 the frame is
        // 480 wide.
        gauge.RectTransform!.Place(Ui.Center, new(GameController.GaugeLength + 60, 90), new(40, 30));
        var frame = Ui.Picture(gauge, "GaugeFrame", "Ui/gauge_frame", Ui.Center, new(GameController.GaugeLength + 60, 90), preserveAspect: false);
        frame.Color = Rgba.White;
        controller.gaugeImage = Ui.GaugeFill(gauge, "GaugeFill", new(GameController.GaugeLength, 46));
        // A child of the fill, so it moves with it. The tint chosen here stays: GameEffects.Update
        // rewrites only the alpha, from 0 up to its glow limit.
        effects.gaugeGlow = Ui.Fill(controller.gaugeImage.GameObject, "GaugeGlow", new Rgba(1f, 0.97f, 0.8f, 0f), raycast: false);
        // FillAmount cuts the image only in the Filled type. GameEffects.GaugeHit copies the
        // gauge's own amount here, so just the lit part of the gauge glows.
        effects.gaugeGlow.Type = ImageType.Filled;
        effects.gaugeGlow.FillAmount = 0;

        var stars = Ui.Child(gauge, "Milestones");
        // Begins 30 in from the frame's left edge, half of the extra 60, with its pivot on the
        // left. A star's x inside it is therefore a distance along the fill, from 0 to
        // GaugeLength.
        stars.RectTransform!.Place(new(0, 0.5f), new(GameController.GaugeLength, 10), new(30, 0), pivot: new(0, 0.5f));
        for (var i = 0; i < 3; i++)
        {
            // All three stars are made at x = 0, one on top of another; their places along the
            // gauge are not set here. The hummers array must already hold three slots.
            controller.hummers[i] = Milestone(stars, i + 1, effects);
        }

        Ui.Label(gauge, "GaugeCaption", L("ひかり", "LIGHT"), 30, Ui.Top, new(300, 40), new(0, -46), TextAnchor.MiddleCenter, Rgba.White);

        controller.configButton = Ui.Button(hud, "ConfigButton", L("メニュー", "MENU"), new(1, 0.5f), new(220, 110), new(-30, 0), controller.OnConfigButtonClicked, Theme.Label, ButtonStyle.Accent).GameObject;
    }

    /// <summary>
    /// Builds one gauge star whose "Play" also lights the gauge. The extra tween has no length and
    /// ignores its value; it serves only to call effects.Milestone() at the start. That call just
    /// sets the glow to 1, so running it more than once in a frame changes nothing.
    /// </summary>
    private static AnimatorHandler Milestone(GameObject parent, int index, GameEffects effects)
    {
        var o = Ui.Child(parent, "Milestone" + index);
        o.RectTransform!.Place(new(0, 0.5f), new(MilestonePlacement.IconWidth, MilestonePlacement.IconWidth), new(0, -6));
        return PoppingStar(o, 2.2f, 0.45f, Tween.Float(_ => effects.Milestone(), 0, 1, 0f));
    }

    // A star over its empty place that, played, shows and shrinks from large into its place.
    private static AnimatorHandler PoppingStar(GameObject o, float fromScale, float seconds, params Tween[] also)
    {
        // The size comes from the object's own rectangle, so callers must call Place before they
        // call this.
        var size = o.RectTransform!.SizeDelta;
        Ui.Picture(o, "Empty", "Ui/star_empty", Ui.Center, size);
        var lit = Ui.Picture(o, "Lit", "Ui/star", Ui.Center, size);
        // Hidden until "Play" turns it on with its first tween; the empty star stays beneath and
        // shows until then.
        lit.GameObject.SetActive(false);
        var animator = o.AddComponent<Animator>();
        // OutBack runs a little past its target before settling, so the star shrinks slightly
        // below full size and springs back. The caller's extra tweens join the same state and run
        // beside these.
        animator.AddState("Play", seconds).Add(
            [
                Tween.SetActive(lit.GameObject, true, 0f),
                Tween.Scale(lit.Transform, new Vector2(fromScale), Vector2.One, seconds, ease: Ease.OutBack),
                .. also,
            ]);
        return o.AddComponent<AnimatorHandler>(h => h.animator = animator);
    }

    /// <summary>
    /// Builds the speech bubble and gives Face every part it changes: rectangle, icon, balloon,
    /// text and opacity.
    /// </summary>
    private static void BuildFace(GameObject root, GameController controller)
    {
        var faceRoot = Ui.Child(root, "FaceRoot");
        faceRoot.RectTransform!.Stretch();
        controller.faceRoot = faceRoot.RectTransform;
        var bubble = Ui.Child(faceRoot, "Face");
        // The pivot is the centre, so the position names the bubble's middle, measured from the
        // top-left corner. Moving the bubble to a point needs no correction for its size.
        bubble.RectTransform!.Place(Ui.TopLeft, new(BubbleWidth, BubbleHeight), new(540, 960), pivot: Ui.Center);
        var group = bubble.AddComponent<CanvasGroup>(g =>
        {
            // Invisible by opacity rather than switched off, and it never blocks taps, so the
            // playfield under the bubble stays playable while she speaks.
            g.Alpha = 0;
            g.BlocksRaycasts = false;
        });
        var pop = Ui.Picture(bubble, "Pop", "Ui/balloon1", Ui.Center, new(BubbleWidth, BubbleHeight), preserveAspect: false);

        // Her face on the left, her line in the room to its right: the line wraps (and shrinks) there,
        // clear of the face and of the bubble's spiky or round rim.
        var left = new Vector2(0, 0.5f);
        // Made with no sprite; the picture is filled in later through Face.icon.
        var icon = Ui.Picture(bubble, "Icon", null, left, new(IconSize, IconSize), new(IconLeft, -20));
        // 36 + 112 + 14 = 162 from the left edge. The line then gets 480 - 162 - 48 = 270 units of
        // width.
        var textLeft = IconLeft + IconSize + IconGap;
        var message = Ui.Label(bubble, "Message", "", 32, left, new(BubbleWidth - textLeft - TextRight, 180), new(textLeft, -22), TextAnchor.MiddleLeft);
        message.ShrinkToFit = true;
        var sprites = new Sprite?[4];
        for (var i = 0; i < sprites.Length; i++)
        {
            // Index 0 holds Ui/balloon1, the sprite the bubble starts with, and index 3 holds
            // Ui/balloon4. File numbers are one higher than array indexes.
            sprites[i] = AssetService.Instance.Load<Sprite>("Ui/balloon" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        controller.face = bubble.AddComponent<Face>(f =>
        {
            f.rect = bubble.RectTransform;
            f.icon = icon;
            f.pop = pop;
            f.messageText = message;
            f.group = group;
            f.popSprites = sprites;
        });
        pop.Enabled = true;
    }

    /// <summary>
    /// Two empty labels under one CanvasGroup, so the praise and the count fade together. Like the
    /// bubble, it stays active at zero opacity and lets taps through.
    /// </summary>
    private static ComboWord BuildComboWord(GameObject root)
    {
        var o = Ui.Child(root, "ComboWord");
        o.RectTransform!.Place(Ui.TopLeft, new(560, 200), new(540, 1500), pivot: Ui.Center);
        var group = o.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0;
            g.BlocksRaycasts = false;
        });
        var word = Outlined(Ui.Label(o, "Praise", "", 96, Ui.Top, new(560, 120), new(0, 0), TextAnchor.MiddleCenter, Gold));
        // A long word shrinks to stay within 560 units; the count below keeps its fixed size.
        word.ShrinkToFit = true;
        var count = Outlined(Ui.Label(o, "ComboCount", "", 44, Ui.Bottom, new(560, 70), new(0, 0), TextAnchor.MiddleCenter, Rgba.White));
        return o.AddComponent<ComboWord>(c =>
        {
            c.rect = o.RectTransform;
            c.word = word;
            c.count = count;
            c.group = group;
        });
    }

    /// <summary>
    /// Despite the name it shows no digits, only the word FINISH!. The clear full-screen Blocker
    /// and the group's BlocksRaycasts take the taps while it is up.
    /// </summary>
    private static AnimatorHandler BuildCountDown(GameObject root)
    {
        var o = Ui.Child(root, "CountDown");
        o.RectTransform!.Stretch();
        var group = o.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = true);
        Ui.Fill(o, "Blocker", Rgba.Clear);
        var text = Outlined(Ui.Label(o, "Finish", "FINISH!", 150, Ui.Center, new(1000, 240), new(0, -100), TextAnchor.MiddleCenter, Gold));
        var animator = o.AddComponent<Animator>();
        // The fade-out starts at 1.15 and lasts 0.25, so it ends exactly at the state's 1.4
        // seconds. Change the length and the delay together, or the word is cut off early or
        // lingers unseen while still blocking taps.
        animator.AddState("Play", 1.4f).Add(
            Tween.Alpha(group, 0, 1, 0.15f),
            Tween.Scale(text.Transform, new Vector2(2.5f), Vector2.One, 0.35f, ease: Ease.OutBack),
            Tween.Alpha(group, 1, 0, 0.25f, delay: 1.15f));
        o.SetActive(false);
        return o.AddComponent<AnimatorHandler>(h => h.animator = animator);
    }

    /// <summary>
    /// Shows READY?, then TAP!, over a clear blocker that keeps taps from the playfield until the
    /// popup goes.
    /// </summary>
    private static GameStartPopup BuildStartPopup(GameObject root)
    {
        var o = Ui.Child(root, "StartPopup");
        o.RectTransform!.Stretch();
        var group = o.AddComponent<CanvasGroup>();
        Ui.Fill(o, "Blocker", Rgba.Clear);
        var ready = Outlined(Ui.Label(o, "Ready", "READY?", 140, Ui.Center, new(1000, 220), new(0, -80), TextAnchor.MiddleCenter, Rgba.White));
        var go = Outlined(Ui.Label(o, "Go", "TAP!", 170, Ui.Center, new(1000, 240), new(0, -80), TextAnchor.MiddleCenter, Gold));
        var animator = o.AddComponent<Animator>();
        // READY? grows in over 0.4 seconds, TAP! replaces it at 0.9 and has settled by 1.2, and
        // the fade-out runs from 1.3 to 1.6, the state's end. The two switches at time 0 matter:
        // TAP! is built active, and a finished run leaves READY? off and TAP! on, so they restore
        // the opening picture for each play.
        animator.AddState("Play", 1.6f).Add(
            Tween.Alpha(group, 0, 1, 0.2f),
            Tween.SetActive(ready.GameObject, true, 0f),
            Tween.SetActive(go.GameObject, false, 0f),
            Tween.Scale(ready.Transform, new Vector2(0.6f), Vector2.One, 0.4f, ease: Ease.OutBack),
            Tween.SetActive(ready.GameObject, false, 0.9f),
            Tween.SetActive(go.GameObject, true, 0.9f),
            Tween.Scale(go.Transform, new Vector2(2f), Vector2.One, 0.3f, delay: 0.9f, ease: Ease.OutBack),
            Tween.Alpha(group, 1, 0, 0.3f, delay: 1.3f));
        o.SetActive(false);
        var handler = o.AddComponent<AnimatorHandler>(h => h.animator = animator);
        return o.AddComponent<GameStartPopup>(p => p.animator = handler);
    }

    /// <summary>
    /// Builds two faces of one popup: WaitObject with the banner, and MenuObject with the result.
    /// The popup component is added before the buttons because their clicks are bound to its
    /// methods.
    /// </summary>
    private static GameClearPopup BuildClearPopup(GameObject root)
    {
        var o = Ui.Child(root, "ClearPopup");
        o.RectTransform!.Stretch();
        Ui.Fill(o, "Dimmer", Theme.Dimmer.WithAlpha(0.45f));
        var popup = o.AddComponent<GameClearPopup>();

        // While it opens: the banner, and a tap anywhere goes to the result.
        var wait = Ui.Child(o, "WaitObject");
        wait.RectTransform!.Stretch();
        var banner = Outlined(Ui.Label(wait, "ClearBanner", "STAGE CLEAR!", 130, Ui.Center, new(1060, 240), new(0, -120), TextAnchor.MiddleCenter, Gold));
        var hint = Ui.Label(wait, "TapHint", "TAP", 60, Ui.Center, new(600, 100), new(0, 120), TextAnchor.MiddleCenter, Rgba.White);
        // The hint has a group of its own, so the blinker fades only the word TAP and not the
        // banner beside it.
        var hintGroup = hint.GameObject.AddComponent<CanvasGroup>();
        hint.GameObject.AddComponent<GroupBlinker>(b => b.group = hintGroup);
        // Covers the whole popup and comes after the banner and the hint, so a tap on either still
        // reaches it. The clear Image gives the button a graphic to be hit.
        var tapArea = Ui.Child(wait, "ShowMenuButton");
        tapArea.RectTransform!.Stretch();
        var tapImage = tapArea.AddComponent<Image>(i => i.Color = Rgba.Clear);
        var showMenu = tapArea.AddComponent<Button>(b => b.TargetGraphic = tapImage);
        showMenu.OnClick += popup.OnShowMenuButtonClicked;

        var menu = Ui.Panel(o, "MenuObject", Ui.Center, new(960, 1080), new(0, 40)).GameObject;
        Ui.Banner(menu, "Title", "STAGE CLEAR!", Ui.Top, new(760, 130), new(0, -50));

        var gauge = Ui.Child(menu, "ResultGauge");
        gauge.RectTransform!.Place(Ui.Top, new(700, 80), new(0, 150));
        var frame = Ui.Picture(gauge, "Frame", "Ui/gauge_frame", Ui.Center, new(700, 80), preserveAspect: false);
        frame.Color = Rgba.White;
        // 640 inside a frame of 700 leaves 30 at each end, as on the gauge in play.
        var fillImage = Ui.GaugeFill(gauge, "Fill", new(640, 40));
        popup.gaugeIndicator = gauge.AddComponent<GaugeIndicator>(g => g.image = fillImage);

        var stars = Ui.Child(menu, "Stars");
        stars.RectTransform!.Place(Ui.Top, new(600, 180), new(0, 260));
        var starIndicator = stars.AddComponent<StarIndicator>();
        for (var k = 0; k < 3; k++)
        {
            starIndicator.animator[k] = ResultStar(stars, k);
        }

        popup.starIndicator = starIndicator;
        popup.getCoinsText = Outlined(Ui.Label(menu, "CoinsText", "", 64, Ui.Top, new(880, 100), new(0, 470), TextAnchor.MiddleCenter, Gold));

        // The click action is empty at first because the real handler belongs to
        // AdsRewardedButton, which is added to this button's own object and so can only be
        // subscribed afterwards.
        var ad = Ui.Button(menu, "AdButton", L("広告を見て2倍", "Watch an ad: x2"), Ui.Top, new(640, 130), new(0, 600), () => { }, Theme.Heading, ButtonStyle.Accent);
        var adButton = ad.GameObject.AddComponent<AdsRewardedButton>(a =>
        {
            a.confirmMessage = "広告を見て報酬を2倍にしますか？";
            a.confirmMessageEn = "Watch an ad to double your reward?";
        });
        ad.OnClick += adButton.OnClicked;
        popup.adButton = adButton;

        var next = Ui.Button(menu, "NextButton", "NO THANKS", Ui.Top, new(640, 120), new(0, 750), popup.OnNextButtonClicked, Theme.Heading);
        // The label is kept apart from the button so the popup can reword it; NO THANKS is only
        // the starting text.
        popup.getButtonText = Ui.LabelOf(next);
        var retry = Ui.Button(menu, "RetryButton", "RETRY", Ui.Bottom, new(420, 110), new(-60, -40), popup.OnRetryButtonClicked, Theme.Label, ButtonStyle.Quiet);
        popup.retryButton = retry;
        popup.retryableText = Ui.Label(menu, "RetryableText", "3/3", Theme.Heading, Ui.Bottom, new(160, 110), new(250, -40), TextAnchor.MiddleLeft, Theme.Ink);

        // While the banner shows, Enter or Esc goes on to the result as a tap does. The result is weighty
        // (its next forgoes the doubled reward, its retry spends one): no Enter default there, Esc takes
        // the plain next, and the arrows reach the ad, the next and the retry.
        popup.layer = o.AddComponent<PopupLayer>(p =>
        {
            // These lambdas look at wait.ActiveSelf each time they are called, so the keys change
            // over from banner to result as soon as WaitObject is switched off, with nothing to
            // update here.
            p.buttons = () => wait.ActiveSelf ? [] : [ad, next, retry];
            p.defaultButton = () => wait.ActiveSelf ? showMenu : next;
            // Goes through Click, so the key runs the same handlers as a tap on that button.
            p.close = () => (wait.ActiveSelf ? showMenu : next).Click();
        });

        var animator = o.AddComponent<Animator>();
        // The banner settles after 0.5 seconds, but the state lasts 1.2; the remaining 0.7 is a
        // hold before the animation counts as finished.
        animator.AddState("Play", 1.2f).Add(Tween.Scale(banner.Transform, new Vector2(0.3f), Vector2.One, 0.5f, ease: Ease.OutBack));
        popup.animator = o.AddComponent<AnimatorHandler>(h => h.animator = animator);
        popup.WaitObject = wait;
        popup.MenuObject = menu;
        // The menu is switched off but WaitObject is left on, so the popup opens on the banner
        // when it is first activated.
        menu.SetActive(false);
        o.SetActive(false);
        return popup;
    }

    private static AnimatorHandler ResultStar(GameObject parent, int k)
    {
        var o = Ui.Child(parent, "Star" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // For k = 0, 1, 2 the x is -200, 0, 200, which leaves 30 between stars 170 wide. The
        // middle star's y is -20 against 10, so it stands 30 higher than its neighbours.
        o.RectTransform!.Place(new(0.5f, 0.5f), new(170, 170), new((k - 1) * 200, k == 1 ? -20 : 10));
        return PoppingStar(o, 2.4f, 0.3f);
    }

    private static GameOverPopup BuildGameOverPopup(GameObject root)
    {
        // Ui.Popup gives the outer object and the panel inside it. Components and the on-off
        // switch go on the outer one, visible content on the panel.
        var (o, panel) = Ui.Popup(root, "GameOverPopup", new(900, 800), "GAME OVER");
        var popup = o.AddComponent<GameOverPopup>();
        Ui.Label(panel, "Message", L("ひかりが足りませんでした。", "Not enough light this time."), Theme.Body, Ui.Top, new(820, 80), new(0, 190), TextAnchor.MiddleCenter, Theme.Ink);
        var cont = Ui.Child(panel, "ContinueObject");
        // Shares its spot with TryAgainButton below: 320 plus half of 150 and 330 plus half of 130
        // both put the centre at 395. Only one of the two should be active at a time; this one
        // starts shown.
        cont.RectTransform!.Place(Ui.Top, new(820, 150), new(0, 320));
        var continueButton = Ui.Button(cont, "ContinueButton", L("コンティニュー（+5タップ）", "Continue (+5 taps)"), Ui.Center, new(620, 130), new(-70, 0), popup.OnContinueButtonClicked, Theme.Label);
        popup.continuableText = Ui.Label(cont, "ContinuableText", "3/3", Theme.Heading, Ui.Center, new(140, 130), new(320, 0), TextAnchor.MiddleLeft, Theme.Ink);
        popup.continueObject = cont;

        // A timed play has no continues; in their place the same stage can be started anew.
        var tryAgain = Ui.Button(panel, "TryAgainButton", L("もういちど", "Try again"), Ui.Top, new(620, 130), new(0, 330), popup.OnTryAgainButtonClicked, Theme.Label);
        popup.tryAgainObject = tryAgain.GameObject;
        tryAgain.GameObject.SetActive(false);
        var giveUp = Ui.Button(panel, "GiveupButton", L("あきらめる", "Give up"), Ui.Bottom, new(480, 120), new(0, -60), popup.OnGiveupButtonClicked, Theme.Label, ButtonStyle.Quiet);

        // Continuing spends a continue: weighty, so no Enter default; Esc gives up, which still asks first.
        o.AddComponent<PopupLayer>(p =>
        {
            p.weighty = true;
            // Asked anew on each call, so it follows ContinueObject: the continue button while
            // that is shown, otherwise Give up.
            p.defaultButton = () => cont.ActiveSelf ? continueButton : giveUp;
            // Passes the button's own Click, so Esc takes the same path as a tap on Give up.
            p.close = giveUp.Click;
        });
        o.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Changes the given text and returns that same object, so it can wrap a Ui.Label call inside
    /// an assignment. Every outlined word on this screen takes its colour and width from here.
    /// </summary>
    private static Text Outlined(Text text)
    {
        text.OutlineColor = new Rgba(0.08f, 0.1f, 0.25f, 1f);
        text.OutlineWidth = 5f;
        return text;
    }
}

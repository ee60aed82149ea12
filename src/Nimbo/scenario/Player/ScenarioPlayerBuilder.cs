/*
 * Builds the story player's object tree once and wires it to the player and its service. AddTo
 * lays out three layers under one canvas, the full window, the small window over a stage and the
 * choices, then adds the skip and reader buttons and the fade overlay. It hands all of this to
 * ScenarioPlayer as ScenarioPlayerParts, mostly as delegates, so the player asks for effects and
 * knows no layout. Rows later call back into CreateWindow and CreateSelection to make log lines
 * and choices. Taps travel the other way, through the OnClick handlers joined at the end. Offsets
 * run downward: an anchor y of 0 is the top edge, 1 the foot.
 */
using Microsoft.Xna.Framework;
using Nimbo.Components;
using Orrery.Platform.Rendering;
using Orrery.Platform.Resources;
using Orrery.Platform.Scenes;
using Orrery.Platform.Text;
using Orrery.Platform.UI;

namespace Nimbo;

/// <summary>
/// Builds the scenario service and its player layer in the start scene. The layer draws above every
/// screen (sort order <see cref="SortOrder"/>) and below the alert box and the curtain.
/// </summary>
public static class ScenarioPlayerBuilder
{
    public const int SortOrder = 400;

    /// <summary>
    /// Also fills a button whose picture is missing, so windows and bare buttons share one look.
    /// </summary>
    private static readonly Rgba Panel = new(0.06f, 0.09f, 0.2f, 0.82f);
    private static readonly Rgba ProtagonistPanel = new(0.16f, 0.3f, 0.42f, 0.86f);
    /// <summary>
    /// Light text for the dark panels. A caption on a loaded button picture takes Ui.Ink instead,
    /// so each caption's colour depends on the same null check that Dress makes.
    /// </summary>
    private static readonly Rgba Ink = new(0.97f, 0.98f, 1f, 1f);

    // a reader's mode that is on: the gauge's gold
    private static readonly Rgba Lit = new(1f, 0.84f, 0.42f, 1f);

    // A window with an icon is at least this tall, so a one-line message still holds its icon.
    private const float IconSize = 120f;
    /// <summary>
    /// Kept on the icon's left and, through the minimum height, above and below it: 120 + 2 × 20
    /// gives 160.
    /// </summary>
    private const float IconMargin = 20f;
    /// <summary>
    /// With a rise of 42, the lower 22 of these 64 units lie over the line.
    /// </summary>
    private const float PlateHeight = 64f;

    // how much of the plate stands above its line; the rest covers the line's top padding, not its text
    private const float PlateRise = 42f;

    /// <summary>Adds the service object and the player layer; the player starts hidden.</summary>
    public static ScenarioService AddTo(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = Canvas.Create(scene, "ScenarioPlayer", SortOrder);

        // The background belongs to the full window: over the playfield only the small window shows.
        var canvas = Stretched(root, "Canvas");
        var background = Stretched(canvas, "Background").AddComponent<Image>(i =>
        {
            // Matches what ShowBackground falls back to without a picture, so the full window is
            // black until a row sets one.
            i.Color = Rgba.Black;
            i.RaycastTarget = false;
        });
        var actorObject = canvas.CreateUIChild("Actor");
        // Hung from the top centre, 60 down, so the picture reaches to 1500 and its lower part
        // lies behind the log, which starts at 1200.
        actorObject.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(1080f, 1440f), new Vector2(0f, 60f), new Vector2(0.5f, 0f));
        var actorImage = actorObject.AddComponent<Image>(i =>
        {
            i.PreserveAspect = true;
            i.RaycastTarget = false;
        });
        var actor = actorObject.AddComponent<BoardImage>(b => b.image = actorImage);

        // The whole full-window layer is the message area: a tap anywhere on it goes on.
        var messageArea = Stretched(canvas, "MessageArea");
        // Invisible, but left as a raycast target: this image is the surface that catches the taps
        // for the button below.
        messageArea.AddComponent<Image>(i => i.Color = Rgba.Clear);
        var areaButton = messageArea.AddComponent<Button>(b =>
        {
            // Both states stay clear, or a tap would flash a colour across the whole screen.
            b.NormalColor = Rgba.Clear;
            b.PressedColor = Rgba.Clear;
        });

        var log = ScrollRect.Create(messageArea, "Log");
        // Insets are left, top, right, bottom: the log begins 1200 below the top and ends 40 above
        // the foot.
        log.RectTransform!.Stretch(20f, 1200f, 20f, 40f);
        var content = log.Content!.GameObject;

        // The speaker's name, drawn over the log as the tab of that speaker's newest line.
        var namePlate = canvas.CreateUIChild("NamePlate");
        namePlate.RectTransform!.Place(Vector2.Zero, new Vector2(300f, PlateHeight), new Vector2(30f, 1150f), Vector2.Zero);
        // Hidden by alpha rather than by being inactive, and closed to raycasts, so a tap on the
        // plate still reaches the message area.
        namePlate.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
        });
        namePlate.AddComponent<Image>(i =>
        {
            i.Color = Nimbo.Components.Ui.Paper;
            i.RaycastTarget = false;
        });
        var nameText = Label(namePlate, "NameText", 36f, TextAnchor.MiddleCenter);
        nameText.Color = Nimbo.Components.Ui.Ink;
        nameText.RectTransform!.Stretch(12f, 4f, 12f, 4f);
        // Gives the log the plate and the measures it needs to set it on a line. PlateRise and
        // TopPadding must agree with the spacing and padding given to the stack below.
        canvas.AddComponent<MessageLog>(m =>
        {
            m.Viewport = log.Viewport;
            m.Content = content;
            m.NamePlate = namePlate;
            m.PlateRise = PlateRise;
            m.ShowName = name => nameText.Value = name;
            m.Stack = content.GetComponent<VerticalLayoutGroup>();
            m.TopPadding = PlateRise;
            // Follows the same icon test as the window's text inset, so the plate starts 16 to the
            // left of the text whether or not the line has an icon.
            m.PlateInset = window => (window.Icon != null ? MessageLayout.IconInset : MessageLayout.PlainInset) - 16f;
        });

        // The newest line grows while it is revealed; the log follows it down.
        void scrollToBottom() => log.VerticalNormalizedPosition = 0f;
        var stack = content.GetComponent<VerticalLayoutGroup>()!;
        // room between entries for the part of a name plate above its line
        stack.Spacing = PlateRise + 8f;
        // The first line has no spacing above it, so the padding makes the room its plate needs.
        stack.PaddingTop = PlateRise;
        stack.PaddingBottom = 24f;

        var small = Stretched(root, "SmallMessageCanvas");
        // No follow action is passed: this window is outside the log, and its changes must not
        // scroll it.
        var smallWindow = CreateWindow(small, "SmallMessageWindow", Panel, hasIcon: true);
        var smallRect = smallWindow.RectTransform!;
        // Anchor, pivot and offset change together: from the top edge the offset is positive, from
        // the foot it is negative. Changing only one of them would push the window off the screen.
        void placeSmall(bool top)
        {
            if (top)
            {
                smallRect.Place(new Vector2(0.5f, 0f), new Vector2(MessageLayout.SmallWindowWidth, MessageLayout.SmallWindowHeight), new Vector2(0f, MessageLayout.SmallWindowTop), new Vector2(0.5f, 0f));
            }
            else
            {
                smallRect.Place(new Vector2(0.5f, 1f), new Vector2(MessageLayout.SmallWindowWidth, MessageLayout.SmallWindowHeight), new Vector2(0f, -MessageLayout.SmallWindowBottomGap), new Vector2(0.5f, 1f));
            }
        }

        placeSmall(false);
        // CreateWindow adds both the group and the layout element, which is why neither lookup
        // here checks for null.
        var smallGroup = smallWindow.GameObject.GetComponent<CanvasGroup>()!;
        // The layout element serves the log's entries; here the fixed rectangle from placeSmall
        // has to stand.
        smallWindow.GameObject.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        var smallButton = smallWindow.GameObject.AddComponent<Button>();

        var selectionCanvas = Stretched(root, "SelectionCanvas");
        // Dims the view and, still being a raycast target, keeps a tap beside the choices from
        // going on with the message.
        selectionCanvas.AddComponent<Image>(i => i.Color = new Rgba(0f, 0f, 0f, 0.45f));
        var selectionsContent = selectionCanvas.CreateUIChild("SelectionsContent");
        selectionsContent.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 900f));
        // Four choices fit the 900 box: 200 + 4 × 140 + 3 × 36 = 868. A fifth would need 1044 and
        // run past its foot.
        selectionsContent.AddComponent<VerticalLayoutGroup>(v =>
        {
            v.Spacing = 36f;
            v.PaddingTop = 200f;
        });

        // Arrows and Enter, or the digits, pick a choice; nothing starts highlighted, so the Enter
        // that finished the last line does not choose as well.
        var choiceMarker = UiPictures.KeyboardMarker(selectionCanvas);
        selectionCanvas.AddComponent<KeyboardButtons>(k =>
        {
            // Asked through a function because the choices come and go with the rows; a list taken
            // now would be empty. Children without a button are passed over.
            k.Buttons = () => selectionsContent.Children.Select(c => c.GetComponent<Button>()).OfType<Button>();
            k.Digits = true;
            k.Marker = choiceMarker;
        });

        // A child of the root, not of the full window's canvas, so it remains when that canvas is
        // off and only the small window shows.
        var skip = root.CreateUIChild("SkipButton");
        skip.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(230f, 100f), new Vector2(-30f, 40f), new Vector2(1f, 0f));
        var skipPicture = UiPictures.Load("Ui/button_small");
        skip.AddComponent<Image>(i => Dress(i, skipPicture, 36));
        var skipButton = skip.AddComponent<Button>();
        var skipLabel = Label(skip, "Text", 36f, TextAnchor.MiddleCenter);
        skipLabel.Value = "SKIP ▶▶";
        skipLabel.Color = skipPicture == null ? Ink : Nimbo.Components.Ui.Ink;

        var reading = ReaderButtons(root, smallWindow.GameObject);

        var foreground = Stretched(root, "Foreground").AddComponent<Image>(i =>
        {
            // The player changes this colour to fade. It takes no raycasts, so the buttons answer
            // even under a dark overlay.
            i.Color = Rgba.Clear;
            i.RaycastTarget = false;
        });

        var player = root.AddComponent<ScenarioPlayer>();
        player.Parts = new ScenarioPlayerParts
        {
            Canvas = canvas,
            SmallMessageCanvas = small,
            SelectionCanvas = selectionCanvas,
            ShowBackground = sprite =>
            {
                background.Sprite = sprite;
                // White shows the picture untinted; black fills the screen when there is none.
                background.Color = sprite != null ? Rgba.White : Rgba.Black;
            },
            ShowOverlay = color => foreground.Color = color,
            Actor = actor,
            SmallMessageWindow = smallWindow,
            NameTextObject = namePlate,
            Content = content,
            ScrollToBottom = scrollToBottom,
            SelectionsContent = selectionsContent,
            CreateWindow = parent => CreateWindow(parent, "MessageWindow", Panel, hasIcon: true, scrollToBottom),
            CreateProtagonistWindow = parent => CreateWindow(parent, "ProtagonistWindow", ProtagonistPanel, hasIcon: false, scrollToBottom),
            CreateSelection = CreateSelection,
            WaitOverStage = waiting =>
            {
                // During a tutorial wait taps must pass through the small window to the stage, and
                // the skip and reader buttons make way. The same call with false restores all
                // three.
                smallGroup.BlocksRaycasts = !waiting;
                skip.SetActive(!waiting);
                reading.Buttons.SetActive(!waiting);
            },
            ShowReading = reading.Show,
            PlaceSmallWindow = placeSmall,
        };
        // The full and the small window share one handler, which itself decides whether a tap
        // completes a line, goes on or is ignored.
        areaButton.OnClick += player.OnClicked;
        smallButton.OnClick += player.OnClicked;

        var service = scene.CreateObject("ScenarioService").AddComponent<ScenarioService>();
        service.Player = player;
        player.SkipAsked += service.OnSkipButtonClicked;
        // Joined before the service's handler so that fast-forward has stopped by the time the
        // skip is asked about.
        skipButton.OnClick += player.StopSkip;
        skipButton.OnClick += service.OnSkipButtonClicked;
        reading.Auto.OnClick += player.OnAutoButtonClicked;
        reading.Fast.OnClick += player.OnFastButtonClicked;
        return service;
    }

    // Auto-advance and fast-forward beside the skip button, lit while on, and a marker at the top left
    // that says which one runs. Their words are written when they are shown, in the language of the day.
    private static (GameObject Buttons, Button Auto, Button Fast, Action<bool, bool, bool> Show) ReaderButtons(GameObject root, GameObject smallWindow)
    {
        var picture = UiPictures.Load("Ui/button_small");
        var buttons = root.CreateUIChild("ReaderButtons");
        // A holder for both buttons, so one SetActive call hides or shows the pair.
        buttons.RectTransform!.Stretch();
        Text ReaderButton(string name, float right, out Button button, out Image image)
        {
            var o = buttons.CreateUIChild(name);
            o.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(200f, 100f), new Vector2(right, 40f), new Vector2(1f, 0f));
            var i = o.AddComponent<Image>(i => Dress(i, picture, 36));
            button = o.AddComponent<Button>();
            image = i;
            var label = Label(o, "Text", 34f, TextAnchor.MiddleCenter);
            label.RectTransform!.Stretch(8f, 8f, 8f, 8f);
            label.Color = picture == null ? Ink : Nimbo.Components.Ui.Ink;
            return label;
        }

        // Offsets are from the right edge. The skip button covers 30 to 260, this one 280 to 480
        // and the next 500 to 700, leaving gaps of 20; widening one means moving those after it.
        var autoLabel = ReaderButton("AutoButton", -280f, out var auto, out var autoImage);
        var fastLabel = ReaderButton("FastButton", -500f, out var fast, out var fastImage);
        // over the full window the marker takes the top left; over a stage it rides on the small
        // window's top edge, leaving the stage's figures in view
        var (marker, markerText) = Marker(root, "ReadingMarker", Vector2.Zero, new Vector2(30f, 52f));
        // Set 64 above the window's top right corner and 76 tall, so its lowest 12 overlap the
        // window. As the window's child it moves along when the window changes places.
        var (smallMarker, smallMarkerText) = Marker(smallWindow, "SmallReadingMarker", new Vector2(1f, 0f), new Vector2(-24f, -64f));
        // The player calls this through ShowReading. Fast-forward wins the wording when both modes
        // are on, and small picks which of the two markers appears.
        void show(bool autoOn, bool skipping, bool small)
        {
            var host = ScenarioHost.Current;
            autoLabel.Value = host.ByLocale("オート", "AUTO");
            fastLabel.Value = host.ByLocale("早送り", "FAST");
            // The unlit colours repeat those of Dress; change them together, or a button would
            // look different after its mode is switched off.
            autoImage.Color = autoOn ? Lit : picture == null ? Panel : Rgba.White;
            fastImage.Color = skipping ? Lit : picture == null ? Panel : Rgba.White;
            var words = skipping ? host.ByLocale("▶▶ 早送り中", "▶▶ FAST") : host.ByLocale("▶ オート中", "▶ AUTO");
            marker.SetActive((autoOn || skipping) && !small);
            smallMarker.SetActive((autoOn || skipping) && small);
            markerText.Value = words;
            smallMarkerText.Value = words;
        }

        // Writes the first captions during the build, so ScenarioHost.Current is already read
        // here.
        show(false, false, false);
        return (buttons, auto, fast, show);
    }

    private static (GameObject Marker, Text Words) Marker(GameObject parent, string name, Vector2 corner, Vector2 position)
    {
        var marker = parent.CreateUIChild(name);
        // The corner serves as anchor and pivot alike, so the position is the distance between the
        // marker's corner and the parent's same corner.
        marker.RectTransform!.Place(corner, new Vector2(320f, 76f), position, corner);
        marker.AddComponent<Image>(i =>
        {
            i.Color = Lit;
            i.RaycastTarget = false;
        });
        marker.AddComponent<LayoutElement>(l => l.IgnoreLayout = true);
        var words = Label(marker, "Text", 34f, TextAnchor.MiddleCenter);
        words.RectTransform!.Stretch(8f, 4f, 8f, 4f);
        words.Color = Nimbo.Components.Ui.Ink;
        marker.SetActive(false);
        return (marker, words);
    }

    // A button's picture, nine-sliced; the plain dark panel when the picture is missing.
    private static void Dress(Image image, Sprite? picture, float border)
    {
        image.Sprite = picture;
        image.Type = picture == null ? ImageType.Simple : ImageType.Sliced;
        // A border has meaning only for a sliced picture, so type and border switch on the same
        // test.
        image.Border = picture == null ? Borders.None : Borders.All(border);
        image.Color = picture == null ? Panel : Rgba.White;
    }

    private static GameObject Stretched(GameObject parent, string name)
    {
        var o = parent.CreateUIChild(name);
        o.RectTransform!.Stretch();
        return o;
    }

    private static Text Label(GameObject parent, string name, float size, TextAnchor alignment)
    {
        var o = parent.CreateUIChild(name);
        // Default insets; callers that need others stretch the returned text's rectangle again.
        o.RectTransform!.Stretch(16f, 8f, 16f, 8f);
        return o.AddComponent<Text>(t =>
        {
            t.FontSize = size;
            t.Alignment = alignment;
            t.Color = Ink;
            t.RaycastTarget = false;
        });
    }

    /// <summary>
    /// Makes the log's entries and the small window alike. The optional follow action runs after
    /// every change of the window, which keeps the log at its newest line while text is revealed.
    /// </summary>
    private static MessageWindow CreateWindow(GameObject parent, string name, Rgba panel, bool hasIcon, Action? follow = null)
    {
        var o = parent.CreateUIChild(name);
        o.RectTransform!.Place(new Vector2(0.5f, 0f), new Vector2(MessageLayout.LogWindowWidth, 180f), Vector2.Zero, new Vector2(0.5f, 0f));
        o.AddComponent<Image>(i => i.Color = panel);
        o.AddComponent<CanvasGroup>();
        // These three stay null for a window without an icon, and the later steps test for that.
        Image? icon = null;
        Button? iconButton = null;
        GameObject? voiceBadge = null;
        if (hasIcon)
        {
            var iconObject = o.CreateUIChild("Icon");
            iconObject.RectTransform!.Place(new Vector2(0f, 0.5f), new Vector2(IconSize, IconSize), new Vector2(IconMargin, 0f), new Vector2(0f, 0.5f));
            icon = iconObject.AddComponent<Image>(i =>
            {
                i.PreserveAspect = true;
                i.RaycastTarget = false;
                // Unseen until the first change brings a sprite and its colour.
                i.Color = Rgba.TransparentWhite;
            });
            iconButton = iconObject.AddComponent<Button>();
            var badge = iconObject.CreateUIChild("Voice");
            badge.RectTransform!.Place(new Vector2(1f, 1f), new Vector2(48f, 48f), new Vector2(6f, 6f), new Vector2(1f, 1f));
            badge.AddComponent<Image>(i =>
            {
                i.Color = Lit;
                i.RaycastTarget = false;
            });
            var note = Label(badge, "Text", 32f, TextAnchor.MiddleCenter);
            note.RectTransform!.Stretch();
            note.Value = "♪";
            note.Color = Nimbo.Components.Ui.Ink;
            voiceBadge = badge;
            badge.SetActive(false);
        }

        var textObject = o.CreateUIChild("Text");
        // Only a starting inset: Changed sets it again from the icon actually shown, since a
        // window with room for an icon may have none.
        textObject.RectTransform!.Stretch(hasIcon ? MessageLayout.IconInset : MessageLayout.PlainInset, MessageLayout.VerticalInset, MessageLayout.RightInset, MessageLayout.VerticalInset);
        var text = textObject.AddComponent<Text>(t =>
        {
            t.FontSize = MessageLayout.FontSize;
            t.Color = Ink;
            t.RaycastTarget = false;
        });
        var element = o.AddComponent<LayoutElement>(l =>
        {
            l.FitText = text;
            l.FitTextPadding = 48f;
        });
        var window = o.AddComponent<MessageWindow>(w =>
        {
            // named on the shared plate, which reads the name from the window it labels
            w.HasNameText = true;
            // Copies the window's state to the screen. The inset and minimum height come before
            // the text, so the text is fitted to the right width.
            w.Changed = shown =>
            {
                // Narration and speakers without a card use the room the icon would take.
                textObject.RectTransform!.Stretch(shown.Icon != null ? MessageLayout.IconInset : MessageLayout.PlainInset, MessageLayout.VerticalInset, MessageLayout.RightInset, MessageLayout.VerticalInset);
                element.MinHeight = shown.Icon != null ? IconSize + (2 * IconMargin) : 0f;
                text.Value = shown.VisibleText;
                if (icon != null)
                {
                    icon.Sprite = shown.Icon;
                    icon.Color = shown.IconColor;

                    // only a voiced line's icon takes the click (to hear it again); elsewhere a tap goes on
                    var voiced = shown.Icon != null && shown.VoiceId.Length > 0;
                    icon.RaycastTarget = voiced;
                    voiceBadge?.SetActive(voiced);
                }

                // Comes last, so the log scrolls with the new text already in place.
                follow?.Invoke();
            };
        });
        if (iconButton != null)
        {
            iconButton.OnClick += window.OnIconClicked;
        }

        return window;
    }

    private static ScenarioSelection CreateSelection(GameObject parent)
    {
        // The count is taken before the child is added, so the first choice under an empty parent
        // is Selection0.
        var o = parent.CreateUIChild("Selection" + parent.Children.Count);
        // Only the size is set; the parent's vertical layout group decides the position.
        o.RectTransform!.SetSize(new Vector2(880f, 140f));
        var picture = UiPictures.Load("Ui/button");
        o.AddComponent<Image>(i => Dress(i, picture, 40));
        var button = o.AddComponent<Button>();
        var caption = Label(o, "Text", 44f, TextAnchor.MiddleCenter);
        caption.RectTransform!.Stretch(64f, 8f, 64f, 8f);
        caption.Color = picture == null ? Ink : Nimbo.Components.Ui.Ink;
        var selection = o.AddComponent<ScenarioSelection>(s => s.Changed = text => caption.Value = text);
        button.OnClick += selection.OnClicked;
        return selection;
    }
}
